/*
 * Registers small square icons with the sheet, each drawn by a lambda in pixel coordinates of its
 * own tile. The round badges share one plate rectangle and corner radius and differ in colours and
 * in the sign on top. Padlock and Star hold the shapes that recur: the padlock is drawn around an
 * origin so it can be placed and scaled, while the star is fixed to a 128 tile.
 */
using ContentForge.Art;
using SkiaSharp;

namespace ContentForge.Ui;

/// <summary>Lock badges, stars, the answer letters A to D and the right and wrong marks.</summary>
public static class Badges
{
    public static void Add(UiSheet s)
    {
        s.Add("lock_badge", 128, 128, c =>
        {
            UiStyle.Plate(c, new SKRect(8, 8, 120, 120), 56, UiStyle.Violet, UiStyle.Night, UiStyle.Pumpkin);
            Padlock(c, 64, 68, 1f);
        });
        // At 0.55 the lock body is 33 wide, and its shackle outline thins along with it.
        s.Add("lock_small", 64, 64, c => Padlock(c, 32, 36, 0.55f));
        s.Add("star_gold", 128, 128, c => Star(c, UiStyle.Gold, Tint.Hex(0xE08A1A), true));
        s.Add("star_silver", 128, 128, c => Star(c, UiStyle.Silver, Tint.Hex(0x7A8498), true));
        s.Add("star_empty", 128, 128, c => Star(c, Tint.Hex(0x3A2A52), Tint.Hex(0x22163A), false));
        string[] letters = ["A", "B", "C", "D"];
        SKColor[] tints = [UiStyle.Pumpkin, UiStyle.Teal, UiStyle.Violet, UiStyle.Berry];
        for (int i = 0; i < letters.Length; i++)
        {
            // Copies made inside the loop give each lambda its own tint and letter. Capturing i
            // instead would leave a painter that runs after the loop with i = 4, past the end of
            // both arrays.
            var tint = tints[i];
            string letter = letters[i];
            s.Add($"letter_{letter.ToLowerInvariant()}", 128, 128, c =>
            {
                UiStyle.Plate(c, new SKRect(8, 8, 120, 120), 56, Tint.Lighter(tint, 0.15f), Tint.Darker(tint, 0.35f), tint);
                UiStyle.Text(c, letter, 64, 88, 68, UiStyle.Cream, outline: 8);
            });
        }
        s.Add("mark_right", 128, 128, c =>
        {
            UiStyle.Plate(c, new SKRect(8, 8, 120, 120), 56, Tint.Lighter(UiStyle.Lime, 0.1f), Tint.Darker(UiStyle.Lime, 0.4f), UiStyle.Lime);
            Icons.Strokes(c, p => { p.MoveTo(36, 66); p.LineTo(56, 86); p.LineTo(92, 44); }, 14);
        });
        s.Add("mark_wrong", 128, 128, c =>
        {
            UiStyle.Plate(c, new SKRect(8, 8, 120, 120), 56, Tint.Lighter(UiStyle.Berry, 0.1f), Tint.Darker(UiStyle.Berry, 0.4f), UiStyle.Berry);
            Icons.Strokes(c, p => { p.MoveTo(42, 42); p.LineTo(86, 86); p.MoveTo(86, 42); p.LineTo(42, 86); }, 14);
        });
    }

    private static void Padlock(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(s);
        // The same arc is stroked twice, 18 wide and then 10, which leaves a dark edge of 4 on
        // either side of the silver.
        using var shackleLine = Ink.Stroke(UiStyle.Outline, 18);
        using var shackle = Ink.Stroke(UiStyle.Silver, 10);
        using var arc = new SKPath();
        arc.MoveTo(-18, -4);
        arc.LineTo(-18, -18);
        arc.CubicTo(-18, -44, 18, -44, 18, -18);
        arc.LineTo(18, -4);
        c.DrawPath(arc, shackleLine);
        c.DrawPath(arc, shackle);
        // The body starts at y = -8 and the shackle legs end at -4, so drawing it after the
        // shackle hides their ends.
        UiStyle.Plate(c, new SKRect(-30, -8, 30, 38), 10, UiStyle.Gold, Tint.Hex(0xD07A1A), null, 4);
        using var hole = Ink.Fill(UiStyle.Outline);
        c.DrawCircle(0, 10, 6, hole);
        c.DrawRect(-2.5f, 12, 5, 12, hole);
        c.Restore();
    }

    private static void Star(SKCanvas c, SKColor light, SKColor dark, bool shine)
    {
        using var star = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart, alternate between radius 56 and 25. The quarter turn
            // puts the first tip straight up at (64, 12), and the next corner is an inner one near
            // (79, 48). The lower tips reach about y = 113, so a centre at 68 rather than 64
            // leaves similar space above and below.
            float a = i * MathF.PI / 5 - MathF.PI / 2;
            float r = i % 2 == 0 ? 56 : 25;
            var p = new SKPoint(64 + MathF.Cos(a) * r, 68 + MathF.Sin(a) * r);
            if (i == 0) star.MoveTo(p); else star.LineTo(p);
        }
        star.Close();
        using var rounded = new SKPaint { IsAntialias = true, PathEffect = SKPathEffect.CreateCorner(8) };
        // Bakes the corner effect into a real path, so that the glow and the body follow the same
        // rounded outline. Drawing the raw star instead would bring the sharp tips back.
        using var soft = rounded.GetFillPath(star);
        if (shine)
        {
            using var glow = Ink.Glow(Tint.Alpha(light, 0.6f), 6);
            c.DrawPath(soft, glow);
        }
        Ink.Body(c, soft, light, dark, 5);
        if (shine) Ink.Shine(c, new SKPoint(52, 50), 10, 6, 0.6f);
    }
}
