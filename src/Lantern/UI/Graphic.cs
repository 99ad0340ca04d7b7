using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;

namespace Lantern.UI;

/// <summary>Something the UI draws in its rectangle: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : UIBehaviour
{
    private Color _color = Color.white;
    public bool raycastTarget = true;

    // The control state colour (pressed, disabled) multiplied in at draw time, so tweens of
    // `color` and button tints never fight over the same value.
    [NonSerialized] internal Color tint = Color.white;

    public Color color
    {
        get => _color;
        set { if (_color != value) { _color = value; OnColorChanged(); } }
    }

    /// <summary>The colour that is drawn before group alphas: colour times control tint.</summary>
    public Color drawColor => _color * tint;

    /// <summary>Changes the control tint at once (the shape game code expects from button transitions).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
        => tint = useAlpha ? target : target with { a = tint.a };

    public virtual void SetNativeSize() { }
    public virtual void SetAllDirty() => LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    public void SetLayoutDirty() => LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    public void SetVerticesDirty() { }

    protected virtual void OnColorChanged() { }

    protected internal override void OnEnable()
    {
        rectTransform.graphic = this;
        LayoutRebuilder.MarkLayoutForRebuild(rectTransform);
    }

    protected internal override void OnDisable()
    {
        if (transform is RectTransform rt)
        {
            if (rt.graphic == this) rt.graphic = null;
            LayoutRebuilder.MarkLayoutForRebuild(rt);
        }
    }

    /// <summary>Adds this graphic's draw commands; <paramref name="color"/> already carries the inherited alpha.</summary>
    internal abstract void Draw(UIRenderer r, in Rect rect, in Matrix4x4 world, Color color);

    /// <summary>How the graphic's picture covers <paramref name="rect"/>; false for graphics without one (text, particles).</summary>
    internal virtual bool GetMapping(in Rect rect, out GraphicMapping mapping)
    {
        mapping = default;
        return false;
    }
}
