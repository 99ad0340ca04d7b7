/*
 * Draws the pictures of the start-up intro with Skia and registers them on the sheet. Add is the
 * entry point: it pairs each drawing method with a canvas size, and the sheet renders the picture
 * at once and records its file name. The drawing methods paint back to front, usually shadow and
 * glow first, then body, surface detail and outline, so moving a call changes what covers what.
 * They keep no state between pictures. Coordinates are pixels of the size given in Add, except
 * that Disk and Cd work from a centre and a radius. Clips and temporary transforms sit between
 * Save and Restore, so later parts draw unclipped.
 */
using ContentForge.Art;
using SkiaSharp;

namespace ContentForge.Ui;

/// <summary>The pieces of the start-up intro: the title, a vinyl record, a microphone, a phone ringing with a call,
/// a CD and the stage they land on, and the cast member who drops in (drawn alone, without a room).</summary>
public static class Splash
{
    /// <summary>
    /// The order of these calls is the order of the records in ui.json. No insets are passed, so
    /// every picture here is recorded with a border of zeros, as one that does not stretch.
    /// </summary>
    public static void Add(UiSheet s)
    {
        s.Add("splash/logo", Logo.Width, Logo.Height, Logo.Draw);
        // The radius stays below half the canvas to leave room for soft edges: 320 - 296 = 24
        // pixels all round, of which the shadow, shifted down by 10, leaves 14 at the bottom for
        // its blur. The CD keeps the same 24 (280 - 256).
        s.Add("splash/disk", 640, 640, c => Disk(c, new SKPoint(320, 320), 296));
        s.Add("splash/microphone", 384, 768, Microphone);
        s.Add("splash/phone", 400, 760, Phone);
        s.Add("splash/cd", 560, 560, c => Cd(c, new SKPoint(280, 280), 256));
        // The random stream is named "ui/splash" by UiSheet.Rng; Background uses it for the stars
        // and the floating lights.
        s.Add("splash/background", 1080, 1920, c => Background(c, s.Rng("splash")));
        s.Add("splash/character", CharacterSide, CharacterSide, Character);
    }

    /// <summary>The splash draws its character 680 units square: the picture is made at that size.</summary>
    public const int CharacterSide = 680;

    // The character alone, no room behind it: it stands on the stage's floor with a soft glow and a shadow,
    // so nothing square meets the edge of the screen.
    private static void Character(SKCanvas c)
    {
        // The numbers below are laid out in a 512 box, so the canvas is scaled by 680 / 512 =
        // 1.328 to fill the picture. Changing CharacterSide resizes the glow, the shadow and the
        // character together.
        float s = CharacterSide / 512f;
        c.Scale(s);
        Scenery.Glow(c, new SKPoint(256, 270), 250, new SKColor(0xFF, 0xC8, 0x60, 0x40));
        // The shadow goes down before the character so that the feet cover it. It spans y 456 to
        // 500 in the 512 box, before its blur.
        using (var floor = Ink.Glow(new SKColor(0, 0, 0, 0x80), 16)) c.DrawOval(new SKPoint(256, 478), new SKSize(170, 22), floor);
        Cast.Roster.Get(ScaryCharacter.Tollu).Art.Draw(c, new Pose(LookX: -0.3f, LookY: -0.2f));
    }

