/*
 * Paints the two-word title onto a canvas the caller supplies. Draw builds both words as outlines,
 * fits them into fixed boxes and only then hangs the drips, because these are measured from the
 * letters' final places. Painting runs back to front: halos, bats, "Party", "Spooky" with its
 * drips, eyes, sparkles. Fitting changes the letter shapes in place, so code that reads their
 * bounds has to run after it.
 */
using ContentForge.Art;
using SkiaSharp;

namespace ContentForge.Ui;

/// <summary>The game's title, "Spooky Party": slime-green "Spooky" with googly eyes in its o's and drips off its
/// feet, warm pumpkin "Party" below it, both fattened and tilted like sticker lettering, on a violet glow.</summary>
public static class Logo
{
    /// <summary>
    /// The word boxes take only their side margins from Width; their heights and the bats'
    /// positions are plain pixel numbers that must be changed by hand with the canvas.
    /// </summary>
    public const int Width = 1024, Height = 640;

    static readonly SKColor[] SlimeFace = [Tint.Hex(0xE4FF9A), Tint.Hex(0x9BE35A), Tint.Hex(0x4FB03C), Tint.Hex(0x2E7F34)];
    static readonly SKColor[] PumpkinFace = [Tint.Hex(0xFFF0A0), Tint.Hex(0xFFC83A), Tint.Hex(0xFF8A2C), Tint.Hex(0xD8521E)];
    static readonly SKColor Side = Tint.Hex(0x2A1242);

    public static void Draw(SKCanvas c)
    {
        // Tilt and lift hold one entry per letter here; shorter arrays would repeat. The negative
        // tracking pulls the fattened letters together.
        var spooky = Lettering.Word("Spooky", 250, -6, [-7, 4, -3, 5, -6, 7], [6, -8, 4, -6, 8, -4], 26);
        var party = Lettering.Word("Party", 270, -4, [5, -5, 4, -6, 6], [-4, 6, -8, 4, -6], 28);
        Fit(spooky, new SKRect(70, 24, Width - 70, 300));
        Fit(party, new SKRect(150, 300, Width - 150, 590));
        var drips = Drips(spooky);

        // Union accepts letters only, so the drips are wrapped with a dummy character. It builds a
        // new path, leaving the single letters intact for the eyes.
        using var spookyAll = Lettering.Union(spooky.Select(l => l.Shape).Concat(drips).Select(s => new Letter(' ', s)));
        using var partyAll = Lettering.Union(party);
        Lettering.Halo(c, spookyAll, Tint.Hex(0x8A4FF0), 22, 0.85f);
        Lettering.Halo(c, partyAll, Tint.Hex(0xFF7A30), 20, 0.7f);
        Bats(c);

        // Painted letter by letter, the face gradient restarts in each one; "Spooky" is one shape,
        // so its gradient spans word and drips. It comes second so the slime lies over "Party".
        foreach (var l in party) Lettering.Paint(c, l.Shape, PumpkinFace, Side, UiStyle.Outline, 12, 16);
        Lettering.Paint(c, spookyAll, SlimeFace, Side, UiStyle.Outline, 12, 18);
        foreach (var l in spooky.Where(l => l.Char == 'o')) GooglyEye(c, l.Bounds);
        Sparkles(c, party);
        foreach (var d in drips) d.Dispose();
    }

    private static void Fit(List<Letter> word, SKRect box)
    {
        // Move shifts before it scales about the origin, so centring and scaling share one call.
        // The smaller ratio keeps the proportions: a 1000 by 300 word in an 884 by 276 box gets
        // 0.884, not 0.92.
        var b = Lettering.Bounds(word);
        float s = Math.Min(box.Width / b.Width, box.Height / b.Height);
        Lettering.Move(word, -b.MidX, -b.MidY, s);
        Lettering.Move(word, box.MidX, box.MidY);
    }

