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
/// decode rate of the three players at once against ffmpeg decoding the same three files to nowhere.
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
            var frame = FrameTimer.Measure(host.Frame, warmup: 90, frames: Frames);
            var result = Scene(mix);
            result["frame"] = frame;
            return result;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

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
                        break;
                    case 3:
                        samples.Add(clock.Elapsed.TotalMilliseconds);
                        clock.Restart();
                        if (samples.Count < Frames) break;
                        result = Scene(mix!);
                        result["seconds_measured"] = Math.Round(since.Elapsed.TotalSeconds, 2);
                        result["video_frames_shown_each"] = shown.ToArray();
                        result["video_frames_due_each"] = (int)(since.Elapsed.TotalSeconds * mix!._listAnsMixItems[0].VideoPlayer!.frameRate);
                        host.Quit();
                        break;
                }
                if (since.Elapsed.TotalSeconds > 60 && stage < 3) host.Quit();
            };
            host.Run();
            if (result is null) return new Dictionary<string, object> { ["skipped"] = "the mix quiz never played its videos" };
            samples.Sort();
            result["view"] = $"{window.ViewportSize.width}x{window.ViewportSize.height}";
            result["frame"] = new Dictionary<string, double>
            {
                ["mean_ms"] = Math.Round(samples.Average(), 3),
                ["median_ms"] = Math.Round(samples[samples.Count / 2], 3),
                ["p99_ms"] = Math.Round(samples[(int)(samples.Count * 0.99)], 3),
                ["frames"] = samples.Count,
            };
            return result;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    // The three answer videos of the first question, each looped, decoded by three players at once as fast as
    // they go (lockstep: every frame waits for its picture), against ffmpeg decoding the same loops to nowhere,
    // one after another and all three at once. The loops make the run long enough that starting ffmpeg does not count.
    private const int Loops = 10;

    private static object Decode()
    {
        var files = MixFiles();
        var frames = files.Select(f => (long)new VideoClip(f).frameCount * Loops).ToArray();
        var total = frames.Sum();
        string[] Null(string f, bool rgba) => rgba
            ? ["-v", "error", "-stream_loop", (Loops - 1).ToString(), "-i", f, "-an", "-pix_fmt", "rgba", "-f", "null", "-"]
            : ["-v", "error", "-stream_loop", (Loops - 1).ToString(), "-i", f, "-an", "-f", "null", "-"];
        var sequential = VideoBench.Timed(() => { foreach (var f in files) VideoBench.Ffmpeg(Null(f, false)); });
        var parallel = VideoBench.Timed(() => Parallel.ForEach(files, f => VideoBench.Ffmpeg(Null(f, false))));
        var parallelRgba = VideoBench.Timed(() => Parallel.ForEach(files, f => VideoBench.Ffmpeg(Null(f, true))));
        var players = PlayersAtOnce(files);
        return new Dictionary<string, object>
        {
            ["files"] = files.Select(Path.GetFileName).ToArray(),
            ["loops"] = Loops,
            ["frames_each"] = frames,
            ["ffmpeg_null_fps_one_after_another"] = Math.Round(total / sequential, 1),
            ["ffmpeg_null_fps_three_at_once"] = Math.Round(total / parallel, 1),
            ["ffmpeg_null_rgba_fps_three_at_once"] = Math.Round(total / parallelRgba, 1),
            ["players_fps_three_at_once"] = Math.Round(total / players, 1),
            ["players_vs_ffmpeg_null_three_at_once"] = Math.Round(parallel / players, 3),
            ["players_vs_ffmpeg_null_rgba_three_at_once"] = Math.Round(parallelRgba / players, 3),
            ["players_fps_each"] = Math.Round(total / players / files.Length, 1),
            ["needed_fps_each"] = 30,
        };
    }

    private static string[] MixFiles()
    {
        var content = AppPaths.FindContentFolder();
        string[] names = ["mix_00_right.mp4", "mix_00_wrong0.mp4", "mix_00_wrong1.mp4"];
        return names.Select(f => Path.Combine(content, "quiz", "mix", f)).ToArray();
    }

    // Seconds for three players to play their files to the end when every frame waits for the decoders.
    private static double PlayersAtOnce(string[] files)
    {
        using var host = new HeadlessHost();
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
        foreach (var p in players)
        {
            p.isLooping = true;
            p.loopPointReached += _ => ends++;
            p.Play();
        }
        // Opening the files is not decoding: the clock starts once all three are prepared.
        while (!players.TrueForAll(p => p.isPrepared)) host.Frame();
        var sw = Stopwatch.StartNew();
        while (ends < players.Count * Loops && sw.Elapsed.TotalSeconds < 300) host.Frame();
        return sw.Elapsed.TotalSeconds;
    }
}
