/*
 * Builds the phase quiz by giving QuizLayout.BuildWithAnswers the paths, the texts and a callback
 * that fits each answer's picture with a shine, then stores the created items on the screen.
 */
using Lantern.UI;
using Lantern.UI.Effects;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Quiz;

/// <summary>The phase quiz: which of the character's moods is speaking, among four pictures.</summary>
public static class PhaseQuizBuilder
{
    public static readonly QuizScreenPaths Paths = QuizScreenPaths.Under(GuessManagerBuilder.Screen / nameof(ScreenGuessPhase));
    public static readonly UiPath Item0 = Item(0);

    /// <summary>
    /// Build takes its item names from here as well, so paths and objects cannot drift apart.
    /// </summary>
    public static UiPath Item(int index) => Paths.AnsRect / (nameof(GuessPhaseItem) + index);

    public static ScreenGuessPhase Build(RectTransform container)
    {
        var screen = QuizLayout.BuildWithAnswers<ScreenGuessPhase, GuessPhaseItem>(container, Paths, "Which phase?",
            "Listen closely: sweet, sneaky, wild or spooked?", i => Item(i).Name, "IconImg", (item, picture) =>
            {
                item._iconImg = picture;
                item._uiShiny = picture.gameObject.AddComponent<UIShiny>();
                item._uiShiny.width = 0.3f;
            }, out var items);
        screen._guessItemList = items;
        return screen;
    }
}
