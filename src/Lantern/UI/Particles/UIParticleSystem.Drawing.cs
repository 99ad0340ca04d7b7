using System.Numerics;
using Lantern.Graphics;

namespace Lantern.UI.Particles;

// Each particle is one rotated quad in the system's colour times its own, faded over its life.
public sealed partial class UIParticleSystem
{
    private const float MinFlip = 0.2f;

    internal override void Draw(UIRenderer r, in Rect rect, in Matrix4x4 world, Color tint)
    {
        var tex = sprite?.texture ?? texture;
        var uv = sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var t = p.normalizedAge;
            var c = p.color * tint;
            c.a *= Opacity(t);
            if (c.a <= 0.002f) continue;
            var width = p.size * (1f + (endSize - 1f) * t);
            var hw = width * 0.5f;
            var hh = width * p.aspect * 0.5f;
            if (p.flipSpeed != 0f)
            {
                // Edge-on a scrap stays a thin line: thinner than a pixel it would break up into dots.
                var flip = MathF.Cos(p.flipPhase);
                hh *= MathF.CopySign(MathF.Max(MathF.Abs(flip), MinFlip), flip);
            }
            var (sin, cos) = MathF.SinCos(p.rotation * DegreesToRadians);
            var across = new Vector2(cos, sin) * hw;
            var up = new Vector2(-sin, cos) * hh;
            var at = p.position;
            r.Quad(tex, c, at - across + up, at + across + up, at + across - up, at - across - up, uv, world);
        }
    }

    /// <summary>The fade in and out over a life, 0 at birth (with a fade in) and at death (with a fade out).</summary>
    internal float Opacity(float normalizedAge)
    {
        var a = 1f;
        if (fadeIn > 0f && normalizedAge < fadeIn) a = normalizedAge / fadeIn;
        if (fadeOut > 0f && normalizedAge > 1f - fadeOut) a = MathF.Min(a, (1f - normalizedAge) / fadeOut);
        return Math.Clamp(a, 0f, 1f);
    }
}
