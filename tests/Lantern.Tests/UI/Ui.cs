/*
 * Builds small UI scenes for the tests and reads back their geometry and draw commands. A test
 * starts with a canvas, hangs rects or components under it, and then measures corners directly or
 * renders a frame to collect what was drawn. The builders take no host, so the test must have
 * created one beforehand.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;

namespace Lantern.Tests.UI;

/// <summary>Small builders for UI test scenes.</summary>
internal static class Ui
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Canvas));
        var c = go.GetComponent<Canvas>()!;
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An object with a centred rect of the given size at the given anchored position.</summary>
    public static T Add<T>(string name, Component parent, Vector2 position, Vector2 size) where T : Component
    {
        // RectTransform is requested explicitly because the cast below throws on any other kind of
        // transform.
        var go = new GameObject(name, typeof(RectTransform), typeof(T));
        go.transform.SetParent(parent.transform, false);
        var rt = (RectTransform)go.transform;
        // Set after parenting so that both values are relative to the new parent; the anchors and
        // pivot keep their defaults, which tests rely on being central.
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go.GetComponent<T>()!;
    }

    public static RectTransform Rect(string name, Component parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent.transform, false);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>Stretches a rect over its whole parent.</summary>
    public static T Stretch<T>(T c) where T : Component
    {
        var rt = (RectTransform)c.transform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        // With the anchors on the parent's corners, sizeDelta is added to the parent's size, so a
        // leftover value would make the rect larger or smaller than its parent.
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return c;
    }

    /// <summary>The world (UI-space) rectangle of a rect transform, from its corners.</summary>
    public static Lantern.Graphics.Rect World(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        var xs = c.Select(v => v.X).ToList();
        var ys = c.Select(v => v.Y).ToList();
        // Taking the extremes gives the enclosing upright box, which equals the rect itself only
        // at quarter turns. The full type name is needed because a bare Rect in an expression here
        // means the method.
        return Lantern.Graphics.Rect.MinMax(xs.Min(), ys.Min(), xs.Max(), ys.Max());
    }

    public static Sprite SolidSprite(int w, int h, Vector4 border = default)
        => Sprite.Create(Texture2D.Solid(w, h, Color.white), border);

    public static Vector2 ScreenCentre(Component c) => UISpace.ScreenCenterOf((RectTransform)c.transform);

    public static List<DrawCommand> Commands(Lantern.Hosting.HeadlessHost host)
    {
        // Runs a frame first so the list reflects changes made since the last one; calling this
        // therefore also advances the host.
        host.Frame();
        var list = host.Engine.Service<UISystem>().LastDrawList;
        var result = new List<DrawCommand>();
        for (var i = 0; i < list.Count; i++) result.Add(list[i]);
        return result;
    }
}
