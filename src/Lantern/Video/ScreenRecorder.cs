using Stopwatch = System.Diagnostics.Stopwatch;
using Lantern.Audio;
using Lantern.Core;
using Lantern.Graphics;

namespace Lantern.Video;

/// <summary>
/// Records what the player sees and hears (<c>engine.Service&lt;ScreenRecorder&gt;()</c>): the drawn
/// game view (or one view of it, drawn again on its own) through <see cref="FrameCapture"/> and the
/// final mix through a mixer tap, into an MP4. Recordings still running when the engine shuts down are
/// finished, not lost.
/// </summary>
public sealed class ScreenRecorder : IDisposable
{
    /// <summary>How long a shutdown waits for a recording to be finished.</summary>
    public static readonly TimeSpan ShutdownWait = TimeSpan.FromSeconds(30);

    private readonly Engine _engine;
    private readonly List<ScreenRecording> _active = new();

    public ScreenRecorder(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        engine.Hook(FramePhase.Shutdown, FinishAll);
    }

    /// <summary>True when the renderer can hand back its picture and ffmpeg is installed.</summary>
    public bool IsAvailable => _engine.Service<FrameCapture>().IsAvailable && FfmpegTools.Ffmpeg is not null;

    public IReadOnlyList<ScreenRecording> Active => _active;

    /// <summary>Starts recording the whole game view into <paramref name="path"/>; null (and why) when it cannot.</summary>
    public ScreenRecording? Start(string path, int fps, out string? error) => Start(path, fps, null, out error);

    /// <summary>
    /// Starts recording <paramref name="view"/> (drawn again each recorded frame at the game view's size, where
    /// the renderer can; the whole game view where it cannot) into <paramref name="path"/>; null (and why) when it cannot.
    /// </summary>
    public ScreenRecording? Start(string path, int fps, IFrameView? view, out string? error)
    {
        var capture = _engine.Service<FrameCapture>();
        if (!capture.IsAvailable) { error = "this renderer cannot hand back its picture"; return null; }
        var mixer = _engine.Service<AudioMixer>();
        var (w, h) = capture.FrameSize;
        var recorder = Mp4Recorder.Start(path, w, h, fps, mixer.SampleRate, AudioMixer.Channels, out error);
        ScreenRecording recording;
        string where;
        int width, height;
        try
        {
            if (recorder is null) return null;
            (width, height) = (recorder.Width, recorder.Height);
            where = $"'{recorder.Path}' ({recorder.Width} x {recorder.Height}, {fps} fps{(view is null ? "" : capture.DrawsViews ? ", one view drawn apart" : ", the whole view: this renderer cannot draw one apart")})";
            recorder.WaitForEncoder = _engine.Lockstep;
            recording = new ScreenRecording(this, recorder, Clock());
            recorder = null; // the recording stops and closes it from here on
        }
        finally
        {
            recorder?.Dispose();
        }
        _active.Add(recording);
        if (view is null) capture.Add(recording);
        else capture.Add(recording, view, width, height);
        mixer.AddTap(recording);
        Debug.Log($"Recording the screen to {where}.");
        return recording;
    }

    // Under a manual clock the mix follows the frames, so the pictures must too; otherwise both follow the wall clock.
    private Func<double> Clock()
    {
        if (_engine.Lockstep)
        {
            var clock = _engine.Clock;
            var origin = clock.realtimeSinceStartup;
            return () => clock.realtimeSinceStartup - origin;
        }
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed.TotalSeconds;
    }

    internal void Detach(ScreenRecording recording)
    {
        _active.Remove(recording);
        _engine.Service<FrameCapture>().Remove(recording);
        _engine.Service<AudioMixer>().RemoveTap(recording);
    }

    internal void Report(Action<RecordingResult> done, RecordingResult result) => _engine.MainThread.Enqueue(() => done(result));

    private void FinishAll()
    {
        foreach (var r in _active.ToArray()) r.StopAndWait(ShutdownWait);
    }

    public void Dispose() => FinishAll();
}

/// <summary>One running screen recording.</summary>
public sealed class ScreenRecording : IFrameSink, IMixTap
{
    private readonly ScreenRecorder _owner;
    private readonly Mp4Recorder _recorder;
    private readonly Func<double> _clock;
    private bool _stopped;

    internal ScreenRecording(ScreenRecorder owner, Mp4Recorder recorder, Func<double> clock)
    {
        _owner = owner;
        _recorder = recorder;
        _clock = clock;
    }

    /// <summary>Where the finished file lands.</summary>
    public string Path => _recorder.Path;

    /// <summary>Seconds recorded so far.</summary>
    public double Seconds => _clock();

    public bool IsRecording => !_stopped;

    /// <summary>Why the recording can no longer succeed, or null.</summary>
    public string? Fault => _recorder.Fault;

    public long DroppedFrames => _recorder.DroppedFrames;

    /// <summary>Stops taking pictures and sound now; <paramref name="done"/> runs on the main thread once the file is finished.</summary>
    public void Stop(Action<RecordingResult>? done = null)
    {
        var completion = StopTaking();
        if (done is not null) completion.ContinueWith(t => _owner.Report(done, t.Result), TaskScheduler.Default);
    }

    /// <summary>Stops and waits for the file (a quit); a recording not finished in time is abandoned, never left half written.</summary>
    public RecordingResult StopAndWait(TimeSpan timeout)
    {
        var completion = StopTaking();
        if (completion.Wait(timeout)) return completion.Result;
        _recorder.Cancel();
        return new RecordingResult(RecordingOutcome.Failed, "", 0, 0, _recorder.DroppedFrames, "it could not be finished in time");
    }

    /// <summary>Abandons the recording; nothing is written to <see cref="Path"/>.</summary>
    public void Cancel()
    {
        if (!_stopped) { _stopped = true; _owner.Detach(this); }
        _recorder.Cancel();
    }

    private Task<RecordingResult> StopTaking()
    {
        if (!_stopped)
        {
            _stopped = true;
            _owner.Detach(this);
            Debug.Log($"Screen recording '{Path}' stopped after {Seconds:0.0} s; finishing the file.");
        }
        return _recorder.Finish(Seconds);
    }

    bool IFrameSink.WantsFrame() => !_stopped && _recorder.WantsFrame(Seconds);

    void IFrameSink.OnFrame(ReadOnlySpan<byte> rgba, int width, int height) => _recorder.AddFrame(rgba, width, height, Seconds);

    void IMixTap.OnMix(ReadOnlySpan<float> interleavedStereo, int sampleRate) => _recorder.AddAudio(interleavedStereo);
}
