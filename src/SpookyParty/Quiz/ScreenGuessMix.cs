using System.Collections;
using System.Numerics;
using Lantern.Audio;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Tweening;
using Lantern.UI;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Data;
using SpookyParty.Core.UI;
using SpookyParty.Core.Utility;
using SpookyParty.Home;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;

namespace SpookyParty.Quiz;

/// <summary>
/// The mix quiz: a voice and three short videos play at once, then a bar runs down for as long as the right
/// video lasts, and the player taps the video the voice belongs to. Questions come in the order of their ids
/// and the profile keeps the one on screen. A right answer brings the victory banner and Next; a wrong one or
/// the time running out, the wrong-answer popup with its retry and skip.
/// </summary>
public partial class ScreenGuessMix : ScreenBase
{
    public const string Mode = "mix";
    public const float HintHiddenY = -300, HintShownY = 200;
    // Shown, the banner hangs just under the title plate, clear of it and of the winner below.
    public const float BannerShownY = -330, BannerHiddenY = 560;
    public const float BackShownX = 75, BackHiddenX = -400, SettingsShownX = -80, SettingsHiddenX = 400;
    public const float WarningFill = 0.35f;
    public const float NextDelay = 2f;
    public static readonly Color WarningRed = QuizRound.WarningRed;

    /// <summary>An answer was judged right: wrong answers lose their frames and the bar stops.</summary>
    public static event Action? OnAnsAction;

    /// <summary>A new question: every answer forgets its clip, cover and marks.</summary>
    public static event Action? OnResetStateAction;

    /// <summary>The same question again: answers keep their clips, places and covers.</summary>
    public static event Action? OnPlayAgain;

    public GameObject? _nativeGO;
    public List<AnsMixItem> _listAnsMixItems = new();
    public Image? _progressBar;
    public Image? _warningBar;
    public GameObject? _progressObj;
    public Transform? _spectrumTrans;
    public RectTransform? _hintRect;
    public AudioSource? _audioSource;
    public GuessManager? _guessManager;
    public GameObject? _confettiObj;
    /// <summary>
    /// Holds the round's delayed calls, not the bar's tween. Settings pauses and resumes them,
    /// going back kills them, and PrepareQuestion drops those no longer active.
    /// </summary>
    public List<Tween> _tweenList = new();
    public int _currentQuesId;
    public bool _lockHintButton;
    public bool _isWarning;
    public GuessMixAsset? _asset;
    public GuessMixConfig? _config;
    /// <summary>
    /// True from PlayAudio until the length of the voice has passed; the countdown cannot start
    /// while it is set.
    /// </summary>
    public bool _isPlaying;
    public AnsMixItem? _rightAnsItem;
    /// <summary>
    /// Each of these coroutines clears its handle when its wait ends, so a later stop does not
    /// reach for a finished one.
    /// </summary>
    public Coroutine? _waitPrepare_Cor;
    public Coroutine? _delayShowPopup_Cor;
    public Coroutine? _startCountdown_Cor;
    public Button? _btnBack;
    public Button? _btnSettings;
    public Button? _btnNext;
    public RectTransform? _victoryBanner;
    public Button? _btnHint;
    public Button? _btnFifty;
    public Button? _btnListenAgain;
    /// <summary>
    /// Set only when settings paused a playing voice; it tells UnpauseOnSetting to resume the voice
    /// and the paused videos.
    /// </summary>
    public bool _isAudioPlay;

    // The players the settings popup paused, so closing it resumes exactly those.
    private readonly List<Lantern.Video.VideoPlayer> _pausedVideos = new();

    private static AudioManager Audio => AudioManager.Instance;

    /// <summary>
    /// An event can be raised only from inside its own class, so this lets other types in the
    /// assembly raise it.
    /// </summary>
    internal static void RaiseAnswered() => OnAnsAction?.Invoke();

    public override void LoadComponents()
    {
        base.LoadComponents();
        // Only empty references are looked up; the ones already set are kept.
        _guessManager ??= GetComponentInParent<GuessManager>(true);
        if (_listAnsMixItems.Count == 0) _listAnsMixItems.AddRange(GetComponentsInChildren<AnsMixItem>(true));
    }

