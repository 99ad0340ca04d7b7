/*
 * Resizes its own rectangle, one axis per SetLayout call, to the minimum or preferred size
 * LayoutUtility reports. Enabling it stores it in the rectangle's fitter slot and in UISystem's
 * fitters, and disabling takes it out again. Enabling or changing a fit mode only marks the
 * rectangle for rebuild; the size changes when SetLayout runs.
 */
namespace Lantern.UI;

/// <summary>Sizes its own rectangle to what its layout elements prefer (or need at least), per axis.</summary>
public sealed class ContentSizeFitter : UIBehaviour
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode horizontalFit { get => _horizontalFit; set { if (_horizontalFit != value) { _horizontalFit = value; Dirty(); } } }
    public FitMode verticalFit { get => _verticalFit; set { if (_verticalFit != value) { _verticalFit = value; Dirty(); } } }

    private void Dirty() => LayoutRebuilder.MarkLayoutForRebuild(rectTransform);

    protected internal override void OnEnable()
    {
        rectTransform.fitter = this;
        UISystem.Current.fitters.Add(this);
        Dirty();
    }

    protected internal override void OnDisable()
    {
        // Clears the slot only while it still holds this fitter, so another that took it over
        // stays in place.
        if (transform is RectTransform rt && rt.fitter == this) rt.fitter = null;
        UISystem.Current.fitters.Remove(this);
    }

    public void SetLayoutHorizontal() => SetLayout(0);
    public void SetLayoutVertical() => SetLayout(1);

    internal void SetLayout(int axis)
    {
        var fit = axis == 0 ? _horizontalFit : _verticalFit;
        if (fit == FitMode.Unconstrained) return;
        var rt = rectTransform;
        var size = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, size);
    }
}
