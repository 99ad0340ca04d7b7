/*
 * Lists the navigation and gallery glyphs and draws them on the 128 px square. Add registers this
 * list last, after the call and quiz glyphs. Each drawing stacks Strokes calls from back to front,
 * using filled shapes for solid parts and open ones where a cream detail has to show inside.
 */
using ContentForge.Art;
using SkiaSharp;

namespace ContentForge.Ui;

/// <summary>The navigation and gallery glyphs: home, the film gallery, locks, downloads, privacy and hearts.</summary>
public static partial class Icons
{
    /// <summary>
    /// The heart is scaled by 92 / 2 = 46 and so spans x 18 to 110 and y 20 to about 108, leaving
    /// room for its outline. It is disposed once its contour has been added.
    /// </summary>
    private static (string Name, Action<SKCanvas> Draw)[] ScreenGlyphs =>
    [
        ("home", Home),
        ("gallery", Film),
        ("lock", Lock),
        ("download", Download),
        ("privacy", Shield),
        ("heart", c => Strokes(c, p => { using var heart = Decor.Heart(new SKPoint(64, 66), 92); p.AddPath(heart, SKPathAddMode.Append); }, 7, fill: true)),
    ];

    private static void Home(SKCanvas c)
    {
        Strokes(c, p =>
        {
            // Walls and chimney stop at the roof line: at x = 84 the roof is at 18 + 44 * 20 / 50
            // = 35.6, and the chimney starts at 34. Sharing one path keeps dark seams out of these
            // joints.
            p.MoveTo(14, 62); p.LineTo(64, 18); p.LineTo(114, 62);
            p.MoveTo(28, 52); p.LineTo(28, 108); p.LineTo(100, 108); p.LineTo(100, 52);
            p.MoveTo(84, 34); p.LineTo(84, 20); p.LineTo(96, 20); p.LineTo(96, 44);
        }, 9);
        Strokes(c, p => { p.MoveTo(54, 108); p.LineTo(54, 80); p.CubicTo(54, 70, 74, 70, 74, 80); p.LineTo(74, 108); }, 7);
    }

    internal static void Film(SKCanvas c)
    {
        Strokes(c, p =>
        {
            p.AddRoundRect(new SKRect(18, 16, 110, 112), 12, 12);
            p.MoveTo(38, 16); p.LineTo(38, 112);
            p.MoveTo(90, 16); p.LineTo(90, 112);
        }, 8);
        Strokes(c, p =>
        {
            // With a width of 1 each 8 px hole gets an outline 9 wide, making it 17 px across in
            // all. The rows are 22 px apart, so neighbouring holes stay separate.
            foreach (float y in new[] { 32f, 54f, 76f, 98f })
            {
                p.AddRect(new SKRect(24, y - 4, 32, y + 4));
                p.AddRect(new SKRect(96, y - 4, 104, y + 4));
            }
        }, 1, fill: true);
        Strokes(c, p => { p.MoveTo(56, 48); p.LineTo(76, 64); p.LineTo(56, 80); p.Close(); }, 6, fill: true);
    }

    private static void Lock(SKCanvas c)
    {
        // The shackle comes first so the filled body covers its open ends at y = 56.
        Strokes(c, p => { p.MoveTo(40, 56); p.LineTo(40, 42); p.CubicTo(40, 12, 88, 12, 88, 42); p.LineTo(88, 56); }, 10);
        Strokes(c, p => p.AddRoundRect(new SKRect(26, 56, 102, 112), 12, 12), 8, fill: true);
        using var hole = Ink.Fill(UiStyle.Outline);
        // Circle and slot overlap between y 80 and 86 and share one dark paint, so they read as a
        // single keyhole.
        c.DrawCircle(64, 78, 8, hole);
        c.DrawRoundRect(new SKRect(60, 80, 68, 98), 3, 3, hole);
    }

    private static void Download(SKCanvas c)
    {
        Strokes(c, p =>
        {
            p.MoveTo(64, 14); p.LineTo(64, 76);
            p.MoveTo(38, 52); p.LineTo(64, 78); p.LineTo(90, 52);
        }, 12);
        // The tray's outline starts near y = 99 and the arrow tip's ends near 88, so the two stay
        // apart.
        Strokes(c, p => { p.MoveTo(18, 82); p.LineTo(18, 108); p.LineTo(110, 108); p.LineTo(110, 82); }, 10);
    }

    private static void Shield(SKCanvas c)
    {
        // Left unfilled so that the cream tick does not vanish into a cream shield.
        Strokes(c, p =>
        {
            p.MoveTo(64, 12);
            p.CubicTo(80, 22, 96, 26, 108, 26);
            p.CubicTo(108, 72, 92, 100, 64, 116);
            p.CubicTo(36, 100, 20, 72, 20, 26);
            p.CubicTo(32, 26, 48, 22, 64, 12);
            p.Close();
        }, 9);
        Strokes(c, p => { p.MoveTo(44, 64); p.LineTo(58, 78); p.LineTo(84, 50); }, 10);
    }
}
