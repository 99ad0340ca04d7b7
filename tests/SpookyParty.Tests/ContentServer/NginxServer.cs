using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace SpookyParty.Tests.ContentServer;

/// <summary>
/// The content tree served by a stock web server, as players' downloads would come from one: nginx on a free
/// loopback port, with its configuration, logs and scratch folders in a temp folder (no system paths, no service).
/// </summary>
public sealed class NginxServer : IDisposable
{
    public const string Program = "/usr/sbin/nginx";

    private readonly string _work = Directory.CreateTempSubdirectory("nginx-").FullName;
    private readonly Process _nginx;

    public NginxServer(string root)
    {
        Assert.True(File.Exists(Program), $"{Program} is missing: install nginx-light (scripts/ensure-packages.sh installs it for the tests)");
        for (var attempt = 0; ; attempt++)
        {
            Port = FreePort();
            File.WriteAllText(Path.Combine(_work, "nginx.conf"), Config(root, Port, _work));
            _nginx = Process.Start(new ProcessStartInfo(Program)
            {
                ArgumentList = { "-p", _work + "/", "-c", Path.Combine(_work, "nginx.conf"), "-e", Path.Combine(_work, "error.log") },
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            if (WaitUntilListening()) return;
            Stop();
            // Another program may have taken the port between our look and nginx's bind.
            Assert.True(attempt < 2, "nginx did not start: " + File.ReadAllText(Path.Combine(_work, "error.log")));
        }
    }

    public int Port { get; private set; }

    /// <summary>The root address, ending with "/".</summary>
    public string Address => $"http://127.0.0.1:{Port}/";

    /// <summary>What nginx logged of each request: method, path, status, bytes.</summary>
    public string[] AccessLog()
    {
        var log = Path.Combine(_work, "access.log");
        return File.Exists(log) ? File.ReadAllLines(log) : [];
    }

    // The same server block the README gives, bound to loopback, plus what running unprivileged needs.
    private static string Config(string root, int port, string work) => $$"""
        daemon off;
        master_process off;
        worker_processes 1;
        pid {{work}}/nginx.pid;
        error_log {{work}}/error.log warn;
        events { worker_connections 64; }
        http {
            access_log {{work}}/access.log;
            client_body_temp_path {{work}}/body;
            proxy_temp_path {{work}}/proxy;
            fastcgi_temp_path {{work}}/fastcgi;
            uwsgi_temp_path {{work}}/uwsgi;
            scgi_temp_path {{work}}/scgi;
            server {
                listen 127.0.0.1:{{port}};
                root {{root}};
                types {
                    video/mp4 mp4;
                    application/json json;
                }
                default_type application/octet-stream;
                gzip on;
                gzip_types application/json;
                location / {
                    try_files $uri =404;
                }
                location = /manifest.json {
                    add_header Cache-Control "no-cache";
                }
                location = /remote-config.json {
                    add_header Cache-Control "no-cache";
                }
                location /pilvaromdesk/ {
                    add_header Cache-Control "public, max-age=86400";
                }
            }
        }
        """;

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private bool WaitUntilListening()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (_nginx.HasExited) return false;
            try
            {
                using var client = new TcpClient();
                client.Connect(IPAddress.Loopback, Port);
                return true;
            }
            catch (SocketException) { Thread.Sleep(50); }
        }
        return false;
    }

    private void Stop()
    {
        try
        {
            if (!_nginx.HasExited) _nginx.Kill();
            _nginx.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        _nginx.Dispose();
    }

    public void Dispose()
    {
        Stop();
        try { Directory.Delete(_work, true); }
        catch (IOException) { }
    }
}
