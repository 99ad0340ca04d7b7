using System.Numerics;
using Lantern.Graphics;

namespace Lantern.UI.Effects;

/// <summary>
/// A look added to the graphic on the same object, drawn with it in the canvas' order (so it
/// takes the graphic's group alpha and masks): it may redraw the graphic its own way, draw over it, or both.
/// </summary>
public abstract class UIEffect : UIBehaviour
{
    protected internal override void OnEnable()
    {
        var rt = rectTransform;
        rt.effects ??= new List<UIEffect>(2);
        if (!rt.effects.Contains(this)) rt.effects.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (transform is RectTransform { effects: { } list }) list.Remove(this);
    }

    /// <summary>The graphic this effect works on, if the object has one.</summary>
    public Graphic? graphic => rectTransform.graphic;

    /// <summary>Draws the graphic in this effect's place; false leaves it to the graphic (or the next effect).</summary>
    internal virtual bool DrawGraphic(UIRenderer r, Graphic graphic, in Rect rect, in Matrix4x4 world, Color color) => false;

    /// <summary>Draws on top of the graphic; <paramref name="color"/> is the graphic's, with the inherited alpha.</summary>
    internal virtual void DrawOver(UIRenderer r, Graphic graphic, in Rect rect, in Matrix4x4 world, Color color) { }
}
