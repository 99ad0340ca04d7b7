using System.Collections.Concurrent;
using System.Diagnostics;
using Lantern.Audio;

namespace Lantern.Video;

public enum RecordingOutcome { Saved, Failed, Cancelled }

/// <summary>How a recording ended: where it went (when saved), how long it is and what went wrong.</summary>
public sealed record RecordingResult(RecordingOutcome Outcome, string Path, double Seconds, long Frames, long DroppedFrames, string? Error)
{
    public bool Saved => Outcome == RecordingOutcome.Saved;
}

/// <summary>
/// Writes pictures and sound into an H.264 + AAC MP4 with the system ffmpeg. Pictures are copied on the
/// caller's thread into a few pooled buffers and piped to the encoder by a worker thread; sound goes to
/// a WAV beside it and is put in with the pictures when the recording ends. Everything is written under
/// hidden temporary names in the target folder and only the finished file is renamed to
/// <see cref="Path"/>, so a crash, a kill or a failed encode never leaves a half file under that name.
/// </summary>
public sealed partial class Mp4Recorder : IDisposable
{
    /// <summary>Pictures waiting for the encoder; when all are taken a picture is skipped and the next one covers its time.</summary>
    public const int QueueDepth = 6;

    private static readonly TimeSpan EncoderExitTimeout = TimeSpan.FromSeconds(60);

    private readonly BlockingCollection<Picture> _queue = new(2 * QueueDepth + 2);   // a picture may bring a hold before it
    private readonly BlockingCollection<byte[]> _free = new(new ConcurrentBag<byte[]>());
    private readonly TaskCompletionSource<RecordingResult> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Process _encoder;
    private readonly Stream _encoderInput;
    private readonly WavRecorder _sound;
    private readonly StderrTail _encoderErrors = new();
    private readonly Thread _worker;
    private readonly object _gate = new();
    private long _nextSlot;
    private long _dropped;
    private volatile bool _closed;
    private volatile bool _cancelled;
    private volatile string? _fault;

    private Mp4Recorder(string path, int width, int height, int fps, Process encoder, WavRecorder sound)
    {
        Path = path;
        Width = width;
        Height = height;
        FramesPerSecond = fps;
        _encoder = encoder;
        _encoderInput = encoder.StandardInput.BaseStream;
        _sound = sound;
        encoder.ErrorDataReceived += (_, e) => _encoderErrors.Add(e.Data);
        encoder.BeginErrorReadLine();
        for (var i = 0; i <= QueueDepth; i++) _free.Add(new byte[width * height * 4]);
        _worker = new Thread(Work) { IsBackground = true, Name = "mp4 recorder" };
        _worker.Start();
    }

    /// <summary>Where the finished recording lands.</summary>
    public string Path { get; }
    public int Width { get; }
    public int Height { get; }
    public int FramesPerSecond { get; }

    /// <summary>Pictures handed to the encoder so far (a picture held over a skipped slot counts once per slot).</summary>
    public long FramesWritten { get; private set; }

    public long DroppedFrames => Interlocked.Read(ref _dropped);

    /// <summary>Wait for the encoder rather than skip a picture (for runs on a manual clock, where nothing is real time).</summary>
    public bool WaitForEncoder { get; set; }

    private static readonly TimeSpan EncoderWait = TimeSpan.FromSeconds(5);

    /// <summary>The outcome, once the recording has been finished, cancelled or has failed.</summary>
    public Task<RecordingResult> Completion => _done.Task;

    public bool IsOpen => !_closed;

    /// <summary>Why the recording can no longer succeed (the encoder died, a disk filled up), or null.</summary>
    public string? Fault => _fault;

    private Mp4RecorderPaths Files => new(Path);

    /// <summary>The encoder's process, so a test can kill it the way a dying game does.</summary>
    internal int EncoderProcessId => _encoder.Id;

