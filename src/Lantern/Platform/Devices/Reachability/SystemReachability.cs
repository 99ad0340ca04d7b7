using System.Net.NetworkInformation;
using Lantern.Core;
using Lantern.Platform.Web;

namespace Lantern.Platform.Devices.Reachability;

/// <summary>
/// Reachability from the machine itself, worked out in the background and cached so a read costs
/// nothing: an interface that is up and not loopback means a network (a mobile-broadband or PPP
/// link counts as carrier data). When a content server is configured it has the last word once it
/// has been probed: answering (any HTTP status) is reachable, silence is not — the game's only need
/// of the network is that server, and a server on loopback must count on a machine without a
/// network card.
/// </summary>
public sealed class SystemReachability : IReachability, IDisposable
{
    private readonly Engine _engine;
    private readonly Uri? _probe;
    private readonly TimeSpan _interfaceEvery;
    private readonly TimeSpan _probeEvery;
    private readonly TimeSpan _probeTimeout;
    private readonly CancellationTokenSource _stop = new();
    private volatile int _interfaces = (int)NetworkReachability.ReachableViaLocalAreaNetwork; // until looked at
    private volatile int _server = -1; // -1: not probed yet, 0: silent, 1: answered

    public SystemReachability(Engine engine, string? serverUrl,
        TimeSpan? interfaceEvery = null, TimeSpan? probeEvery = null, TimeSpan? probeTimeout = null)
    {
        _engine = engine;
        _interfaceEvery = interfaceEvery ?? TimeSpan.FromSeconds(1);
        _probeEvery = probeEvery ?? TimeSpan.FromSeconds(5);
        _probeTimeout = probeTimeout ?? TimeSpan.FromSeconds(3);
        if (!string.IsNullOrWhiteSpace(serverUrl))
        {
            if (Uri.TryCreate(serverUrl, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
                _probe = uri;
            else
                engine.Logger.Write(LogType.Warning, $"Reachability: content server '{serverUrl}' is not an http(s) address; only the network interfaces are watched.");
        }
        _ = Task.Run(WatchInterfaces);
        if (_probe is not null) _ = Task.Run(WatchServer);
    }

    public NetworkReachability internetReachability
    {
        get
        {
            var server = _server;
            if (server == 1) return _interfaces == (int)NetworkReachability.ReachableViaCarrierDataNetwork
                ? NetworkReachability.ReachableViaCarrierDataNetwork
                : NetworkReachability.ReachableViaLocalAreaNetwork;
            if (server == 0) return NetworkReachability.NotReachable;
            return (NetworkReachability)_interfaces;
        }
    }

    /// <summary>The content server probed, or none.</summary>
    public Uri? ProbeUrl => _probe;

    /// <summary>What the interfaces alone say now (up, non-loopback).</summary>
    public static NetworkReachability FromInterfaces()
    {
        var best = NetworkReachability.NotReachable;
        NetworkInterface[] all;
        try { all = NetworkInterface.GetAllNetworkInterfaces(); }
        catch (NetworkInformationException) { return best; }
        foreach (var ni in all)
        {
            if (ni.OperationalStatus != OperationalStatus.Up) continue;
            switch (ni.NetworkInterfaceType)
            {
                case NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel:
                    continue;
                case NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2:
                    if (best == NetworkReachability.NotReachable) best = NetworkReachability.ReachableViaCarrierDataNetwork;
                    break;
                default:
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
        return best;
    }

    private async Task WatchInterfaces()
    {
        while (!_stop.IsCancellationRequested)
        {
            _interfaces = (int)FromInterfaces();
            try { await Task.Delay(_interfaceEvery, _stop.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { return; }
        }
    }

    private async Task WatchServer()
    {
        var http = _engine.Service<WebRequestClient>().Http;
        while (!_stop.IsCancellationRequested)
        {
            var answered = await Probe(http).ConfigureAwait(false);
            var was = _server;
            _server = answered ? 1 : 0;
            if (was != _server && !_stop.IsCancellationRequested)
                _engine.MainThread.Enqueue(() => _engine.Logger.Write(LogType.Log,
                    answered ? $"Content server {_probe} answers" : $"Content server {_probe} does not answer"));
            try { await Task.Delay(_probeEvery, _stop.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { return; }
        }
    }

    private async Task<bool> Probe(HttpClient http)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        limit.CancelAfter(_probeTimeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Head, _probe);
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or ObjectDisposedException)
        {
            return false;
        }
    }

    public void Dispose() => _stop.Cancel();
}
