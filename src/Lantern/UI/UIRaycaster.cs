using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;

namespace Lantern.UI;

/// <summary>
/// Finds the top-most raycast target under a UI-space point, in reverse draw order: later canvases,
/// later siblings and children before their parents. Groups that do not block raycasts let the point
/// through; masks hide what they clip.
/// </summary>
internal static class UIRaycaster
{
    public static GameObject? Raycast(UISystem system, Vector2 uiPoint, int belowSortingOrder = int.MaxValue)
    {
        var canvases = system.DrawOrder;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled || c.sortingOrder >= belowSortingOrder) continue;
            var hit = Hit(c.rectTransform, default, uiPoint, true);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static GameObject? Hit(Transform t, Rect parentRect, Vector2 pointInParent, bool blocks)
    {
        if (!t.gameObject.activeSelf || t.IsDestroyed) return null;
        Rect rect;
        Matrix4x4 local;
        var rt = t as RectTransform;
        if (rt is not null) rt.Compute(parentRect, out rect, out local);
        else
        {
            rect = default;
            local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        }
        // A zero scale (something popping in) has no area to hit.
        if (!Matrix4x4.Invert(local, out var inverse)) return null;
        var p3 = Vector3.Transform(new Vector3(pointInParent, 0), inverse);
        var p = new Vector2(p3.X, p3.Y);
        if (rt?.group is { } g) blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
        var inside = rect.Contains(p);
        if (rt?.mask is not null && !inside) return null;
        var kids = t.Children;
        for (var i = kids.Count - 1; i >= 0; i--)
        {
            var hit = Hit(kids[i], rect, p, blocks);
            if (hit is not null) return hit;
        }
        if (blocks && inside && rt?.graphic is { raycastTarget: true }) return t.gameObject;
        return null;
    }
}
