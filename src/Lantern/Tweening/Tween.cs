using Lantern.Core;

namespace Lantern.Tweening;

/// <summary>
/// Handle of one running animation. It starts playing on the next tween step of the frame it is
/// made in; the chaining setters (<see cref="TweenSettings"/>) configure it before that.
/// </summary>
public abstract partial class Tween
{
    private const double EndTolerance = 1e-6;

    internal float duration;
    internal float delay;
    internal Ease ease = Ease.OutQuad;
    internal int loops = 1;
    internal LoopType loopType = LoopType.Restart;
    internal bool ignoreTimeScale;
    internal bool autoKill = true;
    internal bool isRelative;
    internal object? target;
    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill;

    /// <summary>The sequence that drives this tween, if any; the runner leaves owned tweens alone.</summary>
    internal Sequence? owner;

    internal double elapsed; // since it began to play, delay included
    internal bool startupDone; // start values captured; kept across restarts and loops
    internal bool killed;
    internal bool paused;
    internal bool completed;
    private bool _startFired;
    private int _loopsDone;
    private int _version; // bumped by anything that moves the tween from outside a step

    protected Tween(float duration)
    {
        this.duration = TweenInput.Seconds(duration, "duration");
        Engine.Require().Service<TweenRunner>().Add(this);
    }

    public object? Target => target;
    public float Duration => duration;
    public float Delay => delay;
    public int Loops => loops;
    public float Elapsed => (float)elapsed;
    public int CompletedLoops => _loopsDone;

    /// <summary>False once killed (or finished, with auto-kill on); a dead handle ignores every call.</summary>
    public bool IsActive => !killed;
    public bool IsPlaying => !killed && !paused && !completed;
    public bool IsComplete => completed;

    /// <summary>Length from start to end, delay included; infinite for endless loops.</summary>
    public double FullDuration => loops < 0 ? double.PositiveInfinity : delay + (double)duration * loops;

    internal bool TargetDead => target is EngineObject { IsDestroyed: true };

    public void Pause()
    {
        if (!killed) paused = true;
    }

    public void Play()
    {
        if (!killed) paused = false;
    }

    /// <summary>Jumps to the end value and runs on-complete once. Endless loops end after the current pass.</summary>
    public void Complete()
    {
        if (killed || completed) return;
        if (TargetDead)
        {
            EndQuietly();
            return;
        }
        _version++;
        if (loops < 0) loops = CurrentLoop() + 1;
        try { Goto(FullDuration, fire: true); }
        catch (Exception e) { Fault(e); return; }
        if (completed && autoKill && !killed) KillInternal();
    }

