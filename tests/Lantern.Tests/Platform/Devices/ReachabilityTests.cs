using Lantern.Hosting;
using Lantern.Platform;
using Lantern.Platform.Devices.Reachability;

namespace Lantern.Tests.Platform.Devices;

public sealed class ReachabilityTests
{
    private static readonly TimeSpan Quick = TimeSpan.FromMilliseconds(50);

    [Fact]
    public void A_configured_server_decides_once_probed_answering_or_not()
    {
        using var server = new LoopbackHttpServer();
        using var host = new HeadlessHost();
        using var up = new SystemReachability(host.Engine, server.Url("/"), Quick, Quick, TimeSpan.FromSeconds(2));
        using var down = new SystemReachability(host.Engine, $"http://127.0.0.1:{LoopbackHttpServer.ClosedPort()}/", Quick, Quick, TimeSpan.FromSeconds(2));

        // Any answer counts, even the 404 this server gives for its root.
        Assert.True(host.PumpUntil(() => server.RequestCount > 0 && up.internetReachability == NetworkReachability.ReachableViaLocalAreaNetwork));
        Assert.True(host.PumpUntil(() => down.internetReachability == NetworkReachability.NotReachable));
    }

    [Fact]
    public void A_server_that_stops_answering_turns_reachability_off()
    {
        var server = new LoopbackHttpServer();
        using var host = new HeadlessHost();
        using var r = new SystemReachability(host.Engine, server.Url("/"), Quick, Quick, TimeSpan.FromSeconds(1));
        Assert.True(host.PumpUntil(() => server.RequestCount > 0));
        Assert.True(host.PumpUntil(() => r.internetReachability != NetworkReachability.NotReachable));
        server.Dispose();
        Assert.True(host.PumpUntil(() => r.internetReachability == NetworkReachability.NotReachable));
    }

    [Fact]
    public void A_server_address_that_is_not_http_is_logged_and_only_interfaces_count()
    {
        using var host = new HeadlessHost();
        var logs = new List<Lantern.Core.LogMessage>();
        host.Engine.Logger.MessageLogged += logs.Add;
        using var r = new SystemReachability(host.Engine, "ftp://127.0.0.1/", Quick, Quick);
        Assert.Null(r.ProbeUrl);
        Assert.Contains(logs, l => l.Text.Contains("not an http(s) address"));
        Assert.True(host.PumpUntil(() => r.internetReachability == SystemReachability.FromInterfaces()));
    }
}
