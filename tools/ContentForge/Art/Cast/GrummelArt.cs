/*
 * Draws a tufted round creature in design units centred on x 256. CharacterArt.Draw calls Body,
 * then Eyes, then Mouth, so the features land on top of the fur. Within Body, paint order is
 * depth: ears and feet go down before the fur that hides their roots, and the scarf goes over it.
 */
using SkiaSharp;

namespace ContentForge.Art.Cast;

/// <summary>Grummel: a shaggy pink grump with droopy ears, a bulb nose, one snaggle tooth and a scarf.</summary>
public sealed class GrummelArt : CharacterArt
{
    public override Look Look { get; } = new(Tint.Hex(0xC98BA6), Tint.Hex(0x7A4566), Tint.Hex(0xEDC3D2),
        Tint.Hex(0xD94141), Tint.Hex(0x5EC8F5), Tint.Hex(0x3A1020), Tint.Hex(0xFFB0D0));

    /// <summary>
    /// Repeats the centres and radius that Eyes passes to Face.Eye; brows and blush are placed from
    /// these, so change both together.
    /// </summary>
    protected override (SKPoint, SKPoint, float) EyeLine => (new(214, 262), new(298, 262), 28);

    protected override void Body(SKCanvas c, in Pose p, Look k)
    {
        // Swings 6 units either way and is added to the outer points alone, so the ear root stays
        // fixed to the head.
        float sway = MathF.Sin(p.Time * 1.7f) * 6;
        foreach (float side in new[] { -1f, 1f })
        {
            using var ear = new SKPath();
            ear.MoveTo(256 + side * 110, 190);
            ear.CubicTo(256 + side * 210, 170, 256 + side * 250, 280 + sway, 256 + side * 222, 330 + sway);
            ear.CubicTo(256 + side * 200, 340, 256 + side * 150, 280, 256 + side * 118, 250);
            ear.Close();
            Ink.Body(c, ear, k.Body, k.Shade);
        }
        Ink.Blob(c, new SKPoint(196, 458), 52, 22, k.Shade, Tint.Darker(k.Shade, 0.4f));
        Ink.Blob(c, new SKPoint(316, 458), 52, 22, k.Shade, Tint.Darker(k.Shade, 0.4f));
        var pts = new SKPoint[56];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = i / (float)pts.Length * MathF.Tau;
            // Alternating radii of 159 and 142.5 units across make the tufts. Keep the point count
            // even, or two long points meet where the ring closes.
            float r = i % 2 == 0 ? 1.06f : 0.95f;
            pts[i] = new SKPoint(256 + MathF.Cos(a) * 150 * r, 300 + MathF.Sin(a) * 158 * r);
        }
        using var fur = Ink.Smooth(pts);
        Ink.Body(c, fur, k.Body, k.Shade);
        using (var face = Ink.Fill(Tint.Alpha(k.Belly, 0.75f))) c.DrawOval(new SKPoint(256, 300), new SKSize(104, 92), face);
        using var brow = Ink.Stroke(Tint.Darker(k.Shade, 0.35f), 18);
        using var browPath = new SKPath();
        browPath.MoveTo(176, 218);
        browPath.QuadTo(256, 244, 336, 218);
        c.DrawPath(browPath, brow);
        using var scarf = new SKPath();
        scarf.MoveTo(140, 400);
        scarf.QuadTo(256, 440, 372, 400);
        scarf.LineTo(376, 436);
        scarf.QuadTo(256, 476, 136, 436);
        scarf.Close();
        Ink.Body(c, scarf, k.Accent, Tint.Darker(k.Accent, 0.4f));
        using var tail = new SKPath();
        tail.AddRoundRect(SKRect.Create(318, 430, 40, 60), 10, 10);
        Ink.Body(c, tail, k.Accent, Tint.Darker(k.Accent, 0.4f));
        using var stripe = Ink.Stroke(Tint.Hex(0xFFF1DC), 8);
        for (int i = 0; i < 5; i++) c.DrawLine(170 + i * 44, 418 + (i == 2 ? 8 : 4), 182 + i * 44, 446 + (i == 2 ? 6 : 2), stripe);
        c.DrawLine(322, 458, 354, 458, stripe);
        Ink.Shine(c, new SKPoint(190, 176), 30, 12, 0.25f);
    }

    protected override void Eyes(SKCanvas c, in Pose p, Look k, bool glow)
    {
        // The resting lid adds to the blink, so a blink of 0.65 already shuts the eye, or 0.25
        // when Sneaky.
        Face.Eye(c, new SKPoint(214, 262), 28, EyeStyle.Round, p, k, glow, lid: 0.35f);
        Face.Eye(c, new SKPoint(298, 262), 28, EyeStyle.Round, p, k, glow, lid: 0.35f);
        // The nose belongs to the lit drawing, so glow passes stop after the eyes.
        if (glow) return;
        Ink.Blob(c, new SKPoint(256, 312), 30, 24, Tint.Hex(0xF07AA0), Tint.Hex(0xB0406A), 5);
        Ink.Shine(c, new SKPoint(246, 302), 9, 6, 0.7f);
    }

    /// <summary>
    /// Smiles when the mood is Sweet and the mouth is open; 0.06 is the same limit below which
    /// Face.Mouth draws a closed line.
    /// </summary>
    protected override void Mouth(SKCanvas c, in Pose p, Look k) =>
        Face.Mouth(c, new SKPoint(256, 362), 104, Teeth.Snaggle, p, k, frown: p.Mood != Mood.Sweet || p.Mouth < 0.06f);
}
