using System.Diagnostics;

namespace SpookyParty.Bench;

/// <summary>
/// Times a per-frame action after a warm-up and reports mean, median and 99th percentile in ms. The warm-up
/// is counted in frames and, by default, lasts 1.5 s as well; a bench whose scene changes by itself over time
/// (a clip that ends, a countdown) must either keep it from changing (loop the clip) or pass
/// <c>warmupSeconds: 0</c> and measure from the scene's arrival, else the figure describes what is left after.
/// </summary>
public static class FrameTimer
{
    /// <summary>Frames the last <see cref="Measure"/> ran, warm-up included (to share out CPU time taken around it).</summary>
    [ThreadStatic] public static int LastCount;

    /// <summary>Frames the last <see cref="Measure"/> ran as warm-up.</summary>
    [ThreadStatic] public static int LastWarmup;

    /// <summary>Runs <paramref name="frame"/> through the warm-up, then <paramref name="onMeasure"/> once, then times <paramref name="frames"/> of it.</summary>
    public static Dictionary<string, double> Measure(Action frame, int warmup = 60, int frames = 600, double warmupSeconds = 1.5, Action? onMeasure = null)
    {
        ArgumentNullException.ThrowIfNull(frame);
        // The runtime recompiles hot methods a little after they start running; measuring before that
        // finishes reports the slower first tier, so warm up by time as well as by count.
        var warm = Stopwatch.StartNew();
        var warmed = 0;
        for (; warmed < warmup || warm.Elapsed.TotalSeconds < warmupSeconds; warmed++) frame();
        LastWarmup = warmed;
        onMeasure?.Invoke();
        LastCount = warmed + frames;
        var samples = new double[frames];
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            frame();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        return Spread(samples);
    }

    /// <summary>Mean, median, 99th percentile and count of frame times in ms (an empty list gives only the count).</summary>
    public static Dictionary<string, double> Spread(IReadOnlyCollection<double> samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Count == 0) return new Dictionary<string, double> { ["frames"] = 0 };
        var sorted = samples.Order().ToArray();
        return new Dictionary<string, double>
        {
            ["mean_ms"] = Math.Round(sorted.Average(), 3),
            ["median_ms"] = Math.Round(sorted[sorted.Length / 2], 3),
            ["p99_ms"] = Math.Round(sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))], 3),
            ["frames"] = sorted.Length,
        };
    }
}
