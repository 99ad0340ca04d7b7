using ContentForge.Art;
using ContentForge.Forge;
using SkiaSharp;

namespace ContentForge.Ui;

/// <summary>Full-screen backgrounds at the reference size, 1080 x 1920: the moonlit haunted hill behind the home
/// screen, a quiet dark backdrop for the other screens (and a variant behind the lists), the big moon of the
/// loading screen, and the rooftop night behind the call gallery.</summary>
public static class Backdrops
{
    public const int W = 1080, H = 1920;

    public static void Add(UiSheet s)
    {
        s.Add("backgrounds/home", W, H, c => Home(c, s.Rng("home")));
        s.Add("backgrounds/dark", W, H, c => Dark(c, s.Rng("dark")));
        s.Add("backgrounds/loading", W, H, c => Loading(c, s.Rng("loading")));
        s.Add("backgrounds/screen", W, H, c => Screen(c, s.Rng("screen")));
        s.Add("backgrounds/call_gallery", W, H, c => CallGallery(c, s.Rng("call_gallery")));
    }

    /// <summary>
    /// Hill colours darken towards the viewer, which is what separates the overlapping silhouettes.
    /// </summary>
    private static readonly SKColor Far = Tint.Hex(0x2A1850), Middle = Tint.Hex(0x1C0F36), Near = Tint.Hex(0x0E0820);

    private static void Home(SKCanvas c, Rng rng)
    {
        Scenery.Sky(c, W, H, [Tint.Hex(0x0E0822), Tint.Hex(0x1E1046), Tint.Hex(0x3A2270), Tint.Hex(0x2A1850)], [0, 0.3f, 0.62f, 1]);
        Decor.Stars(c, rng, new SKRect(0, 0, W, H * 0.6f), 220);
        // The glow and the moon share this point, so they move together. The clouds have fixed
        // places and must be moved by hand.
        var moon = new SKPoint(760, 430);
        Scenery.Glow(c, moon, 560, new SKColor(0x9A, 0x88, 0xFF, 0x50));
        Decor.Moon(c, moon, 150);
        Scenery.Cloud(c, rng, new SKPoint(640, 520), 620, 70, new SKColor(0x3A, 0x26, 0x66, 0xC0));
        Scenery.Cloud(c, rng, new SKPoint(300, 330), 480, 50, new SKColor(0x4A, 0x34, 0x80, 0x70));
        Scenery.Cloud(c, rng, new SKPoint(880, 700), 420, 46, new SKColor(0x4A, 0x34, 0x80, 0x60));
        // These bats are placed by hand and take nothing from the generator, so they can be
        // changed without disturbing the hills below.
        foreach (var (at, span, flap, tilt) in new (SKPoint, float, float, float)[]
                 { (new(640, 360), 84, 0.5f, -10), (new(720, 300), 52, -0.4f, 6), (new(860, 560), 64, 0.1f, 12), (new(180, 520), 46, 0.6f, -4) })
        {
            using var bat = Decor.Bat(at, span, flap, tilt);
            using var ink = Ink.Fill(Tint.Hex(0x0C0618));
            c.DrawPath(bat, ink);
        }
        // The far hill carries the house; the moon sits just above its roof line.
        Scenery.Ridge(c, rng, W, 1200, 90, H, Far, 4);
        // Drawn between the far and the middle ridge, so that the nearer hill can overlap its
        // foot.
        Scenery.HauntedHouse(c, new SKPoint(770, 1160), 1.05f, Tint.Hex(0x1A0E30), Tint.Hex(0xFFC860));
        Scenery.Fog(c, rng, W, 1230, 90, 0.07f);
        Scenery.Ridge(c, rng, W, 1420, 70, H, Middle, 5);
        // Both trees share the middle ridge's colour and merge with it into one silhouette.
        Scenery.Tree(c, rng, new SKPoint(150, 1440), 620, -6, Middle);
        Scenery.Tree(c, rng, new SKPoint(1010, 1450), 380, 10, Middle);
        Scenery.Fog(c, rng, W, 1470, 110, 0.08f);
        // The graveyard in front.
        Scenery.Ridge(c, rng, W, 1640, 50, H, Near, 3);
        Scenery.Fence(c, -20, 420, 1660, 120, Tint.Hex(0x08040F));
        (float X, float Y, float Size, float Tilt, bool Cross)[] graves =
            [(520, 1690, 110, -6, false), (660, 1700, 90, 5, true), (800, 1680, 120, 3, false), (960, 1706, 84, -8, false), (330, 1740, 96, 7, true)];
        // Graves come after the near ridge and the fence but before the last fog, which therefore
        // drifts over them.
        foreach (var g in graves) Scenery.Grave(c, new SKPoint(g.X, g.Y), g.Size, g.Tilt, g.Cross, Tint.Hex(0x1E1436), Tint.Hex(0x5A4A8A));
        Scenery.Fog(c, rng, W, 1780, 140, 0.08f);
        Scenery.Wisps(c, rng, new SKRect(60, 1280, W - 60, 1800), 14);
        Scenery.Vignette(c, W, H, 0.7f);
    }