    /// <summary>
    /// Paints the record around a centre, with nearly all its radii derived from r; the shadow
    /// offset, line widths, dots and spindle hole are fixed pixels, so they do not follow a change
    /// of r.
    /// </summary>
    private static void Disk(SKCanvas c, SKPoint at, float r)
    {
        using (var shadow = Ink.Glow(new SKColor(0, 0, 0, 0x90), 14)) c.DrawCircle(at.X, at.Y + 10, r, shadow);
        using (var rimGlow = Ink.Glow(Tint.Alpha(Tint.Hex(0x9A6AFF), 0.55f), 10)) c.DrawCircle(at, r + 2, rimGlow);
        using (var vinyl = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(at, r, [Tint.Hex(0x241C30), Tint.Hex(0x16111E), Tint.Hex(0x0E0A14)], [0.3f, 0.8f, 1], SKShaderTileMode.Clamp),
        }) c.DrawCircle(at, r, vinyl);
        // Grooves: fine rings, brighter every few, with two blank bands between the "tracks".
        using var groove = Ink.Stroke(SKColors.White, 1.2f);
        // The rings start at 0.4 r, outside the label's 0.36 r, and stop at 0.97 r, short of the
        // rim line. With r = 296 that is from about 118 to 287, one ring every 3.2 pixels.
        for (float gr = r * 0.4f; gr < r * 0.97f; gr += 3.2f)
        {
            // t runs from 0 at the first ring to 1 at the last. A blank band covers 0.05 of that
            // range, about 8 pixels at r = 296, so each one drops two or three rings; the first
            // lies near radius 178 to 187.
            float t = (gr - r * 0.4f) / (r * 0.57f);
            if (Math.Abs(t - 0.38f) < 0.025f || Math.Abs(t - 0.72f) < 0.025f) continue;
            // Dividing by the loop's step gives a running ring number, and every fourth ring gets
            // the stronger alpha. The divisor must match the step of the loop or the rhythm
            // breaks.
            groove.Color = new SKColor(0xFF, 0xFF, 0xFF, (byte)(((int)(gr / 3.2f) % 4 == 0) ? 0x16 : 0x0A));
            c.DrawCircle(at, gr, groove);
        }
        // The light on a record runs as two opposite fans across the grooves.
        using (var sheen = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateSweepGradient(at,
                [UiStyle.Faded(Tint.Hex(0xC8B8FF)), new SKColor(0xC8, 0xB8, 0xFF, 0x70), UiStyle.Faded(Tint.Hex(0xC8B8FF)), UiStyle.Faded(Tint.Hex(0xFFD8B0)),
                 new SKColor(0xFF, 0xD8, 0xB0, 0x58), UiStyle.Faded(Tint.Hex(0xFFD8B0)), UiStyle.Faded(Tint.Hex(0xC8B8FF))],
                [0f, 0.08f, 0.17f, 0.5f, 0.58f, 0.67f, 1f]),
        })
        {
            // Turning the canvas about the record's centre leaves the circle where it is and turns
            // only the gradient. The two bright stops, 0.08 and 0.58, are half a turn apart, which
            // puts the fans opposite each other. The first and last stops share a colour, so no
            // seam shows where the sweep closes.
            c.Save();
            c.RotateDegrees(-35, at.X, at.Y);
            c.DrawCircle(at, r * 0.97f, sheen);
            c.Restore();
        }
        using (var edge = Ink.Stroke(UiStyle.Outline, 6)) c.DrawCircle(at, r - 2, edge);
        using (var lip = Ink.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x30), 2)) c.DrawCircle(at, r - 7, lip);

        // The label: pumpkin paper with a ring of little stars and a ghost.
        float lr = r * 0.36f;
        // The label is opaque work laid over the finished grooves and sheen, so it has to follow
        // them. Its own outline is held back until the ghost and the bat are drawn.
        using (var label = Ink.Shaded(new SKRect(at.X - lr, at.Y - lr, at.X + lr, at.Y + lr), UiStyle.Pumpkin, UiStyle.Ember)) c.DrawCircle(at, lr, label);
        using (var ring = Ink.Stroke(Tint.Hex(0xFFD27A), 4)) c.DrawCircle(at, lr * 0.86f, ring);
        using (var dots = Ink.Fill(Tint.Hex(0x7A2A10)))
            for (int i = 0; i < 16; i++)
            {
                // Sixteen steps of PI / 8, or 22.5 degrees, make exactly one turn; a different
                // count needs a different step to stay even.
                float a = i * MathF.PI / 8;
                c.DrawCircle(at.X + MathF.Cos(a) * lr * 0.74f, at.Y + MathF.Sin(a) * lr * 0.74f, 3, dots);
            }
        // A ghost above the spindle and a bat below it, so the hole never lands on a face.
        var ghostAt = new SKPoint(at.X, at.Y - lr * 0.4f);
        // The path and the face below take the same point and size, so the features line up with
        // the body. Change both together.
        using (var ghost = Decor.Ghost(ghostAt, lr * 0.52f))
        {
            using var body = Ink.Fill(Tint.Hex(0x4A1E6A));
            c.DrawPath(ghost, body);
        }
        Decor.GhostFace(c, ghostAt, lr * 0.52f, UiStyle.Pumpkin);
        using (var bat = Decor.Bat(new SKPoint(at.X, at.Y + lr * 0.44f), lr * 0.72f, 0.4f))
        {
            using var body = Ink.Fill(Tint.Hex(0x4A1E6A));
            c.DrawPath(bat, body);
        }
        using (var labelLine = Ink.Stroke(UiStyle.Outline, 4)) c.DrawCircle(at, lr, labelLine);
        // The hole is painted in the outline colour, not cut through as in Cd. The silver ring has
        // radius 16 and width 3, so it starts at 14.5, just outside the hole's 13.
        using (var hole = Ink.Fill(UiStyle.Outline)) c.DrawCircle(at, 13, hole);
        using (var spindle = Ink.Stroke(UiStyle.Silver, 3)) c.DrawCircle(at, 16, spindle);
    }

    /// <summary>
    /// Builds the microphone downwards in depth: handle, wings, collar, head. The collar (y 240 to
    /// 312) hides the handle's flat top at 300, and the head, which reaches down to 146 + 128 =
    /// 274, then covers the collar's upper edge.
    /// </summary>
    private static void Microphone(SKCanvas c)
    {
        const float cx = 192;
        using (var shadow = Ink.Glow(new SKColor(0, 0, 0, 0x80), 12)) c.DrawRoundRect(new SKRect(cx - 70, 250, cx + 70, 740), 60, 60, shadow);
        // Handle: a long tapered grip in violet, glossy.
        using var handle = new SKPath();
        handle.MoveTo(cx - 74, 300);
        handle.LineTo(cx + 74, 300);
        // The right side runs down, the second curve rounds the butt end and the third mirrors the
        // first back up. Each offset from cx has its opposite on the other side, so edit them in
        // pairs to keep the grip symmetrical.
        handle.CubicTo(cx + 64, 450, cx + 46, 620, cx + 40, 700);
        handle.CubicTo(cx + 36, 740, cx - 36, 740, cx - 40, 700);
        handle.CubicTo(cx - 46, 620, cx - 64, 450, cx - 74, 300);
        handle.Close();
        using (var grip = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(cx - 74, 0), new SKPoint(cx + 74, 0),
                [Tint.Hex(0x3A2060), Tint.Hex(0x8A5ACC), Tint.Hex(0x5A3A8C), Tint.Hex(0x26143E)], [0, 0.32f, 0.6f, 1], SKShaderTileMode.Clamp),
        }) c.DrawPath(handle, grip);
        using (var line = Ink.Stroke(UiStyle.Outline, 7)) c.DrawPath(handle, line);
        using (var gloss = Ink.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x55), 8))
        {
            c.DrawLine(cx - 44, 330, cx - 28, 660, gloss);
        }
        // A pumpkin switch on the grip.
        UiStyle.Plate(c, new SKRect(cx - 18, 420, cx + 18, 476), 14, UiStyle.Pumpkin, UiStyle.Ember, null, 4);

        // Collar: a gold band, with little bat wings for ears.
        foreach (int side in new[] { -1, 1 })
        {
            // The side value of -1 or 1 mirrors both the position and the tilt, so one set of
            // numbers serves both wings. They are drawn before the collar, whose plate covers the
            // points they are placed at.
            using var wing = Decor.BatWing(new SKPoint(cx + side * 80, 272), 98, side, 0.6f, side * -8);
            using var ink = Ink.Shaded(wing.Bounds, Tint.Hex(0x4A2A72), Tint.Hex(0x1E0E34));
            using var edge = Ink.Stroke(UiStyle.Outline, 6);
            // The outline goes first and the fill second, so the fill covers the inner half of the
            // 6 pixel stroke and about 3 pixels remain outside the shape.
            c.DrawPath(wing, edge);
            c.DrawPath(wing, ink);
        }
        UiStyle.Plate(c, new SKRect(cx - 90, 240, cx + 90, 312), 20, UiStyle.Gold, Tint.Hex(0xC8701A), null, 6);
        using (var groove = Ink.Stroke(Tint.Alpha(Tint.Hex(0x7A3A10), 0.7f), 4)) c.DrawLine(cx - 80, 286, cx + 80, 286, groove);

        // Head: a silver ball with a fine mesh, lit from the top left.
        var head = new SKPoint(cx, 146);
        float hr = 128;
        using (var ball = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(head.X - 40, head.Y - 50), hr * 1.5f,
                [Tint.Hex(0xFFFFFF), Tint.Hex(0xC8D2E0), Tint.Hex(0x707890), Tint.Hex(0x3A3E52)], [0, 0.3f, 0.75f, 1], SKShaderTileMode.Clamp),
        }) c.DrawCircle(head, hr, ball);
        c.Save();
        // The mesh lines and the band run past the ball, so this clip trims them to radius 124.
        // The outline of width 7 drawn later at 128 starts at 124.5, right where they end.
        using (var inside = Decor.Circle(head, hr - 4)) c.ClipPath(inside, SKClipOperation.Intersect, true);
        using (var mesh = Ink.Stroke(new SKColor(0x20, 0x24, 0x38, 0x60), 2.5f))
        {
            // Each step draws two crossing 45 degree lines. Such a line meets the ball only while
            // d is within about 1.41 hr of the centre, so running to 2 hr on both sides covers the
            // whole ball with some to spare.
            for (float d = -hr * 2; d < hr * 2; d += 15)
            {
                c.DrawLine(head.X + d - hr, head.Y - hr, head.X + d + hr, head.Y + hr, mesh);
                c.DrawLine(head.X + d + hr, head.Y - hr, head.X + d - hr, head.Y + hr, mesh);
            }
        }
        using (var band = Ink.Stroke(new SKColor(0x30, 0x34, 0x48, 0x90), 10)) c.DrawLine(head.X - hr, head.Y + 10, head.X + hr, head.Y + 10, band);
        // The clip has to end here, since the outline lies outside radius 124 and would otherwise
        // be cut away.
        c.Restore();
        using (var line = Ink.Stroke(UiStyle.Outline, 7)) c.DrawCircle(head, hr, line);
        Ink.Shine(c, new SKPoint(head.X - 52, head.Y - 62), 30, 18, 0.7f);
        Ink.Shine(c, new SKPoint(head.X - 16, head.Y - 86), 8, 6, 0.6f);
        Decor.Sparkle(c, new SKPoint(head.X + 74, head.Y - 84), 30, Tint.Hex(0xE8F0FF));
    }

    /// <summary>
    /// Paints the case, then the screen, then the call inside a clip of the screen's shape, and
    /// last the parts that sit on top of the glass or on the outer edge.
    /// </summary>
    private static void Phone(SKCanvas c)
    {
        var body = new SKRect(34, 20, 366, 732);
        using (var shadow = Ink.Glow(new SKColor(0, 0, 0, 0x90), 14)) c.DrawRoundRect(new SKRect(body.Left + 6, body.Top + 18, body.Right - 6, body.Bottom + 6), 54, 54, shadow);
        using (var glow = Ink.Glow(Tint.Alpha(UiStyle.Teal, 0.6f), 12)) c.DrawRoundRect(body, 54, 54, glow);
        UiStyle.Plate(c, body, 54, Tint.Hex(0x6A4AA0), Tint.Hex(0x2A1848), null, 7);
        var screen = new SKRect(54, 44, 346, 708);
        using (var glass = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, screen.Top), new SKPoint(0, screen.Bottom),
                [Tint.Hex(0x2C1C5A), Tint.Hex(0x1A1038), Tint.Hex(0x0E0820)], [0, 0.6f, 1], SKShaderTileMode.Clamp),
        }) c.DrawRoundRect(screen, 36, 36, glass);
        using (var frame = Ink.Stroke(UiStyle.Outline, 5)) c.DrawRoundRect(screen, 36, 36, frame);
        c.Save();
        // The clip has the same rounded corners as the glass. It matters for the largest ring
        // round the caller: at radius 148 it spans x 52 to 348, wider than the screen's 54 to 346.
        using (var clip = new SKRoundRect(screen, 36, 36)) c.ClipRoundRect(clip, SKClipOperation.Intersect, true);
        // The incoming call: a caller ghost in rings of light, then the answer and decline buttons.
        var caller = new SKPoint(200, 300);
        using (var ringGlow = Ink.Stroke(Tint.Alpha(UiStyle.Teal, 0.5f), 6))
            foreach (float rr in new[] { 88f, 118f, 148f })
            {
                // Rings weaken outwards: the opacity is 0.55 at radius 88, about 0.37 at 118 and
                // 0.18 at 148. It would reach zero at 178, so a ring beyond that needs another
                // divisor.
                ringGlow.Color = Tint.Alpha(UiStyle.Teal, 0.55f * (1 - (rr - 88) / 90));
                c.DrawCircle(caller, rr, ringGlow);
            }
        using (var disc = Ink.Shaded(new SKRect(caller.X - 74, caller.Y - 74, caller.X + 74, caller.Y + 74), UiStyle.Violet, UiStyle.Plum)) c.DrawCircle(caller, 74, disc);
        using (var ghost = Decor.Ghost(new SKPoint(caller.X, caller.Y + 8), 104))
        {
            using var sheet = Ink.Shaded(ghost.Bounds, Tint.Hex(0xF4F0FF), Tint.Hex(0xB8B0D8));
            c.DrawPath(ghost, sheet);
            using var line = Ink.Stroke(UiStyle.Outline, 4);
            c.DrawPath(ghost, line);
        }
        Decor.GhostFace(c, new SKPoint(caller.X, caller.Y + 8), 104, UiStyle.Outline);
        using (var ring = Ink.Stroke(UiStyle.Outline, 5)) c.DrawCircle(caller, 74, ring);
        // Name line and status line as soft bars: the phone reads as "someone is calling" without any words.
        using (var bar = Ink.Fill(Tint.Alpha(UiStyle.Cream, 0.85f))) c.DrawRoundRect(new SKRect(130, 414, 270, 432), 9, 9, bar);
        using (var bar = Ink.Fill(Tint.Alpha(UiStyle.Cream, 0.35f))) c.DrawRoundRect(new SKRect(154, 446, 246, 458), 6, 6, bar);
        foreach (var (x, top, bottom, degrees) in new[] { (120f, UiStyle.Lime, Tint.Darker(UiStyle.Lime, 0.4f), 0f), (280f, UiStyle.Berry, Tint.Darker(UiStyle.Berry, 0.4f), 135f) })
        {
            using (var halo = Ink.Glow(Tint.Alpha(top, 0.5f), 10)) c.DrawCircle(x, 600, 44, halo);
            // A corner radius of 40 on an 80 pixel square makes the plate a full circle, centred
            // at y 600 like its halo.
            UiStyle.Plate(c, new SKRect(x - 40, 560, x + 40, 640), 40, top, bottom, null, 5);
            c.Save();
            // Places the 128 icon box at half size: 64 pixels wide from x - 32 and y 568, so its
            // middle falls on the button's centre. The turn is about (64, 64), the middle of the
            // box, so the decline handset tips over by 135 degrees without leaving its button.
            c.Translate(x - 32, 568);
            c.Scale(0.5f);
            c.RotateDegrees(degrees, 64, 64);
            Icons.Strokes(c, HandsetPath, 6, fill: true);
            c.Restore();
        }
        // The glass catches the light in one diagonal band.
        using (var sheen = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(60, 40), new SKPoint(340, 360),
                [SKColors.Transparent, new SKColor(0xFF, 0xFF, 0xFF, 0x26), SKColors.Transparent], [0.25f, 0.4f, 0.55f], SKShaderTileMode.Clamp),
        }) c.DrawRect(screen, sheen);
        // The sheen was a plain rectangle that relied on the clip for its round corners. The side
        // keys start at or beyond the case's edges, x 34 and 366, so they can only be drawn once
        // the clip is gone.
        c.Restore();
        using (var notch = Ink.Fill(UiStyle.Outline)) c.DrawRoundRect(new SKRect(160, 56, 240, 76), 10, 10, notch);
        using (var lens = Ink.Fill(Tint.Hex(0x3A4A7A))) c.DrawCircle(226, 66, 4, lens);
        using (var side = Ink.Fill(UiStyle.Outline))
        {
            c.DrawRoundRect(new SKRect(366, 170, 376, 240), 4, 4, side);
            c.DrawRoundRect(new SKRect(24, 150, 34, 190), 4, 4, side);
            c.DrawRoundRect(new SKRect(24, 206, 34, 270), 4, 4, side);
        }
    }

    /// <summary>The handset glyph's outline in the 128 icon box, shared with the call icons.</summary>
    public static void HandsetPath(SKPath p)
    {
        // Appends one closed contour to the caller's path: the first curve is the long outer back,
        // the second the inner side on the way home. Keep the points inside 0 to 128, as Phone
        // scales and turns the glyph on the basis of that box.
        p.MoveTo(40, 26);
        p.LineTo(30, 36);
        p.CubicTo(24, 64, 56, 100, 92, 100);
        p.LineTo(102, 90);
        p.LineTo(86, 74);
        p.LineTo(76, 80);
        p.CubicTo(64, 74, 54, 64, 48, 52);
        p.LineTo(54, 42);
        p.Close();
    }

    /// <summary>
    /// Paints the disc with a real transparent hole. One ring-shaped path serves the shadow, glow,
    /// silver and clip, so they agree on the same outline.
    /// </summary>
    private static void Cd(SKCanvas c, SKPoint at, float r)
    {
        using var disc = new SKPath();
        disc.AddCircle(at.X, at.Y, r);
        // The inner circle runs against the outer one, so under the path's default winding fill
        // the two cancel and the middle stays empty. At r = 256 the hole's radius is about 28.
        disc.AddCircle(at.X, at.Y, r * 0.11f, SKPathDirection.CounterClockwise);
        using (var shadow = Ink.Glow(new SKColor(0, 0, 0, 0x80), 12))
        {
            c.Save();
            c.Translate(0, 10);
            c.DrawPath(disc, shadow);
            c.Restore();
        }
        using (var glow = Ink.Glow(Tint.Alpha(Tint.Hex(0x7AE8FF), 0.45f), 10)) c.DrawPath(disc, glow);
        using (var silver = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(at.X - r * 0.3f, at.Y - r * 0.3f), r * 1.6f,
                [Tint.Hex(0xF4F6FF), Tint.Hex(0xC0C8DC), Tint.Hex(0x8890A8)], [0, 0.6f, 1], SKShaderTileMode.Clamp),
        }) c.DrawPath(disc, silver);
        // The rainbow a CD throws: hues swept round the centre, twice, strongest along one diagonal.
        SKColor[] hues = [Tint.Hex(0xFF7AC8), Tint.Hex(0xFFD27A), Tint.Hex(0x9CFF8A), Tint.Hex(0x7AE8FF), Tint.Hex(0xA88AFF), Tint.Hex(0xFF7AC8),
                          Tint.Hex(0xFFD27A), Tint.Hex(0x9CFF8A), Tint.Hex(0x7AE8FF), Tint.Hex(0xA88AFF), Tint.Hex(0xFF7AC8)];
        c.Save();
        // The rainbow and the flare are drawn as full circles, and this clip keeps them out of the
        // hole. The rainbow multiplies with what lies beneath, so the silver must already be there
        // to be tinted.
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        using (var rainbow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateSweepGradient(at, hues.Select(h => Tint.Alpha(h, 0.55f)).ToArray()),
            BlendMode = SKBlendMode.Multiply,
        }) c.DrawCircle(at, r, rainbow);
        using (var flare = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateSweepGradient(at,
                [SKColors.Transparent, new SKColor(0xFF, 0xFF, 0xFF, 0xB0), SKColors.Transparent, SKColors.Transparent,
                 new SKColor(0xFF, 0xFF, 0xFF, 0x90), SKColors.Transparent, SKColors.Transparent],
                [0f, 0.05f, 0.11f, 0.5f, 0.55f, 0.61f, 1f]),
        })
        {
            // The clip was fixed before this turn, so only the flare rotates. Its bright stops at
            // 0.05 and 0.55 are half a turn apart, giving one streak through the centre.
            c.RotateDegrees(-50, at.X, at.Y);
            c.DrawCircle(at, r, flare);
        }
        c.Restore();
        using (var track = Ink.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x40), 1.5f))
            foreach (float f in new[] { 0.42f, 0.6f, 0.78f, 0.93f }) c.DrawCircle(at, r * f, track);
        // Clear plastic hub round the hole.
        using (var hub = Ink.Fill(new SKColor(0xE8, 0xF0, 0xFF, 0x60))) c.DrawCircle(at, r * 0.3f, hub);
        using (var hubRing = Ink.Stroke(new SKColor(0x60, 0x68, 0x88, 0xA0), 3)) c.DrawCircle(at, r * 0.3f, hubRing);
        // The hub was filled straight across the hole, and the blurred shadow and glow can spill
        // into it, so Clear erases the hole back to transparent. It must follow those steps and
        // come before the hole's outline, whose inner half it would otherwise remove.
        using (var clear = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear }) c.DrawCircle(at, r * 0.11f, clear);
        using var line = Ink.Stroke(UiStyle.Outline, 6);
        c.DrawCircle(at, r - 3, line);
        c.DrawCircle(at, r * 0.11f, line);
        Decor.Sparkle(c, new SKPoint(at.X - r * 0.48f, at.Y - r * 0.52f), 34, SKColors.White);
    }

    /// <summary>
    /// Paints the full portrait backdrop in layers: sky, beams, centre glow, stars, lights, stage,
    /// bats and finally the darkened edges over everything.
    /// </summary>
    private static void Background(SKCanvas c, Forge.Rng rng)
    {
        const float w = 1080, h = 1920;
        using (var sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                [Tint.Hex(0x24124A), Tint.Hex(0x3A1C66), Tint.Hex(0x1C0E38), Tint.Hex(0x0A0616)], [0, 0.42f, 0.75f, 1], SKShaderTileMode.Clamp),
        }) c.DrawRect(0, 0, w, h, sky);
        // Spotlights from the floor crossing behind the stage, the "party" half of the title.
        foreach (var (foot, aim, colour) in new[] { (new SKPoint(-80, h), new SKPoint(720, 260), Tint.Hex(0xB070FF)), (new SKPoint(w + 80, h), new SKPoint(360, 260), Tint.Hex(0x40E0C8)) })
        {
            using var beam = new SKPath();
            var dir = new SKPoint(aim.X - foot.X, aim.Y - foot.Y);
            float len = MathF.Sqrt(dir.X * dir.X + dir.Y * dir.Y);
            // n is the beam's sideways vector, 230 long. The beam is therefore 460 wide at its aim
            // but only 0.12 of that, about 55, at its foot. The division needs foot and aim to
            // differ. The two beams mirror each other about x 540 and cross near y 634.
            var n = new SKPoint(-dir.Y / len * 230, dir.X / len * 230);
            beam.MoveTo(foot.X - n.X * 0.12f, foot.Y - n.Y * 0.12f);
            beam.LineTo(aim.X - n.X, aim.Y - n.Y);
            beam.LineTo(aim.X + n.X, aim.Y + n.Y);
            beam.LineTo(foot.X + n.X * 0.12f, foot.Y + n.Y * 0.12f);
            beam.Close();
            using var light = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(foot, aim, [Tint.Alpha(colour, 0.3f), Tint.Alpha(colour, 0)], SKShaderTileMode.Clamp),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 24),
            };
            // The gradient reaches zero opacity at the aim point, so the wide end of the shape
            // fades out without a visible edge.
            c.DrawPath(beam, light);
        }
        using (var centre = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h * 0.46f), 700,
                [new SKColor(0xA0, 0x60, 0xFF, 0x60), new SKColor(0x60, 0x30, 0xC0, 0x20), UiStyle.Faded(Tint.Hex(0x6030C0))], [0, 0.5f, 1], SKShaderTileMode.Clamp),
        }) c.DrawRect(0, 0, w, h, centre);
        Decor.Stars(c, rng, new SKRect(0, 0, w, h * 0.7f), 170);
        // Soft floating lights, out of focus.
        using var bokeh = new SKPaint { IsAntialias = true };
        SKColor[] lights = [UiStyle.Pumpkin, UiStyle.Teal, Tint.Hex(0xB070FF), UiStyle.Gold];
        for (int i = 0; i < 26; i++)
        {
            // The values come from the stream in a fixed order: x, y, r, then opacity below. The
            // stars are handed the same rng first, so adding or moving a draw, or changing the
            // stars, can shift the lights.
            float x = rng.Range(0, w), y = rng.Range(h * 0.1f, h * 0.95f), r = rng.Range(14, 46);
            bokeh.Color = Tint.Alpha(lights[i % lights.Length], rng.Range(0.08f, 0.2f));
            // The blur grows with the light, from about 5 at radius 14 to 16 at radius 46, so
            // large and small ones look equally out of focus.
            bokeh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.35f);
            c.DrawCircle(x, y, r, bokeh);
        }
        // The stage: a glowing floor disc the pieces land on.
        using (var floor = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), 640,
                [new SKColor(0xC0, 0x80, 0xFF, 0x80), new SKColor(0x50, 0x28, 0x90, 0x40), UiStyle.Faded(Tint.Hex(0x502890))], [0, 0.5f, 1], SKShaderTileMode.Clamp),
        })
        {
            // A circle of light squashed flat, so it fades out evenly in every direction.
            c.Save();
            // Moving before scaling keeps the centre at (540, 1651) and flattens only the disc, to
            // 640 by about 166. The gradient is centred on (0, 0) because it is squashed by the
            // same transform.
            c.Translate(w / 2, h * 0.86f);
            c.Scale(1, 0.26f);
            c.DrawCircle(0, 0, 640, floor);
            c.Restore();
        }
        using (var edge = Ink.Stroke(new SKColor(0xE0, 0xC8, 0xFF, 0x50), 4)) c.DrawOval(new SKPoint(w / 2, h * 0.86f), new SKSize(470, 100), edge);
        // Bats round the edges, out of the way of the title and the cast.
        using var bat = Ink.Fill(Tint.Hex(0x0C0616));
        foreach (var (at, span, flap, tilt) in new (SKPoint, float, float, float)[]
                 { (new(110, 180), 120, 0.5f, -12), (new(220, 110), 70, -0.3f, 8), (new(960, 300), 100, 0.2f, 14), (new(900, 1500), 80, 0.7f, -6), (new(130, 1380), 64, -0.5f, 10) })
        {
            // Each row gives position, span, flap and tilt, and all the bats share one dark fill.
            using var p = Decor.Bat(at, span, flap, tilt);
            c.DrawPath(p, bat);
        }
        using var vignette = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h / 2), h * 0.62f,
                [UiStyle.Faded(Tint.Hex(0x04020A)), new SKColor(0x04, 0x02, 0x0A, 0xC0)], [0.55f, 1f], SKShaderTileMode.Clamp),
        };
        // The shade starts at 0.55 of a radius of about 1190, some 655 pixels from the centre. The
        // middle of the left and right edges, 540 away, stays untouched, while the corners, about
        // 1101 away, darken most. It is drawn last so that it also dims the bats and the stage.
        c.DrawRect(0, 0, w, h, vignette);
    }
}
