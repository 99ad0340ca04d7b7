using Lantern.Core;
using Lantern.Platform.Devices.Permissions;
using Lantern.Platform;
using Lantern.Platform.Devices.Toasts;
using Lantern.Tweening;
using Lantern.UI;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Localization;
using SpookyParty.Core.Timing;
using SpookyParty.Core.UI;
using SpookyParty.Core.Utility;
using SpookyParty.Services;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Prompts;
using SpookyParty.Services.Sdk;
using Text = Lantern.UI.Text;

namespace SpookyParty.Call;

/// <summary>
/// The call: the character's video full screen, the player's own camera in a small window, the call's
/// clock and the call buttons. Prepared while the phone rings; ends by hang-up (after an ad step) or
/// when the video ends by itself (no ad), and then shows its end card.
/// </summary>
public class ScreenVideoCall : ScreenBase
{
    public const string DoneRateKey = "done_rate";

    public Button? btnCamera;
    public Button? btnVoice;
    public Button? btnRotateCam;
    public Button? btnEndCall;
    public Button? btnRecord;
    public CameraPreview? m_cameraPreview;
    public Text? timer;
    public VideoManager? m_videoManager;
    public ScreenEndCall? EndCallObj;
    public GameObject? UIButton;
    public int time;
    public bool isCalling;
    public bool isOnCam = true;
    public bool isOnVoice = true;
    public Countdowner cd;

    /// <summary>Records the call when the player asks for it.</summary>
    public CallRecorder? callRecorder;

    /// <summary>Shown until the caller's first picture is there (a clip still downloading, say).</summary>
    public CanvasGroup? connecting;
    public Image? connectingAvatar;
    public Text? callerName;

    [NonSerialized] private CharacterConfig? _caller;
    [NonSerialized] private bool _connectingShown;

    private static AudioManager Audio => AudioManager.Instance;

    public override void OnInit()
    {
        base.OnInit();
        if (EndCallObj is not null) EndCallObj.currentScreen = this;
        // The friend watching the recording sees the call (video, camera window, name, clock), not its buttons.
        callRecorder?.Records(transform, UIButton, btnRecord?.gameObject);
        SetIcons(btnCamera, isOnCam);
        SetIcons(btnVoice, isOnVoice);
        btnCamera?.onClick.AddListener(() =>
        {
            Audio.PlaySound(AudioType.CLICK, 1);
            isOnCam = !isOnCam;
            SetIcons(btnCamera, isOnCam);
            if (m_cameraPreview is not null) m_cameraPreview.StartCoroutine(m_cameraPreview.IETurnOffCamera(!isOnCam));
        });
        btnVoice?.onClick.AddListener(() =>
        {
            Audio.PlaySound(AudioType.CLICK, 1);
            isOnVoice = !isOnVoice;
            SetIcons(btnVoice, isOnVoice);
        });
        btnRotateCam?.onClick.AddListener(() =>
        {
            Audio.PlaySound(AudioType.CLICK, 1);
            if (m_cameraPreview is not null) m_cameraPreview.StartCoroutine(m_cameraPreview.IEFlipCamera());
        });
        btnEndCall?.onClick.AddListener(() =>
        {
            if (!isCalling) return;
            AdsManager.ShowAdUnit(EndingCall, "end_call");
        });
        btnRecord?.onClick.AddListener(() =>
        {
            if (isCalling) callRecorder?.Toggle(_caller?.NameCharacter ?? "call");
        });
    }

    // A toggle's first child is its "off" face, its second the "on" face.
    private static void SetIcons(Button? button, bool on)
    {
        if (button is null || button.transform.childCount < 2) return;
        button.transform.GetChild(0).gameObject.SetActive(!on);
        button.transform.GetChild(1).gameObject.SetActive(on);
    }

