using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lantern.Tests.Platform;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for the tests: each path maps to a handler that writes the raw
/// answer, so a test can send statuses, bodies and broken transfers exactly as it needs them. Every
/// request head is kept, so a test can see what the client asked for.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, Func<NetworkStream, Task>> _routes = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private int _requests;
    private readonly List<string> _heads = [];

    public LoopbackHttpServer()
    {
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";
    public int RequestCount => Volatile.Read(ref _requests);

    /// <summary>The request heads received so far (request line and headers), in order.</summary>
    public string[] Heads { get { lock (_heads) return _heads.ToArray(); } }

    public LoopbackHttpServer Route(string path, Func<NetworkStream, Task> handler) { lock (_routes) _routes[path] = handler; return this; }

    /// <summary>A complete answer with a status line, a length header and the body.</summary>
    public LoopbackHttpServer Answer(string path, int status, string reason, byte[] body)
        => Route(path, async s =>
        {
            await Write(s, $"HTTP/1.1 {status} {reason}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
            await s.WriteAsync(body);
        });

    /// <summary>Promises <paramref name="promised"/> bytes, sends <paramref name="sent"/>, then hangs up.</summary>
    public LoopbackHttpServer CutOff(string path, int promised, int sent)
        => Route(path, async s =>
        {
            await Write(s, $"HTTP/1.1 200 OK\r\nContent-Length: {promised}\r\nConnection: close\r\n\r\n");
            await s.WriteAsync(new byte[sent]);
            await s.FlushAsync();
        });

    /// <summary>An answer with the given extra header lines (each ending in CRLF) and body, written as it stands.</summary>
    public LoopbackHttpServer Raw(string path, string statusAndHeaders, byte[] body)
        => Route(path, async s =>
        {
            await Write(s, $"HTTP/1.1 {statusAndHeaders}Connection: close\r\n\r\n");
            await s.WriteAsync(body);
        });

    /// <summary>A 200 whose body comes in chunks and ends properly, after <paramref name="body"/>.</summary>
    public LoopbackHttpServer Chunked(string path, byte[] body)
        => Route(path, async s =>
        {
            await Write(s, "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n");
            foreach (var chunk in body.Chunk(16_384))
            {
                await Write(s, $"{chunk.Length:x}\r\n");
                await s.WriteAsync(chunk);
                await Write(s, "\r\n");
            }
            await Write(s, "0\r\n\r\n");
        });

    /// <summary>A 200 whose chunked body never ends (until the client hangs up or the test is over).</summary>
    public LoopbackHttpServer Endless(string path)
        => Route(path, async s =>
        {
            await Write(s, "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\nConnection: close\r\n\r\n");
            var chunk = Encoding.ASCII.GetBytes($"{65536:x}\r\n").Concat(new byte[65536]).Concat("\r\n"u8.ToArray()).ToArray();
            while (!_stop.IsCancellationRequested) await s.WriteAsync(chunk, _stop.Token);
        });

    /// <summary>A redirect to <paramref name="location"/>, written as it stands.</summary>
    public LoopbackHttpServer Redirect(string path, string location, int status = 302)
        => Route(path, s => Write(s, $"HTTP/1.1 {status} Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));

    /// <summary>Sends nothing until the test is over (for time-outs and aborts).</summary>
    public LoopbackHttpServer Silent(string path)
        => Route(path, async _ => { try { await Task.Delay(Timeout.Infinite, _stop.Token); } catch (OperationCanceledException) { } });

    /// <summary>A port on loopback where nothing listens.</summary>
    public static int ClosedPort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private static Task Write(NetworkStream s, string text) => s.WriteAsync(Encoding.ASCII.GetBytes(text)).AsTask();

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadRequestHead(stream);
                if (head is null) return;
                lock (_heads) _heads.Add(head);
                var parts = head.Split(' ', 3);
                if (parts.Length < 2) return;
                var path = parts[1];
                Interlocked.Increment(ref _requests);
                Func<NetworkStream, Task>? handler;
                lock (_routes) _routes.TryGetValue(path, out handler);
                if (handler is null)
                    await Write(stream, "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                else
                    await handler(stream);
                await stream.FlushAsync();
            }
            catch (IOException) { }
            catch (ObjectDisposedException) { }
            catch (OperationCanceledException) { }
        }
    }

    // Reads the request head: the request line and the headers.
    private static async Task<string?> ReadRequestHead(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0) return null;
            head.Append((char)one[0]);
            if (head.Length > 16_384) return null;
        }
        return head.ToString();
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
