namespace Lantern.Tweening;

/// <summary>
/// The chaining setters. They return the tween itself with its own type, so
/// <c>t.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack).From()</c> keeps the value tween's members.
/// A second call of the same callback setter replaces the first.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.ease = ease;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.delay = TweenInput.Seconds(seconds, "delay");
        return tween;
    }

    /// <summary>Number of passes (-1 = forever; 0 counts as 1) and how each pass begins.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.loopType = loopType;
        return tween;
    }

    /// <summary>With <paramref name="ignoreTimeScale"/> the tween runs on real time and keeps going at time scale 0.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.ignoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>The object that <see cref="Tweens.Kill"/>, <see cref="Tweens.Pause"/> and friends find it by.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.target = target;
        return tween;
    }

    /// <summary>Off: a finished tween stays around (at its end) so it can be restarted; kill it when done.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.autoKill = autoKill;
        return tween;
    }

    /// <summary>The end value is read as a change from the start value captured when the tween begins.</summary>
    public static T SetRelative<T>(this T tween, bool isRelative = true) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.isRelative = isRelative;
        return tween;
    }

    /// <summary>Runs once when the tween first passes its delay (again after a restart).</summary>
    public static T OnStart<T>(this T tween, Action? action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.onStart = action;
        return tween;
    }

    /// <summary>Runs on every step after the value has been set.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.onUpdate = action;
        return tween;
    }

    /// <summary>Runs at the end of every pass of a looping tween, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.onStepComplete = action;
        return tween;
    }

    /// <summary>Runs once when the tween reaches its end (by playing or by <see cref="Tween.Complete"/>).</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.onComplete = action;
        return tween;
    }

    /// <summary>Runs once when the tween is killed, by a call or after finishing; not when its target died.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.onKill = action;
        return tween;
    }
}
