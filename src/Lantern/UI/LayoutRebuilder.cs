using Lantern.Core;

namespace Lantern.UI;

/// <summary>
/// Runs layouts. A change marks the outermost layout group above it for a rebuild in the Layout phase;
/// <see cref="ForceRebuild"/> does it now. A rebuild sizes widths first (children's needs upwards,
/// then sizes downwards), then heights, so wrapped text knows its width before it is measured.
/// </summary>
public static class LayoutRebuilder
{
    public static void ForceRebuild(RectTransform? layoutRoot)
    {
        if (layoutRoot is null || layoutRoot.IsDestroyed) return;
        var system = UISystem.Current;
        if (system.IsRebuilding) { Rebuild(layoutRoot); return; }
        system.UpdateLayout();
        system.BeginRebuild();
        try { Rebuild(layoutRoot); }
        finally { system.EndRebuild(); }
    }

    /// <summary>Same as <see cref="ForceRebuild"/>; kept for the name game code uses.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform? layoutRoot) => ForceRebuild(layoutRoot);

    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var engine = Engine.Current;
        if (engine is null || rect.IsDestroyed) return;
        var system = engine.Service<UISystem>();
        if (system.IsRebuilding) return;
        var root = rect;
        while (root.parent is RectTransform { layoutGroup: not null } p) root = p;
        if (root.layoutGroup is null && root.fitter is null) return;
        system.QueueRebuild(root);
    }

    internal static void Rebuild(RectTransform root)
    {
        for (var axis = 0; axis < 2; axis++)
        {
            CalculateInputs(root, axis);
            Apply(root, axis);
        }
    }

    private static void CalculateInputs(RectTransform node, int axis)
    {
        var group = node.layoutGroup;
        if (group is null) return;
        var kids = node.Children;
        for (var i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform child && child.gameObject.activeSelf) CalculateInputs(child, axis);
        group.CalculateLayoutInput(axis);
    }

    private static void Apply(RectTransform node, int axis)
    {
        node.fitter?.SetLayout(axis);
        var group = node.layoutGroup;
        if (group is null) return;
        group.SetLayout(axis);
        var kids = node.Children;
        for (var i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform child && child.gameObject.activeSelf) Apply(child, axis);
    }
}
