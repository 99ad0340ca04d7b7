using System.Diagnostics.CodeAnalysis;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace SpookyParty.ContentServer;

/// <summary>
/// The little HTTP server that hands out downloadable videos and the remote configuration. It only ever
/// listens on loopback: the game and its tests talk to it on the same machine.
/// </summary>
public static class ContentServerApp
{
    public const int DefaultPort = 8642;

    /// <summary>
    /// How long a stop waits for clients to finish before their connections are dropped: a stop must be quick
    /// whatever a client does (one that trickles its headers would otherwise hold it for half a minute).
    /// </summary>
    public static readonly TimeSpan StopGrace = TimeSpan.FromSeconds(1.5);

    /// <summary>
    /// Starts serving <paramref name="root"/> on 127.0.0.1; port 0 picks a free one. <paramref name="log"/> hears one
    /// line per request (the console when none); inside another program <paramref name="consoleWarnings"/> keeps the
    /// server's own warnings off its terminal.
    /// </summary>
    public static async Task<RunningContentServer> StartAsync(string root, int port, Action<string>? log = null, bool consoleWarnings = true)
    {
        var files = new ContentFiles(root);
        log ??= Console.WriteLine;

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = files.Root });
        builder.Logging.ClearProviders();
        if (consoleWarnings) builder.Logging.AddSimpleConsole().SetMinimumLevel(LogLevel.Warning);
        // A start that fails (a taken port) is reported by the caller in one line; the host's own report is a stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting", LogLevel.None);
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = StopGrace);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
            k.Listen(IPAddress.Loopback, port);
        });

        var app = builder.Build();
        app.Use(new RequestLog(log).InvokeAsync);
        app.Run(new FileEndpoint(files).InvokeAsync);
        await app.StartAsync();

        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var address = new Uri(new Uri(bound), "/");
        return new RunningContentServer(app, address);
    }

    /// <summary>The blocking form for tests that are not async.</summary>
    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope",
        Justification = "The started server is returned: the caller owns it and disposes it.")]
    public static RunningContentServer Start(string root, int port, Action<string>? log = null, bool consoleWarnings = true)
        => StartAsync(root, port, log, consoleWarnings).GetAwaiter().GetResult();
}

/// <summary>A started server: where it listens, and how to stop it.</summary>
public sealed class RunningContentServer(WebApplication app, Uri address) : IDisposable, IAsyncDisposable
{
    /// <summary>The root address, always ending with "/", for example http://127.0.0.1:8642/.</summary>
    public Uri Address { get; } = address;

    public int Port => Address.Port;

    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
