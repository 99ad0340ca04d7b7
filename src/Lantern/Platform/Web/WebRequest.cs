using System.Diagnostics.CodeAnalysis;
using Lantern.Core;

namespace Lantern.Platform.Web;

/// <summary>
/// One HTTP GET. It runs in the background on the engine's shared client; its end (result, status,
/// error text, body) becomes visible on the main thread, so a timed task that yields the operation
/// resumes there. Only http and https URLs are sent. The body is held in memory, or streamed into
/// <see cref="downloadPath"/> when one is given; either way it is refused past <see cref="maxBytes"/>.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private readonly CancellationTokenSource _abort = new();
    private WebRequestAsyncOperation? _operation;
    private long _received;
    private long _expected = -1;
    private bool _disposed;

    private WebRequest(string url) => this.url = url ?? "";

    public static WebRequest Get(string url) => new(url);

    public string url { get; }
    public string method => "GET";

    /// <summary>Seconds the whole request may take; 0 waits for ever.</summary>
    public int timeout { get; set; }

    /// <summary>The most a body may hold: larger (announced or arriving) fails the request.</summary>
    public long maxBytes { get; set; } = DefaultMaxBytes;

    /// <summary>Several times the largest video we serve: room to grow, but a body that never ends stops here.</summary>
    public const long DefaultMaxBytes = 64L * 1024 * 1024;

    /// <summary>
    /// A file to stream the body into instead of memory (<see cref="data"/> then stays empty). It must not exist
    /// yet; it is removed again unless the request succeeds, so only a complete answer is ever left there.
    /// </summary>
    public string? downloadPath { get; set; }

    /// <summary>How long a busy server (503, 429) asked us to wait before asking again, when it said.</summary>
    public TimeSpan? retryAfter { get; private set; }

    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;
    public long responseCode { get; private set; }
    public string? error { get; private set; }

    /// <summary>The whole response body; none when the transfer failed.</summary>
    public byte[]? data { get; private set; }

    public bool isDone { get; private set; }

    /// <summary>Body bytes received so far (live while the transfer runs).</summary>
    public ulong downloadedBytes => (ulong)Math.Max(0, Interlocked.Read(ref _received));

    /// <summary>0..1 while the size is known; 0 while it is not.</summary>
    public float downloadProgress
    {
        get
        {
            if (isDone) return 1f;
            var expected = Interlocked.Read(ref _expected);
            return expected > 0 ? Math.Clamp(Interlocked.Read(ref _received) / (float)expected, 0f, 1f) : 0f;
        }
    }

    /// <summary>Starts the request (once); yield the result to wait for the end.</summary>
    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope",
        Justification = "The time-out source is handed to the fetch task, whose finally disposes it; it is made here so the time-out runs from the send, not from when a pool thread picks the task up.")]
    public WebRequestAsyncOperation SendWebRequest()
    {
        if (_operation is not null)
        {
            Debug.LogWarning($"WebRequest for '{url}' was already sent; sending it again does nothing.");
            return _operation;
        }
        _operation = new WebRequestAsyncOperation(this);
        if (_disposed) { Finish(new(WebRequestResult.ConnectionError, 0, "The request was disposed before it was sent", null)); return _operation; }

        if (!TryParse(url, out var uri, out var why))
        {
            Debug.LogWarning($"WebRequest refused '{url}': {why}");
            Finish(new(WebRequestResult.ConnectionError, 0, why, null));
            return _operation;
        }
        var engine = Engine.Current;
        if (engine is null) { Finish(new(WebRequestResult.ConnectionError, 0, "No engine is running", null)); return _operation; }

        var client = engine.Service<WebRequestClient>();
        var timeoutSource = timeout > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(timeout)) : null;
        var abort = _abort.Token;
        _ = Task.Run(async () =>
        {
            WebOutcome outcome;
            try
            {
                outcome = await WebFetch.GetAsync(client.Http, uri!, new WebBody(downloadPath, maxBytes), Progress, abort,
                    timeoutSource?.Token ?? CancellationToken.None, client.Stopping).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                outcome = new(WebRequestResult.ConnectionError, 0, $"{e.GetType().Name}: {e.Message}", null);
            }
            finally { timeoutSource?.Dispose(); }
            if (outcome.Result != WebRequestResult.Success && downloadPath is { } file) TryDelete(file);
            engine.MainThread.Enqueue(() =>
            {
                foreach (var hop in outcome.Redirects) Debug.Log($"WebRequest followed a redirect on the same server: {hop}");
                Finish(outcome);
            });
        });
        return _operation;
    }

    /// <summary>Stops a running request now; it ends as a connection error "Request aborted".</summary>
    public void Abort()
    {
        if (isDone || _operation is null) return;
        _abort.Cancel();
        Finish(new(WebRequestResult.ConnectionError, responseCode, WebFetch.Aborted, null));
    }

    /// <summary>Aborts a running request and lets go of the body.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Abort();
        data = null;
    }

    private void Progress(long received, long? expected)
    {
        Interlocked.Exchange(ref _received, received);
        Interlocked.Exchange(ref _expected, expected ?? -1);
    }

    // Main thread only; the first end wins (an abort beats a late background answer).
    private void Finish(WebOutcome outcome)
    {
        if (isDone) return;
        result = outcome.Result;
        responseCode = outcome.ResponseCode;
        retryAfter = outcome.RetryAfter;
        error = outcome.Error;
        data = _disposed ? null : outcome.Data;
        isDone = true;
        _operation?.RaiseCompleted();
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static bool TryParse(string text, out Uri? uri, out string why)
    {
        why = "";
        if (!Uri.TryCreate(text, UriKind.Absolute, out uri))
        {
            why = "Malformed URL: an absolute http or https address is needed";
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            why = $"Unsupported protocol '{uri.Scheme}': only http and https URLs are requested";
            return false;
        }
        return true;
    }
}
