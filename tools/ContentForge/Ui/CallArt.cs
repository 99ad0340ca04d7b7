/*
 * Registers the art for calls, chat and gallery tiles, with one painter for each larger piece and
 * short lambdas for the simple ones. Shapes are built in layers: glow or shade at the bottom, then
 * fill, highlight and outline, so the order of the draw calls matters. Stretchable pieces keep
 * their corner detail within the border given to NinePatch, and pieces that overlay each other
 * share centres and sizes.
 */
using ContentForge.Art;
using SkiaSharp;

namespace ContentForge.Ui;

/// <summary>Pieces of the call, chat and gallery screens: the ringing pulse, the incoming and end-of-call cards,
/// the webcam window, the typing bubble and its dot, and the overlays of the video tiles.</summary>
public static class CallArt
{
    public static void Add(UiSheet s)
    {
        s.AddTinted("call/ring_pulse", 512, 512, RingPulse);
        // The 80 border leaves a 96 wide middle to stretch. The card's corner curves end at 10 +
        // 56 = 66, inside that border, so they keep their shape.
        s.NinePatch("call/incoming_card", 256, 256, 80, c => Card(c, UiStyle.Teal, Tint.Hex(0x3A2470)));
        s.NinePatch("call/end_card", 256, 256, 80, c => Card(c, UiStyle.Berry, Tint.Hex(0x3A1C52)));
        s.NinePatch("call/webcam_frame", 160, 160, 56, WebcamFrame);
        s.Add("chat/typing_bubble", 200, 112, TypingBubble);
        s.AddTinted("chat/typing_dot", 32, 32, c =>
        {
            using var dot = Ink.Shaded(new SKRect(4, 4, 28, 28), SKColors.White, Tint.Hex(0xD0D0D0));
            c.DrawCircle(16, 16, 12, dot);
        });
        s.Add("gallery/play_overlay", 160, 160, PlayOverlay);
        s.Add("gallery/lock_overlay", 270, 480, LockOverlay);
        s.Add("gallery/progress_ring", 160, 160, c =>
        {
            // The track covers radius 53 to 71, with the two rims at 52 and 72 hugging its edges.
            using var track = Ink.Stroke(new SKColor(0x0C, 0x06, 0x18, 0xC0), 18);
            c.DrawCircle(80, 80, 62, track);
            using var rim = Ink.Stroke(Tint.Alpha(UiStyle.Violet, 0.9f), 3);
            c.DrawCircle(80, 80, 72, rim);
            c.DrawCircle(80, 80, 52, rim);
        });
        s.AddTinted("gallery/progress_ring_fill", 160, 160, c =>
        {
            using var glow = Ink.Stroke(Tint.Alpha(SKColors.White, 0.5f), 16);
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawCircle(80, 80, 62, glow);
            // Same centre and radius as the track of the empty ring, but 14 wide instead of 18, so
            // 2 of the track stays visible on either side. Change both rings together.
            using var ring = Ink.Stroke(SKColors.White, 14);
            ring.StrokeCap = SKStrokeCap.Butt;
            c.DrawCircle(80, 80, 62, ring);
        });
    }

