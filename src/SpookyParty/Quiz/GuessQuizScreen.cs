using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Tweening;
using Lantern.UI;
using Lantern.Video;
using SpookyParty.Core.Audio;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;

namespace SpookyParty.Quiz;

/// <summary>
/// The round of a picture quiz, as the character quiz plays it: the panels fly in, the clip plays with
/// the voice bars, the lifeline bar slides up and an 8-second bar runs down (flashing red and with the
/// warning music from 35 % left), then a tap or the time-out gives the verdict and its popup. The phase
/// quiz plays the same round; the few places where it differs are the overridable switches below.
/// </summary>
public abstract class GuessQuizScreen : ScreenBase
{
    public const float EntryDuration = 0.5f;
    public const float CountdownSeconds = 8f;
    public const float WarningFill = 0.35f;
    public const float HintHiddenY = -300, HintShownY = 200;
    public static readonly Color WarningRed = QuizRound.WarningRed;

    public Button? _btnBack;
    public Button? _btnSettings;
    public Button? _btnHint;
    public Button? _btnFifty;
    public Button? _btnListenAgain;
    public VideoPlayer? _videoPlayer;
    public SpectrumController? _spectrumController;
    public Image? _progressBar;
    public Image? _warningBar;
    public GameObject? _progressObj;
    public GameObject? _nativeGO;
    public GuessManager? _guessManager;
    public int _currentGuessId;
    /// <summary>
    /// Set by a tap or by the time-out and cleared by PrepareQuestion; while it is true the
    /// lifeline buttons ignore clicks.
    /// </summary>
    public bool _lockHintButton;
    /// <summary>
    /// Stays true from the first warning until the next PrepareQuestion. CheckWarning uses it to
    /// fire once, and Pause and Resume use it to know whether there is warning music to hold.
    /// </summary>
    public bool _isWarning;
    public Coroutine? _startCount321_Cor;
    public Coroutine? _delayShowPopup_Cor;
    public RectTransform? _topRect;
    public RectTransform? _ansRect;
    public RectTransform? _spectRect;
    public RectTransform? _hintRect;
    /// <summary>
    /// Holds the entry flights and the wait for the clip. The countdown and the bar's scale-in are
    /// not in it; they are reached through their targets instead.
    /// </summary>
    public List<Tween> _tweenList = new();
    /// <summary>
    /// True only when Pause found the clip running, so Resume doesn't start a clip that had already
    /// ended or not yet begun.
    /// </summary>
    public bool _pauseVideo;

    private Tween? _countdown;

    protected static AudioManager Audio => AudioManager.Instance;

    // --- what each quiz supplies

    /// <summary>The quiz's mode name in analytics, the interstitial placement of its back button, and its answers' gate.</summary>
    protected abstract PictureQuizTraits Traits { get; }

    protected abstract IReadOnlyList<GuessAnswerItem> Answers { get; }

    /// <summary>How many questions the catalogue has (question numbers wrap there).</summary>
    protected abstract int QuestionCount { get; }

    /// <summary>
    /// NextQuestion writes this on every advance; read it through ReadSavedQuestion, which checks
    /// the range.
    /// </summary>
    protected abstract int SavedQuestion { get; set; }

    /// <summary>Loads question <paramref name="id"/> (false when the catalogue has none of that number).</summary>
    protected abstract bool LoadQuestion(int id);

    /// <summary>The question on screen (its number, clip and right picture), once loaded.</summary>
    protected abstract PictureQuestion? Question { get; }

    /// <summary>Raises the quiz's replay event (marks cleared, pictures kept).</summary>
    protected abstract void RaisePlayAgain();

    /// <summary>Raises the quiz's reset event, then puts the right picture in slot <paramref name="slot"/> and wrong ones elsewhere.</summary>
    protected abstract void Deal(int slot);

    private void SetCanClick(bool canClick) => Traits.Gate.IsOpen = canClick;

    /// <summary>The right answer to <paramref name="slot"/>, wrong ones in slot order to the other slots among the first <paramref name="slots"/>.</summary>
    protected static void DealAnswers<TItem>(IReadOnlyList<TItem> items, int slot, int slots, Action<TItem> right, Action<TItem, int> wrong)
    {
        var k = 0;
        for (var i = 0; i < items.Count; i++)
        {
            if (i == slot) right(items[i]);
            else if (i < slots) wrong(items[i], k++);
        }
    }

    // --- where the phase quiz plays differently

    protected virtual PictureRoundStyle Style { get; } = new();

    public override void LoadComponents()
    {
        base.LoadComponents();
        _guessManager ??= GetComponentInParent<GuessManager>(true);
        _videoPlayer ??= GetComponentInChildren<VideoPlayer>(true);
        _spectrumController ??= GetComponentInChildren<SpectrumController>(true);
    }

