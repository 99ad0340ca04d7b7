using System.Net.NetworkInformation;
using Lantern.Core;

namespace Lantern.Platform.Devices.Reachability;

/// <summary>
/// Reachability from the machine itself, as a phone's is: whether the device has a network, not whether one
/// server answers. An interface that is up and not loopback means a network (a mobile-broadband or PPP link
/// counts as carrier data). A silent content server is not an offline device: its downloads fail and say so
/// on their own. Worked out in the background and cached, so a read every frame costs nothing.
/// </summary>
public sealed class SystemReachability : IReachability, IDisposable
{
    /// <summary>What reachability needs to know of one interface.</summary>
    public readonly record struct Interface(NetworkInterfaceType Type, OperationalStatus Status);

    private readonly Func<IEnumerable<Interface>> _interfaces;
    private readonly TimeSpan _every;
    private readonly CancellationTokenSource _stop = new();
    private volatile int _state;

    /// <param name="interfaces">The machine's interfaces (tests give their own); the system's when none.</param>
    public SystemReachability(Func<IEnumerable<Interface>>? interfaces = null, TimeSpan? every = null)
    {
        _interfaces = interfaces ?? SystemInterfaces;
        _every = every ?? TimeSpan.FromSeconds(1);
        // Looked at once before the first read, so a game started offline shows it from its first frame.
        _state = (int)From(_interfaces());
        _ = Task.Run(Watch);
    }

    public NetworkReachability internetReachability => (NetworkReachability)_state;

    /// <summary>What a set of interfaces says: the best network among those up, loopback and tunnels aside.</summary>
    public static NetworkReachability From(IEnumerable<Interface> interfaces)
    {
        ArgumentNullException.ThrowIfNull(interfaces);
        var best = NetworkReachability.NotReachable;
        foreach (var ni in interfaces)
        {
            if (ni.Status != OperationalStatus.Up) continue;
            switch (ni.Type)
            {
                // A tunnel rides on another interface; on its own it is no way out.
                case NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel:
                    continue;
                case NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2:
                    best = NetworkReachability.ReachableViaCarrierDataNetwork;
                    break;
                default:
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
        return best;
    }

    /// <summary>What the machine's interfaces say now.</summary>
    public static NetworkReachability FromInterfaces() => From(SystemInterfaces());

    private static IEnumerable<Interface> SystemInterfaces()
    {
        try { return NetworkInterface.GetAllNetworkInterfaces().Select(n => new Interface(n.NetworkInterfaceType, n.OperationalStatus)).ToList(); }
        catch (NetworkInformationException) { return []; }
    }

    private async Task Watch()
    {
        while (!_stop.IsCancellationRequested)
        {
            try { await Task.Delay(_every, _stop.Token).ConfigureAwait(false); }
            catch (OperationCanceledException) { return; }
            _state = (int)From(_interfaces());
        }
    }

    public void Dispose() => _stop.Cancel();
}
