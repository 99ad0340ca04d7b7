/*
 * Runs one ffmpeg process per clip and feeds it frames through standard input. The constructor
 * starts it, Write is called once per frame in order, and Finish closes the pipe, waits and checks
 * the exit code. Dispose alone does not report a failed encode, so a caller must call Finish to
 * learn of one.
 */
using System.Diagnostics;
using System.Text;
using ContentForge.Forge;
using SkiaSharp;

namespace ContentForge.Video;

/// <summary>Pipes raw RGBA frames into ffmpeg, muxed with a finished WAV track, to H.264 (yuv420p) + AAC in MP4.</summary>
public sealed class VideoWriter : IDisposable
{
    public const int Fps = 30;
    private readonly Process _ffmpeg;
    private readonly Stream _stdin;
    private readonly StringBuilder _errors = new();
    private readonly string _path;
    private bool _finished;

    public VideoWriter(string path, int width, int height, string audioWav, int crf = 30)
    {
        _path = path;
        var info = new ProcessStartInfo("ffmpeg")
        {
            RedirectStandardInput = true,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Options before an input describe that input, so size, pixel format and rate must stay
        // ahead of "pipe:0". Each list entry reaches ffmpeg as one argument, so paths with spaces
        // need no quotes.
        foreach (var a in new[]
        {
            "-y", "-hide_banner", "-loglevel", "error",
            "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{width}x{height}", "-r", Fps.ToString(), "-i", "pipe:0",
            "-i", audioWav, "-map", "0:v:0", "-map", "1:a:0",
            "-c:v", "libx264", "-preset", "slow", "-tune", "animation", "-crf", crf.ToString(), "-pix_fmt", "yuv420p",
            "-g", "60", "-threads", "2",
            "-c:a", "aac", "-b:a", "64k", "-ac", "1", "-ar", "44100",
            "-shortest", "-movflags", "+faststart", "-map_metadata", "-1", "-fflags", "+bitexact",
            path,
        }) info.ArgumentList.Add(a);
        _ffmpeg = Process.Start(info) ?? throw new ForgeException("could not start ffmpeg");
        // Lines arrive on another thread, hence the lock; null marks the end of the stream.
        _ffmpeg.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_errors) _errors.AppendLine(e.Data); };
        _ffmpeg.BeginErrorReadLine();
        // Both outputs must be drained, or ffmpeg could block on a full pipe and never exit.
        _ffmpeg.BeginOutputReadLine();
        _stdin = _ffmpeg.StandardInput.BaseStream;
    }

    public void Write(SKBitmap frame)
    {
        try
        {
            // Raw frames carry no header and ffmpeg splits them by byte count, so the bitmap must
            // be RGBA at the size given to the constructor: 540 x 960 x 4 = 2,073,600 bytes.
            _stdin.Write(frame.GetPixelSpan());
        }
        catch (IOException)
        {
            // A broken pipe usually means ffmpeg has quit. Finish then throws with its error text,
            // and the plain IOException goes on only if the exit code was zero.
            Finish();
            throw;
        }
    }

    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        // Closing the pipe tells ffmpeg that the frames have ended; without it the wait below
        // would not return.
        try { _stdin.Close(); } catch (IOException) { }
        _ffmpeg.WaitForExit();
        if (_ffmpeg.ExitCode != 0)
            throw new ForgeException($"ffmpeg failed writing {_path}: {ExternalTools.Tail(_errors.ToString())}");
    }

    public void Dispose()
    {
        // Reached when rendering stopped early; the exit code is ignored so that the first
        // exception is not replaced.
        if (!_finished)
        {
            try { _stdin.Close(); } catch (IOException) { }
            _ffmpeg.WaitForExit();
        }
        _ffmpeg.Dispose();
    }
}
