/*
 * Times three passes over the served videos, a plain fetch, a download through the cache and the
 * file check alone, then lets the cache loose on a body without an end. Server, client and
 * headless host all live in this process, and the cache's callbacks are awaited by Until, which
 * keeps stepping the host's frames. The passes run in a fixed order because the check reads the
 * files that the cache pass stored. Endless comes last, since it points the shared cache at
 * another address and does not set it back.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.Video;
using SpookyParty.ContentServer;
using SpookyParty.Videos;

namespace SpookyParty.Bench;

/// <summary>
/// What keeping only whole downloads costs: every served video fetched through the download cache (streamed to
/// disk, read to its end, checked against the manifest) beside the same bytes fetched plainly into memory, the
/// check alone, and how much memory a body that never ends takes before it is refused.
/// </summary>
public sealed class DownloadBench : IBench
{
    public string Name => "download";

    public object Run()
    {
        var root = Path.Combine(AppPaths.FindContentFolder(), "server");
        // A new, empty folder for each run, so no video is already cached when the timed downloads
        // begin. The server and host declared inside the try are disposed before the finally block
        // deletes it.
        var data = Directory.CreateTempSubdirectory("spooky-bench-download-").FullName;
        try
        {
            using var server = ContentServerApp.Start(root, 0, _ => { }, consoleWarnings: false);
            using var host = new HeadlessHost(new EngineOptions { Paths = new AppPaths(data, AppPaths.FindContentFolder()), Preferences = new MemoryPreferenceStore() });
            var cache = new GameObject("GlobalVirable").AddComponent<GlobalVirable>();
            cache.url = server.Address + GlobalVirable.VideoFolder;
            var names = Directory.GetFiles(Path.Combine(root, "pilvaromdesk"), "*.mp4").Select(Path.GetFileNameWithoutExtension).Order().ToList();

            using var plain = new HttpClient { BaseAddress = server.Address };
            var plainMs = names.Select(n => Timed(() => plain.GetByteArrayAsync(GlobalVirable.VideoFolder + n + ".mp4").GetAwaiter().GetResult())).ToList();
            // The callback's argument is ignored, so a refused download is timed like a successful
            // one; the count in kept shows how many really ended up in the cache.
            var cachedMs = names.Select(n => Timed(() => Until(host, done => cache.DownloadThisVideo(n!, null, _ => done())))).ToList();
            // Needs the files from the pass above. Each ToList finishes its pass before the next
            // begins, so the passes never overlap.
            var checkMs = names.Select(n => Timed(() => VideoFileCheck.Problem(GlobalVirable.LocalVideoPath(n!)))).ToList();
            var kept = names.Count(n => GlobalVirable.IsCached(n!));

            return new Dictionary<string, object>
            {
                ["videos"] = names.Count,
                ["kept"] = kept,
                ["megabytes"] = Math.Round(names.Sum(n => new FileInfo(Path.Combine(root, "pilvaromdesk", n + ".mp4")).Length) / 1048576.0, 2),
                ["plain_fetch_ms"] = Summary(plainMs),
                ["cache_download_ms"] = Summary(cachedMs),
                ["whole_check_ms"] = Summary(checkMs),
                ["endless_body"] = Endless(host, cache),
            };
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    // A 200 whose chunked body never ends: how far the process's memory rises before the cap refuses it.
    private static Dictionary<string, object> Endless(HeadlessHost host, GlobalVirable cache)
    {
        // Port 0 lets the system choose a free port, which is read back from LocalEndpoint when
        // the cache's address is set.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        using var stop = new CancellationTokenSource();
        _ = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                TcpClient client;
                // Cancelling stop makes the pending accept throw, which ends this loop.
                try { client = await listener.AcceptTcpClientAsync(stop.Token); }
                catch (Exception) { return; }
                // Each connection gets its own task, so the listener can accept another while the
                // first is still being fed.
                _ = Task.Run(async () =>
                {
                    using (client)
                    {
                        var stream = client.GetStream();
                        try
                        {
                            var head = "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n"u8.ToArray();
                            await stream.WriteAsync(head);
                            // The chunk size is hexadecimal: 10000 is 65,536, the length of the
                            // zero bytes that follow, so the two must change together. The body
                            // has no end because the closing zero-length chunk is never sent.
                            var chunk = "10000\r\n"u8.ToArray().Concat(new byte[65536]).Concat("\r\n"u8.ToArray()).ToArray();
                            while (!stop.IsCancellationRequested) await stream.WriteAsync(chunk, stop.Token);
                        }
                        catch (Exception e) when (e is IOException or OperationCanceledException) { }
                    }
                });
            }
        });
        cache.url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/{GlobalVirable.VideoFolder}";
        // Collecting first keeps garbage from the earlier passes out of the starting figure as far
        // as possible.
        GC.Collect();
        var before = ProcMemory.Read(Environment.ProcessId)?.RssMb ?? 0;
        // Starting at the baseline means the reported rise cannot go below zero: from 120 MB,
        // samples of 118 and 131 give a rise of 11.
        var peak = before;
        using var sampling = new CancellationTokenSource();
        var sampler = Task.Run(async () =>
        {
            while (!sampling.IsCancellationRequested)
            {
                // Resident memory is that of the whole process, so the sending side counts too,
                // and a spike shorter than the gap between samples can be missed.
                peak = Math.Max(peak, ProcMemory.Read(Environment.ProcessId)?.RssMb ?? 0);
                await Task.Delay(5);
            }
        });
        var ms = Timed(() => Until(host, done => cache.DownloadThisVideo("endless", null, _ => done())));
        sampling.Cancel();
        // Waiting for the sampler means peak is no longer being written when it is read below. Its
        // delay takes no token, so cancelling ends the loop normally and Wait does not throw for
        // it.
        sampler.Wait();
        stop.Cancel();
        return new Dictionary<string, object>
        {
            ["refused_after_ms"] = Math.Round(ms),
            ["rss_before_mb"] = Math.Round(before, 1),
            ["rss_rise_mb"] = Math.Round(peak - before, 1),
            ["cached"] = GlobalVirable.IsCached("endless"),
        };
    }

    /// <summary>
    /// Starts an operation and steps the host until its callback has run. After 60 s it returns
    /// without an error, so a download that never reports back shows up as a time of about 60,000
    /// ms. The 1 ms sleep between frames is part of the measured time.
    /// </summary>
    private static void Until(HeadlessHost host, Action<Action> start)
    {
        var finished = false;
        start(() => finished = true);
        var clock = Stopwatch.StartNew();
        while (!finished && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            host.Frame();
            Thread.Sleep(1);
        }
    }

    private static double Timed(Action action)
    {
        var clock = Stopwatch.StartNew();
        action();
        return clock.Elapsed.TotalMilliseconds;
    }

    private static Dictionary<string, double> Summary(List<double> ms)
    {
        // The median is the entry at Count / 2, so four times give the third smallest. An empty
        // list throws on indexing, so the bench needs at least one video.
        var sorted = ms.Order().ToList();
        return new() { ["median"] = Math.Round(sorted[sorted.Count / 2], 1), ["max"] = Math.Round(sorted[^1], 1), ["total"] = Math.Round(sorted.Sum()) };
    }
}
