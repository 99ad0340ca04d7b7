using Lantern.Core;

namespace Lantern.Audio;

/// <summary>
/// A clip fed while it plays: a producer thread (a video's sound track) writes interleaved samples
/// into a bounded buffer and the mixer reads them. A source playing it stays playing while data
/// may still come, and stops once <see cref="Complete"/> was called and the buffer ran dry.
/// </summary>
public sealed class AudioStreamClip : AudioClip
{
    private readonly Lock _gate = new();
    private readonly float[] _ring;
    private readonly int _capacityFrames;
    private int _readFrame, _bufferedFrames;
    private long _framesRead;
    private bool _complete;
    private int _generation;

    private AudioStreamClip(string name, int channels, int frequency, int capacityFrames, int lengthSamples)
        : base(name, lengthSamples, channels, frequency, [])
    {
        _capacityFrames = capacityFrames;
        _ring = new float[capacityFrames * channels];
    }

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

    public int CapacityFrames => _capacityFrames;
    public int BufferedFrames { get { lock (_gate) return _bufferedFrames; } }
    public int FreeFrames { get { lock (_gate) return _capacityFrames - _bufferedFrames; } }
    public double BufferedSeconds => BufferedFrames / (double)frequency;

    /// <summary>Frames handed to the mixer since creation or the last <see cref="Clear"/>: the sound track's clock.</summary>
    public long FramesRead { get { lock (_gate) return _framesRead; } }

    public bool IsComplete { get { lock (_gate) return _complete; } }

    /// <summary>True once complete and drained: nothing more will play.</summary>
    public bool IsExhausted { get { lock (_gate) return _complete && _bufferedFrames == 0; } }

    internal int Generation => Volatile.Read(ref _generation);

    /// <summary>
    /// Appends whole frames of interleaved samples, as many as fit; returns the number of frames taken.
    /// A producer that gets less than it offered waits for <see cref="FreeFrames"/> and offers the rest.
    /// </summary>
    public int Write(ReadOnlySpan<float> interleaved)
    {
        var ch = channels;
        lock (_gate)
        {
            var frames = Math.Min(interleaved.Length / ch, _capacityFrames - _bufferedFrames);
            var writeFrame = (_readFrame + _bufferedFrames) % _capacityFrames;
            var first = Math.Min(frames, _capacityFrames - writeFrame);
            interleaved[..(first * ch)].CopyTo(_ring.AsSpan(writeFrame * ch));
            interleaved.Slice(first * ch, (frames - first) * ch).CopyTo(_ring);
            _bufferedFrames += frames;
            return frames;
        }
    }

    /// <summary>No more data will be written; the source stops when what is buffered has played.</summary>
    public void Complete()
    {
        lock (_gate) _complete = true;
    }

    /// <summary>Drops what is buffered and reopens the stream (a seek or a restart).</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _readFrame = 0;
            _bufferedFrames = 0;
            _framesRead = 0;
            _complete = false;
            _generation++;
        }
    }

    /// <summary>The mixer's side: takes up to <paramref name="frames"/> frames into <paramref name="dest"/>.</summary>
    internal int Read(Span<float> dest, int frames)
    {
        var ch = channels;
        lock (_gate)
        {
            frames = Math.Min(frames, _bufferedFrames);
            var first = Math.Min(frames, _capacityFrames - _readFrame);
            _ring.AsSpan(_readFrame * ch, first * ch).CopyTo(dest);
            _ring.AsSpan(0, (frames - first) * ch).CopyTo(dest[(first * ch)..]);
            _readFrame = (_readFrame + frames) % _capacityFrames;
            _bufferedFrames -= frames;
            _framesRead += frames;
            return frames;
        }
    }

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