    private static void RingPulse(SKCanvas c)
    {
        // A soft ring with a brighter crest: scaled up and faded out in a loop it reads as the call ringing.
        using var wide = Ink.Stroke(Tint.Alpha(SKColors.White, 0.35f), 36);
        wide.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14);
        c.DrawCircle(256, 256, 210, wide);
        using var crest = Ink.Stroke(SKColors.White, 10);
        crest.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
        c.DrawCircle(256, 256, 210, crest);
    }

    /// <summary>
    /// Both cards come from here: the accent colours the glow and the inner line, and top is the
    /// first colour of a gradient that ends in the same dark tones for either card.
    /// </summary>
    private static void Card(SKCanvas c, SKColor accent, SKColor top)
    {
        var rect = new SKRect(10, 10, 246, 246);
        using (var glow = Ink.Glow(Tint.Alpha(accent, 0.55f), 6)) c.DrawRoundRect(rect, 56, 56, glow);
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                [Tint.Alpha(top, 0.96f), Tint.Alpha(Tint.Hex(0x1A0E30), 0.96f), Tint.Alpha(Tint.Hex(0x0E0820), 0.97f)], [0, 0.5f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawRoundRect(rect, 56, 56, fill);
        // A bright lip along the top edge and a coloured line just inside the rim.
        c.Save();
        // Limits the lip to the top 80, so that only the upper edge and corners of the full
        // rounded outline show.
        c.ClipRect(new SKRect(0, 0, 256, 80));
        using (var lip = Ink.Stroke(Tint.Alpha(SKColors.White, 0.22f), 3)) c.DrawRoundRect(SKRect.Inflate(rect, -7, -7), 50, 50, lip);
        c.Restore();
        using (var inner = Ink.Stroke(Tint.Alpha(accent, 0.85f), 4)) c.DrawRoundRect(SKRect.Inflate(rect, -14, -14), 44, 44, inner);
        // An inset of half the 5 wide stroke puts the line's outer edge exactly on the card's
        // edge. It comes last, to stay crisp over the fill.
        using var line = Ink.Stroke(UiStyle.Outline, 5);
        c.DrawRoundRect(SKRect.Inflate(rect, -2.5f, -2.5f), 54, 54, line);
    }

    private static void WebcamFrame(SKCanvas c)
    {
        using var ring = new SKPath();
        // The two outlines run in opposite directions, so their windings cancel in the middle and
        // the window stays transparent. With both running the same way the fill would cover the
        // webcam picture.
        ring.AddRoundRect(new SKRect(4, 4, 156, 156), 34, 34);
        ring.AddRoundRect(new SKRect(16, 16, 144, 144), 24, 24, SKPathDirection.CounterClockwise);
        using (var glow = Ink.Glow(Tint.Alpha(UiStyle.Teal, 0.55f), 5)) c.DrawPath(ring, glow);
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 160), [Tint.Hex(0x7A5AB8), Tint.Hex(0x3A2260)], SKShaderTileMode.Clamp),
        }) c.DrawPath(ring, fill);
        using (var line = Ink.Stroke(UiStyle.Outline, 3)) c.DrawPath(ring, line);
        // Viewfinder corners inside the window, teal like the camera's light.
        using var corner = Ink.Stroke(UiStyle.Teal, 5);
        // dx and dy point from each corner towards the middle. For (134, 26, -1, 1) the stroke
        // goes from (134, 42) to (134, 26) and on to (118, 26). The arms end 42 from the nearest
        // sides, inside the 56 border, so they don't stretch.
        foreach (var (x, y, dx, dy) in new[] { (26f, 26f, 1f, 1f), (134f, 26f, -1f, 1f), (26f, 134f, 1f, -1f), (134f, 134f, -1f, -1f) })
        {
            using var p = new SKPath();
            p.MoveTo(x, y + dy * 16);
            p.LineTo(x, y);
            p.LineTo(x + dx * 16, y);
            c.DrawPath(p, corner);
        }
        // The live light sits on the rim inside the top-left corner patch, which never stretches.
        using (var led = Ink.Glow(Tint.Alpha(UiStyle.Berry, 0.8f), 3)) c.DrawCircle(46, 10, 5, led);
        using (var core = Ink.Fill(Tint.Hex(0xFF6A7A))) c.DrawCircle(46, 10, 3, core);
    }

    /// <summary>The character's bubble with three dim dots (centres 64, 100, 136 at height 52); the game lights them
    /// one after another with the typing dot.</summary>
    private static void TypingBubble(SKCanvas c)
    {
        using var bubble = new SKPath();
        bubble.AddRoundRect(new SKRect(12, 8, 188, 96), 40, 40);
        using var tail = new SKPath();
        tail.MoveTo(24, 70); tail.QuadTo(22, 98, 6, 106); tail.QuadTo(40, 104, 56, 88); tail.Close();
        // Merging the tail into the bubble gives one outline without a seam where they meet. If
        // the path operation fails and returns null, the bubble is drawn without its tail.
        using var shape = bubble.Op(tail, SKPathOp.Union) ?? new SKPath(bubble);
        using (var glow = Ink.Glow(Tint.Alpha(UiStyle.Violet, 0.6f), 5)) c.DrawPath(shape, glow);
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 106), [UiStyle.Violet, UiStyle.Plum], SKShaderTileMode.Clamp),
        }) c.DrawPath(shape, fill);
        c.Save();
        // Only the part of the lip above y = 40 is kept, as light from above; without the clip it
        // would ring the whole bubble.
        c.ClipRect(new SKRect(0, 0, 200, 40));
        using (var lip = Ink.Stroke(Tint.Alpha(SKColors.White, 0.22f), 3)) c.DrawRoundRect(new SKRect(18, 14, 182, 90), 34, 34, lip);
        c.Restore();
        using (var line = Ink.Stroke(UiStyle.Outline, 4)) c.DrawPath(shape, line);
        using var dot = Ink.Fill(Tint.Alpha(UiStyle.Cream, 0.35f));
        foreach (float x in new[] { 64f, 100f, 136f }) c.DrawCircle(x, 52, 11, dot);
    }

    private static void PlayOverlay(SKCanvas c)
    {
        using (var shade = Ink.Glow(new SKColor(0x08, 0x04, 0x12, 0x90), 8)) c.DrawCircle(80, 80, 66, shade);
        using (var disc = Ink.Fill(new SKColor(0x1A, 0x0E, 0x30, 0xB0))) c.DrawCircle(80, 80, 64, disc);
        using (var ring = Ink.Stroke(UiStyle.Cream, 6)) c.DrawCircle(80, 80, 60, ring);
        using (var line = Ink.Stroke(UiStyle.Outline, 3)) c.DrawCircle(80, 80, 64, line);
        c.Save();
        // The triangle is given in a 128 grid centred on 64, and this brings that centre to the
        // tile's centre with a nudge of 5 to the right. After scaling it spans about 71 to 108
        // across and 55 to 105 down, so it is centred vertically.
        c.Translate(80 - 64 * 0.78f + 5, 80 - 64 * 0.78f);
        c.Scale(0.78f);
        Icons.Strokes(c, p => { p.MoveTo(46, 32); p.LineTo(94, 64); p.LineTo(46, 96); p.Close(); }, 10, fill: true);
        c.Restore();
    }

    /// <summary>The cover of a locked video tile, the size of the gallery thumbnails: a dark veil, two chains
    /// crossing it and the padlock where they meet.</summary>
    private static void LockOverlay(SKCanvas c)
    {
        // The size repeats Stills.Width and Stills.Height as plain numbers, here and where the
        // overlay is registered, so a new thumbnail size must be carried over by hand.
        var tile = new SKRect(0, 0, 270, 480);
        using (var veil = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(135, 240), 300,
                [new SKColor(0x10, 0x08, 0x20, 0x90), new SKColor(0x08, 0x04, 0x12, 0xD8)], SKShaderTileMode.Clamp),
        }) c.DrawRoundRect(tile, 24, 24, veil);
        // The chains start and end 20 outside the tile, so its sides cut them off and no loose end
        // shows. They cross at (135, 240), behind the badge.
        foreach (var (from, to) in new[] { (new SKPoint(-20, 110), new SKPoint(290, 370)), (new SKPoint(290, 110), new SKPoint(-20, 370)) })
            Chain(c, from, to);
        using (var halo = Ink.Glow(Tint.Alpha(UiStyle.Gold, 0.45f), 18)) c.DrawCircle(135, 250, 58, halo);
        c.Save();
        // Moves the centre of the plate's 128 grid to (135, 246). At 1.2 the plate spans about 68
        // to 202 across, enough to cover the crossing.
        c.Translate(135 - 64 * 1.2f, 246 - 64 * 1.2f);
        c.Scale(1.2f);
        UiStyle.Plate(c, new SKRect(8, 8, 120, 120), 56, UiStyle.Violet, UiStyle.Night, UiStyle.Pumpkin);
        c.Restore();
        // The padlock of the lock badge, larger.
        using var shackleLine = Ink.Stroke(UiStyle.Outline, 20);
        using var shackle = Ink.Stroke(UiStyle.Silver, 11);
        using var arc = new SKPath();
        // These points are in tile coordinates, because the plate's scaling has been restored by
        // now. The legs run down to 252, and the lock body drawn next, from 246, covers their
        // ends.
        arc.MoveTo(115, 252); arc.LineTo(115, 232); arc.CubicTo(115, 198, 155, 198, 155, 232); arc.LineTo(155, 252);
        c.DrawPath(arc, shackleLine);
        c.DrawPath(arc, shackle);
        UiStyle.Plate(c, new SKRect(101, 246, 169, 298), 11, UiStyle.Gold, Tint.Hex(0xD07A1A), null, 4);
        using var hole = Ink.Fill(UiStyle.Outline);
        c.DrawCircle(135, 266, 7, hole);
        c.DrawRect(132, 268, 6, 14, hole);
    }

    private static void Chain(SKCanvas c, SKPoint from, SKPoint to)
    {
        // The canvas is moved to the start point and turned along the line, so the links can be
        // laid on a plain x axis. From (-20, 110) to (290, 370) the length is about 405 and the
        // angle about 40 degrees; the mirrored chain gets about 140.
        float dx = to.X - from.X, dy = to.Y - from.Y;
        float length = MathF.Sqrt(dx * dx + dy * dy);
        float degrees = MathF.Atan2(dy, dx) * 180 / MathF.PI;
        c.Save();
        c.Translate(from.X, from.Y);
        c.RotateDegrees(degrees);
        using var outline = Ink.Stroke(UiStyle.Outline, 11);
        using var steel = Ink.Stroke(Tint.Hex(0x9AA4B8), 6);
        using var lit = Ink.Stroke(Tint.Hex(0xD8E0EC), 2);
        // Links alternate between seen from the side (an oval ring) and edge on (a bar).
        for (float x = 0, i = 0; x < length; x += 26, i++)
        {
            if (i % 2 == 0)
            {
                // An oval is 34 long and a bar 30, but the step is only 26, so neighbours overlap
                // and look hooked together: the first oval ends at 30 and the bar after it begins
                // at 24. A length of 405 takes 16 links, the last starting at 390 and running past
                // the end point.
                var link = new SKRect(x - 4, -10, x + 30, 10);
                c.DrawRoundRect(link, 10, 10, outline);
                c.DrawRoundRect(link, 10, 10, steel);
                c.DrawRoundRect(new SKRect(link.Left + 3, -8, link.Right - 3, -4), 3, 3, lit);
            }
            else
            {
                c.DrawLine(x - 2, 0, x + 28, 0, outline);
                c.DrawLine(x - 2, 0, x + 28, 0, steel);
            }
        }
        c.Restore();
    }
}
