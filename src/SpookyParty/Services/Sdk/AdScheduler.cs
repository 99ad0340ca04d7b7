using Lantern.Core;
using Lantern.Hosting;

namespace SpookyParty.Services.Sdk;

/// <summary>
/// The stand-in SDKs' own clock: work due after some seconds of real time, run on the main thread early
/// in the frame (after the main-thread queue, before the game's updates), as a phone SDK's callbacks
/// reach the game between two frames. Under the headless host real time is the frame clock, so tests
/// are exact.
/// </summary>
public sealed class AdScheduler
{
    private readonly Engine _engine;
    private readonly List<(double due, long seq, Action work)> _pending = new();
    private long _seq;

    public AdScheduler(Engine engine)
    {
        _engine = engine;
        engine.Hook(FramePhase.Input, RunDue, order: 50);
    }

    public static AdScheduler Current => Engine.Require().Service<AdScheduler>();

    public double Now => _engine.Clock.realtimeSinceStartup;

    /// <summary>Runs <paramref name="work"/> once <paramref name="seconds"/> of real time have passed (at the earliest next frame).</summary>
    public void After(double seconds, Action work) => _pending.Add((Now + Math.Max(0, seconds), _seq++, work));

    /// <summary>Raises an SDK notification: on the main thread at once, or from a worker thread like an SDK left to its defaults.</summary>
    public static void Raise(bool onMainThread, Action notify)
    {
        if (onMainThread) notify();
        else ThreadPool.QueueUserWorkItem(_ =>
        {
            try { notify(); }
            catch (Exception e) { Debug.LogException(e); }
        });
    }

    private void RunDue()
    {
        if (_pending.Count == 0) return;
        var now = Now;
        var due = _pending.Where(p => p.due <= now).OrderBy(p => p.due).ThenBy(p => p.seq).ToList();
        if (due.Count == 0) return;
        _pending.RemoveAll(p => p.due <= now);
        foreach (var (_, _, work) in due)
        {
            try { work(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
