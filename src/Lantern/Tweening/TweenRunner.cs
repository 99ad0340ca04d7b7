using Lantern.Core;

namespace Lantern.Tweening;

/// <summary>
/// Plays every tween of one engine in the tween step of the frame. Tweens step in the order they
/// were made, so when two animate the same member the newer one has the last word.
/// </summary>
public sealed class TweenRunner
{
    private readonly Clock _clock;
    private readonly List<Tween> _tweens = new(256);
    private readonly List<Tween> _arrivals = new(32); // made during the step: they begin next frame
    private bool _stepping;

    public TweenRunner(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _clock = engine.Clock;
        // Headless runs repeat exactly, so shakes are seeded there; a real window shakes freshly each run.
        Random = engine.Lockstep ? new Random(20251031) : new Random();
        engine.Hook(FramePhase.Tweens, Step);
    }

    /// <summary>Where shakes draw their directions.</summary>
    public Random Random { get; set; }

    /// <summary>Tweens not yet killed, paused ones included (parts of sequences count with their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens) if (!t.killed && t.owner is null) n++;
            foreach (var t in _arrivals) if (!t.killed && t.owner is null) n++;
            return n;
        }
    }

    internal void Add(Tween tween) => (_stepping ? _arrivals : _tweens).Add(tween);

    internal void Step() => Step(_clock.deltaTime, _clock.unscaledDeltaTime);

    internal void Step(float gameSeconds, float realSeconds)
    {
        _stepping = true;
        try
        {
            for (var i = 0; i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                if (t.killed || t.owner is not null) continue;
                if (t.TargetDead)
                {
                    t.EndQuietly();
                    continue;
                }
                if (t.paused || t.completed) continue;
                t.Advance(t.ignoreTimeScale ? realSeconds : gameSeconds);
                if (t.completed && t.autoKill && !t.killed) t.KillInternal();
            }
        }
        finally
        {
            _stepping = false;
        }
        Sweep();
    }

    // Drops the dead and the adopted in one pass, keeping the order of the rest.
    private void Sweep()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.killed || t.owner is not null) continue;
            _tweens[kept++] = t;
        }
        if (kept < _tweens.Count) _tweens.RemoveRange(kept, _tweens.Count - kept);
        if (_arrivals.Count == 0) return;
        _tweens.AddRange(_arrivals);
        _arrivals.Clear();
    }

    /// <summary>
    /// Kills every tween of <paramref name="target"/>, parts of sequences included, so that a new
    /// tween on the same member never has to fight a sequence that is still playing.
    /// </summary>
    internal int KillTarget(object target, bool complete)
        => KillIn(_tweens, target, complete) + KillIn(_arrivals, target, complete);

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        var n = 0;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var t = list[i];
            if (t.killed || t.owner is not null) continue;
            if (ReferenceEquals(t.target, target))
            {
                t.Kill(complete);
                n++;
            }
            else if (t is Sequence seq) n += seq.KillPartsOf(target, complete);
        }
        return n;
    }

    internal bool IsTweening(object target) => AnyOf(_tweens, target) || AnyOf(_arrivals, target);

    private static bool AnyOf(List<Tween> list, object target)
    {
        foreach (var t in list)
            if (!t.killed && t.owner is null && (ReferenceEquals(t.target, target) || (t is Sequence seq && seq.HasLivePartOf(target))))
                return true;
        return false;
    }

    /// <summary>Runs <paramref name="action"/> on every live top-level tween of <paramref name="target"/>; returns how many.</summary>
    internal int ForTarget(object? target, Action<Tween> action)
        => ForEach(_tweens, target, action) + ForEach(_arrivals, target, action);

    private static int ForEach(List<Tween> list, object? target, Action<Tween> action)
    {
        var n = 0;
        // Tweens made by the callbacks this runs are not part of the call.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var t = list[i];
            if (t.killed || t.owner is not null) continue;
            if (target is not null && !ReferenceEquals(t.target, target)) continue;
            action(t);
            n++;
        }
        return n;
    }
}
