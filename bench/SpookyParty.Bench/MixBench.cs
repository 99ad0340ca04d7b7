using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Diagnostics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.Raylib;
using Lantern.Video;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Quiz;

namespace SpookyParty.Bench;

/// <summary>
/// The mix quiz, the busiest screen of the game: its voice, the voice bars, three answer videos each decoding
/// into its own picture, and the tweens. Measured while all three videos play (they loop and the voice's timer is
/// dropped, so the round never moves on): the frame's cost headless (lockstep decoding, so it is in each frame)
/// and the frame time in the window under Xvfb (real clock, no frame cap, decoding on its workers); then the
/// decode rate and CPU of the three players at once against three ffmpeg processes doing a looping player's work.
/// </summary>
public sealed class MixBench : IBench
{
    public string Name => "mix";

    private const int Frames = 600;

    public object Run() => new Dictionary<string, object>
    {
        ["headless"] = Headless(),
        ["window"] = Window(),
        ["decode"] = Decode(),
        ["budget_ms"] = 16.7,
    };

    internal static Dictionary<string, double> Spread(List<double> samples)
    {
        if (samples.Count == 0) return new() { ["frames"] = 0 };
        samples.Sort();
        return new Dictionary<string, double>
        {
            ["mean_ms"] = Math.Round(samples.Average(), 3),
            ["median_ms"] = Math.Round(samples[samples.Count / 2], 3),
            ["p99_ms"] = Math.Round(VideoBench.Percentile(samples, 0.99), 3),
            ["max_ms"] = Math.Round(samples[^1], 3),
            ["frames"] = samples.Count,
        };
    }

