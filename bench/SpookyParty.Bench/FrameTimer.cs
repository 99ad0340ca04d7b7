using System.Diagnostics;

namespace SpookyParty.Bench;

/// <summary>Times a per-frame action after a warm-up (at least 1.5 s) and reports mean, median and 99th percentile in ms.</summary>
public static class FrameTimer
{
    /// <summary>Frames the last <see cref="Measure"/> ran, warm-up included (to share out CPU time taken around it).</summary>
    [ThreadStatic] public static int LastCount;

    public static Dictionary<string, double> Measure(Action frame, int warmup = 60, int frames = 600)
    {
        // The runtime recompiles hot methods a little after they start running; measuring before that
        // finishes reports the slower first tier, so warm up by time as well as by count.
        var warm = Stopwatch.StartNew();
        var warmed = 0;
        for (; warmed < warmup || warm.Elapsed.TotalSeconds < 1.5; warmed++) frame();
        LastCount = warmed + frames;
        var samples = new double[frames];
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            frame();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(samples);
        return new Dictionary<string, double>
        {
            ["mean_ms"] = Math.Round(samples.Average(), 3),
            ["median_ms"] = Math.Round(samples[frames / 2], 3),
            ["p99_ms"] = Math.Round(samples[(int)(frames * 0.99)], 3),
            ["frames"] = frames,
        };
    }
}
