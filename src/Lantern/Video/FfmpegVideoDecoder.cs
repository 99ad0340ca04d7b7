using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Lantern.Graphics;

namespace Lantern.Video;

/// <summary>
/// Decodes through the system ffmpeg: one process writes raw 4:2:0 frames into a pipe, a second one
/// writes the sound as 32-bit float PCM. The fps filter makes the output constant-rate, so a frame's
/// number is simply its place in the pipe: the file's own timestamps are never trusted.
/// A looping clip's pictures come from one process that loops the file by itself (starting one costs
/// more CPU than decoding a short clip's pass); its frames are counted into passes and a wrap just
/// moves on to the next pass. Any other seek is a new run, started on the run's own threads; the old
/// run is killed and reaped there too, so the caller never waits on a process. The sound is a run of
/// its own per pass, started ahead (<see cref="Preload"/>) so that it follows the last pass's without
/// a gap and every pass's sound is exactly as long as its pictures.
/// </summary>
public sealed partial class FfmpegVideoDecoder : IVideoDecoder
{
    public const int QueueLength = 3;

    /// <summary>Decoding threads per ffmpeg unless told otherwise: each one more costs the child memory, and two already decode far faster than playback.</summary>
    public const int DefaultThreads = 2;

    // How far ahead of the listener the sound is decoded; enough to ride out a slow frame.
    private const double SoundLeadSeconds = 0.5;

    // Room in the pipe for a whole 540 x 960 frame (0.78 MB), so ffmpeg writes on while we read.
    private const int PipeBytes = 1 << 20;

    // A wrap with more of the pass still to decode than this is a fresh run: decoding and dropping the
    // rest would be slower than starting again.
    private const double WrapLenienceSeconds = 1.0;

    private readonly string _path;
    private readonly VideoInfo _info;
    private readonly IVideoAudioSink? _sound;
    private readonly int _threads;
    private readonly FramePool _pool;
    private readonly object _gate = new();
    private readonly object _soundGate = new();
    private volatile Run? _run;
    private Run? _next;
    private SoundRun? _soundRun, _nextSound;
    private SoundRun? _soundOwner;
    private bool _looping;
    private bool _disposed;
    private int _pictureProcesses;

    public FfmpegVideoDecoder(string path, VideoInfo info, IVideoAudioSink? sound, int threads = DefaultThreads)
    {
        ArgumentNullException.ThrowIfNull(info);
        _path = path;
        _info = info;
        _sound = info.HasAudio ? sound : null;
        _threads = Math.Max(1, threads);
        // Two runs' queues, a frame being read into by each, and the one on its way to the texture.
        _pool = new FramePool(Yuv420.ByteCount(info.Width, info.Height), 2 * (QueueLength + 1) + 1);
    }

    public string? Fault => _run?.Fault;

    /// <summary>The current sound run has handed all its sound over (tests).</summary>
    internal bool SoundFinished { get { lock (_gate) return _soundRun?.Done ?? true; } }

    /// <summary>The next pass has its first frame waiting, in a preloaded run or after the wrap of a looping one (tests).</summary>
    internal bool NextPassReady
    {
        get
        {
            lock (_gate)
                return _next is { } n && n.Queue.Count > 0 || _run is { Loops: true } r && r.Queue.NextPassWaiting;
        }
    }

    /// <summary>Frame buffers made over the decoder's life (tests: it must not grow with every loop).</summary>
    internal int BuffersMade => _pool.Made;

    /// <summary>Picture processes started over the decoder's life (tests: a looping clip needs one).</summary>
    internal int PictureProcesses => Volatile.Read(ref _pictureProcesses);

    public bool Ended => _run?.Queue.Ended ?? false;

    public long Position
    {
        get
        {
            if (_run is not { } run) return 0;
            if (run.Queue.TryPeek(out var f) && f is not null) return f.Index;
            if (!run.CountsPasses) return Interlocked.Read(ref run.NextIndex);
            // A looping run's count goes on past the end; within the pass on show it reads as the file's frame.
            var next = Interlocked.Read(ref run.NextIndex);
            var frames = (long)_info.FrameCount;
            return next / frames > run.Queue.Pass ? frames : next % frames;
        }
    }

    public void SetLooping(bool looping)
    {
        lock (_gate) _looping = looping;
    }

