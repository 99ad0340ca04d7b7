using System.Numerics;
using Lantern.Audio;
using Lantern.Core;
using Lantern.Tweening;
using Lantern.UI;
using Lantern.UI.Effects;
using Lantern.Video;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Data;
using SpookyParty.Core.Localization;
using SpookyParty.Core.UI;
using SpookyParty.Core.Utility;
using Timer = SpookyParty.Core.Timing.Timer;

namespace SpookyParty.Quiz;

/// <summary>
/// The illusion quiz: a character hides in a picture, and of the eight answers below it the player has eight
/// seconds to tap the one that hides there. The answers are the eight questions of the question's block; the
/// ones already solved in this theme are marked and out of play. A cover hides the picture until a puff of
/// smoke takes it away; hear again brings the cover back and shuffles the answers. Solving a whole theme
/// opens the next one.
/// </summary>
public partial class ScreenGuessIllusion : ScreenBase
{
    public const string NORMAL_BAR_COLOR = CountdownBar.NORMAL_BAR_COLOR;
    public const string ALERT_BAR_COLOR = CountdownBar.ALERT_BAR_COLOR;
    public const string GREEN_BAR_COLOR = CountdownBar.GREEN_BAR_COLOR;
    public const string BLUE_BAR_COLOR = CountdownBar.BLUE_BAR_COLOR;
    public const string CountdownPath = "TopArea/VoiceUIArea/CountDown";
    public const int BlockSize = 8;

    public GuessManager? guessManager;
    public VideoPlayer? videoPlayer;
    public AudioSource? videoAudioSource;
    public List<GuessIllusionItem> guessItemList = new();
    public List<Vector2> answerPositionList = new();
    public GuessIllusionData? currentGuessData;
    public Transform? btnListButton;
    public Transform? countdown;
    public Transform? txtChooseAnswer;
    public Image? countdownBar;
    public Image? questionImg;
    public RectTransform? content;
    public ShuffleZone? shuffleZone;
    public Button? btnBack;
    public Button? btnSetting;
    public UITransitionEffect? uITransitionEffect;
    public GameObject? _smokeFxObj;
    public bool CanClickBack;
    public bool CanHearAgain;
    public Timer countdownTimer = new();
    public Timer voiceTimer = new();

    /// <summary>Every illusion answer listens: a new question makes it forget its data.</summary>
    public static event Action? OnResetState;

    /// <summary>Every illusion answer listens: a replay clears its marks.</summary>
    public static event Action? OnPlayAgain;

    public Coroutine? startDelayCoroutine;
    public Coroutine? startCountdownCoroutine;
    public Coroutine? startCount321Coroutine;
    public Coroutine? delayShowPopupCoroutine;
    public Coroutine? startAlertCoroutine;
    public bool CheckUnlockPhase;
    public Tween? _playTween;
    public Button? _btnHearAgain;
    public Button? _btnFifty;
    public Button? _btnHint;
    public DataIllusionUser? dataUser;
    public Button? _btnLoseIt;
    public Button? _btnTryNow;
    public Transform? _notificationTrans;
    public GameObject? _notificationObj;
    public GameObject? _confettiFx;
    public GameObject? _blingblingFx;

    // Ours: the notice's title and the picture of the phase it opened.
    public LocalizedText? _notificationTitle;
    public Image? _notificationTheme;
    public List<Lantern.Graphics.Sprite> _themePictures = new();

    private GuessIllusionAsset? _asset;

    public VideoPlayer? VideoPlayer => videoPlayer;
    public AudioSource? VideoAudioSource => videoAudioSource;
    public GuessIllusionData? CurrentGuessData => currentGuessData;
    public Transform? BtnList => btnListButton;
    public Transform? TxtChooseAnswer => txtChooseAnswer;

    private static AudioManager Audio => AudioManager.Instance;

    public override void LoadComponents()
    {
        base.LoadComponents();
        guessManager ??= GetComponentInParent<GuessManager>(true);
        videoPlayer ??= GetComponentInChildren<VideoPlayer>(true);
        videoAudioSource ??= videoPlayer?.GetComponent<AudioSource>();
        if (guessItemList.Count == 0) guessItemList.AddRange(GetComponentsInChildren<GuessIllusionItem>(true));
        countdown ??= Background?.Find(CountdownPath);
        txtChooseAnswer ??= countdown?.Find("TxtChoose");
        countdownBar ??= countdown?.Find("CountDownBar/Bar")?.GetComponent<Image>();
        content ??= GetComponentInChildren<GridLayoutGroup>(true)?.transform as RectTransform;
        shuffleZone ??= GetComponentInChildren<ShuffleZone>(true);
    }

    public override void OnInit()
    {
        base.OnInit();
        btnBack?.onClick.AddListener(ClickBack);
        btnSetting?.onClick.AddListener(() =>
        {
            Audio.PlaySound(AudioType.CLICK, 1);
            UIManager.Instance.ShowPopup<Home.PopupSetting>();
        });
        _btnLoseIt?.onClick.AddListener(LoseItOnClick);
        _btnTryNow?.onClick.AddListener(TryNowOnClick);
        _asset = DataManager.Instance.GetAsset<GuessIllusionAsset>();
    }

