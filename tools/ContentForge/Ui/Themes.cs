/*
 * Paints three square night scenes with SkiaSharp and registers them on a UiSheet as theme cards.
 * Add pairs each scene with an accent colour and wraps it in Card, which draws the glow, clips to
 * a rounded shape, runs the scene callback and then adds the frame. The scenes fill the square
 * from sky to foreground and leave the corners to Card. Within a scene, the steps that take the
 * generator share it, so their order affects what each one draws.
 */
using ContentForge.Art;
using ContentForge.Forge;
using SkiaSharp;

namespace ContentForge.Ui;

/// <summary>Cards for the three themes the player climbs through: a moonlit graveyard, the haunted house and the
/// witch's cauldron, each a little night scene in a rounded frame. The game writes "Phase 1" etc. over them.</summary>
public static class Themes
{
    /// <summary>
    /// Side of the square card. The scenes also use fixed coordinates, such as 338 for the graves
    /// and 336 for the pumpkins, so changing this alone does not rescale them.
    /// </summary>
    public const int Size = 384;

    public static void Add(UiSheet s)
    {
        s.Add("themes/theme_0", Size, Size, c => Card(c, Tint.Hex(0x2FB5A8), k => Graveyard(k, s.Rng("theme0"))));
        s.Add("themes/theme_1", Size, Size, c => Card(c, UiStyle.Pumpkin, k => House(k, s.Rng("theme1"))));
        s.Add("themes/theme_2", Size, Size, c => Card(c, Tint.Hex(0x9CE05A), k => Cauldron(k, s.Rng("theme2"))));
    }

    /// <summary>
    /// The glow goes down before the clip so that it can spill past the card's edge. The accent
    /// colours both the glow and the frame.
    /// </summary>
    private static void Card(SKCanvas c, SKColor accent, Action<SKCanvas> scene)
    {
        var rect = new SKRect(10, 10, Size - 10, Size - 10);
        const float radius = 54;
        using (var glow = Ink.Glow(Tint.Alpha(accent, 0.6f), 7)) c.DrawRoundRect(rect, radius, radius, glow);
        c.Save();
        using var shape = new SKPath();
        shape.AddRoundRect(rect, radius, radius);
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        // The scene gets this same canvas with the clip active. It has to balance its own Save and
        // Restore calls, or the Restore below would undo the wrong state and leave the frame
        // clipped.
        scene(c);
        Scenery.Vignette(c, Size, Size, 0.55f, 0.5f);
        c.Restore();
        using (var frame = Ink.Stroke(accent, 8)) c.DrawRoundRect(SKRect.Inflate(rect, -5, -5), radius - 4, radius - 4, frame);
        using (var line = Ink.Stroke(UiStyle.Outline, 5)) c.DrawRoundRect(SKRect.Inflate(rect, -1, -1), radius, radius, line);
        using (var inner = Ink.Stroke(UiStyle.Outline, 3)) c.DrawRoundRect(SKRect.Inflate(rect, -10, -10), radius - 9, radius - 9, inner);
    }

    private static void Graveyard(SKCanvas c, Rng rng)
    {
        Scenery.Sky(c, Size, Size, [Tint.Hex(0x0E1430), Tint.Hex(0x1E3060), Tint.Hex(0x2A4A70)], [0, 0.6f, 1]);
        Decor.Stars(c, rng, new SKRect(0, 0, Size, 220), 50);
        Scenery.Glow(c, new SKPoint(250, 120), 200, new SKColor(0xA8, 0xE0, 0xFF, 0x50));
        Decor.Moon(c, new SKPoint(250, 120), 62);
        // Follows the moon so that the cloud passes in front of it.
        Scenery.Cloud(c, rng, new SKPoint(190, 160), 260, 30, new SKColor(0x24, 0x34, 0x60, 0xC0));
        Scenery.Ridge(c, rng, Size, 290, 30, Size, Tint.Hex(0x142440), 3);
        // Uses the colour of the far ridge so that the two merge into one silhouette; the darker
        // near ridge is drawn over its foot.
        Scenery.Tree(c, rng, new SKPoint(60, 300), 230, 6, Tint.Hex(0x142440));
        Scenery.Ridge(c, rng, Size, 330, 16, Size, Tint.Hex(0x08101E), 2);
        foreach (var (x, size, tilt, cross) in new (float, float, float, bool)[] { (140, 54, -6, false), (220, 44, 5, true), (300, 58, 4, false) })
            Scenery.Grave(c, new SKPoint(x, 338), size, tilt, cross, Tint.Hex(0x1A2A48), Tint.Hex(0x6A8AB8));
        // Laid over the graves, so the mist veils them instead of sitting behind.
        Scenery.Fog(c, rng, Size, 340, 40, 0.1f);
        Scenery.Wisps(c, rng, new SKRect(40, 250, Size - 40, 340), 5);
    }

    private static void House(SKCanvas c, Rng rng)
    {
        Scenery.Sky(c, Size, Size, [Tint.Hex(0x1A0A2A), Tint.Hex(0x4A1E50), Tint.Hex(0x8A3A40)], [0, 0.6f, 1]);
        Decor.Stars(c, rng, new SKRect(0, 0, Size, 200), 40);
        Scenery.Glow(c, new SKPoint(90, 90), 160, new SKColor(0xFF, 0xD0, 0x90, 0x50));
        Decor.Moon(c, new SKPoint(90, 90), 40);
        Scenery.Ridge(c, rng, Size, 320, 24, Size, Tint.Hex(0x1C0A1E), 3);
        // Stands in front of the ridge and shares its dark colour with the bats below, which makes
        // them read as one set of silhouettes.
        Scenery.HauntedHouse(c, new SKPoint(220, 330), 0.62f, Tint.Hex(0x12061A), Tint.Hex(0xFFB84A));
        foreach (var (at, span, flap) in new (SKPoint, float, float)[] { (new(110, 170), 40, 0.4f), (new(150, 130), 26, -0.3f), (new(330, 90), 34, 0.2f) })
        {
            using var bat = Decor.Bat(at, span, flap);
            using var ink = Ink.Fill(Tint.Hex(0x12061A));
            c.DrawPath(bat, ink);
        }
        Scenery.Fog(c, rng, Size, 350, 36, 0.08f);
    }

