namespace Lantern.Video;

/// <summary>
/// The few decoded frames of one run waiting for the player. The producer blocks while it is full.
/// A looping run numbers its frames by pass: frames of a later pass wait, unseen, until the player
/// wraps (<see cref="AdvancePass"/>), so a next pass decoding ahead never reads as frames of this one.
/// </summary>
internal sealed class FrameQueue(int capacity)
{
    private readonly Queue<VideoFrame> _frames = new();
    private readonly object _gate = new();
    private long _pass;
    private bool _ended;
    private bool _closed;

    /// <summary>What became of a frame offered to the queue.</summary>
    public enum Offer { Taken, Stale, Closed }

    /// <summary>Blocks while full. A frame of a pass the player has already left is refused as stale.</summary>
    public Offer Add(VideoFrame frame)
    {
        lock (_gate)
        {
            while (_frames.Count >= capacity && !_closed && frame.Pass >= _pass) Monitor.Wait(_gate);
            if (_closed) return Offer.Closed;
            if (frame.Pass < _pass) return Offer.Stale;
            _frames.Enqueue(frame);
            Monitor.PulseAll(_gate);
            return Offer.Taken;
        }
    }

    /// <summary>The pass the player is in.</summary>
    public long Pass { get { lock (_gate) return _pass; } }

    /// <summary>
    /// The player wrapped: the next pass's frames show from now on. Frames left over from the pass
    /// before are returned for recycling.
    /// </summary>
    public List<VideoFrame> AdvancePass()
    {
        lock (_gate)
        {
            _pass++;
            var stale = new List<VideoFrame>();
            while (_frames.TryPeek(out var f) && f.Pass < _pass) stale.Add(_frames.Dequeue());
            Monitor.PulseAll(_gate);
            return stale;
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

    /// <summary>No frame of the current pass will come any more: the run ended, or the next pass has begun.</summary>
    public bool Ended { get { lock (_gate) return !HeadVisible && (_ended || _closed || _frames.Count > 0); } }

    /// <summary>The next pass's first frames are waiting (a looping run at its wrap).</summary>
    public bool NextPassWaiting { get { lock (_gate) return _frames.TryPeek(out var f) && f.Pass > _pass; } }

    public int Count { get { lock (_gate) return _frames.Count; } }

    private bool HeadVisible => _frames.TryPeek(out var f) && f.Pass <= _pass;

    public bool TryPeek(out VideoFrame? frame)
    {
        lock (_gate)
        {
            if (HeadVisible) return _frames.TryPeek(out frame);
            frame = null;
            return false;
        }
    }

    public bool TryTake(out VideoFrame? frame)
    {
        lock (_gate)
        {
            frame = null;
            if (!HeadVisible || !_frames.TryDequeue(out frame)) return false;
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
            frame = null;
            if (!HeadVisible || !_frames.TryDequeue(out frame)) return false;
            Monitor.PulseAll(_gate);
            return true;
        }
    }
}
