using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lantern.Tests.Platform;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for the tests: each path maps to a handler that writes the raw
/// answer, so a test can send statuses, bodies and broken transfers exactly as it needs them.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, Func<NetworkStream, Task>> _routes = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private int _requests;

    public LoopbackHttpServer()
    {
        _listener.Start();
        _loop = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";
    public int RequestCount => Volatile.Read(ref _requests);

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

    /// <summary>Sends nothing until the test is over (for time-outs and aborts).</summary>
    public LoopbackHttpServer Silent(string path)
        => Route(path, async _ => { try { await Task.Delay(Timeout.Infinite, _stop.Token); } catch (OperationCanceledException) { } });

    /// <summary>A port on loopback where nothing listens.</summary>
    public static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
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
                var path = await ReadRequestPath(stream);
                if (path is null) return;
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
        }
    }

    // Reads the request head; only the path of the first line matters here.
    private static async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0) return null;
            head.Append((char)one[0]);
            if (head.Length > 16_384) return null;
        }
        var parts = head.ToString().Split(' ', 3);
        return parts.Length >= 2 ? parts[1] : null;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
