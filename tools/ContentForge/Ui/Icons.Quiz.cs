/*
 * Lists the quiz glyphs and draws them on the 128 px square. Add registers the list between the
 * call and the screen glyphs. Most drawings are layers of Strokes calls, where a later call covers
 * an earlier one, and details that must be dark on cream are filled directly afterwards. StarPath
 * serves both the star and the trophy, while Place fits the lettering of Fifty into its boxes.
 */
using ContentForge.Art;
using SkiaSharp;

namespace ContentForge.Ui;

/// <summary>The quiz glyphs: the three lifelines, answers, rewards and the illusion eye.</summary>
public static partial class Icons
{
    /// <summary>
    /// The star entry can dispose its path straight after AddPath, because the contour has been
    /// added to the path that Strokes draws.
    /// </summary>
    private static (string Name, Action<SKCanvas> Draw)[] QuizGlyphs =>
    [
        ("hint", Bulb),
        ("fifty", Fifty),
        ("hear_again", HearAgain),
        ("shuffle", Shuffle),
        ("close", c => Strokes(c, p => { p.MoveTo(40, 40); p.LineTo(88, 88); p.MoveTo(88, 40); p.LineTo(40, 88); }, 14)),
        ("check", c => Strokes(c, p => { p.MoveTo(28, 66); p.LineTo(52, 90); p.LineTo(100, 38); }, 15)),
        ("star", c => Strokes(c, p => { using var star = StarPath(new SKPoint(64, 68), 48, 21); p.AddPath(star, SKPathAddMode.Append); }, 7, fill: true)),
        ("question", Question),
        ("trophy", Trophy),
        ("eye", Eye),
    ];

