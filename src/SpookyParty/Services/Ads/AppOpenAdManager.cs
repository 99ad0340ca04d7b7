using Lantern.Core;
using Lantern.Platform;
using SpookyParty.Core;
using SpookyParty.Core.Singletons;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Services.Ads;

/// <summary>
/// The app-open ad of the second network: one held ad, shown when the start-up loading ends and when
/// the player comes back to the game, unless that return is the end of one of the game's own full-screen
/// ads or of a system dialog the game opened. Every notification of the ad is handled on the main thread.
/// </summary>
public class AppOpenAdManager : MonoSingleton<AppOpenAdManager>
{
    private static readonly PerRun<bool> s_configResumeApp = new(() => true);
    private static readonly PerRun<bool> s_resumeFromAds = new(() => false);
    private static readonly PerRun<Action?> s_actionFullAds = new(() => null);

    public static AppOpenAdManager? instance => Bound;

    /// <summary>Returns from the background may show an app-open ad (the home screen lowers it around the camera question).</summary>
    public static bool ConfigResumeApp { get => s_configResumeApp.Value; set => s_configResumeApp.Value = value; }

    /// <summary>One of the game's full-screen ads is (or was just) on screen.</summary>
    public static bool ResumeFromAds { get => s_resumeFromAds.Value; set => s_resumeFromAds.Value = value; }

    /// <summary>The completion of the app-open ad on screen, or none.</summary>
    public static Action? actionFullAds { get => s_actionFullAds.Value; set => s_actionFullAds.Value = value; }

    public SecondNetworkFullScreenAd? ad;
    public bool isShowingAd;
    public int tierIndex = 1;
    /// <summary>The start-up loading has not finished yet; the loading screen clears it.</summary>
    public bool isStart = true;
    public WaitForSecondsRealtime? waitShort;
    public string appOpenAdUnitId = "";

    public bool IsAdAvailable => ad is not null;

    private static SecondNetworkSdk Sdk => SecondNetworkSdk.Current;

    private static bool Debugging => AdsManager.instance?.isDebug ?? GameOptions.Current.NoAds;

    protected override void Awake()
    {
        if (!BindForRun()) return;
        waitShort = new WaitForSecondsRealtime(0.1f);
        if (appOpenAdUnitId.Length == 0) appOpenAdUnitId = Sdk.Network.appOpen.id;
        Sdk.Initialize(status => Debug.LogError("Second network initialised: " + status));
        LoadAd();
    }

    protected override void OnDestroy()
    {
        Unbind();
    }

    public void LoadAd()
    {
        if (ad is not null) return;
        Sdk.LoadAppOpen(appOpenAdUnitId, new AdRequest(), (loaded, error) => MainThreadDispatcher.Enqueue(() => OnLoadResult(loaded, error)));
    }

    private void OnLoadResult(SecondNetworkFullScreenAd? loaded, AdError? error)
    {
        if (Debugging || IsDestroyed) return;
        if (loaded is not null)
        {
            ad = loaded;
            tierIndex = 1;
            actionFullAds = null;
            return;
        }
        Debug.Log(string.Format("Failed to load the ad. (reason: {0})", error?.message));
        tierIndex++;
        if (tierIndex <= 3) LoadAd();
        else tierIndex = 1;
    }

    /// <summary>Shows the held ad; <paramref name="actionDone"/> runs exactly once (at once when no ad is shown).</summary>
    public static void ShowAdIfAvailable(Action actionDone)
    {
        if (instance is { } manager) manager.ShowIfAvailable(actionDone);
        else actionDone();
    }

    private void ShowIfAvailable(Action actionDone)
    {
        if (Debugging || Remote.AppOpenAds == 0)
        {
            actionDone();
            return;
        }
        Debug.Log("=====show aoa 1");
        if (!IsAdAvailable || isShowingAd)
        {
            actionDone();
            return;
        }
        Debug.Log("=====show aoa 2");
        var shown = ad!;
        shown.OnAdFullScreenContentClosed += () => MainThreadDispatcher.Enqueue(OnClosed);
        shown.OnAdFullScreenContentFailed += e => MainThreadDispatcher.Enqueue(() => OnFailedToShow(e));
        shown.OnAdFullScreenContentOpened += () => MainThreadDispatcher.Enqueue(OnOpened);
        shown.OnAdImpressionRecorded += () => MainThreadDispatcher.Enqueue(() => Debug.Log("Recorded ad impression"));
        shown.OnAdPaid += value => MainThreadDispatcher.Enqueue(() => OnPaid(shown, value));
        actionFullAds = actionDone;
        shown.Show();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        // An ad's close resumes the game as a return from the background would, but the player never left.
        if (HouseAdLayer.Current.ResumingFromAd) return;
        if (ConfigResumeApp && !ResumeFromAds && !isStart) ShowAdIfAvailable(() => { });
    }

    private void OnOpened()
    {
        Debug.Log("Displayed app open ad");
        isShowingAd = true;
    }

    private void OnClosed()
    {
        ad = null;
        isShowingAd = false;
        RunCompletion();
        LoadAd();
    }

    private void OnFailedToShow(AdError error)
    {
        ad = null;
        RunCompletion();
        LoadAd();
    }

    private void OnPaid(SecondNetworkFullScreenAd shown, AdValue value)
    {
        RunCompletion();
        try { SecondNetworkRevenue.Report(value, shown.GetResponseInfo(), appOpenAdUnitId, "AOA"); }
        catch (Exception e) { Debug.LogWarning("App-open revenue report failed: " + e.Message); }
    }

    private static void RunCompletion()
    {
        if (actionFullAds is not { } done) return;
        actionFullAds = null;
        done();
    }
}
