using Lantern.Core;
using Lantern.Platform;
using Lantern.Platform.Devices;
using Lantern.Platform.Devices.Reachability;
using Lantern.UI;
using SpookyParty.Core;
using SpookyParty.Services;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Sdk;
using SpookyParty.Tests.Core;

namespace SpookyParty.Tests.Services;

/// <summary>
/// A headless game with stand-in networks that answer in one frame, fill as told and never fail a show,
/// a reachability that says what the test says, and a fresh install (no preferences).
/// </summary>
public class ServicesFixture : CoreFixture
{
    public ServicesFixture(bool noAds = false, MemoryPreferenceStore? preferences = null) : base(preferences)
    {
        var engine = Host.Engine;
        if (noAds) GameOptions.Apply(engine, new GameOptions { NoAds = true });
        Config = new AdsConfig();
        foreach (var unit in Units(Config))
        {
            unit.latency = [0, 0];
            unit.fillRate = 1;
            unit.showFailRate = 0;
            unit.closeAfter = 5;
            unit.duration = 15;
            unit.refresh = 0;
            unit.revenue = [0.01, 0.01];
        }
        Config.mediation.initSeconds = 0;
        Config.secondNetwork.initSeconds = 0;
        engine.SetService(Config);
        Reach = new FixedReachability();
        DeviceServices.Current.Reachability = Reach;
    }

    public AdsConfig Config { get; }
    public FixedReachability Reach { get; }

    public MediationSdk Mediation => MediationSdk.Current;

    public static IEnumerable<AdUnitConfig> Units(AdsConfig config)
        => new[] { config.mediation, config.secondNetwork }.SelectMany(n => new[] { n.interstitial, n.rewarded, n.banner, n.mrec, n.appOpen, n.native });

    /// <summary>The persistent services, as the Loading scene makes them, with a frame to wake.</summary>
    public ServicesBuilder.Parts BuildServices()
    {
        var parts = ServicesBuilder.Build();
        Host.Step(0.1);
        return parts;
    }

    /// <summary>Just the ad managers (no consent, reminders or start-up check).</summary>
    public AdsManager BuildAds(bool withSecondNetwork = true, bool withAppOpen = false)
    {
        new GameObject(nameof(RemoteConfigControl)).AddComponent<RemoteConfigControl>();
        new GameObject(nameof(AnalyticsManager)).AddComponent<AnalyticsManager>();
        if (withSecondNetwork) new GameObject(nameof(SecondNetworkAdsManager)).AddComponent<SecondNetworkAdsManager>();
        var ads = new GameObject(nameof(AdsManager)).AddComponent<AdsManager>();
        if (withAppOpen) new GameObject(nameof(AppOpenAdManager)).AddComponent<AppOpenAdManager>();
        Host.Step(1.5);   // the SDK starts, the interstitial loads, the rewarded ad after 0.3 s, banner and rectangle after 0.5 and 1 s
        return ads;
    }

    public HouseFullScreenAd? FullScreen => HouseAdLayer.Current.Showing;

    /// <summary>Waits out the close button and closes the ad on screen as the player would.</summary>
    public void CloseFullScreen(double after = 5.1)
    {
        var ad = FullScreen ?? throw new InvalidOperationException("no full-screen ad is on screen");
        Host.Step(after);
        Tap(ad.btnClose!);
        Host.Step(0.1);
    }

    public void Tap(Component target)
    {
        Host.Frame();     // the layout is up to date before the tap lands
        Host.Tap(UISpace.ScreenCenterOf((RectTransform)target.transform));
        Host.Flush();
    }

    public List<string> Events() => AnalyticsService.Current.Events.Select(e => e.Name).ToList();

    public List<string> Placements(string eventName)
        => AnalyticsService.Current.Events.Where(e => e.Name == eventName).Select(e => (string)e["placement"]!).ToList();

    public List<string> Attribution() => AttributionService.Current.Records.Where(r => r.Kind == "event").Select(r => r.Name).ToList();
}