    /// <summary>Stops where it is (or at the end with <paramref name="complete"/>) and runs on-kill.</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete)
        {
            Complete();
            if (killed) return;
        }
        KillInternal();
    }

    /// <summary>Back to the start values and plays again. Only a tween that is still active can restart.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (killed) return;
        _version++;
        try { Rewind(); }
        catch (Exception e) { Fault(e); return; }
        paused = false;
        if (!includeDelay) elapsed = delay;
    }

    /// <summary>Captures start values the first time the tween passes its delay.</summary>
    protected virtual void Startup() { }

    /// <summary>Puts the animated member where it belongs at <paramref name="fraction"/> of pass <paramref name="loop"/>.</summary>
    protected abstract void Apply(int loop, float fraction);

    /// <summary>Puts the start values back for a restart.</summary>
    protected virtual void RewindValues() => Apply(0, 0f);

    /// <summary>True while a step that runs callbacks is applying values (sequences pass it to their parts).</summary>
    protected bool Firing { get; private set; }

    /// <summary>Changes whenever the tween is moved, completed or killed from outside the current step.</summary>
    protected int Version => _version;

    /// <summary>Runs when the tween reaches its end while playing forward.</summary>
    protected virtual void OnFinished() { }

    /// <summary>Whether pass <paramref name="loop"/> plays backwards.</summary>
    protected bool IsBackwardPass(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Progress through the current pass after the ease, mirrored on the way back of a yoyo.</summary>
    protected float EasedFraction(int loop, float fraction)
        => EaseCurves.Evaluate(ease, IsBackwardPass(loop) ? 1f - fraction : fraction);

    /// <summary>The runner's step: moves the tween on by <paramref name="seconds"/>.</summary>
    internal void Advance(double seconds)
    {
        try
        {
            elapsed += seconds;
            Goto(elapsed, fire: true);
        }
        catch (Exception e) { Fault(e); }
    }

    /// <summary>
    /// Puts the tween at <paramref name="time"/> since it began playing. With <paramref name="fire"/>
    /// the callbacks of everything passed on the way run (sequences play backwards without them).
    /// </summary>
    internal void Goto(double time, bool fire)
    {
        elapsed = time;
        var version = _version;
        if (time < delay)
        {
            completed = false;
            if (!fire && startupDone)
            {
                Firing = false;
                Apply(0, 0f);
            }
            return;
        }
        if (!startupDone)
        {
            Startup();
            startupDone = true;
        }
        if (!_startFired)
        {
            _startFired = true;
            if (fire && !Fire(onStart, version)) return;
        }

        var local = time - delay;
        int loop;
        float fraction;
        bool done;
        var passes = loops < 0 ? int.MaxValue : loops;
        if (duration <= 0f)
        {
            loop = loops < 0 ? 0 : loops - 1;
            fraction = 1f;
            done = true;
        }
        else if (loops >= 0 && local >= (double)duration * loops - EndTolerance)
        {
            loop = loops - 1;
            fraction = 1f;
            done = true;
        }
        else
        {
            var passesPlayed = local / duration;
            loop = (int)Math.Min(Math.Floor(passesPlayed), passes - 1);
            fraction = (float)(passesPlayed - loop);
            done = false;
        }

        Firing = fire;
        Apply(loop, fraction);
        if (killed || version != _version) return;
        if (!fire)
        {
            completed = done;
            _loopsDone = done ? loop + 1 : loop;
            return;
        }
        if (!Fire(onUpdate, version)) return;
        var finishedPasses = done ? loop + 1 : loop;
        while (_loopsDone < finishedPasses)
        {
            _loopsDone++;
            if (!Fire(onStepComplete, version)) return;
        }
        if (done && !completed)
        {
            completed = true;
            OnFinished();
            if (killed || version != _version) return;
            Fire(onComplete, version);
        }
        else if (!done) completed = false;
    }

    /// <summary>Rewinds to the very beginning: start values back in place, callbacks armed again.</summary>
    internal void Rewind()
    {
        if (startupDone) RewindValues();
        elapsed = 0;
        completed = false;
        _loopsDone = 0;
        _startFired = false;
    }

    private int CurrentLoop()
    {
        if (!startupDone || duration <= 0f) return 0;
        return (int)Math.Max(0, Math.Floor((elapsed - delay) / duration));
    }

    // Runs one callback; false when the tween must not go on (killed, moved, or its target died).
    private bool Fire(Action? callback, int version)
    {
        if (callback is null) return true;
        if (TargetDead)
        {
            EndQuietly();
            return false;
        }
        // A callback that belongs to a destroyed object would only act on a dead scene.
        if (callback.Target is EngineObject { IsDestroyed: true }) return true;
        callback();
        return !killed && version == _version;
    }

    internal virtual void KillInternal()
    {
        killed = true;
        _version++;
        if (onKill is null || TargetDead || onKill.Target is EngineObject { IsDestroyed: true }) return;
        try { onKill(); }
        catch (Exception e) { Debug.LogException(new TweenException(this, e)); }
    }

    /// <summary>Ends without a word: the target is gone, so nothing of it may be called.</summary>
    internal virtual void EndQuietly()
    {
        killed = true;
        _version++;
    }

    /// <summary>A callback or setter threw: log it and stop this tween only.</summary>
    internal void Fault(Exception e)
    {
        Debug.LogException(new TweenException(this, e));
        EndQuietly();
    }

    internal string Describe()
    {
        string name;
        try { name = target is EngineObject eo ? $"'{eo.name}'" : target?.ToString() ?? "no target"; }
        catch (InvalidOperationException) { name = "a detached component"; }
        return $"{GetType().Name} on {name}";
    }
}

/// <summary>A tween's callback or setter failed; the message names the tween and its target.</summary>
public sealed class TweenException(Tween tween, Exception inner)
    : Exception($"{tween.Describe()} stopped: {inner.GetType().Name}: {inner.Message}", inner);
