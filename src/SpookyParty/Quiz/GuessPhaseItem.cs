/*
 * Adapts the shared answer behaviour of GuessAnswerItem to the phase quiz, with its own static
 * gate, screen lookup and picture, plus a shine effect. Awake binds the tap and subscribes to the
 * screen's static events, OnDestroy unsubscribes, and the data setters prepare the item for each
 * deal.
 */
using Lantern.Graphics;
using Lantern.Tweening;
using Lantern.UI;
using Lantern.UI.Effects;
using SpookyParty.Content;
using SpookyParty.Core.Effects;
using SpookyParty.Core.UI;

namespace SpookyParty.Quiz;

/// <summary>One picture of the phase quiz.</summary>
public class GuessPhaseItem : GuessAnswerItem
{
    /// <summary>The click gate of every phase answer.</summary>
    public static bool canClick;

    public Image? _iconImg;
    public UIShiny? _uiShiny;
    public GuessPhaseConfig? _currentConfig;
    public ScreenGuessPhase? _screenGuessPhase;

    public override Sprite? Picture => _iconImg?.sprite;

    /// <summary>
    /// Hands the static field to the base class, so judging one phase answer closes the gate for
    /// the others as well.
    /// </summary>
    protected override bool Gate { get => canClick; set => canClick = value; }

    protected override GuessQuizScreen? Screen => _screenGuessPhase ??= UIManager.Instance.GetScreen<ScreenGuessPhase>();

    public static void SetCanClick(bool isCanClick) => canClick = isCanClick;

    protected override void Awake()
    {
        base.Awake();
        Bind();
        ScreenGuessPhase.OnResetState += ResetState;
        ScreenGuessPhase.OnPlayAgain += OnPlayAgain;
    }

    protected override void OnDestroy()
    {
        ScreenGuessPhase.OnResetState -= ResetState;
        ScreenGuessPhase.OnPlayAgain -= OnPlayAgain;
    }

    public void SetTrueData(GuessPhaseConfig config)
    {
        _currentConfig = config;
        if (_iconImg is not null) _iconImg.sprite = config.spriteRightAns;
        _isTrueAns = true;
    }

    public void SetWrongData(GuessPhaseConfig config, int index)
    {
        _currentConfig = config;
        var wrong = config.spritesWrongAns;
        // An index past the end of the wrong list empties the picture; with 2 sprites, index 2
        // gives null.
        if (_iconImg is not null) _iconImg.sprite = index < wrong.Count ? wrong[index] : null;
        _isTrueAns = false;
    }

    /// <summary>A shine sweeps across the picture once, over a second.</summary>
    public void ActiveShiny()
    {
        if (_uiShiny is null) return;
        var shiny = _uiShiny;
        Tweens.Kill(shiny);
        shiny.effectFactor = 0;
        // SetTarget ties this getter and setter tween to the effect, which is how the Kill above
        // finds a sweep still running.
        Tweens.To(() => shiny.effectFactor, f => shiny.effectFactor = f, 1f, 1f).SetTarget(shiny);
    }
}
