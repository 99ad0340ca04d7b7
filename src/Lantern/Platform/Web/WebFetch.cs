using System.IO.Compression;
using System.Net.Sockets;

namespace Lantern.Platform.Web;

/// <summary>How a request ended, worked out on the background side and applied on the main thread.</summary>
internal readonly record struct WebOutcome(WebRequestResult Result, long ResponseCode, string? Error, byte[]? Data)
{
    /// <summary>Redirects that were followed, as "from -> to", for the main thread to log.</summary>
    public IReadOnlyList<string> Redirects { get; init; } = [];

    /// <summary>What a 503 or 429 asked for in Retry-After, if anything readable.</summary>
    public TimeSpan? RetryAfter { get; init; }
}

/// <summary>
/// The background half of a GET: headers, then the body (into memory or streamed to a file), with every
/// failure turned into an outcome. Redirects are followed here rather than by the handler, so that only
/// those to the same scheme, host and port are taken.
/// </summary>
internal static class WebFetch
{
    public const string CannotConnect = "Cannot connect to destination host";
    public const string CannotResolve = "Cannot resolve destination host";
    public const string TimedOut = "Request timeout";
    public const string Aborted = "Request aborted";

    /// <summary>More hops than this is a loop, or as good as one.</summary>
    public const int MaxRedirects = 5;

    public static async Task<WebOutcome> GetAsync(HttpClient http, Uri uri, WebBody target, Action<long, long?> progress,
        CancellationToken abort, CancellationToken timeout, CancellationToken stopping)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(abort, timeout, stopping);
        var token = linked.Token;
        long code = 0;
        long received = 0;
        var redirects = new List<string>();
        try
        {
            var current = uri;
            HttpResponseMessage response;
            while (true)
            {
                using var message = new HttpRequestMessage(HttpMethod.Get, current);
                response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                code = (long)response.StatusCode;
                if (!IsRedirect(code)) break;
                using (response)
                {
                    if (redirects.Count >= MaxRedirects)
                        return Refused(code, $"The server redirected more than {MaxRedirects} times (a redirect loop)", redirects);
                    if (!TryFollow(current, response.Headers.Location, out var next, out var why))
                        return Refused(code, why, redirects);
                    redirects.Add($"{current} -> {next}");
                    current = next;
                }
            }

            using (response)
            {
                var length = response.Content.Headers.ContentLength;
                var retryAfter = RetryAfter(response);
                if (length > target.MaxBytes)
                    return TooLarge(code, target, $"{length} bytes were announced", redirects);

                await using (var raw = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false))
                await using (var sink = WebBody.Guard(target.Open))
                {
                    var counted = new CountingReadStream(raw);
                    await using var stream = Decoded(counted, response.Content.Headers.ContentEncoding);
                    var buffer = new byte[81920];
                    long kept = 0;
                    int n;
                    while ((n = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
                    {
                        kept += n;
                        received = counted.Count;
                        // A body that runs past what it announced, or past what we will hold, is not the file we asked for.
                        if (length is { } promised && received > promised)
                            return Failed(WebRequestResult.DataProcessingError, code, $"The server sent more than the {promised} bytes it announced", redirects);
                        if (kept > target.MaxBytes)
                            return TooLarge(code, target, "the body kept coming", redirects);
                        await WebBody.Guard(() => sink.WriteAsync(buffer.AsMemory(0, n), token)).ConfigureAwait(false);
                        progress(received, length);
                    }
                    received = counted.Count;
                    await WebBody.Guard(() => new ValueTask(sink.FlushAsync(token))).ConfigureAwait(false);
                }
                // The handler normally notices a short body itself; this catches any that slip through.
                if (length is { } expected && received != expected) return CutOff(code, received, expected, redirects);

                var data = target.Collected();
                if (code >= 400)
                    return new(WebRequestResult.ProtocolError, code, StatusLine(response), data) { Redirects = redirects, RetryAfter = retryAfter };
                if (code is not (200 or 203))
                    // A plain GET has only one right answer; 206 without a range, 304 without a condition or a
                    // 204 is not the whole file, whatever the body holds.
                    return Failed(WebRequestResult.ProtocolError, code, $"{StatusLine(response)} is not a whole answer to a plain GET", redirects);
                return new(WebRequestResult.Success, code, null, data) { Redirects = redirects };
            }
        }
        catch (OperationCanceledException)
        {
            var why = abort.IsCancellationRequested || stopping.IsCancellationRequested ? Aborted : TimedOut;
            return Failed(WebRequestResult.ConnectionError, code, why, redirects);
        }
        catch (HttpRequestException e)
        {
            return Failed(WebRequestResult.ConnectionError, code, Describe(e), redirects);
        }
        catch (InvalidDataException e)
        {
            return Failed(WebRequestResult.DataProcessingError, code, $"The compressed answer could not be unpacked ({e.Message})", redirects);
        }
        catch (WebBody.SinkException e)
        {
            return Failed(WebRequestResult.DataProcessingError, code, $"The answer could not be written to disk ({e.InnerException?.Message})", redirects);
        }
        catch (IOException e)
        {
            // The connection went away while the body was still coming: never a success.
            return Failed(WebRequestResult.ConnectionError, code, $"Connection lost after {received} bytes of the response ({e.Message})", redirects);
        }
    }

