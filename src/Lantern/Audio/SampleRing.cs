namespace Lantern.Audio;

/// <summary>
/// A bounded queue of interleaved frames between one producer and the mixer: a video's sound track
/// writes into it, and so does the decoder that plays a long clip from its compressed file. Every
/// call holds the lock only for a copy, so the mixing thread never waits on the producer's work.
/// </summary>
internal sealed class SampleRing
{
    private readonly Lock _gate = new();
    private readonly float[] _buffer;
    private readonly int _channels;
    private int _readFrame, _bufferedFrames;
    private long _framesRead;
    private bool _complete;
    private int _generation;

    public SampleRing(int channels, int capacityFrames)
    {
        _channels = channels;
        CapacityFrames = capacityFrames;
        _buffer = new float[capacityFrames * channels];
    }

    public int CapacityFrames { get; }
    public int BufferedFrames { get { lock (_gate) return _bufferedFrames; } }
    public int FreeFrames { get { lock (_gate) return CapacityFrames - _bufferedFrames; } }
    public long FramesRead { get { lock (_gate) return _framesRead; } }
    public bool IsComplete { get { lock (_gate) return _complete; } }
    public bool IsExhausted { get { lock (_gate) return _complete && _bufferedFrames == 0; } }

    /// <summary>Changes on every <see cref="Clear"/>, so a reader or writer can tell its data belongs to an earlier start.</summary>
    public int Generation => Volatile.Read(ref _generation);

    /// <summary>Appends as many whole frames as fit and returns how many were taken.</summary>
    public int Write(ReadOnlySpan<float> interleaved) => Write(interleaved, -1);

    /// <summary>As <see cref="Write(ReadOnlySpan{float})"/>, but takes nothing once the ring was cleared after <paramref name="generation"/> (-1: any).</summary>
    public int Write(ReadOnlySpan<float> interleaved, int generation)
    {
        var ch = _channels;
        lock (_gate)
        {
            if (generation >= 0 && generation != _generation) return 0;
            var frames = Math.Min(interleaved.Length / ch, CapacityFrames - _bufferedFrames);
            var writeFrame = (_readFrame + _bufferedFrames) % CapacityFrames;
            var first = Math.Min(frames, CapacityFrames - writeFrame);
            interleaved[..(first * ch)].CopyTo(_buffer.AsSpan(writeFrame * ch));
            interleaved.Slice(first * ch, (frames - first) * ch).CopyTo(_buffer);
            _bufferedFrames += frames;
            return frames;
        }
    }

    /// <summary>No more frames will come (for this generation); a reader ends once the rest has been read.</summary>
    public void Complete(int generation = -1)
    {
        lock (_gate)
            if (generation < 0 || generation == _generation) _complete = true;
    }

    /// <summary>Drops what is buffered and opens a new generation; returns it.</summary>
    public int Clear()
    {
        lock (_gate)
        {
            _readFrame = 0;
            _bufferedFrames = 0;
            _framesRead = 0;
            _complete = false;
            return _generation = (_generation + 1) & int.MaxValue;
        }
    }

    /// <summary>Takes up to <paramref name="frames"/> frames; none if the ring was cleared after <paramref name="generation"/> (-1: any).</summary>
    public int Read(Span<float> dest, int frames, int generation = -1)
    {
        var ch = _channels;
        lock (_gate)
        {
            if (generation >= 0 && generation != _generation) return 0;
            frames = Math.Min(frames, _bufferedFrames);
            var first = Math.Min(frames, CapacityFrames - _readFrame);
            _buffer.AsSpan(_readFrame * ch, first * ch).CopyTo(dest);
            _buffer.AsSpan(0, (frames - first) * ch).CopyTo(dest[(first * ch)..]);
            _readFrame = (_readFrame + frames) % CapacityFrames;
            _bufferedFrames -= frames;
            _framesRead += frames;
            return frames;
        }
    }
}
