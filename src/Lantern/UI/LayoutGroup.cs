using System.Numerics;

namespace Lantern.UI;

/// <summary>
/// Base of the layouts that place their active children (those not ignoring layout): collects them,
/// reports the group's own sizes, and offers the placement helpers the concrete layouts share.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement
{
    public RectOffset padding = new();
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    [NonSerialized] protected readonly List<RectTransform> rectChildren = new();
    [NonSerialized] private readonly float[] _min = new float[2];
    [NonSerialized] private readonly float[] _preferred = new float[2];
    [NonSerialized] private readonly float[] _flexible = new float[2];
    [NonSerialized] private int _signature;
    [NonSerialized] private Vector2 _laidSize = new(float.NaN, float.NaN);

    public TextAnchor childAlignment { get => _childAlignment; set => Set(ref _childAlignment, value); }

    public float minWidth => _min[0];
    public float preferredWidth => _preferred[0];
    public float flexibleWidth => _flexible[0];
    public float minHeight => _min[1];
    public float preferredHeight => _preferred[1];
    public float flexibleHeight => _flexible[1];
    public int layoutPriority => 0;

    /// <summary>Setters of layout settings call this so the change shows on the next layout pass.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    protected void SetDirty() => LayoutRebuilder.MarkLayoutForRebuild(rectTransform);

    protected internal override void OnEnable()
    {
        rectTransform.layoutGroup = this;
        UISystem.Current.layoutGroups.Add(this);
        SetDirty();
    }

    protected internal override void OnDisable()
    {
        if (transform is RectTransform rt && rt.layoutGroup == this) rt.layoutGroup = null;
        UISystem.Current.layoutGroups.Remove(this);
        if (transform is RectTransform r) LayoutRebuilder.MarkLayoutForRebuild(r);
    }

    /// <summary>
    /// True when something a layout depends on but nobody announces has changed since the last
    /// layout: which children are active, the padding (a plain field), the group's own size.
    /// </summary>
    internal bool ChildrenChanged()
    {
        var hash = padding.Hash();
        var kids = transform.Children;
        for (var i = 0; i < kids.Count; i++)
            if (kids[i].gameObject.activeSelf) hash = hash * 31 + kids[i].GetInstanceID();
        var size = rectTransform.rect.size;
        if (hash == _signature && size == _laidSize) return false;
        _signature = hash;
        _laidSize = size;
        return true;
    }

    internal void CalculateLayoutInput(int axis)
    {
        if (axis == 0) CollectChildren();
        if (axis == 0) CalculateLayoutInputHorizontal(); else CalculateLayoutInputVertical();
    }

    internal void SetLayout(int axis)
    {
        if (axis == 0) SetLayoutHorizontal(); else SetLayoutVertical();
        if (axis == 1) _laidSize = rectTransform.rect.size;
    }

    public abstract void CalculateLayoutInputHorizontal();
    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    private void CollectChildren()
    {
        rectChildren.Clear();
        var kids = transform.Children;
        for (var i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform rt && rt.gameObject.activeSelf && !rt.IsDestroyed && !LayoutUtility.IgnoresLayout(rt))
                rectChildren.Add(rt);
    }

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        _min[axis] = totalMin;
        _preferred[axis] = totalPreferred;
        _flexible[axis] = totalFlexible;
    }

    protected float GetTotalMinSize(int axis) => _min[axis];
    protected float GetTotalPreferredSize(int axis) => _preferred[axis];
    protected float GetTotalFlexibleSize(int axis) => _flexible[axis];

    /// <summary>0 at the start edge (left or top), 1 at the end edge.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? _childAlignment.Horizontal() : _childAlignment.FromTop();

    /// <summary>Where content of this size starts so that it sits by the child alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        var available = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        var surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child <paramref name="pos"/> from the left (axis 0) or top (axis 1) edge with a size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);
    }

    /// <summary>Places a child keeping its own size on that axis.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos)
    {
        ArgumentNullException.ThrowIfNull(rect);
        SetChildAlongAxis(rect, axis, pos, axis == 0 ? rect.sizeDelta.X : rect.sizeDelta.Y);
    }
}
