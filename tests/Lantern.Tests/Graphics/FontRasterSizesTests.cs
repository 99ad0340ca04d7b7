using Lantern.Graphics;

namespace Lantern.Tests.Graphics;

/// <summary>Text is drawn from a few rasterised sizes: never scaled up, never scaled down by much, never one atlas per size.</summary>
public sealed class FontRasterSizesTests
{
    [Fact]
    public void Every_size_is_drawn_from_a_size_at_or_a_little_above_it()
    {
        for (var px = (float)FontRasterSizes.Min; px <= FontRasterSizes.Max; px += 0.1f)
        {
            var rung = FontRasterSizes.For(px);
            Assert.True(rung >= px - 0.05f, $"{px:0.0} px would be scaled up from {rung}");
            Assert.True(rung <= Math.Max(px + 1, px * 1.16f), $"{px:0.0} px would be scaled down from {rung}");
        }
    }

    [Theory]
    [InlineData(48f, 0.35f, 6)]     // the 3-2-1 countdown's punch
    [InlineData(30f, 1f, 6)]        // a title tweened from nothing to full size
    public void A_size_animation_passes_through_only_a_few_rasterised_sizes(float size, float punch, int atMost)
    {
        var used = new HashSet<int>();
        for (var t = 0f; t <= 1f; t += 1 / 120f) used.Add(FontRasterSizes.For(size * (1 + punch * MathF.Sin(MathF.PI * t))));
        Assert.InRange(used.Count, 1, atMost);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-3f)]
    [InlineData(100_000f)]
    public void Sizes_outside_the_ladder_land_on_its_ends(float px)
        => Assert.Contains(FontRasterSizes.For(px), new[] { FontRasterSizes.Min, FontRasterSizes.Max });
}
