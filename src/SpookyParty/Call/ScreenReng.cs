using System.Collections;
using Lantern.Core;
using Lantern.Platform;
using Lantern.Platform.Devices.Vibration;
using Lantern.Tweening;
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

/// <summary>
/// The incoming call: the caller's face and name, the ring tone looping on the music channel, the phone
/// buzzing every two seconds, and accept or decline. The call itself is prepared behind it meanwhile.
/// </summary>
public class ScreenReng : ScreenBase
{
    public const float FirstVibrationDelay = 0.5f;
    public const float VibrationInterval = 2f;
    public const long VibrationMilliseconds = 1000;

    public Button? btnAccept;
    public Button? btnDelince;
    public Text? nameCharacter;
    public Image? avatarCharacter;
    public Image? avatarBackground;
    public ScreenEndCall? screenEndCall;

    [NonSerialized] private Coroutine? _vibration;
    [NonSerialized] private bool _answered;

    private static AudioManager Audio => AudioManager.Instance;

    public override void OnInit()
    {
        base.OnInit();
        if (screenEndCall is not null) screenEndCall.currentScreen = this;
        btnAccept?.onClick.AddListener(Accept);
        btnDelince?.onClick.AddListener(Decline);
    }

    public void SetUpUI(CharacterConfig config)
    {
        if (nameCharacter is not null) nameCharacter.text = config.NameCharacter;
        if (avatarCharacter is not null) avatarCharacter.sprite = CallFaces.Of(config.Icon);
        if (avatarBackground is not null) avatarBackground.sprite = RingingBackdrop(config) ?? config.Icon;
        screenEndCall?.SetUp(config);
    }

    /// <summary>The caller's full-screen backdrop from the content, when it has one; the icon would be a small picture blown up.</summary>
    private static Lantern.Graphics.Sprite? RingingBackdrop(CharacterConfig config)
        => config.scaryCharacter == ScaryCharacter.None ? null
            : Scenes.Kit.UiArt.Current.Find($"characters/{config.scaryCharacter.ToString().ToLowerInvariant()}/ringing.png");

    public override void OnShow()
    {
        base.OnShow();
        _answered = false;
        screenEndCall?.gameObject.SetActive(false);
        // The screen it rings over may have left a rectangle ad up, and that would sit on accept and decline.
        MRECCollapManager.Instance.HideAndStopCollap();
        Audio.PlayMusic(AudioType.call_ring, 1, true);
        if (DataManager.Instance.GetData<DataUser>()?.HasVibration() ?? false) _vibration = StartCoroutine(Buzz());
    }

    private IEnumerator Buzz()
    {
        yield return new WaitForSeconds(FirstVibrationDelay);
        while (true)
        {
            StartVibration();
            yield return new WaitForSeconds(VibrationInterval);
        }
    }

    public void StartVibration() => Vibration.Vibrate(VibrationMilliseconds);

    public void CanceiVibration()
    {
        if (_vibration is not null) StopCoroutine(_vibration);
        _vibration = null;
        Vibration.Cancel();
    }

    public override void OnHide()
    {
        base.OnHide();
        screenEndCall?.gameObject.SetActive(false);
        // A ringing screen that goes away for any reason (a failed call, say) stops buzzing with it.
        if (_vibration is not null) CanceiVibration();
    }

    private void Accept()
    {
        if (_answered) return;
        _answered = true;
        Audio.StopMusic();
        Audio.PlaySound(AudioType.CLICK, 1);
        CanceiVibration();
        UIManager.Instance.ShowScreen<ScreenVideoCall>();
        UIManager.Instance.HideScreen<ScreenReng>();
    }

    private void Decline()
    {
        if (_answered) return;
        _answered = true;
        SecondNetworkAdsManager.DestroyBanner();
        Audio.PlaySound(AudioType.call_shortEnd, 1);
        Audio.StopMusic();
        AdsManager.ShowAdUnit(() =>
        {
            screenEndCall?.gameObject.SetActive(true);
            CanceiVibration();
            Tweens.DelayedCall(0.5f, () => Audio.PlaySound(AudioType.call_longEnd, 1), ignoreTimeScale: true);
        }, "delince");
    }
}
