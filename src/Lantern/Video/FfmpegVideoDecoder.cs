using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Lantern.Graphics;

namespace Lantern.Video;

/// <summary>
/// Decodes through the system ffmpeg: one process writes raw 4:2:0 frames into a pipe, a second one
/// writes the sound as 32-bit float PCM. The fps filter makes the output constant-rate, so a frame's
/// number is simply its place in the pipe: the file's own timestamps are never trusted.
/// A seek is a new run of the two processes, started on the run's own threads; the old run is
/// killed and reaped there too, so the caller never waits on a process. A run may be started
/// ahead (<see cref="Preload"/>): a looping clip's next pass is decoding before the wrap, and its
/// sound follows the last pass's without a gap.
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

    private readonly string _path;
    private readonly VideoInfo _info;
    private readonly IVideoAudioSink? _sound;
    private readonly int _threads;
    private readonly FramePool _pool;
    private readonly object _gate = new();
    private readonly object _soundGate = new();
    private volatile Run? _run;
    private Run? _next;
    private Run? _soundOwner;
    private bool _disposed;

    public FfmpegVideoDecoder(string path, VideoInfo info, IVideoAudioSink? sound, int threads = DefaultThreads)
    {
        _path = path;
        _info = info;
        _sound = info.HasAudio ? sound : null;
        _threads = Math.Max(1, threads);
        // Two runs' queues, a frame being read into by each, and the one on its way to the texture.
        _pool = new FramePool(Yuv420.ByteCount(info.Width, info.Height), 2 * (QueueLength + 1) + 1);
    }

    public string? Fault => _run?.Fault;

    /// <summary>The current run has handed all its sound over (tests).</summary>
    internal bool SoundFinished => _run?.SoundDone ?? false;

    /// <summary>A preloaded run has its first frame waiting (tests).</summary>
    internal bool NextPassReady { get { lock (_gate) return _next is { } n && n.Queue.Count > 0; } }

    /// <summary>Frame buffers made over the decoder's life (tests: it must not grow with every loop).</summary>
    internal int BuffersMade => _pool.Made;
    public bool Ended => _run?.Queue.Ended ?? false;

    public long Position
    {
        get
        {
            if (_run is not { } run) return 0;
            return run.Queue.TryPeek(out var f) && f is not null ? f.Index : Interlocked.Read(ref run.NextIndex);
        }
    }

    public void Seek(long frame)
    {
        frame = Math.Clamp(frame, 0, (long)_info.FrameCount);
        Run? old, spare;
        Run run;
        lock (_gate)
        {
            if (_disposed) return;
            old = _run;
            spare = _next;
            _next = null;
            var ready = spare is { Fault: null } && spare.StartFrame == frame;
            run = ready ? spare! : new Run(frame);
            if (ready) spare = null;
            _run = run;
            // A preloaded pass follows a pass whose sound has all been handed over: it joins on without
            // a gap. Anything else starts the listener's buffer afresh.
            lock (_soundGate)
            {
                var seamless = ready && old is { SoundDone: true };
                _soundOwner = run;
                if (!seamless) _sound?.Clear();
                Monitor.PulseAll(_soundGate);
            }
        }
        Retire(old);
        Retire(spare);
        if (!run.Started) Launch(run);
    }

    public void Preload(long frame)
    {
        frame = Math.Clamp(frame, 0, (long)_info.FrameCount);
        Run? old;
        Run run;
        lock (_gate)
        {
            if (_disposed || _next?.StartFrame == frame) return;
            old = _next;
            _next = run = new Run(frame);
        }
        Retire(old);
        Launch(run);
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

    public void Recycle(VideoFrame frame) => _pool.Return(frame.Pixels);

    public void WaitForSound(double seconds, TimeSpan timeout)
    {
        if (_sound is null || _run is not { } run) return;
        var clock = Stopwatch.StartNew();
        lock (_soundGate)
        {
            while (!run.SoundDone && !run.Cancelled && run.Fault is null && _sound.BufferedSeconds < seconds)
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
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            (run, next) = (_run, _next);
            _next = null;
        }
        lock (_soundGate) { _soundOwner = null; Monitor.PulseAll(_soundGate); }
        Retire(run);
        Retire(next);
    }

    // Ends a run without waiting for it: its processes get a plain kill and its threads reap them.
    private void Retire(Run? run)
    {
        if (run is null) return;
        run.Cancel();
        foreach (var f in run.Queue.Close()) _pool.Return(f.Pixels);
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
        StartThread(() => PumpPictures(run, ffmpeg), "video frames");
        if (_sound is not null) StartThread(() => PumpSound(run, ffmpeg), "video sound");
    }

    private static void StartThread(Action body, string name)
        => new Thread(() => body()) { IsBackground = true, Name = name }.Start();

    private string StartTime(Run run)
        // Just short of the frame's own time: the frame itself survives ffmpeg's accurate seek.
        => Math.Max(0, run.StartFrame / _info.FrameRate - 0.0005).ToString("0.######", CultureInfo.InvariantCulture);

    private void PumpPictures(Run run, string ffmpeg)
    {
        var rate = _info.FrameRate.ToString("R", CultureInfo.InvariantCulture);
        var frameBytes = _pool.Bytes;
        Process? p = null;
        try
        {
            p = run.Adopt(FfmpegTools.Start(ffmpeg, [
                "-nostdin", "-hide_banner", "-loglevel", "error", "-filter_threads", "1",
                .. FfmpegTools.SafeInputOptions, "-threads", _threads.ToString(CultureInfo.InvariantCulture),
                "-ss", StartTime(run), "-i", FfmpegTools.InputAddress(_path),
                // Limited range whatever the file says, so the colour maths has one case.
                "-map", "0:v:0", "-vf", $"fps={rate},scale={_info.Width}:{_info.Height}:out_range=tv",
                "-f", "rawvideo", "-pix_fmt", "yuv420p", "pipe:1",
            ], readStdout: true));
            if (p is null) return;
            CollectErrors(p, run);
            var stream = p.StandardOutput.BaseStream;
            PipeBuffer.TryEnlarge(stream, PipeBytes);
            while (!run.Cancelled)
            {
                var pixels = _pool.Rent();
                var frame = new VideoFrame(pixels, _info.Width, _info.Height, TextureFormat.Yuv420, _info.Matrix) { Index = run.NextIndex };
                if (stream.ReadAtLeast(pixels, frameBytes, throwOnEndOfStream: false) < frameBytes || !run.Queue.Add(frame))
                {
                    _pool.Return(pixels);
                    break;
                }
                Interlocked.Increment(ref run.NextIndex);
            }
            if (!run.Cancelled)
            {
                p.WaitForExit();
                if (!run.Cancelled) run.Fault = EarlyEnd(run, p.ExitCode);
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

    // Why a run that was not cancelled stopped, or null when it simply reached the end of the file.
    private string? EarlyEnd(Run run, int exitCode)
    {
        if (exitCode != 0) return "ffmpeg stopped: " + (run.LastError ?? "no details");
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

    /// <summary>One pair of ffmpeg processes decoding from one starting frame.</summary>
    private sealed class Run(long startFrame)
    {
        private readonly object _gate = new();
        private readonly List<Process> _processes = new();

        public readonly long StartFrame = startFrame;
        public readonly FrameQueue Queue = new(QueueLength);
        public long NextIndex = startFrame;
        public bool Started;
        public volatile bool Cancelled;
        public volatile string? Fault;
        public volatile string? LastError;
        /// <summary>All of this run's sound has been handed to the listener.</summary>
        public volatile bool SoundDone;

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
}

/// <summary>The decoder the engine uses unless a test or bench swaps in another.</summary>
public sealed class FfmpegDecoderFactory : IVideoDecoderFactory
{
    /// <summary>Decoding threads per ffmpeg (see <see cref="FfmpegVideoDecoder.DefaultThreads"/>).</summary>
    public int Threads { get; init; } = FfmpegVideoDecoder.DefaultThreads;

    public VideoInfo? Probe(string path, out string? problem) => VideoProbe.Probe(path, out problem);
    public IVideoDecoder Open(string path, VideoInfo info, IVideoAudioSink? sound) => new FfmpegVideoDecoder(path, info, sound, Threads);
}
