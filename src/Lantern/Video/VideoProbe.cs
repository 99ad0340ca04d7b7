/*
 * Checks that the path names a non-empty file, then tries two readers in turn: Mp4Header, and when
 * that gives nothing, an ffprobe process whose JSON goes to VideoInfo.Parse. Each failure found
 * here is a null result with its reason in the problem argument. Calls share no state, and each
 * ffprobe run ends by handing its process to FfmpegTools.Kill.
 */
using Lantern.Core;

namespace Lantern.Video;

/// <summary>
/// Finds out what a file holds: from its MP4 header where that is certain (no process to start), else from
/// ffprobe. Never throws: a failure comes back as a reason.
/// </summary>
internal static class VideoProbe
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    public static VideoInfo? Probe(string path, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(path)) { problem = "no file was given"; return null; }
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { problem = "the file does not exist"; return null; }
            if (info.Length == 0) { problem = "the file is empty"; return null; }
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = "the path is not usable: " + e.Message;
            return null;
        }
        // The reason in notRead only goes to the log; the problem a caller sees after this point
        // is the one AskFfprobe sets.
        if (Mp4Header.Read(path, out var notRead) is { } known) return known;
        Debug.Log($"Video '{Path.GetFileName(path)}' is probed with ffprobe: {notRead}.");
        return AskFfprobe(path, out problem);
    }

    /// <summary>What ffprobe says the file holds.</summary>
    internal static VideoInfo? AskFfprobe(string path, out string? problem)
    {
        problem = null;
        if (FfmpegTools.Ffprobe is not { } ffprobe) { problem = "ffprobe is not installed"; return null; }

        System.Diagnostics.Process? p = null;
        try
        {
            p = FfmpegTools.Start(ffprobe, [
                "-v", "error", .. FfmpegTools.SafeInputOptions, "-print_format", "json",
                "-show_entries", "stream=codec_type,width,height,r_frame_rate,avg_frame_rate,nb_frames,duration,sample_rate,channels,color_space,pix_fmt,color_range:format=duration",
                FfmpegTools.InputAddress(path),
            ], readStdout: true);
            // Both pipes are drained while ffprobe runs. If one were left unread until after the
            // wait, a full pipe could block ffprobe, which would then never exit within the
            // timeout.
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(Timeout)) { problem = "ffprobe did not answer in time"; return null; }
            p.WaitForExit();
            if (p.ExitCode != 0)
            {
                problem = "it is not a readable video (" + FirstLine(stderr.GetAwaiter().GetResult()) + ")";
                return null;
            }
            // Exit code 0 does not settle it: Parse can still set a problem of its own for the
            // output.
            return VideoInfo.Parse(stdout.GetAwaiter().GetResult(), out problem);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            problem = "ffprobe could not run: " + e.Message;
            return null;
        }
        finally { FfmpegTools.Kill(p); }
    }

    /// <summary>
    /// Takes the last non-blank line, trimmed, and cuts it to 200 characters to keep the message
    /// short: "a\n b \n\n" gives "b", and blank text gives "no details".
    /// </summary>
    internal static string FirstLine(string text)
    {
        var line = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "no details";
        return line.Length > 200 ? line[..200] : line;
    }
}
