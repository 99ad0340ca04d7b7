using Lantern.Core;

namespace Lantern.Tweening;

/// <summary>
/// Tweens and callbacks on one timeline: appended parts play one after another, joined parts
/// alongside the last one. A part begins (and reads its start value) when the timeline reaches it.
/// Build it completely before its first step; once it has begun it is fixed.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Part> _parts = new();
    private double _lastStart;
    private int _lastLoop;

    private readonly record struct Part(Tween Tween, double At);

    internal Sequence() : base(0f) => ease = Ease.Linear;

    public int PartCount => _parts.Count;

    /// <summary>Plays <paramref name="tween"/> after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Place(tween, duration, "Append");

    /// <summary>Plays <paramref name="tween"/> at the same time as the part added last.</summary>
    public Sequence Join(Tween tween) => Place(tween, _lastStart, "Join");

    /// <summary>Plays <paramref name="tween"/> at <paramref name="atSeconds"/> from the start of the sequence.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Place(tween, TweenInput.Seconds(atSeconds, "insert time"), "Insert");

    /// <summary>A pause after everything already in the sequence.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange("AppendInterval")) return this;
        _lastStart = duration;
        duration += TweenInput.Seconds(seconds, "interval");
        return this;
    }

    /// <summary>Runs <paramref name="action"/> once the sequence has played everything already in it.</summary>
    public Sequence AppendCallback(Action action) => Place(new CallTween(action), duration, "AppendCallback");

    public Sequence InsertCallback(float atSeconds, Action action)
        => Place(new CallTween(action), TweenInput.Seconds(atSeconds, "insert time"), "InsertCallback");

    private Sequence Place(Tween? tween, double at, string what)
    {
        if (tween is null) { Debug.LogError($"Sequence.{what} was given no tween."); return this; }
        if (!CanChange(what)) { tween.Kill(); return this; }
        if (tween == this || tween.owner is not null || tween.killed)
        {
            Debug.LogError($"Sequence.{what}: {tween.Describe()} is already in a sequence or no longer alive; left out.");
            return this;
        }
        if (tween.loops < 0)
        {
            Debug.LogWarning($"Sequence.{what}: {tween.Describe()} loops forever, which a sequence cannot hold; it plays once.");
            tween.loops = 1;
        }
        tween.owner = this;
        var index = _parts.Count;
        while (index > 0 && _parts[index - 1].At > at) index--; // ordered by start time, ties in the order added
        _parts.Insert(index, new Part(tween, at));
        _lastStart = at;
        duration = (float)Math.Max(duration, at + tween.FullDuration);
        return this;
    }

    private bool CanChange(string what)
    {
        if (!startupDone && !killed) return true;
        Debug.LogError($"Sequence.{what} after the sequence began (or was killed) is ignored: build it before it plays.");
        return false;
    }

    protected override void Apply(int loop, float fraction)
    {
        var time = duration * Math.Clamp(EaseCurves.Evaluate(ease, fraction), 0f, 1f);
        if (loop > _lastLoop)
        {
            // Play out the pass being left; a restart then begins again from the start values.
            var leftBackward = IsBackwardPass(_lastLoop);
            if (!DriveTo(leftBackward ? 0 : duration, leftBackward)) return;
            if (loopType != LoopType.Yoyo) RewindParts();
        }
        _lastLoop = loop;
        var backward = IsBackwardPass(loop);
        DriveTo(backward ? duration - time : time, backward);
    }

    protected override void RewindValues()
    {
        RewindParts();
        _lastLoop = 0;
    }

    // False when a part's callback stopped or moved the whole sequence.
    private bool DriveTo(double time, bool backward)
    {
        var version = Version;
        var fire = Firing && !backward;
        for (var n = 0; n < _parts.Count; n++)
        {
            var (part, at) = _parts[backward ? _parts.Count - 1 - n : n];
            if (part.killed) continue;
            if (part.TargetDead)
            {
                part.EndQuietly();
                continue;
            }
            var full = part.FullDuration;
            var local = Math.Min(time - at, full);
            if (backward)
            {
                if (!part.startupDone) continue;
                local = Math.Max(local, 0);
            }
            else if (local < 0 || (part.completed && local >= full)) continue;

            try { part.Goto(local, fire); }
            catch (Exception e) { part.Fault(e); }
            if (killed || Version != version) return false;
        }
        return true;
    }

    private void RewindParts()
    {
        for (var i = _parts.Count - 1; i >= 0; i--)
        {
            var part = _parts[i].Tween;
            if (part.killed || part.TargetDead) continue;
            try { part.Rewind(); }
            catch (Exception e) { part.Fault(e); }
        }
    }

    /// <summary>
    /// Kills the parts (at any depth) that animate <paramref name="target"/>; the rest of the timeline
    /// plays on. Returns how many.
    /// </summary>
    internal int KillPartsOf(object target, bool complete)
    {
        var n = 0;
        foreach (var (part, _) in _parts)
        {
            if (part.killed) continue;
            if (ReferenceEquals(part.target, target))
            {
                part.Kill(complete);
                n++;
            }
            else if (part is Sequence inner) n += inner.KillPartsOf(target, complete);
        }
        return n;
    }

    internal bool HasLivePartOf(object target)
    {
        foreach (var (part, _) in _parts)
        {
            if (part.killed) continue;
            if (ReferenceEquals(part.target, target) || (part is Sequence inner && inner.HasLivePartOf(target))) return true;
        }
        return false;
    }

    internal override void KillInternal()
    {
        base.KillInternal();
        foreach (var (part, _) in _parts)
            if (!part.killed) part.KillInternal();
    }

    internal override void EndQuietly()
    {
        base.EndQuietly();
        foreach (var (part, _) in _parts)
            if (!part.killed) part.EndQuietly();
    }
}
