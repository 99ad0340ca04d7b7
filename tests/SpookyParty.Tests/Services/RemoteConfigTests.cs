/*
 * Checks how RemoteConfigControl takes its values from the content server, from the preferences or
 * from its defaults. Serve writes a configuration and starts a server for it, then Start builds
 * the host with settings that point there; a test without a server calls Start with a closed port.
 * The controls are created after that, and RunUntil steps the game until the fetch has ended. Log
 * lines are gathered in shared lists under one lock, because they tell the tests how a fetch went.
 */
using System.Net;
using System.Net.Sockets;
using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using SpookyParty.ContentServer;
using SpookyParty.Services.Analytics;

namespace SpookyParty.Tests.Services;

/// <summary>The remote configuration fetched over real HTTP from the content server started in-process.</summary>
public sealed class RemoteConfigTests : IDisposable
{
    private readonly string _temp = Directory.CreateTempSubdirectory("remote-config-").FullName;
    private readonly MemoryPreferenceStore _prefs = new();
    private readonly List<string> _log = [];
    private readonly List<string> _errors = [];
    private readonly List<string> _warnings = [];
    private RunningContentServer? _server;
    private HeadlessHost? _host;

    /// <summary>
    /// The host goes before the server it talks to, and the folder last, when neither uses it any
    /// more.
    /// </summary>
    public void Dispose()
    {
        _host?.Dispose();
        _server?.Dispose();
        Directory.Delete(_temp, true);
    }

    private void Serve(string remoteConfigText)
    {
        var root = Directory.CreateDirectory(Path.Combine(_temp, "server")).FullName;
        File.WriteAllText(Path.Combine(root, "remote-config.json"), remoteConfigText);
        // Port 0 lets the system pick a free port, so the real address is known only once the
        // server runs.
        _server = ContentServerApp.Start(root, 0, _ => { });
        Start(_server.Address.AbsoluteUri);
    }

    private void Start(string serverRoot)
    {
        // The settings file must exist before the host is made. CreateDirectory returns the config
        // folder, and its parent is the content root.
        var content = Directory.CreateDirectory(Path.Combine(_temp, "content", "config")).Parent!.FullName;
        File.WriteAllText(Path.Combine(content, "config", "game-settings.json"), $$"""{"contentServer": "{{serverRoot}}"}""");
        _host = new HeadlessHost(new EngineOptions { Paths = new AppPaths(Path.Combine(_temp, "data"), content), Preferences = _prefs });
        _host.Engine.Logger.MessageLogged += m =>
        {
            // Messages can come from the threads of the fetch, so the lists are written and read
            // under the same lock.
            lock (_log)
            {
                _log.Add(m.Text);
                if (m.Type is LogType.Error or LogType.Exception) _errors.Add(m.Text);
                if (m.Type == LogType.Warning) _warnings.Add(m.Text);
            }
        };
    }

    // The fetch runs on real threads: frames are stepped while the wall clock runs too.
    private void RunUntil(Func<bool> done) => Assert.True(_host!.PumpUntil(done, 20), "the fetch did not end");

    private bool Logged(string line) { lock (_log) return _log.Contains(line); }

    [Fact]
    public void The_start_up_check_finds_the_server_and_the_fetched_values_apply_truncated_and_are_stored()
    {
        Serve("""{"ads_interval": 12.9, "native_ads_on_off": 2, "show_mrec": false, "collap_life_time": 3.7, "time_refresh_collap_banner": 7}""");
        var control = new GameObject(nameof(RemoteConfigControl)).AddComponent<RemoteConfigControl>();
        var bootstrap = new GameObject(nameof(ServiceBootstrap)).AddComponent<ServiceBootstrap>();
        // 25 is the value set at construction. It differs from the load default of 5, which lets
        // the tests tell whether loading took place.
        Assert.Equal(25, control.time_refresh_collap_banner);      // construction values until the services answer

        // No test code starts the fetch here: the bootstrap finds the services and sets it off.
        RunUntil(() => control.isDataFetched);

        Assert.True(bootstrap.isInitialized);
        // 12.9 becomes 12: the fraction is cut off, not rounded.
        Assert.Equal(12, control.ads_interval);
        Assert.Equal(2, control.native_ads_on_off);
        Assert.False(control.show_mrec);
        Assert.Equal(3, control.collap_life_time);                 // toward zero
        Assert.Equal(7, control.time_refresh_collap_banner);
        Assert.Equal(1, control.appOpenAds);                       // not served: the registered default
        Assert.Equal(12, _prefs.GetInt("ads_interval"));
        // The default of 1 shows that the 0 was really written and is not just a missing key.
        Assert.Equal(0, _prefs.GetInt("show_mrec", 1));
        Assert.False(_prefs.HasKey("time_refresh_collap_banner"));  // never kept: the next start reads 5 again
        Assert.True(Logged("RemoteConfig configured and ready!"));
        Assert.True(Logged("Fetching data..."));
        Assert.True(Logged("Fetch completed successfully!"));
    }

