/*
 * Runs one gallery tile from tap to ringing call. Both buttons pass through an ad and meet in
 * OnSelected, which asks the popup for a time or rings directly. The lock is read from the
 * player's profile, where a rewarded unlock is also written, so SetState can rebuild it on later
 * showings.
 */
using Lantern.Core;
using Lantern.UI;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Data;
using SpookyParty.Core.UI;
using SpookyParty.Services;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Prompts;
using SpookyParty.Services.Sdk;
using Text = Lantern.UI.Text;

namespace SpookyParty.Call;

/// <summary>One caller in the gallery. A locked caller's unlock button covers the tile until a rewarded ad is watched.</summary>
public class ItemCharacterVideoCall : Behaviour
{
    public Image? avatar;
    public Text? nameCharacter;
    public Button? btnSelect;
    public Button? btnAds;
    public CharacterConfig? config;

    private static DataUser? Profile => DataManager.Instance.GetData<DataUser>();

    /// <summary>
    /// Call once per tile: each call adds another pair of listeners, and a second pair would run
    /// every tap twice.
    /// </summary>
    public void Init(CharacterConfig character)
    {
        config = character;
        if (nameCharacter is not null) nameCharacter.text = character.NameCharacter;
        if (avatar is not null) avatar.sprite = CallFaces.Of(character.Icon);
        SetState();
        btnSelect?.onClick.AddListener(Select);
        btnAds?.onClick.AddListener(Unlock);
    }

    public void SetState()
    {
        if (btnAds is null || config is null) return;
        // With no profile loaded the caller counts as locked, so the unlock button stays up.
        btnAds.gameObject.SetActive(!(Profile?.CharacterCallIsUnlock(config.Index) ?? false));
    }

    public void OnSelected()
    {
        if (config is null) return;
        // The player picks when it rings; a scene without the choice rings at once.
        if (UIManager.Instance.GetPopup<PopupCallLater>() is { } when) when.Ask(config);
        else CallFlow.Ring(config);
    }

    private void Select()
    {
        AudioManager.Instance.PlaySound(AudioType.CLICK, 1);
        AdsManager.HideMRECs();
        AdsManager.ShowAdUnit(OnSelected, "select_call");
    }

    private void Unlock()
    {
        AdsManager.HideMRECs();
        AudioManager.Instance.PlaySound(AudioType.CLICK, 1);
        AdsManager.ShowRewardVideo(() =>
        {
            // Recorded before the call goes on, so a later SetState keeps the tile open; the
            // button is hidden by hand below because SetState is not run here.
            if (config is not null) Profile?.CharacterCallUnlock(config.Index);
            OnSelected();
            btnAds?.gameObject.SetActive(false);
        }, "");
    }
}
