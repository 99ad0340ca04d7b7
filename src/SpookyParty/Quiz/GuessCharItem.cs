/*
 * Ties one character answer to the tap handling of GuessAnswerItem by supplying the picture, a
 * static click gate and a lazily cached screen. Start binds the button and subscribes to the
 * screen's static events, and the two data setters decide which picture shows and whether a tap on
 * it is right.
 */
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Content;
using SpookyParty.Core.UI;

namespace SpookyParty.Quiz;

/// <summary>One picture of the character quiz.</summary>
public class GuessCharItem : GuessAnswerItem
{
    /// <summary>The click gate of every character answer: closed outside the countdown and after a verdict.</summary>
    public static bool _isCanClick;

    public Image? _avatarImg;
    public GuessCharacterConfig? _currentConfig;
    public ScreenGuessCharacter? _screenGuessCharacter;

    public override Sprite? Picture => _avatarImg?.sprite;

    /// <summary>
    /// The base class works the gate through this property, so a tap on one item shuts the static
    /// field for its siblings too.
    /// </summary>
    protected override bool Gate { get => _isCanClick; set => _isCanClick = value; }

    protected override GuessQuizScreen? Screen => _screenGuessCharacter ??= UIManager.Instance.GetScreen<ScreenGuessCharacter>();

    public static void SetCanClick(bool canClick) => _isCanClick = canClick;

    protected override void Start()
    {
        Bind();
        ScreenGuessCharacter.OnResetState += ResetState;
        ScreenGuessCharacter.OnPlayAgain += OnPlayAgain;
    }

    protected override void OnDestroy()
    {
        // The events are static and would keep calling a destroyed item if it stayed subscribed.
        ScreenGuessCharacter.OnResetState -= ResetState;
        ScreenGuessCharacter.OnPlayAgain -= OnPlayAgain;
    }

    public void SetTrueData(GuessCharacterConfig config)
    {
        _currentConfig = config;
        if (_avatarImg is not null) _avatarImg.sprite = config.spriteRight;
        _isTrueAns = true;
    }

    public void SetWrongData(GuessCharacterConfig config, int index)
    {
        _currentConfig = config;
        var wrong = config.listSpriteWrong;
        // With 3 wrong sprites, index 2 takes the last one and index 3 clears the picture instead
        // of throwing.
        if (_avatarImg is not null) _avatarImg.sprite = index < wrong.Count ? wrong[index] : null;
        _isTrueAns = false;
    }
}
