using Lantern.Core;
using Lantern.Tweening;
using Lantern.UI;
using Lantern.UI.Effects;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Data;

namespace SpookyParty.Quiz;

/// <summary>
/// The illusion quiz: a character hides in a picture, and of the eight answers below it the player has eight
/// seconds to tap the one that hides there. The answers are the eight questions of the question's block; the
/// ones already solved in this theme are marked and out of play. A cover hides the picture until a puff of
/// smoke takes it away; hear again brings the cover back and shuffles the answers. Solving a whole theme
/// opens the next one. Its lifelines are free.
/// </summary>
public partial class ScreenGuessIllusion : ThemeQuizScreen<GuessIllusionItem, GuessIllusionData>
{
    public static readonly string CountdownPath = IllusionQuizBuilder.CountDown.Below(IllusionQuizBuilder.Background);

    public Transform? btnListButton;
    public Image? questionImg;
    public UITransitionEffect? uITransitionEffect;
    public GameObject? _smokeFxObj;
    public Coroutine? startDelayCoroutine;
    public Tween? _playTween;
    public DataIllusionUser? dataUser;

    private GuessIllusionAsset? _asset;

    public Transform? BtnList => btnListButton;

    /// <summary>Set when the theme wrapped round: the next set-up checks the theme unlock.</summary>
    public bool CheckUnlockPhase
    {
        get => UnlockCheckDue;
        set => UnlockCheckDue = value;
    }

    protected override ThemeQuizTraits Traits { get; } = new("illusion", 8, TapGate.Illusion);
    protected override Transform? ListenControl => btnListButton;
    protected override string CountdownGroupPath => CountdownPath;

    protected override ThemeCatalogue<GuessIllusionData> Catalogue => _catalogue ??= new(i => _asset?.GetData(i), () => _asset?.DataList.Count ?? 0,
        d => d.Index, d => d.AnswerImg);

    // Progress is kept per theme by the illusion profile, which this screen fetches each time it opens.
    protected override ThemeProgress Progress => _progress ??= new(() => dataUser is not null, () => dataUser!.GetCurrentIndexIllu(),
        i => dataUser!.SetCurrentIndexIllu(i), i => dataUser!.AddQuesIllusionHasUsed(i), () => dataUser!.ResetQuesIllusionHasUsed(),
        t => dataUser!.CheckPhaseUnlock(t), t => dataUser!.UnlockPhase(t));

    private ThemeCatalogue<GuessIllusionData>? _catalogue;
    private ThemeProgress? _progress;

    public override void LoadComponents()
    {
        base.LoadComponents();
        content ??= GetComponentInChildren<GridLayoutGroup>(true)?.transform as RectTransform;
    }

    public override void OnInit()
    {
        base.OnInit();
        _asset = DataManager.Instance.GetAsset<GuessIllusionAsset>();
    }

    protected override void Opening()
    {
        dataUser = DataManager.Instance.GetData<DataIllusionUser>();
        ShowCover(1);
    }

    protected override void Opened() => _smokeFxObj?.SetActive(false);

    public override void OnHide()
    {
        base.OnHide();
        _playTween?.Kill();
        _playTween = null;
    }

    private void ShowCover(float factor)
    {
        if (uITransitionEffect is null) return;
        uITransitionEffect.effectFactor = factor;
        uITransitionEffect.gameObject.SetActive(true);
    }

    // No clip to replay: the reveal shows the answer's picture, and no slot letter (these answers have none).
    protected override void HandToReveal(GuessIllusionData data, int slot)
    {
        if (guessManager is null) return;
        guessManager.SetVideoClip(null);
        guessManager.IndexOfAns = -1;
        guessManager.SetAnswerSprite(data.AnswerImg);
    }

    protected override void QuestionDealt(GuessIllusionData data)
    {
        if (questionImg is not null) questionImg.sprite = data.QuestionImg;
        Debug.LogError("===== START LEVEL");
        countdown?.gameObject.SetActive(true);
        CountdownBar.Fill(countdownBar, 1);
        CountdownBar.Paint(countdownBar, GREEN_BAR_COLOR);
    }

    protected override bool CheckThemeOpened()
    {
        Debug.LogError("Check unlock notification - Ilussion");
        return base.CheckThemeOpened();
    }

    public bool CheckUnlockNotification() => base.CheckThemeOpened();

    protected override void LeavingQuestion() => ShowCover(1);

    protected override void ClearQuestion() { }

    protected override void StopQuizTasks() => Stop(ref startDelayCoroutine);

    protected override void StopQuestion() => StopMusic();

    protected internal override void RightAnswerTaken() => Debug.LogError("== LOG COMPLETED");

    protected internal override void WrongAnswerShown() => Debug.LogError("== LOG FAILED");

    protected override void Grant(Action lifeline)
    {
        Debug.LogError("===== REWARD");
        lifeline();
    }

    protected override void LeaveBy(Action leave) => leave();

    public void StopMusic() => Audio.StopMusic();

    public void PlayMusic()
    {
        if (!Audio.IsMusicPlay()) Audio.PlayMusic(AudioType.BG_MUSIC, 1, true);
    }
}
