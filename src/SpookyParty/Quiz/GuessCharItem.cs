/*
 * Ties one answer slot of the character quiz to that quiz's picture, gate, events and screen, and
 * leaves drawing and judging the answer to the base class. A deal stores the question's config,
 * then hands the right sprite or the wrong list on.
 */
using Lantern.UI;
using SpookyParty.Content;
using SpookyParty.Core.UI;

namespace SpookyParty.Quiz;

/// <summary>One picture of the character quiz.</summary>
public class GuessCharItem : GuessAnswerItem
{
    /// <summary>The click gate of every character answer: closed outside the countdown and after a verdict.</summary>
    public static bool _isCanClick
    {
        get => TapGate.Character.IsOpen;
        set => TapGate.Character.IsOpen = value;
    }

    public Image? _avatarImg;
    public GuessCharacterConfig? _currentConfig;
    public ScreenGuessCharacter? _screenGuessCharacter;

    protected override Image? PictureImage => _avatarImg;
    protected override TapGate Gate => TapGate.Character;
    protected override RoundEvents Events => ScreenGuessCharacter.Events;
    /// <summary>
    /// Looked up on first use and then kept; a lookup that gives null is tried again on the next
    /// read.
    /// </summary>
    protected override GuessQuizScreen? Screen => _screenGuessCharacter ??= UIManager.Instance.GetScreen<ScreenGuessCharacter>();

    public static void SetCanClick(bool canClick) => _isCanClick = canClick;

    protected override void Start() => BindAndListen();

    public void SetTrueData(GuessCharacterConfig config)
    {
        _currentConfig = config;
        ShowRight(config.spriteRight);
    }

    /// <summary>
    /// DealAnswers counts index over wrong slots only: with the right answer in slot 1, slots 0, 2
    /// and 3 get 0, 1 and 2.
    /// </summary>
    public void SetWrongData(GuessCharacterConfig config, int index)
    {
        _currentConfig = config;
        ShowWrong(config.listSpriteWrong, index);
    }
}
