/*
 * Fills a headless engine with 10,000 Ticker objects under one root and 1,000 separate Waiter
 * objects, then steps it frame by frame. The first 600 measured frames give the timing. A second,
 * untimed 600 give the allocations, which keeps the counter reads out of the timing.
 */
using System.Collections;
using Lantern.Core;
using Lantern.Hosting;

namespace SpookyParty.Bench;

/// <summary>The engine's own share of a frame: 10,000 behaviours updating and 1,000 timed tasks waiting.</summary>
public sealed class EngineBench : IBench
{
    public string Name => "engine";

    private sealed class Ticker : Behaviour
    {
        public float acc;
        protected override void Update() => acc += Time.deltaTime;
    }

    private sealed class Waiter : Behaviour
    {
        protected override void Start() => StartCoroutine(Loop());

        /// <summary>
        /// Alternates a one-frame wait with a 0.05 s wait and never ends, so each waiter remains a
        /// running task throughout.
        /// </summary>
        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return new WaitForSeconds(0.05f);
            }
        }
    }

    public object Run()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        for (var i = 0; i < 10_000; i++) new GameObject("T" + i).transform.SetParent(root.transform);
        foreach (var t in root.transform.Children) t.gameObject.AddComponent<Ticker>();
        for (var i = 0; i < 1_000; i++) new GameObject("W" + i).AddComponent<Waiter>();
        host.Frame();
        var figures = FrameTimer.Measure(host.Frame, warmup: 60, frames: 600);
        // Counts the whole process, all threads included; true asks for an exact figure.
        var before = GC.GetTotalAllocatedBytes(true);
        for (var i = 0; i < 600; i++) host.Frame();
        var allocated = GC.GetTotalAllocatedBytes(true) - before;
        return new Dictionary<string, object>
        {
            ["behaviours"] = host.Engine.LiveBehaviourCount,
            ["timed_tasks"] = host.Engine.RunningTaskCount,
            ["frame"] = figures,
            ["allocated_bytes_per_frame"] = allocated / 600,
            ["budget_ms"] = 2.0,
        };
    }
}
