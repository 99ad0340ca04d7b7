using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Lantern.Core;
using Lantern.Hosting;
using Lantern.Raylib;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Quiz;

namespace SpookyParty.Bench;

/// <summary>
/// The character quiz while its question clip plays with the voice bars dancing: the real game's scenes on
/// the shipped content. The clip is set to loop before it starts and measuring begins at its first picture,
/// so every measured frame plays it (a warm-up that outlasts a short clip would measure an empty screen);
/// the pictures shown while measuring are reported beside the pictures due. Headless (lockstep video and
/// audio, so decoding is part of each frame; the main thread's CPU time beside it) and in the window under
/// Xvfb (real-time clock, no frame cap: frames with a new picture and frames without apart, CPU per frame).
/// </summary>
public sealed class QuizBench : IBench
{
    public string Name => "quiz";

    private const int Frames = 600;
    private const double WindowSeconds = 5;

    public object Run() => new Dictionary<string, object>
    {
        ["headless"] = Headless(),
        ["window"] = Window(),
        ["budget_ms"] = 16.7,
    };

    // The clip loops from its first pass, so no wait before measuring can outlast it.
    private static ScreenGuessCharacter OpenQuiz()
    {
        UIManager.Instance.HideScreen<ScreenEnterYourAge>();
        var quiz = UIManager.Instance.ShowScreen<GuessManager>()!.screenGuessCharacter!;
        quiz._videoPlayer!.isLooping = true;
        quiz.OnShow();
        return quiz;
    }

    private static bool ClipShowing(ScreenGuessCharacter quiz, PictureCount pictures) => quiz._videoPlayer!.isPlaying && pictures.Shown > 0;

    // Once the clip plays its timer is dropped, so the countdown never takes the bars away.
    private static void DropCountdown(ScreenGuessCharacter quiz)
    {
        foreach (var tween in quiz._tweenList) tween.Kill();
        quiz._tweenList.Clear();
    }

    /// <summary>Counts the pictures a player shows.</summary>
    private sealed class PictureCount
    {
        public long Shown;

        public PictureCount(Lantern.Video.VideoPlayer player)
        {
            player.sendFrameReadyEvents = true;
            player.frameReady += (_, _) => Shown++;
        }
    }

    private static Dictionary<string, object> Scene(ScreenGuessCharacter quiz, long shown, double seconds) => new()
    {
        ["clip_playing"] = quiz._videoPlayer!.isPlaying,
        ["bars_shown"] = quiz._spectrumController!.gameObject.activeInHierarchy,
        ["seconds_measured"] = Math.Round(seconds, 2),
        ["clip_pictures_shown"] = shown,
        ["clip_pictures_due"] = (long)(seconds * quiz._videoPlayer!.frameRate),
    };

    private static object Headless()
    {
        var data = Directory.CreateTempSubdirectory("bench-quiz-").FullName;
        try
        {
            using var host = new HeadlessHost(InProcessGame.Options(data));
            InProcessGame.Start(host.Engine);
            if (!host.RunUntil(InProcessGame.AtAgeScreen, 30)) return new Dictionary<string, object> { ["skipped"] = "the game never reached its first screen" };
            var quiz = OpenQuiz();
            var pictures = new PictureCount(quiz._videoPlayer!);
            if (!host.RunUntil(() => ClipShowing(quiz, pictures), 10)) return new Dictionary<string, object> { ["skipped"] = "the clip never played" };
            DropCountdown(quiz);
            long shownBefore = 0;
            double clockBefore = 0, thread = 0;
            var frame = FrameTimer.Measure(host.Frame, warmup: 90, frames: Frames, onMeasure: () =>
            {
                shownBefore = pictures.Shown;
                clockBefore = host.Engine.Clock.unscaledTime;
                thread = CpuClock.ThreadNow();
            });
            var cpu = CpuClock.ThreadNow() - thread;
            var result = Scene(quiz, pictures.Shown - shownBefore, host.Engine.Clock.unscaledTime - clockBefore);
            result["frame_wall"] = frame;
            result["main_thread_cpu_ms_per_frame"] = Math.Round(cpu * 1000 / Frames, 3);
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
        var data = Directory.CreateTempSubdirectory("bench-quiz-").FullName;
        try
        {
            using var engine = new Engine(InProcessGame.Options(data));
            using var renderer = new RaylibRenderer(window);
            var host = new WindowHost(engine, window, new RaylibInput(window), renderer, fixedStep: false);
            InProcessGame.Start(engine);
            ScreenGuessCharacter? quiz = null;
            PictureCount? pictures = null;
            var clock = Stopwatch.StartNew();
            var since = Stopwatch.StartNew();
            var samples = new List<double>(Frames);
            var withPicture = new List<double>();
            var withoutPicture = new List<double>();
            long shownBefore = 0, lastShown = 0;
            CpuClock? cpu = null;
            var stage = 0;
            Dictionary<string, object>? result = null;
            host.BeforeFrame += () =>
            {
                switch (stage)
                {
                    case 0 when InProcessGame.AtAgeScreen():
                        engine.targetFrameRate = 100_000;   // no pacing from here: measure the work, not the wait
                        quiz = OpenQuiz();
                        pictures = new PictureCount(quiz._videoPlayer!);
                        since.Restart();
                        stage = 1;
                        break;
                    case 1 when ClipShowing(quiz!, pictures!):
                        // From the clip's first picture on: what the player sees while it plays.
                        DropCountdown(quiz!);
                        stage = 2;
                        since.Restart();
                        clock.Restart();
                        shownBefore = lastShown = pictures!.Shown;
                        cpu = CpuClock.Start();
                        break;
                    case 2:
                        // Uncapped, most frames bring no new picture and are left as they were; the two kinds apart.
                        var ms = clock.Elapsed.TotalMilliseconds;
                        clock.Restart();
                        samples.Add(ms);
                        (pictures!.Shown != lastShown ? withPicture : withoutPicture).Add(ms);
                        lastShown = pictures.Shown;
                        if (samples.Count < Frames || since.Elapsed.TotalSeconds < WindowSeconds) break;
                        cpu!.Stop();
                        result = Scene(quiz!, pictures.Shown - shownBefore, since.Elapsed.TotalSeconds);
                        result["process_cpu_ms_per_frame"] = Math.Round(cpu.CpuSeconds * 1000 / samples.Count, 3);
                        host.Quit();
                        break;
                }
                if (since.Elapsed.TotalSeconds > 60 && stage < 2) host.Quit();
            };
            host.Run();
            if (result is null) return new Dictionary<string, object> { ["skipped"] = "the quiz never played its clip" };
            result["view"] = $"{window.ViewportSize.width}x{window.ViewportSize.height}";
            result["frame_uncapped"] = FrameTimer.Spread(samples);
            result["frame_uncapped_with_a_new_clip_picture"] = FrameTimer.Spread(withPicture);
            result["frame_uncapped_without"] = FrameTimer.Spread(withoutPicture);
            return result;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
