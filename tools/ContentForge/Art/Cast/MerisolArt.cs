/*
 * Draws a floating figure whose hair, hem and arms ripple from one sine wave. Body computes the
 * wave from the pose time and layers hair locks, mist, torso, arms and fringe from back to front.
 * Eyes adds lashes to the shared eyes, and Front pins the shell on after the face is done.
 */
using SkiaSharp;

namespace ContentForge.Art.Cast;

/// <summary>Merisol: a drifting sea-ghost with kelp-teal hair, a shell clip and a rippling tail.</summary>
public sealed class MerisolArt : CharacterArt
{
    /// <summary>
    /// Kept outside Look, so the mood recolouring in CharacterArt.Draw doesn't reach the hair.
    /// </summary>
    private static readonly SKColor Hair = Tint.Hex(0x23828F);

    public override Look Look { get; } = new(Tint.Hex(0xDCD0F8), Tint.Hex(0x8C79C6), Tint.Hex(0xF6F1FF),
        Tint.Hex(0xFF8A7A), Tint.Hex(0x3FB8E8), Tint.Hex(0x4A1A3A), Tint.Hex(0xC8B8FF));

    protected override (SKPoint, SKPoint, float) EyeLine => (new(212, 250), new(300, 250), 36);

    protected override void Body(SKCanvas c, in Pose p, Look k)
    {
        // Copied to a local because C# doesn't let a local function capture the in parameter p.
        float t = p.Time * 2.2f;
        // Neighbouring indices lag by 1.3 radians, so the movement travels along the hem. At time
        // 0, W(0) is 0, W(1) about 8.7 and W(3) about -6.2.
        float W(int i) => MathF.Sin(t + i * 1.3f) * 9;
        foreach (float side in new[] { -1f, 1f })
        {
            using var lockPath = new SKPath();
            lockPath.MoveTo(256 + side * 100, 120);
            lockPath.CubicTo(256 + side * 190, 200, 256 + side * (150 + W(1)), 320, 256 + side * (190 + W(2)), 410);
            lockPath.QuadTo(256 + side * 160, 400, 256 + side * 140, 330);
            lockPath.QuadTo(256 + side * 125, 250, 256 + side * 80, 150);
            lockPath.Close();
            Ink.Body(c, lockPath, Hair, Tint.Darker(Hair, 0.45f));
        }
        // The wave shifts the four low tips sideways while the notches between them stay put, so
        // the hem ripples without the torso moving.
        using var body = Ink.Smooth(new(256, 74), new(348, 100), new(390, 190), new(394, 300), new(372, 400),
            new(346 + W(0), 456), new(312, 424), new(282 + W(1), 468), new(248, 428), new(214 + W(2), 464),
            new(182, 422), new(148 + W(3), 452), new(126, 398), new(116, 300), new(122, 190), new(164, 100));
        // Must come before the body, which covers the middle and leaves the glow outside the
        // outline.
        using (var mist = Ink.Glow(Tint.Alpha(k.Glow, 0.55f), 22)) c.DrawPath(body, mist);
        Ink.Body(c, body, k.Body, k.Shade);
        foreach (float side in new[] { -1f, 1f })
        {
            using var arm = new SKPath();
            arm.MoveTo(256 + side * 118, 300);
            // Both arms share W(4) on the middle control point, so they bend up and down together
            // while shoulders and hands hold still.
            arm.QuadTo(256 + side * 175, 330 + W(4), 256 + side * 168, 372);
            arm.QuadTo(256 + side * 140, 360, 256 + side * 116, 345);
            arm.Close();
            Ink.Body(c, arm, k.Body, k.Shade, 5);
        }
        using var fringe = new SKPath();
        fringe.MoveTo(132, 200);
        fringe.CubicTo(130, 60, 382, 60, 380, 200);
        fringe.QuadTo(350, 150, 318, 178);
        fringe.QuadTo(290, 130, 256, 168);
        fringe.QuadTo(222, 130, 194, 178);
        fringe.QuadTo(162, 150, 132, 200);
        fringe.Close();
        Ink.Body(c, fringe, Tint.Lighter(Hair, 0.1f), Tint.Darker(Hair, 0.4f));
        Ink.Shine(c, new SKPoint(200, 108), 36, 12, 0.35f);
    }

    protected override void Eyes(SKCanvas c, in Pose p, Look k, bool glow)
    {
        foreach (var (at, dir) in new[] { (new SKPoint(212, 250), -1f), (new SKPoint(300, 250), 1f) })
        {
            Face.Eye(c, at, 36, EyeStyle.Round, p, k, glow);
            // Skips the lashes in glow passes, yet continues, so that the second eye is still
            // drawn.
            if (glow) continue;
            using var lash = Ink.Stroke(Ink.Line, 5);
            for (int i = 0; i < 3; i++)
                c.DrawLine(at.X + dir * (26 + i * 6), at.Y - 30 + i * 9, at.X + dir * (44 + i * 6), at.Y - 40 + i * 9, lash);
        }
    }

    protected override void Mouth(SKCanvas c, in Pose p, Look k) =>
        Face.Mouth(c, new SKPoint(256, 318), 74, Teeth.Fangs, p, k);

    protected override void Front(SKCanvas c, in Pose p, Look k)
    {
        c.Save();
        // Tilts the shell about its own middle, which lets the points below be written upright.
        // The Restore at the end must match the Save, or CharacterArt.Draw would pop the wrong
        // canvas state.
        c.RotateDegrees(-20, 338, 122);
        using var shell = new SKPath();
        shell.MoveTo(338, 146);
        shell.LineTo(306, 108);
        shell.QuadTo(338, 76, 370, 108);
        shell.Close();
        Ink.Body(c, shell, k.Accent, Tint.Darker(k.Accent, 0.35f), 5);
        using var rib = Ink.Stroke(Tint.Darker(k.Accent, 0.4f), 3);
        for (int i = -2; i <= 2; i++) c.DrawLine(338, 142, 338 + i * 13, 96 + Math.Abs(i) * 5, rib);
        c.Restore();
    }
}
