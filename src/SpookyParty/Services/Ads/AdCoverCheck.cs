using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Core.UI;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Services.Ads;

/// <summary>
/// Whether an ad view (banner, rectangle, the rectangle's frame) sits over a control the player needs: a
/// button, toggle, slider or list row of the game that a tap could reach right now were the ads not there.
/// The soak counts every such control as a fault, the screens' tests look at every screen with it, and the
/// rectangle uses it to find out whether the screen it is shown on has room for it.
/// </summary>
public static class AdCoverCheck
{
    /// <summary>The game's own canvases sit below this order; the ad views and their frame at it or above.</summary>
    public const int AdOrder = ServicesBuilder.FrameOrder;

    /// <summary>One line per covered control: "PATH is under AD".</summary>
    public static List<string> Check()
    {
        var faults = new List<string>();
        if (HouseAdLayer.Current.Showing is not null) return faults;   // a full-screen ad covers everything on purpose
        var ads = AdViews().ToList();
        if (ads.Count == 0) return faults;
        foreach (var (control, area) in NeededControls())
            foreach (var (name, adArea) in ads)
                if (area.Overlaps(adArea)) faults.Add($"{Path(control)} is under {name}");
        return faults;
    }

    /// <summary>
    /// Looks twice a second of real time, after the frame is laid out, for as long as the engine runs, and
    /// reports each covered control once (a soak run counts them as faults). A control counts when it is
    /// under an ad in two looks in a row: a panel's pop-in overshoot is no cover.
    /// </summary>
    public static void Watch(Engine engine, Action<string> report)
    {
        var reported = new HashSet<string>();
        var last = new HashSet<string>();
        var next = 0.0;
        engine.Hook(Lantern.Core.FramePhase.Layout, () =>
        {
            var now = engine.Clock.realtimeSinceStartup;
            if (now < next) return;
            next = now + 0.5;
            var faults = Check().ToHashSet();
            foreach (var fault in faults)
                if (last.Contains(fault) && reported.Add(fault)) report("an ad covers a control: " + fault);
            last = faults;
        }, order: 2000);
    }

    /// <summary>The first needed control inside <paramref name="area"/> (UI space), or none: the area is free for an ad.</summary>
    public static string? FirstCovered(Rect area, IEnumerable<(Selectable control, Rect area)>? needed = null)
    {
        foreach (var (control, rect) in needed ?? NeededControls())
            if (rect.Overlaps(area)) return Path(control);
        return null;
    }

    /// <summary>The ad views on screen, by name, with the part of the screen each takes.</summary>
    public static IEnumerable<(string name, Rect area)> AdViews()
    {
        var roots = new List<Transform>();
        if (HouseAdLayer.Current.BannersIfMade is { } banners) roots.Add(banners);
        if (MRECCollapManager.HasInstance && MRECCollapManager.Instance._mrecView is { } frame) roots.Add(frame.transform);
        foreach (var root in roots)
        {
            if (!root.gameObject.activeInHierarchy) continue;
            IEnumerable<Transform> views = root.name == HouseAdLayer.BannerRootName ? root.Children : [root];
            foreach (var view in views)
                if (view.gameObject.activeInHierarchy && view is RectTransform rt && CanvasGroup.EffectiveAlpha(rt) > 0.01f
                    && UISpace.VisibleRect(rt) is { } area)
                    yield return (view.name, area);
        }
    }

    /// <summary>
    /// Every control of the game a player could tap now: active, interactable, visible, and the top-most
    /// thing under its centre once the ads are left out (a control under the game's own popup is not needed).
    /// </summary>
    public static IEnumerable<(Selectable control, Rect area)> NeededControls()
    {
        var events = EventSystem.current;
        foreach (var control in EngineObject.FindObjectsOfType<Selectable>())
        {
            if (!control.isActiveAndEnabled || !control.IsInteractable()) continue;
            var rt = control.rectTransform;
            if (!CanvasGroup.BlocksRaycasts(rt) || CanvasGroup.EffectiveAlpha(rt) < 0.01f) continue;
            if (control.GetComponentInParent<Canvas>() is not { } canvas || canvas.rootCanvas.sortingOrder >= AdOrder) continue;
            if (UISpace.VisibleRect(rt) is not { } area) continue;
            var hit = events.RaycastScreenBelow(UISpace.ScreenCenterOf(rt), AdOrder);
            if (hit is null || (hit != control.gameObject && !hit.transform.IsChildOf(rt))) continue;
            yield return (control, area);
        }
    }

    private static string Path(Component c)
    {
        var names = new List<string>();
        for (var t = c.transform; t is not null; t = t.parent) names.Add(t.name);
        names.Reverse();
        return string.Join('/', names);
    }
}
