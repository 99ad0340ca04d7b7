using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Lantern.Audio;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.Platform.Devices.Permissions;
using Lantern.Raylib;
using Lantern.Video;
using SpookyParty.Call;
using SpookyParty.Content;
using SpookyParty.ContentServer;
using SpookyParty.Core;
using SpookyParty.Core.Data;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Scenes;

namespace SpookyParty.Bench;

/// <summary>
/// The call in the real window with the synthetic camera: frame cost without and with the call being
/// recorded (the call screen drawn again off screen without its buttons; frame cap lifted, so the figure
/// is the work), the frame intervals at the game's own 60 fps while recording, and how fast the
/// recorder's encoder goes against real time on call pictures. Measuring starts at the call video's first
/// picture, with no wait before it that a short video could outlast, and every phase reports the call
/// pictures it showed beside those due, so its figure is of the call playing.
/// </summary>
public sealed class CallBench : IBench
{
    public string Name => "call";

    private const double Phase = 4.0;

    public object Run()
    {
        using var x = PrivateDisplay.IfNeeded();
        if (x.Problem is { } problem) return new Dictionary<string, object> { ["skipped"] = problem };
        using var window = RaylibWindow.TryOpen(540, 960, out var why);
        if (window is null) return new Dictionary<string, object> { ["skipped"] = "no window: " + why };
        var data = Directory.CreateTempSubdirectory("spooky-bench-call-").FullName;
        try
        {
            // The game's own server, as a player has it: a call video not bundled is fetched from there.
            using var server = ContentServerApp.Start(Path.Combine(AppPaths.FindContentFolder(), "server"), 0, _ => { });
            var result = MeasureCall(window, data, server.Address.ToString());
            result["encoder"] = MeasureEncoder(data);
            return result;
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope",
        Justification = "The window host only disposes the engine, which this method's own using already does, after the renderer and the window. The mixer takes the silent output over and disposes it.")]
    private static Dictionary<string, object> MeasureCall(RaylibWindow window, string data, string server)
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetString(RememberedPermissions.KeyPrefix + Permission.Camera, "granted");
        using var engine = new Engine(new EngineOptions
        {
            Paths = new AppPaths(data, AppPaths.FindContentFolder()),
            Preferences = preferences,
            Launch = new LaunchOptions { Camera = "synthetic" },
        });
        GameOptions.Apply(engine, new GameOptions { NoAds = true, Seed = 1, ServerUrl = server });
        using var renderer = new RaylibRenderer(window);
        var host = new WindowHost(engine, window, new RaylibInput(window), renderer, fixedStep: false);
        engine.Service<AudioMixer>().Configure(new NullAudioOutput(), null);
        GameScenes.Register(engine);
        engine.Scenes.LoadScene(GameScenes.Splash);

        var capture = engine.Service<FrameCapture>();
        var plain = new List<double>();
        var recordingFrames = new List<double>();
        var captureFrames = new List<double>();
        var paced = new List<double>();
        RecordingResult? saved = null;
        double stoppedAt = 0, savedAfter = 0;
        ScreenVideoCall? call = null;
        var phase = 0;
        var phaseStart = 0.0;
        var wall = Stopwatch.StartNew();
        var frame = new Stopwatch();
        long readsBefore = 0;
        long pictures = 0, picturesAtPhase = 0;
        var phasePictures = new Dictionary<string, object>();
        VideoPlayer? player = null;
        // Pictures shown and due over the phase just ended, under its name.
        void EndPhase(string name, double seconds)
        {
            phasePictures[name] = new Dictionary<string, object>
            {
                ["seconds"] = Math.Round(seconds, 2),
                ["call_pictures_shown"] = pictures - picturesAtPhase,
                ["call_pictures_due"] = (long)(seconds * (player?.frameRate ?? 0)),
            };
            picturesAtPhase = pictures;
        }

        host.BeforeFrame += () =>
        {
            var now = wall.Elapsed.TotalSeconds;
            var ms = frame.Elapsed.TotalMilliseconds;
            var captured = capture.FramesRead > readsBefore;
            frame.Restart();
            readsBefore = capture.FramesRead;
            var inPhase = now - phaseStart;
            switch (phase)
            {
                case 0 when UIManager.HasInstance || GameObject.Find("UIManager") is not null:
                    // Straight to a call: the screens before it are not what is measured.
                    if (UIManager.Instance.GetScreen<ScreenEnterYourAge>() is not { isShowing: true }) break;
                    call = UIManager.Instance.GetScreen<ScreenVideoCall>()!;
                    call.SetUp(DataManager.Instance.GetAsset<ScaryCharacterAsset>()!.dataList[0]);
                    UIManager.Instance.ShowScreen<ScreenVideoCall>();
                    // The start-up asks for 60 fps; lift the cap so the figures are the frame's work, not the wait.
                    engine.targetFrameRate = 100_000;
                    player = call.m_videoManager?.m_videoPlayer;
                    if (player is not null)
                    {
                        player.sendFrameReadyEvents = true;
                        player.frameReady += (_, _) => pictures++;
                    }
                    (phase, phaseStart) = (1, now);
                    break;
                // From the video's first picture on; a call whose video never shows is measured from 10 s on, and says so.
                case 1 when pictures > 0 || inPhase > 10: (phase, phaseStart, picturesAtPhase) = (2, now, pictures); break;
                case 2:
                    plain.Add(ms);
                    if (inPhase > Phase) { EndPhase("uncapped", inPhase); call!.callRecorder!.Begin("Bench"); (phase, phaseStart) = (3, now); }
                    break;
                case 3 when inPhase > 0.5: (phase, phaseStart, picturesAtPhase) = (4, now, pictures); break;
                case 4:
                    recordingFrames.Add(ms);
                    if (captured) captureFrames.Add(ms);
                    if (inPhase > Phase) { EndPhase("uncapped_recording", inPhase); engine.targetFrameRate = 60; (phase, phaseStart) = (5, now); }
                    break;
                case 5 when inPhase > 0.5: (phase, phaseStart, picturesAtPhase) = (6, now, pictures); break;
                case 6:
                    paced.Add(ms);
                    if (inPhase > Phase)
                    {
                        EndPhase("at_60fps_recording", inPhase);
                        var recording = engine.Service<ScreenRecorder>().Active[0];
                        stoppedAt = now;
                        recording.Stop(r => { saved = r; savedAfter = wall.Elapsed.TotalSeconds - stoppedAt; });
                        (phase, phaseStart) = (7, now);
                    }
                    break;
                case 7 when saved is not null || inPhase > 60: host.Quit(); break;
            }
        };
        host.Run();

