namespace Lantern.Video;

/// <summary>
/// Frame buffers of one size, handed back once the player has copied a frame out: a decoder reuses
/// the same few buffers for the whole clip, through seeks and loops, instead of making new ones.
/// </summary>
internal sealed class FramePool(int bytes, int capacity)
{
    private readonly Stack<byte[]> _free = new();
    private readonly object _gate = new();

    public int Bytes => bytes;

    /// <summary>How many buffers were ever made: it stops growing once the pool has what a clip needs.</summary>
    public int Made => Volatile.Read(ref _made);

    private int _made;

    public byte[] Rent()
    {
        lock (_gate) if (_free.TryPop(out var buffer)) return buffer;
        Interlocked.Increment(ref _made);
        return new byte[bytes];
    }

    public void Return(byte[] buffer)
    {
        if (buffer.Length != bytes) return;
        lock (_gate) if (_free.Count < capacity) _free.Push(buffer);
    }
}
