using System.Collections;
using Lantern.Core;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Services.Ads;

public partial class AdsManager
{
    /// <summary>
    /// A rewarded ad before a lifeline or an unlock. <paramref name="actionDone"/> runs only once the
    /// reward is earned; with nothing loaded the player is told and nothing is granted.
    /// </summary>
    public static void ShowRewardVideo(Action actionDone, string position)
    {
        actionDone = AdFlowMonitor.Current.Track(AdFlowMonitor.Rewarded, position, actionDone);
        if (Live() is not { } manager || manager.isDebug)
        {
            actionDone();
            return;
        }
        manager.RequestRewarded(actionDone, position);
    }

    private void RequestRewarded(Action actionDone, string position)
    {
        rewardAdsPosition = position;
        AttributionService.Current.SendEvent("af_rewarded_logicgame");
        if (Sdk.IsRewardedAdReady(rewardedAdUnitId))
        {
            AppOpenAdManager.ResumeFromAds = true;
            AttributionService.Current.SendEvent("af_rewarded_successfullyloaded");
            actionRewarded = actionDone;
            isAdsShowing = true;
            Sdk.ShowRewardedAd(rewardedAdUnitId, position);
            return;
        }
        ShowMessage(Text("Ads not ready yet!"));
        if (CheckInternet()) LogAdEvent("reward_ad", "RewardedVideoAdNotReady_InternetReady", "");
        else
        {
            ShowMessage(Text("No internet connection!"));
            LogAdEvent("reward_ad", "RewardedVideoAdNotReady_InternetNotReady", "");
        }
    }

    private void InitializeRewardedAds()
    {
        var events = Sdk.Rewarded;
        events.OnAdLoadedEvent += OnRewardedAdLoadedEvent;
        events.OnAdLoadFailedEvent += OnRewardedAdLoadFailedEvent;
        events.OnAdDisplayedEvent += OnRewardedAdDisplayedEvent;
        events.OnAdDisplayFailedEvent += OnRewardedAdFailedToDisplayEvent;
        events.OnAdClickedEvent += OnRewardedAdClickedEvent;
        events.OnAdHiddenEvent += OnRewardedAdHiddenEvent;
        events.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        events.OnAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
        Later(0.3f, LoadRewardedAd);
    }

    public void LoadRewardedAd()
    {
        if (!Sdk.IsInitialized || Sdk.IsRewardedAdReady(rewardedAdUnitId)) return;
        Sdk.LoadRewardedAd(rewardedAdUnitId);
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo)
    {
        rewardedRetryAttempt = 0;
        LogAdEvent("reward_ad", "RewardedVideoAdLoadSuccessEvent", "");
    }

    private void OnRewardedAdLoadFailedEvent(string adUnitId, AdError errorInfo)
    {
        rewardedRetryAttempt++;
        Later(BackOff(rewardedRetryAttempt), LoadRewardedAd);
        LogAdEvent("reward_ad", "RewardedVideoAdLoadFailedEvent", "");
    }

    // The player earned nothing, and may tap again for another ad.
    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError errorInfo, AdInfo adInfo)
    {
        actionRewarded = null;
        AppOpenAdManager.ResumeFromAds = false;
        Later(0.5f, LoadRewardedAd);
        LogAdEvent("reward_ad", "RewardedVideoAdShowFailedEvent", "");
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo adInfo)
    {
        AttributionService.Current.SendEvent("af_rewarded_displayed");
        Later(0.5f, LoadRewardedAd);
        LogAdEvent("reward_ad", "RewardedVideoAdDisplayedEvent", "");
    }

    private void OnRewardedAdClickedEvent(string adUnitId, AdInfo adInfo) => Debug.Log("Rewarded ad clicked");

    // A reward comes before the close; a completion still pending here belongs to an ad closed early. It is
    // dropped, not kept for a later ad to run: that would grant what was not watched, on whatever screen the
    // player has reached by then (a call ringing over the home screen, say).
    private void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo)
    {
        actionRewarded = null;
        Later(0.5f, LoadRewardedAd);
        AppOpenAdManager.ResumeFromAds = false;
        LogAdEvent("reward_ad", "RewardedVideoAdDismissedEvent", "");
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        if (actionRewarded is { } earned)
        {
            // Taken now, so no interstitial completion can run it a second time during the short wait.
            actionRewarded = null;
            StartCoroutine(GrantAfterWait(earned));
        }
        RestartInterval();
        LogAdEvent("reward_ad", "RewardedVideoAdRewardedEvent", "");
        LogAdEvent("reward_ad", "RewardedVideoAdRewardedEvent_" + rewardAdsPosition, "");
    }

    private IEnumerator GrantAfterWait(Action earned)
    {
        yield return waitRewarded ?? new WaitForSecondsRealtime(0.2f);
        Run(earned);
    }
}
