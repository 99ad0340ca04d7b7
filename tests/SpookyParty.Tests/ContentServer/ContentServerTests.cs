using System.Net;
using System.Net.Http.Headers;
using SpookyParty.ContentServer;

namespace SpookyParty.Tests.ContentServer;

public sealed class ContentServerTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("content-server-").FullName;
    private readonly string _outside = Directory.CreateTempSubdirectory("content-outside-").FullName;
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
        _server = ContentServerApp.Start(_root, 0, line => { lock (_log) _log.Add(line); });
        _http.BaseAddress = _server.Address;
    }

    public void Dispose()
    {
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

    [Fact]
    public async Task A_range_request_gets_206_and_exactly_those_bytes()
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "pilvaromdesk/clip1.mp4");
        request.Headers.Range = new RangeHeaderValue(1000, 1099);
        using var response = await _http.SendAsync(request);

        Assert.Equal(HttpStatusCode.PartialContent, response.StatusCode);
        Assert.Equal(_video[1000..1100], await response.Content.ReadAsByteArrayAsync());
        Assert.Equal(5000, response.Content.Headers.ContentRange?.Length);
    }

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
        var escape = Path.GetFileName(_outside);
        await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes(
            $"GET /../{escape}/secret.txt HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n"));
        var reply = await new StreamReader(stream).ReadToEndAsync();
        Assert.StartsWith("HTTP/1.1 404", reply);
        Assert.DoesNotContain("outside the root", reply);
    }

    [Fact]
    public async Task Writes_one_log_line_per_request_with_method_path_status_and_bytes()
    {
        (await _http.GetAsync("pilvaromdesk/clip1.mp4")).Dispose();
        (await _http.GetAsync("pilvaromdesk/nope.mp4")).Dispose();
        using (var head = new HttpRequestMessage(HttpMethod.Head, "remote-config.json")) (await _http.SendAsync(head)).Dispose();

        string[] lines;
        lock (_log) lines = _log.ToArray();
        Assert.Equal(["GET /pilvaromdesk/clip1.mp4 200 5000", "GET /pilvaromdesk/nope.mp4 404 0", "HEAD /remote-config.json 200 0"], lines);
    }

    [Fact]
    public void A_missing_root_folder_fails_to_start_with_a_clear_error()
    {
        var e = Assert.Throws<DirectoryNotFoundException>(() => ContentServerApp.Start(Path.Combine(_root, "nope"), 0));
        Assert.Contains("nope", e.Message);
    }

    [Theory]
    [InlineData(new string[0], ContentServerApp.DefaultPort, null)]
    [InlineData(new[] { "--port", "0" }, 0, null)]
    [InlineData(new[] { "--port", "9000", "--root", "/srv/x" }, 9000, null)]
    [InlineData(new[] { "--port", "-1" }, 0, "--port takes a number")]
    [InlineData(new[] { "--port", "70000" }, 0, "--port takes a number")]
    [InlineData(new[] { "--root" }, 0, "--root needs a value")]
    [InlineData(new[] { "--host", "0.0.0.0" }, 0, "unknown option '--host'")]
    public void The_command_line_takes_port_and_root(string[] args, int port, string? error)
    {
        var options = ServerOptions.Parse(args);
        if (error is null)
        {
            Assert.Null(options.Error);
            Assert.Equal(port, options.Port);
            if (args.Contains("--root")) Assert.Equal("/srv/x", options.Root);
        }
        else Assert.StartsWith(error, options.Error);
    }
}
