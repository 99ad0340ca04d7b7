/*
 * Checks the easing curves in two ways: through running tweens and by calling EaseCurves.Evaluate
 * directly. The tween tests animate a plain box value from 0 to 100 over one second and stop the
 * host's clock at known fractions, so a reading is the curve's value times 100. The direct test
 * covers the ends of the range and inputs beyond them.
 */
using Lantern.Tweening;

namespace Lantern.Tests.Tweening;

public sealed class EaseTests : TweenFixture
{
    // Values worked out by hand from each curve's formula, at a quarter, half and three quarters.
    public static TheoryData<Ease, float, float, float> Curves => new()
    {
        { Ease.Linear, 0.25f, 0.5f, 0.75f },
        { Ease.InSine, 0.0761205f, 0.2928932f, 0.6173166f },
        { Ease.OutSine, 0.3826834f, 0.7071068f, 0.9238795f },
        { Ease.InOutSine, 0.1464466f, 0.5f, 0.8535534f },
        { Ease.InQuad, 0.0625f, 0.25f, 0.5625f },
        { Ease.OutQuad, 0.4375f, 0.75f, 0.9375f },
        { Ease.InOutQuad, 0.125f, 0.5f, 0.875f },
        { Ease.InCubic, 0.015625f, 0.125f, 0.421875f },
        { Ease.OutCubic, 0.578125f, 0.875f, 0.984375f },
        { Ease.InOutCubic, 0.0625f, 0.5f, 0.9375f },
        { Ease.InBack, -0.0641365f, -0.0876975f, 0.1825903f },
        { Ease.OutBack, 0.8174097f, 1.0876975f, 1.0641365f },
        { Ease.InOutBack, -0.0996818f, 0.5f, 1.0996818f },
        { Ease.OutElastic, 0.9116117f, 1.015625f, 1.0055243f },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void A_tween_follows_its_curve_and_lands_on_the_end_value(Ease ease, float quarter, float half, float threeQuarters)
    {
        var box = new Box();
        Tweens.To(() => box.Value, v => box.Value = v, 100f, 1f).SetEase(ease);

        Host.Step(0.25);
        // The tolerance of 0.02 on a span of 100 allows the curve an error of 0.0002.
        Assert.Equal(100f * quarter, box.Value, 0.02f);
        Host.Step(0.25);
        // Values may leave the range on the way: OutBack gives 1.0876975 here, so the box stands
        // near 108.77.
        Assert.Equal(100f * half, box.Value, 0.02f);
        Host.Step(0.25);
        Assert.Equal(100f * threeQuarters, box.Value, 0.02f);
        Host.Step(0.25);
        // Compared without tolerance, since the last step must write the end value itself and not
        // a rounded curve result.
        Assert.Equal(100f, box.Value);
    }

    [Fact]
    public void Without_a_curve_a_tween_eases_out_quadratically()
    {
        var box = new Box();
        Tweens.To(() => box.Value, v => box.Value = v, 100f, 1f);
        Host.Step(0.25);
        // Quadratic ease-out at a quarter is 1 - 0.75 * 0.75 = 0.4375, hence 43.75.
        Assert.Equal(43.75f, box.Value, 0.02f);
    }

    [Fact]
    public void Every_curve_starts_at_zero_and_ends_at_one_even_outside_the_range()
    {
        // Walks the whole enum, so a newly added curve is checked here even without a row in
        // Curves.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
            Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
            Assert.Equal(0f, EaseCurves.Evaluate(ease, -0.5f));
            Assert.Equal(1f, EaseCurves.Evaluate(ease, 1.5f));
        }
    }
}
