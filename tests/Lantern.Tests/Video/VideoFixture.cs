using System.Diagnostics;

namespace Lantern.Tests.Video;

/// <summary>
/// A small test video made with ffmpeg: 96 x 160, 30 fps, 2 s, with a 1 kHz tone. The top half is grey
/// at level 4 * frame + 8, so a pixel tells which frame is on show; the bottom half is red on the left
/// and blue on the right, so channel order and orientation show too. Lossless, so colours survive;
/// two copies store the same pictures with BT.709 colours and with full-range levels.
/// Broken copies sit beside it: cut in half (index lost, or index kept and pictures lost), empty, not a video.
/// </summary>
public sealed class VideoFixture : IDisposable
{
    public const int Width = 96, Height = 160, Fps = 30, Frames = 60;

    public static readonly bool HaveFfmpeg = OnPath("ffmpeg") && OnPath("ffprobe");

    public VideoFixture()
    {
        Folder = Directory.CreateTempSubdirectory("lantern-video-").FullName;
        if (!HaveFfmpeg) return;
        MakeSteps(Clip, "format=yuv420p");
        // The same pictures as other encoders store them: BT.709 colours, and full-range levels.
        MakeSteps(Bt709, "scale=out_color_matrix=bt709:out_range=tv,format=yuv420p", "-colorspace", "bt709", "-color_primaries", "bt709", "-color_trc", "bt709");
        MakeSteps(FullRange, "scale=out_range=pc,format=yuv420p", "-color_range", "pc");
        var bytes = File.ReadAllBytes(Clip);
        File.WriteAllBytes(Truncated, bytes[..(bytes.Length / 2)]);
        // Served videos carry their index up front, so a cut-off download still probes as whole.
        var streamable = Path.Combine(Folder, "streamable.mp4");
        Make(streamable, "-i", Clip, "-c", "copy", "-movflags", "+faststart");
        bytes = File.ReadAllBytes(streamable);
        File.WriteAllBytes(CutDownload, bytes[..(bytes.Length / 2)]);
        File.WriteAllBytes(Empty, []);
        File.WriteAllText(NotAVideo, "this is a shopping list, not a film\n");
    }

    public string Folder { get; }
    public string Clip => Path.Combine(Folder, "grey-steps.mp4");
    public string Bt709 => Path.Combine(Folder, "grey-steps-bt709.mp4");
    public string FullRange => Path.Combine(Folder, "grey-steps-full-range.mp4");
    public string Truncated => Path.Combine(Folder, "cut-short.mp4");
    public string CutDownload => Path.Combine(Folder, "cut-download.mp4");
    public string Empty => Path.Combine(Folder, "empty.mp4");
    public string NotAVideo => Path.Combine(Folder, "list.mp4");
    public string Missing => Path.Combine(Folder, "never-downloaded.mp4");

    /// <summary>The grey level the top half has on a frame.</summary>
    public static int GreyOf(long frame) => (int)(4 * frame + 8);

    /// <summary>Which frame a grey level (0..1) belongs to.</summary>
    public static long FrameOf(float grey) => (long)Math.Round((grey * 255 - 8) / 4);

    private void MakeSteps(string output, string toYuv, params string[] tags) => Make(output, ["-f", "lavfi", "-i",
        $"color=c=black:s={Width}x{Height}:r={Fps}:d=2,format=gbrp,geq=r='if(lt(Y,H/2),4*N+8,if(lt(X,W/2),255,0))':g='if(lt(Y,H/2),4*N+8,0)':b='if(lt(Y,H/2),4*N+8,if(lt(X,W/2),0,255))',{toYuv}",
        "-f", "lavfi", "-i", "sine=frequency=1000:duration=2",
        "-c:v", "libx264", "-qp", "0", .. tags, "-c:a", "aac", "-shortest"]);

    public void Make(string output, params string[] args)
    {
        var psi = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])["-v", "error", "-y", .. args, output]) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("ffmpeg could not make the fixture: " + err);
    }

    private static bool OnPath(string name)
        => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, name)));

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A fact that needs the system ffmpeg; test.sh installs it, so it only skips on a bare machine.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute()
    {
        if (!VideoFixture.HaveFfmpeg) Skip = "ffmpeg is not installed";
    }
}

public sealed class FfmpegTheoryAttribute : TheoryAttribute
{
    public FfmpegTheoryAttribute()
    {
        if (!VideoFixture.HaveFfmpeg) Skip = "ffmpeg is not installed";
    }
}

/// <summary>ffmpeg processes started by this test process that are still alive.</summary>
public static class ChildProcesses
{
    /// <summary>
    /// Processes are ended without the caller waiting for them, so they may take a moment to go:
    /// waits up to <paramref name="seconds"/> of real time for none to be left and returns how many are.
    /// </summary>
    public static int LiveFfmpegAfterWaiting(double seconds = 5)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        int live;
        while ((live = LiveFfmpeg()) > 0 && DateTime.UtcNow < deadline) Thread.Sleep(20);
        return live;
    }

    public static int LiveFfmpeg()
    {
        var me = Environment.ProcessId;
        var count = 0;
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            try
            {
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                var close = stat.LastIndexOf(')');
                var comm = stat[(stat.IndexOf('(') + 1)..close];
                var fields = stat[(close + 2)..].Split(' ');
                // fields[0] is the state, fields[1] the parent; a zombie no longer counts as running.
                if (comm.StartsWith("ff", StringComparison.Ordinal) && fields[1] == me.ToString() && fields[0] != "Z") count++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or IndexOutOfRangeException or ArgumentOutOfRangeException) { }
        }
        return count;
    }
}
