using System.Collections.Concurrent;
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

    // Every child still running or not yet reaped, so that quitting can wait for them all to be gone.
    private static readonly ConcurrentDictionary<Process, byte> Children = new();

    public static string? Ffmpeg => FfmpegPath.Value;
    public static string? Ffprobe => FfprobePath.Value;

    /// <summary>How an input path is named on an ffmpeg command line.</summary>
    public static string InputAddress(string path) => "file:" + Path.GetFullPath(path);

    /// <summary>Input options that keep a crafted file (a playlist, a concat list) from opening anything but local files.</summary>
    public static readonly string[] SafeInputOptions = ["-protocol_whitelist", "file"];

    /// <summary>Heap arenas for a child that is not told otherwise: one (see <see cref="Start"/>).</summary>
    public const int OneArena = 1;

    /// <summary>
    /// Heap arenas for a decoder of pictures this small (at most <see cref="SmallPicturePixels"/>): its threads
    /// allocate and free many small frames at a high rate, and sharing one arena cost a 270 x 480 clip 7 % more CPU
    /// than four (0.74 against 0.69 CPU-s for ten passes), while four held no more memory (67 MB).
    /// </summary>
    public const int SmallPictureArenas = 4;

    /// <summary>Up to this many pixels a picture counts as small (270 x 480 and below, with room to spare).</summary>
    public const int SmallPicturePixels = 320 * 568;

    public static Process Start(string program, IEnumerable<string> arguments, bool readStdout, int arenas = OneArena)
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
        // glibc gives every decoding thread a heap arena of its own; with one arena a 540 x 960 video
        // child holds about 20 MB less (77 against 99 MB), and measured no slower.
        psi.Environment["MALLOC_ARENA_MAX"] = Math.Max(1, arenas).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var p = Process.Start(psi) ?? throw new InvalidOperationException($"{program} did not start");
        Children.TryAdd(p, 0);
        p.StandardInput.Close();
        return p;
    }

    /// <summary>
    /// Ends a child without waiting for it: a plain kill (ffmpeg starts no children of its own, so
    /// there is no tree to walk through /proc), then the reaping on a worker. Safe to call twice or
    /// on one that already exited.
    /// </summary>
    public static void Kill(Process? p)
    {
        if (p is null) return;
        KillNow(p);
        ThreadPool.UnsafeQueueUserWorkItem(static p => Reap(p), p, preferLocal: false);
    }

    /// <summary>Ends and reaps a child on the calling thread (a worker's own clean-up).</summary>
    public static void KillAndReap(Process? p)
    {
        if (p is null) return;
        KillNow(p);
        Reap(p);
    }

    /// <summary>Waits up to <paramref name="timeout"/> until every child started here has gone (used when the engine quits).</summary>
    public static bool WaitForAll(TimeSpan timeout)
    {
        var deadline = Stopwatch.StartNew();
        foreach (var p in Children.Keys)
        {
            var left = timeout - deadline.Elapsed;
            try
            {
                if (left <= TimeSpan.Zero || !p.WaitForExit(left)) return false;
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        }
        return true;
    }

    /// <summary>Sends the kill and nothing more; whoever reads the child's pipes reaps it.</summary>
    public static void KillOnly(Process p) => KillNow(p);

    private static void KillNow(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill(entireProcessTree: false);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException) { }
    }

    private static void Reap(Process p)
    {
        try { p.WaitForExit(5000); }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        finally
        {
            Children.TryRemove(p, out _);
            p.Dispose();
        }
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