    public override void OnInit()
    {
        base.OnInit();
        SetCanClick(false);
        _btnBack?.onClick.AddListener(() =>
        {
            Audio.StopSound();
            Audio.PlaySound(AudioType.CLICK, 1);
            Back();
        });
        QuizRound.BindSettings(_btnSettings, Pause);
        QuizRound.BindLifeline(_btnHint, Party.PartyLifeline.Hint, Hint, () => _lockHintButton);
        QuizRound.BindLifeline(_btnFifty, Party.PartyLifeline.Fifty, Fifty, () => _lockHintButton);
        QuizRound.BindLifeline(_btnListenAgain, Party.PartyLifeline.HearAgain, ListenAgain, () => _lockHintButton);
    }

    /// <summary>Opens the quiz at the question the profile keeps.</summary>
    public override void OnShow()
    {
        base.OnShow();
        _nativeGO?.SetActive(true);
        Audio.StopMusic();
        _currentGuessId = PartyRound.Question ?? ReadSavedQuestion();
        RegisterVerdictActions();
        if (_progressObj is not null) _progressObj.transform.localScale = Vector3.Zero;
        if (_hintRect is not null) _hintRect.anchoredPosition = _hintRect.anchoredPosition with { Y = HintHiddenY };
        PrepareQuestion(false);
        UIManager.Instance.GetPopup<PopupSetting>()?.AddCloseListener(Resume);
    }

    // A key picks the answer in its slot, as a tap there would.
    protected override void Update()
    {
        _cover.Follow(this, Pause, Resume);
        if (AnswerKeys.Pressed(this, Answers.Count) is { } slot) Answers[slot].AnswerByKey();
    }

    private readonly CoverHold _cover = new();

    public override void OnHide()
    {
        base.OnHide();
        _cover.Forget();
        _nativeGO?.SetActive(false);
    }

    // --- opening

    /// <summary>The question number saved in the profile, or 0 when the catalogue no longer has it.</summary>
    private int ReadSavedQuestion()
    {
        var id = SavedQuestion;
        if (id >= 0 && id < QuestionCount) return id;
        Debug.LogWarning($"The saved {Traits.Mode} question {id} is not in the catalogue of {QuestionCount}; starting from question 0.");
        return 0;
    }

    private void RegisterVerdictActions()
    {
        _guessManager?.screenShowVideo?.AddNextQuestionListener(() =>
        {
            NextQuestion(logStart: Style.LogsStartOnNext);
            _guessManager?.screenShowVideo?.OnHide();
        });
        if (_guessManager?.popupChooseWrong is { } wrong)
        {
            wrong.AddPlayAgainListener(() =>
            {
                StopAllCoroutineInScreen();
                PrepareQuestion(true);
            });
            wrong.AddSkipListener(() => NextQuestion(logStart: false));
        }
    }

    // --- a question

    public virtual void PrepareQuestion(bool isReset)
    {
        if (Style.LogsStartOnPrepare) AnalyticsManager.instance?.LogLevelStartEvent(Traits.Mode, _currentGuessId);
        _isWarning = false;
        _nativeGO?.SetActive(true);
        if (_warningBar is not null) _warningBar.color = Color.white;
        _lockHintButton = false;
        if (_hintRect is not null)
        {
            if (Style.SlidesLifelinesAwayOnPrepare) _hintRect.AnchorPosYTo(HintHiddenY, 0.25f);
            else _hintRect.anchoredPosition = _hintRect.anchoredPosition with { Y = HintHiddenY };
        }
        _spectrumController?.gameObject.SetActive(true);
        if (_progressObj is not null)
        {
            _progressObj.transform.localScale = Vector3.Zero;
            if (Style.ShowsProgressOnPrepare) _progressObj.SetActive(true);
        }

        if (!LoadQuestion(_currentGuessId))
        {
            Debug.LogError($"There is no {Traits.Mode} question {_currentGuessId}; the quiz goes back to question 0.");
            _currentGuessId = 0;
            if (!LoadQuestion(0)) return;
        }
        _guessManager?.SetVideoClip(Question?.Clip);
        _guessManager?.SetAnswerSprite(Question?.Right);
        if (isReset) RaisePlayAgain();
        else
        {
            var slot = Core.Utility.GameRandom.Range(0, Answers.Count);
            if (_guessManager is not null) _guessManager.IndexOfAns = slot;
            Deal(slot);
            // Seeded runs repeat this choice, so a play script can be written against the line.
            Debug.Log($"{Traits.Mode} question {_currentGuessId}: the answer is in slot {slot}");
        }
        if (Style.ClosesGateOnPrepare) SetCanClick(false);
        PlayEntry();
    }

