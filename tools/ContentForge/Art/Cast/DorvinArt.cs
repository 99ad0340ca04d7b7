/*
 * Paints Dorvin with SkiaSharp around the centre line x 256. Body works out one wing flap from the
 * pose time and has WingSide draw wing, collar and ear for each side, then covers their inner
 * parts with the torso, belly, hair peak and nose. The base class's Draw calls Body before Eyes
 * and Mouth, which place the shared Face features on top.
 */
using SkiaSharp;

namespace ContentForge.Art.Cast;

/// <summary>Dorvin: a little vampire bat in a high red collar, all ears, wings and fangs.</summary>
public sealed class DorvinArt : CharacterArt
{
    public override Look Look { get; } = new(Tint.Hex(0x7A56C2), Tint.Hex(0x3C2570), Tint.Hex(0xC7B3EE),
        Tint.Hex(0xC8324F), Tint.Hex(0xFFD23F), Tint.Hex(0x3A0A1E), Tint.Hex(0xD08CFF));

    protected override (SKPoint, SKPoint, float) EyeLine => (new(212, 268), new(300, 268), 30);

    protected override void Body(SKCanvas c, in Pose p, Look k)
    {
        var wing = Tint.Hex(0x3E2466);
        // Swings between -8 and 8 and completes a cycle about every 2.1 units of p.Time. Both
        // wings get the same value, so they beat together.
        float flap = MathF.Sin(p.Time * 3) * 8;
        foreach (float side in new[] { -1f, 1f })
            WingSide(c, side, flap, wing, k);
        Ink.Blob(c, new SKPoint(220, 460), 28, 14, k.Shade, Tint.Darker(k.Shade, 0.4f));
        Ink.Blob(c, new SKPoint(292, 460), 28, 14, k.Shade, Tint.Darker(k.Shade, 0.4f));
        Ink.Blob(c, new SKPoint(256, 300), 124, 158, k.Body, k.Shade);
        using (var belly = Ink.Fill(Tint.Alpha(k.Belly, 0.5f))) c.DrawOval(new SKPoint(256, 390), new SKSize(70, 56), belly);
        using var peak = new SKPath();
        peak.MoveTo(150, 200);
        peak.CubicTo(160, 120, 352, 120, 362, 200);
        // The two curves back mirror each other, with controls 54 either side of x 256, and meet
        // in a point at y 216 between the eyes.
        peak.QuadTo(310, 160, 256, 216);
        peak.QuadTo(202, 160, 150, 200);
        peak.Close();
        Ink.Body(c, peak, Tint.Hex(0x2A1640), Tint.Hex(0x12081E));
        Ink.Shine(c, new SKPoint(196, 190), 22, 10, 0.3f);
        using var nose = Ink.Fill(Tint.Darker(k.Shade, 0.3f));
        c.DrawOval(new SKPoint(256, 312), new SKSize(12, 7), nose);
    }

    private static void WingSide(SKCanvas c, float side, float flap, SKColor wing, Look k)
    {
        // Mirrors offsets about the centre line: X(90) is 166 on the left and 346 on the right, so
        // one set of numbers shapes both sides.
        float X(float dx) => 256 + side * dx;
        using var w = new SKPath();
        w.MoveTo(X(90), 250);
        // Flap is subtracted along the top edge and added along the lower one, so the wing
        // stretches rather than turns: at 8 the tip rises to 162 and the outer corner drops to
        // 308.
        w.QuadTo(X(170), 150 - flap, X(236), 170 - flap);
        w.QuadTo(X(226), 230, X(244), 300 + flap);
        w.QuadTo(X(210), 290, X(196), 330 + flap);
        w.QuadTo(X(170), 310, X(150), 350);
        w.QuadTo(X(130), 330, X(100), 360);
        w.Close();
        Ink.Body(c, w, wing, Tint.Darker(wing, 0.5f));
        using var rib = Ink.Stroke(Tint.Darker(wing, 0.55f), 4);
        // The end moves with flap to stay 2 units inside the moving scallop point at 330 + flap;
        // the second rib ends at a fixed point.
        c.DrawLine(X(110), 260, X(196), 328 + flap, rib);
        c.DrawLine(X(110), 260, X(150), 348, rib);
        using var collar = new SKPath();
        collar.MoveTo(X(40), 380);
        collar.LineTo(X(150), 250);
        collar.LineTo(X(116), 380);
        collar.Close();
        Ink.Body(c, collar, k.Accent, Tint.Darker(k.Accent, 0.45f));
        using var ear = new SKPath();
        ear.MoveTo(X(40), 190);
        ear.LineTo(X(92), 46);
        ear.QuadTo(X(118), 130, X(110), 200);
        ear.Close();
        Ink.Body(c, ear, k.Body, k.Shade);
        using var inner = Ink.Fill(Tint.Alpha(Tint.Hex(0xFF9BC2), 0.75f));
        using var innerPath = new SKPath();
        innerPath.MoveTo(X(58), 180);
        innerPath.LineTo(X(90), 84);
        innerPath.QuadTo(X(104), 140, X(98), 186);
        innerPath.Close();
        c.DrawPath(innerPath, inner);
    }

    protected override void Eyes(SKCanvas c, in Pose p, Look k, bool glow)
    {
        Face.Eye(c, new SKPoint(212, 268), 30, EyeStyle.Slit, p, k, glow);
        Face.Eye(c, new SKPoint(300, 268), 30, EyeStyle.Slit, p, k, glow);
    }

    protected override void Mouth(SKCanvas c, in Pose p, Look k) =>
        Face.Mouth(c, new SKPoint(256, 345), 96, Teeth.Fangs, p, k);
}
