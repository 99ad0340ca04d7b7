/*
 * Puts up and takes down the two ad views that share the screen with the game, the banner and the
 * medium rectangle. Screens call the static methods, which get the manager from Live() and do
 * nothing when there is none. Set-up starts from OnSdkInitialized, or again from CheckBanner and
 * CheckMRECS: it attaches the event handlers, then creates the view after a short wait. A failed
 * load schedules another creation with a growing delay, and a successful one resets that view's
 * counter. The rectangle's custom position is worked out during set-up and read later by
 * ShowMRECCustom.
 */
using Lantern.Core;
using Lantern.Graphics;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Services.Ads;

public partial class AdsManager
{
    // --- banner

    public static void ShowBanner()
    {
        Debug.Log("=============== ShowBanner");
        if (Live() is { } manager) Sdk.ShowBanner(manager.bannerAdUnitId);
    }

    public static void HideBanner()
    {
        Debug.Log("=============== HideBanner");
        if (Live() is { } manager) Sdk.HideBanner(manager.bannerAdUnitId);
    }

    public static void ToggleBannerVisibility()
    {
        if (Live() is not { } manager) return;
        if (manager.isBannerShowing) HideBanner();
        else ShowBanner();
        manager.isBannerShowing = !manager.isBannerShowing;
    }

    /// <summary>Drops this manager's banner subscriptions and sets the banner up again.</summary>
    public static void CheckBanner()
    {
        if (Live() is not { } manager) return;
        // Unsubscribing must come first. Otherwise the handlers would be attached twice, and one
        // failed load would count as two attempts and schedule two retries.
        manager.UnsubscribeBanner();
        manager.InitializeBannerAds();
    }

    private void InitializeBannerAds()
    {
        if (isDebug) return;
        var events = Sdk.Banner;
        events.OnAdLoadedEvent += OnBannerAdLoadedEvent;
        events.OnAdLoadFailedEvent += OnBannerAdLoadFailedEvent;
        events.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        // The handlers are attached before this wait starts, so they are in place when the
        // creation reports its result.
        Later(0.5f, DelayInitBanner);
    }

    /// <summary>
    /// Mirrors the subscriptions in InitializeBannerAds. A handler added there but not removed here
    /// would gain one more call per event with each CheckBanner.
    /// </summary>
    private void UnsubscribeBanner()
    {
        var events = Sdk.Banner;
        events.OnAdLoadedEvent -= OnBannerAdLoadedEvent;
        events.OnAdLoadFailedEvent -= OnBannerAdLoadFailedEvent;
        events.OnAdRevenuePaidEvent -= OnAdRevenuePaidEvent;
    }

    // Created hidden; it shows when a screen asks for it.
    private void DelayInitBanner()
    {
        // Also the retry path after a failed load, so the settings below are applied again with
        // each creation.
        Sdk.CreateBanner(bannerAdUnitId, AdViewPosition.BottomCenter);
        Sdk.SetBannerExtraParameter(bannerAdUnitId, "adaptive_banner", "false");
        Sdk.SetBannerBackgroundColor(bannerAdUnitId, Color.black);
        Sdk.SetBannerWidth(bannerAdUnitId, Screen.width);
    }

