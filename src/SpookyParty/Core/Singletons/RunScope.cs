using Lantern.Core;

namespace SpookyParty.Core.Singletons;

/// <summary>
/// Ties a singleton's static binding to one run of the engine. A process may run many engines one after
/// another (every test builds its own), and a run must never see the previous run's instances or flags.
/// </summary>
internal static class RunScope
{
    /// <summary>True once per new engine: the caller then forgets what it bound in the last run.</summary>
    public static bool IsNewRun(ref Engine? owner)
    {
        var current = Engine.Current;
        if (ReferenceEquals(owner, current)) return false;
        owner = current;
        return true;
    }
}
