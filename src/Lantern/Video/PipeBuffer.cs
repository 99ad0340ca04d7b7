using System.IO.Pipes;
using System.Runtime.InteropServices;

namespace Lantern.Video;

/// <summary>
/// Widens the pipe a child writes frames into. A pipe holds 64 KB by default, so a 0.8 MB frame
/// crosses in a dozen handovers between ffmpeg and our reader; with room for a whole frame ffmpeg
/// writes on while we copy. Linux allows up to /proc/sys/fs/pipe-max-size (1 MB unless raised).
/// </summary>
internal static class PipeBuffer
{
    private const int SetPipeSize = 1031; // F_SETPIPE_SZ
    private const string MaxSizeFile = "/proc/sys/fs/pipe-max-size";

    [DllImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static extern int Fcntl(int fd, int command, int argument);

    /// <summary>Asks for <paramref name="bytes"/> (or the system's most, if less); returns the size the pipe has now, 0 if unknown.</summary>
    public static int TryEnlarge(Stream stream, int bytes)
    {
        if (!OperatingSystem.IsLinux() || stream is not PipeStream pipe) return 0;
        try
        {
            var fd = (int)pipe.SafePipeHandle.DangerousGetHandle();
            var size = Fcntl(fd, SetPipeSize, bytes);
            if (size < 0 && SystemMaximum() is { } max && max < bytes) size = Fcntl(fd, SetPipeSize, max);
            return Math.Max(0, size);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or ObjectDisposedException) { return 0; }
    }

    private static int? SystemMaximum()
    {
        try { return int.TryParse(Platform.RegularFile.ReadAllText(MaxSizeFile, 1 << 16).Trim(), out var max) && max > 0 ? max : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
