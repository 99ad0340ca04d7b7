using System.Net.Sockets;

namespace Lantern.Platform.Web;

/// <summary>How a request ended, worked out on the background side and applied on the main thread.</summary>
internal readonly record struct WebOutcome(WebRequestResult Result, long ResponseCode, string? Error, byte[]? Data);

/// <summary>The background half of a GET: headers, then the whole body, with every failure turned into an outcome.</summary>
internal static class WebFetch
{
    public const string CannotConnect = "Cannot connect to destination host";
    public const string CannotResolve = "Cannot resolve destination host";
    public const string TimedOut = "Request timeout";
    public const string Aborted = "Request aborted";

    public static async Task<WebOutcome> GetAsync(HttpClient http, Uri uri, Action<long, long?> progress,
        CancellationToken abort, CancellationToken timeout, CancellationToken stopping)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(abort, timeout, stopping);
        var token = linked.Token;
        long code = 0;
        long received = 0;
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            code = (long)response.StatusCode;
            var length = response.Content.Headers.ContentLength;
            if (length > Array.MaxLength)
                return new(WebRequestResult.DataProcessingError, code, $"Response body of {length} bytes is too large to hold in memory", null);

            using var body = new MemoryStream(length is > 0 ? (int)length.Value : 0);
            await using (var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false))
            {
                var buffer = new byte[81920];
                int n;
                while ((n = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
                {
                    if (body.Length + n > Array.MaxLength)
                        return new(WebRequestResult.DataProcessingError, code, "Response body is too large to hold in memory", null);
                    body.Write(buffer, 0, n);
                    received += n;
                    progress(received, length);
                }
            }
            // The handler normally notices a short body itself; this catches any that slip through.
            if (length is { } expected && received != expected) return CutOff(code, received, expected);

            var data = body.ToArray();
            if (code >= 400)
                return new(WebRequestResult.ProtocolError, code, StatusLine(response), data);
            return new(WebRequestResult.Success, code, null, data);
        }
        catch (OperationCanceledException)
        {
            var why = abort.IsCancellationRequested || stopping.IsCancellationRequested ? Aborted : TimedOut;
            return new(WebRequestResult.ConnectionError, code, why, null);
        }
        catch (HttpRequestException e)
        {
            return new(WebRequestResult.ConnectionError, code, Describe(e), null);
        }
        catch (IOException e)
        {
            // The connection went away while the body was still coming: never a success.
            return new(WebRequestResult.ConnectionError, code, $"Connection lost after {received} bytes of the response ({e.Message})", null);
        }
    }

    private static WebOutcome CutOff(long code, long received, long expected)
        => new(WebRequestResult.ConnectionError, code, $"Connection lost after {received} of {expected} bytes of the response", null);

    /// <summary>"HTTP/1.1 404 Not Found", as the server would have written it.</summary>
    internal static string StatusLine(HttpResponseMessage response)
    {
        var reason = string.IsNullOrWhiteSpace(response.ReasonPhrase) ? response.StatusCode.ToString() : response.ReasonPhrase;
        return $"HTTP/{response.Version.Major}.{response.Version.Minor} {(int)response.StatusCode} {reason}";
    }

    private static string Describe(HttpRequestException e)
    {
        if (e.InnerException is SocketException s)
        {
            switch (s.SocketErrorCode)
            {
                case SocketError.ConnectionRefused or SocketError.HostUnreachable or SocketError.NetworkUnreachable
                    or SocketError.TimedOut or SocketError.NetworkDown:
                    return CannotConnect;
                case SocketError.HostNotFound or SocketError.TryAgain or SocketError.NoData:
                    return CannotResolve;
            }
        }
        return e.HttpRequestError switch
        {
            HttpRequestError.ConnectionError => CannotConnect,
            HttpRequestError.NameResolutionError => CannotResolve,
            HttpRequestError.SecureConnectionError => "Secure connection to the destination host failed",
            HttpRequestError.ResponseEnded => "Connection closed before the response was complete",
            HttpRequestError.InvalidResponse => "The server sent an invalid response",
            _ => e.Message,
        };
    }
}
