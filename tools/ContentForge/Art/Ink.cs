using SkiaSharp;

namespace ContentForge.Art;

/// <summary>Paint helpers. Every shape in the cast goes through these so the line weight and shading stay one style.</summary>
public static class Ink
{
    public const float Outline = 7f;
    public static readonly SKColor Line = new(0x1A, 0x10, 0x24);

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint Glow(SKColor c, float sigma) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Fill, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    /// <summary>Soft top-left light: the body colour lifts towards the light and sinks into the shade colour.</summary>
    public static SKPaint Shaded(SKRect bounds, SKColor body, SKColor shade)
    {
        var center = new SKPoint(bounds.Left + bounds.Width * 0.38f, bounds.Top + bounds.Height * 0.3f);
        float radius = Math.Max(bounds.Width, bounds.Height) * 0.85f;
        return new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(center, radius,
                [Tint.Lighter(body, 0.18f), body, shade], [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        };
    }

    /// <summary>Fills a path with shading and the shared dark outline.</summary>
    public static void Body(SKCanvas c, SKPath path, SKColor body, SKColor shade, float outline = Outline)
    {
        using var fill = Shaded(path.Bounds, body, shade);
        c.DrawPath(path, fill);
        using var line = Stroke(Line, outline);
        c.DrawPath(path, line);
    }

    public static void Blob(SKCanvas c, SKPoint center, float rx, float ry, SKColor body, SKColor shade, float outline = Outline)
    {
        using var path = new SKPath();
        path.AddOval(new SKRect(center.X - rx, center.Y - ry, center.X + rx, center.Y + ry));
        Body(c, path, body, shade, outline);
    }

    /// <summary>A glossy highlight: the little white shine that makes things read as "cute".</summary>
    public static void Shine(SKCanvas c, SKPoint at, float rx, float ry, float alpha = 0.55f)
    {
        using var p = Fill(Tint.Alpha(SKColors.White, alpha));
        c.DrawOval(at, new SKSize(rx, ry), p);
    }

    public static SKPath Smooth(params SKPoint[] pts)
    {
        // Closed Catmull-Rom through the points: lets each silhouette be written as a handful of control points.
        var path = new SKPath();
        int n = pts.Length;
        path.MoveTo(pts[0]);
        for (int i = 0; i < n; i++)
        {
            var p0 = pts[(i - 1 + n) % n];
            var p1 = pts[i];
            var p2 = pts[(i + 1) % n];
            var p3 = pts[(i + 2) % n];
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            path.CubicTo(c1, c2, p2);
        }
        path.Close();
        return path;
    }
}
