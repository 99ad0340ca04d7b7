using Stopwatch = System.Diagnostics.Stopwatch;
using System.Runtime;
using Lantern.Core;
using Lantern.Hosting;

namespace SpookyParty.Desktop;

/// <summary>
/// Start-up reads and decodes a lot once (catalogue, pictures, the music loop) and leaves it behind as
/// garbage the collector has no reason to hand back: measured, some 40 MB of the window's 240 stayed
/// resident for good. Once the first screen has settled, one compacting collection gives it back, at the
/// cost of one frame about 10 ms longer.
/// </summary>
internal static class StartupGarbage
{
    private static readonly TimeSpan SettleAfter = TimeSpan.FromSeconds(3);

    public static void ReleaseOnceSettled(HostBase host)
    {
        Stopwatch? since = null;
        void Check()
        {
            since ??= Stopwatch.StartNew();
            if (since.Elapsed < SettleAfter) return;
            host.BeforeFrame -= Check;
            var before = Environment.WorkingSet;
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            Debug.Log($"Start-up garbage released: resident memory {before / 1_000_000} MB, now {Environment.WorkingSet / 1_000_000} MB.");
        }
        host.BeforeFrame += Check;
    }
}
