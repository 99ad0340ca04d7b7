/*
 * Paints Brek with SkiaSharp in fixed design coordinates and leaves mood, breathing and lighting
 * to the base class's Draw. Draw asks Body for the figure, then Eyes and Mouth for the face, which
 * both pass to the shared Face helpers. Body layers back to front: arms, bolts and feet, then the
 * torso, hair, stitches and patch.
 */
using SkiaSharp;

namespace ContentForge.Art.Cast;

/// <summary>Brek: a stitched-together block of a monster with neck bolts, odd eyes and a patch.</summary>
public sealed class BrekArt : CharacterArt
{
    public override Look Look { get; } = new(Tint.Hex(0x93A8C4), Tint.Hex(0x4A5878), Tint.Hex(0xBCCADD),
        Tint.Hex(0xF2994A), Tint.Hex(0xC6F16D), Tint.Hex(0x3A1A28), Tint.Hex(0xB8E0FF));

    /// <summary>
    /// The centres repeat those in Eyes, so move both together. A single radius sizes the brows and
    /// blush for both sides, so 32 lies between the real eye radii of 40 and 27.
    /// </summary>
    protected override (SKPoint, SKPoint, float) EyeLine => (new(204, 246), new(314, 252), 32);

    protected override void Body(SKCanvas c, in Pose p, Look k)
    {
        var metal = Tint.Hex(0xC4CAD4);
        // Arms and bolts go down before the torso, which then hides the inner 6 units of each
        // bolt: the left one spans x 108 to 142 and the torso starts at 136.
        foreach (float side in new[] { -1f, 1f })
            ArmAndBolt(c, side, k, metal);
        Ink.Blob(c, new SKPoint(206, 462), 46, 18, Tint.Hex(0x2B2236), Tint.Hex(0x120C18));
        Ink.Blob(c, new SKPoint(306, 462), 46, 18, Tint.Hex(0x2B2236), Tint.Hex(0x120C18));
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(136, 82, 376, 462), 48, 48);
        Ink.Body(c, body, k.Body, k.Shade);
        using var hair = new SKPath();
        hair.MoveTo(140, 150);
        hair.LineTo(140, 120);
        hair.QuadTo(142, 80, 190, 78);
        hair.LineTo(322, 78);
        hair.QuadTo(372, 80, 372, 120);
        hair.LineTo(372, 150);
        // Cuts the fringe from right to left, alternating low tips with notches at y 146. The last
        // pass ends at x 139, next to the start at 140, so Close adds only a tiny edge.
        for (int i = 0; i < 8; i++) { hair.LineTo(357 - i * 29.0f, 172 - (i % 2) * 6); hair.LineTo(342 - i * 29.0f, 146); }
        hair.Close();
        Ink.Body(c, hair, Tint.Hex(0x2A2238), Tint.Hex(0x0F0A16));
        Stitch(c, new SKPoint(176, 190), new SKPoint(262, 182), 5);
        Stitch(c, new SKPoint(330, 300), new SKPoint(356, 360), 3);
        using var patch = new SKPath();
        patch.AddRoundRect(SKRect.Create(180, 378, 64, 54), 8, 8);
        Ink.Body(c, patch, k.Accent, Tint.Darker(k.Accent, 0.35f), 5);
        Stitch(c, new SKPoint(186, 436), new SKPoint(238, 436), 3);
    }

    private static void Stitch(SKCanvas c, SKPoint a, SKPoint b, int crosses)
    {
        using var thread = Ink.Stroke(Ink.Line, 4);
        c.DrawLine(a, b, thread);
        // Runs crosses + 1 times so both ends get a tick; 5 gives six. Needs crosses of at least 1
        // and two distinct points, because both the count and the length are divisors.
        for (int i = 0; i <= crosses; i++)
        {
            float t = i / (float)crosses;
            var m = new SKPoint(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
            var n = new SKPoint(-(b.Y - a.Y), b.X - a.X);
            float len = MathF.Sqrt(n.X * n.X + n.Y * n.Y);
            n = new SKPoint(n.X / len * 9, n.Y / len * 9);
            c.DrawLine(m.X - n.X, m.Y - n.Y, m.X + n.X, m.Y + n.Y, thread);
        }
    }

    private static void ArmAndBolt(SKCanvas c, float side, Look k, SKColor metal)
    {
        using var arm = new SKPath();
        arm.AddRoundRect(SKRect.Create(side < 0 ? 96 : 376, 300, 40, 120), 16, 16);
        Ink.Body(c, arm, k.Body, k.Shade);
        using var bolt = new SKPath();
        bolt.AddRoundRect(SKRect.Create(side < 0 ? 108 : 370, 226, 34, 36), 6, 6);
        Ink.Body(c, bolt, metal, Tint.Darker(metal, 0.45f), 5);
    }

    protected override void Eyes(SKCanvas c, in Pose p, Look k, bool glow)
    {
        Face.Eye(c, new SKPoint(204, 246), 40, EyeStyle.Round, p, k, glow);
        Face.Eye(c, new SKPoint(314, 252), 27, EyeStyle.Round, p, k, glow);
    }

    protected override void Mouth(SKCanvas c, in Pose p, Look k) =>
        Face.Mouth(c, new SKPoint(258, 332), 150, Teeth.Square, p, k);
}
