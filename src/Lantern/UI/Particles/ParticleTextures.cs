using Lantern.Graphics;

namespace Lantern.UI.Particles;

/// <summary>
/// Small white pictures that particles are often drawn with, made in code so any game has them:
/// a soft round glow, a four-pointed sparkle and a puff of smoke. Tint them with the start colour.
/// </summary>
public static class ParticleTextures
{
    public static Texture2D SoftDot(int size = 32)
        => Make(size, "particle-dot", (x, y) => Smooth(1f - MathF.Sqrt(x * x + y * y)));

    /// <summary>
    /// A scrap of confetti: a rectangle whose outer pixel fades out, so a small spinning quad keeps a
    /// smooth edge through filtering instead of stair steps.
    /// </summary>
    public static Texture2D Scrap(int size = 16)
        => Make(size, "particle-scrap", (x, y) =>
        {
            var edge = 1f - MathF.Max(MathF.Abs(x), MathF.Abs(y));   // 0 at the border, 1 in the middle
            return Math.Clamp(edge * size / 2f - 0.5f, 0f, 1f);
        });

    /// <summary>Two thin crossed rays over a small bright core.</summary>
    public static Texture2D Sparkle(int size = 64)
        => Make(size, "particle-sparkle", (x, y) =>
        {
            var ax = MathF.Abs(x);
            var ay = MathF.Abs(y);
            var rays = MathF.Max(MathF.Exp(-ax * 18f) * (1f - ay), MathF.Exp(-ay * 18f) * (1f - ax));
            var core = MathF.Exp(-(x * x + y * y) * 10f);
            return MathF.Min(1f, rays * 1.1f + core * 0.9f);
        });

    /// <summary>A soft, uneven round cloud.</summary>
    public static Texture2D Puff(int size = 64, int seed = 7)
    {
        var noise = new byte[size * size];
        Effects.DissolveNoise.Fill(noise, size, size, 3f, seed);
        return Make(size, "particle-puff", (x, y) =>
        {
            var d = MathF.Sqrt(x * x + y * y);
            var i = (int)((y * 0.5f + 0.5f) * (size - 1)) * size + (int)((x * 0.5f + 0.5f) * (size - 1));
            var wobble = noise[Math.Clamp(i, 0, noise.Length - 1)] / 255f;
            return Smooth(1f - d / (0.7f + 0.3f * wobble)) * (0.55f + 0.45f * wobble);
        });
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    // Alpha from a function of the pixel centre in -1..1 on both axes; colour white.
    private static Texture2D Make(int size, string name, Func<float, float, float> alpha)
    {
        size = Math.Clamp(size, 4, 512);
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var a = alpha((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f);
                var i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)Math.Clamp((int)MathF.Round(a * 255f), 0, 255);
            }
        var t = new Texture2D(size, size) { name = name };
        t.SetPixels(size, size, px);
        return t;
    }
}
