using Lantern.Core;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Services.Ads;

public partial class AdsManager
{
    /// <summary>
    /// An interstitial opportunity at a named placement. <paramref name="actionDone"/> runs exactly once:
    /// at once when no ad is due (gate closed, interval running, nothing loaded on either network), or
    /// when the shown ad closes or fails to display. <paramref name="hasAd"/> runs just before a
    /// mediation interstitial is displayed.
    /// </summary>
    public static void ShowAdUnit(Action actionDone, string position, Action? hasAd = null, bool ignore_ads_interval = false)
    {
        actionDone = AdFlowMonitor.Current.Track(AdFlowMonitor.Interstitial, position, actionDone);
        if (Live() is not { } manager || manager.isDebug)
        {
            actionDone();
            return;
        }
        manager.RequestInterstitial(actionDone, position, hasAd, ignore_ads_interval);
    }

    private void RequestInterstitial(Action actionDone, string position, Action? hasAd, bool ignoreInterval)
    {
        forceAdsPosition = position;
        if (!IsDone())
        {
            actionDone();
            return;
        }
        if (!ignoreInterval && !doneAdsInterval)
        {
            Debug.Log("miss time");
            actionDone();
            return;
        }
        // A second request while one of ours is still on screen would take its completion's place and lose it.
        if (actionFullAds is not null)
        {
            Debug.Log("Interstitial already on screen; " + position + " goes on without an ad");
            actionDone();
            return;
        }
        AttributionService.Current.SendEvent("af_inters_logicgame");
        if (Sdk.IsInterstitialReady(interstitialAdUnitId))
        {
            AppOpenAdManager.ResumeFromAds = true;
            Debug.Log("ad ready, show ad");
            AttributionService.Current.SendEvent("af_inters_successfullyloaded");
            doneAdsInterval = false;
            actionFullAds = actionDone;
            isAdsShowing = true;
            hasAd?.Invoke();
            Sdk.ShowInterstitial(interstitialAdUnitId, position);
            return;
        }
        SecondNetworkAdsManager.ShowAdInter(actionDone);
    }

    private void InitializeInterstitialAds()
    {
        var events = Sdk.Interstitial;
        events.OnAdLoadedEvent += OnInterstitialLoadedEvent;
        events.OnAdLoadFailedEvent += OnInterstitialLoadFailedEvent;
        events.OnAdDisplayedEvent += OnInterstitialDisplayedEvent;
        events.OnAdDisplayFailedEvent += OnInterstitialAdFailedToDisplayEvent;
        events.OnAdClickedEvent += OnInterstitialClickedEvent;
        events.OnAdHiddenEvent += OnInterstitialHiddenEvent;
        events.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        LoadInterstitial();
    }

    /// <summary>Asks for an interstitial unless one is loaded; before the SDK has started it retries with back-off.</summary>
    public void LoadInterstitial()
    {
        Debug.Log("Load Full Ads");
        if (!Sdk.IsInitialized)
        {
            interstitialRetryAttempt++;
            var delay = BackOff(interstitialRetryAttempt);
            Debug.Log($"Load Full Ads - SDK not ready - reload in {delay} s");
            Later(delay, LoadInterstitial);
            return;
        }
        Debug.Log("Load Full Ads - SDK ready");
        if (Sdk.IsInterstitialReady(interstitialAdUnitId))
        {
            Debug.Log("Load Full Ads - AdsIsReady - Not Load");
            return;
        }
        Sdk.LoadInterstitial(interstitialAdUnitId);
        tracking_timeLoadAds = (int)Time.time;
    }

    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        interstitialRetryAttempt = 0;
        LogAdEvent("inter_ad", "InterstitialAdLoadedEvent", "");
        LogAdEvent("inter_ad", string.Format("InterstitialAdLoadedEvent_TimeLoad_{0}", (int)Time.time - tracking_timeLoadAds), "");
    }

    private void OnInterstitialLoadFailedEvent(string adUnitId, AdError errorInfo)
    {
        Debug.Log("Interstitial failed to load with error code: " + errorInfo.message);
        interstitialRetryAttempt++;
        Later(BackOff(interstitialRetryAttempt), LoadInterstitial);
        LogAdEvent("inter_ad", "InterstitialAdLoadFailedEvent", "");
    }

    private void OnInterstitialDisplayedEvent(string adUnitId, AdInfo adInfo) => AttributionService.Current.SendEvent("af_inters_displayed");

    private void OnInterstitialAdFailedToDisplayEvent(string adUnitId, AdError errorInfo, AdInfo adInfo)
    {
        Debug.Log("Interstitial failed to display with error code: " + errorInfo.message);
        // Nothing is on screen any more, so a return to the game is an ordinary one again.
        AppOpenAdManager.ResumeFromAds = false;
        CompleteFullScreen();
        Later(0.5f, LoadInterstitial);
        LogAdEvent("inter_ad", "InterstitialAdShowFailedEvent", "");
    }

    private void OnInterstitialClickedEvent(string adUnitId, AdInfo adInfo)
    {
        LogAdEvent("inter_ad", "InterstitialAdClickEvent", "");
        LogAdEvent("inter_ad", "InterstitialAdClickEvent_" + forceAdsPosition, "");
    }

    private void OnInterstitialHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        CompleteFullScreen();
        Debug.Log("Show AdInter Success:");
        AppOpenAdManager.ResumeFromAds = false;
        Later(0.5f, LoadInterstitial);
        Debug.Log("Show Audio Delay");
        LogAdEvent("inter_ad", "InterstitialAdClosedEvent", "");
        LogAdEvent("inter_ad", "InterstitialAdClosedEvent_" + forceAdsPosition, "");
    }

    // Only the interstitial's own completion: a rewarded one never rides on it (see the rewarded ad's close).
    private void CompleteFullScreen()
    {
        if (actionFullAds is not { } done) return;
        actionFullAds = null;
        RestartInterval();
        Run(done);
    }

    // A fault in the game's continuation is the game's; it must not stop the ad layer's own bookkeeping.
    private static void Run(Action continuation)
    {
        try { continuation(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
