/*
 * Turns the text of Linux's /proc into memory figures in megabytes and gathers them over the life
 * of a watched process. ProcMemory does the stateless parsing: one call reads a single pid,
 * another scans /proc for a parent's direct children by program name. MemoryWatch builds on both,
 * and its caller drives it by calling Sample repeatedly with a rising time in seconds while the
 * process lives. Report then condenses what was gathered, and still works after the process has
 * exited because it touches only stored readings.
 */
using System.Globalization;

namespace SpookyParty.Bench;

/// <summary>One look at a process's memory, from /proc: resident now, its peak so far, proportional share, threads.</summary>
internal readonly record struct MemoryReading(double RssMb, double PeakRssMb, double PssMb, int Threads);

/// <summary>Reads the memory of this machine's processes from /proc (Linux only; null elsewhere or once a process is gone).</summary>
internal static class ProcMemory
{
    public static MemoryReading? Read(int pid)
    {
        try
        {
            double rss = 0, peak = 0, pss = 0;
            var threads = 0;
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                // The kernel gives these sizes in kB, hence the division by 1024 below; the thread
                // count has no unit but parses the same way.
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(line);
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kb(line);
                else if (line.StartsWith("Threads:", StringComparison.Ordinal)) threads = (int)Kb(line);
            }
            // The proportional share is only in smaps_rollup; if this second read fails, the whole
            // reading is null, not a partial one.
            foreach (var line in File.ReadLines($"/proc/{pid}/smaps_rollup"))
                if (line.StartsWith("Pss:", StringComparison.Ordinal)) { pss = Kb(line); break; }
            return new MemoryReading(rss / 1024, peak / 1024, pss / 1024, threads);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Live (not zombie) children of <paramref name="parent"/> whose program name starts with <paramref name="prefix"/>.</summary>
    public static List<int> Children(int parent, string prefix)
    {
        var found = new List<int>();
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            try
            {
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                // The name sits in parentheses and may itself hold spaces or parentheses, so the
                // last ')' ends it. In "812 (ffmpeg) S 790 ..." the fields after it start with the
                // state, "S", then the parent's pid, "790".
                var close = stat.LastIndexOf(')');
                var comm = stat[(stat.IndexOf('(') + 1)..close];
                var fields = stat[(close + 2)..].Split(' ');
                if (fields[0] != "Z" && fields[1] == parent.ToString(CultureInfo.InvariantCulture) && comm.StartsWith(prefix, StringComparison.Ordinal)) found.Add(pid);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or IndexOutOfRangeException or ArgumentOutOfRangeException) { }
        }
        return found;
    }

    /// <summary>
    /// Takes the second word as the number, so "VmRSS:  2048 kB" gives 2048; a line without a
    /// readable number gives 0.
    /// </summary>
    private static double Kb(string line)
    {
        var parts = line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        return parts.Length > 1 && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}

/// <summary>
/// Watches a process and its FFmpeg children while it runs: the process's resident memory over time
/// and the highest peak any one child reached, the decoders (ffmpeg) apart from the probes of downloads (ffprobe).
/// </summary>
internal sealed class MemoryWatch
{
    private readonly int _pid;
    /// <summary>
    /// Keyed by pid, and entries stay after a child exits, so Report covers finished children too.
    /// </summary>
    private readonly Dictionary<int, (bool probe, MemoryReading reading)> _children = new();
    private readonly List<(double seconds, double rssMb)> _samples = new();
    private MemoryReading _last;

    public MemoryWatch(int pid) => _pid = pid;

    public void Sample(double seconds)
    {
        if (ProcMemory.Read(_pid) is { } me)
        {
            _last = me;
            _samples.Add((seconds, me.RssMb));
        }
        foreach (var (prefix, probe) in new[] { ("ffmpeg", false), ("ffprobe", true) })
            foreach (var child in ProcMemory.Children(_pid, prefix))
            {
                if (ProcMemory.Read(child) is not { } r) continue;
                // Each figure keeps its own maximum, so the merged reading may combine values from
                // different moments.
                _children[child] = _children.TryGetValue(child, out var seen)
                    ? (probe, new MemoryReading(Math.Max(seen.reading.RssMb, r.RssMb), Math.Max(seen.reading.PeakRssMb, r.PeakRssMb), Math.Max(seen.reading.PssMb, r.PssMb), Math.Max(seen.reading.Threads, r.Threads)))
                    : (probe, r);
            }
    }

    public Dictionary<string, object> Report()
    {
        var decoders = _children.Values.Where(c => !c.probe).Select(c => c.reading).ToList();
        var probes = _children.Values.Where(c => c.probe).Select(c => c.reading).ToList();
        // The latest sample at or before s, which relies on samples being added in time order:
        // with samples at 59.8 and 60.3, At(60) takes the one at 59.8. A shorter run gives its
        // last sample, and no samples give 0.
        double At(double s) => _samples.Where(x => x.seconds <= s).Select(x => x.rssMb).DefaultIfEmpty(0).Last();
        return new Dictionary<string, object>
        {
            ["rss_mb_at_60s"] = Math.Round(At(60), 1),
            ["rss_mb_at_end"] = Math.Round(_last.RssMb, 1),
            ["rss_mb_max"] = Math.Round(_samples.Select(x => x.rssMb).DefaultIfEmpty(0).Max(), 1),
            ["peak_rss_mb"] = Math.Round(_last.PeakRssMb, 1),
            ["threads_at_end"] = _last.Threads,
            ["ffmpeg_children_seen"] = decoders.Count,
            ["ffmpeg_child_peak_rss_mb_max"] = Math.Round(decoders.Select(k => k.PeakRssMb).DefaultIfEmpty(0).Max(), 1),
            ["ffmpeg_child_pss_mb_max"] = Math.Round(decoders.Select(k => k.PssMb).DefaultIfEmpty(0).Max(), 1),
            ["ffmpeg_child_threads_max"] = decoders.Select(k => k.Threads).DefaultIfEmpty(0).Max(),
            ["ffprobe_children_seen"] = probes.Count,
            ["ffprobe_child_peak_rss_mb_max"] = Math.Round(probes.Select(k => k.PeakRssMb).DefaultIfEmpty(0).Max(), 1),
        };
    }
}