    // Frames that clear the window and present it, nothing else, as fast as they go.
    private static List<double> BarePresent(RaylibWindow window, int frames)
    {
        Raylib_cs.Raylib.SetTargetFPS(0);
        var times = new List<double>(frames);
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames + 60; i++)
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(RaylibWindow.ViewClearColor);
            Raylib_cs.Raylib.EndDrawing();
            if (i >= 60) times.Add(sw.Elapsed.TotalMilliseconds);
            sw.Restart();
        }
        window.SetTargetFrameRate(60);
        return times;
    }

    /// <summary>"mix:decode" (or headless, window) runs one part alone.</summary>
    public object Run(string? argument) => argument switch
    {
        "decode" => Decode(),
        "headless" => Headless(),
        "window" => Window(),
        _ => Run(),
    };

    private static ScreenGuessMix OpenQuiz()
    {
        UIManager.Instance.HideScreen<ScreenEnterYourAge>();
        var mix = UIManager.Instance.ShowScreen<GuessManager>()!.screenGuessMix!;
        mix.OnShow();
        return mix;
    }

    private static bool AllPlaying(ScreenGuessMix mix) => mix._audioSource!.isPlaying && mix._listAnsMixItems.TrueForAll(i => i.VideoPlayer!.isPlaying);

    // From here the voice and the videos loop and the voice's timer is gone, so the bars never replace them.
    private static void KeepPlaying(ScreenGuessMix mix)
    {
        foreach (var tween in mix._tweenList) tween.Kill();
        mix._tweenList.Clear();
        mix._audioSource!.loop = true;
        foreach (var item in mix._listAnsMixItems) item.VideoPlayer!.isLooping = true;
    }

    private static Dictionary<string, object> Scene(ScreenGuessMix mix) => new()
    {
        ["voice_playing"] = mix._audioSource!.isPlaying,
        ["videos_playing"] = mix._listAnsMixItems.Count(i => i.VideoPlayer!.isPlaying),
        ["bars_shown"] = mix._spectrumTrans!.gameObject.activeInHierarchy,
    };

    private static object Headless()
    {
        var data = Directory.CreateTempSubdirectory("bench-mix-").FullName;
        try
        {
            using var host = new HeadlessHost(InProcessGame.Options(data));
            InProcessGame.Start(host.Engine);
            if (!host.RunUntil(InProcessGame.AtAgeScreen, 30)) return new Dictionary<string, object> { ["skipped"] = "the game never reached its first screen" };
            var mix = OpenQuiz();
            if (!host.RunUntil(() => AllPlaying(mix), 10)) return new Dictionary<string, object> { ["skipped"] = "the videos never played" };
            KeepPlaying(mix);
            // Lockstep: a frame waits for its video pictures, so its wall time holds the decoders' pace as well;
            // the main thread's own CPU time beside it is the game's cost.
            var thread = CpuClock.ThreadNow();
            var process = CpuClock.Now();
            var frame = FrameTimer.Measure(host.Frame, warmup: 90, frames: Frames);
            var result = Scene(mix);
            result["frame_wall"] = frame;
            result["main_thread_cpu_ms_per_frame"] = Math.Round((CpuClock.ThreadNow() - thread) * 1000 / FrameTimer.LastCount, 3);
            result["process_cpu_ms_per_frame"] = Math.Round((CpuClock.Now() - process) * 1000 / FrameTimer.LastCount, 3);
            return result;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope",
        Justification = "The window host only disposes the engine, which this method's own using already does, after the renderer and the window.")]
    private static object Window()
    {
        using var x = PrivateDisplay.IfNeeded();
        if (x.Problem is { } problem) return new Dictionary<string, object> { ["skipped"] = problem };
        using var window = RaylibWindow.TryOpen(540, 960, out var why);
        if (window is null) return new Dictionary<string, object> { ["skipped"] = "no window: " + why };
        var data = Directory.CreateTempSubdirectory("bench-mix-").FullName;
        try
        {
            using var engine = new Engine(InProcessGame.Options(data));
            using var renderer = new RaylibRenderer(window);
            var host = new WindowHost(engine, window, new RaylibInput(window), renderer, fixedStep: false);
            InProcessGame.Start(engine);
            ScreenGuessMix? mix = null;
            var clock = Stopwatch.StartNew();
            var since = Stopwatch.StartNew();
            var samples = new List<double>(Frames);
            var shown = new long[3];
            var stage = 0;
            Dictionary<string, object>? result = null;
            var withUpload = new List<double>();
            var withoutUpload = new List<double>();
            long lastShown = 0;
            CpuClock? paced = null;
            var pacedFrames = 0;
            host.BeforeFrame += () =>
            {
                switch (stage)
                {
                    case 0 when InProcessGame.AtAgeScreen():
                        engine.targetFrameRate = 100_000;   // no pacing from here: measure the work, not the wait
                        mix = OpenQuiz();
                        since.Restart();
                        stage = 1;
                        break;
                    case 1 when AllPlaying(mix!):
                        KeepPlaying(mix!);
                        for (var i = 0; i < 3; i++)
                        {
                            var n = i;
                            var player = mix!._listAnsMixItems[i].VideoPlayer!;
                            player.sendFrameReadyEvents = true;
                            player.frameReady += (_, _) => shown[n]++;
                        }
                        since.Restart();
                        stage = 2;
                        break;
                    case 2 when since.Elapsed.TotalSeconds > 1.5:
                        stage = 3;
                        Array.Clear(shown);
                        since.Restart();
                        clock.Restart();
                        lastShown = 0;
                        break;
                    case 3:
                        // Uncapped: a frame either brought a new video picture (and its upload) or did not; at a
                        // few hundred frames a second most do not, so the two kinds are reported apart.
                        var ms = clock.Elapsed.TotalMilliseconds;
                        clock.Restart();
                        var total = shown.Sum();
                        (total != lastShown ? withUpload : withoutUpload).Add(ms);
                        lastShown = total;
                        samples.Add(ms);
                        // Five seconds at least: most uncapped frames have nothing new and cost next to nothing.
                        if (samples.Count < Frames || since.Elapsed.TotalSeconds < 5) break;
                        result = Scene(mix!);
                        result["seconds_measured"] = Math.Round(since.Elapsed.TotalSeconds, 2);
                        result["video_frames_shown_each"] = shown.ToArray();
                        result["video_frames_due_each"] = (int)(since.Elapsed.TotalSeconds * mix!._listAnsMixItems[0].VideoPlayer!.frameRate);
                        // Then as a player gets it: 60 frames a second, every picture of every video shown.
                        engine.targetFrameRate = 60;
                        paced = CpuClock.Start();
                        pacedFrames = 0;
                        stage = 4;
                        break;
                    case 4:
                        if (++pacedFrames < 300) break;
                        paced!.Stop();
                        host.Quit();
                        break;
                }
                if (since.Elapsed.TotalSeconds > 60 && stage < 3) host.Quit();
            };
            host.Run();
            if (result is null) return new Dictionary<string, object> { ["skipped"] = "the mix quiz never played its videos" };
            samples.Sort();
            result["view"] = $"{window.ViewportSize.width}x{window.ViewportSize.height}";
            result["drawn_straight_into_the_window"] = window.DrawsDirect;
            result["frame_uncapped"] = Spread(samples);
            result["frame_uncapped_with_a_new_video_picture"] = Spread(withUpload);
            result["frame_uncapped_without"] = Spread(withoutUpload);
            if (paced is not null && pacedFrames > 0)
            {
                result["at_60_fps_cpu_ms_per_frame"] = Math.Round(paced.CpuSeconds * 1000 / pacedFrames, 3);
                result["at_60_fps_wall_ms_per_frame"] = Math.Round(paced.WallSeconds * 1000 / pacedFrames, 3);
            }
            // The reference, in the same window: a frame that only clears and presents.
            var bare = BarePresent(window, Frames);
            result["reference_clear_and_present_frame"] = Spread(bare);
            result["frame_uncapped_p99_vs_reference_p99"] = Math.Round(VideoBench.Percentile(samples, 0.99) / Math.Max(0.001, VideoBench.Percentile(bare, 0.99)), 3);
            result["goal"] = "p99 <= 8 ms uncapped";
            result["machine"] = Rounds.Load();
            return result;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    // The three answer videos of the first question, each looped, decoded by three players at once as fast as
    // they go (lockstep: every frame waits for its picture), against three ffmpeg processes at once doing what a
    // looping player's own ffmpeg does (two decoding threads, 4:2:0 into a pipe that is read) over the same
    // loops. Wall time and CPU time (this process and its reaped children) of each side, round after round.
    private const int Loops = 10;

    private static object Decode()
    {
        var files = MixFiles();
        var frames = files.Select(f => (long)new VideoClip(f).frameCount * Loops).ToArray();
        var total = frames.Sum();
        var threads = FfmpegVideoDecoder.DefaultThreads.ToString(CultureInfo.InvariantCulture);
        string[] Reference(string f) => ["-v", "error", "-threads", threads, "-stream_loop", (Loops - 1).ToString(CultureInfo.InvariantCulture),
            "-i", f, "-map", "0:v:0", "-pix_fmt", "yuv420p", "-f", "rawvideo", "-"];
        var wallRatio = new List<double>();
        var cpuRatio = new List<double>();
        var referenceFps = new List<double>();
        var playersFps = new List<double>();
        var referenceCpuMs = new List<double>();
        var playersCpuMs = new List<double>();
        var load = Rounds.Load();
        for (var round = 0; round < Rounds.Default; round++)
        {
            var reference = CpuClock.Start();
            Parallel.ForEach(files, f => VideoBench.FfmpegToPipe(Reference(f)));
            reference.Stop();
            var players = PlayersAtOnce(files);
            referenceFps.Add(total / reference.WallSeconds);
            playersFps.Add(total / players.WallSeconds);
            referenceCpuMs.Add(reference.CpuSeconds * 1000 / total);
            playersCpuMs.Add(players.CpuSeconds * 1000 / total);
            wallRatio.Add(reference.WallSeconds / players.WallSeconds);
            cpuRatio.Add(players.CpuSeconds / reference.CpuSeconds);
        }
        return new Dictionary<string, object>
        {
            ["files"] = files.Select(Path.GetFileName).ToArray(),
            ["loops"] = Loops,
            ["frames_each"] = frames,
            ["reference"] = "three ffmpeg at once: " + string.Join(' ', Reference("F")),
            ["reference_fps_all_three"] = Rounds.Summary(referenceFps, 1),
            ["players_fps_all_three"] = Rounds.Summary(playersFps, 1),
            ["players_speed_vs_reference"] = Rounds.Summary(wallRatio),
            ["reference_cpu_ms_per_frame"] = Rounds.Summary(referenceCpuMs),
            ["players_cpu_ms_per_frame"] = Rounds.Summary(playersCpuMs),
            ["players_cpu_per_frame_vs_reference"] = Rounds.Summary(cpuRatio),
            ["goal"] = "speed >= 0.9, cpu per frame <= 1.2",
            ["machine"] = load,
            ["needed_fps_each"] = 30,
        };
    }

    private static string[] MixFiles()
    {
        var content = AppPaths.FindContentFolder();
        string[] names = ["mix_00_right.mp4", "mix_00_wrong0.mp4", "mix_00_wrong1.mp4"];
        return names.Select(f => Path.Combine(content, "quiz", "mix", f)).ToArray();
    }

    // Three players playing their files to the end when every frame waits for the decoders; every ffmpeg they
    // started is reaped before the clock stops, so its CPU time counts.
    private static CpuClock PlayersAtOnce(string[] files)
    {
        var host = new HeadlessHost();
        var players = files.Select((f, i) =>
        {
            var p = new GameObject("Player" + i).AddComponent<VideoPlayer>();
            p.playOnAwake = false;
            p.audioOutputMode = VideoAudioOutputMode.None;
            p.source = VideoSource.Url;
            p.url = f;
            p.targetTexture = new RenderTexture(540, 960);
            return p;
        }).ToList();
        var ends = 0;
        var clock = CpuClock.Start();
        foreach (var p in players)
        {
            p.isLooping = true;
            p.loopPointReached += _ => ends++;
            p.Play();
        }
        var sw = Stopwatch.StartNew();
        while (ends < players.Count * Loops && sw.Elapsed.TotalSeconds < 300) host.Frame();
        host.Dispose();
        var self = Environment.ProcessId;
        while (ProcMemory.Children(self, "ffmpeg").Count > 0 && sw.Elapsed.TotalSeconds < 310) Thread.Sleep(5);
        return clock.Stop();
    }
}
