using System.Diagnostics;
using System.Globalization;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.Video;

namespace SpookyParty.Bench;

/// <summary>
/// Video decoding: how fast, and at what CPU cost, the player turns a 540 x 960 H.264 file into texture
/// frames, against ffmpeg doing the player's own work on the same file, one and three at once; then three
/// players on a real clock at 60 frames a second (the mix quiz), seeks and clip changes on a real
/// clock, and a looping clip's wrap. Memory: this process's and its ffmpeg children's peaks.
/// </summary>
public sealed partial class VideoBench : IBench
{
    public string Name => "video";

    /// <summary>"video:looping" runs the looping mix clips alone, "video:looping:N" over N rounds.</summary>
    public object Run(string? argument) => argument is null ? Run()
        : argument.StartsWith("looping", StringComparison.Ordinal)
            ? LoopingPlayers(argument.Split(':') is [_, var n] && int.TryParse(n, CultureInfo.InvariantCulture, out var r) && r > 0 ? r : Rounds.Default)
            : throw new ArgumentException("video takes no argument but looping[:ROUNDS]: " + argument);

    /// <summary>
    /// Shared by the clip generator and by the rate sums, so the frame count of the main clip, 10 x
    /// 30 = 300, stays in step with the file that is really made.
    /// </summary>
    private const int Seconds = 10, Fps = 30;

