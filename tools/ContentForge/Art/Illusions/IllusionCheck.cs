using SkiaSharp;

namespace ContentForge.Art.Illusions;

/// <summary>
/// Can a player who looks find the figure, and is it still a puzzle? The picture is seen as at a glance
/// across the room: shrunk until single motifs and dots melt together. Then the colour just inside the
/// character's outline is compared with the colour just outside it. Too little difference and no one finds
/// the outline; too much and the picture gives the answer away before the player looks.
/// </summary>
public static class IllusionCheck
{
    /// <summary>The glance: the 640 picture seen 80 pixels wide.</summary>
    public const int Glance = 80;

    /// <summary>Colour distance (RGB, 0..1 per channel, averaged over the outline) a looking player picks out;
    /// set by looking at the pictures: at 0.02 the outline (legs, ears) is there for whoever looks for it.</summary>
    public const float Findable = 0.02f;

    /// <summary>Above this the figure jumps out before the player has looked (a bright cut-out on a dim wallpaper).</summary>
    public const float GivenAway = 0.08f;

    public readonly record struct Result(float Contrast, int InsideSamples, int OutsideSamples)
    {
        public bool Solvable => Contrast >= Findable && Contrast <= GivenAway && InsideSamples > 20 && OutsideSamples > 20;
    }

    public static Result Measure(SKImage picture, Mask mask)
    {
        using var small = new SKBitmap(new SKImageInfo(Glance, Glance, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(small))
        using (var paint = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(mask.Size / Glance * 0.8f, mask.Size / Glance * 0.8f) })
            canvas.DrawImage(picture, new SKRect(0, 0, Glance, Glance), new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
        float cell = mask.Size / (float)Glance;
        // Each glance pixel is inside, outside or on the edge by how much of its square the character covers.
        var cover = new float[Glance * Glance];
        for (int gy = 0; gy < Glance; gy++)
            for (int gx = 0; gx < Glance; gx++)
            {
                int hits = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                        if (mask.Inside((gx + (sx + 0.5f) / 4) * cell, (gy + (sy + 0.5f) / 4) * cell)) hits++;
                cover[gy * Glance + gx] = hits / 16f;
            }
        // The bands either side of the outline: fully inside or outside, but within two glance pixels of the edge.
        double[] inside = new double[3], outside = new double[3];
        int inCount = 0, outCount = 0;
        for (int gy = 2; gy < Glance - 2; gy++)
            for (int gx = 2; gx < Glance - 2; gx++)
            {
                float here = cover[gy * Glance + gx];
                if (here is > 0 and < 1) continue;
                bool nearEdge = false;
                for (int oy = -2; oy <= 2 && !nearEdge; oy++)
                    for (int ox = -2; ox <= 2 && !nearEdge; ox++)
                        nearEdge = (cover[(gy + oy) * Glance + gx + ox] >= 0.5f) != (here >= 0.5f);
                if (!nearEdge) continue;
                var p = small.GetPixel(gx, gy);
                var sum = here >= 1 ? inside : outside;
                sum[0] += p.Red / 255.0; sum[1] += p.Green / 255.0; sum[2] += p.Blue / 255.0;
                if (here >= 1) inCount++; else outCount++;
            }
        if (inCount == 0 || outCount == 0) return new Result(0, inCount, outCount);
        double d = 0;
        for (int i = 0; i < 3; i++) { double diff = inside[i] / inCount - outside[i] / outCount; d += diff * diff; }
        return new Result((float)Math.Sqrt(d / 3), inCount, outCount);
    }
}
