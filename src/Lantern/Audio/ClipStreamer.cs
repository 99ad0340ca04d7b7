namespace Lantern.Audio;

/// <summary>
/// One voice's decoder for an encoded clip: it keeps a third of a second of the clip decoded ahead
/// in a <see cref="SampleRing"/>, from wherever the voice was started, wrapping to the top while the
/// voice loops. Each voice has its own, so two sources playing the same music each hear their own place.
/// <see cref="Fill"/> runs on the decoding thread (or, under a manual clock, on the mixing step just
/// before the mix), never on the sound device's thread.
/// </summary>
internal sealed class ClipStreamer
{
    /// <summary>About 0.34 s at 48 kHz: many device buffers of slack if the decoding thread is held up.</summary>
    public const int RingFrames = 16_384;

    /// <summary>The mixer's look-ahead for interpolation, refilled from the ring as it is used up.</summary>
    public const int WindowFrames = 2048;

    private const int ChunkFrames = 2048;
    private const int MinFillFrames = 512;

    private readonly Lock _decoding = new();
    private readonly Lock _request = new();
    private readonly Action<string> _fault;
    private readonly float[] _chunk;
    private VorbisCursor? _cursor;
    private long _startAt; // where the next fill should begin, or -1 to carry on
    private bool _atEnd, _failed;
    private volatile bool _loop;
    private volatile bool _retired;

    public ClipStreamer(AudioClip clip, EncodedAudio audio, Action<string> fault)
    {
        Clip = clip;
        Audio = audio;
        _fault = fault;
        Ring = new SampleRing(audio.Channels, RingFrames);
        Window = new float[WindowFrames * audio.Channels];
        _chunk = new float[ChunkFrames * audio.Channels];
        _startAt = 0;
    }

    public AudioClip Clip { get; }
    public EncodedAudio Audio { get; }
    public SampleRing Ring { get; }

    // Mixing thread only: decoded frames taken from the ring, not yet played past.
    public readonly float[] Window;
    public int WindowCount;

    /// <summary>Whether the decoder runs on from the end into the top; the mixer still ends a voice that stopped looping.</summary>
    public bool Loop { get => _loop; set => _loop = value; }

    /// <summary>No voice will read this again: the decoding thread lets go of it.</summary>
    public bool Retired => _retired;

    public void Retire() => _retired = true;

    /// <summary>Starts over from <paramref name="frame"/>; returns the ring's generation the mixer should read.</summary>
    public int Restart(long frame)
    {
        lock (_request)
        {
            _startAt = Math.Clamp(frame, 0, Audio.Frames - 1);
            return Ring.Clear();
        }
    }

    /// <summary>Decodes until the ring is full (or the clip ended and does not loop). Never throws.</summary>
    public void Fill()
    {
        lock (_decoding)
        {
            try { FillLocked(); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The file decoded once at load, so this is rare; it must still end in silence, not a crash.
                _failed = true;
                Ring.Complete();
                _fault($"Audio clip '{Clip.name}' stopped: its decoding failed ({e.Message}).");
            }
        }
    }

    private void FillLocked()
    {
        var ch = Audio.Channels;
        while (true)
        {
            long startAt;
            int generation;
            lock (_request)
            {
                (startAt, _startAt) = (_startAt, -1);
                generation = Ring.Generation;
            }
            if (startAt >= 0)
            {
                if (_failed) { Ring.Complete(generation); return; }
                _cursor ??= new VorbisCursor(Audio);
                _cursor.MoveTo(startAt);
                _atEnd = false;
            }
            if (_failed || _cursor is null) return;
            if (_atEnd)
            {
                if (!_loop) return;
                _cursor.MoveTo(0);
                _atEnd = false;
            }
            var free = Ring.FreeFrames;
            if (free < MinFillFrames) return;
            var got = _cursor.Read(_chunk.AsSpan(0, Math.Min(free, ChunkFrames) * ch));
            if (got == 0)
            {
                if (_cursor.Position == 0) { _failed = true; Ring.Complete(generation); return; } // nothing decodes at all
                _atEnd = true;
                continue;
            }
            // A restart since this decode began drops it; the next turn of the loop starts the new place.
            Ring.Write(_chunk.AsSpan(0, got * ch), generation);
        }
    }
}
