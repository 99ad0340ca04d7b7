using System.Numerics;
using Lantern.Graphics;

namespace Lantern.UI.Effects;

/// <summary>
/// What the dissolve and the transition share: they redraw the graphic on the same object with a
/// part of it gone (see <see cref="TransitionMode"/>), the rest exactly as the graphic draws itself.
/// A graphic without a picture of its own (text) fades instead.
/// </summary>
public abstract class DissolveEffect : UIEffect
{
    private float _edgeWidth = 0.08f;
    private float _edgeSoftness = 0.5f;
    private float _noiseScale = 1f;

    public TransitionMode mode = TransitionMode.Dissolve;

    /// <summary>The rim's colour; its alpha scales the glow.</summary>
    public Color edgeColor = new(1f, 0.78f, 0.32f, 1f);

    /// <summary>Seed of the cloudy pattern: two covers with different seeds break up differently.</summary>
    public int seed = 1;

    [NonSerialized] private DissolveComposite? _composite;

    /// <summary>How wide the glowing rim is, as a share of the pattern's range (0..0.5).</summary>
    public float edgeWidth { get => _edgeWidth; set => _edgeWidth = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 0.5f); }

    /// <summary>0: crisp hole edges; 1: soft ones.</summary>
    public float edgeSoftness { get => _edgeSoftness; set => _edgeSoftness = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); }

    /// <summary>Size of the pattern: 1 is about six blobs across the graphic, 2 twice as many.</summary>
    public float noiseScale { get => _noiseScale; set => _noiseScale = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.1f, 20f); }

    /// <summary>How much of the graphic is gone: 0 none, 1 all.</summary>
    internal abstract float HiddenAmount { get; }

    /// <summary>The composite being shown (null before the first partial frame); tests inspect it.</summary>
    internal DissolveComposite? Composite => _composite;

    internal override bool DrawGraphic(UIRenderer r, Graphic graphic, in Rect rect, in Matrix4x4 world, Color color)
    {
        var hidden = HiddenAmount;
        if (hidden <= 0f || hidden >= 1f)
        {
            // At rest the graphic draws as itself or not at all: the composite (two textures and their pixels,
            // most of a megabyte at a screen's size) goes until the next transition, rather than staying with
            // every screen that once played one.
            ReleaseComposite();
            return hidden >= 1f;
        }
        if (mode == TransitionMode.Fade || !graphic.GetMapping(rect, out var m) || m.Rect.width <= 0 || m.Rect.height <= 0)
        {
            graphic.Draw(r, rect, world, color with { a = color.a * (1 - hidden) });
            return true;
        }
        var bounds = r.ScreenBounds(m.Rect, world);
        if (!r.Visible(bounds)) return true;
        _composite ??= new DissolveComposite();
        var rim = mode == TransitionMode.Dissolve ? _edgeWidth : 0f;
        var glows = _composite.Update(m, bounds.width, bounds.height, hidden, rim, _edgeSoftness, 6f * _noiseScale, seed);
        var whole = new Rect(0, 0, 1, 1);
        r.Quad(_composite.Content, color, m.Rect, whole, world);
        if (glows && edgeColor.a > 0) r.Quad(_composite.Rim, edgeColor with { a = edgeColor.a * color.a }, m.Rect, whole, world);
        return true;
    }

    protected internal override void OnDestroy() => ReleaseComposite();

    private void ReleaseComposite()
    {
        _composite?.Release();
        _composite = null;
    }
}
