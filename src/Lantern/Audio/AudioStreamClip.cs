using Lantern.Core;

namespace Lantern.Audio;

/// <summary>
/// A clip fed while it plays: a producer thread (a video's sound track) writes interleaved samples
/// into a bounded buffer and the mixer reads them. A source playing it stays playing while data
/// may still come, and stops once <see cref="Complete"/> was called and the buffer ran dry.
/// </summary>
public sealed class AudioStreamClip : AudioClip
{
    private readonly SampleRing _ring;

    private AudioStreamClip(string name, int channels, int frequency, int capacityFrames, int lengthSamples)
        : base(name, lengthSamples, channels, frequency, [])
        => _ring = new SampleRing(channels, capacityFrames);

    /// <summary>
    /// A stream of the given format buffering up to <paramref name="bufferSeconds"/>;
    /// <paramref name="lengthSamples"/> is the expected length in frames if known (it only informs <see cref="AudioClip.length"/>).
    /// Null, with a log line, for a format the mixer cannot play.
    /// </summary>
    public static AudioStreamClip? Create(string name, int channels, int frequency, float bufferSeconds = 1f, int lengthSamples = 0)
    {
        if (!ValidFormat(channels, frequency) || !(bufferSeconds is > 0f and <= 60f))
        {
            Debug.LogError($"AudioStreamClip.Create('{name}'): invalid format ({channels} channels, {frequency} Hz, {bufferSeconds} s buffer).");
            return null;
        }
        var capacity = Math.Max(256, (int)(bufferSeconds * frequency));
        return new AudioStreamClip(name, channels, frequency, capacity, Math.Max(0, lengthSamples));
    }

    public override bool isStream => true;

    public int CapacityFrames => _ring.CapacityFrames;
    public int BufferedFrames => _ring.BufferedFrames;
    public int FreeFrames => _ring.FreeFrames;
    public double BufferedSeconds => BufferedFrames / (double)frequency;

    /// <summary>Frames handed to the mixer since creation or the last <see cref="Clear"/>: the sound track's clock.</summary>
    public long FramesRead => _ring.FramesRead;

    public bool IsComplete => _ring.IsComplete;

    /// <summary>True once complete and drained: nothing more will play.</summary>
    public bool IsExhausted => _ring.IsExhausted;

    internal int Generation => _ring.Generation;

    /// <summary>
    /// Appends whole frames of interleaved samples, as many as fit; returns the number of frames taken.
    /// A producer that gets less than it offered waits for <see cref="FreeFrames"/> and offers the rest.
    /// </summary>
    public int Write(ReadOnlySpan<float> interleaved) => _ring.Write(interleaved);

    /// <summary>No more data will be written; the source stops when what is buffered has played.</summary>
    public void Complete() => _ring.Complete();

    /// <summary>Drops what is buffered and reopens the stream (a seek or a restart).</summary>
    public void Clear() => _ring.Clear();

    /// <summary>The mixer's side: takes up to <paramref name="frames"/> frames into <paramref name="dest"/>.</summary>
    internal int Read(Span<float> dest, int frames) => _ring.Read(dest, frames);

    public override bool GetData(float[] data, int offsetSamples)
    {
        Debug.LogError($"AudioClip.GetData('{name}'): a stream clip cannot be read back.");
        return false;
    }

    public override bool SetData(float[] data, int offsetSamples)
    {
        Debug.LogError($"AudioClip.SetData('{name}'): write a stream clip through Write.");
        return false;
    }
}
