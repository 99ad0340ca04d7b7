/*
 * Draws the shared glyph set and registers it on a sheet. Add is the entry point: it pairs names
 * with drawing actions, then appends the lists held by the other parts of this class. Nearly every
 * drawing goes through Strokes, which paints a path dark and wide, then cream and narrower. A
 * glyph is built by calling it repeatedly, so the order of calls decides what lies on top.
 * Variants such as the muted ones draw the base glyph first and add to it.
 */
using ContentForge.Art;
using SkiaSharp;

namespace ContentForge.Ui;

/// <summary>Cream glyphs with a dark outline, 128 px, drawn as thick rounded strokes so they stay legible when small.</summary>
public static partial class Icons
{
    /// <summary>
    /// Calls build once to fill an empty path, paints it and disposes it, so build must not keep
    /// the path. Everything added in one call shares a single outline layer, so its parts join
    /// without seams; separate calls cut a dark edge into what lies below.
    /// </summary>
    public static void Strokes(SKCanvas c, Action<SKPath> build, float width = 12, bool fill = false)
    {
        using var path = new SKPath();
        build(path);
        using var glow = Ink.Glow(new SKColor(0, 0, 0, 0x70), 4);
        // The extra 8 leaves 4 px of dark on each side of the cream. Paths must therefore keep
        // (width + 8) / 2 from the canvas edge, which is 8.5 px for a width of 9.
        using var outline = Ink.Stroke(UiStyle.Outline, width + 8);
        using var line = Ink.Stroke(UiStyle.Cream, width);
        if (fill)
        {
            // Filling keeps the stroke too, so a solid shape grows by half the width beyond its
            // path. Both paints must change together, or the inside would stay dark or empty.
            outline.Style = SKPaintStyle.StrokeAndFill;
            line.Style = SKPaintStyle.StrokeAndFill;
        }
        c.DrawPath(path, outline);
        c.DrawPath(path, line);
    }

    /// <summary>
    /// Adding a glyph to one of the joined lists also shifts the lists after it; the end of
    /// ScreenGlyphs is the only spot that moves nothing.
    /// </summary>
    public static void Add(UiSheet s)
    {
        var glyphs = new (string Name, Action<SKCanvas> Draw)[]
        {
            ("settings", Settings),
            ("sound", c => { Speaker(c); Strokes(c, p => { p.AddArc(new SKRect(58, 44, 90, 84), -50, 100); p.AddArc(new SKRect(54, 28, 110, 100), -50, 100); }, 9); }),
            ("sound_off", c => { Speaker(c); Strokes(c, p => { p.MoveTo(80, 50); p.LineTo(106, 78); p.MoveTo(106, 50); p.LineTo(80, 78); }, 9); }),
            ("music", Music),
            ("music_off", c => { Music(c); Strokes(c, p => { p.MoveTo(24, 24); p.LineTo(104, 104); }, 9); }),
            ("vibration", Vibration),
            ("camera", Camera),
            ("microphone", Microphone),
            ("flip_camera", FlipCamera),
            ("hang_up", c => Handset(c, 135)),
            ("accept", c => Handset(c, 0)),
            ("decline", c => Strokes(c, p => { p.MoveTo(38, 38); p.LineTo(90, 90); p.MoveTo(90, 38); p.LineTo(38, 90); }, 16)),
            ("back", c => Strokes(c, p => { p.MoveTo(76, 30); p.LineTo(42, 64); p.LineTo(76, 98); }, 16)),
            ("next", c => Strokes(c, p => { p.MoveTo(52, 30); p.LineTo(86, 64); p.LineTo(52, 98); }, 16)),
            ("play", c => Strokes(c, p => { p.MoveTo(46, 32); p.LineTo(94, 64); p.LineTo(46, 96); p.Close(); }, 10, fill: true)),
            ("pause", c => Strokes(c, p => { p.MoveTo(48, 34); p.LineTo(48, 94); p.MoveTo(80, 34); p.LineTo(80, 94); }, 18)),
        };
        foreach (var (name, draw) in glyphs) s.Add("icons/" + name, 128, 128, draw);
        // Later glyphs go after the first set so the older entries of ui.json keep their places.
        foreach (var (name, draw) in CallGlyphs.Concat(QuizGlyphs).Concat(ScreenGlyphs)) s.Add("icons/" + name, 128, 128, draw);
    }

    private static void Settings(SKCanvas c) => Strokes(c, p =>
    {
        for (int i = 0; i < 16; i++)
        {
            // Sixteen steps of 22.5 degrees alternate between radius 42 and 32, giving eight
            // teeth. A step ends at the angle where the next begins, so the line between them runs
            // straight in or out. The 0.12 radians, about 7 degrees, turn the whole gear slightly.
            float a = i * MathF.PI / 8;
            float r = i % 2 == 0 ? 42 : 32;
            float a2 = a + MathF.PI / 8;
            var p1 = new SKPoint(64 + MathF.Cos(a - 0.12f) * r, 64 + MathF.Sin(a - 0.12f) * r);
            var p2 = new SKPoint(64 + MathF.Cos(a2 - 0.12f) * r, 64 + MathF.Sin(a2 - 0.12f) * r);
            if (i == 0) p.MoveTo(p1); else p.LineTo(p1);
            p.LineTo(p2);
        }
        p.Close();
        p.AddCircle(64, 64, 13);
    }, 8);

