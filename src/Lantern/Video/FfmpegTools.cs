using System.Diagnostics;

namespace Lantern.Video;

/// <summary>
/// Starts the system's ffmpeg and ffprobe. Arguments always go in as a list, never through a shell,
/// and a media path is handed over as an absolute "file:" address so that no file name can turn
/// into an option or another protocol.
/// </summary>
internal static class FfmpegTools
{
    private static readonly Lazy<string?> FfmpegPath = new(() => FindOnPath("ffmpeg"));
    private static readonly Lazy<string?> FfprobePath = new(() => FindOnPath("ffprobe"));

    public static string? Ffmpeg => FfmpegPath.Value;
    public static string? Ffprobe => FfprobePath.Value;

    /// <summary>How an input path is named on an ffmpeg command line.</summary>
    public static string InputAddress(string path) => "file:" + Path.GetFullPath(path);

    /// <summary>Input options that keep a crafted file (a playlist, a concat list) from opening anything but local files.</summary>
    public static readonly string[] SafeInputOptions = ["-protocol_whitelist", "file"];

    public static Process Start(string program, IEnumerable<string> arguments, bool readStdout)
    {
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = readStdout,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        var p = Process.Start(psi) ?? throw new InvalidOperationException($"{program} did not start");
        p.StandardInput.Close();
        return p;
    }

    /// <summary>Ends a child process and reaps it; safe to call twice or on one that already exited.</summary>
    public static void Kill(Process? p)
    {
        if (p is null) return;
        try
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit(2000);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException) { }
        finally { p.Dispose(); }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
