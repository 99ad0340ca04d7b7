using ContentForge.Art;
using SkiaSharp;

namespace ContentForge.Ui;

/// <summary>The interface palette: deep purples and teals, a warm pumpkin highlight, cream glyphs.</summary>
public static class UiStyle
{
    public static readonly SKColor Night = Tint.Hex(0x1B1030);
    public static readonly SKColor Plum = Tint.Hex(0x3A2260);
    public static readonly SKColor Violet = Tint.Hex(0x5A3A8C);
    public static readonly SKColor Teal = Tint.Hex(0x2FB5A8);
    public static readonly SKColor DeepTeal = Tint.Hex(0x17606A);
    public static readonly SKColor Pumpkin = Tint.Hex(0xFF9A3C);
    public static readonly SKColor Ember = Tint.Hex(0xE8602A);
    public static readonly SKColor Cream = Tint.Hex(0xFFF3DE);
    public static readonly SKColor Outline = Tint.Hex(0x120A1E);
    public static readonly SKColor Lime = Tint.Hex(0x6FCA47);
    public static readonly SKColor Berry = Tint.Hex(0xE23A5A);
    public static readonly SKColor Gold = Tint.Hex(0xFFC83A);
    public static readonly SKColor Silver = Tint.Hex(0xC8D2E0);

    /// <summary>A colour at zero alpha, for gradients that fade out. SKColors.Transparent is transparent white,
    /// and a gradient into it washes whatever it fades with grey.</summary>
    public static SKColor Faded(SKColor c) => c.WithAlpha(0);

    private static SKTypeface? _bold;

    /// <summary>A bold sans face for the few letters the art carries; falls back to the default face.</summary>
    public static SKTypeface Bold => _bold ??= File.Exists("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf")
        ? SKTypeface.FromFile("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf")
        : SKTypeface.FromFamilyName(null, SKFontStyle.Bold);

    /// <summary>A rounded, vertically graded shape with a dark rim, a light top edge and a soft outer glow:
    /// the one recipe behind every panel, button and bar.</summary>
    public static void Plate(SKCanvas c, SKRect rect, float radius, SKColor top, SKColor bottom, SKColor? glow = null, float rim = 4)
    {
        if (glow is { } g)
        {
            using var halo = Ink.Glow(Tint.Alpha(g, 0.55f), 5);
            c.DrawRoundRect(rect, radius, radius, halo);
        }
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [top, bottom], SKShaderTileMode.Clamp),
        };
        c.DrawRoundRect(rect, radius, radius, fill);
        var inner = SKRect.Inflate(rect, -rim * 1.5f, -rim * 1.5f);
        using var highlight = Ink.Stroke(Tint.Alpha(SKColors.White, 0.22f), rim * 0.8f);
        c.Save();
        c.ClipRect(new SKRect(rect.Left, rect.Top, rect.Right, rect.Top + rect.Height * 0.45f));
        c.DrawRoundRect(inner, Math.Max(0, radius - rim * 1.5f), Math.Max(0, radius - rim * 1.5f), highlight);
        c.Restore();
        using var line = Ink.Stroke(Outline, rim);
        c.DrawRoundRect(SKRect.Inflate(rect, -rim / 2, -rim / 2), radius, radius, line);
    }

    public static void Text(SKCanvas c, string text, float x, float baseline, float size, SKColor colour, float outline = 0)
    {
        using var font = new SKFont(Bold, size);
        if (outline > 0)
        {
            using var stroke = Ink.Stroke(Outline, outline);
            c.DrawText(text, x, baseline, SKTextAlign.Center, font, stroke);
        }
        using var fill = Ink.Fill(colour);
        c.DrawText(text, x, baseline, SKTextAlign.Center, font, fill);
    }
}
