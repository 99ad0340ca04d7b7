using SpookyParty.Content;
using SpookyParty.Core.Data;
using SpookyParty.Core.UI;
using SpookyParty.Services.Ads;

namespace SpookyParty.Call;

/// <summary>
/// Starting a character's call from anywhere: an unlocked caller rings after the interstitial step, a locked
/// one after a rewarded ad that unlocks it for good (the gallery's own rule, so no entry point skips it).
/// </summary>
public static class CallFlow
{
    public static void Start(CharacterConfig config, Action? beforeRing = null)
    {
        var profile = DataManager.Instance.GetData<DataUser>();
        if (profile?.CharacterCallIsUnlock(config.Index) ?? false)
        {
            AdsManager.ShowAdUnit(() => { beforeRing?.Invoke(); Ring(config); }, "select_call");
            return;
        }
        AdsManager.ShowRewardVideo(() =>
        {
            profile?.CharacterCallUnlock(config.Index);
            beforeRing?.Invoke();
            Ring(config);
        }, "");
    }

    /// <summary>The ringing screen for this character, with its call made ready behind it.</summary>
    public static void Ring(CharacterConfig config)
    {
        UIManager.Instance.ShowScreen<ScreenReng>()?.SetUpUI(config);
        UIManager.Instance.GetScreen<ScreenVideoCall>()?.SetUp(config);
    }
}
