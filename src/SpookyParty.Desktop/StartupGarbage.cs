using System.Runtime;
using Lantern.Core;
using Lantern.Hosting;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace SpookyParty.Desktop;

/// <summary>
/// Start-up reads and decodes a lot once (catalogue, pictures, the music loop) and leaves it behind as
/// garbage the collector has no reason to hand back: measured, some 40 MB of the window's 240 stayed
/// resident for good. Once the first screen has settled, one compacting collection gives it back, at the
/// cost of one frame about 10 ms longer. After that a young-generation collection every half minute
/// (about a millisecond) keeps the little garbage the frames make in the same few pages instead of fresh
/// ones: measured headless, the slow growth of a long session fell from about 1.6 to 1 MB a minute. Every
/// fourth of them, two minutes apart, is a compacting one instead: what screens left in the older generations
/// would otherwise hold the collector's pages, some 15 MB of the window's peak over ten minutes, for one
/// longer frame every two minutes (its time is in the log). The C heap is trimmed at the same moments (see
/// <see cref="Lantern.Raylib.NativeHeap"/>).
/// </summary>
internal static class StartupGarbage
{
    private static readonly TimeSpan SettleAfter = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan YoungEvery = TimeSpan.FromSeconds(30);
    private const int YoungPerFull = 4;

    public static void ReleaseOnceSettled(HostBase host)
    {
        Stopwatch? since = null;
        var settled = false;
        var young = 0;
        void Check()
        {
            since ??= Stopwatch.StartNew();
            if (!settled)
            {
                if (since.Elapsed < SettleAfter) return;
                settled = true;
                since.Restart();
                var before = Environment.WorkingSet;
                Compact();
                Lantern.Raylib.NativeHeap.Trim();
                Debug.Log($"Start-up garbage released: resident memory {before / 1_000_000} MB, now {Environment.WorkingSet / 1_000_000} MB.");
                return;
            }
            if (since.Elapsed < YoungEvery) return;
            since.Restart();
            if (++young % YoungPerFull == 0)
            {
                var took = Stopwatch.StartNew();
                Compact();
                Debug.Log($"Heap compacted in {took.Elapsed.TotalMilliseconds:0.0} ms: {GC.GetGCMemoryInfo().HeapSizeBytes / 1_000_000} MB live, resident {Environment.WorkingSet / 1_000_000} MB.");
            }
            else GC.Collect(0, GCCollectionMode.Forced, blocking: true);
            // What the window freed meanwhile (atlases, textures of screens left) goes back too.
            Lantern.Raylib.NativeHeap.Trim();
        }
        host.BeforeFrame += Check;
    }

    // Everything, the large objects too, moved together and the freed pages handed back.
    private static void Compact()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
