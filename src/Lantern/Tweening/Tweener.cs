namespace Lantern.Tweening;

/// <summary>A tween of one value from a start to an end: what the "…To" helpers and <see cref="Tweens.To(Func{float}, Action{float}, float, float)"/> return.</summary>
public abstract class Tweener<T> : Tween
{
    protected Tweener(float duration) : base(duration) { }

    /// <summary>
    /// Plays from the given end value to the current one instead; the member jumps to that value now.
    /// With <paramref name="isRelative"/> the end value is an offset from the current value.
    /// </summary>
    public abstract Tweener<T> From(bool isRelative = false);

    /// <summary>Starts from <paramref name="fromValue"/> (set at once) rather than the value found when it begins.</summary>
    public abstract Tweener<T> From(T fromValue, bool isRelative = false);
}

/// <summary>A value reached through a getter and a setter, eased between start and end.</summary>
internal sealed class ValueTween<T, TOps> : Tweener<T> where TOps : struct, IValueOps<T>
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private T _start = default!;
    private T _end;
    private T _change = default!;
    private bool _startGiven;

    public ValueTween(Func<T>? getter, Action<T> setter, T end, float duration) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
    }

    /// <summary>A value with no member behind it: plays from <paramref name="from"/> and hands each value on.</summary>
    public static ValueTween<T, TOps> Between(T from, T to, float duration, Action<T> onValue)
        => new(null, onValue, to, duration) { _start = from, _startGiven = true };

    public override Tweener<T> From(bool isRelative = false)
    {
        if (!CanChangeStart() || _getter is null) return this;
        var current = _getter();
        _start = isRelative ? TOps.Add(current, _end) : _end;
        _end = current;
        return BeginAtStart();
    }

    public override Tweener<T> From(T fromValue, bool isRelative = false)
    {
        if (!CanChangeStart()) return this;
        _start = isRelative && _getter is not null ? TOps.Add(_getter(), fromValue) : fromValue;
        if (this.isRelative && _getter is not null) _end = TOps.Add(_getter(), _end);
        return BeginAtStart();
    }

    // Once it has begun, the start is fixed: restarts and loops return to it.
    private bool CanChangeStart() => !killed && !startupDone;

    private Tweener<T> BeginAtStart()
    {
        _startGiven = true;
        isRelative = false; // already folded into start and end
        _setter(_start);
        return this;
    }

    protected override void Startup()
    {
        if (!_startGiven) _start = _getter!();
        if (isRelative) _end = TOps.Add(_start, _end);
        _change = TOps.Sub(_end, _start);
    }

    protected override void Apply(int loop, float fraction)
    {
        var value = TOps.Lerp(_start, _end, EasedFraction(loop, fraction));
        if (loopType == LoopType.Incremental && loop > 0) value = TOps.Add(value, TOps.Times(_change, loop));
        _setter(value);
    }
}
