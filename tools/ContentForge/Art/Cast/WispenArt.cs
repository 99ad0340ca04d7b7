/*
 * Draws a living flame with a hollow-eyed face. Flame builds the outline for a given time and
 * scale, and Body uses it twice: full size for halo, fill and line, and smaller for the bright
 * core. Sparks then rise over the flame, before Eyes and Mouth add the face. The flicker depends
 * on the pose time alone, so equal times give equal flames.
 */
using SkiaSharp;

namespace ContentForge.Art.Cast;

/// <summary>Wispen: a will-o'-wisp flame with hollow eyes, a flickering crown and drifting sparks.</summary>
public sealed class WispenArt : CharacterArt
{
    public override Look Look { get; } = new(Tint.Hex(0x62D8F0), Tint.Hex(0x2F4FD8), Tint.Hex(0xDFFFFF),
        Tint.Hex(0xFFE27A), Tint.Hex(0xFFFFFF), Tint.Hex(0x10183A), Tint.Hex(0x6FE8FF));

    protected override (SKPoint, SKPoint, float) EyeLine => (new(214, 300), new(298, 300), 30);

    protected override bool Blushes => false;

    /// <summary>
    /// The caller owns the returned path and must dispose it.
    /// </summary>
    private static SKPath Flame(float t, float scale)
    {
        float F(float phase, float amp) => MathF.Sin(t * 7 + phase) * amp;
        // Scales around the foot of the flame, so sizes share a base: at 0.62 the top point at y
        // 64 drops to about 218.
        SKPoint P(float x, float y) => new(256 + (x - 256) * scale, 470 + (y - 470) * scale);
        // F moves the three tips alone, with different phases so that they don't flicker in step.
        return Ink.Smooth(P(256, 470), P(340, 446), P(374, 372), P(370, 292), P(354, 224),
            P(350 + F(0, 10), 138 + F(1, 12)), P(318, 200), P(300, 146), P(262 + F(2, 14), 64 + F(3, 10)),
            P(224, 150), P(204, 200), P(166 + F(4, 10), 146 + F(5, 12)), P(150, 230), P(140, 300), P(144, 380), P(172, 446));
    }

    protected override void Body(SKCanvas c, in Pose p, Look k)
    {
        using var outer = Flame(p.Time, 1f);
        using (var halo = Ink.Glow(Tint.Alpha(k.Glow, 0.7f), 28)) c.DrawPath(outer, halo);
        // Runs from the dark base up to y 70; Clamp carries the lightest colour on to the top tip,
        // which can reach y 54.
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(256, 470), new SKPoint(256, 70),
                [k.Shade, k.Body, Tint.Lighter(k.Body, 0.5f)], [0, 0.55f, 1], SKShaderTileMode.Clamp),
        }) c.DrawPath(outer, fill);
        // The 0.7 time shift puts the core 4.9 radians ahead, so it flickers differently from the
        // outline.
        using (var core = Flame(p.Time + 0.7f, 0.62f))
        using (var corePaint = Ink.Glow(Tint.Alpha(k.Belly, 0.7f), 8))
            c.DrawPath(core, corePaint);
        using (var line = Ink.Stroke(Ink.Line, 6)) c.DrawPath(outer, line);
        using var spark = Ink.Glow(k.Accent, 2.5f);
        for (int i = 0; i < 6; i++)
        {
            // Loops from 0 to 1 every 2 time units, with the sparks a sixth apart. At 0.5 a spark
            // is at y 240 with radius 4, halfway through rising and shrinking.
            float phase = (p.Time * 0.5f + i / 6f) % 1f;
            float x = 256 + MathF.Sin(i * 2.1f + p.Time * 1.5f) * (120 + i * 12);
            float y = 430 - phase * 380;
            c.DrawCircle(x, y, 5 * (1 - phase) + 1.5f, spark);
        }
    }

    protected override void Eyes(SKCanvas c, in Pose p, Look k, bool glow)
    {
        Face.Eye(c, new SKPoint(214, 300), 30, EyeStyle.Hollow, p, k, glow);
        Face.Eye(c, new SKPoint(298, 300), 30, EyeStyle.Hollow, p, k, glow);
    }

    protected override void Mouth(SKCanvas c, in Pose p, Look k) =>
        Face.Mouth(c, new SKPoint(256, 372), 58, Teeth.Fangs, p, k);
}
