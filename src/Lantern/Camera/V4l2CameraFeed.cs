using Process = System.Diagnostics.Process;
using System.Text.Json;
using Lantern.Core;
using Lantern.Video;

namespace Lantern.Camera;

/// <summary>
/// A real camera through ffmpeg's V4L2 input: the device's own default size and rate, converted to
/// RGBA in a pipe. The device path was checked to be a /dev/videoN node before it got here.
/// </summary>
internal sealed class V4l2CameraFeed(string devicePath, string deviceName) : CameraFeed
{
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
        if (!CameraDevices.IsDeviceNode(devicePath)) { Debug.LogError($"Camera '{deviceName}': '{devicePath}' is not a camera device."); return; }
        if (FfmpegTools.Ffmpeg is not { } ffmpeg || FfmpegTools.Ffprobe is not { } ffprobe) { Debug.LogError($"Camera '{deviceName}' needs ffmpeg, which is not installed."); return; }
        try
        {
            var (width, height) = ProbeSize(ffprobe);
            if (width <= 0 || height <= 0) { Debug.LogError($"Camera '{deviceName}' ({devicePath}) could not be opened."); return; }
            Process process;
            lock (_gate)
            {
                if (_stopped) return;
                process = _process = FfmpegTools.Start(ffmpeg, ["-nostdin", "-hide_banner", "-loglevel", "error", "-f", "v4l2", "-i", devicePath,
                    "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1"], readStdout: true);
            }
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var stream = process.StandardOutput.BaseStream;
            var frame = new byte[width * height * 4];
            while (!_stopped && stream.ReadAtLeast(frame, frame.Length, throwOnEndOfStream: false) == frame.Length)
                Latest.Publish(frame, width, height);
            if (!_stopped) Debug.LogWarning($"Camera '{deviceName}' stopped delivering pictures.");
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ObjectDisposedException or System.ComponentModel.Win32Exception)
        {
            if (!_stopped) Debug.LogError($"Camera '{deviceName}' failed: {e.Message}");
        }
    }

    private (int, int) ProbeSize(string ffprobe)
    {
        using var p = FfmpegTools.Start(ffprobe, ["-v", "error", "-f", "v4l2", "-print_format", "json", "-show_entries", "stream=width,height", devicePath], readStdout: true);
        var json = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        try
        {
            using var doc = JsonDocument.Parse(json);
            foreach (var s in doc.RootElement.GetProperty("streams").EnumerateArray())
                if (s.TryGetProperty("width", out var w) && s.TryGetProperty("height", out var h))
                    return (Math.Clamp(w.GetInt32(), 0, 8192), Math.Clamp(h.GetInt32(), 0, 8192));
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException) { }
        return (0, 0);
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
