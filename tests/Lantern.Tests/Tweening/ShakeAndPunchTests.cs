/*
 * Checks the two tween kinds that end where they began: shakes, which wander around a home
 * position, and punches, which swing past it and settle. Track and the punch test run the host
 * frame by frame until the tween is no longer active, recording one reading per frame. The
 * assertions then look at the extremes and the last reading, so they hold for random shake
 * directions too.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Tweening;

namespace Lantern.Tests.Tweening;

public sealed class ShakeAndPunchTests : TweenFixture
{
    private readonly Transform _zone;
    /// <summary>
    /// Whole numbers, so that a snapped position also gives a whole offset.
    /// </summary>
    private readonly Vector3 _home = new(300, 500, 0);

    public ShakeAndPunchTests()
    {
        _zone = new GameObject("ShuffleZone").transform;
        _zone.position = _home;
    }

    // Plays the tween frame by frame and returns how far from home the member got on each frame.
    private List<Vector3> Track(Tween tween, Func<Vector3> read)
    {
        var offsets = new List<Vector3>();
        // Reads after each frame, so the last entry belongs to the frame in which the tween ended.
        // A tween that never ends, such as an endless loop, would keep this running forever.
        while (tween.IsActive) { Host.Frame(); offsets.Add(read() - _home); }
        return offsets;
    }

    [Theory]
    [InlineData(1f, 50f, 10, 90f, true)]
    [InlineData(0.5f, 100f, 10, 90f, true)]
    [InlineData(0.3f, 20f, 4, 0f, false)]
    [InlineData(0.5f, 30f, 2, 180f, false)]
    public void A_shake_stays_within_its_strength_and_ends_exactly_at_home(float duration, float strength, int vibrato, float randomness, bool fadeOut)
    {
        var offsets = Track(_zone.ShakePosition(duration, strength, vibrato, randomness, fadeOut: fadeOut), () => _zone.position);

        // The small allowance covers float rounding at positions in the hundreds.
        Assert.All(offsets, o => Assert.True(o.Length() <= strength + 1e-3f, $"offset {o} is beyond {strength}"));
        Assert.Contains(offsets, o => o.Length() > strength * 0.5f); // it really shook
        Assert.Equal(_home, _zone.position);
        // The return home must happen within the ending frame, not one later.
        Assert.Equal(0f, offsets[^1].Length());
    }

    [Fact]
    public void A_fading_shake_calms_down_and_a_snapping_one_lands_on_whole_units()
    {
        var fading = Track(_zone.ShakePosition(1f, 50f, 10, 90f, snapping: true, fadeOut: true), () => _zone.position);
        // Compares the largest swing in the first quarter of the frames with that in the last
        // quarter, since single frames can lie near home at any time.
        var early = fading.Take(fading.Count / 4).Max(o => o.Length());
        var late = fading.Skip(fading.Count * 3 / 4).Max(o => o.Length());
        Assert.True(late < early * 0.5f, $"late swings {late} are not much smaller than early ones {early}");
        // Z is compared with itself, so only X and Y are required to be whole.
        Assert.All(fading, o => Assert.Equal(o, new Vector3(MathF.Round(o.X), MathF.Round(o.Y), o.Z)));
    }

    [Fact]
    public void A_killed_shake_completed_early_still_puts_the_zone_home()
    {
        var shake = _zone.ShakePosition(1f, 50f);
        // Stops partway through the shake, where it is away from home, so the later return can
        // only come from Kill.
        Host.Step(0.33);
        Assert.NotEqual(_home, _zone.position);
        Tweens.Kill(_zone, complete: true);
        Assert.Equal(_home, _zone.position);
        Assert.False(shake.IsActive);
    }

    [Theory]
    [InlineData(2, 1f, 0.5f)]
    [InlineData(10, 0.5f, 11f / 6f)] // 11 legs of 10 frames each, so the frames land on the peaks
    public void A_punch_peaks_at_the_punch_swings_back_by_the_elasticity_and_settles(int vibrato, float elasticity, float duration)
    {
        _zone.localScale = Vector3.One;
        var punch = new Vector3(0.2f);
        var scales = new List<float>();
        var tween = _zone.PunchScale(punch, duration, vibrato, elasticity).SetEase(Ease.Linear);
        while (tween.IsActive) { Host.Frame(); scales.Add(_zone.localScale.X); }

        Assert.Equal(1.2f, scales.Max(), 0.02f);
        // The dip below 1 is the punch times the elasticity, faded by one part in vibrato. For 2
        // and 1 it is 0.2 * 1 * 0.5, giving 0.9; for 10 and 0.5 it is 0.2 * 0.5 * 0.9, giving
        // 0.91.
        var expectedDip = 1f - 0.2f * elasticity * (1f - 1f / vibrato);
        Assert.Equal(expectedDip, scales.Min(), 0.02f);
        Assert.Equal(Vector3.One, _zone.localScale);
    }
}
