using System.Collections;
using System.Numerics;
using Lantern.Core;
using Lantern.Platform;
using Lantern.Platform.Devices.Permissions;
using Lantern.Tweening;
using Lantern.UI;
using SpookyParty.Call;
using SpookyParty.Chat;
using SpookyParty.Core;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Data;
using SpookyParty.Core.UI;
using SpookyParty.Core.Utility;
using SpookyParty.Quiz;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Sdk;
using SpookyParty.Videos;

namespace SpookyParty.Home;

/// <summary>
/// The hub: one button per mode. Entering a quiz or the chat passes an interstitial opportunity first
/// and continues in its completion; every choice of mode is logged. On each show the buttons pop in and
/// the music comes back if a mode silenced it. The tiles lay themselves out for the ads the screen actually
/// has (see <see cref="HomeLayout"/>): around the medium rectangle when it is up, spread into its room when it
/// is not.
/// </summary>
public class ScreenHome : ScreenBase
{
    public Button? btnCharacter;
    public Button? btnPhase;
    public Button? btnMix;
    public Button? btnSetting;
    public Button? btnVideoGallery;
    public GameObject? _nativeGO;
    public CanvasGroup? _cvNotificationUnlock;
    public Transform? _notificationContent;
    public Button? _btnCloseNotification;
    public List<Transform> _buttonTrans = new();
    public bool IsNotifyShow;
    public DataUser? _dataUser;
    public bool _isPhaseUnlocked = true;
    public bool _isMixUnlocked = true;
    /// <summary>The eight mode tiles in their order on screen.</summary>
    public List<RectTransform> _modeTiles = new();

    /// <summary>How long the tiles take to glide into their new places when the rectangle comes or goes.</summary>
    public const float RelayoutSeconds = 0.4f;

    /// <summary>
    /// How long the pointer and keys must have rested before the tiles may move: a layout never changes under a
    /// finger on its way to a tile.
    /// </summary>
    public const double IdleSeconds = 1.0;

    /// <summary>The layout the tiles are in (or gliding to).</summary>
    public HomeLayout.Room Room { get; private set; } = HomeLayout.Room.Rectangle;

    /// <summary>A rectangle that loaded while the tiles had its room: kept down until they have made room for it.</summary>
    public bool RectangleWaiting { get; private set; }

    private Tween? _relayout;
    private double _lastInput = double.NegativeInfinity;
    private bool _onTop;

    private static AudioManager Audio => AudioManager.Instance;

    /// <summary>
    /// Reading this has a side effect: it shows the GuessManager screen. Read it only when a quiz
    /// is really about to open.
    /// </summary>
    private static GuessManager? Quizzes => UIManager.Instance.ShowScreen<GuessManager>();

    public override void OnInit()
    {
        base.OnInit();
        _dataUser = DataManager.Instance.GetData<DataUser>();
        HouseAdLayer.Current.ModeChosen -= OpenPromoted;
        HouseAdLayer.Current.ModeChosen += OpenPromoted;
        btnVideoGallery?.onClick.AddListener(() =>
        {
            AnalyticsManager.instance?.LogSelectMode("gallery");
            Audio.PlaySound(AudioType.CLICK, 1);
            OnHide();
            UIManager.Instance.ShowScreen<ScreenGalleryVideo>();
        });
        btnPhase?.onClick.AddListener(() =>
        {
            Audio.PlayOnceShot(AudioType.CLICK);
            AdsManager.ShowAdUnit(() =>
            {
                AnalyticsManager.instance?.LogSelectMode("guess_phase");
                if (_isPhaseUnlocked) OpenPhase();
            }, "click_guess_phase", null, false);
        });
        btnMix?.onClick.AddListener(() =>
        {
            Audio.PlaySound(AudioType.CLICK, 1);
            AdsManager.ShowAdUnit(() =>
            {
                AnalyticsManager.instance?.LogSelectMode("guess_mix");
                if (_isMixUnlocked) OpenMix();
            }, "click_guess_mix", null, false);
        });
        btnCharacter?.onClick.AddListener(() =>
        {
            Audio.PlaySound(AudioType.CLICK, 1);
            AnalyticsManager.instance?.LogSelectMode("guess_character");
            AdsManager.ShowAdUnit(OpenCharacter, "click_guess_char", null, false);
        });
        btnSetting?.onClick.AddListener(() =>
        {
            Audio.PlaySound(AudioType.CLICK, 1);
            UIManager.Instance.ShowPopup<PopupSetting>();
        });
        _btnCloseNotification?.onClick.AddListener(() =>
        {
            if (!IsNotifyShow) return;
            Audio.PlaySound(AudioType.CLICK, 1);
            if (_cvNotificationUnlock is not null) FrameWorkUtility.SetActive(_cvNotificationUnlock, false, 0, null);
            if (_notificationContent is not null) _notificationContent.localScale = _notificationContent.localScale with { X = 0, Y = 0 };
            IsNotifyShow = false;
        });
    }

