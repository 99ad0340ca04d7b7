/*
 * Pins down the helpers for number texts, angles, grid layout, shuffling, canvas scaling, a
 * read-only dictionary and a breathing button. The pure functions are checked from tables of input
 * and result. The layout and button tests build small object trees first, and the shuffle tests
 * reseed the shared random source so that their runs repeat.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.UI;
using SpookyParty.Core.Effects;
using SpookyParty.Core.Utility;

namespace SpookyParty.Tests.Core;

public sealed class UtilityTests : CoreFixture
{
    /// <summary>
    /// Values up to 10000 are written out in full; above that the rest is cut off, not rounded. So
    /// 123456 keeps its 123 thousands, 2500000 gives 2M, and -1500000 is cut towards zero to -1M.
    /// </summary>
    [Theory]
    [InlineData(10000, "10000")]
    [InlineData(10001, "10,000")]
    [InlineData(123456, "123,000")]
    [InlineData(2500000, "2M")]
    [InlineData(-1500000, "-1M")]
    [InlineData(3000000000, "3B")]
    public void Short_number_texts(long value, string text) => Assert.Equal(text, FrameWorkUtility.ToString(value));

    /// <summary>
    /// Angles above 180 come down by a full turn, as 270 - 360 = -90, while 180 itself is kept.
    /// Negative input is left as it is, so -270 does not become 90.
    /// </summary>
    [Theory]
    [InlineData(270, -90)]
    [InlineData(-270, -270)]
    [InlineData(540, 180)]
    public void Wrapped_angles(float angle, float wrapped) => Assert.Equal(wrapped, FrameWorkUtility.WrapAngle(angle));

    [Fact]
    public void Unwrapped_negative_angle() => Assert.Equal(270, FrameWorkUtility.UnwrapAngle(-90));

    /// <summary>
    /// Three cells of 300 fit in 1000. With padding 20 on both sides, 960 - 900 = 60 is shared by
    /// two gaps of 30. With no padding the two gaps would be 50 each, so the 100 left over is split
    /// into four equal parts of 25: two gaps and two margins.
    /// </summary>
    [Theory]
    [InlineData(20, 3, 30, 20)]    // the gap fits: padding kept
    [InlineData(0, 3, 25, 25)]     // the gap is far wider than the padding: spread evenly
    public void Grid_columns_fill_the_content_width(int padding, int columns, float spacing, int paddingAfter)
    {
        var content = new GameObject("Content", typeof(RectTransform));
        var rt = (RectTransform)content.transform;
        rt.sizeDelta = new Vector2(1000, 400);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(300, 300);
        grid.padding.left = grid.padding.right = padding;

        UtilityFrameWork.ChangeGridBySpacingAndQuantity(rt, 20, -1);

        Assert.Equal(columns, grid.constraintCount);
        Assert.Equal(spacing, grid.spacing.X, 3);
        Assert.Equal(paddingAfter, grid.padding.left);
    }

    [Fact]
    public void A_content_narrower_than_one_cell_still_shows_one_centred_column()
    {
        // The width of 200 cannot hold one cell of 300, so a plain division would give zero
        // columns; the result must still be one.
        var content = new GameObject("Content", typeof(RectTransform));
        ((RectTransform)content.transform).sizeDelta = new Vector2(200, 400);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(300, 300);

        UtilityFrameWork.ChangeGridBySpacingAndQuantity((RectTransform)content.transform, 20, -1);

        Assert.Equal(1, grid.constraintCount);
        Assert.Equal(TextAnchor.MiddleCenter, grid.childAlignment);
    }

    [Fact]
    public void A_seeded_shuffle_is_reproducible_and_keeps_every_item()
    {
        List<int> Run()
        {
            // Seeding inside the local function restarts the sequence for both runs; seeding once
            // outside would let the second run continue from where the first ended.
            GameRandom.Seed(Host.Engine, 42);
            var list = Enumerable.Range(0, 10).ToList();
            FrameWorkUtility.Shuffle(list);
            return list;
        }
        var first = Run();
        Assert.Equal(first, Run());
        // Sorting the shuffled list and comparing it with 0 to 9 exposes an item that was lost or
        // doubled.
        Assert.Equal(Enumerable.Range(0, 10), first.Order());
    }

    [Fact]
    public void Two_items_swap_about_half_the_time()
    {
        GameRandom.Seed(Host.Engine, 7);
        var swaps = 0;
        for (var i = 0; i < 2000; i++)
        {
            var pair = new List<int> { 0, 1 };
            FrameWorkUtility.Shuffle(pair);
            if (pair[0] == 1) swaps++;
        }
        // A fair shuffle swaps about 1000 of 2000 pairs, with a standard deviation near 22, so the
        // range is wide for chance but narrow enough to catch a bias. The fixed seed keeps the
        // count the same from run to run.
        Assert.InRange(swaps, 900, 1100);
    }

    /// <summary>
    /// The first size has a width to height ratio of 0.45 and matches the width; the second has
    /// 0.75 and matches the height.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0f, 2400f)]
    [InlineData(1536, 2048, 1f, 1920f)]
    public void Canvases_follow_the_width_on_tall_phones_and_the_height_on_tablets(int width, int height, float match, float referenceHeight)
    {
        Assert.Equal(match, UIChangeScale.MatchFor(width, height));
        Assert.Equal(referenceHeight, UIObjectScaleByHeight.ScreenHeightFor(width, height), 1);
    }

    [Fact]
    public void A_read_only_dictionary_refuses_changes()
    {
        var d = new SpookyParty.Core.Utility.ReadOnlyDictionary<string, int>(new Dictionary<string, int> { ["a"] = 1 });
        Assert.Equal(1, d["a"]);
        Assert.Equal("This dictionary is read-only", Assert.Throws<NotSupportedException>(() => d.Add("b", 2)).Message);
    }

    [Fact]
    public void A_button_that_wakes_at_scale_zero_breathes_around_full_size()
    {
        var go = new GameObject("Btn", typeof(RectTransform));
        // The object stays inactive until the scale is zero and the flag is set, so the effect
        // wakes with both in place. Its base must then be full size, since breathing around zero
        // would leave the button invisible.
        go.SetActive(false);
        go.transform.localScale = Vector3.Zero;
        var effect = go.AddComponent<ButtonEffect>();
        effect.isScale = true;
        go.SetActive(true);
        Host.Frame();
        Assert.Equal(Vector3.One, effect.baseScale);
        Assert.InRange(go.transform.localScale.X, 0.94f, 1.06f);
    }
}
