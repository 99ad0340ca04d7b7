using ContentForge.Art;
using ContentForge.Cast;
using SkiaSharp;

namespace ContentForge.Ui;

/// <summary>The home screen's mode tiles: a coloured plate per mode with the mode's glyph and a cast member peeking
/// in from below, over a dark nameplate that the game writes the mode's name on. No words in the pictures.</summary>
public static class ModeTiles
{
    public const int Width = 320, Height = 400;

    /// <summary>
    /// Where the game puts the label: the nameplate along the bottom, nearly the tile's width and two lines
    /// tall, so a long name in any language wraps between its words instead of shrinking out of sight.
    /// </summary>
    public static readonly SKRect Label = new(28, 300, 292, 384);

    /// <summary>
    /// Name becomes part of the sheet key. At is the tile pixel where the art's point (256, 256)
    /// lands, and Scale works about that point.
    /// </summary>
    private sealed record Mode(string Name, SKColor Colour, ScaryCharacter Who, SKPoint At, float Scale, Action<SKCanvas> Glyph);

    private static readonly Mode[] All =
    [
        new("voice", UiStyle.Teal, ScaryCharacter.Wispen, new(226, 220), 0.52f, Voice),
        new("character", UiStyle.Pumpkin, ScaryCharacter.Brek, new(232, 230), 0.5f, Character),
        new("phase", Tint.Hex(0x8A5AD8), ScaryCharacter.Dorvin, new(222, 226), 0.5f, Phase),
        new("mix", Tint.Hex(0xE0508A), ScaryCharacter.Quirra, new(226, 230), 0.5f, Mix),
        new("illusion", Tint.Hex(0x4F7CC8), ScaryCharacter.Merisol, new(232, 222), 0.5f, Illusion),
        new("video_call", UiStyle.Lime, ScaryCharacter.Tollu, new(230, 226), 0.5f, Icons.VideoCall),
        new("chat", Tint.Hex(0x3FB8D8), ScaryCharacter.Bubble, new(232, 222), 0.52f, Chat),
        new("hot_videos", Tint.Hex(0xE8502A), ScaryCharacter.DragonDance, new(228, 230), 0.48f, Hot),
    ];

    public static void Add(UiSheet s)
    {
        // The loop variable is new on each pass, so a callback keeps its own mode even if the
        // sheet runs it later.
        foreach (var mode in All) s.Add($"modes/{mode.Name}", Width, Height, c => Tile(c, mode));
    }