    private void PlayEntry()
    {
        // The last question's final picture would give this one away while the panels fly in.
        if (_videoPlayer?.targetTexture is { } picture) picture.Clear(new Color(0, 0, 0, 0));
        // Without all three panels there is no flight to wait for, so the clip starts at once.
        if (_topRect is null || _ansRect is null || _spectRect is null)
        {
            PlayClip();
            return;
        }
        SetY(_topRect, 220);
        SetY(_ansRect, 1600);
        SetY(_spectRect, 2000);
        // The three flights take the same half second, so the last one alone can carry the step to
        // PlayClip.
        _tweenList.Add(_topRect.AnchorPosYTo(-200, EntryDuration));
        _tweenList.Add(_ansRect.AnchorPosYTo(-120, EntryDuration));
        _tweenList.Add(_spectRect.AnchorPosYTo(-120, EntryDuration).OnComplete(PlayClip));
    }

    private static void SetY(RectTransform rt, float y) => rt.anchoredPosition = rt.anchoredPosition with { Y = y };

    private void PlayClip()
    {
        if (!Style.ClosesGateOnPrepare) SetCanClick(false);
        var clip = Question?.Clip;
        if (_videoPlayer is not null && clip is not null)
        {
            _videoPlayer.clip = clip;
            if (Style.StartFrame > 0) _videoPlayer.frame = Style.StartFrame;
            _videoPlayer.Play();
        }
        if (_progressBar is not null) _progressBar.fillAmount = 1;
        var length = clip is null ? 0f : (float)clip.length;
        _tweenList.Add(Tweens.DelayedCall(length, StartCountdown, ignoreTimeScale: true));
    }

    private void StartCountdown()
    {
        SetCanClick(false);
        _spectrumController?.gameObject.SetActive(false);
        if (_progressObj is not null)
        {
            _progressObj.transform.localScale = Vector3.Zero;
            _progressObj.SetActive(true);
        }
        _nativeGO?.SetActive(false);
        _hintRect?.AnchorPosYTo(HintShownY, 0.5f);
        if (_progressObj is null) return;
        _progressObj.transform.ScaleTo(1, 0.5f).SetDelay(Style.CountdownLeadInDelay).OnComplete(() =>
        {
            SetCanClick(true);
            if (_progressBar is null) return;
            _progressBar.fillAmount = 1;
            // The bar runs down evenly, so the warning covers the last 2.8 s exactly.
            _countdown = _progressBar.FillTo(0, CountdownSeconds).SetEase(Ease.Linear).OnUpdate(CheckWarning).OnComplete(TimeOut);
        });
    }

    private void CheckWarning()
    {
        if (_progressBar is null || _progressBar.fillAmount > WarningFill || _isWarning) return;
        _isWarning = true;
        QuizRound.StartWarning(_warningBar, 0.25f);
    }

    private void TimeOut()
    {
        _countdown = null;
        _lockHintButton = true;
        SetCanClick(false);
        if (_isWarning)
        {
            Audio.StopMusic();
            Tweens.Kill(_warningBar);
        }
        Audio.PlaySound(AudioType.WrongChoice, 1);
        DelayToShowPopup<PopupChooseWrong>(ClipLength(AudioType.WrongChoice), QuizRound.SayTimeUp);
    }

    /// <summary>The verdict of a tapped answer: its sound, then its popup once the sound has played.</summary>
    internal void Judge(GuessAnswerItem item)
    {
        if (item.IsTrueAns)
        {
            AnalyticsManager.instance?.LogLevelCompletedEvent(Traits.Mode, (Question?.Id ?? _currentGuessId));
            Audio.PlaySound(AudioType.RightChoice, 1);
            UIManager.Instance.GetPopup<PopupChooseRight>()?.SetImgIcon(item.Picture);
            DelayToShowPopup<PopupChooseRight>(ClipLength(AudioType.RightChoice));
        }
        else
        {
            AnalyticsManager.instance?.LogLevelFailEvent(Traits.Mode, (Question?.Id ?? _currentGuessId));
            Audio.PlaySound(AudioType.WrongChoice, 1);
            DelayToShowPopup<PopupChooseWrong>(ClipLength(AudioType.WrongChoice));
        }
    }

    private static float ClipLength(AudioType type) => QuizRound.ClipLength(type);

