using System.Numerics;
using Lantern.Audio;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using Lantern.Video;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Localization;
using SpookyParty.Core.UI;
using SpookyParty.Core.Utility;
using SpookyParty.Home;
using Timer = SpookyParty.Core.Timing.Timer;

namespace SpookyParty.Quiz;

/// <summary>
/// The round of a themed quiz (voice or illusion): a 3-2-1, the question, then eight seconds on a bar that turns
/// blue and blinks; the answers are the other questions of the question's block, and the ones already won are out
/// of play. Hear again shuffles the answers, 50/50 and the hint take wrong ones away, and winning a whole theme
/// opens the next. Each quiz supplies its catalogue, its progress and how it puts the question.
/// </summary>
public abstract partial class ThemeQuizScreen<TItem, TData> : ScreenBase
    where TItem : ThemeAnswerItem<TItem, TData>
    where TData : class
{
    public const string NORMAL_BAR_COLOR = CountdownBar.NORMAL_BAR_COLOR;
    public const string ALERT_BAR_COLOR = CountdownBar.ALERT_BAR_COLOR;
    public const string GREEN_BAR_COLOR = CountdownBar.GREEN_BAR_COLOR;
    public const string BLUE_BAR_COLOR = CountdownBar.BLUE_BAR_COLOR;
    public const float CountdownTime = CountdownBar.CountdownTime;

    public GuessManager? guessManager;
    public VideoPlayer? videoPlayer;
    public AudioSource? videoAudioSource;
    public List<TItem> guessItemList = new();
    public List<Vector2> answerPositionList = new();
    public TData? currentGuessData;
    public Transform? countdown;
    public Image? countdownBar;
    public Transform? txtChooseAnswer;
    public RectTransform? content;
    public ShuffleZone? shuffleZone;
    public Button? btnBack;
    public Button? btnSetting;
    public bool CanClickBack;
    public bool CanHearAgain;
    public Timer countdownTimer = new();
    public Timer voiceTimer = new();

    /// <summary>Every answer of this quiz listens: a new question makes it forget its data.</summary>
    public static event Action? OnResetState;

    /// <summary>Every answer of this quiz listens: a replay clears its marks and keeps its data.</summary>
    public static event Action? OnPlayAgain;

    public Coroutine? startCountdownCoroutine;
    public Coroutine? startCount321Coroutine;
    public Coroutine? delayShowPopupCoroutine;
    public Coroutine? startAlertCoroutine;

    public Button? _btnHearAgain;
    public Button? _btnFifty;
    public Button? _btnHint;
    public Button? _btnLoseIt;
    public Button? _btnTryNow;
    public Transform? _notificationTrans;
    public GameObject? _notificationObj;
    public GameObject? _confettiFx;
    public GameObject? _blingblingFx;

    // The notice's title (it names the phase just opened) and the picture of that phase.
    public LocalizedText? _notificationTitle;
    public Image? _notificationTheme;
    public List<Sprite> _themePictures = new();

    // Set when the theme wrapped round, so the next set-up checks whether it opened a new one.
    protected bool UnlockCheckDue;

    public VideoPlayer? VideoPlayer => videoPlayer;
    public AudioSource? VideoAudioSource => videoAudioSource;
    public TData? CurrentGuessData => currentGuessData;
    public Transform? TxtChooseAnswer => txtChooseAnswer;

    protected static AudioManager Audio => AudioManager.Instance;

    // --- what each quiz supplies

    protected abstract ThemeQuizTraits Traits { get; }

    protected abstract ThemeCatalogue<TData> Catalogue { get; }

    protected abstract ThemeProgress Progress { get; }

    /// <summary>The control that holds hear again, shown only while an answer can be given.</summary>
    protected abstract Transform? ListenControl { get; }

    /// <summary>Tells the reveal what to show after a right answer in <paramref name="slot"/>.</summary>
    protected abstract void HandToReveal(TData data, int slot);

    /// <summary>The question is dealt: the quiz puts it on screen.</summary>
    protected abstract void QuestionDealt(TData data);

    /// <summary>The question itself (the voice, the picture), played once the 3-2-1 is over.</summary>
    public abstract void ClickPlay();

    /// <summary>Stops what the quiz plays of the question (an answer was taken).</summary>
    protected abstract void StopQuestion();

    /// <summary>The bar and the looks of a replay of the same question.</summary>
    protected abstract void ReadyForReplay();

    public override void LoadComponents()
    {
        base.LoadComponents();
        guessManager ??= GetComponentInParent<GuessManager>(true);
        videoPlayer ??= GetComponentInChildren<VideoPlayer>(true);
        videoAudioSource ??= videoPlayer?.GetComponent<AudioSource>();
        if (guessItemList.Count == 0) guessItemList.AddRange(GetComponentsInChildren<TItem>(true));
        countdown ??= Background?.Find(CountdownGroupPath);
        countdownBar ??= countdown?.Find("CountDownBar/Bar")?.GetComponent<Image>();
        txtChooseAnswer ??= countdown?.Find("TxtChoose");
        shuffleZone ??= GetComponentInChildren<ShuffleZone>(true);
    }

    /// <summary>Where the countdown group lives under the screen's background.</summary>
    protected abstract string CountdownGroupPath { get; }

    public override void OnInit()
    {
        base.OnInit();
        btnBack?.onClick.AddListener(ClickBack);
        btnSetting?.onClick.AddListener(() =>
        {
            Audio.PlaySound(AudioType.CLICK, 1);
            UIManager.Instance.ShowPopup<PopupSetting>();
        });
        _btnTryNow?.onClick.AddListener(TryNowOnClick);
        _btnLoseIt?.onClick.AddListener(LoseItOnClick);
    }

    public override void OnShow()
    {
        base.OnShow();
        SetLifelinesInteractable();
        UnlockCheckDue = false;
        RegisterVerdictActions();
        Opening();
        SetupGuess(PartyRound.Question ?? (Progress.Present() ? Progress.Saved() : 0));
        _notificationObj?.SetActive(false);
        if (_notificationTrans is not null) _notificationTrans.localScale = new Vector3(0, 0, 1);
        _blingblingFx?.SetActive(false);
        Opened();
    }

    /// <summary>Before the first question of a visit is set up.</summary>
    protected virtual void Opening() { }

    /// <summary>After the first question of a visit is set up.</summary>
    protected virtual void Opened() { }

    public override void OnHide()
    {
        base.OnHide();
        ForgetHold();
        StopAllCoroutineInScreen();
        if (videoPlayer is not null)
        {
            videoPlayer.Stop();
            videoPlayer.clip = null;
        }
        SoundManager.Instance.StopSound();
    }

    // A key picks the answer in its slot, as a tap there would.
    protected override void Update()
    {
        FollowCover();
        if (AnswerKeys.Pressed(this, guessItemList.Count) is { } slot) guessItemList[slot].AnswerByKey();
    }

    // What follows a verdict, as this game wires it: the reveal's next goes on to the next question and counts
    // this one won, the wrong popup's skip goes on without, its play again replays this one after a shuffle.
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
            wrong.AddSkipListener(SkipQuestion);
        }
    }

    protected void SetLifelinesInteractable()
    {
        foreach (var button in new[] { _btnFifty, _btnHearAgain, _btnHint })
            if (button is not null) button.interactable = true;
    }

    public virtual void SetupGuess(int currentIndexGuess)
    {
        SetLifelinesInteractable();
        ResetState();
        var data = Question(currentIndexGuess);
        if (data is null || guessItemList.Count == 0) return;
        currentGuessData = data;
        var slot = GameRandom.Range(0, guessItemList.Count);
        guessItemList[slot].SetData(data, true);
        // Seeded runs repeat this choice, so a play script can be written against the line.
        Debug.Log($"{Traits.Name} question {Catalogue.IndexOf(data)}: the answer is in slot {slot}");
        UIManager.Instance.GetPopup<PopupChooseRight>()?.SetImgIcon(Catalogue.Picture(data));
        HandToReveal(data, slot);
        SetWrongDataToItem(GetWrongListIndex(Catalogue.IndexOf(data)));
        QuestionDealt(data);

        if (UnlockCheckDue && CheckThemeOpened())
        {
            if (ScreenTheme.ThemeID >= ThemeUnlockNotice.LastTheme) CelebrateAllWon();
            else ShowNotification();
            return;
        }
        StartCount();
    }

    // A number the theme does not hold (a catalogue changed since the profile was saved) starts the theme over.
    private TData? Question(int index)
    {
        if (Catalogue.At(index) is { } data) return data;
        Debug.LogWarning($"The {Traits.Name} theme {ScreenTheme.ThemeID} has no question {index}; starting from question 0.");
        if (Progress.Present()) Progress.Save(0);
        return Catalogue.At(0);
    }

    /// <summary>The other questions of <paramref name="index"/>'s block, in ascending order.</summary>
    public virtual List<int> GetWrongListIndex(int index)
    {
        var size = Traits.BlockSize;
        var start = index / size * size;
        var list = new List<int>(size - 1);
        for (var i = 0; i < size; i++)
            if (i != index % size) list.Add(start + i);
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
            if (Catalogue.At(id) is { } wrong) item.SetData(wrong, false);
            else Debug.LogWarning($"The {Traits.Name} theme {ScreenTheme.ThemeID} has no question {id} to show as a wrong answer.");
        }
    }

    /// <summary>After a right answer: the question counts as won and the next one is set up (wrapping after the theme's last).</summary>
    public virtual void NextQuestion()
    {
        LeavingQuestion();
        if (currentGuessData is null || !Progress.Present()) return;
        var won = Catalogue.IndexOf(currentGuessData);
        Progress.MarkWon(won);
        var next = won + 1;
        if (next > Catalogue.Count() - 1)
        {
            UnlockCheckDue = true;
            Progress.ForgetWon();
            next = 0;
        }
        Progress.Save(next);
        SetupGuess(next);
    }

    /// <summary>
    /// Skip after a wrong answer or a time-out: on to the next question (wrapping after the theme's last). Nothing
    /// was won, so nothing a right answer saves is saved: the question stays open, the saved number stays, and a
    /// theme cannot be won by skipping through it.
    /// </summary>
    public virtual void SkipQuestion()
    {
        LeavingQuestion();
        if (currentGuessData is null) return;
        var count = Catalogue.Count();
        SetupGuess(count > 0 ? (Catalogue.IndexOf(currentGuessData) + 1) % count : 0);
    }

    /// <summary>The question on screen is about to be left for another.</summary>
    protected virtual void LeavingQuestion() { }

    public virtual void ResetState()
    {
        CountdownBar.Paint(countdownBar, NORMAL_BAR_COLOR);
        ClearQuestion();
        SoundManager.Instance.StopSound();
        ListenControl?.gameObject.SetActive(false);
        CanClickBack = true;
        CanHearAgain = true;
        OnResetState?.Invoke();
        CountdownBar.Fill(countdownBar, 0);
        StopAllCoroutineInScreen();
    }

    /// <summary>What the quiz clears of the last question before a new one.</summary>
    protected abstract void ClearQuestion();

    // Bumped whenever the screen's tasks are stopped, so a shuffle already in the air knows the round moved on.
    private int _round;

    public virtual void StopAllCoroutineInScreen()
    {
        _round++;
        StopQuizTasks();
        Stop(ref startCountdownCoroutine);
        // A 3-2-1 this screen started goes with its task, so nothing counts over what comes instead (the
        // verdict of a tap, or the screen the player left for).
        if (startCount321Coroutine is not null && UIManager.Instance.GetPopup<PopupCount321>() is { isShowing: true } count) count.OnHide();
        Stop(ref startCount321Coroutine);
        Stop(ref delayShowPopupCoroutine);
        Stop(ref startAlertCoroutine);
    }

    /// <summary>Stops the timed tasks of the quiz's own.</summary>
    protected abstract void StopQuizTasks();

    protected void Stop(ref Coroutine? task)
    {
        if (task is not null) StopCoroutine(task);
        task = null;
    }

    // --- what a tapped answer does to the round

    /// <summary>An answer was taken: the round stops and nothing else can be bought or left for until its verdict.</summary>
    internal void AnswerTaken()
    {
        StopAllCoroutineInScreen();
        StopQuestion();
        txtChooseAnswer?.gameObject.SetActive(false);
        ListenControl?.gameObject.SetActive(false);
        CanClickBack = false;
        CanHearAgain = false;
    }

    /// <summary>The answer taken was the right one (before its sound).</summary>
    protected internal virtual void RightAnswerTaken() { }

    /// <summary>A verdict popup (right, wrong or time out) has just come up.</summary>
    protected internal virtual void VerdictShown() { }

    /// <summary>The wrong-answer popup of a tapped wrong answer has just come up.</summary>
    protected internal virtual void WrongAnswerShown() { }
}
