using Lantern.Platform;
using SpookyParty.Core.Data;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Quiz;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Tests.Scenes.Quiz;

/// <summary>The real game taken to home, with the two picture quizzes one tap away and the moments of a round to wait for.</summary>
public class QuizFixture : GameFixture
{
    public QuizFixture() : base(new MemoryPreferenceStore()) { }

    public GuessManager Quizzes => UIManager.Instance.GetScreen<GuessManager>()!;
    public ScreenGuessCharacter CharacterScreen => Quizzes.screenGuessCharacter!;
    public ScreenGuessPhase PhaseScreen => Quizzes.screenGuessPhase!;
    public ScreenShowVideo Reveal => Quizzes.screenShowVideo!;
    public PopupChooseRight RightPopup => UIManager.Instance.GetPopup<PopupChooseRight>()!;
    public PopupChooseWrong WrongPopup => Quizzes.popupChooseWrong!;
    public DataUser Profile => DataManager.Instance.GetData<DataUser>()!;

    public void ToHome()
    {
        Launch();
        UIManager.Instance.HideScreen<ScreenEnterYourAge>();
        UIManager.Instance.ShowScreen<ScreenHome>();
        Step(1);
    }

    /// <summary>Opens a quiz from its home button; the round's first frame has run.</summary>
    public void Open(string quiz)
    {
        ToHome();
        Tap(quiz == ScreenGuessCharacter.Mode ? HomeBuilder.BtnCharacter : HomeBuilder.BtnPhase);
    }

    public GuessQuizScreen Screen(string quiz) => quiz == ScreenGuessCharacter.Mode ? CharacterScreen : PhaseScreen;

    public IReadOnlyList<GuessAnswerItem> Answers(string quiz)
        => quiz == ScreenGuessCharacter.Mode ? CharacterScreen._guessCharItemList : PhaseScreen._guessItemList;

    public UiPath Item(string quiz, int slot) => quiz == ScreenGuessCharacter.Mode ? CharacterQuizBuilder.Item(slot) : PhaseQuizBuilder.Item(slot);

    public int RightSlot => Quizzes.IndexOfAns;

    public int WrongSlot => (RightSlot + 1) % 4;

    public bool GateOpen(string quiz) => quiz == ScreenGuessCharacter.Mode ? GuessCharItem._isCanClick : GuessPhaseItem.canClick;

    /// <summary>Runs until the countdown bar has come in and taps count.</summary>
    public void UntilCountdown(string quiz)
        => Assert.True(Host.RunUntil(() => GateOpen(quiz) && Screen(quiz)._progressObj!.transform.localScale.X >= 1, 15), "the countdown never started");

    public bool Shows(PopupBase popup) => popup.isShowing;

    public int LogCount(string text) => Logged.Count(m => m.Text.StartsWith(text, StringComparison.Ordinal));
}
