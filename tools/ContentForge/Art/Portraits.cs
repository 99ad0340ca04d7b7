using ContentForge.Cast;
using SkiaSharp;

namespace ContentForge.Art;

/// <summary>Stills of a character: the 512 portrait (also the quiz answer picture), the 256 icon cropped to the head
/// so it still reads in a list row, and the phase portraits.</summary>
public static class Portraits
{
    public static void Backdrop(SKCanvas c, float size, SKColor tint)
    {
        using var bg = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(size / 2, size * 0.42f), size * 0.75f,
                [Tint.Mix(Tint.Hex(0x3A2460), tint, 0.35f), Tint.Hex(0x1A1030), Tint.Hex(0x0C0818)], [0, 0.7f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, size, size, bg);
        using var star = Ink.Fill(new SKColor(0xFF, 0xF0, 0xD0, 0x40));
        for (int i = 0; i < 14; i++)
        {
            // Remainders scatter the stars without a random source, so the layout repeats in each
            // picture: i = 1 gives 76/97 and 28/61 of the size.
            float x = (i * 173 % 97) / 97f * size;
            float y = (i * 89 % 61) / 61f * size;
            c.DrawCircle(x, y, size / 256f * (1 + i % 3), star);
        }
    }

    public static void Portrait(SKCanvas c, CastMember m, Pose pose, float size = 512)
    {
        Backdrop(c, size, m.Room);
        c.Save();
        float s = size / 512f * 0.92f;
        // Puts art point (256, 270) at mid-width and 52% of the height.
        c.Translate(size / 2 - 256 * s, size * 0.52f - 270 * s);
        c.Scale(s);
        m.Art.Draw(c, pose);
        c.Restore();
    }

    public static void Icon(SKCanvas c, CastMember m, float size = 256)
    {
        Backdrop(c, size, m.Room);
        c.Save();
        // The canvas spans 400 art units, so art outside x 56..456 or y 50..450 is cropped.
        float s = size / 400f;
        c.Translate(size / 2 - 256 * s, size / 2 - 250 * s);
        c.Scale(s);
        m.Art.Draw(c, Pose.Still);
        c.Restore();
    }

    public const int ScreenWidth = 1080, ScreenHeight = 1920;

    /// <summary>
    /// The ringing screen's background, made at full screen: the caller's room light and the caller itself,
    /// large and out of focus, like a phone's blurred contact photo. The screen dims it and puts the sharp face on top.
    /// </summary>
    public static void Ringing(SKCanvas c, CastMember m)
    {
        using (var bg = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(ScreenWidth / 2f, ScreenHeight * 0.42f), ScreenHeight * 0.7f,
                [Tint.Mix(Tint.Hex(0x3A2460), m.Room, 0.45f), Tint.Hex(0x1A1030), Tint.Hex(0x0C0818)], [0, 0.65f, 1], SKShaderTileMode.Clamp),
        }) c.DrawRect(0, 0, ScreenWidth, ScreenHeight, bg);
        using var blur = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(28, 28) };
        c.SaveLayer(blur);
        float s = 3.2f;
        c.Translate(ScreenWidth / 2f - 256 * s, ScreenHeight * 0.46f - 250 * s);
        c.Scale(s);
        m.Art.Draw(c, Pose.Still);
        c.Restore();
    }

    public static void Write(string path, int size, Action<SKCanvas> draw) => Png.Render(path, size, size, draw);
}
