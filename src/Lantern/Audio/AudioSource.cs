using Lantern.Core;

namespace Lantern.Audio;

/// <summary>
/// Plays a clip (and any number of overlapping one-shots) through the engine's mixer. Position,
/// pause and one-shots live in the mixer; this component is the main thread's handle on them.
/// Disabling or destroying the component stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;

    /// <summary>Plays the clip whenever the component becomes enabled.</summary>
    public bool playOnAwake = true;

    [NonSerialized] private AudioMixer? _mixer;
    [NonSerialized] private SourceChannel? _channel;
    [NonSerialized] private SpectrumAnalyzer? _analyzer;
    [NonSerialized] private bool _spectrumComplained;

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _channel?.StopMain();
        }
    }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => _volume;
        set { _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); Push(); }
    }

    /// <summary>Playback speed, 0..3 (1 = as recorded). Streams always play at 1.</summary>
    public float pitch
    {
        get => _pitch;
        set { _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f); Push(); }
    }

    public bool loop
    {
        get => _loop;
        set { _loop = value; Push(); }
    }

    /// <summary>Silences the source without stopping it: it keeps playing and advancing.</summary>
    public bool mute
    {
        get => _mute;
        set { _mute = value; Push(); }
    }

    /// <summary>True while the clip or a one-shot is sounding (a paused source is not playing).</summary>
    public bool isPlaying => _channel?.IsPlaying ?? false;

    /// <summary>Position of the clip in seconds; setting it seeks (streams report their clock and cannot seek).</summary>
    public float time
    {
        get => _clip is { frequency: > 0 } c ? (float)(Frames(c) / c.frequency) : 0f;
        set { if (_clip is { } c) Seek(c, value * (double)c.frequency); }
    }

    /// <summary>Position of the clip in its own frames.</summary>
    public int timeSamples
    {
        get => _clip is { } c ? (int)Frames(c) : 0;
        set { if (_clip is { } c) Seek(c, value); }
    }

    private double Frames(AudioClip c)
        => c is AudioStreamClip s ? s.FramesRead : _channel?.Position ?? 0;

    private void Seek(AudioClip c, double frame)
    {
        if (c.isStream) return; // a stream's producer seeks by clearing and refilling it
        if (double.IsNaN(frame) || frame < 0 || frame >= c.samples)
        {
            Debug.LogWarning($"AudioSource '{SafeName}': position {frame / c.frequency:0.###} s is outside clip '{c.name}' ({c.length:0.###} s); using the start.");
            frame = 0;
        }
        Channel()?.Seek(frame);
    }

    public void Play()
    {
        if (_clip is null) return;
        if (Refuse("Play")) return;
        Channel()!.Play(_clip);
    }

    public void Stop() => _channel?.Stop();

    public void Pause() => _channel?.SetPaused(true);

    public void UnPause() => _channel?.SetPaused(false);

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source plays; one-shots overlap.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Debug.LogWarning($"AudioSource '{SafeName}': PlayOneShot was called without a clip.");
            return;
        }
        if (Refuse("PlayOneShot") || clip is { isStream: false, samples: 0, IsLoading: false }) return;
        Channel()!.PlayOneShot(clip, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale));
    }

    /// <summary>
    /// Fills <paramref name="samples"/> (64..8192 bins, a power of two) with the magnitude spectrum of
    /// what this source just played on <paramref name="channel"/> (0 = left, 1 = right), after its
    /// volume and mute: a stopped, paused or muted source reads zeros.
    /// </summary>
    public void GetSpectrumData(float[] samples, int channel, FFTWindow window)
    {
        if (samples is null) return;
        if (!SpectrumAnalyzer.IsValidSize(samples.Length) || channel is not (0 or 1))
        {
            if (!_spectrumComplained)
                Debug.LogError($"AudioSource '{SafeName}': GetSpectrumData needs 64..8192 bins (a power of two) on channel 0 or 1, got {samples.Length} bins on channel {channel}.");
            _spectrumComplained = true;
            Array.Clear(samples);
            return;
        }
        if (_channel is null)
        {
            Array.Clear(samples);
            return;
        }
        (_analyzer ??= new SpectrumAnalyzer()).Analyse(_channel.History, channel, window, samples);
    }

    protected internal override void Awake() => Channel();

    protected internal override void OnEnable()
    {
        if (playOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable() => _channel?.Stop();

    protected internal override void OnDestroy()
    {
        if (_channel is not null) _mixer?.Detach(_channel);
        _channel = null;
    }

    internal SourceChannel? MixerChannel => _channel;

    private SourceChannel? Channel()
    {
        if (_channel is not null || IsDestroyed) return _channel;
        _mixer = Engine.Require().Service<AudioMixer>();
        _channel = _mixer.Attach();
        Push();
        return _channel;
    }

    private void Push() => _channel?.Set(_volume, _pitch, _mute, _loop);

    private bool Refuse(string what)
    {
        if (!IsDestroyed && enabled && gameObject.activeInHierarchy) return false;
        Debug.LogWarning($"AudioSource '{SafeName}': {what} ignored, the source is disabled or inactive.");
        return true;
    }

    private string SafeName
    {
        get { try { return gameObject.name; } catch (InvalidOperationException) { return "?"; } }
    }
}