    [Theory]
    [InlineData("down")]
    [InlineData("garbage")]
    [InlineData("oversized")]     // valid, but no configuration is megabytes: refused rather than held
    public void A_server_that_is_down_or_answers_garbage_fails_the_fetch_and_the_stored_values_stay(string server)
    {
        // Both stored values differ from the defaults, and 40 also from the 12 in the oversized
        // answer, so the checks show where a value came from.
        _prefs.SetInt("ads_interval", 40);
        _prefs.SetInt("show_mrec", 0);
        if (server == "garbage") Serve("<html>not the configuration</html>");
        else if (server == "oversized") Serve("{\"ads_interval\": 12, \"padding\": \"" + new string('x', 2 * 1024 * 1024) + "\"}");
        else Start($"http://127.0.0.1:{ClosedPort()}/");
        var control = new GameObject(nameof(RemoteConfigControl)).AddComponent<RemoteConfigControl>();

        control.InitializeRemoteConfig();
        // isDataFetched stays false after a failure, so the log line is what marks the end.
        RunUntil(() => Logged("Fetch failed for unknown reason"));

        Assert.True(Logged("Fetch encountered an error."));
        Assert.False(control.isDataFetched);
        Assert.Equal(40, control.ads_interval);
        Assert.False(control.show_mrec);
        Assert.Equal(5, control.time_refresh_collap_banner);       // the load default, not the construction value
        Assert.Equal(40, _prefs.GetInt("ads_interval"));
    }

    [Fact]
    public void Without_the_services_the_start_up_check_gives_up_and_the_construction_values_hold()
    {
        _prefs.SetInt("ads_interval", 40);
        Start($"http://127.0.0.1:{ClosedPort()}/");
        var control = new GameObject(nameof(RemoteConfigControl)).AddComponent<RemoteConfigControl>();
        var bootstrap = new GameObject(nameof(ServiceBootstrap)).AddComponent<ServiceBootstrap>();
        bootstrap.maxTime = 3;

        // Waits for both the time limit and the third failed check, so that the give-up has
        // happened before anything is asserted.
        RunUntil(() => bootstrap.time >= 3 && CountLogged("Could not resolve all dependencies: UnavailableOther") == 3);

        Assert.False(bootstrap.isInitialized);
        // The stored values are loaded by InitializeRemoteConfig, which is not reached without the
        // services.
        Assert.Equal(25, control.ads_interval);                    // the stored 40 is never even read
        Assert.Equal(25, control.time_refresh_collap_banner);
    }

    [Theory]
    [InlineData("ads_interval", "0", 25)]                          // an interstitial on every tap
    [InlineData("ads_interval", "-5", 25)]
    [InlineData("ads_interval", "1e12", 25)]
    [InlineData("ads_interval", "\"9\"", 25)]
    [InlineData("time_load_startapp", "-1e300", 6)]                 // once the whole-number extreme
    [InlineData("collap_capping", "-1e300", 30)]
    [InlineData("collap_capping", "1", 30)]
    [InlineData("collap_life_time", "-3.7", 5)]
    [InlineData("time_refresh_collap_banner", "0.5", 5)]
    [InlineData("time_refresh_collap_banner", "\"soon\"", 5)]
    [InlineData("native_ads_on_off", "1e10", 1)]                     // a switch takes any whole number, but a whole number
    public void A_served_value_outside_its_range_keeps_the_default_with_one_warning_and_no_error(string key, string served, int expected)
    {
        // The served text goes in unquoted, so "9" with its own quotes arrives as a string and is
        // refused although it reads as a number. The second key has a similar name and must not
        // cause a warning.
        Serve($$"""{"{{key}}": {{served}}, "ads_interval_other": 1}""");
        var control = new GameObject(nameof(RemoteConfigControl)).AddComponent<RemoteConfigControl>();

        control.InitializeRemoteConfig();
        RunUntil(() => control.isDataFetched);
        control.FetchDataAsync();                                   // a second fetch says nothing new
        RunUntil(() => CountLogged("Fetch completed successfully!") == 2);

        // The key is also the name of the field, so reflection can read whichever one the case is
        // about.
        var value = (int)typeof(RemoteConfigControl).GetField(key)!.GetValue(control)!;
        Assert.Equal(expected, value);
        // Passes if the key was not stored or holds the default; a refused value in the store
        // would fail.
        Assert.Equal(expected, _prefs.GetInt(key, expected));
        lock (_log)
        {
            Assert.Empty(_errors);
            var remote = _warnings.Where(w => w.StartsWith("Remote value", StringComparison.Ordinal)).ToList();
            // One warning covers both fetches. On failure the message lists all warnings.
            Assert.True(remote.Count == 1 && remote[0].Contains($"'{key}'"), string.Join("\n", _warnings));
        }
    }

    [Fact]
    public void A_stored_value_outside_its_range_is_not_taken_either()
    {
        _prefs.SetInt("ads_interval", 0);
        _prefs.SetInt("collap_capping", int.MinValue);
        Start($"http://127.0.0.1:{ClosedPort()}/");
        var control = new GameObject(nameof(RemoteConfigControl)).AddComponent<RemoteConfigControl>();

        // Stored values are read within this call, so the checks follow without stepping a frame,
        // and the closed port has nothing to serve in their place.
        control.InitializeRemoteConfig();

        Assert.Equal((25, 30), (control.ads_interval, control.collap_capping));
        lock (_log) Assert.Equal(2, _warnings.Count(w => w.StartsWith("Stored value", StringComparison.Ordinal)));
    }

    private int CountLogged(string line) { lock (_log) return _log.Count(l => l == line); }

    /// <summary>
    /// Binds to a port the system picks and reads its number. The listener is disposed on return,
    /// so a connection to that port finds nobody listening.
    /// </summary>
    private static int ClosedPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
