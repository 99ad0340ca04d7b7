/*
 * Checks when tweens start, loop, call back and end, by stepping a headless engine through
 * simulated time. Many tests build a linear tween over the one shared box, advance the host by a
 * chosen number of seconds and compare the box's value with hand-worked arithmetic. A frame lasts
 * 1/60 s, so 0.05 s is three frames. The base class collects log messages and, on disposal, puts
 * the static time scale back to 1, which tests here change.
 */
using Lantern.Core;
using Lantern.Hosting;
using Lantern.Tweening;

namespace Lantern.Tests.Tweening;

public sealed class TweenTimingTests : TweenFixture
{
    private readonly Box _box = new();

    /// <summary>
    /// Linear easing makes the expected value plain proportion: start + (end - start) * elapsed /
    /// duration. The start comes from the getter, so it is whatever the box holds when the tween
    /// begins.
    /// </summary>
    private Tweener<float> Linear(float end, float duration)
        => Tweens.To(() => _box.Value, v => _box.Value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void A_delayed_tween_holds_still_then_starts_from_the_value_it_finds()
    {
        var started = 0;
        Linear(10f, 1f).SetDelay(0.5f).OnStart(() => started++);
        Host.Step(0.25);
        _box.Value = 4f; // changed during the delay: the tween must begin from here
        Host.Step(0.2);
        Assert.Equal(4f, _box.Value);
        Assert.Equal(0, started);
        Host.Step(0.55); // 0.5 s into the tween itself
        Assert.Equal(1, started);
        // The tween ran from 4, not 0: 4 + (10 - 4) * 0.5 = 7.
        Assert.Equal(7f, _box.Value, 0.05f);
        Host.Step(0.6);
        Assert.Equal(10f, _box.Value);
    }

    // Value of a 0 → 10 linear tween of 1 s per pass, at chosen times, for each way of looping.
    [Theory]
    [InlineData(LoopType.Restart, 1.25, 2.5f)]
    [InlineData(LoopType.Restart, 2.5, 10f)]
    [InlineData(LoopType.Yoyo, 1.25, 7.5f)]
    [InlineData(LoopType.Yoyo, 2.5, 0f)]
    [InlineData(LoopType.Incremental, 1.25, 12.5f)]
    [InlineData(LoopType.Incremental, 2.5, 20f)]
    public void Two_passes_loop_as_asked_and_then_stop(LoopType type, double at, float expected)
    {
        var steps = 0;
        var completes = 0;
        Linear(10f, 1f).SetLoops(2, type).OnStepComplete(() => steps++).OnComplete(() => completes++);
        // At 1.25 s the second pass is a quarter done: Restart gives 2.5, Yoyo 10 - 2.5 = 7.5,
        // Incremental 10 + 2.5 = 12.5. At 2.5 s both passes are over and the value rests where the
        // second one ended.
        Host.Step(at);
        Assert.Equal(expected, _box.Value, 0.05f);
        // Takes the 1.25 s rows past their end at 2 s, and shows that rows already finished get no
        // further callbacks.
        Host.Step(1.0);
        Assert.Equal(2, steps);
        Assert.Equal(1, completes);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Endless_yoyo_keeps_breathing_and_never_completes()
    {
        var completes = 0;
        var tween = Linear(10f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completes++);
        Host.Step(20.25); // 40 passes and a half: on the way out again
        Assert.Equal(5f, _box.Value, 0.05f);
        Assert.True(tween.IsPlaying);
        Assert.Equal(40, tween.CompletedLoops);
        Assert.Equal(0, completes);
    }

    [Fact]
    public void Real_time_tweens_run_at_time_scale_zero_while_game_time_ones_wait()
    {
        var real = new Box();
        var game = new Box();
        var realCalls = 0;
        var gameCalls = 0;
        Tweens.To(() => real.Value, v => real.Value = v, 1f, 0.5f).SetUpdate(ignoreTimeScale: true);
        Tweens.To(() => game.Value, v => game.Value = v, 1f, 0.5f);
        Tweens.DelayedCall(0.3f, () => realCalls++, ignoreTimeScale: true);
        Tweens.DelayedCall(0.3f, () => gameCalls++);
        Time.timeScale = 0f;
        Host.Step(1.0);
        Assert.Equal((1f, 0f), (real.Value, game.Value));
        Assert.Equal((1, 0), (realCalls, gameCalls));

        Time.timeScale = 2f; // game time now runs twice as fast
        // 0.15 s at double speed is 0.3 s of game time, just enough for the delayed call; the next
        // 0.1 s brings the total to the tween's 0.5 s.
        Host.Step(0.15);
        Assert.Equal(1, gameCalls);
        Host.Step(0.1);
        Assert.Equal(1f, game.Value);
    }

    [Fact]
    public void Callbacks_run_in_order_and_on_update_sees_the_new_value()
    {
        var seen = new List<string>();
        // The tween lasts six frames. The update filter keeps the first one, 10 / 6 = 1.7, skips
        // the middle four and keeps the one that reaches 10.
        Linear(10f, 0.1f)
            .OnStart(() => seen.Add($"start {_box.Value:0}"))
            .OnUpdate(() => { if (seen.Count < 2 || _box.Value >= 10f) seen.Add($"update {_box.Value:0.0}"); })
            .OnComplete(() => seen.Add("complete"))
            .OnKill(() => seen.Add("kill"));
        Host.Step(0.5);
        Assert.Equal(["start 0", "update 1.7", "update 10.0", "complete", "kill"], seen);
    }

    [Fact]
    public void A_tween_made_by_a_callback_begins_on_the_next_frame()
    {
        Tween? second = null;
        Linear(1f, 0.05f).OnComplete(() => second = Tweens.To(() => _box.Value, v => _box.Value = v, 2f, 0.05f).SetEase(Ease.Linear));
        Host.Step(0.05);
        Assert.NotNull(second);
        Assert.Equal(1f, _box.Value);
        Host.Frame();
        // One frame of 1/60 s is a third of 0.05 s, so the new tween has gone a third of the way
        // from 1 to 2.
        Assert.Equal(1f + 1f / 3f, _box.Value, 0.01f);
        Host.Step(0.05);
        Assert.Equal(2f, _box.Value);
    }

    [Fact]
    public void Zero_length_tweens_land_in_the_frame_they_are_made_even_with_time_stopped()
    {
        Time.timeScale = 0f;
        var done = false;
        Linear(3f, 0f).OnComplete(() => done = true);
        Host.Frame();
        Assert.Equal(3f, _box.Value);
        Assert.True(done);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_duration_is_reported_and_played_as_zero(float duration)
    {
        // The bad number is given as both duration and delay, hence two warnings; landing on 5
        // after one frame shows the delay was taken as zero too.
        Linear(5f, duration).SetDelay(duration);
        Host.Frame();
        Assert.Equal(5f, _box.Value);
        Assert.Equal(2, Problems.Count(m => m.Type == LogType.Warning && m.Text.Contains("not a usable number")));
    }

    [Fact]
    public void The_first_tween_of_the_game_may_be_made_inside_a_frame_step_such_as_a_click()
    {
        var rang = false;
        var made = false;
        Host.Engine.Hook(FramePhase.Input, () =>
        {
            // The hook runs again in later frames, so the flag keeps it to a single delayed call.
            if (made) return;
            made = true;
            Tweens.DelayedCall(0.1f, () => rang = true);
        });
        Host.Step(0.2);
        Assert.True(rang);
        Assert.Empty(Problems);
    }
}
