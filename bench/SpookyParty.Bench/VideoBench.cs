using System.Diagnostics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.Video;

namespace SpookyParty.Bench;

/// <summary>
/// Video decoding: how fast the player turns a 540 x 960 H.264 file into texture frames, against
/// ffmpeg decoding the same file to nowhere, alone and with three players at once; then three
/// players on a real clock at 60 frames a second, the way the mix quiz runs them.
/// </summary>
public sealed class VideoBench : IBench
{
    public string Name => "video";

    private const int Seconds = 10, Fps = 30;

    public object Run()
    {
        var folder = Directory.CreateTempSubdirectory("video-bench-").FullName;
        try
        {
            var file = Path.Combine(folder, "bench.mp4");
            Ffmpeg("-v", "error", "-y", "-f", "lavfi", "-i", $"testsrc2=size=540x960:rate={Fps}:duration={Seconds}",
                "-f", "lavfi", "-i", $"sine=frequency=440:duration={Seconds}", "-c:v", "libx264", "-pix_fmt", "yuv420p",
                "-c:a", "aac", "-shortest", file);
            var frames = Seconds * Fps;

            var nullFps = frames / Timed(() => Ffmpeg("-v", "error", "-i", file, "-f", "null", "-"));
            var nullRgbaFps = frames / Timed(() => Ffmpeg("-v", "error", "-i", file, "-pix_fmt", "rgba", "-f", "null", "-"));
            var one = LockstepDecodeRate(file, 1);
            var three = LockstepDecodeRate(file, 3);
            return new Dictionary<string, object>
            {
                ["file"] = $"540x960 H.264 + AAC, {Fps} fps, {Seconds} s",
                ["ffmpeg_null_fps"] = Math.Round(nullFps, 1),
                ["ffmpeg_null_rgba_fps"] = Math.Round(nullRgbaFps, 1),
                ["player_fps"] = Math.Round(one, 1),
                ["player_vs_ffmpeg_null"] = Math.Round(one / nullFps, 3),
                ["three_players_fps_each"] = Math.Round(three, 1),
                ["three_players_vs_ffmpeg_null"] = Math.Round(3 * three / nullFps, 3),
                ["realtime_three_players"] = RealTime(file, 3, seconds: 5),
            };
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    // Lockstep waits for the decoder on every frame, so wall time here is decode time.
    private static double LockstepDecodeRate(string file, int players)
    {
        using var host = new HeadlessHost();
        var list = Enumerable.Range(0, players).Select(i => Player(file, i)).ToList();
        var ended = 0;
        foreach (var p in list) { p.loopPointReached += _ => ended++; p.Play(); }
        var sw = Stopwatch.StartNew();
        while (ended < players && sw.Elapsed.TotalSeconds < 120) host.Frame();
        return Seconds * Fps / sw.Elapsed.TotalSeconds;
    }

    // A real clock: frames that the decoders could not keep up with are skipped, and counted here.
    private static Dictionary<string, object> RealTime(string file, int players, double seconds)
    {
        using var engine = new Engine(new EngineOptions { Preferences = new MemoryPreferenceStore() });
        var list = Enumerable.Range(0, players).Select(i => Player(file, i)).ToList();
        var shown = new long[players];
        for (var i = 0; i < players; i++)
        {
            var n = i;
            list[i].sendFrameReadyEvents = true;
            list[i].frameReady += (_, _) => shown[n]++;
            list[i].Play();
        }
        var started = false;
        var costs = new List<double>();
        var wall = Stopwatch.StartNew();
        var last = 0.0;
        var playStart = 0.0;
        while (wall.Elapsed.TotalSeconds - playStart < seconds || !started)
        {
            var now = wall.Elapsed.TotalSeconds;
            var t0 = Stopwatch.GetTimestamp();
            FrameLoop.RunFrame(engine, now - last);
            last = now;
            if (!started && list.All(p => p.isPrepared)) { started = true; playStart = now; Array.Clear(shown); }
            else if (started) costs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            var next = now + 1.0 / 60;
            while (wall.Elapsed.TotalSeconds < next) Thread.Sleep(1);
            if (wall.Elapsed.TotalSeconds > 60) break;
        }
        costs.Sort();
        return new Dictionary<string, object>
        {
            ["seconds"] = seconds,
            ["frames_expected_each"] = (int)(seconds * Fps),
            ["frames_shown_each"] = shown,
            ["main_thread_ms_mean"] = Math.Round(costs.Average(), 3),
            ["main_thread_ms_p99"] = Math.Round(costs[(int)(costs.Count * 0.99)], 3),
        };
    }

    private static VideoPlayer Player(string file, int i)
    {
        var p = new GameObject("Player" + i).AddComponent<VideoPlayer>();
        p.playOnAwake = false;
        p.source = VideoSource.Url;
        p.url = file;
        p.targetTexture = new RenderTexture(540, 960);
        return p;
    }

    private static double Timed(Action a)
    {
        var sw = Stopwatch.StartNew();
        a();
        return sw.Elapsed.TotalSeconds;
    }

    private static void Ffmpeg(params string[] args)
    {
        var psi = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("ffmpeg failed: " + string.Join(' ', args));
    }
}
