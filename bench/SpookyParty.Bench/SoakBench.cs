using System.Diagnostics;
using Lantern.Platform;
using SpookyParty.ContentServer;

namespace SpookyParty.Bench;

/// <summary>
/// Memory over a long soak: the desktop program plays as a restless player (house ads on, headless, fixed
/// step) for SOAK_MINUTES of game time (default 30), and its resident memory and its ffmpeg children's are
/// sampled every half second of real time. Reports the peak over the first ten minutes of play, the peak
/// over the whole run, and the growth from the settled level (minute 5) to the end.
/// </summary>
public sealed class SoakBench : IBench
{
    public string Name => "soak";

    public object Run()
    {
        var minutes = double.TryParse(Environment.GetEnvironmentVariable("SOAK_MINUTES"), out var m) && m > 0 ? m : 30;
        var data = Directory.CreateTempSubdirectory("soak-bench-").FullName;
        using var server = ContentServerApp.Start(Path.Combine(AppPaths.FindContentFolder(), "server"), 0, _ => { });
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "SpookyParty.Desktop.dll"), "--headless", "--fixed-step",
                     "--soak", minutes.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "17", "--data-dir", data,
                     "--content-dir", AppPaths.FindContentFolder(), "--server", server.Address.ToString() })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        string summary = "", live = "";
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.StartsWith("Soak: ") == true && e.Data.Contains(" min of play")) summary = e.Data;
            if (e.Data?.StartsWith("Soak memory: ") == true) live = e.Data["Soak memory: ".Length..];
        };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();

        var samples = new List<(double gameMinutes, long game, long children)>();
        var clock = Stopwatch.StartNew();
        while (!game.WaitForExit(500))
        {
            var rss = Rss(game.Id);
            if (rss == 0) continue;
            samples.Add((clock.Elapsed.TotalMinutes, rss, Children(game.Id).Select(Rss).DefaultIfEmpty(0).Max()));
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
        if (samples.Count == 0) return new Dictionary<string, object> { ["error"] = "no samples" };

        // Real time maps onto play time evenly enough for a soak: the whole run is the given minutes.
        var total = samples.Count;
        double PlayMinute(int i) => minutes * (i + 1) / total;
        var first10 = samples.Where((_, i) => PlayMinute(i) <= 10).ToList();
        var settled = samples.Where((_, i) => PlayMinute(i) >= 5).ToList();
        long Mb(long kb) => kb / 1024;
        var settledStart = settled.Count > 0 ? settled.Take(Math.Max(1, settled.Count / 20)).Average(s => s.game) : samples[0].game;
        var end = samples.TakeLast(Math.Max(1, total / 20)).Average(s => s.game);
        return new Dictionary<string, object>
        {
            ["play_minutes"] = minutes,
            ["real_seconds"] = Math.Round(clock.Elapsed.TotalSeconds, 1),
            ["exit_code"] = game.ExitCode,
            ["summary"] = summary,
            ["peak_rss_mb_first_10_min"] = Mb(first10.Count > 0 ? first10.Max(s => s.game) : 0),
            ["peak_rss_mb"] = Mb(samples.Max(s => s.game)),
            ["peak_ffmpeg_child_rss_mb"] = Mb(samples.Max(s => s.children)),
            ["rss_mb_at_minute_5"] = Math.Round(settledStart / 1024, 1),
            ["rss_mb_at_end"] = Math.Round(end / 1024, 1),
            ["growth_percent_from_minute_5"] = Math.Round((end - settledStart) / settledStart * 100, 1),
            ["live_heap"] = live,
        };
    }

    // Resident memory in kB from /proc (0 when the process is gone or the system has no /proc).
    private static long Rss(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return 0;
    }

    private static IEnumerable<int> Children(int pid)
    {
        if (!Directory.Exists("/proc")) yield break;
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var child)) continue;
            string stat;
            try { stat = File.ReadAllText(Path.Combine(dir, "stat")); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            var close = stat.LastIndexOf(')');
            if (close < 0 || close + 2 >= stat.Length) continue;
            var fields = stat[(close + 2)..].Split(' ');
            if (fields.Length > 1 && fields[1] == pid.ToString()) yield return child;
        }
    }
}
