using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Lantern.Video;

/// <summary>
/// Decodes through the system ffmpeg: one process writes raw RGBA frames into a pipe, a second one
/// writes the sound as 32-bit float PCM. A dedicated thread per pipe keeps at most
/// <see cref="QueueLength"/> frames ahead of the player. The fps filter makes the output constant-rate,
/// so a frame's number is simply its place in the pipe: the file's own timestamps are never trusted.
/// </summary>
public sealed class FfmpegVideoDecoder : IVideoDecoder
{
    public const int QueueLength = 3;

    // How far ahead of the listener the sound is decoded; enough to ride out a slow frame.
    private const double SoundLeadSeconds = 0.5;

    private readonly string _path;
    private readonly VideoInfo _info;
    private readonly IVideoAudioSink? _sound;
    private readonly FrameQueue _queue = new(QueueLength);
    private readonly ConcurrentBag<byte[]> _buffers = new();
    private readonly object _runGate = new();
    private readonly int _frameBytes;
    private Run? _run;
    private volatile string? _fault;
    private bool _disposed;

    public FfmpegVideoDecoder(string path, VideoInfo info, IVideoAudioSink? sound)
    {
        _path = path;
        _info = info;
        _sound = info.HasAudio ? sound : null;
        _frameBytes = info.Width * info.Height * 4;
    }

    public string? Fault => _fault;
    public bool Ended => _queue.Ended;

    public long Position
    {
        get
        {
            if (_queue.TryPeek(out var f) && f is not null) return f.Index;
            lock (_runGate) return _run?.NextIndex ?? 0;
        }
    }

