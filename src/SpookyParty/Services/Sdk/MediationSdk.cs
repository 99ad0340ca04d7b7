using Lantern.Core;

namespace SpookyParty.Services.Sdk;

/// <summary>
/// The stand-in for the ad-mediation SDK: interstitial, rewarded, banner and medium-rectangle formats,
/// served as house ads drawn over the game. It starts asynchronously, loads asynchronously (fill,
/// latency and errors from content/config/ads.json), and raises every notification on the main thread
/// between frames, as the real one does when asked to.
/// </summary>
public sealed partial class MediationSdk
{
    /// <summary>The format names this network reports in an ad's information.</summary>
    public const string InterFormat = "INTER", RewardedFormat = "REWARDED", BannerFormat = "BANNER", MrecFormat = "MREC";

    private readonly Engine _engine;
    private readonly AdsConfig _config;
    private readonly Dictionary<string, HouseAdUnit> _fullScreen = new();
    private bool _initializing;

    public MediationSdk(Engine engine) : this(engine, engine.Service<AdsConfig>()) { }

    public MediationSdk(Engine engine, AdsConfig config)
    {
        _engine = engine;
        _config = config;
    }

    public static MediationSdk Current => Engine.Require().Service<MediationSdk>();

    public NetworkConfig Network => _config.mediation;

    public MediationEvents Interstitial { get; } = new();
    public MediationEvents Rewarded { get; } = new();
    public MediationEvents Banner { get; } = new();
    public MediationEvents Mrec { get; } = new();

    public event Action? OnSdkInitializedEvent;

    public bool IsInitialized { get; private set; }

    /// <summary>How many times the SDK was asked to start; debug builds never ask.</summary>
    public int InitializeCalls { get; private set; }

    /// <summary>Pixels per density-independent unit: the desktop's view counts as a 360-unit-wide phone.</summary>
    public float ScreenDensity => Math.Max(1, Screen.width) / 360f;

    public void InitializeSdk()
    {
        InitializeCalls++;
        if (IsInitialized || _initializing) return;
        _initializing = true;
        AdScheduler.Current.After(Network.initSeconds, () =>
        {
            _initializing = false;
            IsInitialized = true;
            OnSdkInitializedEvent?.Invoke();
        });
    }

    // --- interstitial and rewarded

    public void LoadInterstitial(string adUnitId) => LoadFullScreen(adUnitId, InterFormat, Network.interstitial, Interstitial);

    public bool IsInterstitialReady(string adUnitId) => Unit(adUnitId, InterFormat, Network.interstitial).Ready is not null;

    public void ShowInterstitial(string adUnitId, string placement = "") => ShowFullScreen(adUnitId, InterFormat, Network.interstitial, Interstitial, placement);

    public void LoadRewardedAd(string adUnitId) => LoadFullScreen(adUnitId, RewardedFormat, Network.rewarded, Rewarded);

    public bool IsRewardedAdReady(string adUnitId) => Unit(adUnitId, RewardedFormat, Network.rewarded).Ready is not null;

    public void ShowRewardedAd(string adUnitId, string placement = "") => ShowFullScreen(adUnitId, RewardedFormat, Network.rewarded, Rewarded, placement);

    /// <summary>The real times at which loads of this unit were requested.</summary>
    public IReadOnlyList<double> LoadRequests(string adUnitId)
        => _fullScreen.TryGetValue(adUnitId, out var u) ? u.Requests : _views.TryGetValue(adUnitId, out var v) ? v.Unit.Requests : [];

    private void LoadFullScreen(string adUnitId, string format, AdUnitConfig settings, MediationEvents events)
    {
        if (!Ready(nameof(LoadFullScreen))) return;
        var unit = Unit(adUnitId, format, settings);
        unit.Load(ad => events.Loaded(adUnitId, ad), error => events.LoadFailed(adUnitId, error));
    }

    private void ShowFullScreen(string adUnitId, string format, AdUnitConfig settings, MediationEvents events, string placement)
    {
        var unit = Unit(adUnitId, format, settings);
        var scheduler = AdScheduler.Current;
        if (unit.Take(placement) is not { } ad)
        {
            var missing = new AdInfo(adUnitId, format, Network.name, placement, 0, new HouseCreative());
            scheduler.After(0, () => events.DisplayFailed(adUnitId, new AdError(-24, "The ad is not ready to be displayed"), missing));
            return;
        }
        if (unit.ShowFails())
        {
            scheduler.After(0, () => events.DisplayFailed(adUnitId, _config.showError, ad));
            return;
        }
        var kind = format == RewardedFormat ? HouseFullScreenAd.Kind.Rewarded : HouseFullScreenAd.Kind.Interstitial;
        HouseAdLayer.Current.Present(kind, ad, settings,
            closed: _ => events.Hidden(adUnitId, ad),
            clicked: () => events.Clicked(adUnitId, ad),
            rewarded: () => events.ReceivedReward(adUnitId, new AdReward("courage", 1), ad));
        scheduler.After(0, () =>
        {
            events.Displayed(adUnitId, ad);
            events.RevenuePaid(adUnitId, ad);
        });
    }

    private HouseAdUnit Unit(string adUnitId, string format, AdUnitConfig settings)
    {
        if (!_fullScreen.TryGetValue(adUnitId, out var unit))
            _fullScreen[adUnitId] = unit = new HouseAdUnit(adUnitId, format, Network, settings, _config);
        return unit;
    }

    private bool Ready(string call)
    {
        if (IsInitialized) return true;
        Debug.LogWarning($"Mediation SDK: {call} before the SDK finished starting; ignored.");
        return false;
    }
}
