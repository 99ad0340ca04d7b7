/*
 * Draws Bubble as a translucent slime whose outline, drips and inner bubbles are all computed from
 * the pose's time, so the same time gives the same picture. Body layers the glow, the fill, the
 * bubbles and then the outline, and Eyes and Mouth add the face.
 */
using SkiaSharp;

namespace ContentForge.Art.Cast;

/// <summary>Bubble: a wobbly see-through slime with mismatched eyes, a curl on top and bubbles inside.</summary>
public sealed class BubbleArt : CharacterArt
{
    public override Look Look { get; } = new(Tint.Hex(0xB5E655), Tint.Hex(0x4E9A2E), Tint.Hex(0xE6FFB0),
        Tint.Hex(0xFFFFFF), Tint.Hex(0x7B3FC4), Tint.Hex(0x1E3A12), Tint.Hex(0xD8FF7A));

    protected override (SKPoint, SKPoint, float) EyeLine => (new(212, 258), new(306, 266), 32);

    protected override void Body(SKCanvas c, in Pose p, Look k)
    {
        // Swings between -6 and 6. It is added on the right and subtracted on the left, so the
        // slime widens and narrows instead of shifting.
        float w = MathF.Sin(p.Time * 3.1f) * 6;
        // Adding 1 to the sine keeps this between 0 and 16, so the drips only ever grow downwards.
        float drip = (MathF.Sin(p.Time * 1.3f) + 1) * 8;
        using var body = Ink.Smooth(new(256, 128), new(334, 138), new(384 + w, 204), new(400, 300), new(402, 392),
            new(380, 448), new(350, 470), new(322, 452 + drip), new(300, 472), new(256, 458), new(214, 472), new(190, 444),
            new(164, 486 + drip), new(140, 452), new(112, 420), new(110, 300), new(128 - w, 204), new(178, 138));
        using (var halo = Ink.Glow(Tint.Alpha(k.Glow, 0.4f), 18)) c.DrawPath(body, halo);
        using (var fill = Ink.Shaded(body.Bounds, Tint.Alpha(k.Body, 0.93f), Tint.Alpha(k.Shade, 0.93f))) c.DrawPath(body, fill);
        using var bubbleLine = Ink.Stroke(Tint.Alpha(SKColors.White, 0.7f), 3);
        using var bubbleFill = Ink.Fill(Tint.Alpha(k.Belly, 0.35f));
        for (int i = 0; i < 7; i++)
        {
            // Runs from 0 to 1 and starts again, so a bubble rises from y = 440 to 240 in 4 time
            // units. The offset per bubble keeps them from rising together.
            float phase = (p.Time * 0.25f + i * 0.37f) % 1f;
            // The remainder scatters the bubbles without random numbers: bubble 4 gets 212 % 180 =
            // 32 and so sways around x = 202.
            float x = 170 + (i * 53) % 180 + MathF.Sin(p.Time + i) * 6;
            float y = 440 - phase * 200;
            float r = 6 + (i * 7) % 12;
            c.DrawCircle(x, y, r, bubbleFill);
            c.DrawCircle(x, y, r, bubbleLine);
        }
        // The outline comes after the bubbles so that none of them paints over it.
        using (var line = Ink.Stroke(Ink.Line, Ink.Outline)) c.DrawPath(body, line);
        using var curl = new SKPath();
        curl.MoveTo(246, 132);
        curl.CubicTo(230, 90, 280, 60, 290, 90);
        curl.CubicTo(298, 112, 268, 118, 266, 100);
        // The curl is an open line drawn twice; 8 over 16 leaves a dark edge of 4 on each side.
        using (var curlLine = Ink.Stroke(Ink.Line, 16)) c.DrawPath(curl, curlLine);
        using (var curlFill = Ink.Stroke(k.Body, 8)) c.DrawPath(curl, curlFill);
        Ink.Shine(c, new SKPoint(178, 196), 30, 44, 0.45f);
        Ink.Shine(c, new SKPoint(196, 150), 10, 8, 0.6f);
    }

    protected override void Eyes(SKCanvas c, in Pose p, Look k, bool glow)
    {
        Face.Eye(c, new SKPoint(212, 258), 42, EyeStyle.Round, p, k, glow);
        Face.Eye(c, new SKPoint(306, 266), 26, EyeStyle.Round, p, k, glow);
    }

    protected override void Mouth(SKCanvas c, in Pose p, Look k) =>
        Face.Mouth(c, new SKPoint(262, 350), 116, Teeth.Snaggle, p, k);
}
