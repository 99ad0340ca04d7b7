namespace Lantern.UI;

/// <summary>Clips its children to its rectangle (a scissor); what is clipped away is not hit either. Nested masks intersect.</summary>
public sealed class RectMask2D : UIBehaviour
{
    protected internal override void OnEnable() => rectTransform.mask = this;

    protected internal override void OnDisable()
    {
        if (transform is RectTransform rt && rt.mask == this) rt.mask = null;
    }
}
