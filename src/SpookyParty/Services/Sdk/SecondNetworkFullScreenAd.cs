/*
 * Takes one loaded ad from ready to used, and turns what happens on screen into events. Show
 * either reports a failure or hands the ad to the house ad layer, whose callbacks later raise the
 * click and close events. Handlers should be attached before Show, since an event raised with no
 * handler is lost. Each event goes through Raise, which picks the thread from the SDK's setting at
 * that moment.
 */
namespace SpookyParty.Services.Sdk;

/// <summary>
/// A loaded full-screen ad of the second network (an interstitial or an app-open ad). It is shown once;
/// its notifications come on the main thread only when the SDK was asked for that, else from a worker.
/// </summary>
public sealed class SecondNetworkFullScreenAd
{
    private readonly SecondNetworkSdk _sdk;
    private readonly AdInfo _info;
    private readonly AdUnitConfig _settings;
    private readonly HouseFullScreenAd.Kind _kind;
    private bool _used;
    private bool _destroyed;

    internal SecondNetworkFullScreenAd(SecondNetworkSdk sdk, AdInfo info, AdUnitConfig settings, HouseFullScreenAd.Kind kind)
    {
        _sdk = sdk;
        _info = info;
        _settings = settings;
        _kind = kind;
    }

    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdImpressionRecorded;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdClicked;

    public string AdUnitId => _info.AdUnitIdentifier;

    public bool CanShowAd() => !_used && !_destroyed;

    public ResponseInfo GetResponseInfo() => new(_sdk.Network.adapter, _info.NetworkName);

    public void Show()
    {
        var scheduler = AdScheduler.Current;
        if (!CanShowAd())
        {
            // The failure is handed to the scheduler with no delay instead of being raised
            // directly here.
            scheduler.After(0, () => Raise(() => OnAdFullScreenContentFailed?.Invoke(new AdError(-25, "The ad was already shown or destroyed"))));
            return;
        }
        // Set before the chance of failure is drawn, so a failed show uses up the ad too and the
        // caller has to load another.
        _used = true;
        if (GameRandomChance(_settings.showFailRate))
        {
            scheduler.After(0, () => Raise(() => OnAdFullScreenContentFailed?.Invoke(_sdk.Config.showError)));
            return;
        }
        HouseAdLayer.Current.Present(_kind, _info, _settings,
            closed: _ => Raise(() => OnAdFullScreenContentClosed?.Invoke()),
            clicked: () => Raise(() => OnAdClicked?.Invoke()));
        // The amount is in millionths of the currency unit: a revenue of 0.0025 becomes 2500.
        var paid = new AdValue((long)Math.Round(_info.Revenue * 1_000_000), "USD");
        // One action raises all three, which fixes their order: opened, impression, paid.
        scheduler.After(0, () => Raise(() =>
        {
            OnAdFullScreenContentOpened?.Invoke();
            OnAdImpressionRecorded?.Invoke();
            OnAdPaid?.Invoke(paid);
        }));
    }

    public void Destroy() => _destroyed = true;

    private void Raise(Action notify) => AdScheduler.Raise(_sdk.RaiseAdEventsOnMainThread, notify);

    private static bool GameRandomChance(double p) => SpookyParty.Core.Utility.GameRandom.Services.NextDouble() < p;
}
