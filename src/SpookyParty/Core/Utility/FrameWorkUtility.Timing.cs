/*
 * Runs callbacks after a wait and animates transforms and bar widths. Each public timing call
 * starts a private iterator on the host and returns its coroutine; the single-step calls pass a
 * count of 1 to the counted ones. The transform and punch helpers use the tween library and need
 * no host, while DOProgress drives its own coroutine.
 */
using System.Collections;
using System.Numerics;
using Lantern.Core;
using Lantern.Tweening;
using Lantern.UI;

namespace SpookyParty.Core.Utility;

public static partial class FrameWorkUtility
{
    // There is no physics step in this engine; a fixed tick is the usual 50 per second of game time.
    private const float FixedStep = 0.02f;

    public static Coroutine? OnEndOfFrame(Behaviour host, Action callback) => host.StartCoroutine(EndOfFrame(callback));

    public static Coroutine? InUpdates(Behaviour host, int updates, Action callback) => host.StartCoroutine(Frames(updates, callback));

    public static Coroutine? OnUpdate(Behaviour host, Action callback) => InUpdates(host, 1, callback);

    /// <summary>
    /// Ticks are turned into seconds rather than counted: 50 ticks wait 50 * 0.02 = 1 second.
    /// </summary>
    public static Coroutine? InFixedUpdates(Behaviour host, int ticks, Action callback) => InSeconds(host, ticks * FixedStep, callback);

    public static Coroutine? OnFixedUpdate(Behaviour host, Action callback) => InFixedUpdates(host, 1, callback);

    public static Coroutine? InSeconds(Behaviour host, float seconds, Action callback) => host.StartCoroutine(Seconds(seconds, callback));

    public static Coroutine? InSecondsInterval(Behaviour host, float seconds, float interval, Action callback)
        => host.StartCoroutine(Interval(host, seconds, interval, callback));

    private static IEnumerator EndOfFrame(Action callback)
    {
        yield return new WaitForEndOfFrame();
        callback();
    }

    private static IEnumerator Frames(int updates, Action callback)
    {
        // With zero or fewer updates nothing is yielded, so the callback runs on the routine's
        // first step.
        for (var i = 0; i < updates; i++) yield return null;
        callback();
    }

    private static IEnumerator Seconds(float seconds, Action callback)
    {
        yield return new WaitForSeconds(seconds);
        callback();
    }

    private static IEnumerator Interval(Behaviour host, float seconds, float interval, Action callback)
    {
        yield return new WaitForSeconds(seconds);
        // The first callback comes after both waits: 2 seconds with an interval of 0.5 gives about
        // 2.5, then 3. Once the host is found inactive the loop ends for good, and activating it
        // again does not resume it.
        while (host.gameObject.activeInHierarchy)
        {
            yield return new WaitForSeconds(interval);
            callback();
        }
    }

    // --- tweens

    public static void DoTransform(Transform tf, Transform target, float duration, float delay, Action? OnCompleted)
    {
        // The target's pose is read once, at the call, so a target that moves later is not
        // followed.
        tf.MoveTo(target.position, duration).SetDelay(delay);
        var turn = tf.RotateTo(target.rotation, duration).SetDelay(delay);
        // The callback hangs on the turn alone, which stands for both tweens only while they share
        // the same duration and delay.
        if (OnCompleted is not null) turn.OnComplete(OnCompleted);
    }

    public static void DoLocalTransform(Transform tf, Transform target, float duration, float delay, Action? OnCompleted)
    {
        // Local values are relative to each transform's own parent, so the two end in the same
        // world pose only if their parents match.
        tf.LocalMoveTo(target.localPosition, duration).SetDelay(delay);
        var turn = tf.LocalRotateTo(target.localRotation, duration).SetDelay(delay);
        if (OnCompleted is not null) turn.OnComplete(OnCompleted);
    }

    public static void DOPunchScaleEff(Transform? target, float punch, Ease ease)
    {
        if (target is null) return;
        // Ends tweens already running on the target so that repeated punches do not pile up.
        Tweens.Kill(target);
        target.PunchScale(new Vector3(punch, punch, punch), 0.15f, 2, 1f).SetEase(ease);
    }

    /// <summary>Grows a bar's width to <paramref name="percent"/> of <paramref name="max"/>, over a duration or at once.</summary>
    public static void DOProgress(RectTransform rect, float max, float percent, Behaviour host, float duration)
    {
        // The percent is a fraction and is not clamped: 0.5 of a max of 200 gives a width of 100.
        var width = max * percent;
        if (duration > 0) host.StartCoroutine(Progress(rect, width, duration));
        else rect.sizeDelta = rect.sizeDelta with { X = width };
    }

    private static IEnumerator Progress(RectTransform rect, float width, float duration)
    {
        var from = rect.sizeDelta;
        for (float t = 0; t < 1;)
        {
            // Capping at 1 makes the last step land exactly on the width. From 40 to 100 over 0.5
            // seconds, frames of 0.125 give 55, 70, 85 and 100.
            t = Math.Min(1, t + Time.deltaTime / duration);
            // The starting height is written back on each step, overwriting any height change made
            // meanwhile.
            rect.sizeDelta = new Vector2(from.X + (width - from.X) * t, from.Y);
            yield return null;
        }
    }
}
