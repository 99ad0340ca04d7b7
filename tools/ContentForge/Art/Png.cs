/*
 * Turns Skia drawings into PNG files: Render passes its surface to one Save, which snapshots it
 * for the other Save to encode and write.
 */
using SkiaSharp;

namespace ContentForge.Art;

public static class Png
{
    public static void Save(SKSurface surface, string path)
    {
        using var image = surface.Snapshot();
        Save(image, path);
    }

    public static void Save(SKImage image, string path)
    {
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Replaces an existing file; the folder must already exist, or this throws.
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>Draws into a fresh transparent canvas of the given size and writes it.</summary>
    public static void Render(string path, int width, int height, Action<SKCanvas> draw)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        Save(surface, path);
    }
}
