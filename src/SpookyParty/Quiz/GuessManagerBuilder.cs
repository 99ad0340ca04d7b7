using Lantern.UI;
using SpookyParty.Scenes.Gameplay;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Quiz;

/// <summary>
/// The quiz container with its night-sky backdrop; the quizzes, the reveal and the verdict popups are its
/// children, in draw order, so the container finds them and the registry reaches them through it.
/// </summary>
public static class GuessManagerBuilder
{
    public static readonly UiPath Screen = GameplayBuilder.Root / nameof(GuessManager);
    public static readonly UiPath Background = Screen / "Background";

    public static GuessManager Build(RectTransform root)
    {
        var (manager, background) = Ui.View<GuessManager>(root);
        QuizLayout.Backdrop(background);
        var container = (RectTransform)manager.transform;
        manager.screenGuessCharacter = CharacterQuizBuilder.Build(container);
        manager.screenGuessPhase = PhaseQuizBuilder.Build(container);
        VoiceQuizBuilder.Build(container);
        manager.screenGuessMix = MixQuizBuilder.Build(container);
        IllusionQuizBuilder.Build(container);
        manager.screenShowVideo = RevealBuilder.Build(container);
        RightPopupBuilder.Build(container);
        manager.popupChooseWrong = WrongPopupBuilder.Build(container);
        return manager;
    }
}
