/*
 * Checks how a list of network interfaces becomes one reachability value, and that a later change
 * is noticed. SystemReachability gets its interfaces from a delegate, so the tests describe
 * made-up machines and do not depend on the network of the one they run on.
 */
using System.Net.NetworkInformation;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.Platform.Devices.Reachability;
using static System.Net.NetworkInformation.NetworkInterfaceType;
using static System.Net.NetworkInformation.OperationalStatus;

namespace Lantern.Tests.Platform.Devices;

public sealed class ReachabilityTests
{
    /// <summary>
    /// The rules behind the rows: an interface must be Up, so Down and Dormant do not count;
    /// Loopback and Tunnel do not count even when Up; Ppp and Wwanpp mean carrier data, and
    /// Ethernet or Wi-Fi beats them whatever the order.
    /// </summary>
    public static TheoryData<string, SystemReachability.Interface[], NetworkReachability> Machines => new()
    {
        { "nothing at all", [], NetworkReachability.NotReachable },
        { "only loopback (a machine whose network is off)", [new(Loopback, Up)], NetworkReachability.NotReachable },
        { "a cable that is unplugged", [new(Loopback, Up), new(Ethernet, Down)], NetworkReachability.NotReachable },
        { "a VPN tunnel left over", [new(Loopback, Up), new(Tunnel, Up), new(Wireless80211, Dormant)], NetworkReachability.NotReachable },
        { "Wi-Fi", [new(Loopback, Up), new(Wireless80211, Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { "a mobile-broadband stick", [new(Loopback, Up), new(Wwanpp, Up)], NetworkReachability.ReachableViaCarrierDataNetwork },
        { "both: the local network wins", [new(Ppp, Up), new(Ethernet, Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_device_is_online_when_an_interface_other_than_loopback_is_up(string machine, SystemReachability.Interface[] interfaces, NetworkReachability expected)
    {
        using var r = new SystemReachability(() => interfaces);
        // Assert.True is used for its message, which names the machine that failed.
        Assert.True(expected == r.internetReachability, machine);
    }

    [Fact]
    public void A_network_going_away_and_coming_back_is_seen_while_the_game_runs()
    {
        using var host = new HeadlessHost();
        var up = true;
        // The delegate reads the flag afresh on each call, so flipping it acts like pulling the
        // cable. The short interval keeps the wait for the next look small.
        using var r = new SystemReachability(() => up ? [new(Loopback, Up), new(Ethernet, Up)] : [new(Loopback, Up), new(Ethernet, Down)],
            TimeSpan.FromMilliseconds(20));
        // The first value is there at once, without pumping a frame.
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, r.internetReachability);

        up = false;
        // The change is picked up some time after the flag flips, so the test pumps until it shows
        // and does not check straight away.
        Assert.True(host.PumpUntil(() => r.internetReachability == NetworkReachability.NotReachable));
        up = true;
        Assert.True(host.PumpUntil(() => r.internetReachability == NetworkReachability.ReachableViaLocalAreaNetwork));
    }
}
