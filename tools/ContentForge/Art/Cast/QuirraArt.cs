/*
 * Draws a fuzzy ball on eight legs, with two large eyes, four small ones and a bow. Body paints
 * the legs before the fur, so the hips disappear under it, and moves them with the pose time. The
 * face comes from the shared Face helpers, and Front lays the bow over the finished head.
 */
using SkiaSharp;

namespace ContentForge.Art.Cast;

/// <summary>Quirra: a fuzzy round spider with six glossy eyes, eight busy legs and a polka-dot bow.</summary>
public sealed class QuirraArt : CharacterArt
{
    public override Look Look { get; } = new(Tint.Hex(0x6A4A9A), Tint.Hex(0x2E1A4A), Tint.Hex(0x9A7CC0),
        Tint.Hex(0xFF7EB6), Tint.Hex(0xFF5C8A), Tint.Hex(0x2A0A1A), Tint.Hex(0xFF8AC8));

    /// <summary>
    /// Describes the two large eyes; the four beady ones get no brows or blush of their own.
    /// </summary>
    protected override (SKPoint, SKPoint, float) EyeLine => (new(214, 286), new(298, 286), 32);

    protected override void Body(SKCanvas c, in Pose p, Look k)
    {
        using var legLine = Ink.Stroke(Ink.Line, 24);
        using var legFill = Ink.Stroke(Tint.Mix(k.Body, k.Shade, 0.3f), 13);
        for (int i = 0; i < 4; i++)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                // Adding side puts the left and right legs of a pair 2 radians apart, so they
                // scuttle instead of moving as mirror images.
                float wiggle = MathF.Sin(p.Time * 4 + i * 1.7f + side) * 8;
                var hip = new SKPoint(256 + side * 100, 260 + i * 42);
                var knee = new SKPoint(256 + side * (190 + i * 8), 170 + i * 62 + wiggle);
                // The squared term tucks the rear feet in: offsets from the centre are 214, 212,
                // 198 and 172. Feet take half the knee's wiggle, so they look more firmly planted.
                var foot = new SKPoint(256 + side * (214 + i * 4 - i * i * 6), 330 + i * 48 + wiggle * 0.5f);
                using var leg = new SKPath();
                leg.MoveTo(hip);
                leg.QuadTo(knee.X, knee.Y - 20, knee.X, knee.Y);
                leg.LineTo(foot);
                // Outline and fill are finished leg by leg, so where legs cross, the later one
                // keeps its dark rim.
                c.DrawPath(leg, legLine);
                c.DrawPath(leg, legFill);
            }
        }
        var pts = new SKPoint[40];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = i / (float)pts.Length * MathF.Tau;
            // Tufts alternate between the full radius and 94 percent of it, which needs an even
            // number of points to close without a doubled tuft.
            float r = i % 2 == 0 ? 1f : 0.94f;
            pts[i] = new SKPoint(256 + MathF.Cos(a) * 138 * r, 306 + MathF.Sin(a) * 132 * r);
        }
        using var body = Ink.Smooth(pts);
        Ink.Body(c, body, k.Body, k.Shade);
        using (var belly = Ink.Fill(Tint.Alpha(k.Belly, 0.5f))) c.DrawOval(new SKPoint(256, 380), new SKSize(74, 44), belly);
        Ink.Shine(c, new SKPoint(200, 212), 34, 14, 0.3f);
    }

    protected override void Eyes(SKCanvas c, in Pose p, Look k, bool glow)
    {
        foreach (var at in new SKPoint[] { new(184, 226), new(226, 206), new(286, 206), new(328, 226) })
            Face.Eye(c, at, 12, EyeStyle.Beady, p, k, glow);
        Face.Eye(c, new SKPoint(214, 286), 32, EyeStyle.Round, p, k, glow);
        Face.Eye(c, new SKPoint(298, 286), 32, EyeStyle.Round, p, k, glow);
    }

    protected override void Mouth(SKCanvas c, in Pose p, Look k) =>
        Face.Mouth(c, new SKPoint(256, 360), 62, Teeth.Fangs, p, k);

    protected override void Front(SKCanvas c, in Pose p, Look k)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            using var loop = new SKPath();
            loop.MoveTo(256, 168);
            loop.CubicTo(256 + side * 40, 110, 256 + side * 100, 120, 256 + side * 92, 160);
            loop.CubicTo(256 + side * 96, 200, 256 + side * 40, 196, 256, 168);
            loop.Close();
            Ink.Body(c, loop, k.Accent, Tint.Darker(k.Accent, 0.4f), 6);
        }
        // The knot covers the point at (256, 168) where both loops start and end, so it has to
        // follow them.
        Ink.Blob(c, new SKPoint(256, 166), 20, 18, Tint.Darker(k.Accent, 0.1f), Tint.Darker(k.Accent, 0.45f), 6);
        using var dot = Ink.Fill(Tint.Hex(0xFFF0F6));
        foreach (var d in new SKPoint[] { new(210, 150), new(224, 176), new(300, 148), new(318, 172), new(334, 154) })
            c.DrawCircle(d, 5, dot);
    }
}
