using StbImageSharp;

namespace Lantern.Graphics;

/// <summary>A picture loaded from an image file (PNG, JPEG ...) or made in code.</summary>
public sealed class Texture2D : Texture
{
    public Texture2D(int width, int height) : base(width, height) { }

    /// <summary>Decodes an image file; logs and returns null when it is missing or unreadable.</summary>
    public static Texture2D? Load(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            var img = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            var tex = new Texture2D(img.Width, img.Height) { name = Path.GetFileNameWithoutExtension(path) };
            tex.AdoptPixels(img.Width, img.Height, img.Data);
            return tex;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Core.Debug.LogError($"Image '{path}' could not be loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>A texture of one colour, handy for solid panels and tests.</summary>
    public static Texture2D Solid(int width, int height, Color color)
    {
        var t = new Texture2D(width, height);
        t.Clear(color);
        return t;
    }
}
