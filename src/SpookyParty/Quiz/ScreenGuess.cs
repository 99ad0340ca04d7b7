using System.Numerics;
using Lantern.Audio;
using Lantern.Core;
using Lantern.UI;
using Lantern.UI.Particles;
using Lantern.Video;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Data;
using SpookyParty.Core.Localization;
using SpookyParty.Core.Timing;
using Timer = SpookyParty.Core.Timing.Timer;
using SpookyParty.Core.UI;
using SpookyParty.Core.Utility;
using SpookyParty.Home;
using SpookyParty.Videos;

namespace SpookyParty.Quiz;

/// <summary>
/// The voice quiz: a character's voice plays while the bars fill one after another, then four pictures and
/// eight seconds to say whose voice it was. The wrong answers are the other three questions of the question's
/// block of four. Hear again (with a shuffle of the answers), 50/50 and the hint are bought with rewarded ads;
/// after a whole theme the notice offers the theme it opened.
/// </summary>
public partial class ScreenGuess : ScreenBase
{
    public const string NORMAL_BAR_COLOR = CountdownBar.NORMAL_BAR_COLOR;
    public const string ALERT_BAR_COLOR = CountdownBar.ALERT_BAR_COLOR;
    public const string GREEN_BAR_COLOR = CountdownBar.GREEN_BAR_COLOR;
    public const string BLUE_BAR_COLOR = CountdownBar.BLUE_BAR_COLOR;
    public const string ListenAgainPath = "TopArea/AnswerArea/CountDownAndPlay/BtnListenAgain";
    public const string CountdownPath = "TopArea/VoiceUIArea/CountDown";

    public GameObject? goNative;
    public GuessManager? guessManager;
    public VideoPlayer? videoPlayer;
    public AudioSource? videoAudioSource;
    public UIParticleSystem? fxMusic;
    public List<GuessItem> guessItemList = new();
    public List<Vector2> answerPositionList = new();
    public GuessData? currentGuessData;
    public Transform? btnListenAgain;
    public Transform? countdown;
    public Image? countdownBar;
    public Transform? txtChooseAnswer;
    public SpectrumController? spectrumController;
    public RectTransform? content;
    public ShuffleZone? shuffleZone;
    public Button? btnBack;
    public Button? btnSetting;
    public bool CanClickBack;
    public bool CanHearAgain;
    public Timer countdownTimer = new();
    public Timer voiceTimer = new();

    /// <summary>Every voice answer listens: a new question makes it forget its data.</summary>
    public static event Action? OnResetState;

    /// <summary>Every voice answer listens: a replay clears its marks and keeps its data.</summary>
    public static event Action? OnPlayAgain;

    public Coroutine? startSoundCoroutine;
    public Coroutine? startCountdownCoroutine;
    public Coroutine? startCount321Coroutine;
    public Coroutine? delayShowPopupCoroutine;
    public Coroutine? startAlertCoroutine;

    public DataUser? _dataUser;
    public Button? _btnHearAgain;
    public Button? _btnFifty;
    public Button? _btnHint;
    public Button? _btnLoseIt;
    public Button? _btnTryNow;
    public Transform? _notificationTrans;
    public GameObject? _notificationObj;
    public GameObject? _confettiFx;
    public GameObject? _blingblingFx;
    public bool _checkUnlockPhase;

    // Ours: the phase's picture over the voice, the notice's title (it names the phase just opened) and picture,
    // and the letters the slots show after a shuffle.
    public Image? _themePicture;
    public LocalizedText? _notificationTitle;
    public Image? _notificationTheme;
    public List<Lantern.Graphics.Sprite> _themePictures = new();
    public List<Lantern.Graphics.Sprite> _slotLetters = new();

    private GuessAsset? _guessAsset;

    public VideoPlayer? VideoPlayer => videoPlayer;
    public AudioSource? VideoAudioSource => videoAudioSource;
    public UIParticleSystem? FxMusic => fxMusic;
    public GuessData? CurrentGuessData => currentGuessData;
    public Transform? BtnHearAgain => btnListenAgain;
    public Transform? TxtChooseAnswer => txtChooseAnswer;

    private static AudioManager Audio => AudioManager.Instance;

    public override void LoadComponents()
    {
        base.LoadComponents();
        guessManager ??= GetComponentInParent<GuessManager>(true);
        videoPlayer ??= GetComponentInChildren<VideoPlayer>(true);
        videoAudioSource ??= videoPlayer?.GetComponent<AudioSource>();
        if (guessItemList.Count == 0) guessItemList.AddRange(GetComponentsInChildren<GuessItem>(true));
        btnListenAgain ??= Background?.Find(ListenAgainPath);
        countdown ??= Background?.Find(CountdownPath);
        countdownBar ??= countdown?.Find("CountDownBar/Bar")?.GetComponent<Image>();
        txtChooseAnswer ??= countdown?.Find("TxtChoose");
        spectrumController ??= GetComponentInChildren<SpectrumController>(true);
        shuffleZone ??= GetComponentInChildren<ShuffleZone>(true);
    }