    /// <summary>
    /// Opens the encoder for pictures of <paramref name="width"/> x <paramref name="height"/> (made even)
    /// at <paramref name="fps"/>, with sound of the given layout. Null, with the reason, when ffmpeg is
    /// missing, the folder cannot be written, or the target already exists.
    /// </summary>
    public static Mp4Recorder? Start(string path, int width, int height, int fps, int sampleRate, int channels, out string? error)
    {
        error = null;
        width &= ~1;
        height &= ~1;
        if (width < 2 || height < 2 || width > 8192 || height > 8192) { error = $"a picture of {width} x {height} cannot be recorded"; return null; }
        if (fps is < 1 or > 120) { error = $"{fps} pictures a second cannot be recorded"; return null; }
        if (FfmpegTools.Ffmpeg is not { } ffmpeg) { error = "ffmpeg is not installed"; return null; }
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(path);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the folder could not be made ({e.Message})";
            return null;
        }
        if (File.Exists(full)) { error = $"'{full}' already exists"; return null; }

        var probe = new Mp4RecorderPaths(full);
        Delete(probe.Video);
        Delete(probe.Muxed);
        Process? encoder = null;
        var sound = WavRecorder.Open(probe.Sound, sampleRate, channels, out var soundError);
        try
        {
            if (sound is null) { error = $"the sound could not be written ({soundError})"; return null; }
            encoder = StartEncoder(ffmpeg, probe.Video, width, height, fps);
            var recorder = new Mp4Recorder(full, width, height, fps, encoder, sound);
            sound = null; // the recorder closes it from here on
            return recorder;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            sound?.Dispose();
            sound = null;
            FfmpegTools.Kill(encoder);
            Delete(probe.Sound);
            Delete(probe.Video);
            error = $"ffmpeg could not be started ({e.Message})";
            return null;
        }
        finally
        {
            sound?.Dispose();
        }
    }

    private static Process StartEncoder(string ffmpeg, string output, int width, int height, int fps)
    {
        var psi = new ProcessStartInfo(ffmpeg)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardError = true,
            RedirectStandardOutput = false,
            CreateNoWindow = true,
        };
        // A quick preset: the recording happens while the game is being played on the same machine.
        foreach (var a in (string[])["-nostdin", "-hide_banner", "-loglevel", "error", "-y",
                     "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{width}x{height}", "-r", fps.ToString(System.Globalization.CultureInfo.InvariantCulture), "-i", "pipe:0",
                     "-c:v", "libx264", "-preset", "veryfast", "-crf", "23", "-pix_fmt", "yuv420p", "-g", (fps * 2).ToString(System.Globalization.CultureInfo.InvariantCulture),
                     // In fragments, one per two-second picture group: an encoder killed with the game leaves every
                     // fragment so far playable (each on disk as soon as it is done), where a plain MP4 is nothing
                     // without the index written at its end.
                     "-movflags", "+frag_keyframe+empty_moov", "-flush_packets", "1", "-f", "mp4", "file:" + output])
            psi.ArgumentList.Add(a);
        return Process.Start(psi) ?? throw new InvalidOperationException("ffmpeg did not start");
    }

    private static long SlotAt(double seconds, int fps) => seconds <= 0 ? 0 : (long)Math.Floor(seconds * fps + 1e-6);

    /// <summary>Whether a picture at <paramref name="seconds"/> into the recording would be used (so callers skip reading it back).</summary>
    public bool WantsFrame(double seconds)
    {
        lock (_gate) return !_closed && SlotAt(seconds, FramesPerSecond) >= _nextSlot;
    }

    /// <summary>
    /// Offers the picture on show from <paramref name="seconds"/> on (RGBA8, top row first). The slots
    /// since the last picture taken keep showing that one, so a slow frame holds the picture instead of
    /// shortening the video. Returns at once; the data is copied.
    /// </summary>
    public void AddFrame(ReadOnlySpan<byte> rgba, int width, int height, double seconds)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) return;
        lock (_gate)
        {
            if (_closed) return;
            var slot = SlotAt(seconds, FramesPerSecond);
            if (slot < _nextSlot) return;
            // Under a manual clock the game may run far ahead of real time; then it waits for the encoder instead.
            if (!_free.TryTake(out var buffer, WaitForEncoder ? EncoderWait : TimeSpan.Zero))
            {
                // The encoder is behind: skip this picture; the next one will cover its time.
                Interlocked.Increment(ref _dropped);
                return;
            }
            var bytes = width * height * 4;
            if (buffer.Length < bytes) buffer = new byte[bytes];
            rgba[..bytes].CopyTo(buffer);
            // The slots since the last picture still showed that one; this one starts at its own slot.
            var gap = slot - _nextSlot;
            if (gap > 0 && _nextSlot > 0 && !_queue.TryAdd(Picture.Hold(gap)))
            {
                _free.Add(buffer);
                Interlocked.Increment(ref _dropped);
                return;
            }
            if (!_queue.TryAdd(new Picture(buffer, width, height, _nextSlot == 0 ? gap + 1 : 1)))
            {
                // The hold went in: those slots are covered; this picture waits for the next chance.
                _free.Add(buffer);
                Interlocked.Increment(ref _dropped);
                if (gap > 0 && _nextSlot > 0) _nextSlot = slot;
                return;
            }
            _nextSlot = slot + 1;
        }
    }

    /// <summary>Appends interleaved samples; safe from the mixing thread.</summary>
    public void AddAudio(ReadOnlySpan<float> interleaved)
    {
        if (_closed) return;
        try { _sound.Write(interleaved); }
        catch (IOException e) { _fault ??= "the sound could not be written: " + e.Message; }
    }

    /// <summary>
    /// Stops taking pictures and sound, holds the last picture up to <paramref name="atSeconds"/> so the
    /// video is as long as the sound, and finishes the file in the background. See <see cref="Completion"/>.
    /// </summary>
    public Task<RecordingResult> Finish(double atSeconds)
    {
        lock (_gate)
        {
            if (_closed) return Completion;
            var end = SlotAt(atSeconds, FramesPerSecond);
            if (end > _nextSlot && _nextSlot > 0) _queue.Add(Picture.Hold(end - _nextSlot));
            _nextSlot = Math.Max(_nextSlot, end);
            _closed = true;
            _queue.CompleteAdding();
        }
        return Completion;
    }

    /// <summary>Abandons the recording: the encoder is stopped and every working file removed; nothing lands at <see cref="Path"/>.</summary>
    public void Cancel()
    {
        _cancelled = true;
        lock (_gate)
        {
            if (!_closed) { _closed = true; _queue.CompleteAdding(); }
        }
        try { _encoder.Kill(entireProcessTree: true); }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException) { }
    }

    public void Dispose()
    {
        if (!_done.Task.IsCompleted) Cancel();
        _worker.Join(TimeSpan.FromSeconds(5));
    }

    private readonly record struct Picture(byte[]? Pixels, int Width, int Height, long Repeat)
    {
        public static Picture Hold(long repeat) => new(null, 0, 0, repeat);
    }

    private static void Delete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

