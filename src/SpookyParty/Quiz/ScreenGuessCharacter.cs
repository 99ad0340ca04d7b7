using Lantern.Graphics;
using Lantern.Video;
using SpookyParty.Content;
using SpookyParty.Core.Data;

namespace SpookyParty.Quiz;

/// <summary>
/// The character quiz: whose clip is it? Questions come in order of their number, which the profile keeps,
/// so the quiz resumes where it was left.
/// </summary>
public class ScreenGuessCharacter : GuessQuizScreen
{
    public const string Mode = "character";

    public static readonly RoundEvents Events = new();

    /// <summary>Every character answer listens: a new question clears it whole.</summary>
    public static event Action? OnResetState { add => Events.ResetState += value; remove => Events.ResetState -= value; }

    /// <summary>Every character answer listens: a replay clears the marks and keeps the covers.</summary>
    public static event Action? OnPlayAgain { add => Events.PlayAgain += value; remove => Events.PlayAgain -= value; }

    public List<GuessCharItem> _guessCharItemList = new();
    public GuessCharacterAsset? _guessCharacterAsset;
    public GuessCharacterConfig? _guessCharacterConfig;

    protected override PictureQuizTraits Traits { get; } = new(Mode, "back_guess_char", TapGate.Character);
    protected override IReadOnlyList<GuessAnswerItem> Answers => _guessCharItemList;
    protected override int QuestionCount => _guessCharacterAsset?.configs.Count ?? 0;
    protected override PictureQuestion? Question => _guessCharacterConfig is { } c ? new(c.id, c.videoClip, c.spriteRight) : null;

    /// <summary>
    /// Kept in the guess manager's save data; without a manager it reads as 0 and a write is
    /// dropped.
    /// </summary>
    protected override int SavedQuestion
    {
        get => _guessManager?.DataSaveUser.CurrentQuesId_modeCharacter ?? 0;
        set { if (_guessManager is not null) _guessManager.DataSaveUser.CurrentQuesId_modeCharacter = value; }
    }

    public override void OnInit()
    {
        base.OnInit();
        _guessCharacterAsset = DataManager.Instance.GetAsset<GuessCharacterAsset>();
    }

    /// <summary>
    /// A failed lookup also replaces the previous config with null, so QuestionId falls back to
    /// _currentGuessId and the clip and picture become null.
    /// </summary>
    protected override bool LoadQuestion(int id)
    {
        _guessCharacterConfig = _guessCharacterAsset?.GetConfig(id);
        return _guessCharacterConfig is not null;
    }

    protected override void RaisePlayAgain() => Events.RaisePlayAgain();

    protected override void Deal(int slot)
    {
        Events.RaiseResetState();
        var config = _guessCharacterConfig!;
        DealAnswers(_guessCharItemList, slot, _guessCharItemList.Count, item => item.SetTrueData(config), (item, k) => item.SetWrongData(config, k));
    }
}
