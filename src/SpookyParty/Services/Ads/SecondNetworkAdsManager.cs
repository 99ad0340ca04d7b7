/*
 * Runs two independent ad flows for one network and bridges them to the rest of the game through
 * static entry points that reach the bound instance. The interstitial flow keeps one ad loaded
 * ahead: Awake requests it, ShowInter hands it to the player, and its end event runs the caller's
 * continuation and schedules the next load. The banner flow creates a hidden view, attaches
 * handlers while loading and shows it. Two flags, doneAdsInterval and doneCollapInterval, act as
 * gates that coroutines reopen after remotely set waits.
 */
using System.Collections;
using Lantern.Core;
using SpookyParty.Core;
using SpookyParty.Core.Singletons;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Services.Ads;

/// <summary>
/// The second network's interstitial (the stand-in when the mediation network has none, under its own
/// interval) and its collapsible bottom banner. The game never loads the collapsible banner itself; it
/// destroys it for what that does to the mediation formats.
/// </summary>
public class SecondNetworkAdsManager : MonoSingleton<SecondNetworkAdsManager>
{
    /// <summary>
    /// Doubles as the busy flag: while it holds an action, ShowInter starts no other interstitial
    /// and runs the new caller's action straight away.
    /// </summary>
    private static readonly PerRun<Action?> s_actionFullAds = new(() => null);

    public static SecondNetworkAdsManager? instance => Bound;

    /// <summary>The completion of this network's interstitial on screen, or none.</summary>
    public static Action? actionFullAds { get => s_actionFullAds.Value; set => s_actionFullAds.Value = value; }

    public bool isDebug;
    public bool doneAdsInterval = true;
    public bool doneCollapInterval = true;
    public SecondNetworkFullScreenAd? interstitialAd;
    public BannerView? bannerViewAd;
    public bool isBannerShowing;
    public int interstitialRetryAttempt;
    public int bannerRetryAttempt;
    public GameObject? bannerWrapper;
    public string interstitialAdUnitId = "";
    public string bannerAdUnitId = "";

    private static SecondNetworkSdk Sdk => SecondNetworkSdk.Current;

    /// <summary>
    /// Nothing is set up when BindForRun returns false, so such an object neither initializes the
    /// SDK nor requests an ad. Main-thread events are switched on before Initialize because the
    /// handlers start coroutines and run game actions.
    /// </summary>
    protected override void Awake()
    {
        if (!BindForRun()) return;
        isDebug |= GameOptions.Current.NoAds;
        if (interstitialAdUnitId.Length == 0) interstitialAdUnitId = Sdk.Network.interstitial.id;
        if (bannerAdUnitId.Length == 0) bannerAdUnitId = Sdk.Network.banner.id;
        Sdk.RaiseAdEventsOnMainThread = true;
        Sdk.Initialize(status => Debug.LogError("Second network ready: " + status));
        if (!isDebug) LoadInterstitialAd();
    }

    protected override void OnDestroy()
    {
        Unbind();
    }

    // --- interstitial

    public void InitialAds() => LoadInterstitialAd();

    public void LoadInterstitialAd()
    {
        // The held ad is released before the reference is dropped, so at most one is kept; until
        // the answer comes, ShowInter finds none and just runs its action.
        interstitialAd?.Destroy();
        interstitialAd = null;
        var request = new AdRequest();
        request.Keywords.Add(SecondNetworkSdk.PluginKeyword);
        Sdk.LoadInterstitial(interstitialAdUnitId, request, (ad, error) =>
        {
            // The answer may come after this object is gone, when there is nothing left to store
            // the ad or start a retry.
            if (IsDestroyed) return;
            if (error is not null || ad is null)
            {
                Debug.Log("interstitial ad failed to load an ad with error : " + error);
                interstitialRetryAttempt++;
                // The wait doubles with each failure in a row and is capped at 2^6: 2, 4, 8, 16,
                // 32, then 64 seconds from the sixth on.
                Later(MathF.Pow(2, Math.Min(6, interstitialRetryAttempt)), LoadInterstitialAd);
                return;
            }
            interstitialRetryAttempt = 0;
            interstitialAd = ad;
            ad.OnAdFullScreenContentClosed += OnInterstitialEnded;
            // A failed display ends like a closed one, so the waiting action still runs and the
            // game is not left stuck behind an ad that never appeared.
            ad.OnAdFullScreenContentFailed += _ => OnInterstitialEnded();
        });
    }

    /// <summary>Shows this network's interstitial when its interval allows and one is loaded; otherwise <paramref name="action"/> runs at once.</summary>
    public static void ShowAdInter(Action action)
    {
        if (instance is { } manager) manager.ShowInter(action, respectInterval: true);
        else action();
    }

    /// <summary>The same, whatever the interval.</summary>
    public static void ShowAdInterAsAOA(Action action)
    {
        if (instance is { } manager) manager.ShowInter(action, respectInterval: false);
        else action();
    }

    /// <summary>
    /// The action runs either now or when the ad ends. Ignoring the interval only skips the check:
    /// an ad shown that way still closes the gate for later callers.
    /// </summary>
    private void ShowInter(Action action, bool respectInterval)
    {
        var intervalOpen = !respectInterval || doneAdsInterval;
        if (!isDebug && intervalOpen && actionFullAds is null && interstitialAd is { } ad && ad.CanShowAd())
        {
            // Flag, gate and action are all set before Show, so an end event finds the action to
            // run.
            AppOpenAdManager.ResumeFromAds = true;
            doneAdsInterval = false;
            actionFullAds = action;
            ad.Show();
            return;
        }
        if (intervalOpen) Debug.Log("Interstitial ad is not ready yet.");
        action();
    }

