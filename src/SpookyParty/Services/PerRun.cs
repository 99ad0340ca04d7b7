using Lantern.Core;
using SpookyParty.Core.Singletons;

namespace SpookyParty.Services;

/// <summary>
/// A process-wide value that starts over with every engine run. The ad flags and pending completions are
/// class-wide by design, but a test (or a restarted engine) must never see the last run's values.
/// </summary>
internal sealed class PerRun<T>(Func<T> initial)
{
    private Engine? _run;
    private T _value = initial();

    public T Value
    {
        get { Renew(); return _value; }
        set { Renew(); _value = value; }
    }

    private void Renew()
    {
        if (RunScope.IsNewRun(ref _run)) _value = initial();
    }
}
