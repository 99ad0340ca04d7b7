/*
 * Builds the character quiz screen and holds the paths that address its objects. Build gives the
 * shared quiz layout the texts, the paths and a callback that makes the answer tile for a slot.
 * The callback also collects each tile's item, and the screen receives that list at the end.
 */
using Lantern.UI;
using SpookyParty.Quiz;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Scenes.Quiz;

/// <summary>The character quiz: whose clip is it, among four portraits.</summary>
public static class CharacterQuizBuilder
{
    /// <summary>
    /// Static fields initialise from top to bottom and each path extends an earlier one, so a
    /// parent must stay above its children.
    /// </summary>
    public static readonly UiPath Screen = GuessManagerBuilder.Screen / nameof(ScreenGuessCharacter);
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
    /// Item reads AnsRect, so above that field this would dereference null and the class would fail
    /// to initialise.
    /// </summary>
    public static readonly UiPath Item0 = Item(0);

    /// <summary>
    /// Item(2) ends in "AnsRect/GuessCharItem2", and its Name is "GuessCharItem2".
    /// </summary>
    public static UiPath Item(int index) => AnsRect / (nameof(GuessCharItem) + index);

    public static ScreenGuessCharacter Build(RectTransform container)
    {
        var paths = QuizScreenPaths.Under(Screen);
        var items = new List<GuessCharItem>();
        var screen = QuizLayout.Build<ScreenGuessCharacter>(container, paths, "Who is it?", "Listen to the voice, then tap the character", (answers, slot) =>
        {
            var (rt, button, picture) = QuizLayout.AnswerTile(answers, Item(slot).Name, slot, "AvatarImg");
            var item = rt.gameObject.AddComponent<GuessCharItem>();
            QuizLayout.Wire(item, button);
            item._avatarImg = picture;
            items.Add(item);
            return item;
        });
        // Items stand in the order the callback ran, which need not be checked against slot.
        screen._guessCharItemList = items;
        return screen;
    }
}
