/*
 * Draws a squat horned body with a toadstool on its head. Body works from back to front: feet,
 * ears and horns first, then the torso that hides their roots, then belly, spots and arms. Eyes
 * and Mouth pass fixed positions to Face, and Front adds the toadstool last. Parts that lean are
 * written upright and turned by a canvas rotation held between Save and Restore.
 */
using SkiaSharp;

namespace ContentForge.Art.Cast;

/// <summary>Tollu: a squat moss troll with an underbite, nub horns and a toadstool for a hat.</summary>
public sealed class TolluArt : CharacterArt
{
    public override Look Look { get; } = new(Tint.Hex(0x4FAE8C), Tint.Hex(0x1F5A4E), Tint.Hex(0xB6E3B8),
        Tint.Hex(0xE4574C), Tint.Hex(0xF7B733), Tint.Hex(0x5A1A2A), Tint.Hex(0x9CFFD0));

    /// <summary>
    /// Must equal the centres and radius used in Eyes, or the brows and blush drift away from them.
    /// </summary>
    protected override (SKPoint, SKPoint, float) EyeLine => (new(200, 240), new(312, 240), 34);

    protected override void Body(SKCanvas c, in Pose p, Look k)
    {
        var bone = Tint.Hex(0xEDE2C6);
        Ink.Blob(c, new SKPoint(200, 462), 44, 20, k.Shade, Tint.Darker(k.Shade, 0.3f));
        Ink.Blob(c, new SKPoint(312, 462), 44, 20, k.Shade, Tint.Darker(k.Shade, 0.3f));
        foreach (float side in new[] { -1f, 1f })
        {
            using var ear = new SKPath();
            ear.MoveTo(256 + side * 120, 205);
            ear.QuadTo(256 + side * 200, 170, 256 + side * 222, 182);
            ear.QuadTo(256 + side * 190, 240, 256 + side * 128, 275);
            ear.Close();
            Ink.Body(c, ear, k.Body, k.Shade);
            using var horn = new SKPath();
            horn.MoveTo(256 + side * 40, 128);
            horn.QuadTo(256 + side * 62, 70, 256 + side * 88, 62);
            horn.QuadTo(256 + side * 80, 100, 256 + side * 82, 136);
            horn.Close();
            Ink.Body(c, horn, bone, Tint.Darker(bone, 0.3f), 5);
        }
        // The outline runs clockwise from the top, and its points pair up around x 256, as 334 and
        // 178 do at 78 units either side. Move both of a pair to keep the body symmetrical.
        using var body = Ink.Smooth(new(256, 112), new(334, 126), new(386, 190), new(404, 290), new(398, 392),
            new(356, 452), new(256, 470), new(156, 452), new(114, 392), new(108, 290), new(126, 190), new(178, 126));
        Ink.Body(c, body, k.Body, k.Shade);
        using (var belly = Ink.Fill(Tint.Alpha(k.Belly, 0.55f))) c.DrawOval(new SKPoint(256, 395), new SKSize(96, 62), belly);
        using (var spot = Ink.Fill(Tint.Alpha(k.Shade, 0.35f)))
        {
            c.DrawCircle(150, 330, 10, spot);
            c.DrawCircle(362, 350, 13, spot);
            c.DrawCircle(370, 312, 7, spot);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            c.Save();
            // The sign flips with the side, so both arms turn about their centres with the lower
            // ends outward. Restoring inside the loop stops the second turn from adding to the
            // first.
            c.RotateDegrees(side * -25, 256 + side * 150, 360);
            Ink.Blob(c, new SKPoint(256 + side * 150, 360), 26, 46, k.Body, k.Shade);
            c.Restore();
        }
        Ink.Shine(c, new SKPoint(190, 160), 40, 16, 0.25f);
    }

    protected override void Eyes(SKCanvas c, in Pose p, Look k, bool glow)
    {
        Face.Eye(c, new SKPoint(200, 240), 34, EyeStyle.Round, p, k, glow);
        Face.Eye(c, new SKPoint(312, 240), 34, EyeStyle.Round, p, k, glow);
    }

    /// <summary>
    /// Tusks show with the mouth open or closed; at this width they are about 40 units long when
    /// open.
    /// </summary>
    protected override void Mouth(SKCanvas c, in Pose p, Look k) =>
        Face.Mouth(c, new SKPoint(256, 322), 132, Teeth.Tusks, p, k);

    protected override void Front(SKCanvas c, in Pose p, Look k)
    {
        c.Save();
        // Leans the whole toadstool 14 degrees clockwise, so stem, cap and dots must be drawn
        // before the Restore.
        c.RotateDegrees(14, 300, 110);
        using (var stem = new SKPath())
        {
            stem.AddRoundRect(new SKRect(284, 78, 316, 124), 10, 10);
            Ink.Body(c, stem, Tint.Hex(0xF4EAD2), Tint.Hex(0xC8B892), 5);
        }
        // Drawn after the stem so that the cap's lower edge hides the stem's top.
        using var cap = new SKPath();
        cap.MoveTo(238, 88);
        cap.CubicTo(240, 20, 360, 20, 362, 88);
        cap.QuadTo(300, 100, 238, 88);
        cap.Close();
        Ink.Body(c, cap, k.Accent, Tint.Darker(k.Accent, 0.4f), 6);
        using var dot = Ink.Fill(Tint.Hex(0xFFF6E8));
        c.DrawOval(new SKPoint(275, 55), new SKSize(11, 8), dot);
        c.DrawOval(new SKPoint(318, 48), new SKSize(9, 7), dot);
        c.DrawOval(new SKPoint(342, 72), new SKSize(7, 6), dot);
        c.Restore();
    }
}
