/*
 * Builds and paints small decorative shapes. Methods that return a path leave the caller to paint
 * and dispose it, while those that take a canvas paint at once, back to front, and dispose their
 * own paints. Apart from Circle, the paths are laid out round the origin with y growing downwards,
 * then carried to their place by a transform, so turning and scaling never shift the centre. Bat
 * and BatWing share Wing for the outline and Place for the transform, and Stars hands some of its
 * largest dots to Sparkle.
 */
using ContentForge.Art;
using SkiaSharp;

namespace ContentForge.Ui;

/// <summary>Small shapes the interface art shares: twinkles, bats, the moon, little ghosts and hearts.</summary>
public static class Decor
{
    public static SKPath Circle(SKPoint at, float r)
    {
        var p = new SKPath();
        p.AddCircle(at.X, at.Y, r);
        return p;
    }

    /// <summary>A four-pointed twinkle with concave sides; <paramref name="waist"/> is how thick the arms are (0..1).</summary>
    public static SKPath Twinkle(SKPoint at, float r, float waist = 0.14f, float degrees = 0)
    {
        var p = new SKPath();
        // Both control points of each side sit at the same spot, w from each axis, which pulls the
        // curve in towards the centre. With r = 10 and the default waist, w is 1.4 and the middle
        // of a side passes 2.3 from each axis. At a waist of 0.5 the sides become straight, and
        // above that they bulge.
        float w = r * waist;
        p.MoveTo(0, -r);
        p.CubicTo(w, -w, w, -w, r, 0);
        p.CubicTo(w, w, w, w, 0, r);
        p.CubicTo(-w, w, -w, w, -r, 0);
        p.CubicTo(-w, -w, -w, -w, 0, -r);
        p.Close();
        p.Transform(SKMatrix.CreateRotationDegrees(degrees).PostConcat(SKMatrix.CreateTranslation(at.X, at.Y)));
        return p;
    }

    /// <summary>A twinkle with its glow, the sparkle that sits on shiny things.</summary>
    public static void Sparkle(SKCanvas c, SKPoint at, float r, SKColor colour, float alpha = 1)
    {
        // Halo, star and white core go down in that order, so the core stays on top. The one alpha
        // scales all three, which lets a sparkle fade as a whole.
        using var halo = Ink.Glow(Tint.Alpha(colour, 0.55f * alpha), r * 0.35f);
        c.DrawCircle(at, r * 0.35f, halo);
        using var star = Twinkle(at, r);
        using var fill = Ink.Fill(Tint.Alpha(colour, alpha));
        c.DrawPath(star, fill);
        using var core = Ink.Fill(Tint.Alpha(SKColors.White, alpha));
        c.DrawCircle(at, r * 0.12f, core);
    }

    /// <summary>A bat seen from the front, wings spread; span is tip to tip. <paramref name="flap"/> lifts the tips (-1..1).</summary>
    public static SKPath Bat(SKPoint at, float span, float flap = 0, float degrees = 0)
    {
        var p = new SKPath();
        // Drawn in units of half the span: the wing tips lie at x = -1 and 1, which is why Place
        // gets span / 2 as its scale.
        Wing(p, -1, flap);
        Wing(p, 1, flap);
        p.AddOval(new SKRect(-0.15f, -0.2f, 0.15f, 0.24f));
        p.AddCircle(0, -0.2f, 0.12f);
        p.MoveTo(-0.11f, -0.24f); p.LineTo(-0.08f, -0.4f); p.LineTo(-0.01f, -0.28f); p.Close();
        p.MoveTo(0.11f, -0.24f); p.LineTo(0.08f, -0.4f); p.LineTo(0.01f, -0.28f); p.Close();
        Place(p, at, span / 2, degrees);
        return p;
    }

    /// <summary>One bat wing on its own, its root at <paramref name="at"/>, reaching <paramref name="length"/> to the
    /// side (-1 left, 1 right): for things that sprout wings.</summary>
    public static SKPath BatWing(SKPoint at, float length, int side, float flap = 0, float degrees = 0)
    {
        var p = new SKPath();
        Wing(p, side, flap);
        // Wing starts its root at (0.1 * side, -0.14), so this brings the root to the origin,
        // where it stays put under scaling and turning. The tip is then 0.9 away sideways, hence
        // length / 0.9: a length of 45 gives a scale of 50 and a tip 45 px to the side.
        p.Transform(SKMatrix.CreateTranslation(-0.1f * side, 0.14f));
        Place(p, at, length / 0.9f, degrees);
        return p;
    }