    public object Run()
    {
        var folder = Directory.CreateTempSubdirectory("video-bench-").FullName;
        try
        {
            var file = Make(folder, "bench.mp4", "testsrc2", Seconds);
            var other = Make(folder, "other.mp4", "rgbtestsrc", 4);
            var loop = Make(folder, "loop.mp4", "testsrc", 2);

            // Every figure is against ffmpeg doing the player's own work (its threads, filters, 4:2:0 into a pipe)
            // on the same file, as many at once as there are players; wall and CPU time, round after round.
            string[] playersCommand = ["-v", "error", "-threads", FfmpegVideoDecoder.DefaultThreads.ToString(CultureInfo.InvariantCulture), "-filter_threads", "1",
                "-i", file, "-map", "0:v:0", "-vf", $"fps={Fps},scale=540:960:out_range=tv", "-pix_fmt", "yuv420p", "-f", "rawvideo", "-"];
            var one = new List<double>();
            var three = new List<double>();
            var decoders = new List<double>();
            var oneCpu = new List<double>();
            var threeCpu = new List<double>();
            var load = Rounds.Load();
            for (var round = 0; round < Rounds.Default; round++)
            {
                var ref1 = CpuClock.Start();
                FfmpegToPipe(playersCommand);
                ref1.Stop();
                var ref3 = CpuClock.Start();
                Parallel.For(0, 3, _ => FfmpegToPipe(playersCommand));
                ref3.Stop();
                var p1 = LockstepDecode(file, 1);
                var p3 = LockstepDecode(file, 3);
                var d3 = DecoderSeconds(file, 3);
                one.Add(ref1.WallSeconds / p1.WallSeconds);
                three.Add(ref3.WallSeconds / p3.WallSeconds);
                decoders.Add(ref3.WallSeconds / d3);
                oneCpu.Add(p1.CpuSeconds / ref1.CpuSeconds);
                threeCpu.Add(p3.CpuSeconds / ref3.CpuSeconds);
            }
            return new Dictionary<string, object>
            {
                ["file"] = $"540x960 H.264 + AAC, {Fps} fps, {Seconds} s, played once (the looping clips are three_looping_players)",
                ["reference"] = "ffmpeg " + string.Join(' ', playersCommand).Replace(file, "F"),
                ["player_speed_vs_one_reference"] = Rounds.Summary(one),
                ["player_cpu_vs_one_reference"] = Rounds.Summary(oneCpu),
                ["three_players_speed_vs_three_references_at_once"] = Rounds.Summary(three),
                ["three_players_cpu_vs_three_references_at_once"] = Rounds.Summary(threeCpu),
                ["three_decoders_alone_speed_vs_three_references_at_once"] = Rounds.Summary(decoders),
                ["machine"] = load,
                ["three_looping_players"] = LoopingPlayers(Math.Max(Rounds.Default, 5)),
                ["realtime_three_players"] = RealTime(file, 3, seconds: 5),
                ["seeks_and_clip_changes"] = SeeksAndChanges(file, other),
                ["loop_wrap"] = LoopWrap(loop, passes: 4),
            };
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// The picture and a 440 Hz tone are both generated, so no media file has to be supplied. A
    /// failing ffmpeg throws here, before anything is measured with a missing clip.
    /// </summary>
    private static string Make(string folder, string name, string source, int seconds)
    {
        var file = Path.Combine(folder, name);
        Ffmpeg("-v", "error", "-y", "-f", "lavfi", "-i", $"{source}=size=540x960:rate={Fps}:duration={seconds}",
            "-f", "lavfi", "-i", $"sine=frequency=440:duration={seconds}", "-c:v", "libx264", "-pix_fmt", "yuv420p",
            "-c:a", "aac", "-shortest", file);
        return file;
    }

    // The decoders alone, each drained as fast as it delivers on a thread of its own: the pipe's cost, no engine.
    private static double DecoderSeconds(string file, int count)
    {
        var factory = new FfmpegDecoderFactory();
        var info = factory.Probe(file, out var problem) ?? throw new InvalidOperationException(problem);
        var decoders = Enumerable.Range(0, count).Select(_ => factory.Open(file, info, null)).ToList();
        var sw = Stopwatch.StartNew();
        Parallel.ForEach(decoders, d =>
        {
            d.Seek(0);
            while (d.Take(TimeSpan.FromSeconds(10), out var f) && f is not null) d.Recycle(f);
        });
        var seconds = sw.Elapsed.TotalSeconds;
        foreach (var d in decoders) d.Dispose();
        return seconds;
    }

    // Lockstep waits for the decoder on every frame, so wall time here is decode time; the players' ffmpeg
    // children are reaped before the clock stops, so their CPU time counts too.
    private static CpuClock LockstepDecode(string file, int players)
    {
        var host = new HeadlessHost();
        var list = Enumerable.Range(0, players).Select(i => Player(file, i)).ToList();
        var ended = 0;
        var clock = CpuClock.Start();
        foreach (var p in list) { p.loopPointReached += _ => ended++; p.Play(); }
        var sw = Stopwatch.StartNew();
        while (ended < players && sw.Elapsed.TotalSeconds < 120) host.Frame();
        host.Dispose();
        while (ProcMemory.Children(Environment.ProcessId, "ffmpeg").Count > 0 && sw.Elapsed.TotalSeconds < 130) Thread.Sleep(5);
        return clock.Stop();
    }

    // A real clock: frames that the decoders could not keep up with are skipped, and counted here.
    private static Dictionary<string, object> RealTime(string file, int players, double seconds)
    {
        using var engine = new Engine(new EngineOptions { Preferences = new Lantern.Platform.MemoryPreferenceStore() });
        var list = Enumerable.Range(0, players).Select(i => Player(file, i)).ToList();
        var shown = new long[players];
        for (var i = 0; i < players; i++)
        {
            // A copy for each pass is needed: the lambda captures the variable, and the loop's own
            // i would have moved on to the player count by the time a picture arrives, an index
            // outside the array.
            var n = i;
            list[i].sendFrameReadyEvents = true;
            list[i].frameReady += (_, _) => shown[n]++;
            list[i].Play();
        }
        var tick = VideoTickTimer.Attach(engine);
        var memory = new MemoryWatch(Environment.ProcessId);
        var costs = new List<double>();
        var ticks = new List<double>();
        var loop = new RealClockLoop(engine);
        var playStart = double.NaN;
        loop.Run(now =>
        {
            if (double.IsNaN(playStart))
            {
                // Measuring starts when all players are prepared, so a slow opening does not
                // shorten the run. The counts are cleared at that moment to match the expected
                // number, which covers 5 s x 30 = 150 pictures.
                if (list.All(p => p.isPrepared)) { playStart = now; Array.Clear(shown); }
                return true;
            }
            costs.Add(loop.LastFrameMs);
            ticks.Add(tick.LastMs);
            // Taking a sample every 15th frame, about four times a second at 60 frames a second,
            // keeps the cost of reading memory figures out of most frames.
            if (costs.Count % 15 == 0) memory.Sample(now);
            return now - playStart < seconds;
        });
        // Percentile reads by position and needs ascending order; the averages do not depend on
        // it.
        costs.Sort();
        ticks.Sort();
        var mem = memory.Report();
        return new Dictionary<string, object>
        {
            ["seconds"] = seconds,
            ["frames_expected_each"] = (int)(seconds * Fps),
            ["frames_shown_each"] = shown,
            ["main_thread_ms_mean"] = Math.Round(costs.Average(), 3),
            ["main_thread_ms_p99"] = Math.Round(Percentile(costs, 0.99), 3),
            ["video_tick_ms_mean"] = Math.Round(ticks.Average(), 3),
            ["video_tick_ms_p99"] = Math.Round(Percentile(ticks, 0.99), 3),
            ["bench_process_peak_rss_mb"] = mem["peak_rss_mb"],
            ["ffmpeg_children_seen"] = mem["ffmpeg_children_seen"],
            ["ffmpeg_child_peak_rss_mb_max"] = mem["ffmpeg_child_peak_rss_mb_max"],
            ["ffmpeg_child_pss_mb_max"] = mem["ffmpeg_child_pss_mb_max"],
            ["ffmpeg_child_threads_max"] = mem["ffmpeg_child_threads_max"],
        };
    }

    /// <summary>
    /// Makes a player that stays idle until the caller calls Play, which leaves time to attach
    /// event handlers first. Each player gets a target texture of its own, in the size of the
    /// generated clips. The callers all create their engine or host beforehand.
    /// </summary>
    internal static VideoPlayer Player(string file, int i)
    {
        var p = new GameObject("Player" + i).AddComponent<VideoPlayer>();
        p.playOnAwake = false;
        p.source = VideoSource.Url;
        p.url = file;
        p.targetTexture = new RenderTexture(540, 960);
        return p;
    }

    /// <summary>
    /// Expects the list in ascending order. With 200 samples and p = 0.99 the index is 198; the Min
    /// keeps p = 1 on the last element, and an empty list gives 0.
    /// </summary>
    internal static double Percentile(List<double> sorted, double p) => sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * p))];

    internal static double Timed(Action a)
    {
        var sw = Stopwatch.StartNew();
        a();
        return sw.Elapsed.TotalSeconds;
    }

    /// <summary>Runs ffmpeg writing to its standard output, which is read and thrown away (as a player reads its pipe).</summary>
    internal static void FfmpegToPipe(params string[] args)
    {
        var psi = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        var buffer = new byte[1 << 20];
        var stdout = p.StandardOutput.BaseStream;
        while (stdout.Read(buffer, 0, buffer.Length) > 0) { }
        errors.Wait();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("ffmpeg failed: " + string.Join(' ', args));
    }

    /// <summary>
    /// Runs ffmpeg to its end and throws on a non-zero exit code, so a failed run cannot pass for a
    /// fast one. The arguments go in one by one, which spares the caller any quoting of paths.
    /// </summary>
    internal static void Ffmpeg(params string[] args)
    {
        var psi = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Drained before waiting, because a child that fills the error pipe would block and never
        // exit.
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("ffmpeg failed: " + string.Join(' ', args));
    }
}
