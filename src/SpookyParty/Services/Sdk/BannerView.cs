/*
 * Runs one banner slot: each load request asks the ad unit for an ad, puts its creative into a
 * view that is built on first use and then reused, and raises the events through the SDK object.
 * Visibility is remembered apart from the view, so hiding or showing also counts while a load is
 * still under way. A generation counter and a destroyed flag decide whether a late answer may
 * still touch the view.
 */
using Lantern.Core;
using SpookyParty.Services.Kit;

namespace SpookyParty.Services.Sdk;

/// <summary>
/// A banner view of the second network. A request with the extra "collapsible" = "bottom" opens expanded
/// above the strip (the network reports that as full-screen content opened) until the player folds it.
/// </summary>
public sealed class BannerView
{
    private readonly SecondNetworkSdk _sdk;
    private readonly HouseAdUnit _unit;
    private HouseAdView? _view;
    private AdInfo? _shown;
    private bool _visible = true;
    private bool _destroyed;
    /// <summary>
    /// Number of the latest request. If a second load starts before the first answers, the counter
    /// is 2 and the first answer, holding 1, is ignored.
    /// </summary>
    private int _generation;

    internal BannerView(SecondNetworkSdk sdk, HouseAdUnit unit, AdSize size, AdPosition position)
    {
        _sdk = sdk;
        _unit = unit;
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;

    /// <summary>
    /// The view's object can be destroyed from outside, so being non-null is not enough; it must
    /// also be alive and active.
    /// </summary>
    public bool IsVisible => _visible && _view is { } v && EngineObject.IsAlive(v) && v.gameObject.activeSelf;
    public bool IsExpanded => IsVisible && _view!.IsExpanded;

    /// <summary>
    /// Until an ad has been shown, the source falls back to the network's own name.
    /// </summary>
    public ResponseInfo GetResponseInfo() => new(_sdk.Network.adapter, _shown?.NetworkName ?? _sdk.Network.name);

    public void LoadAd(AdRequest request)
    {
        if (_destroyed) return;
        // Another edge, or no extra, gives the plain strip.
        var collapsible = request.Extras.TryGetValue("collapsible", out var edge) && edge == "bottom";
        var generation = ++_generation;
        _unit.Drop();
        _unit.Load(
            _ =>
            {
                if (_destroyed || generation != _generation) return;
                _shown = _unit.Take("");
                var view = EnsureView();
                view.Fill(_shown!.Creative);
                // Called with false too, since a reused view may still be expanded from the
                // previous ad.
                view.Expand(collapsible);
                // A banner hidden during the load is filled but stays hidden; its events are
                // raised all the same.
                view.gameObject.SetActive(_visible);
                // Converts dollars to micro-units: 0.0042 becomes 4200.
                var paid = new AdValue((long)Math.Round(_shown.Revenue * 1_000_000), "USD");
                // One callback carries the three events, which fixes their order: loaded, opened
                // if collapsible, then paid.
                _sdk.Raise(() =>
                {
                    OnBannerAdLoaded?.Invoke();
                    if (collapsible) OnAdFullScreenContentOpened?.Invoke();
                    OnAdPaid?.Invoke(paid);
                });
            },
            error => { if (!_destroyed && generation == _generation) _sdk.Raise(() => OnBannerAdLoadFailed?.Invoke(error)); });
    }

    public void Show()
    {
        _visible = true;
        // Before the first ad there is nothing to show; the flag alone makes the load's answer
        // reveal the view.
        if (_view is { } v && EngineObject.IsAlive(v) && _shown is not null) v.gameObject.SetActive(true);
    }

    public void Hide()
    {
        _visible = false;
        if (_view is { } v && EngineObject.IsAlive(v)) v.gameObject.SetActive(false);
    }

    public void Destroy()
    {
        // Set for good: later loads return at once and pending answers are dropped.
        _destroyed = true;
        if (_view is { } v && EngineObject.IsAlive(v)) EngineObject.Destroy(v.gameObject);
        _view = null;
    }

    private HouseAdView EnsureView()
    {
        if (_view is { } known && EngineObject.IsAlive(known)) return known;
        _view = HouseAdViewBuilder.Collapsible(HouseAdLayer.Current.Banners, "SecondNetworkBanner");
        _view.SetBackground(ServicesPalette.Night);
        // Subscribed only when a view is created, so refills do not report one fold several times.
        _view.Collapsed += () => _sdk.Raise(() => OnAdFullScreenContentClosed?.Invoke());
        return _view;
    }
}
