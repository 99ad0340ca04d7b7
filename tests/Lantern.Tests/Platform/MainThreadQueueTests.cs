/*
 * Checks how the engine's main-thread queue hands work to frames of a headless host. Each test
 * enqueues delegates, runs a single Frame, then inspects what they recorded, so the thread that
 * calls Frame plays the part of the main thread. Nothing may run before that call.
 */
using Lantern.Core;
using Lantern.Hosting;

namespace Lantern.Tests.Platform;

public sealed class MainThreadQueueTests
{
    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        var mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int frame, int thread, int order)>();
        var worker = new Thread(() =>
        {
            for (var i = 0; i < 3; i++)
                host.Engine.MainThread.Enqueue(() => ran.Add((Time.frameCount, Environment.CurrentManagedThreadId, ran.Count)));
        });
        worker.Start();
        // Joining first proves all three items are queued, so the empty list below means they wait
        // for a frame.
        worker.Join();
        Assert.Empty(ran);
        var frameBefore = host.Engine.Clock.frameCount;
        host.Frame();
        Assert.Equal(3, ran.Count);
        Assert.All(ran, r => Assert.Equal((frameBefore + 1, mainThread), (r.frame, r.thread)));
        Assert.Equal([0, 1, 2], ran.Select(r => r.order));
    }

    [Fact]
    public void A_failing_item_is_logged_and_the_rest_still_run()
    {
        using var host = new HeadlessHost();
        var logs = new List<LogMessage>();
        host.Engine.Logger.MessageLogged += logs.Add;
        var after = false;
        // The throwing item goes first, so the second runs only if the queue carries on after the
        // exception.
        host.Engine.MainThread.Enqueue(() => throw new InvalidOperationException("late ad callback"));
        host.Engine.MainThread.Enqueue(() => after = true);
        host.Frame();
        Assert.True(after);
        Assert.Single(logs, l => l.Type == LogType.Exception && l.Text.Contains("late ad callback"));
    }
}
