/*
 * Names the character quiz's nodes and builds its screen through the shared QuizLayout, then gives
 * the screen its list of answer items.
 */
using Lantern.UI;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Quiz;

/// <summary>The character quiz: whose clip is it, among four portraits.</summary>
public static class CharacterQuizBuilder
{
    /// <summary>
    /// Must stay above the other fields: static initialisers run in textual order, and those below
    /// read Paths, Item0 through Item.
    /// </summary>
    public static readonly QuizScreenPaths Paths = QuizScreenPaths.Under(GuessManagerBuilder.Screen / nameof(ScreenGuessCharacter));
    public static readonly UiPath BtnBack = Paths.BtnBack, BtnSettings = Paths.BtnSettings;
    public static readonly UiPath BtnHint = Paths.BtnHint, BtnFifty = Paths.BtnFifty, BtnListenAgain = Paths.BtnListenAgain;
    public static readonly UiPath Item0 = Item(0);

    public static UiPath Item(int index) => Paths.AnsRect / (nameof(GuessCharItem) + index);

    public static ScreenGuessCharacter Build(RectTransform container)
    {
        // Node names come from Item, so built nodes match their paths: index 2 gives
        // "GuessCharItem2".
        var screen = QuizLayout.BuildWithAnswers<ScreenGuessCharacter, GuessCharItem>(container, Paths, "Who is it?",
            "Listen to the voice, then tap the character", i => Item(i).Name, "AvatarImg", (item, picture) => item._avatarImg = picture, out var items);
        screen._guessCharItemList = items;
        return screen;
    }
}
