using System.Text.Json;

namespace Lantern.Video;

/// <summary>
/// Whether a video file is whole: it probes as playable and every packet its index promises is really in
/// the file. Our MP4s keep their index at the front, so a file cut short still probes with its full length;
/// only reading the packets to the end (a demux, no decoding: a fraction of a second) shows what is missing.
/// </summary>
public static class VideoFileCheck
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    /// <summary>Why the file cannot be played to its end, or null when it can.</summary>
    public static string? Problem(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return "the file does not exist";
            if (info.Length == 0) return "the file is empty";
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return "the path is not usable: " + e.Message;
        }
        if (FfmpegTools.Ffprobe is not { } ffprobe) return "ffprobe is not installed";
        System.Diagnostics.Process? p = null;
        try
        {
            // One pass reads both what playing needs (as the player's own probe does) and every packet to the end.
            p = FfmpegTools.Start(ffprobe, [
                "-v", "error", .. FfmpegTools.SafeInputOptions, "-count_packets", "-print_format", "json",
                "-show_entries", "stream=index,codec_type,width,height,r_frame_rate,avg_frame_rate,nb_frames,nb_read_packets,duration,sample_rate,channels,color_space:format=duration",
                FfmpegTools.InputAddress(path),
            ], readStdout: true);
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(Timeout)) return "ffprobe did not finish reading the file in time";
            p.WaitForExit();
            var errors = stderr.GetAwaiter().GetResult();
            if (p.ExitCode != 0) return "it is not a readable video (" + VideoProbe.FirstLine(errors) + ")";
            var json = stdout.GetAwaiter().GetResult();
            if (VideoInfo.Parse(json, out var unplayable) is null) return unplayable;
            if (Shortfall(json) is { } missing) return missing;
            if (errors.Contains("partial file", StringComparison.Ordinal)) return "the file ends early (" + VideoProbe.FirstLine(errors) + ")";
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return "ffprobe could not run: " + e.Message;
        }
        finally { FfmpegTools.Kill(p); }
    }

    // A stream whose index names more packets than could be read is cut short.
    private static string? Shortfall(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (!doc.RootElement.TryGetProperty("streams", out var streams)) return "ffprobe found no streams";
            foreach (var s in streams.EnumerateArray())
            {
                if (Number(s, "nb_frames") is not { } promised || Number(s, "nb_read_packets") is not { } read) continue;
                if (read < promised)
                {
                    var kind = s.TryGetProperty("codec_type", out var t) ? t.GetString() : "a";
                    return $"the file ends early: its {kind} stream has {read} of {promised} packets";
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            return "ffprobe gave an answer that cannot be read (" + e.Message + ")";
        }
    }

    private static long? Number(JsonElement e, string name)
        => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && long.TryParse(v.GetString(), out var n) ? n : null;
}
