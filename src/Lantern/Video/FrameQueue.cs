namespace Lantern.Video;

/// <summary>The few decoded frames of one run waiting for the player. The producer blocks while it is full.</summary>
internal sealed class FrameQueue(int capacity)
{
    private readonly Queue<VideoFrame> _frames = new();
    private readonly object _gate = new();
    private bool _ended;
    private bool _closed;

    /// <summary>Blocks while full. False when the queue was closed: the frame was not taken.</summary>
    public bool Add(VideoFrame frame)
    {
        lock (_gate)
        {
            while (_frames.Count >= capacity && !_closed) Monitor.Wait(_gate);
            if (_closed) return false;
            _frames.Enqueue(frame);
            Monitor.PulseAll(_gate);
            return true;
        }
    }

    /// <summary>No more frames will come (the end of the file, or a fault).</summary>
    public void MarkEnded()
    {
        lock (_gate) { _ended = true; Monitor.PulseAll(_gate); }
    }

    /// <summary>Wakes everyone and refuses further frames; returns what was queued, for recycling.</summary>
    public List<VideoFrame> Close()
    {
        lock (_gate)
        {
            _closed = true;
            var left = _frames.ToList();
            _frames.Clear();
            Monitor.PulseAll(_gate);
            return left;
        }
    }

    public bool Ended { get { lock (_gate) return (_ended || _closed) && _frames.Count == 0; } }

    public int Count { get { lock (_gate) return _frames.Count; } }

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