    private static void Cauldron(SKCanvas c, Rng rng)
    {
        Scenery.Sky(c, Size, Size, [Tint.Hex(0x0E0A20), Tint.Hex(0x1E1440), Tint.Hex(0x143020)], [0, 0.55f, 1]);
        Decor.Stars(c, rng, new SKRect(0, 0, Size, 180), 36);
        // Anchor for the glow, fire, pot and bubbles, which are placed relative to it. The
        // pumpkins have their own coordinates and stay put if it moves.
        var pot = new SKPoint(192, 236);
        Scenery.Glow(c, new SKPoint(pot.X, pot.Y - 60), 190, new SKColor(0x9C, 0xFF, 0x5A, 0x70));
        // Fire under the pot.
        using (var fire = Ink.Glow(new SKColor(0xFF, 0x8A, 0x30, 0xC0), 10)) c.DrawOval(new SKPoint(pot.X, pot.Y + 104), new SKSize(90, 24), fire);
        foreach (float dx in new[] { -40f, -12f, 16f, 42f })
        {
            // Four points round a narrow diamond. The tip at pot.Y + 66 lies above the pot's
            // underside, which reaches pot.Y + 80, so the pot drawn next hides the tips and the
            // flames seem to lick up from behind.
            using var flame = Ink.Smooth(new(pot.X + dx, pot.Y + 66), new(pot.X + dx + 13, pot.Y + 100), new(pot.X + dx, pot.Y + 114), new(pot.X + dx - 13, pot.Y + 100));
            using var fill = Ink.Fill(Tint.Hex(0xFFC050));
            c.DrawPath(flame, fill);
        }
        // The pot itself, with a rim of bubbling brew.
        using var body = new SKPath();
        // Two mirrored curves meet at the bottom, and Close adds a straight top edge at pot.Y -
        // 40, which the brew and rim then cover.
        body.MoveTo(pot.X - 96, pot.Y - 40);
        body.CubicTo(pot.X - 120, pot.Y + 40, pot.X - 70, pot.Y + 80, pot.X, pot.Y + 80);
        body.CubicTo(pot.X + 70, pot.Y + 80, pot.X + 120, pot.Y + 40, pot.X + 96, pot.Y - 40);
        body.Close();
        Ink.Body(c, body, Tint.Hex(0x2A2438), Tint.Hex(0x0C0A14), 6);
        using (var brew = Ink.Fill(Tint.Hex(0x8AE050))) c.DrawOval(new SKPoint(pot.X, pot.Y - 42), new SKSize(94, 18), brew);
        // The 14-wide rim runs from about 93 to 107 at the sides, so it overlaps the edge of the
        // brew (94) and leaves no gap; the outline at 108 then covers its outer edge.
        using (var rim = Ink.Stroke(Tint.Hex(0x3A3448), 14)) c.DrawOval(new SKPoint(pot.X, pot.Y - 42), new SKSize(100, 20), rim);
        using (var rimLine = Ink.Stroke(UiStyle.Outline, 4)) c.DrawOval(new SKPoint(pot.X, pot.Y - 42), new SKSize(108, 26), rimLine);
        using var bubble = Ink.Stroke(Tint.Hex(0xC8FF8A), 4);
        using var bubbleFill = Ink.Fill(Tint.Hex(0x9CF060));
        foreach (var (x, y, r) in new[] { (pot.X - 30, pot.Y - 64, 12f), (pot.X + 18, pot.Y - 80, 16f), (pot.X + 52, pot.Y - 58, 9f), (pot.X - 6, pot.Y - 116, 10f), (pot.X + 34, pot.Y - 140, 7f) })
        {
            c.DrawCircle(x, y, r, bubbleFill);
            c.DrawCircle(x, y, r, bubble);
            // Offset and size follow the radius, so the highlight stays at the upper left: a
            // bubble of 16 gets one 5.6 left and up, 4.8 by 3.2.
            Ink.Shine(c, new SKPoint(x - r * 0.35f, y - r * 0.35f), r * 0.3f, r * 0.2f, 0.7f);
        }
        // Two pumpkins at its feet.
        foreach (var (x, s) in new[] { (62f, 1f), (326f, 0.8f) })
        {
            var at = new SKPoint(x, 336);
            // The shape scales with s, so the second pumpkin is 32 by 24 instead of 40 by 30,
            // while the outline and rib strokes keep their width.
            Ink.Blob(c, at, 40 * s, 30 * s, UiStyle.Pumpkin, UiStyle.Ember, 4);
            using var rib = Ink.Stroke(Tint.Alpha(Tint.Hex(0x8A3A10), 0.7f), 3);
            // One narrow oval gives both curved ribs; at 29 high it stays just within the 30 of
            // the body.
            c.DrawOval(at, new SKSize(14 * s, 29 * s), rib);
            using var stem = Ink.Stroke(Tint.Hex(0x3A6A2A), 7 * s);
            c.DrawLine(at.X, at.Y - 28 * s, at.X + 4 * s, at.Y - 42 * s, stem);
        }
    }
}