    private void OnBannerAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        bannerRetryAttempt = 0;
        Debug.Log("Banner Loaded:" + adUnitId);
        LogAdEvent("banner_ad", "banner_loaded", "");
    }

    private void OnBannerAdLoadFailedEvent(string adUnitId, AdError errorInfo)
    {
        bannerRetryAttempt++;
        Debug.Log("Banner failed to load with error code: " + errorInfo.message);
        // BackOff doubles the wait up to a limit: 2 s after the first failure, 8 s after the
        // third, 64 s from the sixth on.
        Later(BackOff(bannerRetryAttempt), DelayInitBanner);
        LogAdEvent("banner_ad", "banner_load_fail", errorInfo.message);
    }

    // --- medium rectangle

    /// <summary>Hides the rectangle, shows the banner, and 2 s later lets returns to the game show app-open ads again.</summary>
    public static void HideMRECs()
    {
        Debug.Log("================== HideMRECs");
        if (Live() is not { } manager) return;
        Sdk.HideMRec(manager.mrecAdUnitId);
        ShowBanner();
        manager.Later(2f, SetOnHideMRECCanShowAOA);
    }

    public static void HideMRECsAndShowBanner() => HideMRECs();

    /// <summary>The rectangle above the banner: centred, its bottom edge at 88 % of the screen height.</summary>
    public static void ShowMRECCustom()
    {
        if (!Remote.ShowMrec || Live() is not { } manager) return;
        manager.ShowMRECsHandel();
        ShowBanner();
        // The rectangle is created at the bottom centre, and other screens may have moved it
        // since, so each show sets its own place. Both coordinates are 0 until InitializeMRecAds
        // has run.
        Sdk.UpdateMRecPosition(manager.mrecAdUnitId, manager.mrecBottomX, manager.mrecBottomY);
        AdRoom.Current.Requested();
    }

    public static void ShowMRECsBottom()
    {
        if (!Remote.ShowMrec || Live() is not { } manager) return;
        // Banner and rectangle would both sit at the bottom centre, so the banner gives way;
        // HideMRECs brings it back.
        HideBanner();
        manager.ShowMRECsHandel();
        Sdk.UpdateMRecPosition(manager.mrecAdUnitId, AdViewPosition.BottomCenter);
        AdRoom.Current.Requested();
    }

    public static void ShowMRECsTop()
    {
        if (Live() is not { } manager) return;
        manager.ShowMRECsHandel();
        Sdk.UpdateMRecPosition(manager.mrecAdUnitId, AdViewPosition.TopCenter);
        AdRoom.Current.Requested();
    }

    public static void ShowMRECsCenter() { }

    /// <summary>Drops this manager's rectangle subscriptions and sets the rectangle up again.</summary>
    public static void CheckMRECS()
    {
        if (Live() is not { } manager) return;
        manager.UnsubscribeMrec();
        manager.InitializeMRecAds();
    }

    /// <summary>
    /// While this flag is true, AppOpenAdManager shows no ad on a return from the background.
    /// </summary>
    private static void SetOnHideMRECCanShowAOA() => AppOpenAdManager.ResumeFromAds = false;

    private void ShowMRECsHandel()
    {
        if (isDebug) return;
        Debug.Log("================== ShowMRECs");
        Sdk.ShowMRec(mrecAdUnitId);
    }

    private void InitializeMRecAds()
    {
        var density = Sdk.ScreenDensity;
        float width = Screen.width, height = Screen.height;
        screenDensity = density;
        // Pixels are divided by the density to give the position in density-independent units, for
        // a rectangle of 300 by 250. On a 1080 by 1920 screen with density 3, x is (540 - 450) / 3
        // = 30 and y is (1689.6 - 750) / 3 = 313.2.
        mrecBottomX = (width * 0.5f - 300 * density * 0.5f) / density;
        mrecBottomY = (height * 0.88f - 250 * density) / density;
        var events = Sdk.Mrec;
        events.OnAdLoadedEvent += OnMRecAdLoadedEvent;
        events.OnAdLoadFailedEvent += OnMRecAdLoadFailedEvent;
        events.OnAdClickedEvent += OnMRecAdClickedEvent;
        events.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        Debug.Log("InitializeMRecAds");
        Later(1f, DelayInitMrecs);
    }

    private void UnsubscribeMrec()
    {
        var events = Sdk.Mrec;
        events.OnAdLoadedEvent -= OnMRecAdLoadedEvent;
        events.OnAdLoadFailedEvent -= OnMRecAdLoadFailedEvent;
        events.OnAdClickedEvent -= OnMRecAdClickedEvent;
        events.OnAdRevenuePaidEvent -= OnAdRevenuePaidEvent;
    }

    private void DelayInitMrecs() => Sdk.CreateMRec(mrecAdUnitId, AdViewPosition.BottomCenter);

    private void OnMRecAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        mrecsRetryAttempt = 0;
        Debug.Log("================== OnMRecAdLoadedEvent");
    }

    private void OnMRecAdLoadFailedEvent(string adUnitId, AdError errorInfo)
    {
        mrecsRetryAttempt++;
        // Waits as the banner does, but on its own counter, so failures of one view do not slow
        // the other.
        Later(BackOff(mrecsRetryAttempt), DelayInitMrecs);
    }

    private void OnMRecAdClickedEvent(string adUnitId, AdInfo adInfo) { }
}
