using Lantern.Core;
using Lantern.UI;

namespace Lantern.Hosting;

/// <summary>
/// Finds the objects a play script names and reads what it asserts about them. A path is a chain of
/// object names separated by '/'; the first may be a loaded scene's name or any object's name,
/// as long as exactly one object matches the whole path. "//" between two names skips any number
/// of levels ("ScreenLanguage//BtnNext").
/// </summary>
public static class PlayScriptTargets
{
    public static GameObject? Resolve(Engine engine, string path, out string problem)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(path);
        problem = "";
        var parts = Parts(path);
        if (parts.Length == 0) { problem = "the path is empty"; return null; }
        var unique = Matches(engine, parts);
        if (unique.Count == 1) return unique[0];
        if (unique.Count > 1)
        {
            problem = $"'{path}' is ambiguous: {unique.Count} objects match ({string.Join(", ", unique.Take(8).Select(FullPath))})";
            return null;
        }
        var last = parts[^1];
        var near = engine.Scenes.AllObjects(true).Where(g => g.name == last).Take(8).Select(FullPath).ToList();
        problem = near.Count == 0
            ? $"no object at '{path}' (and no object named '{last}' anywhere)"
            : $"no object at '{path}'; objects named '{last}': {string.Join(", ", near)}";
        problem += WhereItStops(engine, parts);
        return null;
    }

    // "A//B" becomes A, *, B: the empty part stands for any depth. Leading and trailing slashes mean nothing.
    private static string[] Parts(string path)
    {
        var raw = path.Trim('/').Split('/');
        var parts = new List<string>();
        foreach (var p in raw)
            if (p.Length > 0 || (parts.Count > 0 && parts[^1] != AnyDepth)) parts.Add(p.Length == 0 ? AnyDepth : p);
        return parts.ToArray();
    }

    private const string AnyDepth = "";

    private static List<GameObject> Matches(Engine engine, string[] parts)
    {
        var matches = new List<GameObject>();
        foreach (var go in engine.Scenes.AllObjects(true))
            if (go.name == parts[0]) Walk(go.transform, parts, 1, matches);
        // "Gameplay/..." names the scene, then a root object of it.
        if (parts.Length > 1)
            foreach (var scene in engine.Scenes.LoadedScenes)
                if (scene.name == parts[0])
                    foreach (var root in scene.GetRootGameObjects())
                    {
                        if (parts[1] == AnyDepth) Walk(root.transform, parts, 1, matches, includeSelf: true);
                        else if (root.name == parts[1]) Walk(root.transform, parts, 2, matches);
                    }
        return matches.Distinct().ToList();
    }

    // A typo deep in a long path is easiest to fix from the names that are really there.
    private static string WhereItStops(Engine engine, string[] parts)
    {
        for (var k = parts.Length - 1; k >= 1; k--)
        {
            var found = Matches(engine, parts[..k]);
            if (found.Count == 0) continue;
            var names = found.SelectMany(g => g.transform.Children).Where(c => !c.IsDestroyed)
                .Select(c => c.name).Distinct().Take(12).ToList();
            var at = string.Join('/', parts[..k]);
            return names.Count == 0
                ? $"; '{at}' has no children"
                : $"; under '{at}' there is no '{parts[k]}', only: {string.Join(", ", names)}";
        }
        return "";
    }

    private static void Walk(Transform at, string[] parts, int index, List<GameObject> matches, bool includeSelf = false)
    {
        if (index == parts.Length) { matches.Add(at.gameObject); return; }
        if (parts[index] == AnyDepth)
        {
            if (index + 1 == parts.Length) { matches.Add(at.gameObject); return; }
            foreach (var below in at.SelfAndDescendants(true))
                if ((includeSelf || below != at.gameObject) && !below.IsDestroyed && below.name == parts[index + 1])
                    Walk(below.transform, parts, index + 2, matches);
            return;
        }
        foreach (var child in at.Children)
            if (!child.IsDestroyed && child.name == parts[index]) Walk(child, parts, index + 1, matches);
    }

    public static string FullPath(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var names = new List<string>();
        for (var t = go.transform; t is not null; t = t.parent) names.Add(t.name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>
    /// Whether a player could see it: active in the hierarchy, the canvas groups above times its own graphic
    /// leave some alpha, and some of it is on the screen and inside every mask above it (a list entry scrolled
    /// out of its view is not seen, however opaque).
    /// </summary>
    public static bool IsVisible(GameObject go, out float alpha)
    {
        ArgumentNullException.ThrowIfNull(go);
        alpha = 0;
        if (!go.activeInHierarchy) return false;
        alpha = CanvasGroup.EffectiveAlpha(go.transform);
        if (go.GetComponent<Graphic>() is { enabled: true } g) alpha *= g.drawColor.a;
        return alpha > 0 && OutOfSight(go) is null;
    }

    /// <summary>
    /// Why none of the object is where a player could see it (off the screen, or outside a mask above it, as a
    /// list entry scrolled away is), or null when some of it is. Objects outside the UI have no place to judge.
    /// </summary>
    public static string? OutOfSight(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (go.transform is not RectTransform rt || Engine.Current is not { } engine) return null;
        var box = WorldBox(rt);
        if (!Overlaps(box, (0, 0, engine.ScreenWidth, engine.ScreenHeight))) return "it is off the screen";
        for (var t = rt.parent; t is not null; t = t.parent)
            if (t is RectTransform clip && clip.GetComponent<RectMask2D>() is { isActiveAndEnabled: true } && !Overlaps(box, WorldBox(clip)))
                return $"it is scrolled out of the view of {FullPath(clip.gameObject)}";
        return null;
    }

    /// <summary>As <see cref="OutOfSight(GameObject)"/> for one point of it (where a tap lands), in screen pixels.</summary>
    public static string? OutOfSight(GameObject go, System.Numerics.Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (go.transform is not RectTransform rt || Engine.Current is not { } engine) return null;
        if (screenPoint.X < 0 || screenPoint.Y < 0 || screenPoint.X > engine.ScreenWidth || screenPoint.Y > engine.ScreenHeight)
            return "its middle is off the screen";
        var ui = UISpace.UiToScreen(screenPoint, engine.ScreenHeight);   // the flip is its own inverse
        for (var t = rt.parent; t is not null; t = t.parent)
            if (t is RectTransform clip && clip.GetComponent<RectMask2D>() is { isActiveAndEnabled: true } && !RectTransformUtility.RectangleContainsScreenPoint(clip, ui))
                return $"its middle is scrolled out of the view of {FullPath(clip.gameObject)}";
        return null;
    }

    private static (float x0, float y0, float x1, float y1) WorldBox(RectTransform rt)
    {
        var corners = new System.Numerics.Vector3[4];
        rt.GetWorldCorners(corners);
        return (corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }

    // Touching edges count: a zero-sized holder at a point of the screen is on it.
    private static bool Overlaps((float x0, float y0, float x1, float y1) a, (float x0, float y0, float x1, float y1) b)
        => a.x0 <= b.x1 && b.x0 <= a.x1 && a.y0 <= b.y1 && b.y0 <= a.y1;

    /// <summary>Whether a player's tap would reach it as a control: no group above switches touches off, and a control is enabled.</summary>
    public static bool IsInteractable(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<Selectable>() is { } control ? control.IsInteractable() : CanvasGroup.Interactable(go.transform);
    }

    /// <summary>What the object shows as text: an input field's text, its label, or the first label below it.</summary>
    public static string? TextOf(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<InputField>()?.text
            ?? go.GetComponent<Text>()?.text
            ?? go.GetComponentInChildren<Text>(true)?.text;
    }
}
