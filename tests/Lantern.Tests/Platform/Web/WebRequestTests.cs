using System.Collections;
using System.Text;
using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.Platform.Web;

namespace Lantern.Tests.Platform.Web;

public sealed class WebRequestTests
{
    /// <summary>
    /// The /cut answer promises 100,000 bytes and sends 1,000, so a request can hold status 200 and
    /// still end as a connection error. The /silent path serves requests that must end by time-out
    /// or abort.
    /// </summary>
    private static LoopbackHttpServer Server() => new LoopbackHttpServer()
        .Answer("/ok", 200, "OK", Encoding.UTF8.GetBytes("boo!"))
        .Answer("/missing", 404, "Not Found", Encoding.UTF8.GetBytes("no such video"))
        .Answer("/broken", 500, "Internal Server Error", [])
        .CutOff("/cut", promised: 100_000, sent: 1_000)
        .Silent("/silent");

    [Theory]
    [InlineData("/ok", WebRequestResult.Success, 200, null, "boo!")]
    [InlineData("/missing", WebRequestResult.ProtocolError, 404, "HTTP/1.1 404 Not Found", "no such video")]
    [InlineData("/broken", WebRequestResult.ProtocolError, 500, "HTTP/1.1 500 Internal Server Error", "")]
    [InlineData("/cut", WebRequestResult.ConnectionError, 200, "Connection", null)]
    [InlineData("refused", WebRequestResult.ConnectionError, 0, "Cannot connect to destination host", null)]
    public void A_get_ends_with_the_result_status_error_and_body_the_server_gave(string path, WebRequestResult expected,
        long code, string? errorStart, string? body)
    {
        using var server = Server();
        using var host = new HeadlessHost();
        var url = path == "refused" ? $"http://127.0.0.1:{LoopbackHttpServer.ClosedPort()}/ok" : server.Url(path);
        using var req = WebRequest.Get(url);
        req.SendWebRequest();
        // No frame has run since the send, so the request must still be open, even for the port
        // that refuses connections.
        Assert.False(req.isDone);
        Assert.Equal(WebRequestResult.InProgress, req.result);

        Assert.True(host.PumpUntil(() => req.isDone));
        Assert.Equal((expected, code), (req.result, req.responseCode));
        if (errorStart is null) Assert.Null(req.error);
        else Assert.StartsWith(errorStart, req.error);
        Assert.Equal(body, req.data is null ? null : Encoding.UTF8.GetString(req.data));
        // Four is the byte length of "boo!".
        if (expected == WebRequestResult.Success) Assert.Equal(4ul, req.downloadedBytes);
    }