    public override void OnInit()
    {
        base.OnInit();
        goNative?.SetActive(false);
        btnBack?.onClick.AddListener(() =>
        {
            ClickBack();
            goNative?.SetActive(false);
        });
        btnSetting?.onClick.AddListener(() =>
        {
            Audio.PlaySound(AudioType.CLICK, 1);
            UIManager.Instance.ShowPopup<PopupSetting>();
            goNative?.SetActive(false);
        });
        _btnTryNow?.onClick.AddListener(TryNowOnClick);
        _btnLoseIt?.onClick.AddListener(LoseItOnClick);
        _dataUser = DataManager.Instance.GetData<DataUser>();
        _guessAsset = DataManager.Instance.GetAsset<GuessAsset>();
    }

    public override void OnShow()
    {
        base.OnShow();
        SetLifelinesInteractable();
        _checkUnlockPhase = false;
        _dataUser ??= DataManager.Instance.GetData<DataUser>();
        RegisterVerdictActions();
        if (_themePicture is not null && ScreenTheme.ThemeID >= 0 && ScreenTheme.ThemeID < _themePictures.Count)
            _themePicture.sprite = _themePictures[ScreenTheme.ThemeID];
        SetupGuess(_dataUser?.GetCurrentIndexGuess() ?? 0);
        goNative?.SetActive(true);
        fxMusic?.gameObject.SetActive(true);
        _notificationObj?.SetActive(false);
        if (_notificationTrans is not null) _notificationTrans.localScale = new Vector3(0, 0, 1);
        _blingblingFx?.SetActive(false);
    }

    public override void OnHide()
    {
        base.OnHide();
        StopAllCoroutineInScreen();
        if (videoPlayer is not null)
        {
            videoPlayer.Stop();
            videoPlayer.clip = null;
        }
        SoundManager.Instance.StopSound();
    }

    // What follows a verdict, as this game wires it: the reveal's next and the wrong popup's skip go on to the
    // next question, its play again replays this one after a shuffle.
    private void RegisterVerdictActions()
    {
        if (guessManager?.screenShowVideo is { } reveal)
            reveal.AddNextQuestionListener(() =>
            {
                reveal.OnHide();
                NextQuestion();
            });
        if (guessManager?.popupChooseWrong is { } wrong)
        {
            wrong.AddPlayAgainListener(PlayAgain);
            wrong.AddSkipListener(NextQuestion);
        }
    }

    private void SetLifelinesInteractable()
    {
        foreach (var button in new[] { _btnFifty, _btnHearAgain, _btnHint })
            if (button is not null) button.interactable = true;
    }

    public virtual void SetupGuess(int currentIndexGuess)
    {
        SetLifelinesInteractable();
        ResetState();
        var data = Question(currentIndexGuess);
        currentGuessData = data;
        if (data is null || guessItemList.Count == 0) return;

        var slot = GameRandom.Range(0, guessItemList.Count);
        guessItemList[slot].SetData(data, true);
        UIManager.Instance.GetPopup<PopupChooseRight>()?.SetImgIcon(data.AnswerImg);
        // The reveal replays this voice's clip with the letter of the right answer's slot.
        if (guessManager is not null)
        {
            guessManager.IndexOfAns = slot;
            guessManager.SetVideoClip(VoiceClip(data));
            guessManager.SetAnswerSprite(data.AnswerImg);
        }
        Debug.Log($"voice question {data.Index}: the answer is in slot {slot}");
        SetWrongDataToItem(GetWrongListIndex(data.Index));
        FetchVoices(data.Index);
        countdown?.gameObject.SetActive(false);

        if (_checkUnlockPhase && CheckUnlock())
        {
            if (ScreenTheme.ThemeID >= ThemeUnlockNotice.LastTheme) CelebrateAllWon();
            else ShowNotification();
            return;
        }
        startCount321Coroutine = StartCoroutine(StartCount321());
    }

    // A number the theme does not hold (a catalogue changed since the profile was saved) starts the theme over.
    private GuessData? Question(int index)
    {
        if (_guessAsset?.GetData(index) is { } data) return data;
        Debug.LogWarning($"The voice theme {ScreenTheme.ThemeID} has no question {index}; starting from question 0.");
        _dataUser?.SetCurrentIndexGuess(0);
        return _guessAsset?.GetData(0);
    }

    /// <summary>The other three questions of <paramref name="index"/>'s block of four, in ascending order.</summary>
    public virtual List<int> GetWrongListIndex(int index)
    {
        var start = index / 4 * 4;
        var list = new List<int>(3);
        for (var i = 0; i < 4; i++)
            if (i != index % 4) list.Add(start + i);
        return list;
    }