    public void SetUp(CharacterConfig config)
    {
        _caller = config;
        if (callerName is not null) callerName.text = config.NameCharacter;
        if (connectingAvatar is not null) connectingAvatar.sprite = CallFaces.Of(config.Icon);
        EndCallObj?.SetUp(config);
        EndCallObj?.gameObject.SetActive(false);
        UIButton?.SetActive(true);
        m_videoManager?.ChangeVideoSceneCall(config.Index);
    }

    public override void OnShow()
    {
        base.OnShow();
        isCalling = true;
        UIButton?.SetActive(true);
        ShowConnecting(m_videoManager is not { HasPicture: true });
        if (m_cameraPreview is not null)
        {
            m_cameraPreview.gameObject.SetActive(true);
            if (Permission.HasUserAuthorizedPermission(Permission.Camera)) m_cameraPreview.StartCoroutine(m_cameraPreview.IEStart());
            // Without permission the window stays, with its placeholder, as a real call shows a camera that is off.
            else m_cameraPreview.ShowPlaceholder();
        }
        m_videoManager?.PlayVideo();
    }

    protected override void Update()
    {
        if (!isCalling) return;
        if (cd.IsOut())
        {
            cd.StartCd(1);
            time++;
            if (timer is not null) timer.text = ClockText(time);
        }
        else cd.Cd();
        if (_connectingShown && m_videoManager is { HasPicture: true }) ShowConnecting(false);
    }

    /// <summary>The call clock's minutes and seconds ("01:40" at 100 s, where seconds alone read "00:100").</summary>
    public static string ClockText(int seconds)
    {
        seconds = Math.Max(0, seconds);
        return $"{seconds / 60:00}:{seconds % 60:00}";
    }

    private void ShowConnecting(bool on)
    {
        _connectingShown = on;
        if (connecting is null) return;
        Tweens.Kill(connecting);
        if (on) FrameWorkUtility.SetActive(connecting, true, 0, null);
        else connecting.FadeTo(0, 0.25f);
    }

    public override void OnHide()
    {
        base.OnHide();
        if (timer is not null) timer.text = "00:00";
        time = 0;
        m_videoManager?.ClearTexture();
    }

    public void EndingCall()
    {
        callRecorder?.Stop();
        m_cameraPreview?.Stop();
        m_videoManager?.ForceStop();
        SecondNetworkAdsManager.DestroyBanner();
        Audio.PlaySound(AudioType.call_shortEnd, 1);
        Tweens.DelayedCall(0.25f, () => Audio.PlaySound(AudioType.call_longEnd, 1), ignoreTimeScale: true);
        if (EndCallObj is not null)
        {
            EndCallObj.gameObject.SetActive(true);
            if (EndCallObj.duration is not null) EndCallObj.duration.text = timer?.text ?? "";
        }
        if (!PlayerPrefs.HasKey(DoneRateKey))
        {
            Debug.LogError("SHOW RATE");
            PlayerPrefs.SetInt(DoneRateKey, 0);
        }
        isCalling = false;
        UIButton?.SetActive(false);
        ShowConnecting(false);
    }

    /// <summary>
    /// The call's video cannot be had (a failed download, a broken file): rather than a black call, the
    /// ringing or the call stops and the player is back at the gallery with a word of why: the connection
    /// only when the clip could not be fetched.
    /// </summary>
    public void CallFailed(CharacterConfig? caller, bool connection = true)
    {
        var ringing = UIManager.Instance.GetScreen<ScreenReng>();
        var inCall = isShowing;
        if (!inCall && ringing is not { isShowing: true }) return;   // nobody is waiting on this call any more
        callRecorder?.Stop();
        m_cameraPreview?.Stop();
        m_videoManager?.ForceStop();
        isCalling = false;
        if (ringing is { isShowing: true })
        {
            Audio.StopMusic();
            ringing.OnHide();
        }
        if (inCall) OnHide();
        Toast.Show(connection
            ? Strings.Format("{0} can't come to the phone right now. Check your connection and try again.", caller?.NameCharacter ?? "")
            : Strings.Get("This video cannot be played right now."));
    }
}