    /// <summary>
    /// Adds one closed wing in unit space; side mirrors it by flipping the sign of every x. The
    /// flap moves the tip and the upper edge, while the root and the three inner points of the
    /// lower edge stay fixed.
    /// </summary>
    private static void Wing(SKPath p, int side, float flap)
    {
        // Up is negative: the tip sits at -0.3 at rest, -0.55 at flap 1 and -0.05 at flap -1.
        float tipY = -0.3f - 0.25f * flap;
        p.MoveTo(0.1f * side, -0.14f);
        p.CubicTo(0.38f * side, -0.36f - 0.1f * flap, 0.72f * side, -0.44f - 0.2f * flap, 1f * side, tipY);
        SKPoint[] rib = [new(1f * side, tipY), new(0.7f * side, 0.02f), new(0.44f * side, 0.1f), new(0.16f * side, 0.16f)];
        // Starts at 1 because the upper edge has already ended at rib[0], the tip. Each scallop
        // bends through a control point 0.13 above the middle of its two ends: between (0.7, 0.02)
        // and (0.44, 0.1) that is (0.57, -0.07).
        for (int i = 1; i < rib.Length; i++)
        {
            var mid = new SKPoint((rib[i - 1].X + rib[i].X) / 2, (rib[i - 1].Y + rib[i].Y) / 2 - 0.13f);
            p.QuadTo(mid, rib[i]);
        }
        p.Close();
    }

    /// <summary>
    /// Scales, then turns, then moves. PostConcat applies its matrix after the earlier ones, so
    /// moving first would swing and scale the shape about the canvas origin instead of its own.
    /// </summary>
    private static void Place(SKPath p, SKPoint at, float scale, float degrees) =>
        p.Transform(SKMatrix.CreateScale(scale, scale).PostConcat(SKMatrix.CreateRotationDegrees(degrees)).PostConcat(SKMatrix.CreateTranslation(at.X, at.Y)));

    /// <summary>A little sheet ghost with a wavy hem, about <paramref name="height"/> tall, centred on its middle.</summary>
    public static SKPath Ghost(SKPoint at, float height, float sway = 0)
    {
        // The outline runs from -1 to 1 in height, so half the height is the scale. Sway shifts
        // the hem corners twice as far as the sides and leaves the head alone: at height 100, a
        // sway of 1 moves the corners 10 px and the sides 5.
        float s = height / 2;
        var p = Ink.Smooth(
            new(0, -1f), new(0.55f, -0.72f), new(0.68f + sway * 0.1f, 0.1f), new(0.78f + sway * 0.2f, 0.92f),
            new(0.42f, 0.72f), new(0.18f, 0.98f), new(-0.12f, 0.74f), new(-0.42f, 1f),
            new(-0.72f + sway * 0.2f, 0.8f), new(-0.66f + sway * 0.1f, 0.1f), new(-0.55f, -0.72f));
        p.Transform(SKMatrix.CreateScale(s, s).PostConcat(SKMatrix.CreateTranslation(at.X, at.Y)));
        return p;
    }

    /// <summary>
    /// Uses the same half-height scale as Ghost, so passing the same centre and height lines the
    /// face up with the sheet. At height 100 the eyes sit 12 px either side of the centre and 14
    /// above it.
    /// </summary>
    public static void GhostFace(SKCanvas c, SKPoint at, float height, SKColor ink)
    {
        float s = height / 2;
        using var eye = Ink.Fill(ink);
        c.DrawOval(new SKPoint(at.X - 0.24f * s, at.Y - 0.28f * s), new SKSize(0.11f * s, 0.16f * s), eye);
        c.DrawOval(new SKPoint(at.X + 0.24f * s, at.Y - 0.28f * s), new SKSize(0.11f * s, 0.16f * s), eye);
        c.DrawOval(new SKPoint(at.X, at.Y + 0.02f * s), new SKSize(0.1f * s, 0.12f * s), eye);
    }

