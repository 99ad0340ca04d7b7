using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using Lantern.UI.Particles;
using SpookyParty.Content;
using SpookyParty.Core.Data;
using SpookyParty.Services.Ads;

namespace SpookyParty.Quiz;

/// <summary>
/// The voice quiz: a character's voice plays while the bars fill one after another, then four pictures and
/// eight seconds to say whose voice it was. The wrong answers are the other three questions of the question's
/// block of four. Hear again (with a shuffle of the answers), 50/50 and the hint are bought with rewarded ads;
/// after a whole theme the notice offers the theme it opened.
/// </summary>
public partial class ScreenGuess : ThemeQuizScreen<GuessItem, GuessData>
{
    public static readonly string ListenAgainPath = VoiceQuizBuilder.BtnListenAgain.Below(VoiceQuizBuilder.Background);
    public static readonly string CountdownPath = VoiceQuizBuilder.CountDown.Below(VoiceQuizBuilder.Background);
    public const string BackPlacement = "back";

    public GameObject? goNative;
    public UIParticleSystem? fxMusic;
    public Transform? btnListenAgain;
    public SpectrumController? spectrumController;
    public Coroutine? startSoundCoroutine;
    public DataUser? _dataUser;

    // The phase's picture over the voice, and the letters the slots show after a shuffle.
    public Image? _themePicture;
    public List<Sprite> _slotLetters = new();

    private GuessAsset? _guessAsset;

    public UIParticleSystem? FxMusic => fxMusic;
    public Transform? BtnHearAgain => btnListenAgain;

    /// <summary>Set when the theme wrapped round: the next set-up checks the theme unlock.</summary>
    public bool _checkUnlockPhase
    {
        get => UnlockCheckDue;
        set => UnlockCheckDue = value;
    }

    protected override ThemeQuizTraits Traits { get; } = new("voice", 4, TapGate.Voice);
    protected override Transform? ListenControl => btnListenAgain;
    protected override string CountdownGroupPath => CountdownPath;

    protected override ThemeCatalogue<GuessData> Catalogue => _catalogue ??= new(i => _guessAsset?.GetData(i), () => _guessAsset?.DataList.Count ?? 0,
        d => d.Index, d => d.AnswerImg);

    protected override ThemeProgress Progress => _progress ??= new(() => _dataUser is not null, () => _dataUser!.GetCurrentIndexGuess(),
        i => _dataUser!.SetCurrentIndexGuess(i), i => _dataUser!.AddQuestionHadUsed(i), () => _dataUser!.ResetQuestionHasUsed(),
        t => _dataUser!.CheckPhaseUnlock(t), t => _dataUser!.UnlockPhase(t));

    private ThemeCatalogue<GuessData>? _catalogue;
    private ThemeProgress? _progress;

    public override void LoadComponents()
    {
        base.LoadComponents();
        btnListenAgain ??= Background?.Find(ListenAgainPath);
        spectrumController ??= GetComponentInChildren<SpectrumController>(true);
    }

    public override void OnInit()
    {
        base.OnInit();
        goNative?.SetActive(false);
        btnBack?.onClick.AddListener(() => goNative?.SetActive(false));
        btnSetting?.onClick.AddListener(() => goNative?.SetActive(false));
        _dataUser = DataManager.Instance.GetData<DataUser>();
        _guessAsset = DataManager.Instance.GetAsset<GuessAsset>();
    }

    protected override void Opening()
    {
        _dataUser ??= DataManager.Instance.GetData<DataUser>();
        if (_themePicture is not null && ScreenTheme.ThemeID >= 0 && ScreenTheme.ThemeID < _themePictures.Count)
            _themePicture.sprite = _themePictures[ScreenTheme.ThemeID];
    }

    protected override void Opened()
    {
        goNative?.SetActive(true);
        fxMusic?.gameObject.SetActive(true);
    }

    // The reveal replays this voice's clip with the letter of the right answer's slot.
    protected override void HandToReveal(GuessData data, int slot)
    {
        if (guessManager is null) return;
        guessManager.IndexOfAns = slot;
        guessManager.SetVideoClip(VoiceClip(data));
        guessManager.SetAnswerSprite(data.AnswerImg);
    }

    protected override void QuestionDealt(GuessData data)
    {
        FetchVoices(data.Index);
        countdown?.gameObject.SetActive(false);
    }

    protected override void ClearQuestion()
    {
        spectrumController?.gameObject.SetActive(true);
        StopFxMusic();
        spectrumController?.HideColor();
    }

    protected override void StopQuizTasks()
    {
        Stop(ref startSoundCoroutine);
        spectrumController?.StopFillColor();
    }

    protected override void StopQuestion()
    {
        StopFxMusic();
        videoPlayer?.Stop();
    }

    protected internal override void VerdictShown() => goNative?.SetActive(false);

    protected override void Grant(Action lifeline) => AdsManager.ShowRewardVideo(lifeline, "");

    protected override void LeaveBy(Action leave) => AdsManager.ShowAdUnit(leave, BackPlacement);

    protected override void Left()
    {
        StopFxMusic();
        fxMusic?.gameObject.SetActive(false);
    }

    public void StopFxMusic() => fxMusic?.Stop();

    /// <summary>Shows the native block only while the screen is fully shown.</summary>
    public void CheckShowNative()
    {
        if (cvGroup is { alpha: 1f }) goNative?.SetActive(true);
    }
}
