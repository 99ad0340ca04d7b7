using System.Collections.Concurrent;
using Lantern.Core;

namespace Lantern.Platform;

/// <summary>Work posted from any thread, run on the main thread once a frame, in posting order.</summary>
public sealed class MainThreadQueue(Logger log)
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Enqueue(Action work) => _queue.Enqueue(work);

    public int Pending => _queue.Count;

    /// <summary>Runs what was queued before this call; work queued while draining waits a frame.</summary>
    internal void Drain()
    {
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception e) { log.Write(LogType.Exception, $"{e.GetType().Name}: {e.Message}", e.StackTrace); }
        }
    }
}

/// <summary>Static door for code that only knows it must get back to the main thread.</summary>
public static class MainThreadDispatcher
{
    public static void Enqueue(Action work) => Engine.Require().MainThread.Enqueue(work);
}
