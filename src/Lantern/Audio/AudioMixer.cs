using Lantern.Core;

namespace Lantern.Audio;

/// <summary>
/// The engine's software mixer (<c>engine.Service&lt;AudioMixer&gt;()</c>): sums every playing source
/// into a stereo float bus, applies the master volume and a soft limiter, and hands the result to a
/// sound device on the device's thread, to <see cref="NullAudioOutput"/> when there is none, or —
/// under a manual clock — mixes exactly one frame's worth in the frame's audio step.
/// </summary>
public sealed partial class AudioMixer : IDisposable
{
    public const int DefaultSampleRate = 48_000;
    public const int Channels = 2;

    /// <summary>Runs after the audio step's other hooks so that video sound tracks have fed their streams.</summary>
    public const int HookOrder = 100;

    private readonly Engine _engine;
    private readonly Lock _config = new();
    private IAudioOutput? _output;
    private bool _outputRunning;
    private WavRecorder? _recorder;
    private volatile int _sampleRate = DefaultSampleRate;
    private volatile float _masterVolume = 1f;
    private bool _shutDown;

    private bool _lockstepStarted;
    private double _lockstepOrigin;
    private long _lockstepFrames;

    public AudioMixer(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        engine.Hook(FramePhase.Audio, OnAudioStep, HookOrder);
        engine.Hook(FramePhase.Shutdown, Shutdown);
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    /// <summary>The running mixer, made on first use.</summary>
    public static AudioMixer Current => Engine.Require().Service<AudioMixer>();

    /// <summary>Frames per second of the mix: the device's rate, or 48 kHz.</summary>
    public int SampleRate => _sampleRate;

    /// <summary>Gain on the whole mix, 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool IsRecording { get { lock (_config) return _recorder is not null; } }

    /// <summary>
    /// The desktop program's one call: play through <paramref name="output"/> (the mixer owns it from
    /// now on and stops and disposes it at shutdown; null means the stand-in device), and, if
    /// <paramref name="recordWavPath"/> is given, record the mix to that 16-bit WAV as well.
    /// Under a manual clock no device is started: the mix follows the frames.
    /// </summary>
    public void Configure(IAudioOutput? output, string? recordWavPath)
    {
        lock (_config)
        {
            if (_shutDown) { output?.Dispose(); return; }
            var previous = _output;
            StopOutput();
            if (previous is not null && !ReferenceEquals(previous, output)) previous.Dispose();
            _output = output;
            var rate = output?.SampleRate ?? DefaultSampleRate;
            if (output is not null && (rate < 8000 || rate > 192_000 || output.Channels < 1))
            {
                Debug.LogError($"Audio device reports {rate} Hz, {output.Channels} channels; using the silent stand-in instead.");
                output.Dispose();
                _output = null;
                rate = DefaultSampleRate;
            }
            _sampleRate = rate;
            _lockstepStarted = false;

            _recorder?.Dispose();
            _recorder = null;
            if (!string.IsNullOrEmpty(recordWavPath))
            {
                _recorder = WavRecorder.Open(recordWavPath, rate, Channels, out var error);
                if (_recorder is null) Debug.LogError($"Audio recording to '{recordWavPath}' could not start: {error}");
                else Debug.Log($"Recording the mix to '{_recorder.Path}' ({rate} Hz, 16-bit stereo).");
            }

            if (_engine.Lockstep)
            {
                if (_output is not null) Debug.Log("Manual clock: the sound device stays closed and the mix follows the frames.");
            }
            else StartOutput();
        }
    }

    /// <summary>Finishes the recording now (the header is written); the mix plays on.</summary>
    public void StopRecording()
    {
        lock (_config)
        {
            if (_recorder is null) return;
            var pausedDevice = _outputRunning;
            if (pausedDevice) StopOutput();
            CloseRecorder();
            if (pausedDevice) StartOutput();
        }
    }

    private void OnAudioStep()
    {
        AttachLoadedClips();
        if (_engine.Lockstep)
        {
            MixLockstep();
            return;
        }
        if (_outputRunning) return;
        lock (_config)
            if (!_outputRunning && !_shutDown) StartOutput();
    }

    // Exactly the frames of the clock's real time so far: no drift, whatever the frame lengths.
    private void MixLockstep()
    {
        var clock = _engine.Clock;
        if (!_lockstepStarted)
        {
            _lockstepStarted = true;
            _lockstepOrigin = clock.realtimeSinceStartup - clock.unscaledDeltaTime;
            _lockstepFrames = 0;
        }
        var due = (long)Math.Round((clock.realtimeSinceStartup - _lockstepOrigin) * _sampleRate) - _lockstepFrames;
        while (due > 0)
        {
            var n = (int)Math.Min(due, BlockFrames);
            MixBlock(n);
            Deliver(_bus.AsSpan(0, n * Channels));
            _lockstepFrames += n;
            due -= n;
        }
    }

    private void StartOutput()
    {
        _output ??= new NullAudioOutput(_sampleRate, Channels);
        _output.Start(RenderForDevice);
        _outputRunning = true;
    }

    private void StopOutput()
    {
        if (_output is null || !_outputRunning) return;
        try { _output.Stop(); }
        catch (Exception e) { Debug.LogException(e); }
        _outputRunning = false;
    }

    private void CloseRecorder()
    {
        var r = _recorder;
        _recorder = null;
        if (r is null) return;
        try
        {
            r.Dispose();
            Debug.Log($"Recorded {r.FramesWritten} frames of the mix to '{r.Path}'.");
        }
        catch (IOException e) { Debug.LogError($"Audio recording '{r.Path}' could not be finished: {e.Message}"); }
    }

    private void Shutdown()
    {
        lock (_config)
        {
            if (_shutDown) return;
            _shutDown = true;
            StopOutput();
            try { _output?.Dispose(); }
            catch (Exception e) { Debug.LogException(e); }
            _output = null;
            CloseRecorder();
        }
        _pump.Dispose();
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
    }

    // A game that exits without quitting (Ctrl+C, Environment.Exit) still gets a finished recording.
    private void OnProcessExit(object? sender, EventArgs e) => Shutdown();

    public void Dispose() => Shutdown();
}
