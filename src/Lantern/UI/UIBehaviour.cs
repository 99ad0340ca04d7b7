using Lantern.Core;

namespace Lantern.UI;

/// <summary>Base of the UI components: makes sure the object has a rect transform and can reach it cheaply.</summary>
public abstract class UIBehaviour : Behaviour
{
    /// <summary>This object's rect transform (a plain transform is swapped for one on first use).</summary>
    public RectTransform rectTransform
        => transform as RectTransform ?? (RectTransform)gameObject.AddComponent(typeof(RectTransform));

    protected internal override void Awake() => _ = rectTransform;

    /// <summary>True while this component takes part in drawing, layout and input.</summary>
    public bool IsActive() => isActiveAndEnabled;
}
