/*
 * Runs each quiz until its countdown has visibly moved, covers it with a made-up overlay, and
 * compares the bar's fill before, during and after. The cover must freeze the fill, and time spent
 * under it must not be charged afterwards.
 */
using Lantern.Platform.Devices.Overlays;
using SpookyParty.Core.UI;
using SpookyParty.Quiz;

namespace SpookyParty.Tests.Scenes.Quiz;

/// <summary>Whatever covers a quiz (an overlay reporting itself) holds its round where it was until nothing covers it.</summary>
public sealed class CoverHoldTests : RoundFixture
{
    public static TheoryData<string> EveryQuiz => new() { ScreenGuessCharacter.Mode, ScreenGuessPhase.Mode, "voice", "illusion", ScreenGuessMix.Mode };

    [Theory, MemberData(nameof(EveryQuiz))]
    public void A_covered_quiz_holds_its_countdown_where_it_was_and_runs_on_from_there_when_uncovered(string quiz)
    {
        OpenUntilAnswers(quiz);
        Assert.True(Host.RunUntil(() => CountdownFill(quiz) < 0.95f, 5), "the countdown never ran");
        // The overlay reports itself through this captured variable, so clearing it later uncovers
        // the quiz without another call.
        var up = true;
        GameCover.Current.Report(new Lantern.Core.GameObject("TestOverlay"), "a test overlay", () => up);
        Host.Frame();
        var held = CountdownFill(quiz);
        Step(3);
        Assert.Equal(held, CountdownFill(quiz), 3);
        Assert.False(WrongPopup.isShowing);

        up = false;
        Step(1);
        // One second on, a fill held at 0.94 must lie between 0.34 and 0.93: running again, but
        // with no jump.
        Assert.InRange(held - CountdownFill(quiz), 0.01f, 0.6f);
    }
}