    public void Seek(long frame)
    {
        frame = Math.Clamp(frame, 0, (long)_info.FrameCount);
        Run? old = null, spare;
        Run run;
        SoundRun? oldSound, spareSound;
        SoundRun? sound = null;
        List<VideoFrame>? stale = null;
        lock (_gate)
        {
            if (_disposed) return;
            spare = _next;
            _next = null;
            if (frame == 0 && _run is { Loops: true, Fault: null } current && WrapsSoon(current))
            {
                // The looping run is at (or near) its wrap: the next pass is already on its way.
                run = current;
                stale = run.Queue.AdvancePass();
            }
            else
            {
                old = _run;
                var ready = spare is { Fault: null } && spare.StartFrame == frame;
                run = ready ? spare! : new Run(frame, loops: frame == 0 && _looping);
                if (ready) spare = null;
                _run = run;
            }

            oldSound = _soundRun;
            spareSound = _nextSound;
            _nextSound = null;
            if (_sound is not null)
            {
                var soundReady = spareSound is { } s && s.StartFrame == frame;
                sound = soundReady ? spareSound! : new SoundRun(frame);
                if (soundReady) spareSound = null;
                _soundRun = sound;
                // A preloaded pass follows a pass whose sound has all been handed over: it joins on without
                // a gap. Anything else starts the listener's buffer afresh.
                lock (_soundGate)
                {
                    var seamless = soundReady && oldSound is { Done: true };
                    _soundOwner = sound;
                    if (!seamless) _sound.Clear();
                    Monitor.PulseAll(_soundGate);
                }
            }
        }
        if (stale is not null) foreach (var f in stale) _pool.Return(f.Pixels);
        Retire(old);
        Retire(spare);
        Retire(oldSound);
        Retire(spareSound);
        if (!run.Started) Launch(run);
        if (sound is { Started: false }) Launch(sound);
    }

    // True when the looping run's current pass has at most a moment left to decode.
    private bool WrapsSoon(Run run)
    {
        var frames = (long)_info.FrameCount;
        var decodedUpTo = Interlocked.Read(ref run.NextIndex) - run.Queue.Pass * frames;
        return frames - decodedUpTo <= (long)Math.Ceiling(_info.FrameRate * WrapLenienceSeconds);
    }

    public void Preload(long frame)
    {
        frame = Math.Clamp(frame, 0, (long)_info.FrameCount);
        Run? old = null, run = null;
        SoundRun? oldSound = null, sound = null;
        lock (_gate)
        {
            if (_disposed) return;
            // Asking for the first frame ahead is how the player says it loops.
            if (frame == 0) _looping = true;
            var wrapsItself = frame == 0 && _run is { Loops: true };
            if (!wrapsItself && _next?.StartFrame != frame)
            {
                old = _next;
                _next = run = new Run(frame, loops: frame == 0);
            }
            if (_sound is not null && _nextSound?.StartFrame != frame)
            {
                oldSound = _nextSound;
                _nextSound = sound = new SoundRun(frame);
            }
        }
        Retire(old);
        Retire(oldSound);
        if (run is not null) Launch(run);
        if (sound is not null) Launch(sound);
    }

    public bool TryPeek(out VideoFrame? frame)
    {
        frame = null;
        return _run?.Queue.TryPeek(out frame) ?? false;
    }

    public bool TryTake(out VideoFrame? frame)
    {
        frame = null;
        return _run?.Queue.TryTake(out frame) ?? false;
    }

    public bool Take(TimeSpan timeout, out VideoFrame? frame)
    {
        frame = null;
        return _run?.Queue.Take(timeout, out frame) ?? false;
    }

    public void Recycle(VideoFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        _pool.Return(frame.Pixels);
    }

    public void WaitForSound(double seconds, TimeSpan timeout)
    {
        SoundRun? sound;
        lock (_gate) sound = _soundRun;
        if (_sound is null || sound is null) return;
        var clock = Stopwatch.StartNew();
        lock (_soundGate)
        {
            while (!sound.Done && !sound.Cancelled && _run?.Fault is null && _sound.BufferedSeconds < seconds)
            {
                var left = timeout - clock.Elapsed;
                if (left <= TimeSpan.Zero) return;
                Monitor.Wait(_soundGate, left);
            }
        }
    }