    public override void OnInit()
    {
        base.OnInit();
        _asset = DataManager.Instance.GetAsset<GuessMixAsset>();
        _btnBack?.onClick.AddListener(() =>
        {
            Audio.StopSound();
            Audio.PlaySound(AudioType.CLICK, 1);
            AdsManager.ShowAdUnit(OnButtonBackClick, "back_guess_mix");
        });
        QuizRound.BindSettings(_btnSettings, PauseOnSetting);
        _btnNext?.onClick.AddListener(() =>
        {
            Audio.PlaySound(AudioType.CLICK, 1);
            AdsManager.ShowAdUnit(() =>
            {
                OnResetStateAction?.Invoke();
                OnButtonNextClick();
            }, "next_mix");
        });
        QuizRound.BindLifeline(_btnHint, Party.PartyLifeline.Hint, OnButtonHintClick, () => _lockHintButton);
        QuizRound.BindLifeline(_btnListenAgain, Party.PartyLifeline.HearAgain, OnButtonListenAgainClick, () => _lockHintButton);
        QuizRound.BindLifeline(_btnFifty, Party.PartyLifeline.Fifty, OnButtonFiftyClick, () => _lockHintButton);
    }

    public override void OnShow()
    {
        base.OnShow();
        _nativeGO?.SetActive(true);
        Audio.StopMusic();
        SetX(_btnBack, BackShownX);
        SetX(_btnSettings, SettingsShownX);
        // A banner left in view by going back after a right answer would cover the next round.
        if (_victoryBanner is not null)
        {
            Tweens.Kill(_victoryBanner);
            _victoryBanner.anchoredPosition = _victoryBanner.anchoredPosition with { Y = BannerHiddenY };
        }
        OnAnsAction -= StopProgress;
        OnAnsAction += StopProgress;
        _currentQuesId = PartyRound.Question ?? SavedQuestion();
        PrepareQuestion(false);
        WaitPrepare();
        if (_guessManager?.popupChooseWrong is { } wrong)
        {
            wrong.AddSkipListener(Skip);
            wrong.AddPlayAgainListener(Retry);
        }
        UIManager.Instance.GetPopup<PopupSetting>()?.AddCloseListener(UnpauseOnSetting);
    }

    // A key picks the video in its slot, as a tap there would.
    protected override void Update()
    {
        _cover.Follow(this, PauseOnSetting, UnpauseOnSetting);
        if (AnswerKeys.Pressed(this, _listAnsMixItems.Count) is { } slot) AnswerKeys.Press(_listAnsMixItems[slot]._btnOnClick);
    }

    // Whatever covers the quiz (the settings popup among them) holds the round until nothing does.
    private readonly CoverHold _cover = new();

    public override void OnHide()
    {
        base.OnHide();
        _cover.Forget();
        OnAnsAction -= StopProgress;
        _nativeGO?.SetActive(false);
    }

    private static void SetX(Button? button, float x)
    {
        if (button?.transform is not RectTransform rt) return;
        // A slide still running would overwrite the position set next.
        Tweens.Kill(rt);
        rt.anchoredPosition = rt.anchoredPosition with { X = x };
    }

    // The saved number, unless the catalogue no longer has it.
    private int SavedQuestion()
    {
        var id = _guessManager?.DataSaveUser.CurrentQuesId_modeMix ?? 0;
        var count = _asset?.configs.Count ?? 0;
        // With 12 questions, ids 0 to 11 pass, while 12 or -1 falls back to 0. Without a catalogue
        // the count is 0 and every id falls back.
        if (id >= 0 && id < count) return id;
        Debug.LogWarning($"The saved mix question {id} is not in the catalogue of {count}; starting from question 0.");
        return 0;
    }