    public override void OnShow()
    {
        Debug.LogError("On show");
        MRECCollapManager.Instance.HideAndStopCollap();
        base.OnShow();
        // Without ads the block would only ever show its empty "Sponsored" plate.
        if (!GameOptions.Current.NoAds) _nativeGO?.SetActive(true);
        _dataUser ??= DataManager.Instance.GetData<DataUser>();
        if (!Audio.IsMusicPlay()) Audio.PlayMusic(AudioType.BG_MUSIC, 1, true);
        if (!_isPhaseUnlocked) _isPhaseUnlocked = _dataUser?.DataSave.IsPhaseUnlock ?? true;
        if (!_isMixUnlocked) _isMixUnlocked = _dataUser?.DataSave.IsMixUnlock ?? true;
        SetBadge(btnPhase, !_isPhaseUnlocked);
        SetBadge(btnMix, !_isMixUnlocked);
        if (_cvNotificationUnlock is not null) FrameWorkUtility.SetActive(_cvNotificationUnlock, false, 0, null);
        if (_notificationContent is not null) _notificationContent.localScale = _notificationContent.localScale with { X = 0, Y = 0 };
        AdsManager.ShowMRECsBottom();
        // At arrival the tiles pop in from nothing anyway, so they take the layout for the rectangle there is at once.
        RectangleWaiting = false;
        Lay(AdsOff ? HomeLayout.Room.NoAds : RectangleUp() ? HomeLayout.Room.Rectangle : HomeLayout.Room.Spread);
        _onTop = true;
        PlayAnimAppear();
    }

    private static bool AdsOff => GameOptions.Current.NoAds || AdsManager.instance is not { isDebug: false };

    private static bool RectangleUp()
        => !AdsOff && MediationSdk.Current.IsShowing(AdsManager.instance!.mrecAdUnitId);

    /// <summary>Puts the tiles and the native slot where <paramref name="room"/> has them, at once.</summary>
    public void Lay(HomeLayout.Room room)
    {
        _relayout?.Kill();
        _relayout = null;
        Room = room;
        for (var i = 0; i < _modeTiles.Count; i++) HomeLayout.Place(_modeTiles[i], HomeLayout.Tile(room, i));
        PlaceNative(HomeLayout.NativeCentre(room));
    }

    private void PlaceNative(Vector2 centre)
    {
        if (_nativeGO?.transform is RectTransform native) native.anchoredPosition = new Vector2(centre.X, -centre.Y);
    }

    // The tiles glide from where they are to where the room has them; the native slot goes with them.
    private void Glide(HomeLayout.Room room, Action? then)
    {
        var from = Tiles(Room);
        var nativeFrom = HomeLayout.NativeCentre(Room);
        Room = room;
        var to = Tiles(room);
        var nativeTo = HomeLayout.NativeCentre(room);
        Debug.Log($"Home lays its tiles out again for {room}");
        _relayout = Tweens.Value(0f, 1f, RelayoutSeconds, t =>
        {
            for (var i = 0; i < _modeTiles.Count; i++) HomeLayout.Place(_modeTiles[i], HomeLayout.Lerp(from[i], to[i], t));
            PlaceNative(Vector2.Lerp(nativeFrom, nativeTo, t));
        }).SetEase(Ease.InOutQuad).SetUpdate(true).OnComplete(() =>
        {
            _relayout = null;
            then?.Invoke();
        });
    }

    private List<Lantern.Graphics.Rect> Tiles(HomeLayout.Room room) => Enumerable.Range(0, _modeTiles.Count).Select(i => HomeLayout.Tile(room, i)).ToList();

    /// <summary>
    /// Keeps the layout in step with the rectangle while home is what the player acts on. A rectangle that
    /// comes late is kept down (in the same frame, before anything is drawn) until the tiles have made room;
    /// one that goes frees its room. Either way the tiles move only once the player's pointer and keys have
    /// rested a moment, and they glide rather than jump.
    /// </summary>
    protected override void Update()
    {
        if (!isShowing || AdsOff) return;
        var input = Lantern.Core.Engine.Require().Input;
        var now = Time.realtimeSinceStartup;
        if (input.PointerEvents.Count > 0 || input.PointerHeld || input.KeysDown.Count > 0 || input.Scroll != Vector2.Zero) _lastInput = now;
        if (AdRoom.TopView() != this || HouseAdLayer.Current.Showing is not null)
        {
            _onTop = false;
            return;
        }
        if (!_onTop)
        {
            // Back from a popup, which took the rectangle down: it comes back into its room as at arrival.
            _onTop = true;
            AdsManager.ShowMRECsBottom();
        }
        var up = RectangleUp();
        if (up && Room != HomeLayout.Room.Rectangle)
        {
            MediationSdk.Current.HideMRec(AdsManager.instance!.mrecAdUnitId);
            RectangleWaiting = true;
            Debug.Log("The rectangle came while home's tiles had its room; it waits for them to make room");
        }
        if (_relayout is not null || now - _lastInput < IdleSeconds) return;
        if (RectangleWaiting) Glide(HomeLayout.Room.Rectangle, () =>
        {
            RectangleWaiting = false;
            AdsManager.ShowMRECsBottom();
        });
        else if (!up && Room == HomeLayout.Room.Rectangle) Glide(HomeLayout.Room.Spread, null);
    }

