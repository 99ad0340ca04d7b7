/*
 * Resolves one layout number for an object from the ILayoutElement components on it. The public
 * getters check for null and call Get with a kind and an axis (0 width, 1 height), and Get scans
 * the components for the winning value. Results are never below 0, and preferred sizes are never
 * below the minimum.
 */
using Lantern.Core;

namespace Lantern.UI;

/// <summary>Reads an object's layout sizes from its layout elements: the highest priority wins, ties take the largest.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) { ArgumentNullException.ThrowIfNull(rect); return Get(rect, 0, 0); }
    public static float GetMinHeight(RectTransform rect) { ArgumentNullException.ThrowIfNull(rect); return Get(rect, 0, 1); }
    /// <summary>
    /// Minimum and preferred are resolved separately and may come from different components:
    /// minimum 50 with preferred 30 gives 50.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) { ArgumentNullException.ThrowIfNull(rect); return Math.Max(Get(rect, 0, 0), Get(rect, 1, 0)); }
    public static float GetPreferredHeight(RectTransform rect) { ArgumentNullException.ThrowIfNull(rect); return Math.Max(Get(rect, 0, 1), Get(rect, 1, 1)); }
    public static float GetFlexibleWidth(RectTransform rect) { ArgumentNullException.ThrowIfNull(rect); return Get(rect, 2, 0); }
    public static float GetFlexibleHeight(RectTransform rect) { ArgumentNullException.ThrowIfNull(rect); return Get(rect, 2, 1); }

    /// <summary>True when a live layout element asks to be left out of its parent's layout.</summary>
    public static bool IgnoresLayout(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var comps = rect.gameObject.AllComponents;
        // A disabled element does not count, even with ignoreLayout set.
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement { ignoreLayout: true } e && e.isActiveAndEnabled) return true;
        return false;
    }

    // kind: 0 min, 1 preferred, 2 flexible.
    private static float Get(RectTransform rect, int kind, int axis)
    {
        // Stays 0 when no component supplies a value.
        var best = 0f;
        var priority = int.MinValue;
        var comps = rect.gameObject.AllComponents;
        for (var i = 0; i < comps.Count; i++)
        {
            // Disabled or inactive elements are passed over, as is an element that is not a
            // Behaviour.
            if (comps[i] is not ILayoutElement e || comps[i] is not Behaviour { isActiveAndEnabled: true }) continue;
            var v = (kind, axis) switch
            {
                (0, 0) => e.minWidth, (0, _) => e.minHeight,
                (1, 0) => e.preferredWidth, (1, _) => e.preferredHeight,
                (_, 0) => e.flexibleWidth, _ => e.flexibleHeight,
            };
            // A negative value means the element has no say. Skipping it before the priority check
            // lets a lower one through: -1 at priority 1 and 80 at priority 0 give 80.
            if (v < 0) continue;
            // A higher priority replaces even a larger value: 100 at priority 0, then 40 at
            // priority 1, gives 40. Another 60 at priority 1 raises it to 60. Component order does
            // not affect the result.
            if (e.layoutPriority > priority) { priority = e.layoutPriority; best = v; }
            else if (e.layoutPriority == priority && v > best) best = v;
        }
        return best;
    }
}
