/*
 * Defines the sizes an element reports to a layout, the padding a layout keeps free, and a
 * component that supplies such sizes by hand. LayoutElement only stores values; its size and
 * ignore setters, and switching it on or off, mark its rectangle for rebuild so that the layout
 * reads them again.
 */
namespace Lantern.UI;

/// <summary>What a layout asks of an element: minimum, preferred and flexible sizes (−1: no opinion).</summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
    int layoutPriority { get; }
}

/// <summary>Space kept free inside a layout's rectangle.</summary>
[Serializable]
public sealed class RectOffset
{
    public int left, right, top, bottom;

    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }

    public int horizontal => left + right;
    public int vertical => top + bottom;

    /// <summary>
    /// The fields can be written directly without notice, so a change inside the object shows only
    /// by comparing values such as this one.
    /// </summary>
    internal int Hash() => HashCode.Combine(left, right, top, bottom);
}

/// <summary>Overrides the sizes a layout reads from an object, or takes it out of its parent's layout.</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement
{
    private bool _ignoreLayout;
    /// <summary>
    /// Starts at -1, no opinion; 0 is a real answer that asks for no space.
    /// </summary>
    private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;

    /// <summary>
    /// Marks a rebuild even when the same value is assigned, as the size setters do.
    /// </summary>
    public bool ignoreLayout { get => _ignoreLayout; set { _ignoreLayout = value; Dirty(); } }
    public float minWidth { get => _minWidth; set { _minWidth = value; Dirty(); } }
    public float minHeight { get => _minHeight; set { _minHeight = value; Dirty(); } }
    public float preferredWidth { get => _preferredWidth; set { _preferredWidth = value; Dirty(); } }
    public float preferredHeight { get => _preferredHeight; set { _preferredHeight = value; Dirty(); } }
    public float flexibleWidth { get => _flexibleWidth; set { _flexibleWidth = value; Dirty(); } }
    public float flexibleHeight { get => _flexibleHeight; set { _flexibleHeight = value; Dirty(); } }
    public int layoutPriority { get; set; } = 1;

    private void Dirty() => LayoutRebuilder.MarkLayoutForRebuild(rectTransform);

    /// <summary>
    /// Enabling and disabling both change which sizes apply, so each needs a new layout.
    /// </summary>
    protected internal override void OnEnable() => Dirty();
    protected internal override void OnDisable() => Dirty();
}
