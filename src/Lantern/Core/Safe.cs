/*
 * Runs callbacks behind a catch-all and turns whatever they throw into a log entry, so the caller
 * carries on with its next step. Call names the behaviour and callback through BehaviourException;
 * Run serves work that belongs to no behaviour.
 */
namespace Lantern.Core;

/// <summary>One behaviour's exception is logged and never stops the frame.</summary>
internal static class Safe
{
    public static void Call<T>(T target, Action<T> action, string what) where T : Behaviour
    {
        try { action(target); }
        catch (Exception e) { Debug.LogException(new BehaviourException(target, what, e)); }
    }

    public static void Run(Action action, string what)
    {
        try { action(); }
        catch (Exception e) { Debug.LogException(new InvalidOperationException($"{what} failed: {e.Message}", e)); }
    }
}

public sealed class BehaviourException(Behaviour behaviour, string callback, Exception inner)
    : Exception($"{behaviour.GetType().Name}.{callback} on '{SafeName(behaviour)}' threw {inner.GetType().Name}: {inner.Message}", inner)
{
    private static string SafeName(Behaviour b)
    {
        // Reading gameObject can throw InvalidOperationException. This runs while an exception is
        // being reported, so a second throw would escape Safe.Call.
        try { return b.gameObject.name; } catch (InvalidOperationException) { return "?"; }
    }
}