    private void OnInterstitialEnded()
    {
        if (actionFullAds is { } done)
        {
            // Cleared before the action runs, so a second end event cannot run it again and the
            // action itself does not find the slot taken.
            actionFullAds = null;
            SetAdsInterval();
            // An exception in the game's action is logged here so that the resume flag is still
            // cleared and the next ad still requested.
            try { done(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        AppOpenAdManager.ResumeFromAds = false;
        Later(0.5f, LoadInterstitialAd);
    }

    public void SetAdsInterval()
    {
        doneAdsInterval = false;
        // Counted from the ad's end when called from OnInterstitialEnded, so time spent watching
        // does not use up the interval.
        StartCoroutine(Wait(Remote.AdsInterval, () => doneAdsInterval = true));
    }

    // --- collapsible banner

    /// <summary>Takes the collapsible banner away and brings back the mediation banner (and hides the rectangle).</summary>
    public static void DestroyBanner()
    {
        AdsManager.HideMRECs();
        instance?.DestroyBannerView();
    }

    private void DestroyBannerView()
    {
        if (bannerViewAd is null) return;
        Debug.Log("Destroying banner ad.");
        // Handlers come off first, so the discarded view can no longer trigger a retry or a
        // revenue report here.
        Unsubscribe(bannerViewAd);
        bannerViewAd.Destroy();
        bannerViewAd = null;
    }

    public void CreateBannerView()
    {
        if (bannerViewAd is not null) DestroyBannerView();
        var size = AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth);
        bannerViewAd = Sdk.CreateBannerView(bannerAdUnitId, size, AdPosition.Bottom);
        // HideBanner sets this back to false at once, so a new view starts hidden and
        // LoadBannerAds goes on to call ShowBanner.
        isBannerShowing = true;
        HideBanner();
    }

    public void LoadBannerAds()
    {
        if (isDebug) return;
        AdsManager.HideMRECs();
        AdsManager.HideBanner();
        Debug.Log("================== Show COLLAP");
        // Load adds the handlers on every call; without this removal a reused view would handle
        // each event twice.
        if (bannerViewAd is not null) Unsubscribe(bannerViewAd);
        else CreateBannerView();
        Debug.Log("Loading banner ad.");
        Load(bannerViewAd!);
        if (!isBannerShowing) ShowBanner();
    }

    /// <summary>
    /// The old view goes even when a gate then stops a new one, so with the switch off or the
    /// capping wait running this only removes the banner. Failed loads retry through here and meet
    /// the same gates.
    /// </summary>
    public void ReloadBanner()
    {
        DestroyBanner();
        if (isDebug || Remote.CollapOnOff == 0 || !doneCollapInterval) return;
        CreateBannerView();
        Load(bannerViewAd!);
        ShowBanner();
    }

    private void Load(BannerView view)
    {
        var request = new AdRequest();
        request.Extras["collapsible"] = "bottom";
        view.LoadAd(request);
        view.OnBannerAdLoaded += OnBannerLoaded;
        view.OnBannerAdLoadFailed += OnBannerLoadFailed;
        view.OnAdPaid += OnBannerPaid;
        view.OnAdFullScreenContentOpened += OnBannerOpened;
    }

    private void Unsubscribe(BannerView view)
    {
        view.OnBannerAdLoaded -= OnBannerLoaded;
        view.OnBannerAdLoadFailed -= OnBannerLoadFailed;
        view.OnAdPaid -= OnBannerPaid;
        view.OnAdFullScreenContentOpened -= OnBannerOpened;
    }

    public void ShowBanner()
    {
        if (bannerViewAd is null) return;
        bannerViewAd.Show();
        isBannerShowing = true;
    }

    public void HideBanner()
    {
        if (bannerViewAd is null) return;
        bannerViewAd.Hide();
        isBannerShowing = false;
    }

    // Only one banner at a time.
    private void OnBannerLoaded()
    {
        bannerRetryAttempt = 0;
        AdsManager.HideBanner();
    }

    private void OnBannerLoadFailed(AdError error)
    {
        Debug.Log("================================Banner view failed to load an ad with error : " + error);
        bannerRetryAttempt++;
        Later(MathF.Pow(2, Math.Min(6, bannerRetryAttempt)), ReloadBanner);
    }

    private void OnBannerOpened()
    {
        Debug.Log("================================OPEN");
        // Opening the banner, not loading it, starts the capping wait.
        SetCollapInterval();
    }

    public void SetCollapInterval()
    {
        doneCollapInterval = false;
        StartCoroutine(Wait(Remote.CollapCapping, () => doneCollapInterval = true));
    }

    private void OnBannerPaid(AdValue value)
    {
        if (bannerViewAd is not { } view) return;
        try { SecondNetworkRevenue.Report(value, view.GetResponseInfo(), bannerAdUnitId, "BANNER"); }
        catch (Exception e) { Debug.LogError(string.Format("[Exception]{0}", e.Message)); }
    }

    private void Later(float seconds, Action action) => StartCoroutine(LaterTask(seconds, action));

    private static IEnumerator LaterTask(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    /// <summary>
    /// Runs on real time, unlike LaterTask, so a changed or stopped game clock does not stretch the
    /// ad intervals.
    /// </summary>
    private static IEnumerator Wait(float realSeconds, Action then)
    {
        yield return new WaitForSecondsRealtime(realSeconds);
        then();
    }
}
