namespace Lantern.Audio;

/// <summary>
/// The latest stretch of one source's output (after its volume and mute), kept per channel for the
/// spectrum. The mixer appends after every block; the main thread copies out under a short lock.
/// </summary>
internal sealed class OutputHistory
{
    public const int Capacity = 16384; // two frames per bin of the largest spectrum (8192 bins)

    private readonly Lock _gate = new();
    private readonly float[] _left = new float[Capacity];
    private readonly float[] _right = new float[Capacity];
    private int _write;
    private int _silentFrames = Capacity;

    /// <summary>True when the whole history is zeros, so appending more silence can be skipped.</summary>
    public bool IsSilent => Volatile.Read(ref _silentFrames) >= Capacity;

    public void Append(ReadOnlySpan<float> stereo, int frames)
    {
        lock (_gate)
        {
            for (var i = 0; i < frames; i++)
            {
                _left[_write] = stereo[2 * i];
                _right[_write] = stereo[2 * i + 1];
                _write = (_write + 1) & (Capacity - 1);
            }
            _silentFrames = 0;
        }
    }

    public void AppendSilence(int frames)
    {
        lock (_gate)
        {
            for (var i = 0; i < frames; i++)
            {
                _left[_write] = 0f;
                _right[_write] = 0f;
                _write = (_write + 1) & (Capacity - 1);
            }
            _silentFrames = Math.Min(Capacity, _silentFrames + frames);
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            Array.Clear(_left);
            Array.Clear(_right);
            _silentFrames = Capacity;
        }
    }

    /// <summary>The newest <c>dest.Length</c> samples of a channel, oldest first.</summary>
    public void CopyLatest(int channel, Span<float> dest)
    {
        var src = channel == 0 ? _left : _right;
        lock (_gate)
        {
            var start = (_write - dest.Length) & (Capacity - 1);
            var first = Math.Min(dest.Length, Capacity - start);
            src.AsSpan(start, first).CopyTo(dest);
            src.AsSpan(0, dest.Length - first).CopyTo(dest[first..]);
        }
    }
}
