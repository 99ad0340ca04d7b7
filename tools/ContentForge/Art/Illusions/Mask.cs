/*
 * Renders the character once into an alpha bitmap, keeps a copy of its bytes, and answers point
 * queries from that copy.
 */
using SkiaSharp;

namespace ContentForge.Art.Illusions;

/// <summary>Where the hidden character covers the picture: its drawn shape as a coverage map.</summary>
public sealed class Mask
{
    private readonly byte[] _alpha;

    public int Size { get; }

    public Mask(CharacterArt art, int size, SKPoint center, float scale)
    {
        Size = size;
        var info = new SKImageInfo(size, size, SKColorType.Alpha8, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(SKColors.Transparent);
            Place(c, art, center, scale, Pose.Still);
        }
        _alpha = bitmap.GetPixelSpan().ToArray();
    }

    public static void Place(SKCanvas c, CharacterArt art, SKPoint center, float scale, in Pose pose)
    {
        // Read from the last transform up: art point (256, 270) moves to the origin, is scaled,
        // then lands on center.
        c.Save();
        c.Translate(center.X, center.Y);
        c.Scale(scale);
        c.Translate(-256, -270);
        art.Draw(c, pose);
        c.Restore();
    }

    /// <summary>
    /// Coverage must exceed 140 of 255, about 55%, so faint edges count as outside.
    /// </summary>
    public bool Inside(float x, float y)
    {
        int ix = (int)x, iy = (int)y;
        return ix >= 0 && iy >= 0 && ix < Size && iy < Size && _alpha[iy * Size + ix] > 140;
    }
}
