using Lantern.Core;

namespace Lantern.Audio;

/// <summary>
/// A sound held in memory as interleaved float PCM (-1..1) at the rate it was authored in; the
/// mixer resamples on the fly, so <see cref="frequency"/> and <see cref="samples"/> stay what the file said.
/// A long OGG file is the exception: it stays compressed and each voice decodes it as it plays.
/// </summary>
public class AudioClip : EngineObject
{
    public const int MaxChannels = 8;
    public const int MinFrequency = 1000;
    public const int MaxFrequency = 384_000;

    // Written by the main thread only through SetData; the mixer reads it. A torn read is a click, never a crash.
    // A clip loading in the background gets its samples once, from the loading worker, before it says Loaded.
    internal float[] data;
    // Set instead of data for a clip played from its compressed file; written once, before Loaded.
    internal EncodedAudio? encoded;
    private volatile AudioDataLoadState _loadState = AudioDataLoadState.Loaded;

    private protected AudioClip(string name, int lengthSamples, int channels, int frequency, float[] data)
    {
        this.name = name;
        samples = lengthSamples;
        this.channels = channels;
        this.frequency = frequency;
        this.data = data;
    }

    /// <summary>Length in frames (one sample per channel); 0 while the clip is still loading.</summary>
    public int samples { get; private set; }
    public int channels { get; private set; }
    public int frequency { get; private set; }
    public float length => frequency > 0 ? samples / (float)frequency : 0f;

    /// <summary>Loaded for clips made or loaded at once; a clip loading in the background reports Loading, then Loaded or Failed.</summary>
    public AudioDataLoadState loadState => _loadState;

    /// <summary>
    /// A source playing a loading clip counts as playing and starts sounding, from the top, once the
    /// samples are there: the mixer waits for it rather than ending it.
    /// </summary>
    internal bool IsLoading => _loadState == AudioDataLoadState.Loading;

    /// <summary>True for clips that are fed at run time and cannot be read back.</summary>
    public virtual bool isStream => false;

    /// <summary>A clip made in code; <paramref name="data"/> (interleaved, optional) fills it from the start.</summary>
    public static AudioClip? Create(string name, int lengthSamples, int channels, int frequency, float[]? data = null)
    {
        if (!ValidFormat(channels, frequency) || lengthSamples < 0 || (long)lengthSamples * channels > Array.MaxLength)
        {
            Debug.LogError($"AudioClip.Create('{name}'): invalid format ({lengthSamples} frames, {channels} channels, {frequency} Hz).");
            return null;
        }
        var clip = new AudioClip(name, lengthSamples, channels, frequency, new float[lengthSamples * channels]);
        if (data is not null) clip.SetData(data, 0);
        return clip;
    }

    /// <summary>Decodes a WAV or OGG Vorbis file; logs one line and returns null when it is missing or unreadable.</summary>
    public static AudioClip? Load(string path) => AudioFileDecoder.Load(path);

    /// <summary>
    /// Decodes a long sound (a music loop) on a worker, so the caller's frame is not held up: the clip
    /// comes back at once in <see cref="AudioDataLoadState.Loading"/> and can be played straight away;
    /// it sounds when it is ready. A file that will not load ends Failed, with the same log line as <see cref="Load"/>.
    /// </summary>
    public static AudioClip LoadInBackground(string path) => AudioFileDecoder.LoadInBackground(path);

    internal static AudioClip Pending(string name) => new(name, 0, 1, MinFrequency, []) { _loadState = AudioDataLoadState.Loading };

    // The loading worker's one write: the samples first, the state last, so a mixer that sees Loaded sees them.
    internal void Fill(int channels, int frequency, float[] interleaved)
    {
        data = interleaved;
        this.channels = channels;
        this.frequency = frequency;
        samples = interleaved.Length / channels;
        _loadState = AudioDataLoadState.Loaded;
    }

    internal void Fill(EncodedAudio audio)
    {
        encoded = audio;
        channels = audio.Channels;
        frequency = audio.Frequency;
        samples = audio.Frames;
        _loadState = AudioDataLoadState.Loaded;
    }

    internal void MarkFailed() => _loadState = AudioDataLoadState.Failed;

    internal static bool ValidFormat(int channels, int frequency)
        => channels is >= 1 and <= MaxChannels && frequency is >= MinFrequency and <= MaxFrequency;

    internal static AudioClip FromDecoded(string name, int channels, int frequency, float[] interleaved)
        => new(name, interleaved.Length / channels, channels, frequency, interleaved);

    internal static AudioClip FromEncoded(string name, EncodedAudio audio)
        => new(name, audio.Frames, audio.Channels, audio.Frequency, []) { encoded = audio };

    /// <summary>
    /// Copies interleaved samples starting at frame <paramref name="offsetSamples"/> into <paramref name="data"/>,
    /// wrapping to the clip's start when the read runs past its end. A clip kept compressed decodes the
    /// range on the calling thread, from the top of its file.
    /// </summary>
    public virtual bool GetData(float[] data, int offsetSamples)
    {
        if (samples == 0 || offsetSamples < 0 || offsetSamples >= samples)
        {
            Debug.LogError($"AudioClip.GetData('{name}'): offset {offsetSamples} is outside the clip's {samples} frames.");
            return false;
        }
        ArgumentNullException.ThrowIfNull(data);
        if (encoded is { } audio)
        {
            audio.Read(data, offsetSamples);
            return true;
        }
        var total = this.data.Length;
        var at = offsetSamples * channels;
        for (var copied = 0; copied < data.Length;)
        {
            var n = Math.Min(data.Length - copied, total - at);
            Array.Copy(this.data, at, data, copied, n);
            copied += n;
            at = 0;
        }
        return true;
    }

    /// <summary>Writes interleaved samples from frame <paramref name="offsetSamples"/>, wrapping like <see cref="GetData"/>.</summary>
    public virtual bool SetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (samples == 0 || offsetSamples < 0 || offsetSamples >= samples)
        {
            if (data.Length == 0 && samples == 0) return true;
            Debug.LogError($"AudioClip.SetData('{name}'): offset {offsetSamples} is outside the clip's {samples} frames.");
            return false;
        }
        if (encoded is not null)
        {
            Debug.LogError($"AudioClip.SetData('{name}'): the clip plays from its compressed file and cannot be written; make one with AudioClip.Create.");
            return false;
        }
        var total = this.data.Length;
        var at = offsetSamples * channels;
        var count = Math.Min(data.Length, total);
        for (var copied = 0; copied < count;)
        {
            var n = Math.Min(count - copied, total - at);
            Array.Copy(data, copied, this.data, at, n);
            copied += n;
            at = 0;
        }
        return true;
    }
}

/// <summary>Where a clip's samples are: a clip loading in the background is Loading until they are decoded.</summary>
public enum AudioDataLoadState { Unloaded, Loading, Loaded, Failed }
