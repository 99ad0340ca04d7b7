namespace Lantern.UI.Effects;

/// <summary>
/// The cloudy pattern a dissolve eats its way through: seeded value noise in a few octaves, one byte
/// a pixel, evened out so each of the 256 levels covers about the same area — so the part that is
/// gone grows in step with the factor instead of rushing through the middle values.
/// </summary>
internal static class DissolveNoise
{
    private const int Octaves = 3;
    private const int Bins = 4096;

    /// <summary>Fills <paramref name="into"/> (width × height, rows top to bottom) with levels 0..255.</summary>
    /// <param name="featuresAcross">About how many blobs span the longer side.</param>
    public static void Fill(byte[] into, int width, int height, float featuresAcross, int seed)
    {
        var count = width * height;
        var values = new float[count];
        var longer = Math.Max(width, height);
        var scale = Math.Max(0.5f, featuresAcross) / longer;
        float lo = float.MaxValue, hi = float.MinValue;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var v = Fbm((x + 0.5f) * scale, (y + 0.5f) * scale, seed);
                values[y * width + x] = v;
                lo = MathF.Min(lo, v);
                hi = MathF.Max(hi, v);
            }
        Equalize(values, into, lo, hi);
    }

    private static float Fbm(float x, float y, int seed)
    {
        var sum = 0f;
        var amplitude = 1f;
        for (var o = 0; o < Octaves; o++)
        {
            sum += amplitude * Value(x, y, seed + o * 7919);
            x *= 2.03f;
            y *= 2.03f;
            amplitude *= 0.42f;
        }
        return sum;
    }

    // Smoothly interpolated lattice values.
    private static float Value(float x, float y, int seed)
    {
        var ix = (int)MathF.Floor(x);
        var iy = (int)MathF.Floor(y);
        var fx = x - ix;
        var fy = y - iy;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        var a = Lattice(ix, iy, seed);
        var b = Lattice(ix + 1, iy, seed);
        var c = Lattice(ix, iy + 1, seed);
        var d = Lattice(ix + 1, iy + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Lattice(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    // Each value's level is its rank among all values (through a fine histogram), scaled to 0..255.
    private static void Equalize(float[] values, byte[] into, float lo, float hi)
    {
        var range = hi - lo;
        if (range <= 0) { Array.Fill(into, (byte)128, 0, values.Length); return; }
        var histogram = new int[Bins + 1];
        foreach (var v in values) histogram[Bin(v, lo, range)]++;
        var below = new int[Bins + 1];
        var sum = 0;
        for (var i = 0; i <= Bins; i++) { below[i] = sum; sum += histogram[i]; }
        for (var i = 0; i < values.Length; i++)
        {
            var bin = Bin(values[i], lo, range);
            var rank = below[bin] + histogram[bin] * 0.5f;
            into[i] = (byte)Math.Clamp((int)(rank / values.Length * 256f), 0, 255);
        }
    }

    private static int Bin(float v, float lo, float range) => Math.Clamp((int)((v - lo) / range * Bins), 0, Bins);
}
