using System.Diagnostics;
using ContentForge.Stages;

namespace ContentForge.Video;

/// <summary>A clip waiting to be rendered. Stages describe their clips first and the runner renders them all in
/// parallel, because encoding is most of the forge's time.</summary>
/// <param name="Thumbnail">optional still taken from one frame, at the given size.</param>
/// <param name="Shrink">the clip is encoded at the scene's size divided by this: a clip the game shows small is
/// made at the size it is shown, so its players decode a quarter of the pixels.</param>
public sealed record VideoJob(string Relative, Func<Scene> Make, (string Relative, int Frame, int Width, int Height)? Thumbnail = null, int Crf = 30,
    int Shrink = 1);

public static class VideoRunner
{
    public static void Run(ForgeContext ctx, IReadOnlyList<VideoJob> jobs)
    {
        int done = 0;
        var clock = Stopwatch.StartNew();
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        // Longest first, so a long call video does not start last and hold up the end of the run.
        Parallel.ForEach(jobs.OrderByDescending(j => j.Relative.Contains("call", StringComparison.Ordinal)), options, job =>
        {
            var scene = job.Make();
            try
            {
                var thumb = job.Thumbnail is { } t ? (ctx.Tree.File(t.Relative), t.Frame, t.Width, t.Height) : ((string, int, int, int)?)null;
                string key = Path.GetFileNameWithoutExtension(job.Relative) + "-" + Guid.NewGuid().ToString("N")[..8];
                ClipRenderer.Render(scene, ctx.Tree.File(job.Relative), ctx.Work, key, job.Crf, thumb, job.Shrink);
            }
            finally
            {
                (scene as IDisposable)?.Dispose();
            }
            int n = Interlocked.Increment(ref done);
            if (n % 10 == 0 || n == jobs.Count) Console.WriteLine($"  videos {n}/{jobs.Count} ({clock.Elapsed.TotalSeconds:F0} s)");
        });
    }
}
