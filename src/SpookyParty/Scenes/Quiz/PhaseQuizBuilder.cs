/*
 * Builds the phase quiz by handing QuizLayout.Build the texts, the paths and a callback that makes
 * one answer tile per slot. The shared layout makes the rest of the screen; the callback adds a
 * GuessPhaseItem to each tile and collects it in a list, which the screen receives at the end. The
 * path fields give the same tree to code that looks objects up.
 */
using Lantern.UI;
using SpookyParty.Core.Effects;
using SpookyParty.Quiz;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Scenes.Quiz;

/// <summary>The phase quiz: which of the character's moods is speaking, among four pictures.</summary>
public static class PhaseQuizBuilder
{
    public static readonly UiPath Screen = GuessManagerBuilder.Screen / nameof(ScreenGuessPhase);
    public static readonly UiPath Background = Screen / "Background";
    public static readonly UiPath TopRect = Background / "TopRect";
    public static readonly UiPath BtnBack = TopRect / "BtnBack";
    public static readonly UiPath BtnSettings = TopRect / "BtnSettings";
    public static readonly UiPath VideoPlayer = Background / "VideoFrame" / "VideoPlayer";
    public static readonly UiPath SpectRect = Background / "SpectRect";
    public static readonly UiPath SpectrumController = SpectRect / "SpectrumController";
    public static readonly UiPath ProgressObj = SpectRect / "ProgressObj";
    public static readonly UiPath ProgressBar = ProgressObj / "ProgressBar";
    public static readonly UiPath WarningBar = ProgressObj / "WarningBar";
    public static readonly UiPath AnsRect = Background / "AnsRect";
    public static readonly UiPath HintRect = Background / "HintRect";
    public static readonly UiPath BtnHint = HintRect / "BtnHint";
    public static readonly UiPath BtnFifty = HintRect / "BtnFifty";
    public static readonly UiPath BtnListenAgain = HintRect / "BtnListenAgain";
    public static readonly UiPath NativeGO = Background / "NativeGO";
    /// <summary>
    /// Has to stay below AnsRect, which Item reads during static initialisation.
    /// </summary>
    public static readonly UiPath Item0 = Item(0);

    public static UiPath Item(int index) => AnsRect / (nameof(GuessPhaseItem) + index);

    public static ScreenGuessPhase Build(RectTransform container)
    {
        // The layout gets its paths from the screen's root alone. Of the fields above, Build
        // otherwise uses just Item, so the rest must agree with what QuizScreenPaths works out.
        var paths = QuizScreenPaths.Under(Screen);
        // A list of its own, because the callback cannot use screen: that variable has no value
        // until QuizLayout.Build returns.
        var items = new List<GuessPhaseItem>();
        var screen = QuizLayout.Build<ScreenGuessPhase>(container, paths, "Which phase?", "Listen closely: sweet, sneaky, wild or spooked?", (answers, slot) =>
        {
            var (rt, button, picture) = QuizLayout.AnswerTile(answers, Item(slot).Name, slot, "IconImg");
            var item = rt.gameObject.AddComponent<GuessPhaseItem>();
            QuizLayout.Wire(item, button);
            item._iconImg = picture;
            // The shine goes on the icon's object, not on the whole tile.
            item._uiShiny = picture.gameObject.AddComponent<Lantern.UI.Effects.UIShiny>();
            item._uiShiny.width = 0.3f;
            // Items are kept in the order the layout calls for its slots, and the list's indices
            // follow that order.
            items.Add(item);
            return item;
        });
        screen._guessItemList = items;
        return screen;
    }
}
