using Lantern.Graphics;
using Lantern.UI;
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

    public static event Action? OnResetState;
    public static event Action? OnPlayAgain;

    public List<GuessPhaseItem> _guessItemList = new();
    public List<System.Numerics.Vector2> _anchorPosList = new();
    public bool _unlockModeMix;
    public GuessPhaseAsset? _guessPhaseAsset;
    public GuessPhaseConfig? _guessPhaseConfig;

    protected override string ModeName => Mode;
    protected override string BackPlacement => "back_guess_phase";
    protected override IReadOnlyList<GuessAnswerItem> Answers => _guessItemList;
    protected override int QuestionCount => _guessPhaseAsset?.configs.Count ?? 0;
    protected override int QuestionId => _guessPhaseConfig?.id ?? _currentGuessId;
    protected override VideoClip? QuestionClip => _guessPhaseConfig?.videoClip;
    protected override Sprite? RightPicture => _guessPhaseConfig?.spriteRightAns;

    // Entering, replaying and skipping log no level start; only the reveal's next question does.
    protected override bool LogsStartOnPrepare => false;
    protected override bool LogsStartOnNext => true;
    // The lifeline bar drops away at once, the countdown group is back in place, and the gate stays open
    // through the entry flight: a quick tap there is taken as the answer.
    protected override bool SlidesLifelinesAwayOnPrepare => false;
    protected override bool ShowsProgressOnPrepare => true;
    protected override bool ClosesGateOnPrepare => false;
    // The clip starts a few frames in, and the countdown bar comes in half a second after the clip.
    protected override long StartFrame => 3;
    protected override float CountdownLeadInDelay => 0.5f;
    protected override bool HidesProgressBeforePopup => true;
    // Listening again during the warning silences it for the rest of the question.
    protected override bool ListenAgainEndsWarning => true;
    protected override bool HidesNativeOnBack => true;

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

    public override void OnShow()
    {
        base.OnShow();
        _nativeGO?.SetActive(true);
        Audio.StopMusic();
        _currentGuessId = ReadSavedQuestion();
        PrepareQuestion(false);
        RegisterVerdictActions();
        if (_hintRect is not null) _hintRect.anchoredPosition = _hintRect.anchoredPosition with { Y = HintHiddenY };
        RegisterSettingsClose();
    }

    /// <summary>The phase quiz's name for the delayed verdict popup.</summary>
    public void DelayToShowPopUp<T>(float delayTime, Action? action = null) where T : PopupBase => DelayToShowPopup<T>(delayTime, action);

    protected override bool LoadQuestion(int id)
    {
        _guessPhaseConfig = _guessPhaseAsset?.GetConfig(id);
        return _guessPhaseConfig is not null;
    }

    protected override void RaisePlayAgain() => OnPlayAgain?.Invoke();

    // Wrong pictures go to the other slots among the first four, in slot order.
    protected override void Deal(int slot)
    {
        OnResetState?.Invoke();
        var config = _guessPhaseConfig!;
        var k = 0;
        for (var i = 0; i < _guessItemList.Count; i++)
        {
            if (i == slot) _guessItemList[i].SetTrueData(config);
            else if (i < 4) _guessItemList[i].SetWrongData(config, k++);
        }
    }

    protected override void SetCanClick(bool canClick) => GuessPhaseItem.SetCanClick(canClick);
}
