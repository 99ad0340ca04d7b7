namespace Lantern.Video;

/// <summary>Whether the system's FFmpeg programs are there: without them videos, the camera and recordings are out.</summary>
public static class FfmpegPrograms
{
    /// <summary>The Debian package that brings both programs.</summary>
    public const string Package = "ffmpeg";

    /// <summary>The programs not found on PATH (ffmpeg, ffprobe), empty when both are there.</summary>
    public static IReadOnlyList<string> Missing =>
        [.. new[] { ("ffmpeg", FfmpegTools.Ffmpeg), ("ffprobe", FfmpegTools.Ffprobe) }.Where(p => p.Item2 is null).Select(p => p.Item1)];
}
