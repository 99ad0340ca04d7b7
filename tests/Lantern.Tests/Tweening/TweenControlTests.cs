/*
 * Checks the controls over running tweens: kill, pause, play, complete, restart, and the From and
 * relative modes. Two transforms, A and B, let a test act on one target while the other shows that
 * unrelated tweens carry on. Expected values follow from linear easing and the time stepped on the
 * host's clock, at 60 frames a second. Callback counters show which events fired and how often.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Tweening;

namespace Lantern.Tests.Tweening;

public sealed class TweenControlTests : TweenFixture
{
    private readonly Transform _a;
    private readonly Transform _b;

    public TweenControlTests()
    {
        _a = new GameObject("A").transform;
        _b = new GameObject("B").transform;
    }

    /// <summary>
    /// Offers a real method on an engine object, so that a delayed call can be tied to the object's
    /// lifetime through its delegate.
    /// </summary>
    private sealed class Owner : Behaviour
    {
        public int Calls;
        public void Ring() => Calls++;
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_where_they_are()
    {
        var killed = 0;
        _a.LocalMoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnKill(() => killed++);
        _a.ScaleTo(2f, 1f);
        _b.LocalMoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        Host.Step(0.5);

        // The count covers both of A's tweens, the move and the scale, though only the move has an
        // OnKill to count.
        Assert.Equal(2, Tweens.Kill(_a));
        Host.Step(1.0);
        // Killed at 0.5 s, the move stays at 5 through a further second instead of jumping to
        // either end.
        Assert.Equal(5f, _a.localPosition.X, 0.05f);
        Assert.False(Tweens.IsTweening(_a));
        Assert.Equal(1, killed);
        Assert.Equal(10f, _b.localPosition.X);
    }

    [Fact]
    public void Kill_with_complete_puts_the_target_at_its_end_values()
    {
        var completes = 0;
        _a.ScaleTo(3f, 1f).OnComplete(() => completes++);
        // Still waiting out its 5 s delay when killed, yet completing must put it at 7 as well.
        _a.LocalMoveXTo(7f, 1f).SetDelay(5f);
        Host.Step(0.1);
        Tweens.Kill(_a, complete: true);
        Assert.Equal((new Vector3(3f), 7f), (_a.localScale, _a.localPosition.X));
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Pause_and_play_by_target_freeze_and_resume_its_tweens()
    {
        _a.LocalMoveXTo(10f, 1f).SetEase(Ease.Linear);
        _b.LocalMoveXTo(10f, 1f).SetEase(Ease.Linear);
        Host.Step(0.25);
        Assert.Equal(1, Tweens.Pause(_a));
        Host.Step(0.5);
        // A stopped at a quarter of the way, 2.5, while B went on to 0.75 s and 7.5.
        Assert.Equal(2.5f, _a.localPosition.X, 0.05f);
        Assert.Equal(7.5f, _b.localPosition.X, 0.05f);
        Tweens.Play(_a);
        Host.Step(0.5);
        // Paused time does not count: 0.25 s before and 0.5 s after make 7.5.
        Assert.Equal(7.5f, _a.localPosition.X, 0.05f);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_fires_on_complete_once()
    {
        var completes = 0;
        var tween = _a.LocalMoveXTo(10f, 1f).OnComplete(() => completes++);
        Host.Step(0.1);
        // Three attempts to complete, two by handle and one by target, may raise the callback only
        // once between them.
        tween.Complete();
        tween.Complete();
        Tweens.Complete(_a);
        Host.Step(1.5);
        Assert.Equal(10f, _a.localPosition.X);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Completing_an_endless_loop_finishes_the_pass_it_is_in()
    {
        var completes = 0;
        var tween = _a.LocalMoveXTo(10f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completes++);
        Host.Step(1.5); // on the way back
        tween.Complete();
        // At 1.5 s the second pass is running back towards 0, so that is where completing leaves
        // the target, not at 10.
        Assert.Equal(0f, _a.localPosition.X);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Restart_goes_back_to_the_start_value_and_plays_again()
    {
        var starts = 0;
        // Without SetAutoKill(false) the finished tween would be removed and there would be
        // nothing to restart.
        var tween = _a.LocalMoveXTo(10f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnStart(() => starts++);
        Host.Step(1.2);
        Assert.True(tween.IsComplete);
        tween.Restart();
        // The start value is written by Restart itself, before another frame runs.
        Assert.Equal(0f, _a.localPosition.X);
        Host.Step(0.5);
        Assert.Equal(5f, _a.localPosition.X, 0.05f);
        // OnStart fires once for the first run and again for the restarted one.
        Assert.Equal(2, starts);
        tween.Kill();
        tween.Restart(); // a killed handle stays dead
        Host.Step(0.5);
        Assert.Equal(5f, _a.localPosition.X, 0.05f);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_quietly()
    {
        var calls = 0;
        var owner = new GameObject("Owner").AddComponent<Owner>();
        _a.LocalMoveXTo(10f, 1f).OnUpdate(() => calls++).OnComplete(() => calls++).OnKill(() => calls++);
        // A paused tween is included because it does not advance, yet must still be dropped when
        // its target is gone.
        var paused = _a.ScaleTo(2f, 1f);
        paused.Pause();
        Tweens.DelayedCall(0.5f, owner.Ring); // the method's object is the call's target
        Host.Step(0.1);
        // The update callback has been counting during the step above; from here on, any count
        // would come from the destruction.
        calls = 0;

        EngineObject.DestroyImmediate(_a.gameObject);
        EngineObject.Destroy(owner.gameObject); // gone at the end of the next frame, well before the call is due
        // Runs past the 0.5 s at which the delayed call was due, so a surviving call would have
        // reached Ring.
        Host.Step(1.0);

        Assert.Equal(0, calls);
        Assert.Equal(0, owner.Calls);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.False(paused.IsActive);
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_stops_only_its_own_tween()
    {
        var after = 0;
        _a.LocalMoveXTo(10f, 1f).SetEase(Ease.Linear).OnUpdate(() => throw new InvalidOperationException("boom"))
            .OnComplete(() => after++);
        _b.LocalMoveXTo(10f, 1f).SetEase(Ease.Linear);
        Host.Step(0.5);
        Host.Step(0.6);

        var report = Assert.Single(Problems);
        Assert.Equal(LogType.Exception, report.Type);
        // The log entry names the target, which helps to find the failing tween.
        Assert.Contains("'A'", report.Text);
        Assert.Contains("boom", report.Text);
        Assert.Equal(0, after);
        Assert.Equal(10f, _b.localPosition.X);
        // One frame of 1/60 s on a move of 10 per second gives 1/6, so the value was written
        // before the callback ran and no later frame moved it.
        Assert.Equal(1f / 6f, _a.localPosition.X, 0.01f); // the one step before the callback threw
    }

    [Fact]
    public void From_starts_at_the_given_value_at_once_and_plays_to_the_current_one()
    {
        _a.localScale = Vector3.One;
        // From swaps the ends: the given zero becomes the start and the current scale of 1 the
        // goal.
        _a.ScaleTo(Vector3.Zero, 1f).SetEase(Ease.Linear).From();
        Assert.Equal(Vector3.Zero, _a.localScale);
        Host.Step(0.5);
        Assert.Equal(0.5f, _a.localScale.X, 0.01f);

        _b.localPosition = new Vector3(100, 0, 0);
        // The relative start is worked out from the current position: 100 - 40 = 60.
        _b.LocalMoveXTo(-40f, 1f).SetEase(Ease.Linear).From(isRelative: true); // from 60 back to 100
        Assert.Equal(60f, _b.localPosition.X);
        Host.Step(1.0);
        Assert.Equal(100f, _b.localPosition.X);
    }

    [Fact]
    public void A_relative_tween_moves_by_its_value_from_where_it_begins()
    {
        _a.localPosition = new Vector3(5, 5, 0);
        _a.LocalMoveTo(new Vector3(10, -5, 0), 1f).SetRelative().SetDelay(0.5f);
        Host.Step(0.25);
        // Moved during the 0.5 s delay on purpose. The start is read when the delay ends, so the
        // goal is (1 + 10, 1 - 5); a start read at creation would lead to (15, 0).
        _a.localPosition = new Vector3(1, 1, 0);
        Host.Step(1.5);
        Assert.Equal(new Vector3(11, -4, 0), _a.localPosition);
    }

    [Fact]
    public void Rotation_turns_the_short_way_to_the_end()
    {
        _a.localRotation = EulerMath.FromEuler(new Vector3(0, 0, 350));
        _a.LocalRotateTo(new Vector3(0, 0, 30), 1f).SetEase(Ease.Linear);
        Host.Step(0.5);
        // From 350 to 30 is 40 degrees forwards through 0, so halfway is 370, read as 10. The long
        // way round would be at 190.
        Assert.Equal(10f, _a.localEulerAngles.Z, 0.1f);
        Host.Step(0.5);
        Assert.Equal(30f, _a.localEulerAngles.Z, 0.1f);
    }
}