    public void Seek(long frame)
    {
        if (FfmpegTools.Ffmpeg is not { } ffmpeg) { _fault = "ffmpeg is not installed"; _queue.MarkEnded(_queue.Generation); return; }
        Run? old;
        lock (_runGate)
        {
            if (_disposed) return;
            old = _run;
            _run = null;
        }
        old?.Cancel();
        foreach (var f in _queue.Reset()) Recycle(f);
        _sound?.Clear();
        _fault = null;

        frame = Math.Clamp(frame, 0, (long)_info.FrameCount);
        var run = new Run(_queue.Generation, frame);
        // Just short of the frame's own time: the frame itself survives ffmpeg's accurate seek.
        var start = Math.Max(0, frame / _info.FrameRate - 0.0005).ToString("0.######", CultureInfo.InvariantCulture);
        var rate = _info.FrameRate.ToString("R", CultureInfo.InvariantCulture);
        try
        {
            run.Video = FfmpegTools.Start(ffmpeg, [
                "-nostdin", "-hide_banner", "-loglevel", "error", .. FfmpegTools.SafeInputOptions,
                "-ss", start, "-i", FfmpegTools.InputAddress(_path),
                "-map", "0:v:0", "-vf", $"fps={rate},scale={_info.Width}:{_info.Height}",
                "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1",
            ], readStdout: true);
            CollectErrors(run.Video, run);
            if (_sound is not null)
            {
                run.Sound = FfmpegTools.Start(ffmpeg, [
                    "-nostdin", "-hide_banner", "-loglevel", "error", .. FfmpegTools.SafeInputOptions,
                    "-ss", start, "-i", FfmpegTools.InputAddress(_path),
                    "-map", "0:a:0", "-ac", _sound.Channels.ToString(CultureInfo.InvariantCulture),
                    "-ar", _sound.SampleRate.ToString(CultureInfo.InvariantCulture), "-f", "f32le", "pipe:1",
                ], readStdout: true);
                CollectErrors(run.Sound, null);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            run.Cancel();
            _fault = "ffmpeg could not start: " + e.Message;
            _queue.MarkEnded(run.Generation);
            return;
        }
        lock (_runGate)
        {
            if (_disposed) { run.Cancel(); return; }
            _run = run;
        }
        StartThread(() => PumpPictures(run), "video frames");
        if (run.Sound is not null) StartThread(() => PumpSound(run), "video sound");
    }

    public bool TryPeek(out VideoFrame? frame) => _queue.TryPeek(out frame);
    public bool TryTake(out VideoFrame? frame) => _queue.TryTake(out frame);
    public bool Take(TimeSpan timeout, out VideoFrame? frame) => _queue.Take(timeout, out frame);

    public void Recycle(VideoFrame frame)
    {
        if (frame.Pixels.Length == _frameBytes && _buffers.Count < QueueLength + 2) _buffers.Add(frame.Pixels);
    }

    private static void StartThread(Action body, string name)
        => new Thread(() => body()) { IsBackground = true, Name = name }.Start();

    private void PumpPictures(Run run)
    {
        var stream = run.Video!.StandardOutput.BaseStream;
        try
        {
            while (!run.Cancelled)
            {
                var pixels = _buffers.TryTake(out var b) ? b : new byte[_frameBytes];
                if (stream.ReadAtLeast(pixels, _frameBytes, throwOnEndOfStream: false) < _frameBytes) break;
                var frame = new VideoFrame(pixels, _info.Width, _info.Height) { Index = run.NextIndex };
                if (!_queue.Add(frame, run.Generation)) break;
                Interlocked.Increment(ref run.NextIndex);
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
        if (!run.Cancelled)
        {
            try
            {
                run.Video.WaitForExit();
                if (!run.Cancelled) _fault = EarlyEnd(run, run.Video.ExitCode);
            }
            catch (InvalidOperationException) { }
        }
        _queue.MarkEnded(run.Generation);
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

    private void PumpSound(Run run)
    {
        var stream = run.Sound!.StandardOutput.BaseStream;
        var sink = _sound!;
        var bytes = new byte[4096 * sizeof(float)];
        try
        {
            while (!run.Cancelled)
            {
                // Hold back while the listener has plenty; the file's whole sound track never sits in memory.
                if (sink.BufferedSeconds > SoundLeadSeconds) { Thread.Sleep(5); continue; }
                var n = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
                n -= n % (sizeof(float) * sink.Channels);
                if (n <= 0 || run.Cancelled) break;
                var samples = MemoryMarshal.Cast<byte, float>(bytes.AsSpan(0, n));
                while (samples.Length > 0 && !run.Cancelled)
                {
                    var taken = sink.Write(samples) * sink.Channels;
                    samples = samples[taken..];
                    if (taken == 0) Thread.Sleep(5);
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
    }

    private static void CollectErrors(Process p, Run? run)
    {
        p.ErrorDataReceived += (_, e) => { if (run is not null && !string.IsNullOrWhiteSpace(e.Data)) run.LastError = e.Data.Trim(); };
        p.BeginErrorReadLine();
    }

    public void Dispose()
    {
        Run? run;
        lock (_runGate)
        {
            if (_disposed) return;
            _disposed = true;
            run = _run;
            _run = null;
        }
        run?.Cancel();
        _queue.Close();
        foreach (var f in _queue.Reset()) Recycle(f);
    }

    /// <summary>One pair of ffmpeg processes decoding from one starting frame.</summary>
    private sealed class Run(int generation, long startFrame)
    {
        public readonly int Generation = generation;
        public long NextIndex = startFrame;
        public Process? Video;
        public Process? Sound;
        public volatile bool Cancelled;
        public volatile string? LastError;

        public void Cancel()
        {
            Cancelled = true;
            FfmpegTools.Kill(Video);
            FfmpegTools.Kill(Sound);
        }
    }
}

/// <summary>The decoder the engine uses unless a test or bench swaps in another.</summary>
public sealed class FfmpegDecoderFactory : IVideoDecoderFactory
{
    public VideoInfo? Probe(string path, out string? problem) => VideoProbe.Probe(path, out problem);
    public IVideoDecoder Open(string path, VideoInfo info, IVideoAudioSink? sound) => new FfmpegVideoDecoder(path, info, sound);
}