    public override void OnShow()
    {
        base.OnShow();
        SetLifelinesInteractable();
        CheckUnlockPhase = false;
        dataUser = DataManager.Instance.GetData<DataIllusionUser>();
        ShowCover(1);
        RegisterVerdictActions();
        _notificationObj?.SetActive(false);
        SetupGuess(dataUser?.GetCurrentIndexIllu() ?? 0);
        _smokeFxObj?.SetActive(false);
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
        _playTween?.Kill();
        _playTween = null;
    }

    // What follows a verdict, as this game wires it: the reveal's next and the wrong popup's skip go on to the
    // next question, its play again shuffles the answers and tries this one again.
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
        foreach (var button in new[] { _btnHearAgain, _btnFifty, _btnHint })
            if (button is not null) button.interactable = true;
    }

    private void ShowCover(float factor)
    {
        if (uITransitionEffect is null) return;
        uITransitionEffect.effectFactor = factor;
        uITransitionEffect.gameObject.SetActive(true);
    }

    public virtual void SetupGuess(int currentIndexGuess)
    {
        SetLifelinesInteractable();
        ResetState();
        var data = Question(ref currentIndexGuess);
        if (data is null || guessItemList.Count == 0) return;
        if (questionImg is not null) questionImg.sprite = data.QuestionImg;
        currentGuessData = data;
        var slot = GameRandom.Range(0, guessItemList.Count);
        guessItemList[slot].SetData(data, true);
        Debug.LogError("===== START LEVEL");
        Debug.Log($"illusion question {data.Index}: the answer is in slot {slot}");
        UIManager.Instance.GetPopup<PopupChooseRight>()?.SetImgIcon(data.AnswerImg);
        // No clip to replay: the reveal shows the answer's picture, and no slot letter (these answers have none).
        if (guessManager is not null)
        {
            guessManager.SetVideoClip(null);
            guessManager.IndexOfAns = -1;
            guessManager.SetAnswerSprite(data.AnswerImg);
        }
        SetWrongDataToItem(GetWrongListIndex(currentIndexGuess));
        countdown?.gameObject.SetActive(true);
        CountdownBar.Fill(countdownBar, 1);
        CountdownBar.Paint(countdownBar, GREEN_BAR_COLOR);

        if (CheckUnlockPhase)
        {
            Debug.LogError("Check unlock notification - Ilussion");
            if (CheckUnlockNotification())
            {
                if (ScreenTheme.ThemeID >= ThemeUnlockNotice.LastTheme) CelebrateAllWon();
                else ShowNotification();
                return;
            }
        }
        startCount321Coroutine = StartCoroutine(StartCount321());
    }

    // A number the theme does not hold (a catalogue changed since the progress was saved) starts the theme over.
    private GuessIllusionData? Question(ref int index)
    {
        if (_asset?.GetData(index) is { } data) return data;
        Debug.LogWarning($"The illusion theme {ScreenTheme.ThemeID} has no question {index}; starting from question 0.");
        index = 0;
        dataUser?.SetCurrentIndexIllu(0);
        return _asset?.GetData(0);
    }

    /// <summary>The other seven questions of <paramref name="index"/>'s block of eight, in ascending order.</summary>
    public virtual List<int> GetWrongListIndex(int index)
    {
        var start = index / BlockSize * BlockSize;
        var list = new List<int>(BlockSize - 1);
        for (var i = 0; i < BlockSize; i++)
            if (i != index % BlockSize) list.Add(start + i);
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
            if (_asset?.GetData(id) is { } wrong) item.SetData(wrong, false);
            else Debug.LogWarning($"The illusion theme {ScreenTheme.ThemeID} has no question {id} to show as a wrong answer.");
        }
    }

    public virtual void NextQuestion()
    {
        ShowCover(1);
        if (currentGuessData is null || dataUser is null) return;
        dataUser.AddQuesIllusionHasUsed(currentGuessData.Index);
        var next = currentGuessData.Index + 1;
        if (next > (_asset?.DataList.Count ?? 0) - 1)
        {
            CheckUnlockPhase = true;
            dataUser.ResetQuesIllusionHasUsed();
            next = 0;
        }
        dataUser.SetCurrentIndexIllu(next);
        SetupGuess(next);
    }

    public virtual void ResetState()
    {
        CountdownBar.Paint(countdownBar, NORMAL_BAR_COLOR);
        SoundManager.Instance.StopSound();
        btnListButton?.gameObject.SetActive(false);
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
        Stop(ref startDelayCoroutine);
        Stop(ref startCountdownCoroutine);
        // A 3-2-1 this screen started goes with its task, so nothing counts over what comes instead (the
        // verdict of a tap, or the screen the player left for).
        if (startCount321Coroutine is not null && UIManager.Instance.GetPopup<PopupCount321>() is { isShowing: true } count) count.OnHide();
        Stop(ref startCount321Coroutine);
        Stop(ref delayShowPopupCoroutine);
        Stop(ref startAlertCoroutine);
    }

    private void Stop(ref Coroutine? task)
    {
        if (task is not null) StopCoroutine(task);
        task = null;
    }

    public void StopMusic() => Audio.StopMusic();

    public void PlayMusic()
    {
        if (!Audio.IsMusicPlay()) Audio.PlayMusic(AudioType.BG_MUSIC, 1, true);
    }
}