    public static SKPath Heart(SKPoint at, float size)
    {
        var p = new SKPath();
        // The outline spans -1 to 1 across but only -1 to 0.92 down, so size is the full width and
        // the heart is slightly shorter than it is wide.
        float s = size / 2;
        p.MoveTo(0, 0.92f);
        p.CubicTo(-0.35f, 0.62f, -1f, 0.22f, -1f, -0.3f);
        p.CubicTo(-1f, -0.78f, -0.58f, -1f, -0.3f, -1f);
        p.CubicTo(-0.1f, -1f, 0f, -0.84f, 0f, -0.66f);
        p.CubicTo(0f, -0.84f, 0.1f, -1f, 0.3f, -1f);
        p.CubicTo(0.58f, -1f, 1f, -0.78f, 1f, -0.3f);
        p.CubicTo(1f, 0.22f, 0.35f, 0.62f, 0, 0.92f);
        p.Close();
        p.Transform(SKMatrix.CreateScale(s, s).PostConcat(SKMatrix.CreateTranslation(at.X, at.Y)));
        return p;
    }

    /// <summary>The moon: a cream disc with soft craters and a cool glow, the light of every night scene.</summary>
    public static void Moon(SKCanvas c, SKPoint at, float r, float glow = 1)
    {
        // Glow scales an alpha that is cast to a byte, so it has to stay from 0 to below 1.6: the
        // nearer halo starts from 160, and 160 * 1.6 is already 256.
        using (var far = Ink.Glow(new SKColor(0xB8, 0xC8, 0xFF, (byte)(0x50 * glow)), r * 0.9f)) c.DrawCircle(at, r * 1.6f, far);
        using (var near = Ink.Glow(new SKColor(0xE8, 0xEE, 0xFF, (byte)(0xA0 * glow)), r * 0.25f)) c.DrawCircle(at, r * 1.08f, near);
        // The gradient centre is shifted up and left to light the disc from that side. Its radius
        // of 1.5 r reaches past the far edge, so the darkest stop is never quite met.
        using (var disc = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(at.X - r * 0.3f, at.Y - r * 0.35f), r * 1.5f,
                [Tint.Hex(0xFFFBEA), Tint.Hex(0xF2ECD2), Tint.Hex(0xCFC6B0)], [0, 0.55f, 1], SKShaderTileMode.Clamp),
        }) c.DrawCircle(at, r, disc);
        // Crater positions and sizes are fractions of r, so they scale with the moon. All of them
        // end within 0.67 r of the centre, clear of the rim shading that starts at 0.75 r.
        using var crater = Ink.Glow(new SKColor(0xA8, 0x9E, 0x8C, 0x40), r * 0.03f);
        (float X, float Y, float R)[] craters = [(-0.35f, -0.2f, 0.2f), (0.25f, 0.3f, 0.16f), (0.38f, -0.3f, 0.1f), (-0.1f, 0.45f, 0.09f), (0.05f, -0.05f, 0.07f), (-0.5f, 0.3f, 0.08f)];
        foreach (var (x, y, cr) in craters) c.DrawCircle(at.X + x * r, at.Y + y * r, cr * r, crater);
        using var rim = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(at, r, [UiStyle.Faded(Tint.Hex(0x807090)), new SKColor(0x80, 0x70, 0x90, 0x40)], [0.75f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(at, r, rim);
    }

    /// <summary>Scattered stars over a rectangle: mostly faint dots, a few brighter twinkles.</summary>
    public static void Stars(SKCanvas c, Forge.Rng rng, SKRect area, int count, float brightness = 1)
    {
        using var dot = Ink.Fill(SKColors.White);
        for (int i = 0; i < count; i++)
        {
            // The order of the random draws is part of the result: adding, removing or swapping
            // one changes the stars that follow for the same generator state.
            float x = rng.Range(area.Left, area.Right), y = rng.Range(area.Top, area.Bottom);
            // Stars dim towards the bottom, from full strength at the top edge to 0.3 at the lower
            // one. The area needs a height other than zero, since it is the divisor.
            float fade = 1 - (y - area.Top) / area.Height * 0.7f;
            float a = rng.Range(0.25f, 0.9f) * fade * brightness;
            float r = rng.Chance(0.08f) ? rng.Range(2.2f, 3.2f) : rng.Range(0.8f, 2f);
            dot.Color = Tint.Alpha(rng.Chance(0.3f) ? Tint.Hex(0xFFE8C8) : Tint.Hex(0xE0E8FF), a);
            c.DrawCircle(x, y, r, dot);
            // Only the larger size range passes 2.2, so the second draw is skipped for ordinary
            // dots.
            if (r > 2.2f && rng.Chance(0.6f)) Sparkle(c, new SKPoint(x, y), r * 4, Tint.Hex(0xE8F0FF), a);
        }
    }
}
