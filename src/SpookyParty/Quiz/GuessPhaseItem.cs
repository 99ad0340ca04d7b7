/*
 * Ties one answer slot of the phase quiz to that quiz's picture, gate, events and screen, and
 * leaves drawing and judging the answer to the base class. A deal stores the question's config,
 * then hands the right sprite or the wrong list on; the shine is a separate effect that no deal
 * here starts.
 */
using Lantern.UI;
using Lantern.UI.Effects;
using SpookyParty.Content;
using SpookyParty.Core.UI;

namespace SpookyParty.Quiz;

/// <summary>One picture of the phase quiz.</summary>
public class GuessPhaseItem : GuessAnswerItem
{
    /// <summary>The click gate of every phase answer.</summary>
    public static bool canClick
    {
        get => TapGate.Phase.IsOpen;
        set => TapGate.Phase.IsOpen = value;
    }

    public Image? _iconImg;
    public UIShiny? _uiShiny;
    public GuessPhaseConfig? _currentConfig;
    public ScreenGuessPhase? _screenGuessPhase;

    protected override Image? PictureImage => _iconImg;
    protected override TapGate Gate => TapGate.Phase;
    protected override RoundEvents Events => ScreenGuessPhase.Events;
    protected override GuessQuizScreen? Screen => _screenGuessPhase ??= UIManager.Instance.GetScreen<ScreenGuessPhase>();

    public static void SetCanClick(bool isCanClick) => canClick = isCanClick;

    /// <summary>
    /// Binds in Awake, where the character item waits for Start, so an active slot is already
    /// listening before its first Start.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        BindAndListen();
    }

    public void SetTrueData(GuessPhaseConfig config)
    {
        _currentConfig = config;
        ShowRight(config.spriteRightAns);
    }

    /// <summary>
    /// The index is a place among the wrong pictures, not the slot number, because DealAnswers
    /// skips the right slot when counting.
    /// </summary>
    public void SetWrongData(GuessPhaseConfig config, int index)
    {
        _currentConfig = config;
        ShowWrong(config.spritesWrongAns, index);
    }

    /// <summary>A shine sweeps across the picture once, over a second.</summary>
    public void ActiveShiny() => AnswerLooks.Shine(_uiShiny);
}