    /// <summary>
    /// Only the body, ending at x = 62, so callers can add waves or a cross on the right.
    /// </summary>
    internal static void Speaker(SKCanvas c) => Strokes(c, p =>
    {
        p.MoveTo(24, 52); p.LineTo(40, 52); p.LineTo(62, 32); p.LineTo(62, 96); p.LineTo(40, 76); p.LineTo(24, 76); p.Close();
    }, 8, fill: true);

    internal static void Music(SKCanvas c)
    {
        Strokes(c, p => { p.MoveTo(48, 88); p.LineTo(48, 32); p.LineTo(96, 22); p.LineTo(96, 78); }, 9);
        // SKRect.Create takes a width and height, unlike the constructor used elsewhere, which
        // takes right and bottom. The second head is 10 px higher, matching the slope of the beam.
        Strokes(c, p => { p.AddOval(SKRect.Create(26, 78, 26, 20)); p.AddOval(SKRect.Create(74, 68, 26, 20)); }, 6, fill: true);
    }

    internal static void Vibration(SKCanvas c)
    {
        Strokes(c, p => p.AddRoundRect(new SKRect(46, 26, 82, 102), 8, 8), 9);
        Strokes(c, p =>
        {
            // The right zigzag is the left one mirrored about x = 64, so a change to one side
            // needs x replaced by 128 - x on the other.
            p.MoveTo(30, 44); p.LineTo(22, 54); p.LineTo(30, 64); p.LineTo(22, 74); p.LineTo(30, 84);
            p.MoveTo(98, 44); p.LineTo(106, 54); p.LineTo(98, 64); p.LineTo(106, 74); p.LineTo(98, 84);
        }, 6);
    }

    internal static void Camera(SKCanvas c)
    {
        // The hump is an open line whose ends rest on the body's top edge at y = 42; in the same
        // path, it joins the body without a dark seam.
        Strokes(c, p => { p.AddRoundRect(new SKRect(20, 42, 108, 100), 12, 12); p.MoveTo(46, 42); p.LineTo(54, 28); p.LineTo(74, 28); p.LineTo(82, 42); }, 9);
        Strokes(c, p => p.AddCircle(64, 70, 15), 8);
    }

    internal static void Microphone(SKCanvas c)
    {
        Strokes(c, p => p.AddRoundRect(new SKRect(50, 18, 78, 74), 14, 14), 8, fill: true);
        // The cradle sweeps from 10 to 170 degrees through the bottom, reaching (64, 92), where
        // the stand begins.
        Strokes(c, p => { p.AddArc(new SKRect(36, 40, 92, 92), 10, 160); p.MoveTo(64, 92); p.LineTo(64, 108); p.MoveTo(48, 108); p.LineTo(80, 108); }, 8);
    }

    private static void FlipCamera(SKCanvas c) => Strokes(c, p =>
    {
        // The second arc and head are the first turned by half a circle: 200 becomes 20 degrees,
        // and a point (x, y) becomes (128 - x, 128 - y). Each arc covers 130 degrees, leaving gaps
        // of 50 for the heads.
        p.AddArc(new SKRect(28, 28, 100, 100), 200, 130);
        p.MoveTo(88, 22); p.LineTo(94, 42); p.LineTo(74, 46);
        p.AddArc(new SKRect(28, 28, 100, 100), 20, 130);
        p.MoveTo(40, 106); p.LineTo(34, 86); p.LineTo(54, 82);
    }, 9);

    /// <summary>
    /// The handset is drawn leaning, with its ends at the upper left and lower right. Turning it
    /// 135 degrees clockwise about the middle lays it level with the ends hanging down, which makes
    /// the hang-up glyph from the same path as accept.
    /// </summary>
    private static void Handset(SKCanvas c, float degrees)
    {
        c.Save();
        c.RotateDegrees(degrees, 64, 64);
        Strokes(c, p =>
        {
            p.MoveTo(40, 26);
            p.LineTo(30, 36);
            p.CubicTo(24, 64, 56, 100, 92, 100);
            p.LineTo(102, 90);
            p.LineTo(86, 74);
            p.LineTo(76, 80);
            p.CubicTo(64, 74, 54, 64, 48, 52);
            p.LineTo(54, 42);
            p.Close();
        }, 6, fill: true);
        // Undoes the turn so it does not carry over to later drawing on the same canvas.
        c.Restore();
    }
}