/// <summary>The hidden working files of a recording beside its target: ".name.mp4.video", ".name.mp4.wav", ".name.mp4.part".</summary>
internal readonly record struct Mp4RecorderPaths(string Target)
{
    public static readonly string[] Suffixes = [".video", ".wav", ".part"];

    /// <summary>The target a working file belongs to, or null for any other file.</summary>
    public static string? TargetOf(string workingFile)
    {
        var name = Path.GetFileName(workingFile);
        if (name.Length < 2 || name[0] != '.') return null;
        foreach (var suffix in Suffixes)
            if (name.EndsWith(".mp4" + suffix, StringComparison.Ordinal) && name.Length > 1 + 4 + suffix.Length)
                return Path.Combine(Path.GetDirectoryName(workingFile)!, name[1..^suffix.Length]);
        return null;
    }

    private string Temp(string suffix) => Path.Combine(Path.GetDirectoryName(Target)!, "." + Path.GetFileName(Target) + suffix);
    public string Video => Temp(".video");
    public string Sound => Temp(".wav");
    public string Muxed => Temp(".part");
}

/// <summary>The last lines a child process wrote to its error stream, for the log.</summary>
internal sealed class StderrTail
{
    private const int Keep = 8;
    private readonly Queue<string> _lines = new();

    public void Add(string? line)
    {
        if (string.IsNullOrWhiteSpace(line)) return;
        lock (_lines)
        {
            _lines.Enqueue(line.Trim());
            while (_lines.Count > Keep) _lines.Dequeue();
        }
    }

    public override string ToString()
    {
        lock (_lines) return string.Join(" | ", _lines);
    }
}
