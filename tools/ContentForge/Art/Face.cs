/*
 * Draws the eyes, brows, blush and mouths that character classes place on their own faces. Sizes
 * scale from the eye radius or mouth width passed in, and the pose supplies blink, gaze, mouth
 * opening and mood, so nothing is kept between calls. Eye sends two styles to their own painters
 * and layers the others inside a clipped oval. Mouth chooses between a closed line and an open
 * shape, then has matching helpers add teeth at the height of the lip it drew.
 */
using SkiaSharp;

namespace ContentForge.Art;

/// <summary>
/// Round, Slit and Beady share the lidded oval in Eye. Carved and Hollow have their own painters,
/// which close by changing shape instead of drawing a lid.
/// </summary>
public enum EyeStyle { Round, Slit, Carved, Hollow, Beady }

/// <summary>
/// Square and Jagged show only in an open mouth. Open Tusks are drawn by Mouth itself rather than
/// by OpenTeeth.
/// </summary>
public enum Teeth { None, Fangs, Tusks, Square, Jagged, Snaggle }

/// <summary>Eyes, mouths and brows shared by the cast; moods change them the same way on every character.</summary>
public static class Face
{
    /// <param name="lid">extra resting lid (a sleepy or grumpy character), added to blinks and moods.</param>
    public static void Eye(SKCanvas c, SKPoint at, float r, EyeStyle style, in Pose p, Look k, bool glow, float lid = 0)
    {
        // A spooked character's eyes fly wide open, whatever lid it usually wears.
        float close = Math.Clamp(p.Blink + (p.Mood == Mood.Spooked ? 0 : lid) + (p.Mood == Mood.Sneaky ? 0.4f : 0), 0, 1);
        // Gaze offset in design units: LookX of 1 on a radius of 40 moves the iris 11.2 to the
        // right.
        var look = new SKPoint(p.LookX * r * 0.28f, p.LookY * r * 0.22f);
        if (glow)
        {
            using var g = Ink.Glow(Tint.Alpha(k.Glow, 0.75f), r * 0.9f);
            // The halo flattens as the eye closes but keeps a fifth of its height, so a blinking
            // character does not vanish in the dark.
            c.DrawOval(at, new SKSize(r * 1.5f, r * 1.3f * (1 - close * 0.8f)), g);
        }
        switch (style)
        {
            case EyeStyle.Carved:
                Carved(c, at, r, close, k, glow);
                return;
            case EyeStyle.Hollow:
                Hollow(c, at, r, close, look, k, glow);
                return;
        }
        var white = new SKRect(at.X - r, at.Y - r * 1.1f, at.X + r, at.Y + r * 1.1f);
        using var eyePath = new SKPath();
        eyePath.AddOval(white);
        c.Save();
        // Keeps iris, highlights and lid inside the eye at any gaze. The outline waits until after
        // Restore, or the clip would cut away its outer half.
        c.ClipPath(eyePath, antialias: true);
        // Slit eyes are filled with the iris colour in every lighting; the others use white, or a
        // pale iris tint when glowing.
        var sclera = style == EyeStyle.Slit ? k.Iris : glow ? Tint.Lighter(k.Iris, 0.6f) : SKColors.White;
        using (var s = Ink.Fill(sclera)) c.DrawRect(white, s);
        var iris = new SKPoint(at.X + look.X, at.Y + look.Y + r * 0.05f);
        if (style == EyeStyle.Round)
        {
            float ir = r * 0.66f;
            using var irisPaint = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(iris, ir, [Tint.Lighter(k.Iris, 0.35f), k.Iris, Tint.Darker(k.Iris, 0.35f)],
                    [0, 0.6f, 1], SKShaderTileMode.Clamp),
            };
            c.DrawCircle(iris, ir, irisPaint);
            // Mood sets the pupil size: on a radius of 40 it is 6.4 for Wild, 8 for Spooked and
            // 14.4 otherwise.
            float pr = p.Mood == Mood.Wild ? r * 0.16f : p.Mood == Mood.Spooked ? r * 0.2f : r * 0.36f;
            using var pupil = Ink.Fill(Ink.Line);
            c.DrawCircle(iris, pr, pupil);
        }
        else if (style == EyeStyle.Slit)
        {
            using var pupil = Ink.Fill(Ink.Line);
            float w = p.Mood == Mood.Wild ? r * 0.1f : r * 0.2f;
            c.DrawOval(iris, new SKSize(w, r * 0.85f), pupil);
        }
        else
        {
            // Fills the entire clipped oval, so on a beady eye gaze shows only through the
            // highlights, which follow the iris point.
            using var bead = Ink.Fill(Tint.Mix(Ink.Line, k.Iris, 0.35f));
            c.DrawRect(white, bead);
        }
        Ink.Shine(c, new SKPoint(iris.X - r * 0.3f, iris.Y - r * 0.35f), r * 0.22f, r * 0.2f, 0.9f);
        Ink.Shine(c, new SKPoint(iris.X + r * 0.25f, iris.Y + r * 0.28f), r * 0.09f, r * 0.09f, 0.7f);
        if (close > 0)
        {
            // In glow modes the lid is near black, because body colour would show up against the
            // dark figure.
            var lidColor = glow ? new SKColor(0x08, 0x05, 0x0C) : k.Body;
            using var lidPaint = Ink.Fill(lidColor);
            // The lid comes down from the top in proportion to close. Sneaky's 0.4 on a radius of
            // 40 covers 35.2 of 88 units, ending 8.8 above the centre.
            float edge = white.Top + white.Height * close;
            c.DrawRect(new SKRect(white.Left - 2, white.Top - 2, white.Right + 2, edge), lidPaint);
            using var lidLine = Ink.Stroke(Ink.Line, 4);
            // An almost shut lid gets no edge line, since it would fall on the oval's bottom
            // outline.
            if (close < 0.98f) c.DrawLine(white.Left, edge, white.Right, edge, lidLine);
        }
        c.Restore();
        using var outline = Ink.Stroke(Ink.Line, Math.Max(3, r * 0.12f));
        c.DrawOval(white, outline);
    }

    private static void Carved(SKCanvas c, SKPoint at, float r, float close, Look k, bool glow)
    {
        // Closing squashes the triangle towards a slit: with a radius of 40 the height goes from
        // 60 to 6, never to zero. Gaze is not passed in, so this style does not look around.
        float h = r * 1.5f * (1 - close * 0.9f);
        using var tri = new SKPath();
        tri.MoveTo(at.X, at.Y - h * 0.55f);
        tri.LineTo(at.X + r * 1.05f, at.Y + h * 0.45f);
        tri.LineTo(at.X - r * 1.05f, at.Y + h * 0.45f);
        tri.Close();
        using var dark = Ink.Fill(new SKColor(0x3A, 0x12, 0x06));
        c.DrawPath(tri, dark);
        using var fire = Ink.Glow(glow ? SKColors.White : k.Iris, r * 0.25f);
        c.Save();
        c.ClipPath(tri, antialias: true);
        c.DrawOval(new SKPoint(at.X, at.Y + h * 0.2f), new SKSize(r * 0.7f, h * 0.45f), fire);
        c.Restore();
        using var line = Ink.Stroke(Ink.Line, 5);
        c.DrawPath(tri, line);
    }

    private static void Hollow(SKCanvas c, SKPoint at, float r, float close, SKPoint look, Look k, bool glow)
    {
        // Only the top edge drops as the eye closes, ending 0.1 r above the centre, so a full
        // blink still leaves a low dark oval.
        var rect = new SKRect(at.X - r * 0.8f, at.Y - r * (1.1f - close), at.X + r * 0.8f, at.Y + r * 1.1f);
        using var dark = Ink.Fill(new SKColor(0x10, 0x12, 0x38));
        c.DrawOval(rect, dark);
        // Past this point the lowered top would begin to cut into the pupil's halo, so the socket
        // is left empty.
        if (close > 0.85f) return;
        var pupil = new SKPoint(at.X + look.X, at.Y + r * 0.2f + look.Y);
        using var halo = Ink.Glow(Tint.Alpha(glow ? k.Glow : SKColors.White, 0.8f), r * 0.25f);
        c.DrawCircle(pupil, r * 0.38f, halo);
        using var dot = Ink.Fill(SKColors.White);
        c.DrawCircle(pupil, r * 0.24f, dot);
    }

    /// <summary>Brows only appear when the mood asks: a raised and a lowered one for Sneaky, an angry V for Wild,
    /// a worried pair climbing towards the middle for Spooked.</summary>
    public static void Brows(SKCanvas c, SKPoint left, SKPoint right, float r, Mood mood, SKColor color)
    {
        // CharacterArt draws blush only in this mood, so brows and blush do not appear together.
        if (mood == Mood.Sweet) return;
        using var brow = Ink.Stroke(color, r * 0.32f);
        float y = r * 1.35f;
        if (mood == Mood.Spooked)
        {
            c.DrawLine(left.X - r * 0.9f, left.Y - y - r * 0.35f, left.X + r * 0.8f, left.Y - y - r * 0.95f, brow);
            c.DrawLine(right.X + r * 0.9f, right.Y - y - r * 0.35f, right.X - r * 0.8f, right.Y - y - r * 0.95f, brow);
        }
        else if (mood == Mood.Wild)
        {
            // Y grows downwards, so adding r * 0.3f lowers the inner ends. With r 30 the outer
            // ends are 51 above the eye centre and the inner ones 31.5, forming the V.
            c.DrawLine(left.X - r * 0.9f, left.Y - y - r * 0.35f, left.X + r * 0.8f, left.Y - y + r * 0.3f, brow);
            c.DrawLine(right.X + r * 0.9f, right.Y - y - r * 0.35f, right.X - r * 0.8f, right.Y - y + r * 0.3f, brow);
        }
        else
        {
            c.DrawLine(left.X - r * 0.9f, left.Y - y - r * 0.45f, left.X + r * 0.8f, left.Y - y - r * 0.6f, brow);
            c.DrawLine(right.X - r * 0.8f, right.Y - y + r * 0.15f, right.X + r * 0.9f, right.Y - y - r * 0.05f, brow);
        }
    }

    /// <summary>
    /// Each patch sits 1.45 r below the eye centre, clear of an oval that ends at 1.1 r, and is
    /// shifted outwards by 0.3 r.
    /// </summary>
    public static void Blush(SKCanvas c, SKPoint left, SKPoint right, float r)
    {
        using var pink = Ink.Glow(new SKColor(0xFF, 0x6F, 0x9A, 0x70), r * 0.25f);
        c.DrawOval(new SKPoint(left.X - r * 0.3f, left.Y + r * 1.45f), new SKSize(r * 0.6f, r * 0.32f), pink);
        c.DrawOval(new SKPoint(right.X + r * 0.3f, right.Y + r * 1.45f), new SKSize(r * 0.6f, r * 0.32f), pink);
    }

    /// <param name="frown">a resting frown (grumpy characters); the Sweet mood still softens it.</param>
    public static void Mouth(SKCanvas c, SKPoint at, float w, Teeth teeth, in Pose p, Look k, bool frown = false, bool carved = false)
    {
        // Spooked: a small round gasp, corners turned down.
        bool gasp = p.Mood == Mood.Spooked;
        // Must come before the values derived from w, so that corners, depth and teeth shrink
        // together: 150 becomes 82.5.
        if (gasp) w *= 0.55f;
        // With p.Mouth at 0, Wild still gives 0.35 and Spooked 0.3, so both take the open branch
        // below; the clamp stops a wide mouth from exceeding 1.
        float open = Math.Clamp(p.Mouth + (p.Mood == Mood.Wild ? 0.35f : gasp ? 0.3f : 0), 0, 1);
        float tilt = p.Mood == Mood.Sneaky ? w * 0.12f : 0;
        float half = w / 2;
        // Positive values sag the middle into a smile and negative ones arch it into a frown: 16
        // or -12 for a width of 100.
        float curve = frown || gasp ? -w * 0.12f : w * 0.16f;
        var l = new SKPoint(at.X - half, at.Y - tilt);
        // Sneaky lifts both corners unevenly for a smirk: at width 100 the left rises 12 and the
        // right 6.4.
        var r = new SKPoint(at.X + half, at.Y + tilt * 0.3f - (p.Mood == Mood.Sneaky ? w * 0.1f : 0));
        if (open < 0.06f)
        {
            using var line = Ink.Stroke(carved ? k.Mouth : Ink.Line, carved ? 14 : 6);
            using var smile = new SKPath();
            smile.MoveTo(l);
            // A quadratic curve reaches half its control offset at the middle, so 1.6 here puts
            // the lip at 0.8 of curve, the height ClosedTeeth uses.
            smile.QuadTo(at.X, at.Y + curve * 1.6f, r.X, r.Y);
            if (carved)
            {
                using var back = Ink.Stroke(new SKColor(0x3A, 0x12, 0x06), 22);
                c.DrawPath(smile, back);
            }
            c.DrawPath(smile, line);
            ClosedTeeth(c, at, w, teeth, k, curve);
            return;
        }
        float depth = w * 0.12f + open * w * 0.5f;
        using var mouth = new SKPath();
        mouth.MoveTo(l);
        // Upper lip from left to right; the next two curves return along the lower lip and meet at
        // its middle. OpenTeeth repeats these heights as 0.35 of curve and depth plus 0.8 of
        // curve, so change them together.
        mouth.QuadTo(at.X, at.Y + curve * 0.7f, r.X, r.Y);
        mouth.QuadTo(at.X + half * 0.5f, at.Y + depth + curve, at.X, at.Y + depth + curve * 0.8f);
        mouth.QuadTo(at.X - half * 0.5f, at.Y + depth + curve, l.X, l.Y);
        mouth.Close();
        using (var fill = Ink.Fill(carved ? new SKColor(0x3A, 0x12, 0x06) : k.Mouth)) c.DrawPath(mouth, fill);
        c.Save();
        // Trims the fire or tongue and the teeth to the mouth. It is lifted before the outline,
        // which needs its full width, and before the tusks, which reach past the lip.
        c.ClipPath(mouth, antialias: true);
        if (carved)
        {
            using var fire = Ink.Glow(k.Mouth, w * 0.12f);
            c.DrawOval(new SKPoint(at.X, at.Y + depth * 0.6f), new SKSize(half * 0.8f, depth * 0.5f), fire);
        }
        else
        {
            using var tongue = Ink.Fill(new SKColor(0xFF, 0x6F, 0x8A));
            c.DrawOval(new SKPoint(at.X, at.Y + depth + curve * 0.8f), new SKSize(half * 0.55f, depth * 0.45f), tongue);
        }
        OpenTeeth(c, at, w, teeth, depth, curve);
        c.Restore();
        using var outline = Ink.Stroke(Ink.Line, 5);
        c.DrawPath(mouth, outline);
        if (teeth == Teeth.Tusks)
        {
            // An underbite: the tusks stand in front of the upper lip, so they are drawn unclipped.
            float baseY = at.Y + depth * 0.62f + curve * 0.8f;
            Tooth(c, new SKPoint(at.X - w * 0.3f, baseY), w * 0.17f, w * 0.3f, false);
            Tooth(c, new SKPoint(at.X + w * 0.3f, baseY), w * 0.17f, w * 0.3f, false);
        }
    }

    /// <summary>
    /// Calls Ink.Fill on each read, so the reader owns the paint and disposes of it; read it once
    /// when drawing several teeth.
    /// </summary>
    private static SKPaint ToothPaint => Ink.Fill(new SKColor(0xFB, 0xF6, 0xE8));

    /// <summary>
    /// The middle of the flat base is at baseMid and the point lies length away, below it when down
    /// is true and above it otherwise.
    /// </summary>
    private static void Tooth(SKCanvas c, SKPoint baseMid, float width, float length, bool down)
    {
        using var path = new SKPath();
        float dir = down ? 1 : -1;
        path.MoveTo(baseMid.X - width / 2, baseMid.Y);
        path.QuadTo(baseMid.X - width * 0.15f, baseMid.Y + dir * length * 0.8f, baseMid.X, baseMid.Y + dir * length);
        path.QuadTo(baseMid.X + width * 0.15f, baseMid.Y + dir * length * 0.8f, baseMid.X + width / 2, baseMid.Y);
        path.Close();
        using var fill = ToothPaint;
        c.DrawPath(path, fill);
        using var line = Ink.Stroke(Ink.Line, 3);
        c.DrawPath(path, line);
    }

    /// <summary>
    /// Styles without a case here show no teeth while the mouth is shut. Fangs and the snaggle
    /// tooth hang from the lip line, while tusks rise from it.
    /// </summary>
    private static void ClosedTeeth(SKCanvas c, SKPoint at, float w, Teeth teeth, Look k, float curve)
    {
        float y = at.Y + curve * 0.8f;
        switch (teeth)
        {
            case Teeth.Fangs:
                Tooth(c, new SKPoint(at.X - w * 0.22f, y - 1), w * 0.13f, w * 0.2f, true);
                Tooth(c, new SKPoint(at.X + w * 0.22f, y - 1), w * 0.13f, w * 0.2f, true);
                break;
            case Teeth.Tusks:
                Tooth(c, new SKPoint(at.X - w * 0.3f, y + 2), w * 0.16f, w * 0.28f, false);
                Tooth(c, new SKPoint(at.X + w * 0.3f, y + 2), w * 0.16f, w * 0.28f, false);
                break;
            case Teeth.Snaggle:
                Tooth(c, new SKPoint(at.X + w * 0.15f, y - 1), w * 0.16f, w * 0.2f, true);
                break;
        }
    }

    private static void OpenTeeth(SKCanvas c, SKPoint at, float w, Teeth teeth, float depth, float curve)
    {
        float top = at.Y + curve * 0.35f;
        float bottom = at.Y + depth + curve * 0.8f;
        switch (teeth)
        {
            case Teeth.Fangs:
                // Bases start slightly above the lip so the clip trims them without a gap. Length
                // follows the opening up to a cap, so a wide mouth does not stretch the fangs.
                Tooth(c, new SKPoint(at.X - w * 0.22f, top - 2), w * 0.14f, Math.Min(depth * 0.6f, w * 0.26f), true);
                Tooth(c, new SKPoint(at.X + w * 0.22f, top - 2), w * 0.14f, Math.Min(depth * 0.6f, w * 0.26f), true);
                break;
            case Teeth.Square:
                using (var fill = ToothPaint)
                using (var line = Ink.Stroke(Ink.Line, 3))
                {
                    for (int i = -2; i <= 2; i++)
                    {
                        // Five teeth 0.12 w wide stand 0.13 w apart. At width 150 each is 18 wide
                        // with gaps of 1.5, and the row runs from 48 left to 48 right of the
                        // centre.
                        var rect = SKRect.Create(at.X + i * w * 0.13f - w * 0.06f, top - 4, w * 0.12f, Math.Min(depth * 0.35f, w * 0.14f));
                        c.DrawRect(rect, fill);
                        c.DrawRect(rect, line);
                    }
                }
                break;
            case Teeth.Jagged:
                // Three upper teeth at -0.3 w, 0 and 0.3 w, with two lower ones at 0.18 w either
                // side, pointing up between them. Each takes 0.4 of the depth, so the rows do not
                // meet.
                for (int i = -2; i <= 2; i += 2)
                    Tooth(c, new SKPoint(at.X + i * w * 0.15f, top - 3), w * 0.16f, depth * 0.4f, true);
                for (int i = -1; i <= 1; i += 2)
                    Tooth(c, new SKPoint(at.X + i * w * 0.18f, bottom + 3), w * 0.16f, depth * 0.4f, false);
                break;
            case Teeth.Snaggle:
                Tooth(c, new SKPoint(at.X + w * 0.15f, top - 2), w * 0.17f, Math.Min(depth * 0.55f, w * 0.22f), true);
                break;
        }
    }
}
