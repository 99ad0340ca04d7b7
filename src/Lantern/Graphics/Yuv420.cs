namespace Lantern.Graphics;

/// <summary>Which Y'CbCr matrix a video was encoded with; untagged files are taken for BT.601, as ffmpeg takes them.</summary>
public enum YuvMatrix { Bt601, Bt709, Bt2020 }

/// <summary>
/// The weights that turn limited-range Y'CbCr (luma 16..235, chroma 16..240) into RGB, with
/// normalised inputs (code / 255): rgb = weights applied to (y - 16/255, cb - 128/255, cr - 128/255).
/// The GPU shader and the CPU conversion both use these, so a picture looks the same either way.
/// </summary>
public readonly record struct YuvWeights(float Luma, float RedFromCr, float GreenFromCb, float GreenFromCr, float BlueFromCb)
{
    public static YuvWeights For(YuvMatrix matrix)
    {
        var (kr, kb) = matrix switch
        {
            YuvMatrix.Bt709 => (0.2126, 0.0722),
            YuvMatrix.Bt2020 => (0.2627, 0.0593),
            _ => (0.299, 0.114),
        };
        var kg = 1 - kr - kb;
        const double luma = 255.0 / 219, chroma = 255.0 / 224;
        return new YuvWeights((float)luma, (float)(2 * (1 - kr) * chroma), (float)(-2 * (1 - kb) * kb / kg * chroma),
            (float)(-2 * (1 - kr) * kr / kg * chroma), (float)(2 * (1 - kb) * chroma));
    }
}

/// <summary>
/// The planar 4:2:0 layout ffmpeg writes as yuv420p: a full-size luma plane, then the Cb and Cr planes at
/// half the width and height (rounded up). Converts to RGBA on the CPU where no GPU is at hand.
/// </summary>
public static class Yuv420
{
    public static int ChromaWidth(int width) => (width + 1) / 2;
    public static int ChromaHeight(int height) => (height + 1) / 2;
    public static int ByteCount(int width, int height) => width * height + 2 * ChromaWidth(width) * ChromaHeight(height);

    /// <summary>The colour at (x, y), y counted from the top row.</summary>
    public static Color PixelAt(ReadOnlySpan<byte> planes, int width, int height, YuvMatrix matrix, int x, int y)
    {
        var cw = ChromaWidth(width);
        var chroma = width * height + (y / 2) * cw + x / 2;
        var (r, g, b) = Convert(planes[y * width + x], planes[chroma], planes[chroma + cw * ChromaHeight(height)], Fixed.For(matrix));
        return new Color(r / 255f, g / 255f, b / 255f, 1f);
    }

    /// <summary>Fills <paramref name="rgba"/> (width x height x 4 bytes) with the picture, opaque.</summary>
    public static void ToRgba(ReadOnlySpan<byte> planes, int width, int height, YuvMatrix matrix, Span<byte> rgba)
    {
        var w = Fixed.For(matrix);
        var cw = ChromaWidth(width);
        var lumaBytes = width * height;
        var chromaBytes = cw * ChromaHeight(height);
        for (var y = 0; y < height; y++)
        {
            var luma = planes.Slice(y * width, width);
            var cb = planes.Slice(lumaBytes + (y / 2) * cw, cw);
            var cr = planes.Slice(lumaBytes + chromaBytes + (y / 2) * cw, cw);
            var row = rgba.Slice(y * width * 4, width * 4);
            for (var x = 0; x < width; x++)
            {
                var (r, g, b) = Convert(luma[x], cb[x >> 1], cr[x >> 1], w);
                row[4 * x] = r;
                row[4 * x + 1] = g;
                row[4 * x + 2] = b;
                row[4 * x + 3] = 255;
            }
        }
    }

    private static (byte r, byte g, byte b) Convert(byte y, byte cb, byte cr, in Fixed w)
    {
        var l = (y - 16) * w.Luma + Fixed.Half;
        var u = cb - 128;
        var v = cr - 128;
        return (Clamp((l + w.Rv * v) >> Fixed.Shift), Clamp((l + w.Gu * u + w.Gv * v) >> Fixed.Shift), Clamp((l + w.Bu * u) >> Fixed.Shift));
    }

    private static byte Clamp(int v) => (byte)Math.Clamp(v, 0, 255);

    // The weights in 16.16 fixed point, for whole frames on the CPU.
    private readonly record struct Fixed(int Luma, int Rv, int Gu, int Gv, int Bu)
    {
        public const int Shift = 16;
        public const int Half = 1 << (Shift - 1);
        private static readonly Fixed[] Table = [Make(YuvMatrix.Bt601), Make(YuvMatrix.Bt709), Make(YuvMatrix.Bt2020)];

        public static Fixed For(YuvMatrix m) => Table[(int)m];

        private static Fixed Make(YuvMatrix m)
        {
            var f = YuvWeights.For(m);
            static int Q(float v) => (int)Math.Round(v * (1 << Shift));
            return new Fixed(Q(f.Luma), Q(f.RedFromCr), Q(f.GreenFromCb), Q(f.GreenFromCr), Q(f.BlueFromCb));
        }
    }
}
