namespace Lantern.Graphics;

/// <summary>
/// The few pixel sizes a window rasterises a font at. Text of any other size is drawn from the nearest
/// size at or above it, its glyphs scaled down, so text that grows and shrinks (a punch, a tween, a
/// shrink-to-fit label) reuses a handful of atlases instead of needing one per size it passes through.
/// </summary>
public static class FontRasterSizes
{
    public const int Min = 4, Max = 256;

    // Whole sizes up to 16 px, where a scaled glyph loses the most; above that steps of at most 16 %,
    // which a bilinear scale-down hides.
    private static readonly int[] Ladder =
        [4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 18, 20, 23, 26, 30, 34, 39, 45, 52, 60, 69, 79, 91, 104, 119, 137, 157, 180, 207, 238, Max];

    public static IReadOnlyList<int> All => Ladder;

    /// <summary>The size text of <paramref name="pixels"/> px is drawn from (a hair over a size still counts as that size).</summary>
    public static int For(float pixels)
    {
        if (!float.IsFinite(pixels)) return Min;
        var px = Math.Clamp((int)MathF.Ceiling(pixels - 0.05f), Min, Max);
        var i = Array.BinarySearch(Ladder, px);
        return Ladder[i >= 0 ? i : Math.Min(~i, Ladder.Length - 1)];
    }
}
