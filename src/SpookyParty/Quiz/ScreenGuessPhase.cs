using Lantern.Graphics;
using Lantern.Video;
using SpookyParty.Content;
using SpookyParty.Core.Data;
using SpookyParty.Core.UI;

namespace SpookyParty.Quiz;

/// <summary>
/// The phase quiz: which of the character's moods is this? It plays the character quiz's round on its own
/// catalogue and saved number; the overrides below are every place where it plays differently.
/// </summary>
public class ScreenGuessPhase : GuessQuizScreen
{
    public const string Mode = "phase";

    public static readonly RoundEvents Events = new();

    public static event Action? OnResetState { add => Events.ResetState += value; remove => Events.ResetState -= value; }
    public static event Action? OnPlayAgain { add => Events.PlayAgain += value; remove => Events.PlayAgain -= value; }

    public List<GuessPhaseItem> _guessItemList = new();
    public List<System.Numerics.Vector2> _anchorPosList = new();
    public bool _unlockModeMix;
    public GuessPhaseAsset? _guessPhaseAsset;
    public GuessPhaseConfig? _guessPhaseConfig;

    protected override PictureQuizTraits Traits { get; } = new(Mode, "back_guess_phase", TapGate.Phase);
    protected override IReadOnlyList<GuessAnswerItem> Answers => _guessItemList;
    protected override int QuestionCount => _guessPhaseAsset?.configs.Count ?? 0;
    protected override PictureQuestion? Question => _guessPhaseConfig is { } c ? new(c.id, c.videoClip, c.spriteRightAns) : null;

    protected override PictureRoundStyle Style { get; } = new()
    {
        // Entering, replaying and skipping log no level start; only the reveal's next question does.
        LogsStartOnPrepare = false,
        LogsStartOnNext = true,
        // The lifeline bar drops away at once, the countdown group is back in place, and the gate stays open
        // through the entry flight: a quick tap there is taken as the answer.
        SlidesLifelinesAwayOnPrepare = false,
        ShowsProgressOnPrepare = true,
        ClosesGateOnPrepare = false,
        // The clip starts a few frames in, and the countdown bar comes in half a second after the clip.
        StartFrame = 3,
        CountdownLeadInDelay = 0.5f,
        HidesProgressBeforePopup = true,
        // Listening again during the warning silences it for the rest of the question.
        ListenAgainEndsWarning = true,
        HidesNativeOnBack = true,
    };

    protected override int SavedQuestion
    {
        get => _guessManager?.DataSaveUser.CurrentQuesId_modePhase ?? 0;
        set { if (_guessManager is not null) _guessManager.DataSaveUser.CurrentQuesId_modePhase = value; }
    }

    public override void OnInit()
    {
        base.OnInit();
        _guessPhaseAsset = DataManager.Instance.GetAsset<GuessPhaseAsset>();
    }

    /// <summary>The phase quiz's name for the delayed verdict popup.</summary>
    public void DelayToShowPopUp<T>(float delayTime, Action? action = null) where T : PopupBase => DelayToShowPopup<T>(delayTime, action);

    protected override bool LoadQuestion(int id)
    {
        _guessPhaseConfig = _guessPhaseAsset?.GetConfig(id);
        return _guessPhaseConfig is not null;
    }

    protected override void RaisePlayAgain() => Events.RaisePlayAgain();

    // Wrong pictures go to the other slots among the first four, in slot order: the character's other phases
    // first, so a character with four phases fills every answer with its own.
    protected override void Deal(int slot)
    {
        Events.RaiseResetState();
        var config = _guessPhaseConfig!;
        var order = WrongOrder(config);
        DealAnswers(_guessItemList, slot, 4, item => item.SetTrueData(config), (item, k) => item.SetWrongData(config, k < order.Count ? order[k] : k));
    }

    /// <summary>
    /// The order in which a question's wrong pictures are dealt. A picture is named after its phase, and the one
    /// picture of another character is in the right answer's phase, so pictures of phases other than the right
    /// one (each phase once) come first, in catalogue order, and the rest after them.
    /// </summary>
    public static List<int> WrongOrder(GuessPhaseConfig config)
    {
        var wrong = config.spritesWrongAns;
        var seen = new HashSet<string>(StringComparer.Ordinal) { config.spriteRightAns?.name ?? "" };
        var first = new List<int>();
        var rest = new List<int>();
        for (var i = 0; i < wrong.Count; i++)
            (seen.Add(wrong[i].name) ? first : rest).Add(i);
        return [.. first, .. rest];
    }
}
