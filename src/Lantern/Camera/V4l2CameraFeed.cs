using Process = System.Diagnostics.Process;
using System.Text.Json;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Video;

namespace Lantern.Camera;

/// <summary>
/// A real camera through ffmpeg's V4L2 input: the device's own default size and rate, as 4:2:0 planes
/// in a pipe (the window's shader makes them colour, as for video: 2.67 times fewer bytes than RGBA
/// to carry, copy and upload). The device path was checked to be a /dev/videoN node before it got here.
/// </summary>
internal sealed class V4l2CameraFeed(Engine engine, string devicePath, string deviceName) : CameraFeed
{
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(5);

    private readonly object _gate = new();
    private Process? _process;
    private Thread? _thread;
    private volatile bool _stopped;

    public override void Start()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "camera " + deviceName };
        _thread.Start();
    }

    private void Run()
    {
        if (!CameraDevices.IsDeviceNode(devicePath)) { Report(LogType.Error, $"Camera '{deviceName}': '{devicePath}' is not a camera device."); return; }
        if (FfmpegTools.Ffmpeg is not { } ffmpeg || FfmpegTools.Ffprobe is not { } ffprobe) { Report(LogType.Error, $"Camera '{deviceName}' needs ffmpeg, which is not installed."); return; }
        try
        {
            var (width, height) = ProbeSize(ffprobe);
            if (width <= 0 || height <= 0) { Report(LogType.Error, $"Camera '{deviceName}' ({devicePath}) could not be opened."); return; }
            var process = Launch(ffmpeg, ["-nostdin", "-hide_banner", "-loglevel", "error", "-f", "v4l2", "-i", devicePath,
                "-vf", "scale=out_range=tv", "-f", "rawvideo", "-pix_fmt", "yuv420p", "pipe:1"]);
            if (process is null) return;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var stream = process.StandardOutput.BaseStream;
            var frame = new byte[Yuv420.ByteCount(width, height)];
            PipeBuffer.TryEnlarge(stream, frame.Length);
            while (!_stopped && stream.ReadAtLeast(frame, frame.Length, throwOnEndOfStream: false) == frame.Length)
                Latest.Publish(frame, width, height, TextureFormat.Yuv420);
            Report(LogType.Warning, $"Camera '{deviceName}' stopped delivering pictures.");
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ObjectDisposedException or System.ComponentModel.Win32Exception)
        {
            Report(LogType.Error, $"Camera '{deviceName}' failed: {e.Message}");
        }
    }

    // Only ever one child at a time, kept where Dispose can end it: a device that hangs on open must
    // not keep ffprobe or ffmpeg alive after the call screen has gone.
    private Process? Launch(string program, string[] arguments)
    {
        lock (_gate)
        {
            if (_stopped) return null;
            return _process = FfmpegTools.Start(program, arguments, readStdout: true);
        }
    }

    private (int, int) ProbeSize(string ffprobe)
    {
        var p = Launch(ffprobe, ["-v", "error", "-f", "v4l2", "-print_format", "json", "-show_entries", "stream=width,height", devicePath]);
        if (p is null) return (0, 0);
        try
        {
            var stdout = p.StandardOutput.ReadToEndAsync();
            if (!stdout.Wait(ProbeTimeout)) return (0, 0);
            using var doc = JsonDocument.Parse(stdout.Result);
            foreach (var s in doc.RootElement.GetProperty("streams").EnumerateArray())
                if (s.TryGetProperty("width", out var w) && s.TryGetProperty("height", out var h))
                    return (Math.Clamp(w.GetInt32(), 0, 8192), Math.Clamp(h.GetInt32(), 0, 8192));
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or AggregateException) { }
        finally
        {
            lock (_gate)
            {
                FfmpegTools.Kill(p);
                if (ReferenceEquals(_process, p)) _process = null;
            }
        }
        return (0, 0);
    }

    // The feed's thread is not the game's: its news reaches the log between frames, and not at all once stopped.
    private void Report(LogType type, string text)
    {
        if (_stopped) return;
        engine.MainThread.Enqueue(() => engine.Logger.Write(type, text));
    }

    public override void Dispose()
    {
        lock (_gate)
        {
            _stopped = true;
            FfmpegTools.Kill(_process);
            _process = null;
        }
    }
}