        return new Dictionary<string, object>
        {
            ["view"] = $"{window.ViewportSize.width}x{window.ViewportSize.height}",
            ["camera"] = "synthetic",
            ["frame_uncapped"] = Figures(plain),
            ["frame_uncapped_recording"] = Figures(recordingFrames),
            ["frame_uncapped_recording_frames_read_back"] = Figures(captureFrames),
            // The recording is the call drawn a second time without its buttons: one extra pass per recorded picture.
            ["recorded_view_drawn_apart"] = capture.DrawsViews,
            ["recorded_views_drawn"] = capture.ViewsDrawn,
            ["interval_at_60fps_recording"] = Figures(paced),
            ["intervals_over_20ms_at_60fps"] = paced.Count(v => v > 20),
            ["call_video_by_phase"] = phasePictures,
            ["recording"] = saved is null ? "not finished" : new Dictionary<string, object>
            {
                ["saved"] = saved.Saved,
                ["seconds"] = Math.Round(saved.Seconds, 2),
                ["frames"] = saved.Frames,
                ["dropped_pictures"] = saved.DroppedFrames,
                ["finish_after_stop_s"] = Math.Round(savedAfter, 2),
            },
            ["budget_ms"] = 16.7,
        };
    }

    // The call's own video decoded to pictures, fed as fast as the encoder takes them: seconds of call per second of work.
    private static Dictionary<string, object> MeasureEncoder(string data)
    {
        var clip = Path.Combine(AppPaths.FindContentFolder(), "characters", "tollu", "call.mp4");
        const int w = 540, h = 960, fps = 30;
        // Up to 300 pictures, ten seconds of call, are decoded before the clock starts, so
        // ffmpeg's time is not counted. They stay in memory at 2,073,600 bytes each, about 622 MB
        // in all.
        var pictures = Decode(clip, w, h, fps * 10);
        var recorder = Mp4Recorder.Start(Path.Combine(data, "encode.mp4"), w, h, fps, 48_000, 2, out var error);
        if (recorder is null) return new Dictionary<string, object> { ["skipped"] = error ?? "no recorder" };
        recorder.WaitForEncoder = true;
        // One picture's share of sound: 48,000 / 30 = 1,600 frames, times two channels = 3,200
        // floats. The division must be exact, or sound would drift from the picture times.
        var silence = new float[48_000 / fps * 2];
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < pictures.Count; i++)
        {
            recorder.AddFrame(pictures[i], w, h, i / (double)fps);
            recorder.AddAudio(silence);
        }
        // Waited for inside the timed stretch, so work still queued in the encoder counts. Ten
        // seconds of call finished in 2.5 s would report 4.0 times real time.
        var result = recorder.Finish(pictures.Count / (double)fps).GetAwaiter().GetResult();
        var seconds = watch.Elapsed.TotalSeconds;
        return new Dictionary<string, object>
        {
            ["pictures"] = pictures.Count,
            ["call_seconds"] = Math.Round(result.Seconds, 2),
            ["wall_seconds"] = Math.Round(seconds, 2),
            ["times_real_time"] = Math.Round(result.Seconds / seconds, 1),
            ["saved"] = result.Saved,
        };
    }

    private static List<byte[]> Decode(string path, int w, int h, int count)
    {
        var psi = new ProcessStartInfo("ffmpeg") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Raw RGBA has no headers, so the output can be cut every w * h * 4 bytes. No scaling is
        // requested, so the clip itself must be w by h.
        foreach (var a in new[] { "-v", "error", "-i", path, "-frames:v", count.ToString(), "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var list = new List<byte[]>();
        var stream = p.StandardOutput.BaseStream;
        while (true)
        {
            // A fresh buffer each round, because the list keeps the previous one.
            var buffer = new byte[w * h * 4];
            // A short read means the stream has ended; a partial picture is discarded. A clip
            // shorter than count simply gives fewer pictures.
            if (stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false) < buffer.Length) break;
            list.Add(buffer);
        }
        p.WaitForExit();
        return list;
    }

    private static Dictionary<string, double> Figures(List<double> samples) => FrameTimer.Spread(samples);
}
