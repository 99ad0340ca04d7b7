using System.Collections;
using Lantern.Core;
using Lantern.Platform.Devices.Reachability;
using Lantern.Platform;
using Lantern.Platform.Devices.Toasts;
using SpookyParty.Core;
using SpookyParty.Core.Localization;
using SpookyParty.Core.Singletons;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Services.Ads;

/// <summary>
/// The one door through which every screen asks for an ad. It keeps the mediation network's formats
/// loaded (with back-off), decides whether an interstitial may show now (the first-run gate and the
/// interval), falls back to the second network, and reports impressions, revenue and ad events. Screens
/// continue their navigation in the completion they pass; it runs exactly once.
/// </summary>
public partial class AdsManager : MonoSingleton<AdsManager>
{
    public const string DoneAdsKey = "done_ads";
    public const string RateKey = "Rate";

    private static readonly PerRun<Action?> s_actionFullAds = new(() => null);
    private static readonly PerRun<Action?> s_actionRewarded = new(() => null);
    private static readonly PerRun<string> s_forceAdsPosition = new(() => "");
    private static readonly PerRun<string> s_rewardAdsPosition = new(() => "");
    private static readonly PerRun<bool> s_reportedMissing = new(() => false);

    /// <summary>The live manager.</summary>
    public static AdsManager? instance => Bound;
    /// <summary>The completion of the interstitial on screen, or none.</summary>
    public static Action? actionFullAds { get => s_actionFullAds.Value; set => s_actionFullAds.Value = value; }
    /// <summary>The completion of the rewarded ad on screen (or of one closed without its reward), or none.</summary>
    public static Action? actionRewarded { get => s_actionRewarded.Value; set => s_actionRewarded.Value = value; }
    /// <summary>The placement of the latest interstitial request.</summary>
    public static string forceAdsPosition { get => s_forceAdsPosition.Value; set => s_forceAdsPosition.Value = value; }
    /// <summary>The placement of the latest rewarded request.</summary>
    public static string rewardAdsPosition { get => s_rewardAdsPosition.Value; set => s_rewardAdsPosition.Value = value; }

    /// <summary>Development switch (also set by <c>--no-ads</c>): no SDK starts and every show completes at once.</summary>
    public bool isDebug;
    public bool doneAdsInterval = true;
    public WaitForSecondsRealtime? waitRewarded;
    public bool isBannerShowing;
    public bool isAdsShowing;
    public int interstitialRetryAttempt;
    public int bannerRetryAttempt;
    public int mrecsRetryAttempt;
    public int rewardedRetryAttempt;
    public int tracking_timeLoadAds;
    public float mrecBottomX;
    public float mrecBottomY;
    public float screenDensity;

    // Ad unit identifiers: settings of the build (content/config/ads.json) unless the scene set them.
    public string interstitialAdUnitId = "";
    public string rewardedAdUnitId = "";
    public string bannerAdUnitId = "";
    public string mrecAdUnitId = "";

    private static MediationSdk Sdk => MediationSdk.Current;

    protected override void Awake()
    {
        if (!BindForRun()) return;
        isDebug |= GameOptions.Current.NoAds;
        ReadUnitIds();
        if (isDebug) return;
        waitRewarded = new WaitForSecondsRealtime(0.2f);
        Sdk.OnSdkInitializedEvent += OnSdkInitialized;
        Sdk.InitializeSdk();
        if (PlayerPrefs.HasKey(RateKey)) SetDone();
    }

    protected override void OnDestroy()
    {
        if (!Unbind()) return;
        Sdk.OnSdkInitializedEvent -= OnSdkInitialized;
    }

    private void ReadUnitIds()
    {
        var units = MediationSdk.Current.Network;
        if (interstitialAdUnitId.Length == 0) interstitialAdUnitId = units.interstitial.id;
        if (rewardedAdUnitId.Length == 0) rewardedAdUnitId = units.rewarded.id;
        if (bannerAdUnitId.Length == 0) bannerAdUnitId = units.banner.id;
        if (mrecAdUnitId.Length == 0) mrecAdUnitId = units.mrec.id;
    }

    private void OnSdkInitialized()
    {
        Debug.Log("Mediation SDK initialized");
        InitializeInterstitialAds();
        InitializeRewardedAds();
        InitializeBannerAds();
        InitializeMRecAds();
    }

    // --- the first-run gate and the interval

    /// <summary>Passes the first-run gate for good.</summary>
    public static void SetDone()
    {
        if (PlayerPrefs.HasKey(DoneAdsKey)) return;
        PlayerPrefs.SetInt(DoneAdsKey, 1);
        PlayerPrefs.Save();
    }

    public static bool IsDone() => PlayerPrefs.HasKey(DoneAdsKey);

    /// <summary>Closes the interval now; it opens again <c>ads_interval</c> seconds of real time later.</summary>
    public static void SetAdsInterval() => instance?.RestartInterval();

    public static void CheckResetAdsInterval()
    {
        if (instance is not { isAdsShowing: true } manager) return;
        Debug.Log("Reset AdsShowing");
        manager.isAdsShowing = false;
        manager.RestartInterval();
    }

    private void RestartInterval()
    {
        doneAdsInterval = false;
        StartCoroutine(IntervalWait());
    }

    // Waits are never cancelled: with two running, the first to finish opens the interval.
    private IEnumerator IntervalWait()
    {
        yield return new WaitForSecondsRealtime(Remote.AdsInterval);
        doneAdsInterval = true;
    }

    // --- small services for screens

    public static void ShowMessage(string msg) => Toast.Show(msg);

    public static bool CheckInternet() => Reachability.internetReachability != NetworkReachability.NotReachable;

    public static void ReinitAdSdk()
    {
        if (CheckInternet() && !Sdk.IsInitialized) Sdk.InitializeSdk();
    }

    public static void TryInitAndRequestAd()
    {
        ReinitAdSdk();
        instance?.LoadRewardedAd();
        instance?.LoadInterstitial();
    }

    public static void LoadFullAds() => instance?.LoadInterstitial();

    public static void LogAdEvent(string evName, string placement, string error) => AnalyticsManager.instance?.LogAdsEvent(evName, placement, error);

    /// <summary>The manager to run a request with, or none (logged once): then requests complete at once, as in a build without ads.</summary>
    private static AdsManager? Live()
    {
        if (instance is { } live) return live;
        if (!s_reportedMissing.Value)
        {
            s_reportedMissing.Value = true;
            Debug.LogWarning("There is no AdsManager in this run; ad requests complete at once without an ad.");
        }
        return null;
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time, as the network's scheduled reloads do.</summary>
    private void Later(float seconds, Action action) => StartCoroutine(LaterTask(seconds, action));

    private static IEnumerator LaterTask(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    private static float BackOff(int attempt) => MathF.Pow(2, Math.Min(6, attempt));

    private static string Text(string english) => Strings.Get(english);
}
