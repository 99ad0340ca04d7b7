using System.ComponentModel;
using System.Diagnostics;

namespace ContentForge.Forge;

/// <summary>The authoring-time programs the forge leans on. The game itself never runs them.</summary>
public static class ExternalTools
{
    private static readonly (string Exe, string VersionArg)[] Required =
    [
        ("ffmpeg", "-version"), ("ffprobe", "-version"), ("espeak-ng", "--version"), ("sox", "--version"),
    ];

    public static void RequireAll()
    {
        var missing = new List<string>();
        foreach (var (exe, arg) in Required)
        {
            try
            {
                Run(exe, [arg]);
            }
            catch (Exception e) when (e is Win32Exception or ForgeException)
            {
                missing.Add(exe);
            }
        }
        if (missing.Count > 0)
        {
            throw new ForgeException(
                $"missing program(s): {string.Join(", ", missing)}. The forge needs ffmpeg, ffprobe, espeak-ng and sox on PATH " +
                "(Debian/Ubuntu: apt-get install ffmpeg espeak-ng sox).");
        }
    }

    /// <summary>Runs a program to completion and returns its standard output; a non-zero exit is a ForgeException
    /// carrying the end of its standard error, because that is where these tools explain themselves.</summary>
    public static string Run(string exe, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info) ?? throw new ForgeException($"could not start {exe}");
        var stderr = process.StandardError.ReadToEndAsync();
        string stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new ForgeException($"{exe} {string.Join(' ', info.ArgumentList)} failed ({process.ExitCode}): {Tail(stderr.Result)}");
        }
        return stdout;
    }

    public static string Tail(string text, int max = 600) => text.Length <= max ? text.Trim() : "..." + text[^max..].Trim();
}
