using StbImageSharp;
using Lantern.Platform;

namespace Lantern.Graphics;

/// <summary>A picture loaded from an image file (PNG, JPEG ...) or made in code.</summary>
public sealed class Texture2D : Texture
{
    public Texture2D(int width, int height) : base(width, height) { }

    /// <summary>
    /// Decodes an image file; logs and returns null when it is missing or unreadable. <paramref name="drawScale"/>
    /// is how large the picture will be drawn (screen pixels per picture pixel): at half size or less a big
    /// picture is kept halved, a quarter of the memory, and looks better than one the GPU shrinks by skipping pixels.
    /// </summary>
    public static Texture2D? Load(string path, float drawScale = 1)
    {
        try
        {
            var (w, h, data, perUnit) = Decode(path, drawScale);
            var tex = new Texture2D(w, h) { name = Path.GetFileNameWithoutExtension(path), pixelsPerUnit = perUnit };
            tex.AdoptPixels(w, h, data);
            tex.RememberOrigin(new FileOrigin(path, drawScale));
            return tex;
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            Core.Debug.LogError($"Image '{path}' could not be loaded: {e.Message}");
            return null;
        }
    }

    private static bool IsUnreadable(Exception e) => e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException;

    private static (int w, int h, byte[] rgba, float perUnit) Decode(string path, float drawScale)
    {
        using var stream = RegularFile.OpenRead(path, RegularFile.MediaCap);
        var img = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        var (w, h, data, perUnit) = (img.Width, img.Height, img.Data, 1f);
        while (drawScale * 2 <= 1.001f && Math.Min(w, h) >= MinHalvedSide * 2)
        {
            (w, h, data) = Halve(w, h, data);
            drawScale *= 2;
            perUnit /= 2;
        }
        return (w, h, data, perUnit);
    }

    // The file a picture was decoded from, decoded again the same way when its pixels were let go.
    private sealed class FileOrigin(string path, float drawScale) : IPixelOrigin
    {
        public string Describe => path;

        public byte[]? Decode(int width, int height)
        {
            try
            {
                var (w, h, data, _) = Texture2D.Decode(path, drawScale);
                return (w, h) == (width, height) ? data : null;
            }
            catch (Exception e) when (IsUnreadable(e))
            {
                return null;   // the texture says what became of it
            }
        }
    }

    // Icons and small pieces stay sharp: only pictures that keep at least this many pixels a side are halved.
    private const int MinHalvedSide = 96;

    /// <summary>
    /// Half the size, each pixel the mean of four weighted by their opacity, so the colour of fully
    /// transparent pixels (often black) does not darken the edges of a cut-out.
    /// </summary>
    internal static (int w, int h, byte[] rgba) Halve(int w, int h, byte[] rgba)
    {
        int hw = w / 2, hh = h / 2;
        var half = new byte[hw * hh * 4];
        for (var y = 0; y < hh; y++)
        for (var x = 0; x < hw; x++)
        {
            int r = 0, g = 0, b = 0, a = 0;
            for (var k = 0; k < 4; k++)
            {
                var i = ((2 * y + (k >> 1)) * w + 2 * x + (k & 1)) * 4;
                int pa = rgba[i + 3];
                r += rgba[i] * pa; g += rgba[i + 1] * pa; b += rgba[i + 2] * pa; a += pa;
            }
            var d = (y * hw + x) * 4;
            if (a > 0) { half[d] = (byte)((r + a / 2) / a); half[d + 1] = (byte)((g + a / 2) / a); half[d + 2] = (byte)((b + a / 2) / a); }
            half[d + 3] = (byte)((a + 2) / 4);
        }
        return (hw, hh, half);
    }

    /// <summary>A texture of one colour, handy for solid panels and tests.</summary>
    public static Texture2D Solid(int width, int height, Color color)
    {
        var t = new Texture2D(width, height);
        t.Clear(color);
        return t;
    }
}