    /// <summary>
    /// Clears what the last round left on screen, then deals the question anew or, on a restart,
    /// has the answers keep their clips. It starts neither the voice nor the bar: the caller goes
    /// on to WaitPrepare or PlayAudio.
    /// </summary>
    private void PrepareQuestion(bool IsRestart)
    {
        AnalyticsManager.instance?.LogLevelStartEvent(Mode, _currentQuesId);
        _tweenList.RemoveAll(t => !t.IsActive);
        if (_hintRect is not null)
        {
            Tweens.Kill(_hintRect);
            _hintRect.anchoredPosition = _hintRect.anchoredPosition with { Y = HintHiddenY };
        }
        _nativeGO?.SetActive(true);
        _confettiObj?.SetActive(false);
        _isWarning = false;
        if (_warningBar is not null) _warningBar.color = Color.white;
        _lockHintButton = false;
        // Taps stay off until RunProgress, once the voice and the videos have played through.
        AnsMixItem._isCanClick = false;
        _btnNext?.gameObject.SetActive(false);

        // Found by id, while MoveOn and SavedQuestion check the number against the count, so the
        // ids need to run from 0 to count - 1. An id missing in between lands on question 0.
        _config = _asset?.configs.Find(c => c.id == _currentQuesId);
        if (_config is null)
        {
            Debug.LogError($"There is no mix question {_currentQuesId}; the quiz goes back to question 0.");
            _currentQuesId = 0;
            _config = _asset?.configs.Find(c => c.id == 0);
        }
        if (_config is not null)
        {
            if (!IsRestart) Deal(_config);
            else OnPlayAgain?.Invoke();
        }

        if (_progressBar is not null) _progressBar.fillAmount = 1;
        if (_progressObj is not null)
        {
            // Active but scaled to nothing; IEStartCountdown grows it when the bar is due.
            _progressObj.transform.localScale = Vector3.Zero;
            _progressObj.SetActive(true);
        }
        _nativeGO?.SetActive(false);
        if (_spectrumTrans is not null) _spectrumTrans.localScale = Vector3.Zero;
        HideUI(false);
    }

    // The right video in a random slot, the two wrong ones in the other slots in list order.
    private void Deal(GuessMixConfig config)
    {
        // Has to come before the set-up, since it makes the answers forget their clips and would
        // wipe the new ones.
        OnResetStateAction?.Invoke();
        var slot = GameRandom.Range(0, _listAnsMixItems.Count);
        var wrong = 0;
        // The wrong counter moves only on wrong answers: with three items and slot 1, item 0 gets
        // wrong index 0 and item 2 gets wrong index 1.
        for (var i = 0; i < _listAnsMixItems.Count; i++)
        {
            var item = _listAnsMixItems[i];
            if (i == slot)
            {
                item.SetUpTrueAns(config);
                _rightAnsItem = item;
            }
            else item.SetUpWrongAns(config, wrong++);
        }
        if (_audioSource is not null) _audioSource.clip = config.QuesAudio;
        PrepareVideos();
        // Seeded runs repeat this choice, so a play script can be written against the line.
        Debug.Log($"mix question {config.id}: the answer is in slot {slot}");
    }

    private void PrepareVideos()
    {
        foreach (var item in _listAnsMixItems) item.VideoPlayer?.Prepare();
    }

    private void WaitPrepare()
    {
        // Only one wait may be alive, or PlayAudio would run twice for one round.
        if (_waitPrepare_Cor is not null) StopCoroutine(_waitPrepare_Cor);
        _waitPrepare_Cor = StartCoroutine(IEWaitPrepare());
    }

    private IEnumerator IEWaitPrepare()
    {
        // TrueForAll also holds for an empty list, so without answers there is nothing to wait
        // for.
        yield return new WaitUntil(() => _listAnsMixItems.TrueForAll(i => i.IsAlready));
        _waitPrepare_Cor = null;
        PlayAudio();
    }

