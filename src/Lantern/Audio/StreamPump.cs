namespace Lantern.Audio;

/// <summary>
/// The one thread that decodes encoded clips ahead of the mixer while a sound device plays. It tops
/// every live <see cref="ClipStreamer"/> up each few milliseconds (a third of a second of slack each),
/// at once when one restarts, and sleeps when none is left. Under a manual clock it is never started:
/// the mixer fills on the frame's own thread, which keeps the mix the same from run to run.
/// </summary>
internal sealed class StreamPump : IDisposable
{
    private const int IntervalMs = 15;

    private readonly Lock _gate = new();
    private readonly List<ClipStreamer> _streamers = new();
    private readonly AutoResetEvent _wake = new(false);
    private ClipStreamer[] _work = [];
    private Thread? _thread;
    private volatile bool _stopping, _waiting;

    /// <summary>Takes <paramref name="streamer"/> on; <paramref name="run"/> false (a manual clock) only keeps count of it.</summary>
    public void Add(ClipStreamer streamer, bool run)
    {
        lock (_gate)
        {
            _streamers.RemoveAll(s => s.Retired);
            _streamers.Add(streamer);
        }
        if (run) Wake();
        else _waiting = true;
    }

    /// <summary>True when streamers were added under a manual clock that has since been lifted.</summary>
    public bool Waiting => _waiting;

    /// <summary>Starts the thread if it is not running and has work, and has it fill now.</summary>
    public void Wake()
    {
        _waiting = false;
        if (_stopping) return;
        lock (_gate)
            if (_thread is null && _streamers.Count > 0)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Lantern audio decode", Priority = ThreadPriority.AboveNormal };
                _thread.Start();
            }
        try { _wake.Set(); }
        catch (ObjectDisposedException) { } // shutting down
    }

    internal int Count { get { lock (_gate) return _streamers.Count; } }

    private void Run()
    {
        while (!_stopping)
        {
            int n;
            lock (_gate)
            {
                _streamers.RemoveAll(s => s.Retired);
                n = _streamers.Count;
                if (_work.Length < n) _work = new ClipStreamer[n * 2];
                _streamers.CopyTo(_work);
            }
            for (var i = 0; i < n && !_stopping; i++) _work[i].Fill();
            Array.Clear(_work, 0, n);
            _wake.WaitOne(n > 0 ? IntervalMs : Timeout.Infinite);
        }
    }

    public void Dispose()
    {
        _stopping = true;
        _wake.Set();
        Thread? thread;
        lock (_gate) { thread = _thread; _streamers.Clear(); }
        thread?.Join(TimeSpan.FromSeconds(2));
        _wake.Dispose();
    }
}