    private static bool IsRedirect(long code) => code is 301 or 302 or 303 or 307 or 308;

    /// <summary>Whether a Location may be followed: only to the scheme, host and port the request started on.</summary>
    internal static bool TryFollow(Uri from, Uri? location, out Uri next, out string why)
    {
        next = from;
        why = "";
        if (location is null)
        {
            why = "The server redirected without saying where to";
            return false;
        }
        Uri target;
        try { target = location.IsAbsoluteUri ? location : new Uri(from, location); }
        catch (UriFormatException)
        {
            why = "The server redirected to an address that cannot be read";
            return false;
        }
        var sameServer = target.Scheme == from.Scheme
            && string.Equals(target.IdnHost, from.IdnHost, StringComparison.OrdinalIgnoreCase) && target.Port == from.Port;
        if (!sameServer)
        {
            why = $"The server redirected to {Shown(target)}, which is not followed (only redirects on the same server are)";
            return false;
        }
        next = target;
        return true;
    }

    // A redirect's address is the server's words: keep it short and free of any user name it carried.
    private static string Shown(Uri target)
    {
        var text = target.IsAbsoluteUri && target.UserInfo.Length > 0 ? target.GetComponents(UriComponents.AbsoluteUri & ~UriComponents.UserInfo, UriFormat.UriEscaped) : target.ToString();
        return text.Length > 120 ? text[..120] + "..." : text;
    }

    private static Stream Decoded(Stream raw, ICollection<string> encodings)
    {
        // We never ask for compression, but a server or a cache in between may send it anyway.
        var stream = raw;
        foreach (var encoding in encodings.Reverse())
            stream = encoding.ToLowerInvariant() switch
            {
                "gzip" or "x-gzip" => new GZipStream(stream, CompressionMode.Decompress),
                "deflate" => new ZLibStream(stream, CompressionMode.Decompress),
                "br" => new BrotliStream(stream, CompressionMode.Decompress),
                "identity" => stream,
                var other => throw new InvalidDataException($"unknown content encoding '{other}'"),
            };
        return stream;
    }

    private static TimeSpan? RetryAfter(HttpResponseMessage response)
    {
        var header = response.Headers.RetryAfter;
        if (header?.Delta is { } delta) return delta < TimeSpan.Zero ? TimeSpan.Zero : delta;
        if (header?.Date is { } date) return date - DateTimeOffset.UtcNow is var left && left > TimeSpan.Zero ? left : TimeSpan.Zero;
        return null;
    }

    private static WebOutcome Failed(WebRequestResult result, long code, string why, List<string> redirects)
        => new(result, code, why, null) { Redirects = redirects };

    private static WebOutcome Refused(long code, string why, List<string> redirects)
        => Failed(WebRequestResult.ProtocolError, code, why, redirects);

    private static WebOutcome TooLarge(long code, WebBody target, string how, List<string> redirects)
        => Failed(WebRequestResult.DataProcessingError, code, $"The answer is larger than the {target.MaxBytes / (1024 * 1024)} MB allowed ({how})", redirects);

    private static WebOutcome CutOff(long code, long received, long expected, List<string> redirects)
        => Failed(WebRequestResult.ConnectionError, code, $"Connection lost after {received} of {expected} bytes of the response", redirects);

    /// <summary>"HTTP/1.1 404 Not Found", as the server would have written it.</summary>
    internal static string StatusLine(HttpResponseMessage response)
    {
        // A blank reason falls back to the enum name, or to the digits when the code has none: 599
        // gives "HTTP/1.1 599 599".
        var reason = string.IsNullOrWhiteSpace(response.ReasonPhrase) ? response.StatusCode.ToString() : response.ReasonPhrase;
        return $"HTTP/{response.Version.Major}.{response.Version.Minor} {(int)response.StatusCode} {reason}";
    }

    private static string Describe(HttpRequestException e)
    {
        // The socket error is the more specific cause, so it is consulted first; codes not listed
        // fall through to the HTTP-level error.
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

    /// <summary>Counts the bytes as they came off the wire, before any unpacking.</summary>
    private sealed class CountingReadStream(Stream inner) : Stream
    {
        public long Count { get; private set; }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => Count; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count)
        {
            var n = inner.Read(buffer, offset, count);
            Count += n;
            return n;
        }

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            var n = await inner.ReadAsync(buffer, cancellationToken).ConfigureAwait(false);
            Count += n;
            return n;
        }

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken)
            => ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();

        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
