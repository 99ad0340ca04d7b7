using System.Diagnostics;
using System.Globalization;

namespace SpookyParty.Bench;

/// <summary>
/// Wall and CPU seconds of a stretch of work: this process's threads and the children it has reaped
/// (ffmpeg, the game), from /proc/self/stat, so a figure that hands work to another process still
/// counts it. Children's time only shows once they are reaped; wait for them before <see cref="Stop"/>.
/// </summary>
internal sealed class CpuClock
{
    // The kernel's clock ticks per second, as every Linux distribution builds it.
    private const double TicksPerSecond = 100;

    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private readonly double _startCpu = Now();

    public double WallSeconds { get; private set; }
    public double CpuSeconds { get; private set; }

    public static CpuClock Start() => new();

    public CpuClock Stop()
    {
        WallSeconds = _wall.Elapsed.TotalSeconds;
        CpuSeconds = Now() - _startCpu;
        return this;
    }

    /// <summary>CPU seconds of the calling thread alone so far (0 without /proc): a frame's own work, without the workers'.</summary>
    public static double ThreadNow() => Read("/proc/thread-self/stat", children: false);

    /// <summary>CPU seconds of this process and its reaped children so far (0 without /proc).</summary>
    public static double Now() => Read("/proc/self/stat", children: true);

    private static double Read(string file, bool children)
    {
        try
        {
            var stat = File.ReadAllText(file);
            var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // After the name: state is field 3, utime 14, stime 15, cutime 16, cstime 17.
            double Field(int n) => double.Parse(f[n - 3], CultureInfo.InvariantCulture);
            return (Field(14) + Field(15) + (children ? Field(16) + Field(17) : 0)) / TicksPerSecond;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException) { return 0; }
    }
}

/// <summary>Several rounds of one measurement, reported as min, median and max.</summary>
internal static class Rounds
{
    public const int Default = 3;

    public static Dictionary<string, double> Summary(IEnumerable<double> values, int digits = 3)
    {
        var v = values.Order().ToArray();
        if (v.Length == 0) return new() { ["rounds"] = 0 };
        return new Dictionary<string, double>
        {
            ["min"] = Math.Round(v[0], digits),
            ["median"] = Math.Round(v[v.Length / 2], digits),
            ["max"] = Math.Round(v[^1], digits),
            ["rounds"] = v.Length,
        };
    }

    /// <summary>The machine's load when a figure was taken: the other work sharing its CPUs.</summary>
    public static Dictionary<string, object> Load()
    {
        string avg;
        try { avg = File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { avg = "?"; }
        return new() { ["load_average_1_min"] = avg, ["cpus"] = Environment.ProcessorCount };
    }
}