    private static void Tile(SKCanvas c, Mode m)
    {
        var plate = new SKRect(12, 12, 308, 340);
        const float radius = 58;
        // The same shape moved 10 px down; once the plate is filled, only its lower edge shows, as
        // the tile's thickness.
        using (var shadow = Ink.Fill(Tint.Darker(m.Colour, 0.65f))) c.DrawRoundRect(new SKRect(plate.Left, plate.Top + 10, plate.Right, plate.Bottom + 10), radius, radius, shadow);
        using (var glow = Ink.Glow(Tint.Alpha(m.Colour, 0.6f), 7)) c.DrawRoundRect(plate, radius, radius, glow);
        using var shape = new SKPath();
        shape.AddRoundRect(plate, radius, radius);
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, plate.Top), new SKPoint(0, plate.Bottom),
                [Tint.Lighter(m.Colour, 0.18f), m.Colour, Tint.Mix(Tint.Darker(m.Colour, 0.45f), UiStyle.Plum, 0.4f)], [0, 0.45f, 1], SKShaderTileMode.Clamp),
        }) c.DrawPath(shape, fill);

        // This Save holds the clip until the second Restore after the character, so rays, glow,
        // sparkles and character are cut at the plate's edge while the glyph is not.
        c.Save();
        // The 13 sweep colours below sit 30 degrees apart, alternately lit and clear. The first
        // and last are both lit, so the sweep closes without a seam; an even count would break
        // that.
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        // Rays from behind the glyph and a few twinkles: the tile glows a little, like a sweet in a jar.
        using (var rays = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateSweepGradient(new SKPoint(110, 110),
                Enumerable.Range(0, 13).Select(i => i % 2 == 0 ? new SKColor(0xFF, 0xFF, 0xFF, 0x1C) : UiStyle.Faded(SKColors.White)).ToArray()),
        }) c.DrawRect(plate, rays);
        Scenery.Glow(c, new SKPoint(110, 112), 130, new SKColor(0xFF, 0xFF, 0xFF, 0x50));
        Decor.Sparkle(c, new SKPoint(262, 52), 16, SKColors.White, 0.85f);
        Decor.Sparkle(c, new SKPoint(40, 232), 11, SKColors.White, 0.7f);
        Decor.Sparkle(c, new SKPoint(200, 34), 9, SKColors.White, 0.6f);

        // The cast member rises from the bottom right corner, cut off by the plate.
        var art = Roster.Get(m.Who).Art;
        c.Save();
        // Points pass through these calls in reverse: centre on the origin, scale, then move. For
        // "voice", (256, 256) lands at (226, 220) and (0, 0) at about (93, 87).
        c.Translate(m.At.X, m.At.Y);
        c.Scale(m.Scale);
        c.Translate(-256, -256);
        art.Draw(c, new Pose(LookX: -0.6f, LookY: -0.3f));
        c.Restore();
        c.Restore();

        c.Save();
        // Puts glyph point (64, 64) at pixel (110, 108), over the rays' centre. The offset uses
        // the same 1.25 as the scale below, so change them together.
        c.Translate(110 - 64 * 1.25f, 108 - 64 * 1.25f);
        c.Scale(1.25f);
        using (var halo = Ink.Glow(new SKColor(0x10, 0x06, 0x20, 0x60), 10)) c.DrawCircle(64, 64, 50, halo);
        m.Glyph(c);
        c.Restore();

        // Rim and top light over everything, so the character sits inside the tile.
        c.Save();
        // Clipping at y = 102 keeps the top of the light line and drops the rest.
        c.ClipRect(new SKRect(0, 0, Width, plate.Top + 90));
        using (var lip = Ink.Stroke(Tint.Alpha(SKColors.White, 0.3f), 4)) c.DrawRoundRect(SKRect.Inflate(plate, -8, -8), radius - 8, radius - 8, lip);
        c.Restore();
        // Inset by half its width, the outline covers the plate's outer 6 px. The lip, inset 8 and
        // 4 wide, begins where the outline ends.
        using (var line = Ink.Stroke(UiStyle.Outline, 6)) c.DrawRoundRect(SKRect.Inflate(plate, -3, -3), radius, radius, line);

        // The nameplate the label is drawn on.
        var name = SKRect.Inflate(Label, 6, 4);
        // The nameplate is 72 px high and overlaps the plate's last 26 px. Half its height as
        // radius makes round ends; the trim takes 7 off both inset and radius to stay parallel.
        UiStyle.Plate(c, name, name.Height / 2, Tint.Hex(0x2A1848), Tint.Hex(0x140A26), null, 5);
        using (var trim = Ink.Stroke(Tint.Alpha(m.Colour, 0.9f), 3)) c.DrawRoundRect(SKRect.Inflate(name, -7, -7), name.Height / 2 - 7, name.Height / 2 - 7, trim);
    }

    private static void Voice(SKCanvas c)
    {
        Icons.Microphone(c);
        Icons.Strokes(c, p =>
        {
            // Angles run clockwise from the right, so 130 to 230 bulges left and -50 to 50 bulges
            // right, as mirrored sound waves.
            p.AddArc(new SKRect(12, 22, 44, 74), 130, 100);
            p.AddArc(new SKRect(84, 22, 116, 74), -50, 100);
        }, 7);
    }

    /// <summary>
    /// The handle starts about 2.8 units outside the lens circle, a gap the 11-wide stroke covers.
    /// </summary>
    private static void Character(SKCanvas c)
    {
        // A magnifying glass over a question mark: who is it?
        Icons.Strokes(c, p => { p.AddCircle(54, 54, 34); p.MoveTo(80, 80); p.LineTo(110, 110); }, 11);
        Icons.Strokes(c, p =>
        {
            p.MoveTo(44, 46); p.CubicTo(44, 34, 52, 30, 56, 30); p.CubicTo(64, 30, 68, 36, 68, 42); p.CubicTo(68, 52, 56, 54, 56, 62);
        }, 7);
        Icons.Strokes(c, p => p.AddCircle(56, 74, 3), 4, fill: true);
    }

    private static void Phase(SKCanvas c)
    {
        // Three moons: crescent, half and full, the three moods of a character.
        (float X, float Y, float Cut)[] moons = [(26, 80, 0.55f), (64, 52, 1f), (102, 80, 2f)];
        foreach (var (x, y, cut) in moons)
            Moon(c, x, y, cut);
    }

    private static void Moon(SKCanvas c, float x, float y, float cut)
    {
        using var disc = Decor.Circle(new SKPoint(x, y), 20);
        using var moon = cut >= 2 ? new SKPath(disc) : MoonShape(x, y, 20, cut);
        using var outline = Ink.Stroke(UiStyle.Outline, 8);
        c.DrawPath(disc, outline);
        using var dark = Ink.Fill(Tint.Hex(0x2A1848));
        c.DrawPath(disc, dark);
        using var lit = Ink.Fill(UiStyle.Cream);
        c.DrawPath(moon, lit);
        using var line = Ink.Stroke(UiStyle.Outline, 3);
        c.DrawPath(disc, line);
    }

    /// <summary>
    /// The caller owns the returned path. If the path operation fails, it is empty and the moon
    /// stays dark.
    /// </summary>
    private static SKPath MoonShape(float x, float y, float r, float cut)
    {
        using var disc = Decor.Circle(new SKPoint(x, y), r);
        using var bite = Decor.Circle(new SKPoint(x - r * cut, y), r);
        return disc.Op(bite, SKPathOp.Difference) ?? new SKPath();
    }

    private static void Mix(SKCanvas c)
    {
        // A note and a film frame: a sound and the videos it belongs to.
        c.Save();
        // Each icon gets its own Save and Restore, or the second would inherit the first's shift
        // and scale. The note is drawn last and so lies over the film.
        c.Translate(34, 36);
        c.Scale(0.72f);
        Icons.Film(c);
        c.Restore();
        c.Save();
        c.Translate(-4, -2);
        c.Scale(0.6f);
        Icons.Music(c);
        c.Restore();
    }

    private static void Illusion(SKCanvas c)
    {
        Icons.Eye(c);
        using var spiral = new SKPath();
        // Sixty short lines of 0.32 radians make about three turns, while the radius grows from 2
        // to 16.4.
        for (int i = 0; i <= 60; i++)
        {
            float a = i * 0.32f, r = 2 + i * 0.24f;
            var p = new SKPoint(64 + MathF.Cos(a) * r, 64 + MathF.Sin(a) * r);
            if (i == 0) spiral.MoveTo(p); else spiral.LineTo(p);
        }
        using var swirl = Ink.Stroke(Tint.Hex(0x8A5AD8), 3);
        c.DrawPath(spiral, swirl);
    }

    private static void Chat(SKCanvas c)
    {
        Icons.Strokes(c, p =>
        {
            p.AddRoundRect(new SKRect(8, 14, 84, 66), 22, 22);
            p.MoveTo(24, 62); p.LineTo(20, 82); p.LineTo(42, 66);
        }, 8);
        // Drawn second and with fill, so this bubble covers the corner where the two overlap.
        Icons.Strokes(c, p =>
        {
            p.AddRoundRect(new SKRect(48, 58, 120, 106), 22, 22);
            p.MoveTo(104, 102); p.LineTo(110, 120); p.LineTo(88, 106);
        }, 8, fill: true);
        using var dots = Ink.Fill(UiStyle.Outline);
        // The dots are centred on (84, 82), the middle of the second bubble.
        foreach (float x in new[] { 68f, 84f, 100f }) c.DrawCircle(x, 82, 4.5f, dots);
    }

    private static void Hot(SKCanvas c)
    {
        // A flame with a play button in its heart: the hottest videos.
        Icons.Strokes(c, p =>
        {
            p.MoveTo(64, 116);
            p.CubicTo(32, 116, 18, 92, 24, 66);
            p.CubicTo(28, 48, 42, 40, 44, 20);
            p.CubicTo(58, 30, 62, 44, 60, 54);
            p.CubicTo(68, 44, 74, 34, 72, 14);
            p.CubicTo(96, 30, 110, 56, 104, 84);
            p.CubicTo(100, 104, 84, 116, 64, 116);
            p.Close();
        }, 7, fill: true);
        using var play = new SKPath();
        // The corners average x = 63.3, so the triangle looks centred although its box is not.
        play.MoveTo(54, 66); play.LineTo(82, 84); play.LineTo(54, 102); play.Close();
        // The same colour as the "hot_videos" plate, which makes the button read as a hole in the
        // flame; change both together.
        using var ink = Ink.Fill(Tint.Hex(0xE8502A));
        using var round = new SKPaint { IsAntialias = true, PathEffect = SKPathEffect.CreateCorner(4) };
        // Bakes the corner effect into a new path, so the plain ink can draw the rounded triangle.
        using var soft = round.GetFillPath(play);
        c.DrawPath(soft, ink);
    }
}
