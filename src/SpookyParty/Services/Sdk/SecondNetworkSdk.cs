using Lantern.Core;

namespace SpookyParty.Services.Sdk;

/// <summary>
/// The stand-in for the second ad network's SDK: interstitials (the game's fallback), app-open ads,
/// collapsible banners and native ads, all house ads. Loads answer after their latency with an ad or an
/// error; notifications come from a worker thread unless the game asks for the main thread, so callers
/// that need the main thread must post to it.
/// </summary>
public sealed class SecondNetworkSdk
{
    private readonly Dictionary<string, HouseAdUnit> _units = new();

    public SecondNetworkSdk(Engine engine) : this(engine.Service<AdsConfig>()) { }

    public SecondNetworkSdk(AdsConfig config) => Config = config;

    public static SecondNetworkSdk Current => Engine.Require().Service<SecondNetworkSdk>();

    internal AdsConfig Config { get; }

    public NetworkConfig Network => Config.secondNetwork;

    /// <summary>Asked by the game: raise every ad notification on the main thread.</summary>
    public bool RaiseAdEventsOnMainThread { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The keyword the game's plug-in adds to every interstitial request.</summary>
    public const string PluginKeyword = "spooky-party-plugin";

    public void Initialize(Action<InitializationStatus> done)
    {
        AdScheduler.Current.After(Network.initSeconds, () =>
        {
            IsInitialized = true;
            var status = new InitializationStatus(new Dictionary<string, string> { [Network.adapter] = "Ready" });
            AdScheduler.Raise(RaiseAdEventsOnMainThread, () => done(status));
        });
    }

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<SecondNetworkFullScreenAd?, AdError?> answer)
        => LoadFullScreen(adUnitId, "INTERSTITIAL", Network.interstitial, HouseFullScreenAd.Kind.Interstitial, answer);

    public void LoadAppOpen(string adUnitId, AdRequest request, Action<SecondNetworkFullScreenAd?, AdError?> answer)
        => LoadFullScreen(adUnitId, "APP_OPEN", Network.appOpen, HouseFullScreenAd.Kind.AppOpen, answer);

    /// <summary>The real times at which loads of this unit were requested.</summary>
    public IReadOnlyList<double> LoadRequests(string adUnitId) => _units.TryGetValue(adUnitId, out var u) ? u.Requests : [];

    public BannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => new(this, Unit(adUnitId, "BANNER", Network.banner), size, position);

    public NativeAdLoader CreateNativeLoader(string adUnitId) => new(this, Unit(adUnitId, "NATIVE", Network.native));

    internal void Raise(Action notify) => AdScheduler.Raise(RaiseAdEventsOnMainThread, notify);

    internal HouseAdUnit Unit(string adUnitId, string format, AdUnitConfig settings)
    {
        if (!_units.TryGetValue(adUnitId, out var unit)) _units[adUnitId] = unit = new HouseAdUnit(adUnitId, format, Network, settings, Config);
        return unit;
    }

    private void LoadFullScreen(string adUnitId, string format, AdUnitConfig settings, HouseFullScreenAd.Kind kind,
        Action<SecondNetworkFullScreenAd?, AdError?> answer)
    {
        // Every load is a request of its own, as this network allows several at once.
        var shared = Unit(adUnitId, format, settings);
        shared.Requests.Add(AdScheduler.Current.Now);
        var unit = new HouseAdUnit(adUnitId, format, Network, settings, Config);
        unit.Load(
            _ => { var ad = unit.Take("")!; Raise(() => answer(new SecondNetworkFullScreenAd(this, ad, settings, kind), null)); },
            error => Raise(() => answer(null, error)));
    }
}