    /// <summary>
    /// Returns a closed five-pointed star that the caller must dispose.
    /// </summary>
    private static SKPath StarPath(SKPoint at, float outer, float inner)
    {
        var star = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart, turned back a quarter so the first points straight up.
            // Even corners take the outer radius and odd ones the inner: for the star glyph,
            // corner 0 is (64, 20) and corner 1 about (76.3, 51).
            float a = i * MathF.PI / 5 - MathF.PI / 2;
            float r = i % 2 == 0 ? outer : inner;
            var p = new SKPoint(at.X + MathF.Cos(a) * r, at.Y + MathF.Sin(a) * r);
            if (i == 0) star.MoveTo(p); else star.LineTo(p);
        }
        star.Close();
        return star;
    }

    internal static void Bulb(SKCanvas c)
    {
        // The glass is left unfilled so the cream filament, drawn later, stands out inside it.
        Strokes(c, p =>
        {
            // Glass: a round top narrowing into the neck.
            p.MoveTo(50, 84);
            p.CubicTo(48, 72, 32, 64, 32, 46);
            p.CubicTo(32, 27, 47, 16, 64, 16);
            p.CubicTo(81, 16, 96, 27, 96, 46);
            p.CubicTo(96, 64, 80, 72, 78, 84);
            p.Close();
        }, 9);
        Strokes(c, p => { p.MoveTo(52, 96); p.LineTo(76, 96); p.MoveTo(56, 108); p.LineTo(72, 108); }, 8);
        Strokes(c, p => { p.MoveTo(56, 50); p.LineTo(64, 60); p.LineTo(72, 50); }, 5);
        Strokes(c, p =>
        {
            p.MoveTo(12, 44); p.LineTo(20, 44);
            p.MoveTo(108, 44); p.LineTo(116, 44);
            p.MoveTo(20, 14); p.LineTo(26, 20);
            p.MoveTo(108, 14); p.LineTo(102, 20);
        }, 6);
    }

    /// <summary>"50/50": digits travel across every language, so the lifeline says exactly what it does.</summary>
    internal static void Fifty(SKCanvas c)
    {
        var top = Lettering.Word("50", 50, -2, [0], [0], 4);
        var bottom = Lettering.Word("50", 50, -2, [0], [0], 4);
        // The two numbers go to opposite corners, with the bar running through the space between.
        // They are fitted before any outline is drawn, so the 8 px stroke keeps its width whatever
        // scale Place picks.
        Place(top, new SKRect(14, 12, 68, 58));
        Place(bottom, new SKRect(60, 70, 114, 116));
        // Drawn before the digits, so their outlines cut cleanly over the bar wherever they meet.
        Strokes(c, p => { p.MoveTo(86, 22); p.LineTo(42, 106); }, 7);
        // All outlines come before any fill; done letter by letter, one digit's outline would
        // cover part of its neighbour's cream.
        foreach (var l in top.Concat(bottom))
        {
            using var outline = Ink.Stroke(UiStyle.Outline, 8);
            c.DrawPath(l.Shape, outline);
        }
        foreach (var l in top.Concat(bottom))
        {
            using var fill = Ink.Fill(UiStyle.Cream);
            c.DrawPath(l.Shape, fill);
            // The letter shapes are released here, in the last pass that uses them.
            l.Shape.Dispose();
        }
    }

    /// <summary>
    /// Fits a word into a box without distorting it and changes the letters in place. The smaller
    /// of the two ratios wins: a word of 60 by 40 in a box of 54 by 46 gives min(0.9, 1.15) = 0.9.
    /// The word's bounds must not be empty, as they are divisors.
    /// </summary>
    private static void Place(List<Letter> word, SKRect box)
    {
        var b = Lettering.Bounds(word);
        float s = Math.Min(box.Width / b.Width, box.Height / b.Height);
        // Centres the word on the origin while scaling it, so the second move can simply add the
        // middle of the box.
        Lettering.Move(word, -b.MidX, -b.MidY, s);
        Lettering.Move(word, box.MidX, box.MidY);
    }

    internal static void HearAgain(SKCanvas c)
    {
        // A replay arrow wrapped round a small speaker.
        Strokes(c, p =>
        {
            // Round from the top right, clockwise, to the top left, where the head points on round the circle.
            p.AddArc(new SKRect(14, 14, 114, 114), -60, 296);
            // The arc ends at -60 + 296 = 236 degrees, close to (36, 22) on the circle, and the
            // corner of this head sits just beyond that end. The gap of 64 degrees left at the top
            // keeps the head apart from the arc's start.
            p.MoveTo(35, 40); p.LineTo(44, 17); p.LineTo(20, 16);
        }, 8);
        c.Save();
        // Brings the speaker to about x 43 to 64 and y 48 to 83, inside the arrow. Its strokes
        // shrink to 0.55 as well, while the sound wave after Restore uses full-size coordinates
        // and width.
        c.Translate(30, 30);
        c.Scale(0.55f);
        Speaker(c);
        c.Restore();
        Strokes(c, p => p.AddArc(new SKRect(60, 50, 80, 78), -50, 100), 6);
    }

    internal static void Shuffle(SKCanvas c) => Strokes(c, p =>
    {
        // The two lines mirror each other about y = 64. Both are in one path, so they merge where
        // they cross instead of one passing over the other.
        p.MoveTo(16, 40); p.LineTo(38, 40); p.CubicTo(64, 40, 64, 88, 90, 88); p.LineTo(106, 88);
        p.MoveTo(16, 88); p.LineTo(38, 88); p.CubicTo(64, 88, 64, 40, 90, 40); p.LineTo(106, 40);
        p.MoveTo(96, 28); p.LineTo(110, 40); p.LineTo(96, 52);
        p.MoveTo(96, 76); p.LineTo(110, 88); p.LineTo(96, 100);
    }, 8);

    private static void Question(SKCanvas c)
    {
        Strokes(c, p =>
        {
            p.MoveTo(40, 44);
            p.CubicTo(40, 24, 56, 16, 66, 16);
            p.CubicTo(82, 16, 92, 28, 92, 42);
            p.CubicTo(92, 58, 66, 62, 66, 80);
        }, 14);
        // The dot is a separate call because it needs filling; filling the hook would close it
        // into a blob. Its cream reaches 6 + 4 = 10 px from the centre, a little wider than the
        // hook's 14 px line.
        Strokes(c, p => p.AddCircle(66, 104, 6), 8, fill: true);
    }

    private static void Trophy(SKCanvas c)
    {
        Strokes(c, p =>
        {
            p.MoveTo(36, 20); p.LineTo(92, 20); p.LineTo(92, 44);
            p.CubicTo(92, 66, 78, 76, 64, 76);
            p.CubicTo(50, 76, 36, 66, 36, 44);
            p.Close();
        }, 8, fill: true);
        Strokes(c, p =>
        {
            // Angles run clockwise from the right, so the left handle goes from its bottom round
            // the outside to its top, and the right one from top to bottom.
            p.AddArc(new SKRect(14, 26, 42, 58), 90, 180);
            p.AddArc(new SKRect(86, 26, 114, 58), -90, 180);
            p.MoveTo(64, 78); p.LineTo(64, 94);
            p.MoveTo(42, 106); p.LineTo(86, 106); p.MoveTo(48, 94); p.LineTo(80, 94);
        }, 8);
        // A plain dark fill on the cream cup, so it must come after it. Strokes would give a cream
        // star that is lost against the cup.
        using var star = StarPath(new SKPoint(64, 44), 14, 6);
        using var ink = Ink.Fill(UiStyle.Outline);
        c.DrawPath(star, ink);
    }

    internal static void Eye(SKCanvas c)
    {
        Strokes(c, p =>
        {
            p.MoveTo(12, 64);
            p.CubicTo(32, 30, 96, 30, 116, 64);
            p.CubicTo(96, 98, 32, 98, 12, 64);
            p.Close();
        }, 8);
        // Iris, pupil and glint go from back to front, each covering the one before.
        Strokes(c, p => p.AddCircle(64, 64, 18), 7, fill: true);
        using var pupil = Ink.Fill(UiStyle.Outline);
        c.DrawCircle(64, 64, 8, pupil);
        using var glint = Ink.Fill(UiStyle.Cream);
        // The glint's centre is about 8.5 px from the pupil's, just past its radius of 8. As it
        // has the iris colour, it shows as a bite out of the pupil's edge.
        c.DrawCircle(70, 58, 3.5f, glint);
    }
}
