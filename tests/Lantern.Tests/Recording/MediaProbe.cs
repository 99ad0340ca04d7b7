/*
 * Runs ffprobe and ffmpeg as child processes so that tests can judge a recording by its decoded
 * content. Streams parses ffprobe's JSON, while PictureAt and Peak have ffmpeg write raw pixels or
 * samples to standard output and work on those bytes. Both programs must be on the path, and a
 * non-zero exit code fails the calling test with the program's own error text.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Lantern.Tests.Recording;

/// <summary>What ffprobe says about a file, and single decoded pictures from it, for checking recordings.</summary>
internal static class MediaProbe
{
    public sealed record Stream(string Type, string Codec, double Seconds, int Width, int Height);

    public static List<Stream> Streams(string path)
    {
        var json = Run("ffprobe", ["-v", "error", "-print_format", "json", "-show_entries", "stream=codec_type,codec_name,duration,width,height", path], out _);
        using var doc = JsonDocument.Parse(json);
        // The optional fields fall back to 0 when ffprobe leaves them out, as it does with width
        // and height for an audio stream.
        return doc.RootElement.GetProperty("streams").EnumerateArray().Select(s => new Stream(
            s.GetProperty("codec_type").GetString()!,
            s.GetProperty("codec_name").GetString()!,
            s.TryGetProperty("duration", out var d) ? double.Parse(d.GetString()!, CultureInfo.InvariantCulture) : 0,
            s.TryGetProperty("width", out var w) ? w.GetInt32() : 0,
            s.TryGetProperty("height", out var h) ? h.GetInt32() : 0)).ToList();
    }

    /// <summary>The picture on show at <paramref name="seconds"/>, as RGB24 rows top first.</summary>
    public static byte[] PictureAt(string path, double seconds, int width, int height)
    {
        var bytes = RunBytes("ffmpeg", ["-v", "error", "-ss", seconds.ToString("0.###", CultureInfo.InvariantCulture), "-i", path,
            "-frames:v", "1", "-f", "rawvideo", "-pix_fmt", "rgb24", "pipe:1"]);
        // RGB24 takes three bytes a pixel, so 64 x 48 must give 9216 bytes. A time past the end of
        // the video yields no picture and fails here instead of in Pixel.
        Assert.True(bytes.Length == width * height * 3, $"expected a {width} x {height} picture at {seconds} s, got {bytes.Length} bytes");
        return bytes;
    }

    public static (int r, int g, int b) Pixel(byte[] rgb, int width, int x, int y)
    {
        // Rows are packed without padding: in a picture 64 wide, x 32 and y 24 give (24 * 64 + 32)
        // * 3 = 4704.
        var i = (y * width + x) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    /// <summary>Loudest sample (0..1) of the sound between two times, mixed to mono.</summary>
    public static float Peak(string path, double from, double to)
    {
        // The -t option takes a length, not an end time, hence the subtraction.
        var bytes = RunBytes("ffmpeg", ["-v", "error", "-ss", from.ToString(CultureInfo.InvariantCulture), "-t", (to - from).ToString(CultureInfo.InvariantCulture),
            "-i", path, "-vn", "-ac", "1", "-f", "f32le", "pipe:1"]);
        var peak = 0f;
        // Samples are 4-byte floats. With no sound in the range the loop never runs and the peak
        // is 0.
        for (var i = 0; i + 4 <= bytes.Length; i += 4) peak = Math.Max(peak, Math.Abs(BitConverter.ToSingle(bytes, i)));
        return peak;
    }

    private static string Run(string program, string[] args, out int exit)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while output is read here. Reading them in
        // turn could hang both processes once the unread pipe filled up.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        exit = p.ExitCode;
        Assert.True(exit == 0, $"{program} failed: {err.Result}");
        return output;
    }

    private static byte[] RunBytes(string program, string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        using var ms = new MemoryStream();
        // Copies from the underlying stream, because the text reader would decode the binary data
        // as characters and corrupt it.
        p.StandardOutput.BaseStream.CopyTo(ms);
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{program} failed: {err.Result}");
        return ms.ToArray();
    }
}
