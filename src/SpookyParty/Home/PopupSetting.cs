using Lantern.Platform.Devices.Overlays;
using Lantern.Core;
using Lantern.Platform;
using Lantern.Platform.Devices.Vibration;
using Lantern.Tweening;
using Lantern.UI;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Data;
using SpookyParty.Core.UI;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Home;

/// <summary>
/// The settings popup: sound, music and vibration switches (each icon pair shows the current setting),
/// the privacy options when the consent rules ask for them, and close. The panel pops in and out.
/// </summary>
public class PopupSetting : PopupBase
{
    public GameObject? soundOn;
    public GameObject? soundOff;
    public GameObject? vibrateOn;
    public GameObject? vibrateOff;
    public GameObject? musicOn;
    public GameObject? musicOff;
    public Button? btnClose;
    public Button? btnVibration;
    public Button? btnSound;
    public Button? btnMusic;
    public Button? _privacyButton;
    /// <summary>Opens the language screen over whatever the player was doing; its Next brings the settings back.</summary>
    public Button? _btnLanguage;

    private static AudioManager Audio => AudioManager.Instance;
    /// <summary>
    /// Looked up on each read and possibly null, so handlers that use it repeatedly take a local
    /// copy first.
    /// </summary>
    private static DataUser? Profile => DataManager.Instance.GetData<DataUser>();

    public override void OnInit()
    {
        base.OnInit();
        GameCover.Current.Report(gameObject, "settings popup", () => isShowing);
        btnSound?.onClick.AddListener(ClickSound);
        btnMusic?.onClick.AddListener(ClickMusic);
        btnVibration?.onClick.AddListener(ClickVibrate);
        btnClose?.onClick.AddListener(ClickClose);
        _btnLanguage?.onClick.AddListener(ClickLanguage);
    }

    protected override void Start()
    {
        ShowStates();
        SoundManager.Instance.SetSound(Audio.GetSound());
        // The stored profile decides, even where the game started without the loading screen (a developer scene).
        SoundManager.Instance.SetVibrate(Profile?.HasVibration() ?? Audio.GetVibrate());
        if (_privacyButton is not null)
        {
            _privacyButton.onClick.AddListener(ShowPrivacyOptionsForm);
            _privacyButton.gameObject.SetActive(PrivacyOptionsRequired);
        }
    }

    private void ShowStates()
    {
        CheckSettingState(Audio.GetSound(), soundOn, soundOff);
        // The profile's vibration value wins; AudioManager's is used only when there is no
        // profile.
        CheckSettingState(Profile?.HasVibration() ?? Audio.GetVibrate(), vibrateOn, vibrateOff);
        CheckSettingState(Audio.GetMusic(), musicOn, musicOff);
    }

    public virtual void CheckSettingState(bool isOn, GameObject? onObject, GameObject? offObject)
    {
        onObject?.SetActive(isOn);
        offObject?.SetActive(!isOn);
    }

    public override void OnShow()
    {
        MRECCollapManager.Instance.HideCollap();
        AdsManager.ShowMRECCustom();
        base.OnShow();
        ShowStates();
        if (Background is null) return;
        // Stops a sequence still running on the panel, so that opening and closing do not both
        // drive its scale.
        Tweens.Kill(Background);
        Background.localScale = System.Numerics.Vector3.Zero;
        Tweens.Sequence().Append(Background.ScaleTo(1.1f, 0.2f)).Append(Background.ScaleTo(1f, 0.1f)).SetTarget(Background);
    }

    public override void OnHide()
    {
        // A popup that is not up has nothing to pop away: it hides at once (at start-up, under a full-screen ad
        // that holds the game's clock, a pop-away would leave it touchable over the first screen).
        if (Background is null || !isShowing)
        {
            if (Background is not null) Tweens.Kill(Background);
            base.OnHide();
            return;
        }
        Tweens.Kill(Background);
        Background.localScale = System.Numerics.Vector3.One;
        // Touches stop at once, so the closing panel cannot be tapped again while it shrinks.
        if (canvasGroup is not null) canvasGroup.interactable = false;
        Tweens.Sequence().Append(Background.ScaleTo(1.1f, 0.1f)).Append(Background.ScaleTo(0f, 0.2f)).SetTarget(Background)
            .OnComplete(() => base.OnHide());
    }

    public virtual void ClickSound()
    {
        Audio.PlayOnceShot(AudioType.CLICK);
        // The new value is taken from AudioManager and written to all three holders, so this
        // switch works even without a profile.
        var on = !Audio.GetSound();
        Audio.SetSound(on);
        SoundManager.Instance.SetSound(on);
        Profile?.SetSound(on);
        ShowStates();
    }

    public virtual void ClickMusic()
    {
        Audio.PlaySound(AudioType.CLICK, 1);
        var profile = Profile;
        // Unlike sound, music is toggled from the profile's value, so without a profile the tap
        // only clicks.
        if (profile is null) return;
        profile.SetMusic(!profile.HasMusic());
        Audio.SetMusic(profile.HasMusic());
        ShowStates();
    }

    public virtual void ClickNotification()
    {
        Audio.PlayOnceShot(AudioType.CLICK);
        var profile = Profile;
        // The argument is evaluated only when profile is not null, so the inner read cannot fail
        // on a missing profile.
        profile?.SetNoti(!profile.DataSave.isNotiOn);
    }

    public virtual void ClickVibrate()
    {
        Audio.PlayOnceShot(AudioType.CLICK);
        var profile = Profile;
        if (profile is null) return;
        var on = !profile.HasVibration();
        SoundManager.Instance.SetVibrate(on);
        profile.SetVibration(on);
        Audio.isVibrateOn = on;
        ShowStates();
        // Switching vibration on gives a sample of it; switching it off stays still.
        if (on) Vibration.Vibrate(250);
    }

    public virtual void ClickClose()
    {
        Audio.PlayOnceShot(AudioType.CLICK);
        OnHide();
        AdsManager.HideMRECs();
    }

    public virtual void ClickLanguage()
    {
        Audio.PlayOnceShot(AudioType.CLICK);
        OnHide();
        AdsManager.HideMRECs();
        UIManager.Instance.GetScreen<ScreenLanguage>()?.OpenFromSettings();
    }

    /// <summary>Replaces what a screen asked to run after the popup closes.</summary>
    public void AddCloseListener(Action callback)
    {
        if (btnClose is null) return;
        // This also drops ClickClose, which is why it is added back, ahead of the callback. The
        // callback runs as soon as ClickClose returns, while the panel may still be shrinking.
        btnClose.onClick.RemoveAllListeners();
        btnClose.onClick.AddListener(ClickClose);
        btnClose.onClick.AddListener(callback);
    }

    private static bool PrivacyOptionsRequired
        => ConsentInformation.Current.PrivacyOptionsRequirementStatus == PrivacyOptionsRequirementStatus.Required;

    public void ShowPrivacyOptionsForm()
        => ConsentForm.ShowPrivacyOptionsForm(_ =>
        {
            // The requirement is read again once the form is done, since the player's choice there
            // may have changed it.
            if (_privacyButton is not null) _privacyButton.interactable = PrivacyOptionsRequired;
        });
}