    private static void Dark(SKCanvas c, Rng rng)
    {
        Scenery.Sky(c, W, H, [Tint.Hex(0x26144A), Tint.Hex(0x1A0E34), Tint.Hex(0x0E0820)], [0, 0.5f, 1]);
        Scenery.Glow(c, new SKPoint(120, 160), 760, new SKColor(0x6A, 0x3A, 0xC0, 0x50), 0.9f);
        Scenery.Glow(c, new SKPoint(980, 1760), 700, new SKColor(0x2F, 0xB5, 0xA8, 0x30), 0.9f);
        // The same faint diamond paper as the call rooms' walls, so every screen feels like part of one house.
        using (var motif = Ink.Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x0A)))
            for (int y = 40; y < H; y += 120)
                for (int x = 40 + (y / 120 % 2) * 60; x < W; x += 120)
                {
                    // Every other row is shifted by half a step: y = 40 starts at x = 40, y = 160
                    // at x = 100, y = 280 at 40 again. Each diamond is 18 wide and 24 high around
                    // (x, y).
                    using var d = new SKPath();
                    d.MoveTo(x, y - 12); d.LineTo(x + 9, y); d.LineTo(x, y + 12); d.LineTo(x - 9, y); d.Close();
                    c.DrawPath(d, motif);
                }
        // The stars cover the full height at reduced strength, since no ground hides the lower
        // part here.
        Decor.Stars(c, rng, new SKRect(0, 0, W, H), 60, 0.5f);
        Scenery.Vignette(c, W, H, 0.75f, 0.45f);
    }

    // Behind the lists (chat, video galleries): the dark room with its paper, lit from the top where the title
    // sits, and calm below where the rows scroll.
    private static void Screen(SKCanvas c, Rng rng)
    {
        Dark(c, rng);
        Scenery.Glow(c, new SKPoint(540, 40), 620, new SKColor(0xB4, 0x8C, 0xFF, 0x38), 0.45f);
        Scenery.Wisps(c, rng, new SKRect(80, 1500, W - 80, 1860), 6);
    }

    // Behind the callers: a night over the rooftops with rings spreading from the moon, as from a phone that rings.
    private static void CallGallery(SKCanvas c, Rng rng)
    {
        Scenery.Sky(c, W, H, [Tint.Hex(0x0E0824), Tint.Hex(0x221248), Tint.Hex(0x1A0E34), Tint.Hex(0x0E0820)], [0, 0.3f, 0.7f, 1]);
        Decor.Stars(c, rng, new SKRect(0, 0, W, H * 0.7f), 120, 0.8f);
        var moon = new SKPoint(820, 300);
        Scenery.Glow(c, moon, 520, new SKColor(0x3D, 0xD6, 0xC6, 0x34));
        for (int i = 1; i <= 4; i++)
            using (var ring = Ink.Stroke(new SKColor(0x3D, 0xD6, 0xC6, (byte)(0x40 - i * 0x0C)), 6))
                c.DrawCircle(moon, 110 + i * 70, ring);
        Decor.Moon(c, moon, 96);
        Scenery.Cloud(c, rng, new SKPoint(360, 420), 540, 54, new SKColor(0x3A, 0x26, 0x66, 0x90));
        Scenery.Ridge(c, rng, W, 1640, 60, H, Middle, 4);
        Scenery.HauntedHouse(c, new SKPoint(180, 1660), 0.6f, Tint.Hex(0x140A28), Tint.Hex(0xFFC860));
        Scenery.Ridge(c, rng, W, 1780, 40, H, Near, 3);
        Scenery.Fog(c, rng, W, 1760, 120, 0.08f);
        Scenery.Vignette(c, W, H, 0.7f);
    }

    private static void Loading(SKCanvas c, Rng rng)
    {
        Scenery.Sky(c, W, H, [Tint.Hex(0x0C0620), Tint.Hex(0x24124C), Tint.Hex(0x3A1E6A), Tint.Hex(0x120A26)], [0, 0.35f, 0.6f, 1]);
        Decor.Stars(c, rng, new SKRect(0, 0, W, H * 0.75f), 240);
        // The moon is centred across the 1080 width, and the bats' path below is laid out around
        // it.
        var moon = new SKPoint(540, 760);
        Scenery.Glow(c, moon, 760, new SKColor(0xA8, 0x90, 0xFF, 0x60));
        Decor.Moon(c, moon, 300);
        Scenery.Cloud(c, rng, new SKPoint(420, 900), 760, 80, new SKColor(0x2E, 0x1C, 0x58, 0xD0));
        Scenery.Cloud(c, rng, new SKPoint(760, 560), 520, 56, new SKColor(0x3E, 0x2A, 0x70, 0x90));
        // A flight of bats across the moon face, big to small as they go.
        for (int i = 0; i < 7; i++)
        {
            // t runs from 0 to 1 over the seven bats. Before the random offset the first sits at
            // (260, 820) with span 120, the fourth at (540, 670) with 85 and the last at (820,
            // 520) with 50. A different bat count needs a new divisor, or the flight no longer
            // ends there.
            float t = i / 6f;
            var at = new SKPoint(260 + t * 560 + rng.Range(-30, 30), 820 - t * 300 + rng.Range(-40, 40));
            using var bat = Decor.Bat(at, 120 - t * 70, rng.Range(-0.6f, 0.7f), rng.Range(-14, 14));
            using var ink = Ink.Fill(Tint.Hex(0x0C0618));
            c.DrawPath(bat, ink);
        }
        // The ground goes over the sky and the bats, with the trees between the far and the near
        // ridge.
        Scenery.Ridge(c, rng, W, 1380, 70, H, Far, 4);
        Scenery.Tree(c, rng, new SKPoint(70, 1500), 640, 4, Middle);
        Scenery.Tree(c, rng, new SKPoint(1000, 1480), 560, -10, Middle);
        Scenery.Ridge(c, rng, W, 1560, 50, H, Near, 3);
        Scenery.Fog(c, rng, W, 1560, 120, 0.09f);
        Scenery.Wisps(c, rng, new SKRect(100, 1420, W - 100, 1650), 8);
        Scenery.Vignette(c, W, H, 0.65f);
    }
}
