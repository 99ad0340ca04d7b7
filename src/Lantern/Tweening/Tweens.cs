using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;

namespace Lantern.Tweening;

/// <summary>
/// The static door to the running engine's tweens: value tweens, delayed calls, sequences, and
/// control of every tween of a target at once (the target is what the "…To" helpers animate).
/// </summary>
public static class Tweens
{
    private static TweenRunner Runner => Engine.Require().Service<TweenRunner>();

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => new ValueTween<float, FloatOps>(getter, setter, endValue, duration);

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration)
        => new ValueTween<int, IntOps>(getter, setter, endValue, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => new ValueTween<Vector2, Vector2Ops>(getter, setter, endValue, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => new ValueTween<Vector3, Vector3Ops>(getter, setter, endValue, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => new ValueTween<Color, ColorOps>(getter, setter, endValue, duration);

    /// <summary>A number that runs from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> every step.</summary>
    public static Tweener<float> Value(float from, float to, float duration, Action<float> onValue)
        => ValueTween<float, FloatOps>.Between(from, to, duration, onValue);

    public static Tweener<int> Value(int from, int to, float duration, Action<int> onValue)
        => ValueTween<int, IntOps>.Between(from, to, duration, onValue);

    public static Tweener<Vector2> Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue)
        => ValueTween<Vector2, Vector2Ops>.Between(from, to, duration, onValue);

    public static Tweener<Vector3> Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue)
        => ValueTween<Vector3, Vector3Ops>.Between(from, to, duration, onValue);

    public static Tweener<Color> Value(Color from, Color to, float duration, Action<Color> onValue)
        => ValueTween<Color, ColorOps>.Between(from, to, duration, onValue);

    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="seconds"/> of game time (real time with
    /// <paramref name="ignoreTimeScale"/>). When the action is a method of a scene object, that object
    /// is the target: destroying it cancels the call.
    /// </summary>
    public static Tween DelayedCall(float seconds, Action action, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        return new CallTween(action)
            .SetDelay(seconds)
            .SetUpdate(ignoreTimeScale)
            .SetTarget(action.Target as EngineObject);
    }

    /// <summary>An empty sequence, to be filled with Append / Join / Insert before it first plays.</summary>
    public static Sequence Sequence() => new();

    /// <summary>
    /// Kills every tween of <paramref name="target"/> (at their end with <paramref name="complete"/>),
    /// parts of sequences included; returns how many. Pause, Play, Complete and Restart act on
    /// whole tweens only: a part of a sequence follows its sequence.
    /// </summary>
    public static int Kill(object? target, bool complete = false)
        => target is null ? 0 : Runner.KillTarget(target, complete);

    public static int Pause(object? target) => target is null ? 0 : Runner.ForTarget(target, static t => t.Pause());

    public static int Play(object? target) => target is null ? 0 : Runner.ForTarget(target, static t => t.Play());

    public static int Complete(object? target) => target is null ? 0 : Runner.ForTarget(target, static t => t.Complete());

    public static int Restart(object? target) => target is null ? 0 : Runner.ForTarget(target, static t => t.Restart());

    /// <summary>Whether <paramref name="target"/> has a live tween (paused ones and parts of sequences count).</summary>
    public static bool IsTweening(object? target) => target is not null && Runner.IsTweening(target);

    /// <summary>Kills every tween of the engine, for a scene change or a test's clean slate.</summary>
    public static int KillAll(bool complete = false) => Runner.ForTarget(null, t => t.Kill(complete));

    /// <summary>How many tweens are alive, paused ones included.</summary>
    public static int ActiveCount => Runner.ActiveCount;
}
