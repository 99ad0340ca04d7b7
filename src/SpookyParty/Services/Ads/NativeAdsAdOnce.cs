using Lantern.Core;
using Lantern.Platform;
using Lantern.Tweening;
using SpookyParty.Core;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Services.Ads;

/// <summary>
/// Loads one native ad and places it in its block, once. Failures retry without end after 2, 4 then
/// every 8 s; an ad that arrives while the block is switched off waits for the block to come on, so a
/// screen's ad loaded while an earlier screen was up is not lost. While the block is on with nothing in
/// it and a load has failed, or nothing has come for <see cref="HouseCardAfterSeconds"/>, it gets a house
/// card instead (see <see cref="NativeAds.PlaceHouseCard"/>); an ad that comes after that waits for the
/// block's next showing, so the card never changes under a finger on its way to it.
/// </summary>
public class NativeAdsAdOnce : Behaviour
{
    public NativeAds? nativeAd;
    public NativeAd? adNative;
    public bool nativeLoaded;
    public string idNative = "";
    /// <summary>A development build asks the network's test unit instead of the real one.</summary>
    public bool useTestUnit;
    public float temp = 1;
    public bool isOpenNativeAds;
    public float timeOffset;
    /// <summary>The mode of the screen the block is on: its house card promotes any other.</summary>
    public string ownMode = "";

    /// <summary>How long an empty block on screen waits for the network before it takes a house card.</summary>
    public const float HouseCardAfterSeconds = 2.5f;

    private NativeAdLoader? _loader;
    private bool _lastLoadFailed;
    private bool _wasOn;
    private double _emptySince = double.NaN;
    private int _cardsPlaced;

    protected override void Start()
    {
        var network = SecondNetworkSdk.Current.Network;
        idNative = useTestUnit ? network.nativeTestUnit : network.native.id;
        if (GameOptions.Current.NoAds)
        {
            // No ads at all: the block never shows and nothing is asked for.
            if (nativeAd is not null) nativeAd.gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(Remote.NativeAdsOnOff == 1);
        RequestNativeAd();
    }

    public void RequestNativeAd()
    {
        if (Remote.NativeAdsOnOff == 0 || IsDestroyed) return;
        Debug.Log("===== Native Ad loaded. RequestNativeAd");
        _loader = SecondNetworkSdk.Current.CreateNativeLoader(idNative);
        // The network may answer from its own thread; every answer is taken on the main thread.
        _loader.OnNativeAdLoaded += ad => MainThreadDispatcher.Enqueue(() => HandleNativeAdLoaded(ad));
        _loader.OnAdFailedToLoad += error => MainThreadDispatcher.Enqueue(() => HandleNativeAdFailedToLoad(error));
        _loader.OnNativeAdClicked += () => MainThreadDispatcher.Enqueue(HandleNativeAdClicked);
        _loader.OnNativeAdClosed += () => MainThreadDispatcher.Enqueue(HandleNativeAdClosed);
        _loader.LoadAd(new AdRequest());
    }

    private void HandleNativeAdLoaded(NativeAd ad)
    {
        adNative = ad;
        nativeLoaded = true;
        _lastLoadFailed = false;
        temp = 0;
    }

    private void HandleNativeAdFailedToLoad(AdError error)
    {
        temp += 1;
        _lastLoadFailed = true;
        // Real time, and not tied to this object, which may be switched off.
        Tweens.DelayedCall(MathF.Pow(2, Math.Min(3, temp)), () => { if (!IsDestroyed) RequestNativeAd(); }, ignoreTimeScale: true);
    }

    private void HandleNativeAdClicked()
    {
        Debug.Log("=====Ad Loader HandleNativeAdClicked");
        isOpenNativeAds = true;
    }

    private void HandleNativeAdClosed()
    {
        isOpenNativeAds = false;
        timeOffset = Time.realtimeSinceStartup;
    }

    protected override void Update()
    {
        if (Remote.NativeAdsOnOff == 0 || nativeAd is null) return;
        var on = nativeAd.gameObject.activeInHierarchy;
        var arrived = on && !_wasOn;
        _wasOn = on;
        if (!on)
        {
            _emptySince = double.NaN;
            return;
        }
        if (nativeLoaded && adNative is not null && (nativeAd.houseCard is null || arrived)) PlaceAd(nativeAd, adNative);
        else if (!nativeAd.hasAD) WaitOrPlaceHouseCard(nativeAd);
    }

    private void PlaceAd(NativeAds block, NativeAd ad)
    {
        nativeLoaded = false;
        Debug.Log("==================show nav 3");
        block.TakeNetworkAd();
        if (block.bigIcon is { } icon) { icon.texture = ad.GetIconTexture(); ad.RegisterIconImageGameObject(icon.gameObject); }
        if (block.smallIconChoice is { } choice) { choice.texture = ad.GetAdChoicesLogoTexture(); ad.RegisterAdChoicesLogoGameObject(choice.gameObject); }
        if (block.headline is { } headline) { headline.text = ad.GetHeadlineText(); ad.RegisterHeadlineTextGameObject(headline.gameObject); }
        if (block.cta is { } cta) { cta.text = ad.GetCallToActionText(); ad.RegisterCallToActionGameObject(cta.gameObject); }
        if (block.advertiser is { } advertiser) { advertiser.text = ad.GetAdvertiserText(); ad.RegisterAdvertiserTextGameObject(advertiser.gameObject); }
        ad.OnPaidEvent += HandlePaid;
        block.SetActive(true);
    }

    private void WaitOrPlaceHouseCard(NativeAds block)
    {
        var now = Time.realtimeSinceStartup;
        if (double.IsNaN(_emptySince)) _emptySince = now;
        if (!_lastLoadFailed && now - _emptySince < HouseCardAfterSeconds) return;
        if (HouseCard() is not { } card)
        {
            _emptySince = double.PositiveInfinity;   // nothing to show; said once, not every frame
            Debug.LogWarning($"The native block {block.name} has no ad and no house card to show: the ad settings list no creatives");
            return;
        }
        Debug.Log($"The native block {block.name} shows a house card for '{card.mode}' ({(_lastLoadFailed ? "the ad failed to load" : "no ad came in time")})");
        block.PlaceHouseCard(card);
    }

    // The cards take turns, each block starting at its own place in the list (so two screens rarely show the
    // same one); the screen's own mode is never promoted on it. No random draw: in a seeded run which card a
    // block shows should not depend on how fast the network was.
    private HouseCreative? HouseCard()
    {
        var cards = Engine.Require().TryGetService<AdsConfig>(out var config) ? config!.creatives.Where(c => c.mode != ownMode).ToList() : [];
        if (cards.Count == 0) return null;
        var start = (nativeAd?.name ?? "").Sum(c => c);
        return cards[(start + _cardsPlaced++) % cards.Count];
    }

    private void HandlePaid(AdValue value)
    {
        var revenue = value.Value * 0.000001f;
        MainThreadDispatcher.Enqueue(() => AnalyticsService.Current.LogEvent("ad_impression",
            new AnalyticsParameter("ad_source", "admob"),
            new AnalyticsParameter("ad_format", "native"),
            new AnalyticsParameter("currency", "USD"),
            new AnalyticsParameter("value", (double)revenue)));
    }
}
