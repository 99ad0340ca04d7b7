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
/// the shipped content, the clip looping so the measured frames all play it. Headless (lockstep video and
/// audio, so decoding is part of each frame) and in the window under Xvfb (real-time clock, no frame cap).
/// </summary>
public sealed class QuizBench : IBench
{
    public string Name => "quiz";

    private const int Frames = 600;

    public object Run() => new Dictionary<string, object>
    {
        ["headless"] = Headless(),
        ["window"] = Window(),
        ["budget_ms"] = 16.7,
    };

    private static ScreenGuessCharacter OpenQuiz()
    {
        UIManager.Instance.HideScreen<ScreenEnterYourAge>();
        var quiz = UIManager.Instance.ShowScreen<GuessManager>()!.screenGuessCharacter!;
        quiz.OnShow();
        return quiz;
    }

    // Once the clip plays, it loops and its timer is dropped, so the countdown never takes the bars away.
    private static void KeepPlaying(ScreenGuessCharacter quiz)
    {
        foreach (var tween in quiz._tweenList) tween.Kill();
        quiz._tweenList.Clear();
        quiz._videoPlayer!.isLooping = true;
    }

    private static Dictionary<string, object> Scene(ScreenGuessCharacter quiz) => new()
    {
        ["clip_playing"] = quiz._videoPlayer!.isPlaying,
        ["bars_shown"] = quiz._spectrumController!.gameObject.activeInHierarchy,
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
            host.Step(1);
            KeepPlaying(quiz);
            var frame = FrameTimer.Measure(host.Frame, warmup: 90, frames: Frames);
            var result = Scene(quiz);
            result["frame"] = frame;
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
            var clock = Stopwatch.StartNew();
            var since = Stopwatch.StartNew();
            var samples = new List<double>(Frames);
            var stage = 0;
            Dictionary<string, object>? result = null;
            host.BeforeFrame += () =>
            {
                switch (stage)
                {
                    case 0 when InProcessGame.AtAgeScreen():
                        engine.targetFrameRate = 100_000;   // no pacing from here: measure the work, not the wait
                        quiz = OpenQuiz();
                        since.Restart();
                        stage = 1;
                        break;
                    case 1 when since.Elapsed.TotalSeconds > 1:
                        KeepPlaying(quiz!);
                        since.Restart();
                        stage = 2;
                        break;
                    case 2 when since.Elapsed.TotalSeconds > 1.5:
                        stage = 3;
                        clock.Restart();
                        break;
                    case 3:
                        samples.Add(clock.Elapsed.TotalMilliseconds);
                        clock.Restart();
                        if (samples.Count < Frames) break;
                        result = Scene(quiz!);
                        host.Quit();
                        break;
                }
                if (since.Elapsed.TotalSeconds > 60 && stage < 3) host.Quit();
            };
            host.Run();
            if (result is null) return new Dictionary<string, object> { ["skipped"] = "the quiz never opened" };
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
}