    public void Dispose()
    {
        Run? run, next;
        SoundRun? sound, nextSound;
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            (run, next, sound, nextSound) = (_run, _next, _soundRun, _nextSound);
            _next = null;
            _nextSound = null;
        }
        lock (_soundGate) { _soundOwner = null; Monitor.PulseAll(_soundGate); }
        Retire(run);
        Retire(next);
        Retire(sound);
        Retire(nextSound);
    }

    // Ends a run without waiting for it: its processes get a plain kill and its threads reap them.
    private void Retire(Run? run)
    {
        if (run is null) return;
        run.Cancel();
        foreach (var f in run.Queue.Close()) _pool.Return(f.Pixels);
    }

    private void Retire(SoundRun? run)
    {
        if (run is null) return;
        run.Cancel();
        lock (_soundGate) Monitor.PulseAll(_soundGate);
    }

    private void Launch(Run run)
    {
        run.Started = true;
        if (FfmpegTools.Ffmpeg is not { } ffmpeg)
        {
            run.Fault = "ffmpeg is not installed";
            run.Queue.MarkEnded();
            return;
        }
        Interlocked.Increment(ref _pictureProcesses);
        StartThread(() => PumpPictures(run, ffmpeg), "video frames");
    }

    private void Launch(SoundRun run)
    {
        run.Started = true;
        if (FfmpegTools.Ffmpeg is not { } ffmpeg) { run.Done = true; return; }
        StartThread(() => PumpSound(run, ffmpeg), "video sound");
    }

    private static void StartThread(Action body, string name)
        => new Thread(() => body()) { IsBackground = true, Name = name }.Start();

    // Where ffmpeg starts reading: nothing for the top, so a looping process's later passes (which
    // start at the top of the file whatever came first) are counted from the same place.
    private string[] StartAt(long startFrame)
        // Just short of the frame's own time: the frame itself survives ffmpeg's accurate seek.
        => startFrame <= 0 ? [] : ["-ss", Math.Max(0, startFrame / _info.FrameRate - 0.0005).ToString("0.######", CultureInfo.InvariantCulture)];

    private void PumpPictures(Run run, string ffmpeg)
    {
        var frameBytes = _pool.Bytes;
        var frames = (long)_info.FrameCount;
        Process? p = null;
        try
        {
            // The first process starts where the run does; a second one only replaces a first that died without a
            // word (killed from outside, crashed), from the frame it had reached, to the end of that pass.
            for (var attempt = 0; ; attempt++)
            {
                var started = Interlocked.Read(ref run.NextIndex);
                var from = run.CountsPasses && frames > 0 ? started % frames : started;
                p = run.Adopt(FfmpegTools.Start(ffmpeg, PictureArguments(from, loop: attempt == 0 && run.Loops), readStdout: true, Arenas));
                if (p is null) return;
                CollectErrors(p, run);
                var stream = p.StandardOutput.BaseStream;
                PipeBuffer.TryEnlarge(stream, PipeBytes);
                while (!run.Cancelled)
                {
                    var pixels = _pool.Rent();
                    var count = Interlocked.Read(ref run.NextIndex);
                    var frame = new VideoFrame(pixels, _info.Width, _info.Height, TextureFormat.Yuv420, _info.Matrix)
                    {
                        Index = run.CountsPasses && frames > 0 ? count % frames : count,
                        Pass = run.CountsPasses && frames > 0 ? count / frames : 0,
                    };
                    if (stream.ReadAtLeast(pixels, frameBytes, throwOnEndOfStream: false) < frameBytes)
                    {
                        _pool.Return(pixels);
                        break;
                    }
                    var offer = run.Queue.Add(frame);
                    if (offer != FrameQueue.Offer.Taken) _pool.Return(pixels);
                    if (offer == FrameQueue.Offer.Closed) break;
                    Interlocked.Increment(ref run.NextIndex);
                }
                if (run.Cancelled) return;
                p.WaitForExit();
                if (run.Cancelled) return;
                var exitCode = p.ExitCode;
                if (exitCode != 0 && run.LastError is null && attempt == 0)
                {
                    // Whatever the replacement reaches is the end of this run: a looping one wraps afresh at its end.
                    run.Loops = false;
                    run.Notice = $"ffmpeg stopped without a word (exit {exitCode}) at frame {from + (Interlocked.Read(ref run.NextIndex) - started)}; decoding on from there";
                    FfmpegTools.KillAndReap(p);
                    p = null;
                    continue;
                }
                run.Fault = EarlyEnd(run, exitCode);
                return;
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception)
        {
            run.Fault = "ffmpeg could not start: " + e.Message;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            if (p is null && !run.Cancelled) run.Fault = "ffmpeg could not start: " + e.Message;
        }
        finally
        {
            run.Queue.MarkEnded();
            FfmpegTools.KillAndReap(p);
            lock (_soundGate) Monitor.PulseAll(_soundGate);
        }
    }

    private int Arenas => (long)_info.Width * _info.Height <= FfmpegTools.SmallPicturePixels ? FfmpegTools.SmallPictureArenas : FfmpegTools.OneArena;

    private string[] PictureArguments(long from, bool loop)
    {
        var rate = _info.FrameRate.ToString("R", CultureInfo.InvariantCulture);
        return [
            "-nostdin", "-hide_banner", "-loglevel", "error", "-filter_threads", "1",
            .. FfmpegTools.SafeInputOptions, "-threads", _threads.ToString(CultureInfo.InvariantCulture),
            .. loop ? (string[])["-stream_loop", "-1"] : [],
            .. StartAt(from), "-i", FfmpegTools.InputAddress(_path),
            // Limited range whatever the file says, so the colour maths has one case; a file that already is
            // needs no conversion pass.
            "-map", "0:v:0", "-vf", _info.PlanesAsPlayed ? $"fps={rate}" : $"fps={rate},scale={_info.Width}:{_info.Height}:out_range=tv",
            "-f", "rawvideo", "-pix_fmt", "yuv420p", "pipe:1",
        ];
    }

    /// <summary>Something the player should log about the run on show (a child restarted), once; null when nothing happened.</summary>
    public string? TakeNotice() => _run is { } run ? Interlocked.Exchange(ref run.Notice, null) : null;

    // Why a run that was not cancelled stopped, or null when it simply reached the end of the file.
    private string? EarlyEnd(Run run, int exitCode)
    {
        // A silent stop says where it happened, so a fault seen once in a long soak can be told from a clip's end.
        if (exitCode != 0) return "ffmpeg stopped: " + (run.LastError ?? $"no details (exit {exitCode} at frame {Interlocked.Read(ref run.NextIndex)} of {_info.FrameCount})");
        // ffmpeg decodes a cut-off download up to where its data ends and still exits cleanly; only its
        // complaint and the missing pictures tell it apart from a file that merely ends a frame early.
        var reached = Interlocked.Read(ref run.NextIndex);
        if (run.LastError is not { } complaint || reached + 1 >= (long)_info.FrameCount) return null;
        return $"the file is cut short or damaged: it ends at frame {reached} of {_info.FrameCount} ({VideoProbe.FirstLine(complaint)})";
    }

    private static void CollectErrors(Process p, Run? run)
    {
        p.ErrorDataReceived += (_, e) => { if (run is not null && !string.IsNullOrWhiteSpace(e.Data)) run.LastError = e.Data.Trim(); };
        p.BeginErrorReadLine();
    }

    /// <summary>Keeps a run's processes where a cancel can end them.</summary>
    private abstract class Child
    {
        private readonly object _gate = new();
        private readonly List<Process> _processes = new();

        public bool Started;
        public volatile bool Cancelled;

        /// <summary>Keeps a started process where <see cref="Cancel"/> can end it; null (and ended) if the run was cancelled meanwhile.</summary>
        public Process? Adopt(Process p)
        {
            lock (_gate)
            {
                if (!Cancelled) { _processes.Add(p); return p; }
            }
            FfmpegTools.KillAndReap(p);
            return null;
        }

        /// <summary>A plain kill of whatever runs; the run's threads see the pipes close and reap.</summary>
        public void Cancel()
        {
            lock (_gate)
            {
                Cancelled = true;
                foreach (var p in _processes) FfmpegTools.KillOnly(p);
            }
        }
    }

    /// <summary>One ffmpeg process decoding pictures from one starting frame; a looping one goes on round the file.</summary>
    private sealed class Run(long startFrame, bool loops) : Child
    {
        public readonly long StartFrame = startFrame;
        /// <summary>Frames are numbered by pass (the run was started looping).</summary>
        public readonly bool CountsPasses = loops;
        /// <summary>Its process loops the file by itself, so a wrap just moves on to the next pass.</summary>
        public volatile bool Loops = loops;
        public string? Notice;
        public readonly FrameQueue Queue = new(QueueLength);
        /// <summary>Frames read so far, counted from the start frame (a looping run counts on past the end).</summary>
        public long NextIndex = startFrame;
        public volatile string? Fault;
        public volatile string? LastError;
    }

    /// <summary>One ffmpeg process decoding one pass's sound from one starting frame.</summary>
    private sealed class SoundRun(long startFrame) : Child
    {
        public readonly long StartFrame = startFrame;
        /// <summary>All of this run's sound has been handed to the listener.</summary>
        public volatile bool Done;
    }
}

/// <summary>The decoder the engine uses unless a test or bench swaps in another.</summary>
public sealed class FfmpegDecoderFactory : IVideoDecoderFactory
{
    /// <summary>Decoding threads per ffmpeg (see <see cref="FfmpegVideoDecoder.DefaultThreads"/>).</summary>
    public int Threads { get; init; } = FfmpegVideoDecoder.DefaultThreads;

    public VideoInfo? Probe(string path, out string? problem) => KnownVideos.Probe(path, out problem);
    public IVideoDecoder Open(string path, VideoInfo info, IVideoAudioSink? sound) => new FfmpegVideoDecoder(path, info, sound, Threads);
}
