/*
 * Runs the built server dll through dotnet and judges it from outside, by exit code, printed lines
 * and time to stop. Each test gets a temp root holding a minimal remote-config.json, which Dispose
 * removes. One test makes the start fail on an occupied port; the other signals a running server
 * while a request is still incomplete.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace SpookyParty.Tests.ContentServer;

/// <summary>The content server as run.sh and a tester start it: its own process, its exit codes and what it prints.</summary>
public sealed class ContentServerProcessTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("content-server-process-").FullName;

    public ContentServerProcessTests() => File.WriteAllText(Path.Combine(_root, "remote-config.json"), "{}");

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// Process.Kill sends SIGKILL on Unix, which a process cannot handle, so an orderly stop has to
    /// be requested through libc. It returns 0 when the signal was sent.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SpookyParty.ContentServer.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    [Fact]
    public async Task A_port_in_use_is_one_clean_line_and_exit_code_2()
    {
        // Port 0 makes the system choose a free port, and this listener holds it until the test
        // ends, so the server's bind must collide.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var port = ((IPEndPoint)taken.LocalEndpoint).Port;

        using var server = Start("--root", _root, "--port", port.ToString());
        // Both pipes are read from before the wait; a child that filled an unread pipe would block
        // and not exit.
        var stdout = server.StandardOutput.ReadToEndAsync();
        var stderr = server.StandardError.ReadToEndAsync();
        await server.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(2, server.ExitCode);
        Assert.Equal("", await stdout);
        var line = Assert.Single((await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"The content server could not start: Failed to bind to address http://127.0.0.1:{port}: address already in use.", line);
    }

    [Fact]
    public async Task SIGTERM_stops_the_server_at_once_even_while_a_client_trickles_its_headers()
    {
        using var server = Start("--root", _root, "--port", "0");
        // With --port 0 the real port is known only from this line, which also tells the test that
        // the server accepts connections.
        var listening = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
        Assert.StartsWith("Content server listening on http://127.0.0.1:", listening);
        var port = new Uri(listening!["Content server listening on ".Length..]).Port;

        using var client = new TcpClient();
        await client.ConnectAsync(IPAddress.Loopback, port);
        var stream = client.GetStream();
        using var stop = new CancellationTokenSource();
        var trickle = Task.Run(async () =>
        {
            // One header whose value never ends: a valid request that is never complete.
            await stream.WriteAsync("GET /remote-config.json HTTP/1.1\r\nHost: 127.0.0.1\r\nX-Slow: "u8.ToArray());
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    await stream.WriteAsync("a"u8.ToArray(), stop.Token);
                    await Task.Delay(100, stop.Token);
                }
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException) { }
        });
        // Gives the trickling client time to send its first bytes, so that a request is open when
        // the signal arrives.
        await Task.Delay(500);

        var clock = Stopwatch.StartNew();
        Assert.Equal(0, kill(server.Id, 15));
        // The wait is longer than the 4 s limit below, so a slow stop is reported with its
        // measured time and only a much longer one as still running.
        var exited = server.WaitForExit(TimeSpan.FromSeconds(15));
        var took = clock.Elapsed;
        // The client is stopped and a surviving server killed before the asserts, because
        // disposing a Process does not end it and a failed assert would leave it running.
        stop.Cancel();
        await trickle;
        if (!exited) server.Kill();

        Assert.True(exited, "the server was still running 15 s after SIGTERM");
        // It used to wait the host's 30 s for the trickling client; the grace is 1.5 s, with room for a busy machine.
        Assert.True(took < TimeSpan.FromSeconds(4), $"the server took {took.TotalSeconds:F1} s to stop");
        Assert.Equal(0, server.ExitCode);
    }
}
