/*
 * Supplies the character quiz's own data and answers to the shared GuessQuizScreen through
 * overrides. OnInit gets the asset, OnShow restores the saved question number and calls
 * PrepareQuestion, LoadQuestion looks up the config for a number, and Deal hands that config to
 * the answers. The loaded config ties these together: the clip, the right picture and the question
 * id are read from it, so they change as soon as LoadQuestion runs.
 */
using System.Numerics;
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

    /// <summary>Every character answer listens: a new question clears it whole.</summary>
    public static event Action? OnResetState;

    /// <summary>Every character answer listens: a replay clears the marks and keeps the covers.</summary>
    public static event Action? OnPlayAgain;

    public List<GuessCharItem> _guessCharItemList = new();
    public GuessCharacterAsset? _guessCharacterAsset;
    public GuessCharacterConfig? _guessCharacterConfig;

    protected override string ModeName => Mode;
    protected override string BackPlacement => "back_guess_char";
    protected override IReadOnlyList<GuessAnswerItem> Answers => _guessCharItemList;
    protected override int QuestionCount => _guessCharacterAsset?.configs.Count ?? 0;
    protected override int QuestionId => _guessCharacterConfig?.id ?? _currentGuessId;
    protected override VideoClip? QuestionClip => _guessCharacterConfig?.videoClip;
    protected override Sprite? RightPicture => _guessCharacterConfig?.spriteRight;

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

    public override void OnShow()
    {
        base.OnShow();
        _nativeGO?.SetActive(true);
        Audio.StopMusic();
        _currentGuessId = ReadSavedQuestion();
        RegisterVerdictActions();
        if (_progressObj is not null) _progressObj.transform.localScale = Vector3.Zero;
        if (_hintRect is not null) _hintRect.anchoredPosition = _hintRect.anchoredPosition with { Y = HintHiddenY };
        PrepareQuestion(false);
        RegisterSettingsClose();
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

    /// <summary>
    /// C# lets only the declaring class raise an event, so the base class needs this override to
    /// reach OnPlayAgain.
    /// </summary>
    protected override void RaisePlayAgain() => OnPlayAgain?.Invoke();

    /// <summary>
    /// Needs a loaded config, so LoadQuestion must have returned true first. The reset is raised
    /// before the data is set, or it would wipe the new answers. The counter k moves only on wrong
    /// answers: with four items and slot 2, items 0, 1 and 3 get wrong numbers 0, 1 and 2.
    /// </summary>
    protected override void Deal(int slot)
    {
        OnResetState?.Invoke();
        var config = _guessCharacterConfig!;
        var k = 0;
        for (var i = 0; i < _guessCharItemList.Count; i++)
        {
            if (i == slot) _guessCharItemList[i].SetTrueData(config);
            else _guessCharItemList[i].SetWrongData(config, k++);
        }
    }

    protected override void SetCanClick(bool canClick) => GuessCharItem.SetCanClick(canClick);
}
