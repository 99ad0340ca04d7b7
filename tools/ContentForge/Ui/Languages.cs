using ContentForge.Art;
using SkiaSharp;

namespace ContentForge.Ui;

/// <summary>One round badge per language: the language code in the title's sticker lettering over wavy bands of
/// colours people link with it. The bands are our own pattern, not a flag, and the code does the telling, so a
/// badge reads at 96 px.</summary>
public static class Languages
{
    public const int Size = 192;

    private static readonly (string Code, uint[] Bands)[] All =
    [
        ("en", [0x24388A, 0xF0ECF4, 0xC8283C, 0x24388A]),
        ("es", [0xC8202C, 0xF4C020, 0xC8202C]),
        ("fr", [0x2A4FA8, 0xF0ECF4, 0xD8283C]),
        ("de", [0x24202C, 0xD01818, 0xF0C020]),
        ("pt", [0x1E7A3A, 0xF0C020, 0xD0202C]),
        ("it", [0x1E9A48, 0xF0ECF4, 0xD0283C]),
        ("ru", [0xF0ECF4, 0x2A50B0, 0xD0283C]),
    ];

    public static void Add(UiSheet s)
    {
        foreach (var (code, bands) in All) s.Add($"languages/{code}", Size, Size, c => Badge(c, code, bands));
    }

    private static void Badge(SKCanvas c, string code, uint[] bands)
    {
        var at = new SKPoint(Size / 2f, Size / 2f);
        const float r = 80;
        using (var glow = Ink.Glow(Tint.Alpha(Tint.Hex(0x9A6AFF), 0.6f), 6)) c.DrawCircle(at, r + 2, glow);
        using (var shadow = Ink.Fill(Tint.Hex(0x120A1E))) c.DrawCircle(at.X, at.Y + 6, r, shadow);
        using var disc = Decor.Circle(at, r);
        c.Save();
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        // Wavy diagonal bands; each colour is pulled a little towards the night violet so the badges sit in the palette.
        c.RotateDegrees(-24, at.X, at.Y);
        float bandHeight = 2 * r / bands.Length * 1.15f;
        float top = at.Y - bandHeight * bands.Length / 2;
        for (int i = 0; i < bands.Length; i++)
        {
            using var band = new SKPath();
            float y0 = top + i * bandHeight;
            band.MoveTo(at.X - r * 1.6f, at.Y + r * 2);
            band.LineTo(at.X - r * 1.6f, y0);
            for (int k = 0; k < 5; k++)
            {
                float x = -1.6f + k * 0.7f;
                band.QuadTo(at.X + (x + 0.35f) * r, y0 + (k % 2 == 0 ? -12 : 12), at.X + (x + 0.7f) * r, y0);
            }
            band.LineTo(at.X + r * 2, at.Y + r * 2);
            band.Close();
            var colour = Tint.Mix(Tint.Hex(bands[i]), Tint.Hex(0x3A2260), 0.16f);
            using var fill = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y0 + bandHeight),
                    [Tint.Lighter(colour, 0.12f), Tint.Darker(colour, 0.12f)], SKShaderTileMode.Clamp),
            };
            c.DrawPath(band, fill);
        }
        c.Restore();
        c.Save();
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        // Shade towards the rim so the disc looks domed, then light on top.
        using (var dome = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(at.X - r * 0.25f, at.Y - r * 0.35f), r * 1.5f,
                [UiStyle.Faded(SKColors.Black), new SKColor(0, 0, 0, 0x18), new SKColor(0x10, 0x04, 0x20, 0x70)], [0, 0.55f, 1], SKShaderTileMode.Clamp),
        }) c.DrawCircle(at, r, dome);
        c.Restore();
        Ink.Shine(c, new SKPoint(at.X - r * 0.42f, at.Y - r * 0.55f), r * 0.26f, r * 0.12f, 0.45f);

        using (var rim = Ink.Stroke(UiStyle.Cream, 6)) c.DrawCircle(at, r - 5, rim);
        using (var line = Ink.Stroke(UiStyle.Outline, 6)) c.DrawCircle(at, r, line);

        var letters = Lettering.Word(code.ToUpperInvariant(), 96, -3, [-5, 5], [2, -2], 8);
        var b = Lettering.Bounds(letters);
        float s = Math.Min(112 / b.Width, 68 / b.Height);
        Lettering.Move(letters, -b.MidX, -b.MidY, s);
        Lettering.Move(letters, at.X, at.Y + 2);
        using var word = Lettering.Union(letters);
        using (var halo = Ink.Glow(new SKColor(0x0A, 0x04, 0x14, 0xA0), 7)) c.DrawPath(word, halo);
        Lettering.Paint(c, word, [UiStyle.Cream, Tint.Hex(0xF4E0C0)], Tint.Hex(0x2A1242), UiStyle.Outline, 9, 5);
        foreach (var l in letters) l.Shape.Dispose();
    }
}
