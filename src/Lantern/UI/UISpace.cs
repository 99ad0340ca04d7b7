using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;

namespace Lantern.UI;

/// <summary>
/// The one place where screen pixels (origin top-left, y down: input and draw lists) meet UI space
/// (origin bottom-left, y up: rect transforms). A root canvas maps UI space one to one onto the screen.
/// </summary>
public static class UISpace
{
    public static Vector2 ScreenToUi(Vector2 screen, float screenHeight) => new(screen.X, screenHeight - screen.Y);
    public static Vector2 UiToScreen(Vector2 ui, float screenHeight) => new(ui.X, screenHeight - ui.Y);

    public static Vector2 ScreenToUi(Vector2 screen) => ScreenToUi(screen, Screen.height);
    public static Vector2 UiToScreen(Vector2 ui) => UiToScreen(ui, Screen.height);

    /// <summary>
    /// The part of a rect transform a player can see, in UI space (pixels, y up): its bounds after every
    /// mask above it has clipped it; none when nothing is left.
    /// </summary>
    public static Rect? VisibleRect(RectTransform rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var r = Bounds(rt);
        for (var t = rt.parent; t is not null; t = t.parent)
            if (t is RectTransform parent && parent.GetComponent<RectMask2D>() is { enabled: true })
            {
                var m = Bounds(parent);
                var xMin = MathF.Max(r.xMin, m.xMin);
                var yMin = MathF.Max(r.yMin, m.yMin);
                var xMax = MathF.Min(r.xMax, m.xMax);
                var yMax = MathF.Min(r.yMax, m.yMax);
                if (xMax <= xMin || yMax <= yMin) return null;
                r = Rect.MinMax(xMin, yMin, xMax, yMax);
            }
        return r.width > 0 && r.height > 0 ? r : null;
    }

    private static Rect Bounds(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var c in corners)
        {
            xMin = MathF.Min(xMin, c.X);
            yMin = MathF.Min(yMin, c.Y);
            xMax = MathF.Max(xMax, c.X);
            yMax = MathF.Max(yMax, c.Y);
        }
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }

    /// <summary>Centre of a rect transform's rectangle in screen pixels (where a tap on it lands).</summary>
    public static Vector2 ScreenCenterOf(RectTransform rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var r = rt.rect;
        var world = Vector3.Transform(new Vector3(r.center, 0), rt.localToWorldMatrix);
        return UiToScreen(new Vector2(world.X, world.Y));
    }
}

/// <summary>Conversions between UI points and rect transforms, named as game code expects.</summary>
public static class RectTransformUtility
{
    /// <summary>A UI-space point (see <see cref="UISpace"/>) in the rectangle's own space; false if it cannot be inverted.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 uiPoint, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (!Matrix4x4.Invert(rect.localToWorldMatrix, out var inv)) { localPoint = default; return false; }
        var p = Vector3.Transform(new Vector3(uiPoint, 0), inv);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 uiPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return ScreenPointToLocalPointInRectangle(rect, uiPoint, out var local) && rect.rect.Contains(local);
    }
}
