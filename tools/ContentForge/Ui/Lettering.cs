using ContentForge.Art;
using SkiaSharp;

namespace ContentForge.Ui;

/// <summary>One drawn letter: its chunky outline in canvas space and the character it stands for.</summary>
public sealed record Letter(char Char, SKPath Shape)
{
    public SKRect Bounds => Shape.Bounds;
}

/// <summary>Bubbly hand-set lettering for the brand and the badges. The bold face only gives the skeleton:
/// each glyph is fattened with a round stroke (so every corner is soft), tilted and lifted on its own,
/// which is what makes the title read as drawn rather than typed.</summary>
public static class Lettering
{
    /// <param name="tilt">degrees per letter, repeating.</param>
    /// <param name="lift">baseline offsets per letter in pixels, repeating (negative is up).</param>
    /// <param name="fatten">stroke width added around each glyph.</param>
    public static List<Letter> Word(string text, float size, float tracking, float[] tilt, float[] lift, float fatten)
    {
        using var font = new SKFont(UiStyle.Bold, size) { Subpixel = true, Edging = SKFontEdging.Antialias };
        var glyphs = font.GetGlyphs(text);
        var widths = font.GetGlyphWidths(glyphs);
        var letters = new List<Letter>();
        float x = 0;
        using var round = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = fatten,
            StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
        };
        for (int i = 0; i < glyphs.Length; i++)
        {
            using var glyph = font.GetGlyphPath(glyphs[i]);
            if (text[i] != ' ' && glyph is not null && !glyph.IsEmpty)
            {
                using var rim = round.GetFillPath(glyph);
                SKPath? shape = glyph.Op(rim, SKPathOp.Union) ?? new SKPath(glyph);
                try
                {
                    var b = shape.Bounds;
                    var m = SKMatrix.CreateRotationDegrees(tilt[i % tilt.Length], b.MidX, b.MidY);
                    m = m.PostConcat(SKMatrix.CreateTranslation(x, lift[i % lift.Length]));
                    shape.Transform(m);
                    letters.Add(new Letter(text[i], shape));
                    shape = null; // the letter carries it to the caller
                }
                finally
                {
                    shape?.Dispose();
                }
            }
            x += widths[i] + tracking;
        }
        return letters;
    }

    public static SKRect Bounds(IEnumerable<Letter> letters)
    {
        var all = SKRect.Empty;
        foreach (var l in letters) all = all.IsEmpty ? l.Bounds : SKRect.Union(all, l.Bounds);
        return all;
    }

    /// <summary>Shifts the letters, then scales them about the origin.</summary>
    public static void Move(IEnumerable<Letter> letters, float dx, float dy, float scale = 1)
    {
        var m = SKMatrix.CreateTranslation(dx, dy).PostConcat(SKMatrix.CreateScale(scale, scale));
        foreach (var l in letters) l.Shape.Transform(m);
    }

    /// <summary>The letters as one shape, for glows and shadows that should not double up where letters touch.</summary>
    public static SKPath Union(IEnumerable<Letter> letters)
    {
        var all = new SKPath();
        foreach (var l in letters)
        {
            var next = all.Op(l.Shape, SKPathOp.Union) ?? new SKPath(all);
            all.Dispose();
            all = next;
        }
        return all;
    }

    /// <summary>The sticker recipe: a stacked dark extrusion below, a thick outline, a vertical gradient face and a
    /// glossy top edge. <paramref name="depth"/> is how far the extrusion drops.</summary>
    public static void Paint(SKCanvas c, SKPath shape, SKColor[] face, SKColor side, SKColor outline, float rim, float depth)
    {
        using var sideFill = Ink.Fill(side);
        using var sideLine = Ink.Stroke(outline, rim);
        for (float d = depth; d > 0; d -= 1.5f)
        {
            c.Save();
            c.Translate(0, d);
            c.DrawPath(shape, sideLine);
            c.DrawPath(shape, sideFill);
            c.Restore();
        }
        c.DrawPath(shape, sideLine);
        var b = shape.Bounds;
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), face, SKShaderTileMode.Clamp),
        };
        c.DrawPath(shape, fill);
        // Gloss: the face lit from above, strongest at the top edge, gone by the middle.
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        // Only the upper part catches the light: gloss on the inner ledges of an S would read as a stroke of its own.
        c.ClipRect(new SKRect(b.Left - rim, b.Top - rim, b.Right + rim, b.Top + b.Height * 0.36f));
        using var lower = new SKPath(shape);
        lower.Transform(SKMatrix.CreateTranslation(0, rim * 0.9f));
        using var edge = shape.Op(lower, SKPathOp.Difference);
        if (edge is not null)
        {
            using var gloss = Ink.Fill(Tint.Alpha(SKColors.White, 0.45f));
            c.DrawPath(edge, gloss);
        }
        c.Restore();
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        using var shade = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                [UiStyle.Faded(SKColors.Black), UiStyle.Faded(SKColors.Black), new SKColor(0, 0, 0, 0x38)], [0, 0.55f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawRect(b, shade);
        c.Restore();
    }

    /// <summary>A soft halo around a shape: two blurred copies, a wide faint one and a tight bright one.</summary>
    public static void Halo(SKCanvas c, SKPath shape, SKColor colour, float sigma, float alpha = 0.8f)
    {
        using var wide = Ink.Glow(Tint.Alpha(colour, alpha * 0.55f), sigma * 2);
        c.DrawPath(shape, wide);
        using var tight = Ink.Glow(Tint.Alpha(colour, alpha), sigma * 0.6f);
        using var fat = Ink.Stroke(Tint.Alpha(colour, alpha), sigma);
        fat.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma * 0.6f);
        c.DrawPath(shape, fat);
        c.DrawPath(shape, tight);
    }
}