    /// <summary>Shows popup <typeparamref name="T"/> after <paramref name="delayTime"/> seconds (a pending one is dropped), then runs <paramref name="action"/>.</summary>
    public void DelayToShowPopup<T>(float delayTime, Action? action = null) where T : PopupBase
    {
        if (_delayShowPopup_Cor is not null) StopCoroutine(_delayShowPopup_Cor);
        _delayShowPopup_Cor = StartCoroutine(QuizRound.PopupAfter<T>(delayTime, () =>
        {
            _delayShowPopup_Cor = null;
            if (Style.HidesProgressBeforePopup) _progressObj?.SetActive(false);
        }, () =>
        {
            UIManager.Instance.HidePopup<PopupSetting>();
            action?.Invoke();
        }));
    }

    /// <summary>The next question (wrapping to 0 after the last), saved at once.</summary>
    protected void NextQuestion(bool logStart)
    {
        _currentGuessId = QuestionCount > 0 ? (_currentGuessId + 1) % QuestionCount : 0;
        SavedQuestion = _currentGuessId;
        if (logStart) AnalyticsManager.instance?.LogLevelStartEvent(Traits.Mode, _currentGuessId);
        PrepareQuestion(false);
    }

    public void LockHintButton() => _lockHintButton = true;

    public void StopAllCoroutineInScreen()
    {
        // Cuts the chain at whatever stage it has reached: a flight, the wait for the clip or,
        // through the kills below, the scale-in and the countdown.
        foreach (var tween in _tweenList) tween.Kill();
        _tweenList.Clear();
        if (_startCount321_Cor is not null) StopCoroutine(_startCount321_Cor);
        if (_delayShowPopup_Cor is not null) StopCoroutine(_delayShowPopup_Cor);
        _startCount321_Cor = _delayShowPopup_Cor = null;
        Audio.StopMusic();
        Tweens.Kill(_warningBar);
        _videoPlayer?.Stop();
        Tweens.Kill(_progressBar);
        _countdown = null;
        // The scale-in's completion opens the gate and starts the countdown, so it must not
        // survive the stop.
        if (_progressObj is not null) Tweens.Kill(_progressObj.transform);
    }

    // --- lifelines

    protected void Hint()
    {
        // Covers every wrong answer, and OnDeactive also makes their taps do nothing, so only the
        // right one can still be chosen.
        foreach (var item in Answers)
            if (!item.IsTrueAns) item.OnDeactive();
    }

    protected void Fifty()
    {
        // Covers the first two wrong answers in slot order. With four answers and the right one in
        // slot 1, slots 0 and 2 are covered, leaving 1 and 3.
        var covered = 0;
        foreach (var item in Answers)
        {
            if (item.IsTrueAns) continue;
            item.OnDeactive();
            if (++covered == 2) break;
        }
    }

    protected void ListenAgain()
    {
        SetCanClick(false);
        Tweens.Kill(_progressBar);
        _countdown = null;
        // A lead-in still scaling the bar in would start the countdown over the replayed clip.
        if (_progressObj is not null)
        {
            Tweens.Kill(_progressObj.transform);
            _progressObj.SetActive(false);
        }
        _nativeGO?.SetActive(true);
        if (Style.ListenAgainEndsWarning && _isWarning)
        {
            Tweens.Kill(_warningBar);
            Audio.StopMusic();
        }
        if (_spectrumController is { } spectrum)
        {
            if (Style.ListenAgainEndsWarning) Tweens.Kill(spectrum.transform);
            spectrum.transform.localScale = Vector3.Zero;
            spectrum.gameObject.SetActive(true);
            spectrum.transform.ScaleTo(1, 0.5f).OnComplete(PlayClip);
        }
        else PlayClip();
        _hintRect?.AnchorPosYTo(HintHiddenY, 0.25f);
    }

    // --- leaving and pausing

    private void Back()
    {
        if (PartyRound.AskToLeave()) return;
        StopAllCoroutineInScreen();
        AdsManager.ShowAdUnit(() =>
        {
            OnHide();
            if (Style.HidesNativeOnBack) _nativeGO?.SetActive(false);
            _guessManager?.OnHide();
            UIManager.Instance.ShowScreen<ScreenHome>();
        }, Traits.BackPlacement);
    }

    /// <summary>Whatever covers the quiz holds the round: the clip, the flights, the music of the warning and the countdown.</summary>
    public void Pause()
    {
        if (!_cover.TryHold()) return;
        if (_videoPlayer is { isPlaying: true })
        {
            _videoPlayer.Pause();
            _pauseVideo = true;
        }
        QuizRound.HoldBar(true, _tweenList, _isWarning, _progressBar, _progressObj);
    }

    public void Resume()
    {
        if (!_cover.TryRelease()) return;
        if (_pauseVideo)
        {
            _videoPlayer?.Play();
            _pauseVideo = false;
        }
        QuizRound.HoldBar(false, _tweenList, _isWarning, _progressBar, _progressObj);
    }
}