    // The first child of a mode button is its lock badge.
    private static void SetBadge(Button? button, bool locked)
    {
        // A button without children has no badge to switch, and GetChild(0) would have nothing to
        // return.
        if (button is not null && button.transform.childCount > 0) button.transform.GetChild(0).gameObject.SetActive(locked);
    }

    public override void OnHide()
    {
        base.OnHide();
        // A glide cut short leaves the tiles where the room has them; the next showing lays them out anyway.
        if (_relayout is not null) Lay(Room);
        RectangleWaiting = false;
        _nativeGO?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Lantern.Core.Engine.Current?.TryGetService<HouseAdLayer>(out var layer) == true) layer!.ModeChosen -= OpenPromoted;
    }

    public void PlayAnimAppear()
    {
        foreach (var t in _buttonTrans)
        {
            // A quick return to this screen could find the last pop-in still running; it is
            // stopped before the scale restarts from zero.
            Tweens.Kill(t);
            t.localScale = Vector3.Zero;
            // Each button waits 0.25 seconds and grows for 0.5, so all are settled after 0.75;
            // OutBack overshoots slightly before that.
            t.ScaleTo(1, 0.5f).SetEase(Ease.OutBack).SetDelay(0.25f);
        }
    }

    public void ShowNotification()
    {
        if (_cvNotificationUnlock is not null) FrameWorkUtility.SetActive(_cvNotificationUnlock, true, 0, null);
        if (_notificationContent is null) return;
        Tweens.Kill(_notificationContent);
        // The flag is set on completion rather than now, so the close button starts to respond
        // only with the content at full size.
        _notificationContent.ScaleTo(new Vector3(1, 1, 0), 0.5f).SetEase(Ease.OutBack).OnComplete(() => IsNotifyShow = true);
    }

    public virtual void ClickSetting()
    {
        Audio.PlayOnceShot(AudioType.CLICK);
        UIManager.Instance.ShowPopup<PopupSetting>();
        _nativeGO?.SetActive(false);
    }

    public virtual void ClickGuess()
    {
        Audio.PlayOnceShot(AudioType.CLICK);
        AnalyticsManager.instance?.LogSelectMode("guess");
        // Switched off before the ad step, not in its completion, so the native object is already
        // gone while the ad shows.
        _nativeGO?.SetActive(false);
        AdsManager.ShowAdUnit(() =>
        {
            OnHide();
            Quizzes?.GuessVoiceOnShow();
        }, "click_guess", null, false);
    }

    public virtual void ClickGuessIllusion()
    {
        AnalyticsManager.instance?.LogSelectMode("guess_emoji");
        AdsManager.ShowAdUnit(OpenIllusion, "click_guess", null, false);
    }

    /// <summary>Opens the party setup; the ad unit plays before it, as before any mode.</summary>
    public virtual void ClickParty()
    {
        Audio.PlayOnceShot(AudioType.CLICK);
        AnalyticsManager.instance?.LogSelectMode("party");
        _nativeGO?.SetActive(false);
        AdsManager.ShowAdUnit(() =>
        {
            OnHide();
            UIManager.Instance.ShowScreen<SpookyParty.Party.ScreenParty>();
        }, "party", null, false);
    }

    public virtual void ClickChat()
    {
        Audio.PlayOnceShot(AudioType.CLICK);
        AdsManager.ShowAdUnit(OpenChat, "chat", null, false);
    }

    /// <summary>Our voice-quiz button: the theme screen of the voice family, after the same ad step as the other quizzes.</summary>
    public virtual void ClickVoice()
    {
        Audio.PlayOnceShot(AudioType.CLICK);
        AnalyticsManager.instance?.LogSelectMode("guess_voice");
        _nativeGO?.SetActive(false);
        AdsManager.ShowAdUnit(OpenVoiceThemes, "click_guess", null, false);
    }

    // Each mode as its tile opens it once the ad step is over.
    private void OpenPhase()
    {
        OnHide();
        Quizzes?.screenGuessPhase?.OnShow();
        MRECCollapManager.Instance.ShowCollap();
        _nativeGO?.SetActive(false);
    }

    private void OpenMix()
    {
        OnHide();
        _nativeGO?.SetActive(false);
        Quizzes?.screenGuessMix?.OnShow();
        MRECCollapManager.Instance.ShowCollap();
    }

    private void OpenCharacter()
    {
        _nativeGO?.SetActive(false);
        MRECCollapManager.Instance.ShowCollap();
        OnHide();
        Quizzes?.screenGuessCharacter?.OnShow();
    }

    private void OpenIllusion()
    {
        OnHide();
        Quizzes?.GuessIllusionOnShow();
        // The illusion family starts at its theme screen, which opens the quiz in the chosen theme.
        UIManager.Instance.HideScreen<GuessManager>();
        UIManager.Instance.GetScreen<ScreenTheme>()?.Open(ModeGame.Emoji);
    }

    private void OpenChat()
    {
        OnHide();
        UIManager.Instance.ShowScreen<ChatManager>();
    }

    private void OpenVoiceThemes()
    {
        OnHide();
        if (UIManager.Instance.GetScreen<ScreenTheme>() is { } themes) themes.modeGame = ModeGame.Sound;
        UIManager.Instance.ShowScreen<ScreenTheme>();
    }

    /// <summary>
    /// Opens the mode a house ad promoted, as a store link would open the store: from wherever the player
    /// was, every view closes and the mode opens as its tile opens it, without another ad step (the player
    /// has just seen one). An unknown mode (a creative from a newer catalogue) leads home.
    /// </summary>
    public void OpenPromoted(string mode)
    {
        var ui = UIManager.Instance;
        foreach (var popup in ui.arrPopups.Where(p => p.isShowing)) popup.OnHide();
        foreach (var screen in ui.arrScreens.Where(s => s.isShowing).Reverse()) screen.OnHide();
        Debug.Log("A house ad opens the mode " + mode);
        AnalyticsManager.instance?.LogSelectMode(mode);
        switch (mode)
        {
            case "guess_voice": OpenVoiceThemes(); break;
            case "guess_character": OpenCharacter(); break;
            case "guess_phase": OpenPhase(); break;
            case "guess_mix": OpenMix(); break;
            case "illusion": OpenIllusion(); break;
            case "chat": OpenChat(); break;
            case "call": OpenCallGallery(); break;
            default:
                Debug.LogWarning($"A house ad promoted the unknown mode '{mode}'; home opens instead");
                ui.ShowScreen<ScreenHome>();
                break;
        }
    }

    /// <summary>The call button: asks for the camera first; whatever the answer, the call gallery opens.</summary>
    public void ClickCall() => StartCoroutine(IEAskForPermissions());

    public IEnumerator IEAskForPermissions()
    {
        // Off before the permission request, which can take the focus from the game, and on again
        // through SetCanShowAOA below.
        AppOpenAdManager.ConfigResumeApp = false;
        var asked = false;
        if (!Permission.HasUserAuthorizedPermission(Permission.Camera))
        {
            asked = true;
            var callbacks = new PermissionCallbacks();
            // All three answers lead to the same gallery, so a refusal does not block the call
            // mode. The handlers are attached before the request so that no answer is missed.
            callbacks.PermissionGranted += PermissionCallbacks_PermissionGranted;
            callbacks.PermissionDenied += PermissionCallbacks_PermissionDenied;
            callbacks.PermissionDeniedAndDontAskAgain += PermissionCallbacks_PermissionDeniedAndDontAskAgain;
            Permission.RequestUserPermission(Permission.Camera, callbacks);
        }
        // With the camera already allowed no answer will come, so the button leads on by itself.
        if (!asked) OpenCallGallery();
        yield return new WaitForEndOfFrame();
        // Counted from the request, not from the answer: the flag returns after 3 seconds even if
        // the player has not decided yet.
        FrameWorkUtility.InSeconds(this, 3f, SetCanShowAOA);
        yield return null;
    }

    public void PermissionCallbacks_PermissionGranted(string permissionName) => OpenCallGallery();

    public void PermissionCallbacks_PermissionDenied(string permissionName) => OpenCallGallery();

    public void PermissionCallbacks_PermissionDeniedAndDontAskAgain(string permissionName) => OpenCallGallery();

    /// <summary>
    /// Static, so it hides the home screen through UIManager instead of calling OnHide on an
    /// instance.
    /// </summary>
    private static void OpenCallGallery()
    {
        UIManager.Instance.HideScreen<ScreenHome>();
        UIManager.Instance.ShowScreen<ScreenCallGallery>()?.CheckFetchNative();
    }

    public void SetCanShowAOA() => AppOpenAdManager.ConfigResumeApp = true;
}
