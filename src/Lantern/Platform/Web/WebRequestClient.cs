using System.Diagnostics.CodeAnalysis;
using System.Net;
using Lantern.Core;

namespace Lantern.Platform.Web;

/// <summary>
/// The engine's one HTTP client, shared by every web request so connections are pooled. Tests can
/// put in a client over their own message handler with <c>engine.SetService</c>.
/// </summary>
public sealed class WebRequestClient : IDisposable
{
    private readonly CancellationTokenSource _stopping = new();

    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope",
        Justification = "The handler goes to the HttpClient with disposeHandler: true, which this client's Dispose disposes.")]
    public WebRequestClient(Engine engine) : this(engine, DefaultHandler()) { }

    public WebRequestClient(Engine engine, HttpMessageHandler handler)
    {
        Engine = engine;
        // Per-request time-outs come from WebRequest.timeout; the client itself never gives up.
        Http = new HttpClient(handler, disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
        Http.DefaultRequestHeaders.UserAgent.ParseAdd("Lantern/1.0");
    }

    internal Engine Engine { get; }
    internal HttpClient Http { get; }

    /// <summary>Cancelled when the engine goes away, so no request outlives it.</summary>
    internal CancellationToken Stopping => _stopping.Token;

    private static SocketsHttpHandler DefaultHandler() => new()
    {
        // Redirects are followed by WebFetch, which keeps them on the server the request was sent to.
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        ConnectTimeout = TimeSpan.FromSeconds(30),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        UseProxy = false,
    };

    public void Dispose()
    {
        if (_stopping.IsCancellationRequested) return;
        _stopping.Cancel();
        Http.Dispose();
        _stopping.Dispose();
    }
}