    [Theory]
    [InlineData("/ok", 0, true, null)]
    [InlineData("/cut", 0, false, "Connection lost")]
    [InlineData("/ok", 3, false, "The answer is larger than")]              // announced over the cap
    [InlineData("/endless", 0, false, "The answer is larger than")]         // never ends: stopped at the cap
    [InlineData("/away", 0, false, "The server redirected to http://127.0.0.2")]
    [InlineData("/away-with-password", 0, false, "The server redirected to http://127.0.0.2:1/x, which is not followed")]   // no secret repeated
    [InlineData("/loop", 0, false, "The server redirected more than 5 times")]
    [InlineData("/moved", 0, true, null)]
    public void A_body_streamed_to_a_file_is_left_there_only_when_the_request_succeeds(string path, long cap, bool kept, string? errorStart)
    {
        using var server = Server().Endless("/endless").Redirect("/away", "http://127.0.0.2:1/ok").Redirect("/away-with-password", "http://user:secret@127.0.0.2:1/x").Redirect("/loop", "/loop").Redirect("/moved", "/ok", 308);
        using var host = new HeadlessHost();
        var file = Path.Combine(Path.GetTempPath(), $"web-body-{Guid.NewGuid():N}");
        try
        {
            using var req = WebRequest.Get(server.Url(path));
            req.downloadPath = file;
            if (cap > 0) req.maxBytes = cap;
            else if (path == "/endless") req.maxBytes = 1_000_000;
            req.SendWebRequest();
            Assert.True(host.PumpUntil(() => req.isDone));

            Assert.Equal(kept, req.result == WebRequestResult.Success);
            Assert.Null(req.data);
            if (errorStart is not null) Assert.StartsWith(errorStart, req.error);
            Assert.True(host.PumpUntil(() => File.Exists(file) == kept), "a failed body must not stay behind");
            if (kept) Assert.Equal("boo!", File.ReadAllText(file));
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/clip1.mp4", "Unsupported protocol")]
    [InlineData("file:///etc/passwd", "Unsupported protocol")]
    [InlineData("pilvaromdesk/clip1.mp4", "Malformed URL")]
    [InlineData("", "Malformed URL")]
    public void Anything_but_http_or_https_fails_at_once_without_a_request(string url, string errorStart)
    {
        using var server = Server();
        using var host = new HeadlessHost();
        var logs = new List<LogMessage>();
        host.Engine.Logger.MessageLogged += logs.Add;
        // Puts the live server's port into the ftp address, so a request that did go out would
        // reach the server and be counted. The other URLs hold no such host and stay as they are.
        using var req = WebRequest.Get(url.Replace("127.0.0.1", $"127.0.0.1:{server.Port}"));
        var op = req.SendWebRequest();

        // Checked before any frame runs: the refusal happens inside SendWebRequest.
        Assert.True(op.isDone);
        Assert.Equal(WebRequestResult.ConnectionError, req.result);
        Assert.StartsWith(errorStart, req.error);
        Assert.Null(req.data);
        Assert.Single(logs, l => l.Type == LogType.Warning && l.Text.Contains("WebRequest refused"));
        // Lets frames pass before counting, so a request sent late would have a chance to show up.
        host.Step(0.2);
        Assert.Equal(0, server.RequestCount);
    }

    private sealed class Downloader : Behaviour
    {
        public string Url = "";
        public readonly List<string> Notes = new();
        public int MainThread;

        protected internal override void Start()
        {
            MainThread = Environment.CurrentManagedThreadId;
            StartCoroutine(Fetch());
        }

        private IEnumerator Fetch()
        {
            using var req = WebRequest.Get(Url);
            var op = req.SendWebRequest();
            // Subscribing after the send is early enough, because completion is delivered in a
            // later frame. Each note records whether its code ran on the thread that called Start.
            op.completed += _ => Notes.Add($"completed:{Environment.CurrentManagedThreadId == MainThread}");
            yield return op;
            Notes.Add($"resumed:{Environment.CurrentManagedThreadId == MainThread}:{req.result}:{Encoding.UTF8.GetString(req.data ?? [])}");
        }
    }

    [Fact]
    public void A_timed_task_waiting_on_a_request_resumes_on_the_main_thread_after_the_completion_callback()
    {
        using var server = Server();
        using var host = new HeadlessHost();
        var d = new GameObject("Cache").AddComponent<Downloader>();
        d.Url = server.Url("/ok");
        Assert.True(host.PumpUntil(() => d.Notes.Count == 2));
        // The list keeps arrival order, so this also proves that the callback runs before the
        // coroutine resumes.
        Assert.Equal(["completed:True", "resumed:True:Success:boo!"], d.Notes);
    }

    [Fact]
    public void A_time_out_or_an_abort_ends_a_request_that_gets_no_answer()
    {
        using var server = Server();
        using var host = new HeadlessHost();
        using var timed = WebRequest.Get(server.Url("/silent"));
        // Must lapse within the ten seconds of real time that PumpUntil allows by default.
        timed.timeout = 1;
        timed.SendWebRequest();
        using var aborted = WebRequest.Get(server.Url("/silent"));
        aborted.SendWebRequest();
        host.Step(0.1);

        aborted.Abort();
        // No frame runs between Abort and this check, so the abort has to settle the request by
        // itself.
        Assert.True(aborted.isDone);
        Assert.Equal((WebRequestResult.ConnectionError, "Request aborted"), (aborted.result, aborted.error));

        Assert.True(host.PumpUntil(() => timed.isDone));
        Assert.Equal((WebRequestResult.ConnectionError, "Request timeout"), (timed.result, timed.error));
        // The aborted request's late end from the background must not overwrite what the caller saw.
        host.Step(0.2);
        Assert.Equal("Request aborted", aborted.error);
    }
}
