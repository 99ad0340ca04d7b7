/*
 * Runs one real window through two phases and compares them: three players showing video, then the
 * same screens holding still textures. Run builds the clip, engine and screens, and its
 * BeforeFrame callback waits for the players, samples video, samples stills and quits the host.
 * The callback only reads the timers' latest figures, so both are attached before the host runs.
 * Without a display or a window, the result holds just the reason for skipping.
 */
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.Raylib;
using Lantern.UI;

namespace SpookyParty.Bench;

/// <summary>
/// The main thread's video cost in the real window (under Xvfb when there is no display): three
/// 540 x 960 players side by side on a real clock at 60 frames a second. The cost is the players'
/// step plus what drawing them adds over drawing three still pictures of the same size (the uploads).
/// </summary>
public sealed class VideoWindowBench : IBench
{
    public string Name => "video-window";

    /// <summary>
    /// Counted from the moment all players are prepared and from the swap to stills, not from the
    /// start of the run.
    /// </summary>
    private const double VideoSeconds = 6, StillSeconds = 3;

    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope",
        Justification = "The window host only disposes the engine, which this method's own using already does, after the renderer and the window.")]
    public object Run()
    {
        using var x = PrivateDisplay.IfNeeded();
        if (x.Problem is { } problem) return new Dictionary<string, object> { ["skipped"] = problem };
        var folder = Directory.CreateTempSubdirectory("video-window-bench-").FullName;
        try
        {
            var file = Path.Combine(folder, "bench.mp4");
            Make(file);
            using var window = RaylibWindow.TryOpen(540, 960, out var why);
            if (window is null) return new Dictionary<string, object> { ["skipped"] = "no window: " + why };
            using var engine = new Engine(new EngineOptions { Preferences = new MemoryPreferenceStore() });
            // Disposal runs in reverse, so the renderer goes first, then the engine, then the
            // window, and the folder is deleted after them.
            using var renderer = new RaylibRenderer(window);
            var host = new WindowHost(engine, window, new RaylibInput(window), renderer, fixedStep: false);
            var players = Enumerable.Range(0, 3).Select(i => VideoBench.Player(file, i)).ToList();
            var screens = Build(players);
            var tick = VideoTickTimer.Attach(engine);
            var render = RenderTimer.Attach(engine);

            var ticks = new List<double>();
            var videoRenders = new List<double>();
            var stillRenders = new List<double>();
            var shown = new long[3];
            for (var i = 0; i < 3; i++)
            {
                // A copy for each pass: the handlers would otherwise share the loop's i, which
                // ends at 3, outside shown.
                var n = i;
                players[i].sendFrameReadyEvents = true;
                players[i].frameReady += (_, _) => shown[n]++;
                players[i].Play();
            }
            var clock = Stopwatch.StartNew();
            // Together these tell the callback its phase: both null while preparing, only playing
            // set during video, both set during stills.
            double? playing = null, still = null;
            host.BeforeFrame += () =>
            {
                var now = clock.Elapsed.TotalSeconds;
                if (playing is null)
                {
                    // Players may become ready at different moments, so frames counted before the
                    // last one was ready are wiped; the counts then compare with the 180 expected
                    // in 6 s.
                    if (players.All(p => p.isPrepared)) { playing = now; Array.Clear(shown); }
                    return;
                }
                if (still is null)
                {
                    ticks.Add(tick.LastMs);
                    videoRenders.Add(render.LastMs);
                    if (now - playing < VideoSeconds) return;
                    // The same screen with still pictures: what drawing costs without new frames.
                    foreach (var p in players) p.Pause();
                    for (var i = 0; i < 3; i++) screens[i].texture = Texture2D.Solid(540, 960, Color.gray);
                    still = now;
                    return;
                }
                // The first half second after the swap is left out, which keeps the change of
                // textures itself out of the still mean.
                if (now - still > 0.5) stillRenders.Add(render.LastMs);
                if (now - still > StillSeconds) host.Quit();
                if (now > 60) host.Quit();
            };
            host.Run();
            var tickMean = ticks.Average();
            // The difference is what new frames add to drawing: 0.9 ms with video and 0.6 ms with
            // stills leave 0.3 ms. Noise can turn it negative, which counts as 0.
            var uploadMean = Math.Max(0, videoRenders.Average() - stillRenders.Average());
            // Percentile picks by position, so it needs ascending order: with 360 samples it takes
            // index 356.
            ticks.Sort();
            return new Dictionary<string, object>
            {
                ["players"] = 3,
                ["seconds"] = VideoSeconds,
                ["frames_shown_each"] = shown,
                ["frames_expected_each"] = (int)(VideoSeconds * 30),
                ["video_tick_ms_mean"] = Math.Round(tickMean, 3),
                ["video_tick_ms_p99"] = Math.Round(VideoBench.Percentile(ticks, 0.99), 3),
                ["render_ms_mean_with_video"] = Math.Round(videoRenders.Average(), 3),
                ["render_ms_mean_with_stills"] = Math.Round(stillRenders.Average(), 3),
                ["main_thread_video_ms_per_frame"] = Math.Round(tickMean + uploadMean, 3),
                ["goal_ms"] = 0.5,
            };
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    private static RawImage[] Build(List<Lantern.Video.VideoPlayer> players)
    {
        var canvas = new GameObject("BenchCanvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var root = (RectTransform)canvas.transform;
        return players.Select((p, i) =>
        {
            var rt = new GameObject("Screen" + i, typeof(RectTransform)).GetComponent<RectTransform>()!;
            rt.SetParent(root, false);
            rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
            // Left edges at 0, 360 and 720 set the screens side by side, and 360 x 640 is two
            // thirds of 540 x 960, so the picture keeps its proportions.
            rt.anchoredPosition = new Vector2(i * 360, 660);
            rt.sizeDelta = new Vector2(360, 640);
            var image = rt.gameObject.AddComponent<RawImage>();
            image.texture = p.targetTexture;
            return image;
        }).ToArray();
    }

    private static void Make(string file)
    {
        var psi = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in (string[])["-v", "error", "-y", "-f", "lavfi", "-i", "testsrc2=size=540x960:rate=30:duration=10",
                     "-c:v", "libx264", "-pix_fmt", "yuv420p", file]) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Read to the end before waiting, because ffmpeg would block on a full error pipe and
        // never exit.
        p.StandardError.ReadToEnd();
        p.WaitForExit();
    }

    /// <summary>Times the interface's drawing step (where textures are uploaded), by hooks around it.</summary>
    private sealed class RenderTimer
    {
        private long _start;
        public double LastMs { get; private set; }

        public static RenderTimer Attach(Engine engine)
        {
            var t = new RenderTimer();
            engine.Service<UISystem>();
            // Orders -1 and 1 bracket the drawing, so whatever else the Render phase runs between
            // them is timed too.
            engine.Hook(FramePhase.Render, () => t._start = Stopwatch.GetTimestamp(), order: -1);
            engine.Hook(FramePhase.Render, () => t.LastMs = Stopwatch.GetElapsedTime(t._start).TotalMilliseconds, order: 1);
            return t;
        }
    }
}
