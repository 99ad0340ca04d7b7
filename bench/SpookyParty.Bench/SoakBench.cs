using System.Globalization;
using System.Diagnostics;
using Lantern.Platform;
using SpookyParty.ContentServer;

namespace SpookyParty.Bench;

/// <summary>
/// Memory over a long soak: the desktop program plays as a restless player (house ads on, headless, fixed
/// step) for SOAK_MINUTES of game time (default 30); its resident memory and its ffmpeg children's
/// proportional share (shared libraries split between the processes that map them, not counted once per
/// child) are sampled every half second of real time. Play time comes from the soak's own progress lines
/// (a fixed-step run goes far faster than real time, and not evenly): the peak over the first ten minutes of
/// play, over the whole run, and the live heap after a full collection every ten minutes of play, with the
/// wall and CPU time the run took.
/// </summary>
public sealed partial class SoakBench : IBench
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
                     "--soak", minutes.ToString(CultureInfo.InvariantCulture), "--seed", "17", "--data-dir", data,
                     "--content-dir", AppPaths.FindContentFolder(), "--server", server.Address.ToString() })
            start.ArgumentList.Add(a);
        var cpu = CpuClock.Start();
        using var game = Process.Start(start)!;
        string summary = "", live = "";
        var playMinute = 0.0;
        var heapByMinute = new SortedDictionary<int, double>();
        var withVideoOpen = new SortedSet<int>();
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            if (line.StartsWith("Soak: ") && line.Contains(" min of play")) summary = line;
            if (line.StartsWith("Soak memory: ")) live = line["Soak memory: ".Length..];
            var p = Progress().Match(line);
            if (p.Success)
            {
                var minute = int.Parse(p.Groups[1].Value, CultureInfo.InvariantCulture);
                heapByMinute[minute] = double.Parse(p.Groups[2].Value, CultureInfo.InvariantCulture);
                if (p.Groups[3].Success) lock (withVideoOpen) withVideoOpen.Add(minute);
                Volatile.Write(ref playMinute, minute);
            }
        };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();

        var samples = new List<(double playMinute, double game, double children)>();
        while (!game.WaitForExit(500))
        {
            if (ProcMemory.Read(game.Id) is not { } reading) continue;
            var childPss = ProcMemory.Children(game.Id, "ffmpeg").Select(ProcMemory.Read).Select(r => r?.PssMb ?? 0).DefaultIfEmpty(0).Max();
            samples.Add((Volatile.Read(ref playMinute), reading.RssMb, childPss));
        }
        game.WaitForExit();
        cpu.Stop();
        try { Directory.Delete(data, true); } catch (IOException) { }
        if (samples.Count == 0) return new Dictionary<string, object> { ["error"] = "no samples" };

        // A sample belongs to the ten minutes its last progress line opened; the first ten have seen none yet.
        var first10 = samples.Where(s => s.playMinute < 10).ToList();
        return new Dictionary<string, object>
        {
            ["play_minutes"] = minutes,
            ["real_seconds"] = Math.Round(cpu.WallSeconds, 1),
            ["cpu_seconds"] = Math.Round(cpu.CpuSeconds, 1),
            ["exit_code"] = game.ExitCode,
            ["summary"] = summary,
            ["peak_rss_mb_first_10_min"] = Math.Round(first10.Count > 0 ? first10.Max(s => s.game) : 0, 1),
            ["peak_rss_mb"] = Math.Round(samples.Max(s => s.game), 1),
            ["peak_ffmpeg_child_pss_mb"] = Math.Round(samples.Max(s => s.children), 1),
            ["live_heap_mb_by_play_minute"] = heapByMinute.ToDictionary(kv => kv.Key.ToString(CultureInfo.InvariantCulture), kv => kv.Value),
            // Samples taken while a video was open hold its decoder's frames: compare the others.
            ["live_heap_minutes_with_a_video_open"] = withVideoOpen.ToList(),
            ["live_heap"] = live,
        };
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"Soak progress: minute (\d+), live heap ([\d.]+) MB( \(a video open\))?")]
    private static partial System.Text.RegularExpressions.Regex Progress();
}
