/*
 * Holds an image's settings, reports the sizes it wants from a layout, and chooses how it is
 * drawn. Draw takes texture and coordinates from the sprite and passes them to the sliced path,
 * the filled path or a single quad. Changing the sprite or type asks for a new layout because the
 * wanted size depends on them; the fill and aspect settings are simply read at the next draw.
 */
using System.Numerics;
using Lantern.Graphics;

namespace Lantern.UI;

/// <summary>
/// Draws a sprite (or a solid colour without one): stretched, nine-sliced from the sprite's border,
/// or partly filled (horizontal, vertical, radial) by <see cref="fillAmount"/>.
/// </summary>
public sealed partial class Image : Graphic, ILayoutElement
{
    public enum Type { Simple, Sliced, Tiled, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    /// <summary>
    /// The numeric order matters: DrawRadial turns these values into start angles.
    /// </summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    private Sprite? _sprite;
    private Type _type;
    private float _fillAmount = 1f;
    public bool preserveAspect;
    public bool fillCenter = true;
    public FillMethod fillMethod = FillMethod.Radial360;
    /// <summary>
    /// Read according to fillMethod, so 1 means Right for a horizontal fill, Top for a vertical one
    /// and Right for a radial one.
    /// </summary>
    public int fillOrigin;
    public bool fillClockwise = true;

    public Sprite? sprite
    {
        get => _sprite;
        set { if (_sprite != value) { _sprite = value; SetLayoutDirty(); } }
    }

    public Sprite? overrideSprite { get => sprite; set => sprite = value; }

    public Type type
    {
        get => _type;
        set { if (_type != value) { _type = value; SetLayoutDirty(); } }
    }

    public float fillAmount
    {
        get => _fillAmount;
        // NaN is caught first because Math.Clamp would let it through; the stored value is
        // therefore within 0 to 1.
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public Texture? mainTexture => _sprite?.texture;

    public override void SetNativeSize()
    {
        if (_sprite is null) return;
        var rt = rectTransform;
        // Anchors are brought together first, since sizeDelta equals the full size only when they
        // do not stretch.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = _sprite.size;
    }

    // Layout: a simple or filled image wants its sprite's size; a sliced one only its borders.
    public float minWidth => _type is Type.Sliced or Type.Tiled && _sprite is { } s ? s.borderSize.X + s.borderSize.Z : 0;
    /// <summary>
    /// Border components run left, bottom, right, top, so the height uses Y and W.
    /// </summary>
    public float minHeight => _type is Type.Sliced or Type.Tiled && _sprite is { } s ? s.borderSize.Y + s.borderSize.W : 0;
    public float preferredWidth => _sprite is null ? 0 : _type is Type.Sliced or Type.Tiled ? minWidth : _sprite.size.X;
    public float preferredHeight => _sprite is null ? 0 : _type is Type.Sliced or Type.Tiled ? minHeight : _sprite.size.Y;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;

    internal override void Draw(UIRenderer r, in Rect rect, in Matrix4x4 world, Color color)
    {
        var uv = _sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        var tex = _sprite?.texture;
        switch (_type)
        {
            // A sprite without borders has nothing to slice and falls through to the single quad.
            case Type.Sliced or Type.Tiled when _sprite is { HasBorder: true }:
                DrawSliced(r, rect, uv, world, color);
                break;
            case Type.Filled:
                DrawFilled(r, preserveAspect ? Fit(rect) : rect, uv, world, color);
                break;
            default:
                r.Quad(tex, color, preserveAspect ? Fit(rect) : rect, uv, world);
                break;
        }
    }

    /// <summary>The largest rectangle of the sprite's shape inside <paramref name="rect"/>, placed by the pivot.</summary>
    private Rect Fit(Rect rect)
    {
        // Without a sprite or with an empty extent there is no usable ratio, so the rectangle is
        // returned as it is.
        if (_sprite is null || _sprite.rect.width <= 0 || _sprite.rect.height <= 0 || rect.height <= 0) return rect;
        var spriteAspect = _sprite.rect.width / _sprite.rect.height;
        var pivot = rectTransform.pivot;
        // A rectangle wider than the sprite limits by height, otherwise by width. A square sprite
        // in 200 by 100 becomes 100 wide, and pivot 0.5 moves it right by 50.
        if (rect.width / rect.height > spriteAspect)
        {
            var w = rect.height * spriteAspect;
            return rect with { x = rect.x + (rect.width - w) * pivot.X, width = w };
        }
        var h = rect.width / spriteAspect;
        return rect with { y = rect.y + (rect.height - h) * pivot.Y, height = h };
    }

    /// <summary>The part of <paramref name="uv"/> that a sub-rectangle of <paramref name="rect"/> shows.</summary>
    private static Rect SubUv(Rect rect, Rect uv, Rect part)
    {
        var fx0 = rect.width <= 0 ? 0 : (part.xMin - rect.xMin) / rect.width;
        var fx1 = rect.width <= 0 ? 0 : (part.xMax - rect.xMin) / rect.width;
        var fy0 = rect.height <= 0 ? 0 : (part.yMin - rect.yMin) / rect.height;
        var fy1 = rect.height <= 0 ? 0 : (part.yMax - rect.yMin) / rect.height;
        // Local y runs up while v runs down, so the fractions are flipped: the lower half of the
        // rectangle shows v from the middle to the end of the range.
        return Rect.MinMax(uv.x + fx0 * uv.width, uv.y + (1 - fy1) * uv.height, uv.x + fx1 * uv.width, uv.y + (1 - fy0) * uv.height);
    }
}