    public virtual void SetWrongDataToItem(List<int> listWrongIndex)
    {
        var k = 0;
        foreach (var item in guessItemList)
        {
            if (item.IsSet()) continue;
            if (k >= listWrongIndex.Count) break;
            var id = listWrongIndex[k++];
            if (_guessAsset?.GetData(id) is { } wrong) item.SetData(wrong, false);
            else Debug.LogWarning($"The voice theme {ScreenTheme.ThemeID} has no question {id} to show as a wrong answer.");
        }
    }

    public virtual void NextQuestion()
    {
        if (currentGuessData is null || _dataUser is null) return;
        _dataUser.AddQuestionHadUsed(currentGuessData.Index);
        var next = currentGuessData.Index + 1;
        if (next > (_guessAsset?.DataList.Count ?? 0) - 1)
        {
            _checkUnlockPhase = true;
            _dataUser.ResetQuestionHasUsed();
            next = 0;
        }
        _dataUser.SetCurrentIndexGuess(next);
        SetupGuess(next);
    }

    public virtual void ResetState()
    {
        CountdownBar.Paint(countdownBar, NORMAL_BAR_COLOR);
        spectrumController?.gameObject.SetActive(true);
        StopFxMusic();
        SoundManager.Instance.StopSound();
        spectrumController?.HideColor();
        btnListenAgain?.gameObject.SetActive(false);
        CanClickBack = true;
        CanHearAgain = true;
        OnResetState?.Invoke();
        CountdownBar.Fill(countdownBar, 0);
        StopAllCoroutineInScreen();
    }

    // Bumped whenever the screen's tasks are stopped, so a shuffle already in the air knows the round moved on.
    private int _round;

    public virtual void StopAllCoroutineInScreen()
    {
        _round++;
        Stop(ref startSoundCoroutine);
        Stop(ref startCountdownCoroutine);
        // A 3-2-1 this screen started goes with its task, so nothing counts over what comes instead (the
        // verdict of a tap, or the screen the player left for).
        if (startCount321Coroutine is not null && UIManager.Instance.GetPopup<PopupCount321>() is { isShowing: true } count) count.OnHide();
        Stop(ref startCount321Coroutine);
        Stop(ref delayShowPopupCoroutine);
        Stop(ref startAlertCoroutine);
        spectrumController?.StopFillColor();
    }

    private void Stop(ref Coroutine? task)
    {
        if (task is not null) StopCoroutine(task);
        task = null;
    }

    public void StopFxMusic() => fxMusic?.Stop();

    // --- the voice clips that live on the content server

    private readonly Dictionary<string, VideoClip> _fetchedClips = new();
    private readonly Dictionary<string, float> _askedAt = new();

    /// <summary>The question's voice: its built-in clip, or its downloaded video once it is in the data folder.</summary>
    public VideoClip? VoiceClip(GuessData data)
    {
        if (data.VideoClip is { } clip) return clip;
        var name = data.NameVideo;
        if (_fetchedClips.TryGetValue(name, out var fetched)) return fetched;
        if (!VideoFileName.IsPlain(name, out _)) return null;
        var path = GlobalVirable.LocalVideoPath(name);
        if (!File.Exists(path)) return null;
        fetched = new VideoClip(path);
        // Its facts are read off the main thread, so the voice starts without a stall.
        _ = Task.Run(() => fetched.info);
        return _fetchedClips[name] = fetched;
    }

    // This question's voice and the next one's are asked for while the player is busy with this one.
    private void FetchVoices(int index)
    {
        foreach (var id in new[] { index, index + 1 })
            if (_guessAsset?.GetData(id) is { } data) FetchVoice(data);
    }

    private void FetchVoice(GuessData data)
    {
        if (VoiceClip(data) is not null) return;
        if (!VideoFileName.IsPlain(data.NameVideo, out var reason))
        {
            Debug.LogWarning($"Voice question {data.Index} of theme {ScreenTheme.ThemeID} has no clip and no video to fetch: {reason}");
            return;
        }
        // A download that failed may be asked for again once its own time-out has surely passed.
        var now = Time.unscaledTime;
        if (_askedAt.TryGetValue(data.NameVideo, out var asked) && now - asked < GlobalVirable.DefaultTimeout) return;
        _askedAt[data.NameVideo] = now;
        if (GlobalVirable.instance is { } cache) cache.DownloadThisVideo(data.NameVideo);
        else Debug.LogWarning("There is no download cache to fetch voice " + data.NameVideo);
    }

    /// <summary>Shows the native block only while the screen is fully shown.</summary>
    public void CheckShowNative()
    {
        if (cvGroup is { alpha: 1f }) goNative?.SetActive(true);
    }
}
