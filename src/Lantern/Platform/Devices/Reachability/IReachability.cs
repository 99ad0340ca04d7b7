using Lantern.Platform.Devices;
namespace Lantern.Platform.Devices.Reachability;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>Whether the game can reach the network now; read every frame, so it must be cheap.</summary>
public interface IReachability
{
    NetworkReachability internetReachability { get; }
}

/// <summary>Static door: <c>Reachability.internetReachability</c>.</summary>
public static class Reachability
{
    public static NetworkReachability internetReachability => DeviceServices.Current.Reachability.internetReachability;
}

/// <summary>A reachability that says what it is told (tests, scripted runs).</summary>
public sealed class FixedReachability(NetworkReachability value = NetworkReachability.ReachableViaLocalAreaNetwork) : IReachability
{
    public NetworkReachability internetReachability { get; set; } = value;
}