    /// <summary>Slime hanging off the feet of a few letters: a stem that narrows, then a fat drop.</summary>
    private static List<SKPath> Drips(List<Letter> word)
    {
        var result = new List<SKPath>();
        // None under the S: a drip there turns it into a dollar sign.
        (int Letter, float At, float Length)[] drips = [(2, 0.62f, 40), (3, 0.38f, 58), (4, 0.28f, 64), (4, 0.8f, 30)];
        foreach (var (index, at, length) in drips)
        {
            if (index >= word.Count) continue;
            var b = word[index].Bounds;
            float x = b.Left + b.Width * at;
            // Starting 14 px above the foot buries the stem's flat top in the letter, so the union
            // leaves no gap.
            float top = BottomAt(word[index].Shape, x) - 14;
            var p = new SKPath();
            p.MoveTo(x - 17, top);
            p.CubicTo(x - 10, top + 12, x - 8, top + length * 0.55f, x - 9, top + length);
            // The negative sweep runs from the left through the bottom to the right, forming the
            // drop's round underside. Its tip is 22 px below the stem: length 40 ends 40 + 22 - 14
            // = 48 px below the foot.
            p.ArcTo(new SKRect(x - 15, top + length - 8, x + 15, top + length + 22), 180, -180, false);
            p.CubicTo(x + 8, top + length * 0.55f, x + 10, top + 12, x + 17, top);
            p.Close();
            result.Add(p);
        }
        return result;
    }

    /// <summary>The lowest inked point of a letter in the column x, found by walking up from below its bounds.</summary>
    private static float BottomAt(SKPath shape, float x)
    {
        var b = shape.Bounds;
        for (float y = b.Bottom; y > b.Top; y -= 1)
            if (shape.Contains(x, y)) return y;
        return b.Bottom;
    }

    private static void GooglyEye(SKCanvas c, SKRect letter)
    {
        // Sizes follow the letter's width. The pupil's offset is about 0.39 r and the iris radius
        // 0.55 r, together 0.94 r, so the iris stays within the white; keep that sum below 1.
        var at = new SKPoint(letter.MidX, letter.MidY + letter.Height * 0.02f);
        float r = letter.Width * 0.27f;
        using (var shadow = Ink.Glow(new SKColor(0, 0, 0, 0x70), 4)) c.DrawCircle(at.X, at.Y + 3, r, shadow);
        using (var white = Ink.Shaded(new SKRect(at.X - r, at.Y - r, at.X + r, at.Y + r), SKColors.White, Tint.Hex(0xC8C0D8)))
            c.DrawCircle(at, r, white);
        using (var line = Ink.Stroke(UiStyle.Outline, 6)) c.DrawCircle(at, r, line);
        var pupil = new SKPoint(at.X + r * 0.32f, at.Y + r * 0.22f);
        using (var iris = Ink.Fill(Tint.Hex(0x5A2A8C))) c.DrawCircle(pupil, r * 0.55f, iris);
        using (var dark = Ink.Fill(UiStyle.Outline)) c.DrawCircle(pupil, r * 0.34f, dark);
        Ink.Shine(c, new SKPoint(pupil.X - r * 0.2f, pupil.Y - r * 0.22f), r * 0.14f, r * 0.14f, 0.95f);
        Ink.Shine(c, new SKPoint(pupil.X + r * 0.18f, pupil.Y + r * 0.16f), r * 0.06f, r * 0.06f, 0.8f);
    }

    private static void Bats(SKCanvas c)
    {
        using var ink = Ink.Fill(Tint.Hex(0x140A22));
        using var rim = Ink.Stroke(Tint.Alpha(Tint.Hex(0xB890FF), 0.7f), 3);
        foreach (var (at, span, flap, tilt) in new (SKPoint, float, float, float)[]
                 { (new(930, 70), 96, 0.6f, 14), (new(990, 150), 54, -0.4f, -10), (new(58, 380), 70, 0.2f, -16) })
        {
            using var bat = Decor.Bat(at, span, flap, tilt);
            // The fill covers the inner half of this line, leaving a thin violet edge.
            c.DrawPath(bat, rim);
            c.DrawPath(bat, ink);
        }
    }

    private static void Sparkles(SKCanvas c, List<Letter> party)
    {
        var b = Lettering.Bounds(party);
        Decor.Sparkle(c, new SKPoint(b.Left - 26, b.Top + 40), 30, Tint.Hex(0xFFE8A0));
        Decor.Sparkle(c, new SKPoint(b.Right + 20, b.Top + 70), 38, Tint.Hex(0xFFE8A0));
        Decor.Sparkle(c, new SKPoint(b.Right - 30, b.Bottom - 4), 22, Tint.Hex(0xC8F0FF));
        Decor.Sparkle(c, new SKPoint(b.Left + 60, b.Bottom + 10), 18, Tint.Hex(0xC8F0FF));
    }
}
