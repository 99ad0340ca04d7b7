/*
 * Draws a pumpkin head on a straw-stuffed collar, with eyes and mouth rendered as lit cut-outs by
 * the carved modes of Face. Body builds from back to front: straw, sack, arms, then the head over
 * them. Front runs after the face and lays the hat over the top of the head. Nothing here reads
 * the pose time, so movement comes from CharacterArt.Draw and from the face.
 */
using SkiaSharp;

namespace ContentForge.Art.Cast;

/// <summary>Halder: a pumpkin-headed scarecrow in a patched straw hat, lit from inside.</summary>
public sealed class HalderArt : CharacterArt
{
    public override Look Look { get; } = new(Tint.Hex(0xF28C28), Tint.Hex(0xA8461A), Tint.Hex(0xFFC46B),
        Tint.Hex(0x6A3FA0), Tint.Hex(0xFFE066), Tint.Hex(0xFFB52E), Tint.Hex(0xFFC94A));

    /// <summary>
    /// The centres match those in Eyes, but the radius is 30 against 34 there, so brows are sized
    /// and placed from the smaller value.
    /// </summary>
    protected override (SKPoint, SKPoint, float) EyeLine => (new(198, 262), new(314, 262), 30);

    protected override bool Blushes => false;

    protected override void Body(SKCanvas c, in Pose p, Look k)
    {
        var sack = Tint.Hex(0xB89363);
        var straw = Tint.Hex(0xF2D16B);
        using var strawLine = Ink.Stroke(Tint.Darker(straw, 0.2f), 6);
        using var strawEdge = Ink.Stroke(Ink.Line, 10);
        // Nine straws run from x 160 to 352 and lean outward by 9 units per step: the first goes
        // from 160 to 124, the middle one hangs straight. The wide dark line goes first so that it
        // shows as a rim around the narrower one.
        for (int i = -4; i <= 4; i++)
        {
            float x = 256 + i * 24;
            c.DrawLine(x, 430, x + i * 9, 472, strawEdge);
            c.DrawLine(x, 430, x + i * 9, 472, strawLine);
        }
        Ink.Blob(c, new SKPoint(256, 422), 96, 40, sack, Tint.Darker(sack, 0.4f));
        foreach (float side in new[] { -1f, 1f })
        {
            c.DrawLine(256 + side * 92, 420, 256 + side * 150, 446, strawEdge);
            c.DrawLine(256 + side * 92, 420, 256 + side * 150, 446, strawLine);
        }
        float[] widths = [70, 112, 150, 112, 70];
        float[] offsets = [-118, -64, 0, 64, 118];
        for (int i = 0; i < 5; i++)
        {
            int j = i == 2 ? 4 : i == 4 ? 2 : i;
            if (i == 2) continue;
            Ink.Blob(c, new SKPoint(256 + offsets[j], 272), widths[j] * 0.62f, 132, k.Body, k.Shade);
        }
        Ink.Blob(c, new SKPoint(256, 272), 96, 138, k.Body, k.Shade);
        using var rib = Ink.Stroke(Tint.Alpha(k.Shade, 0.6f), 4);
        // Skia angles run clockwise from the right, so 110 to 250 degrees traces the left side of
        // the oval.
        c.DrawArc(new SKRect(206, 140, 306, 410), 110, 140, false, rib);
        Ink.Shine(c, new SKPoint(196, 190), 26, 12, 0.3f);
    }

    protected override void Eyes(SKCanvas c, in Pose p, Look k, bool glow)
    {
        Face.Eye(c, new SKPoint(198, 262), 34, EyeStyle.Carved, p, k, glow);
        Face.Eye(c, new SKPoint(314, 262), 34, EyeStyle.Carved, p, k, glow);
        using var nose = new SKPath();
        nose.MoveTo(256, 292);
        nose.LineTo(272, 318);
        nose.LineTo(240, 318);
        nose.Close();
        // Same colour as the carved sockets and mouth in Face; keep them equal so that the cuts
        // match.
        using var dark = Ink.Fill(new SKColor(0x3A, 0x12, 0x06));
        c.DrawPath(nose, dark);
    }

    protected override void Mouth(SKCanvas c, in Pose p, Look k) =>
        Face.Mouth(c, new SKPoint(256, 348), 176, Teeth.Jagged, p, k, carved: true);

    /// <summary>
    /// The brim ends at y 184, clear of the highest brow end, which the Sneaky mood puts at 203.5.
    /// </summary>
    protected override void Front(SKCanvas c, in Pose p, Look k)
    {
        var hat = Tint.Hex(0x8A5A2B);
        using var brim = new SKPath();
        brim.AddOval(new SKRect(96, 132, 416, 184));
        Ink.Body(c, brim, hat, Tint.Darker(hat, 0.45f));
        using var crown = new SKPath();
        crown.MoveTo(174, 160);
        crown.QuadTo(180, 60, 262, 44);
        crown.QuadTo(336, 60, 340, 160);
        crown.QuadTo(256, 176, 174, 160);
        crown.Close();
        Ink.Body(c, crown, hat, Tint.Darker(hat, 0.45f));
        using var band = Ink.Stroke(k.Accent, 14);
        // Sweeps from 10 to 170 degrees through the bottom of the oval, so the band shows on the
        // front of the crown.
        c.DrawArc(new SKRect(176, 124, 340, 170), 10, 160, false, band);
        using var patch = new SKPath();
        patch.AddRect(SKRect.Create(284, 82, 30, 28));
        Ink.Body(c, patch, Tint.Hex(0x5C9C6A), Tint.Hex(0x2E5A38), 4);
        using var stalk = Ink.Stroke(Tint.Hex(0x5C7A2A), 8);
        c.DrawLine(300, 150, 352, 120, stalk);
    }
}
