using System.Globalization;
using System.Text.Json;
using Lantern.Graphics;

namespace Lantern.Video;

/// <summary>What a video file holds, as far as playback needs to know.</summary>
public sealed record VideoInfo(int Width, int Height, double FrameRate, ulong FrameCount, int AudioChannels, int AudioSampleRate)
{
    public double Length => FrameCount / FrameRate;
    public bool HasAudio => AudioChannels > 0 && AudioSampleRate > 0;

    /// <summary>How the picture's colours were encoded; an untagged file is BT.601, as ffmpeg itself reads it.</summary>
    public YuvMatrix Matrix { get; init; } = YuvMatrix.Bt601;

    /// <summary>
    /// The file already holds limited-range 4:2:0 of an even size, which is what playback wants: the decoder's
    /// pictures can go out as they are, with no conversion pass (about a tenth of a small clip's decoding).
    /// </summary>
    public bool PlanesAsPlayed { get; init; }

    // Beyond these a file is more likely broken than real; nothing the game ships comes close.
    private const int MaxSide = 8192;
    private const double MaxFrameRate = 240;

    /// <summary>
    /// Reads ffprobe's JSON. Returns null with a reason when the file has no usable picture stream; numbers
    /// that are missing or absurd (zero rates, negative durations) count as unusable rather than being trusted.
    /// </summary>
    public static VideoInfo? Parse(string json, out string? problem)
    {
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            JsonElement? video = null, audio = null;
            if (doc.RootElement.TryGetProperty("streams", out var streams) && streams.ValueKind == JsonValueKind.Array)
                foreach (var s in streams.EnumerateArray())
                {
                    var type = Str(s, "codec_type");
                    if (type == "video" && video is null) video = s;
                    else if (type == "audio" && audio is null) audio = s;
                }
            if (video is not { } v) { problem = "it has no picture"; return null; }

            double? duration = Num(v, "duration");
            if (duration is not > 0 && doc.RootElement.TryGetProperty("format", out var format)) duration = Num(format, "duration");
            int channels = 0, sampleRate = 0;
            if (audio is { } a) (channels, sampleRate) = ((int)(Num(a, "channels") ?? 0), (int)(Num(a, "sample_rate") ?? 0));
            return From(new Facts((int)(Num(v, "width") ?? 0), (int)(Num(v, "height") ?? 0),
                Rate(Str(v, "avg_frame_rate")) ?? Rate(Str(v, "r_frame_rate")), Num(v, "nb_frames"), duration,
                channels, sampleRate, Str(v, "color_space"), Str(v, "pix_fmt"), Str(v, "color_range")), out problem);
        }
        catch (JsonException e)
        {
            problem = "the prober's answer was unreadable: " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// What a file says about itself, in ffprobe's own terms (its names for colour spaces, pixel formats and
    /// ranges), whoever read it: ffprobe, or the MP4 header read in-process, so both answers pass one set of checks.
    /// </summary>
    internal readonly record struct Facts(int Width, int Height, double? FrameRate, double? FrameCount, double? Duration,
        int AudioChannels, int AudioSampleRate, string? ColorSpace, string? PixelFormat, string? ColorRange);

    /// <summary>Turns a file's facts into what playback needs; null with a reason when they are not usable.</summary>
    internal static VideoInfo? From(Facts f, out string? problem)
    {
        problem = null;
        var (width, height) = (f.Width, f.Height);
        if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide) { problem = $"its picture size {width}x{height} is not usable"; return null; }
        if (f.FrameRate is not { } rate || !double.IsFinite(rate) || rate <= 0 || rate > MaxFrameRate) { problem = "its frame rate is unknown"; return null; }
        var frames = f.FrameCount is { } n && n >= 1 ? (ulong)n
            : f.Duration is > 0 and < 1e7 ? (ulong)Math.Max(1, Math.Round(f.Duration.Value * rate))
            : 0UL;
        if (frames == 0) { problem = "its length is unknown"; return null; }
        var (channels, sampleRate) = (f.AudioChannels, f.AudioSampleRate);
        if (channels is < 1 or > 8 || sampleRate is < 8000 or > 192000) channels = sampleRate = 0;
        return new VideoInfo(width, height, rate, frames, channels, sampleRate)
        {
            Matrix = MatrixOf(f.ColorSpace),
            PlanesAsPlayed = f.PixelFormat == "yuv420p" && f.ColorRange is null or "tv" or "unknown" && width % 2 == 0 && height % 2 == 0,
        };
    }

    private static YuvMatrix MatrixOf(string? colorSpace) => colorSpace switch
    {
        "bt709" => YuvMatrix.Bt709,
        "bt2020nc" or "bt2020c" => YuvMatrix.Bt2020,
        _ => YuvMatrix.Bt601,
    };

    private static string? Str(JsonElement e, string name)
        => e.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;

    // ffprobe writes some numbers as JSON numbers and others as strings.
    private static double? Num(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var p)) return null;
        double value;
        if (p.ValueKind == JsonValueKind.Number) value = p.GetDouble();
        else if (p.ValueKind != JsonValueKind.String || !double.TryParse(p.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value)) return null;
        return double.IsFinite(value) ? value : null;
    }

    private static double? Rate(string? fraction)
    {
        if (fraction is null) return null;
        var parts = fraction.Split('/');
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var num)) return null;
        var den = 1.0;
        if (parts.Length == 2 && !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out den)) return null;
        if (den <= 0) return null;
        var r = num / den;
        return double.IsFinite(r) && r > 0 && r <= MaxFrameRate ? r : null;
    }
}