    private void PlayAudio()
    {
        // Set before the countdown coroutine starts. The voice begins only after the spectrum has
        // grown for half a second, and with the flag still false the coroutine could take the
        // voice for finished.
        _isPlaying = true;
        if (_spectrumTrans is { } spectrum)
        {
            Tweens.Kill(spectrum);
            spectrum.localScale = Vector3.Zero;
            spectrum.gameObject.SetActive(true);
            spectrum.ScaleTo(1, 0.5f).SetEase(Ease.Linear).OnComplete(StartSound);
        }
        else StartSound();
        if (_startCountdown_Cor is not null) StopCoroutine(_startCountdown_Cor);
        _startCountdown_Cor = StartCoroutine(IEStartCountdown());
    }

    private void StartSound()
    {
        _audioSource?.Play();
        var length = _audioSource?.clip?.length ?? 0;
        // The end of the voice is timed from its clip length, not read from the source, so pausing
        // the voice means pausing this call too. No clip counts as 0 seconds.
        _tweenList.Add(Tweens.DelayedCall(length, () => _isPlaying = false, ignoreTimeScale: true));
        foreach (var item in _listAnsMixItems) item.RestartVideo();
    }

    private IEnumerator IEStartCountdown()
    {
        // Waits for whichever ends last: a 4-second voice with a 6-second video brings the bar
        // after about 6 seconds.
        yield return new WaitUntil(() => !_isPlaying && _listAnsMixItems.TrueForAll(i => i.IsPLayDone));
        _startCountdown_Cor = null;
        _hintRect?.AnchorPosYTo(HintShownY, 0.5f);
        _spectrumTrans?.gameObject.SetActive(false);
        _nativeGO?.SetActive(false);
        if (_progressBar is not null) _progressBar.fillAmount = 1;
        if (_progressObj is null) yield break;
        _progressObj.transform.localScale = Vector3.Zero;
        _progressObj.SetActive(true);
        _progressObj.transform.ScaleTo(1, 0.5f).SetEase(Ease.Linear).OnComplete(RunProgress);
    }

    // The bar runs for as long as the right video lasts.
    private void RunProgress()
    {
        // Set before the check for a bar, so a screen without one still takes answers, only with
        // no time limit.
        AnsMixItem._isCanClick = true;
        if (_progressBar is null) return;
        var seconds = (float)(_config?.RightClip?.videoClip?.length ?? 0);
        _progressBar.FillTo(0, seconds).OnUpdate(CheckWarning).OnComplete(TimeOut);
    }

    private void CheckWarning()
    {
        if (_progressBar is null || _isWarning || _progressBar.fillAmount > WarningFill) return;
        _isWarning = true;
        QuizRound.StartWarning(_warningBar, 0);
    }

    private void TimeOut()
    {
        AnsMixItem._isCanClick = false;
        EndWarning();
        OnWrongAns(timeUp: true);
    }

    private void EndWarning()
    {
        // Stops the music only if the warning started it. The flag stays set here: PrepareQuestion
        // clears it and paints the bar white, and going back clears it too.
        if (_isWarning) Audio.StopMusic();
        Tweens.Kill(_warningBar);
    }

    /// <summary>Kills the answer bar's run (its time-out included).</summary>
    private void StopProgress() => Tweens.Kill(_progressBar);

    public void HideUI(bool hideUI)
    {
        (_btnBack?.transform as RectTransform)?.AnchorPosXTo(hideUI ? BackHiddenX : BackShownX, 0.5f);
        (_btnSettings?.transform as RectTransform)?.AnchorPosXTo(hideUI ? SettingsHiddenX : SettingsShownX, 0.5f);
    }

    /// <summary>Shows popup <typeparamref name="T"/> after <paramref name="delayTime"/> seconds, then runs <paramref name="action"/>.</summary>
    public void DelayToShowPopup<T>(float delayTime, Action action) where T : PopupBase
    {
        if (_delayShowPopup_Cor is not null) StopCoroutine(_delayShowPopup_Cor);
        _delayShowPopup_Cor = StartCoroutine(QuizRound.PopupAfter<T>(delayTime, () => _delayShowPopup_Cor = null, action));
    }

    private static float ClipLength(AudioType type) => QuizRound.ClipLength(type);
}
