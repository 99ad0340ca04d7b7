/*
 * Starts the content server inside the test process on a free loopback port and sends it real HTTP
 * requests. For each test case the constructor builds a fresh root with a video, a configuration
 * file, a dot-file and a link to a second folder outside the root, and the tests add links and
 * pipes of their own. They check which paths are served, how ranges are cut, what is logged, and
 * how bad folders and command lines are reported. The log list is filled by the server's callback,
 * so it is touched only under its lock.
 */
using System.Net;
using System.Net.Http.Headers;
using SpookyParty.ContentServer;

namespace SpookyParty.Tests.ContentServer;

public sealed class ContentServerTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("content-server-").FullName;
    private readonly string _outside = Directory.CreateTempSubdirectory("content-outside-").FullName;
    /// <summary>
    /// Byte i is i * 7 modulo 256, so byte 37 is 259 - 256 = 3. Since 7 is odd, any 256 bytes in a
    /// row all differ, and a range that starts a few bytes off cannot match.
    /// </summary>
    private readonly byte[] _video = Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray();
    private readonly List<string> _log = [];
    private readonly RunningContentServer _server;
    private readonly HttpClient _http = new();

    public ContentServerTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "pilvaromdesk"));
        File.WriteAllBytes(Path.Combine(_root, "pilvaromdesk", "clip1.mp4"), _video);
        File.WriteAllText(Path.Combine(_root, "remote-config.json"), """{"ads_interval":25}""");
        File.WriteAllText(Path.Combine(_root, ".hidden"), "not for players");
        File.WriteAllText(Path.Combine(_outside, "secret.txt"), "outside the root");
        File.CreateSymbolicLink(Path.Combine(_root, "pilvaromdesk", "escape.mp4"), Path.Combine(_outside, "secret.txt"));
        // The tree is filled first because Start throws when the root is missing. Port 0 lets the
        // system pick, and the address is read back from the running server.
        _server = ContentServerApp.Start(_root, 0, line => { lock (_log) _log.Add(line); });
        _http.BaseAddress = _server.Address;
    }

    public void Dispose()
    {
        // Client and server go before the folders, so nothing is being served from a tree while it
        // is deleted. The recursive delete removes the links themselves, not what they point to.
        _http.Dispose();
        _server.Dispose();
        Directory.Delete(_root, true);
        Directory.Delete(_outside, true);
    }

    [Fact]
    public async Task Serves_a_video_and_the_remote_configuration_on_loopback()
    {
        Assert.Equal("127.0.0.1", _server.Address.Host);
        Assert.NotEqual(0, _server.Port);
        Assert.EndsWith("/", _server.Address.AbsoluteUri);

        using var video = await _http.GetAsync("pilvaromdesk/clip1.mp4");
        Assert.Equal(HttpStatusCode.OK, video.StatusCode);
        Assert.Equal("video/mp4", video.Content.Headers.ContentType?.MediaType);
        Assert.Equal(_video, await video.Content.ReadAsByteArrayAsync());

        using var config = await _http.GetAsync("remote-config.json");
        Assert.Equal(HttpStatusCode.OK, config.StatusCode);
        Assert.Equal("""{"ads_interval":25}""", await config.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The from and to columns are a C# slice with an exclusive end, while an HTTP range includes
    /// its last byte: bytes=1000-1099 is 100 bytes, the slice 1000..1100. A start of 9000 lies past
    /// the 5000-byte file, so the answer is 416 and the slice 0..0 expects an empty body.
    /// </summary>
    [Theory]
    [InlineData("bytes=1000-1099", HttpStatusCode.PartialContent, 1000, 1100)]
    [InlineData("bytes=4990-", HttpStatusCode.PartialContent, 4990, 5000)]
    [InlineData("items=0-10", HttpStatusCode.OK, 0, 5000)]             // not a unit there is: the whole file
    [InlineData("Bytes=0-9", HttpStatusCode.PartialContent, 0, 10)]    // units are case-insensitive
    [InlineData("bytes=9000-9100", HttpStatusCode.RequestedRangeNotSatisfiable, 0, 0)]
    public async Task A_range_in_bytes_gets_exactly_those_bytes_and_any_other_unit_the_whole_file(string range, HttpStatusCode status, int from, int to)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "pilvaromdesk/clip1.mp4");
        // Added without validation so that odd units and casing reach the server as written in the
        // row.
        request.Headers.TryAddWithoutValidation("Range", range);
        using var response = await _http.SendAsync(request);

        Assert.Equal(status, response.StatusCode);
        Assert.Equal(_video[from..to], await response.Content.ReadAsByteArrayAsync());
        // The length in Content-Range is that of the whole file, not of the part sent, so it is
        // 5000 for both kinds of partial row.
        if (status == HttpStatusCode.PartialContent) Assert.Equal(5000, response.Content.Headers.ContentRange?.Length);
    }

    /// <summary>
    /// The %2F in some rows stays encoded in the request, so the server itself has to deal with a
    /// separator hidden inside a path segment. The empty body is checked too, so a refusal gives no
    /// hint of why the path was refused.
    /// </summary>
    [Theory]
    [InlineData("pilvaromdesk/missing.mp4")]      // no such file
    [InlineData("pilvaromdesk")]                  // a directory, no listing
    [InlineData("pilvaromdesk/")]
    [InlineData("")]
    [InlineData(".hidden")]                       // dot-files stay private
    [InlineData("pilvaromdesk/escape.mp4")]       // a link that leads out of the root
    [InlineData("..%2Fcontent-outside%2Fsecret.txt")]
    [InlineData("pilvaromdesk/..%2F..%2Fetc%2Fpasswd")]
    [InlineData("pilvaromdesk%2Fclip1.mp4")]     // an encoded separator is not a plain name
    public async Task Anything_but_a_plain_file_inside_the_root_is_404(string path)
    {
        using var response = await _http.GetAsync(path);
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task A_dot_dot_escape_sent_raw_on_the_wire_is_404()
    {
        // HttpClient tidies "../" away, so write the request line by hand.
        using var tcp = new System.Net.Sockets.TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, _server.Port);
        await using var stream = tcp.GetStream();
        // Both temp folders have the same parent, so ../ plus this name leads from the root to the
        // real secret.txt. A server that merely joined the paths would find the file.
        var escape = Path.GetFileName(_outside);
        // Connection: close makes the server end the connection after its reply; without it the
        // read to the end below would wait on a connection kept alive.
        await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes(
            $"GET /../{escape}/secret.txt HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n"));
        using var reader = new StreamReader(stream);
        var reply = await reader.ReadToEndAsync();
        Assert.StartsWith("HTTP/1.1 404", reply);
        Assert.DoesNotContain("outside the root", reply);
    }

    [Fact]
    public async Task A_link_swapped_between_inside_and_outside_during_requests_never_serves_the_outside()
    {
        // Someone who can write in the root flips a link as fast as they can while players download through it.
        var folder = Path.Combine(_root, "pilvaromdesk");
        var swapped = Path.Combine(folder, "swap.mp4");
        using var stop = new CancellationTokenSource();
        var flips = 0;
        // Even flips point to the video and odd ones to the outside file. Each link is made under
        // a new name and then renamed over swap.mp4, so the name changes target in one step and is
        // not missing in between. Requests that arrive before the first flip find nothing, which
        // the 404 case below allows.
        var swapper = Task.Run(() =>
        {
            var targets = new[] { Path.Combine(folder, "clip1.mp4"), Path.Combine(_outside, "secret.txt") };
            while (!stop.IsCancellationRequested)
            {
                var next = Path.Combine(folder, $"next-{flips}");
                File.CreateSymbolicLink(next, targets[flips % 2]);
                File.Move(next, swapped, overwrite: true);
                flips++;
            }
        });

        var answers = new List<(HttpStatusCode status, byte[] body)>();
        // 250 rounds of 8 parallel requests give 2000 answers, many chances for a flip to fall
        // between the server's check of a path and its reading of the file.
        for (var round = 0; round < 250; round++)
        {
            var batch = await Task.WhenAll(Enumerable.Range(0, 8).Select(async _ =>
            {
                using var response = await _http.GetAsync("pilvaromdesk/swap.mp4");
                return (response.StatusCode, await response.Content.ReadAsByteArrayAsync());
            }));
            answers.AddRange(batch);
        }
        stop.Cancel();
        // Awaiting the swapper makes the flip count final and brings up any exception it met. The
        // count is then checked because answers gathered while the link hardly moved would prove
        // little.
        await swapper;

        Assert.True(flips > 100, $"the link flipped only {flips} times");
        // Only two answers pass: 200 with exactly the video's bytes, or 404 with no body. The
        // outside text, a mixture or a cut-off video fails.
        Assert.All(answers, a => Assert.True(
            a.status == HttpStatusCode.OK ? a.body.SequenceEqual(_video) : a.status == HttpStatusCode.NotFound && a.body.Length == 0,
            $"{a.status} with {a.body.Length} bytes: {System.Text.Encoding.ASCII.GetString(a.body.Take(40).ToArray())}"));
    }

    [Fact]
    public async Task Fifos_in_the_root_are_404_at_once_and_tie_up_no_request_thread()
    {
        // Opening a fifo for reading normally blocks until someone opens it for writing, and
        // nobody does here. A server that simply opened the path would hang.
        var fifo = Path.Combine(_root, "pilvaromdesk", "stuck.mp4");
        MakeFifo(fifo);
        MakeFifo(Path.Combine(_root, "stuck.json"));
        File.CreateSymbolicLink(Path.Combine(_root, "pilvaromdesk", "to-fifo.mp4"), fifo);
        // /dev/zero opens at once but has no end, so this covers a special file that would be read
        // forever rather than one that blocks.
        File.CreateSymbolicLink(Path.Combine(_root, "pilvaromdesk", "zero.mp4"), "/dev/zero");
        // A shorter limit than HttpClient's default of 100 s, so a hanging server fails the test
        // sooner.
        using var patient = new HttpClient { BaseAddress = _server.Address, Timeout = TimeSpan.FromSeconds(20) };

        string[] paths = ["pilvaromdesk/stuck.mp4", "stuck.json", "pilvaromdesk/to-fifo.mp4", "pilvaromdesk/zero.mp4"];
        // The index modulo 4 gives each path 10 of the 40 requests, so 30 wait on a fifo at the
        // same time if the server opens them. The ordinary video fetched afterwards shows that it
        // can still answer.
        var statuses = await Task.WhenAll(Enumerable.Range(0, 40).Select(async i =>
        {
            using var response = await patient.GetAsync(paths[i % paths.Length]);
            return response.StatusCode;
        }));

        Assert.All(statuses, s => Assert.Equal(HttpStatusCode.NotFound, s));
        using var video = await patient.GetAsync("pilvaromdesk/clip1.mp4");
        Assert.Equal(_video, await video.Content.ReadAsByteArrayAsync());
    }

    private static void MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public async Task Writes_one_log_line_per_request_with_method_path_status_and_bytes()
    {
        (await _http.GetAsync("pilvaromdesk/clip1.mp4")).Dispose();
        (await _http.GetAsync("pilvaromdesk/nope.mp4")).Dispose();
        // A HEAD answer carries no body, so its line must say 0 bytes although the file is not
        // empty.
        using (var head = new HttpRequestMessage(HttpMethod.Head, "remote-config.json")) (await _http.SendAsync(head)).Dispose();

        string[] lines;
        // Copied under the lock because the callback may run on a server thread. The requests were
        // sent one after another, so the order of the lines is fixed.
        lock (_log) lines = _log.ToArray();
        Assert.Equal(["GET /pilvaromdesk/clip1.mp4 200 5000", "GET /pilvaromdesk/nope.mp4 404 0", "HEAD /remote-config.json 200 0"], lines);
    }

    [Fact]
    public void A_missing_root_folder_fails_to_start_with_a_clear_error()
    {
        var e = Assert.Throws<DirectoryNotFoundException>(() => ContentServerApp.Start(Path.Combine(_root, "nope"), 0));
        Assert.Contains("nope", e.Message);
    }

    /// <summary>
    /// ROOT stands for the temp folder, which an attribute cannot hold because its arguments must
    /// be constants. The port column counts only in rows without an error, and the error is
    /// compared as a prefix, so a row may give just the start of the message.
    /// </summary>
    [Theory]
    [InlineData(new string[0], ContentServerApp.DefaultPort, null)]
    [InlineData(new[] { "--port", "0" }, 0, null)]
    [InlineData(new[] { "--port", "9000", "--root", "ROOT" }, 9000, null)]
    [InlineData(new[] { "--root", "ROOT/remote-config.json" }, 0, "--root: The content folder 'ROOT/remote-config.json' is a file, not a folder.")]
    [InlineData(new[] { "--root", "ROOT/nope" }, 0, "--root: The content folder 'ROOT/nope' does not exist.")]
    [InlineData(new[] { "--port", "-1" }, 0, "--port takes a number")]
    [InlineData(new[] { "--port", "70000" }, 0, "--port takes a number")]
    [InlineData(new[] { "--root" }, 0, "--root needs a value")]
    [InlineData(new[] { "--root", "" }, 0, "--root needs a folder")]
    [InlineData(new[] { "--host", "0.0.0.0" }, 0, "unknown option '--host'")]
    public void The_command_line_takes_port_and_root(string[] args, int port, string? error)
    {
        var options = ServerOptions.Parse(args.Select(a => a.Replace("ROOT", _root)).ToArray());
        if (error is null)
        {
            Assert.Null(options.Error);
            Assert.Equal(port, options.Port);
            if (args.Contains("--root")) Assert.Equal(_root, options.Root);
        }
        else Assert.StartsWith(error.Replace("ROOT", _root), options.Error);
    }
}
