using Lantern.Core;
using Lantern.Platform;
using Lantern.Tweening;
using SpookyParty.Core;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Services.Ads;

/// <summary>
/// Loads one native ad and places it in its block, once. Failures retry without end after 2, 4 then
/// every 8 s; an ad that arrives while the block is switched off waits for the block to come on, so a
/// screen's ad loaded while an earlier screen was up is not lost.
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

    private NativeAdLoader? _loader;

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
        temp = 0;
    }

    private void HandleNativeAdFailedToLoad(AdError error)
    {
        temp += 1;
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
        if (Remote.NativeAdsOnOff == 0 || !nativeLoaded) return;
        if (nativeAd is null || adNative is null || !nativeAd.gameObject.activeInHierarchy) return;
        nativeLoaded = false;
        Debug.Log("==================show nav 3");
        var ad = adNative;
        if (nativeAd.bigIcon is { } icon) { icon.texture = ad.GetIconTexture(); ad.RegisterIconImageGameObject(icon.gameObject); }
        if (nativeAd.smallIconChoice is { } choice) { choice.texture = ad.GetAdChoicesLogoTexture(); ad.RegisterAdChoicesLogoGameObject(choice.gameObject); }
        if (nativeAd.headline is { } headline) { headline.text = ad.GetHeadlineText(); ad.RegisterHeadlineTextGameObject(headline.gameObject); }
        if (nativeAd.cta is { } cta) { cta.text = ad.GetCallToActionText(); ad.RegisterCallToActionGameObject(cta.gameObject); }
        if (nativeAd.advertiser is { } advertiser) { advertiser.text = ad.GetAdvertiserText(); ad.RegisterAdvertiserTextGameObject(advertiser.gameObject); }
        ad.OnPaidEvent += HandlePaid;
        nativeAd.SetActive(true);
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
