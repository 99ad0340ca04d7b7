using System.Numerics;
using Lantern.Graphics;

namespace Lantern.UI.Effects;

/// <summary>
/// A bright, soft-edged band that sweeps across the graphic on the same object (an image or a raw
/// image) as <see cref="effectFactor"/> runs from 0 to 1: at 0 it waits just before the first corner,
/// at 1 it has left past the last, so a tween from 0 to 1 is one sweep. It stays inside the
/// graphic's rectangle and, for a sprite with transparent parts, inside the sprite's shape.
/// </summary>
public sealed partial class UIShiny : UIEffect
{
    private float _effectFactor;
    private float _width = 0.25f;
    private float _softness = 1f;
    private float _brightness = 0.8f;

    /// <summary>Degrees the band leans from the vertical; it sweeps at right angles to itself (0: left to right).</summary>
    public float rotation = 25f;

    /// <summary>The highlight's colour; its alpha scales <see cref="brightness"/>.</summary>
    public Color color = Color.white;

    /// <summary>Keep the band inside the sprite's opaque parts (a rounded tile), not just its rectangle.</summary>
    public bool maskBySprite = true;

    /// <summary>Where the band is: 0 before the graphic, 1 past it.</summary>
    public float effectFactor { get => _effectFactor; set => _effectFactor = Clamp01(value); }

    /// <summary>The band's width as a fraction of the distance it sweeps across the graphic.</summary>
    public float width { get => _width; set => _width = Math.Clamp(float.IsFinite(value) ? value : 0.25f, 0.01f, 1f); }

    /// <summary>0: a hard-edged band; 1: the band fades out from its centre line to its edges.</summary>
    public float softness { get => _softness; set => _softness = Clamp01(value); }

    /// <summary>How strongly the centre of the band covers the graphic (0..1).</summary>
    public float brightness { get => _brightness; set => _brightness = Clamp01(value); }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    internal override void DrawOver(UIRenderer r, Graphic graphic, in Rect rect, in Matrix4x4 world, Color tint)
    {
        if (_effectFactor <= 0f || _effectFactor >= 1f) return;
        var alpha = _brightness * color.a * tint.a;
        if (alpha <= 0.002f || !graphic.GetMapping(rect, out var mapping)) return;
        if (mapping.Rect.width <= 0 || mapping.Rect.height <= 0) return;

        var angle = rotation * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(angle), -MathF.Sin(angle));
        var area = mapping.Rect;
        var p0 = Vector2.Dot(new Vector2(area.xMin, area.yMin), dir);
        var p1 = Vector2.Dot(new Vector2(area.xMax, area.yMin), dir);
        var p2 = Vector2.Dot(new Vector2(area.xMin, area.yMax), dir);
        var p3 = Vector2.Dot(new Vector2(area.xMax, area.yMax), dir);
        var from = MathF.Min(MathF.Min(p0, p1), MathF.Min(p2, p3));
        var to = MathF.Max(MathF.Max(p0, p1), MathF.Max(p2, p3));
        var band = _width * (to - from);
        var centre = from - band / 2 + _effectFactor * (to - from + band);

        var mask = maskBySprite ? EffectTextures.Current.SilhouetteOf(mapping.Texture) : null;
        var pixelsPerUnit = MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12);
        DrawBand(r, mapping, mask, world, dir, centre, band / 2, alpha, pixelsPerUnit);
    }
}
