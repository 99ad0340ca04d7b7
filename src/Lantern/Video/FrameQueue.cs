namespace Lantern.Video;

/// <summary>
/// The few decoded frames waiting for the player. The producer blocks while it is full; a new
/// generation (a seek) makes the old producer's frames unwelcome.
/// </summary>
internal sealed class FrameQueue(int capacity)
{
    private readonly Queue<VideoFrame> _frames = new();
    private readonly object _gate = new();
    private int _generation;
    private bool _ended;
    private bool _closed;

    public int Generation { get { lock (_gate) return _generation; } }

    /// <summary>Starts a new generation; returns the frames of the old one for recycling.</summary>
    public List<VideoFrame> Reset()
    {
        lock (_gate)
        {
            _generation++;
            _ended = false;
            var old = _frames.ToList();
            _frames.Clear();
            Monitor.PulseAll(_gate);
            return old;
        }
    }

    /// <summary>Blocks while full. False when the generation is stale or the queue closed: the frame was not taken.</summary>
    public bool Add(VideoFrame frame, int generation)
    {
        lock (_gate)
        {
            while (_frames.Count >= capacity && generation == _generation && !_closed) Monitor.Wait(_gate);
            if (generation != _generation || _closed) return false;
            _frames.Enqueue(frame);
            Monitor.PulseAll(_gate);
            return true;
        }
    }

    public void MarkEnded(int generation)
    {
        lock (_gate)
        {
            if (generation != _generation) return;
            _ended = true;
            Monitor.PulseAll(_gate);
        }
    }

    public void Close()
    {
        lock (_gate) { _closed = true; Monitor.PulseAll(_gate); }
    }

    public bool Ended { get { lock (_gate) return _ended && _frames.Count == 0; } }

    public bool TryPeek(out VideoFrame? frame)
    {
        lock (_gate) return _frames.TryPeek(out frame);
    }

    public bool TryTake(out VideoFrame? frame)
    {
        lock (_gate)
        {
            if (!_frames.TryDequeue(out frame)) return false;
            Monitor.PulseAll(_gate);
            return true;
        }
    }

    public bool Take(TimeSpan timeout, out VideoFrame? frame)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_frames.Count == 0 && !_ended && !_closed)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) break;
                Monitor.Wait(_gate, left);
            }
            if (!_frames.TryDequeue(out frame)) return false;
            Monitor.PulseAll(_gate);
            return true;
        }
    }
}
