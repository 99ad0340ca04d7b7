/*
 * Runs the download cache against a scripted loopback server and checks what ends up in the data
 * folder and in the log. The constructor starts two servers and a headless host, then points a
 * cache component at the first server. A test scripts the answers before it calls Download, which
 * starts a request and steps frames until the cache reports back. Log lines collect in one list
 * under a lock, and the second server is there to show that it is not contacted.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.Tests.Platform;
using SpookyParty.Videos;

namespace SpookyParty.Tests.Videos;

/// <summary>
/// What the download cache keeps when the server misbehaves: only a whole video, checked against the
/// server's manifest when it has one, ever takes the video's name.
/// </summary>
public sealed class DownloadCheckTests : IDisposable
{
    private readonly string _temp = Directory.CreateTempSubdirectory("download-check-").FullName;
    /// <summary>
    /// Shared by the tests and never written to; a case that needs a changed video works on a
    /// clone.
    /// </summary>
    private static readonly byte[] Clip = File.ReadAllBytes(Path.Combine(Content.CatalogueFixture.RepositoryContent(), "server", "pilvaromdesk", "voice_t2_q5.mp4"));
    // Cut short but with the index at the front intact: it still probes with its full length.
    private static readonly byte[] Torn = Clip[..(Clip.Length * 6 / 10)];
    private readonly LoopbackHttpServer _server = new();
    private readonly LoopbackHttpServer _elsewhere = new();
    private readonly HeadlessHost _host;
    private readonly List<string> _lines = [];
    private readonly GlobalVirable _cache;

    public DownloadCheckTests()
    {
        // The other server holds a perfectly good copy, so a redirect wrongly followed to it would
        // show up as a cached file and a counted request.
        _elsewhere.Answer("/pilvaromdesk/clip1.mp4", 200, "OK", Clip);
        _host = new HeadlessHost(new EngineOptions { Paths = new AppPaths(DataFolder, _temp), Preferences = new MemoryPreferenceStore() });
        // Each line starts with the message type, so a test can tell a Log from a Warning. The
        // lock lets a message arrive from another thread while a test reads the list.
        _host.Engine.Logger.MessageLogged += m => { lock (_lines) _lines.Add($"{m.Type}: {m.Text}"); };
        _cache = new GameObject("GlobalVirable").AddComponent<GlobalVirable>();
        // Set directly after the component is made, so these tests need no settings file to find
        // the server.
        _cache.url = _server.Url("/pilvaromdesk/");
    }

    private string DataFolder => Path.Combine(_temp, "data");
    private string Cached => Path.Combine(DataFolder, "clip1.mp4");

    public void Dispose()
    {
        // The host stops before the servers it talks to, and the folder goes last, when nothing
        // should be using it. Clearing the static instance keeps this test's cache from standing
        // in the way of the next one's.
        _host.Dispose();
        _server.Dispose();
        _elsewhere.Dispose();
        GlobalVirable.instance = null;
        Directory.Delete(_temp, true);
    }

    private string[] Lines() { lock (_lines) return _lines.ToArray(); }
    private string[] Failures() => Lines().Where(l => l.Contains("Download failed: ")).ToArray();

    /// <summary>
    /// Gives true for a cached video, false for a failed download and null when no answer came
    /// within 30 seconds. Null satisfies neither Assert.True nor Assert.False, so a download that
    /// hangs fails the test either way.
    /// </summary>
    private bool? Download(string name = "clip1")
    {
        bool? done = null;
        _cache.DownloadThisVideo(name, null, ok => done = ok);
        var clock = Stopwatch.StartNew();
        while (done is null && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            // The frame moves the cache's coroutine on, and the short sleep gives the network
            // threads real time to work.
            _host.Frame();
            Thread.Sleep(1);
        }
        return done;
    }

    /// <summary>
    /// Lists one file, with its path relative to the server root and without a leading slash, its
    /// length in bytes and its SHA-256 in lower-case hex.
    /// </summary>
    private static byte[] Manifest(byte[] file) => Encoding.UTF8.GetBytes(
        $$"""{"files":[{"path":"pilvaromdesk/clip1.mp4","size":{{file.Length}},"sha256":"{{Convert.ToHexStringLower(SHA256.HashData(file))}}"}]}""");

    private static byte[] Gzip(byte[] data)
    {
        using var packed = new MemoryStream();
        // The stream has to be closed before the bytes are read, because gzip writes its last
        // block and trailer only then.
        using (var gz = new GZipStream(packed, CompressionLevel.Fastest)) gz.Write(data);
        return packed.ToArray();
    }

    /// <summary>
    /// Turns a case name from the theory below into the server's scripted answer. A name without a
    /// case throws, so a misspelt one cannot quietly test an unscripted server.
    /// </summary>
    private void Serve(string answer)
    {
        const string video = "/pilvaromdesk/clip1.mp4";
        switch (answer)
        {
            case "whole": _server.Answer(video, 200, "OK", Clip); break;
            case "whole, chunked": _server.Chunked(video, Clip); break;
            case "whole, gzip not asked for":
                var packed = Gzip(Clip);
                // The announced length is that of the packed bytes, while the test expects the
                // unpacked clip on disk.
                _server.Raw(video, $"200 OK\r\nContent-Encoding: gzip\r\nContent-Length: {packed.Length}\r\n", packed);
                break;
            // Announced and sent lengths agree, so HTTP sees nothing wrong; only a look inside the
            // video shows that its end is missing.
            case "torn, its length announced": _server.Answer(video, 200, "OK", Torn); break;
            case "torn, chunked and properly ended": _server.Chunked(video, Torn); break;
            // The whole clip is sent, but a client that stops at the announced length keeps just
            // the first 60 percent, the same bytes as Torn.
            case "torn, the rest past its announced length": _server.Raw(video, $"200 OK\r\nContent-Length: {Torn.Length}\r\n", Clip); break;
            // The full length is promised and the connection ends after 1000 bytes, so this one
            // fails in the transfer, before the content matters.
            case "cut mid-body": _server.CutOff(video, promised: Clip.Length, sent: 1000); break;
            case "endless chunked body": _server.Endless(video); break;
            // The 100 bytes match their own Content-Length, so the status code is what gives the
            // answer away as a part.
            case "206 to a plain GET": _server.Raw(video, $"206 Partial Content\r\nContent-Range: bytes 0-99/{Clip.Length}\r\nContent-Length: 100\r\n", Clip[..100]); break;
            case "304 to a plain GET": _server.Raw(video, "304 Not Modified\r\nETag: \"x\"\r\n", []); break;
            case "redirect on the same server":
                _server.Redirect(video, "/moved/clip1.mp4", 301).Answer("/moved/clip1.mp4", 200, "OK", Clip);
                break;
            case "redirect to another port": _server.Redirect(video, _elsewhere.Url(video)); break;
            // The address redirects to itself, so only the limit on the number of redirects ends
            // the request.
            case "redirect loop": _server.Redirect(video, video, 307); break;
            case "redirect to a file": _server.Redirect(video, "file:///etc/passwd"); break;
            case "whole, as its manifest says": _server.Answer("/manifest.json", 200, "OK", Manifest(Clip)).Answer(video, 200, "OK", Clip); break;
            // The manifest describes the altered copy while the untouched clip is served, so the
            // sizes agree and the hashes do not.
            case "whole but not the file its manifest lists":
                var other = (byte[])Clip.Clone();
                other[^10] ^= 0xFF;           // same length, still decodes: only the hash tells
                _server.Answer("/manifest.json", 200, "OK", Manifest(other)).Answer(video, 200, "OK", Clip);
                break;
            // Both the size and the content are wrong here; the theory expects the complaint about
            // the manifest's size rather than the one about an early end.
            case "torn, shorter than its manifest says": _server.Answer("/manifest.json", 200, "OK", Manifest(Clip)).Answer(video, 200, "OK", Torn); break;
            case "whole, a manifest that is not JSON": _server.Answer("/manifest.json", 200, "OK", "<html>"u8.ToArray()).Answer(video, 200, "OK", Clip); break;
            default: throw new ArgumentException(answer);
        }
    }

    /// <summary>
    /// A null complaint means the video must be cached; any other value is a fragment that the
    /// single failure line must contain.
    /// </summary>
    [Theory]
    [InlineData("whole", null)]
    [InlineData("whole, chunked", null)]
    [InlineData("whole, gzip not asked for", null)]
    [InlineData("redirect on the same server", null)]
    [InlineData("whole, as its manifest says", null)]
    [InlineData("whole, a manifest that is not JSON", null)]
    [InlineData("torn, its length announced", "the file ends early")]
    [InlineData("torn, chunked and properly ended", "the file ends early")]
    [InlineData("torn, the rest past its announced length", "the file ends early")]
    [InlineData("cut mid-body", "Connection")]
    [InlineData("endless chunked body", "larger than the 64 MB allowed")]
    [InlineData("206 to a plain GET", "206 Partial Content is not a whole answer")]
    [InlineData("304 to a plain GET", "304 Not Modified is not a whole answer")]
    [InlineData("redirect to another port", "which is not followed (only redirects on the same server are)")]
    [InlineData("redirect loop", "redirected more than 5 times (a redirect loop)")]
    [InlineData("redirect to a file", "The server redirected to file:///etc/passwd, which is not followed")]
    [InlineData("whole but not the file its manifest lists", "its SHA-256 differs from the server's manifest")]
    [InlineData("torn, shorter than its manifest says", $"bytes, the server's manifest says")]
    public void Only_a_whole_video_is_cached_whatever_the_server_answers(string answer, string? complaint)
    {
        Serve(answer);

        var done = Download();

        // Done must be true without a complaint and false with one, so a timeout, which gives
        // null, fails in both branches.
        Assert.Equal(complaint is null, done);
        if (complaint is null)
        {
            Assert.Equal(Clip, File.ReadAllBytes(Cached));
            Assert.Empty(Failures());
        }
        else
        {
            Assert.False(File.Exists(Cached));
            var line = Assert.Single(Failures());
            Assert.Contains(complaint, line);
            Assert.EndsWith(" clip1", line);
            // The log has to name the actual cause, not fall back on the message for an empty body
            // or on raw exception text.
            Assert.DoesNotContain("empty answer", line);
            Assert.DoesNotContain("Exception", line);
        }
        // Comparing the full folder listing also catches a temporary file left beside the video or
        // after a failure.
        Assert.Equal(File.Exists(Cached) ? ["clip1.mp4"] : [], Directory.GetFileSystemEntries(DataFolder).Select(Path.GetFileName));
        Assert.Equal(0, _elsewhere.RequestCount);
        // Whatever a standard server needs: a plain GET, asking for nothing but the file.
        Assert.All(_server.Heads, head =>
        {
            Assert.StartsWith("GET /", head);
            // A head holds many header lines, so the pattern matches at each line start and
            // ignores case.
            Assert.DoesNotMatch("(?im)^(range|if-[a-z-]+|accept-encoding):", head);
        });
        // Matches the same-server case alone, since the other redirect cases begin with "redirect
        // to" or "redirect loop".
        if (answer.StartsWith("redirect on"))
            Assert.Contains(Lines(), l => l.StartsWith("Log: WebRequest followed a redirect on the same server: ") && l.EndsWith("/moved/clip1.mp4"));
        if (answer.EndsWith("not JSON"))
            Assert.Contains(Lines(), l => l.StartsWith("Warning: The server's manifest") && l.Contains("unusable"));
    }

    [Fact]
    public void The_manifest_is_asked_for_once_and_a_server_without_one_still_gets_the_checks()
    {
        _server.Answer("/pilvaromdesk/clip1.mp4", 200, "OK", Clip).Answer("/pilvaromdesk/torn.mp4", 200, "OK", Torn);

        Assert.True(Download());
        Assert.False(Download("torn"));

        // The second word of a request line is its path. The exact list shows the manifest asked
        // for ahead of the first video and not again before the second.
        Assert.Equal(["/manifest.json", "/pilvaromdesk/clip1.mp4", "/pilvaromdesk/torn.mp4"], _server.Heads.Select(h => h.Split(' ')[1]));
        Assert.Contains(Lines(), l => l.StartsWith("Log: The server has no manifest"));
        Assert.False(File.Exists(Path.Combine(DataFolder, "torn.mp4")));
    }

    [Fact]
    public void A_manifest_that_does_not_come_holds_up_only_the_first_download_and_the_others_still_get_the_checks()
    {
        _server.Silent("/manifest.json").Answer("/pilvaromdesk/clip1.mp4", 200, "OK", Clip)
            .Answer("/pilvaromdesk/two.mp4", 200, "OK", Clip).Answer("/pilvaromdesk/torn.mp4", 200, "OK", Torn);
        // Keeps the wait for the silent manifest to about a second instead of the default timeout.
        _cache.timeout = 1;

        Assert.True(Download());
        Assert.True(Download("two"));
        Assert.False(Download("torn"));

        Assert.Single(_server.Heads, h => h.StartsWith("GET /manifest.json "));
        // The failed attempt leaves no manifest behind, yet the single request above shows that it
        // counts as asked.
        Assert.Null(_cache.manifest);
    }

    [Fact]
    public void A_busy_server_is_left_alone_for_as_long_as_its_retry_after_says()
    {
        // Retry-After is in seconds, so for the next two minutes the cache must refuse by itself.
        _server.Raw("/pilvaromdesk/clip1.mp4", "503 Service Unavailable\r\nRetry-After: 120\r\nContent-Length: 0\r\n", []);

        Assert.False(Download());
        // Noted after the first attempt rather than fixed at one, because a manifest request may
        // be counted as well.
        var asked = _server.RequestCount;
        Assert.False(Download());
        // A different name shows that the wait belongs to the server and not to the one video.
        Assert.False(Download("other"));

        Assert.Equal(asked, _server.RequestCount);
        var lines = Failures();
        Assert.Contains("503", lines[0]);
        Assert.All(lines[1..], l => Assert.Contains("the server asked us to wait until", l));
    }

    [Fact]
    public void A_cached_video_that_does_not_play_is_deleted_and_fetched_once_more_and_only_once()
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllBytes(Cached, Torn);          // cached before downloads were checked whole
        _server.Answer("/pilvaromdesk/clip1.mp4", 200, "OK", Clip);
        bool? done = null;

        // True says only that the refetch was accepted; its outcome comes later through the
        // callback, once frames have run.
        Assert.True(_cache.RefetchUnplayable("clip1", "the decoder stopped at 8.2 s", ok => done = ok));
        var clock = Stopwatch.StartNew();
        while (done is null && clock.Elapsed < TimeSpan.FromSeconds(20)) { _host.Frame(); Thread.Sleep(1); }

        Assert.True(done);
        Assert.Equal(Clip, File.ReadAllBytes(Cached));
        Assert.Contains(Lines(), l => l == "Warning: The cached video clip1 does not play (the decoder stopped at 8.2 s); deleting it and fetching it again");
        // A second failure in the same run is the server's file or the decoder: fetching again would not help.
        Assert.False(_cache.RefetchUnplayable("clip1", "still broken"));
        // A refused refetch must leave the cached file in place, or the player would lose it with
        // no replacement coming.
        Assert.True(File.Exists(Cached));
        Assert.Contains(Lines(), l => l.Contains("still does not play (still broken); it is not fetched again in this run"));
    }
}
