/*
 * Drives the party mode from start to end through the same taps a player would make, using the
 * quiz fixture to find controls and advance time. The first test plays a full match and compares
 * the session, the scores and the saved solo progress at the end. The second leaves in the middle
 * of a question and checks that nothing of the quiz keeps running. Time has to be stepped after a
 * tap that changes screens, because the next control can be tapped once its screen is up.
 */
using Lantern.UI;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Party;
using SpookyParty.Quiz;
using SpookyParty.Tests.Scenes.Quiz;

namespace SpookyParty.Tests.Party;

/// <summary>A whole party played headless through the real quiz screens, as two players around one screen would.</summary>
public class PartyGameTests
{
    [Fact]
    public void Two_players_play_five_rounds_of_the_character_quiz_and_the_podium_ranks_them()
    {
        using var game = new QuizFixture();
        game.ToHome();
        // Kept to prove later that the party left the solo quiz's saved position alone.
        var savedBefore = game.Quizzes.DataSaveUser.CurrentQuesId_modeCharacter;
        game.Tap(HomeBuilder.ClickParty);
        game.Step(0.5);
        var setup = UIManager.Instance.GetScreen<ScreenParty>()!;
        setup._items[0]._inputName!.text = "Anna";
        setup._items[1]._inputName!.text = "Ben";
        // These taps switch the other quizzes off, so the character quiz is left for every turn
        // and the loop below can rely on its screen.
        foreach (var quiz in new[] { PartyQuiz.Phase, PartyQuiz.Voice, PartyQuiz.Mix, PartyQuiz.Illusion })
            game.Tap(PartySetupBuilder.BtnQuiz(quiz));
        game.Tap(PartySetupBuilder.BtnStart);
        game.Step(0.8);

        // The same session object is held to the end, so it can still be asked after the party has
        // been left.
        var session = PartySession.Current;
        Assert.Equal(["Anna", "Ben"], session.Match!.Players.Select(p => p.Name));
        var scoreboards = 0;
        // Two players times five rounds make ten turns. Seating order alternates, so even turns
        // belong to Anna and odd ones to Ben.
        for (var turn = 0; turn < 10; turn++)
        {
            Assert.True(game.Visible(PartyTurnBuilder.BtnGo), $"turn {turn}: the turn screen is not up");
            var anna = turn % 2 == 0;
            game.Tap(PartyTurnBuilder.BtnGo);
            game.UntilCountdown(ScreenGuessCharacter.Mode);
            if (anna && turn == 0)
            {
                // The hint is bought with points: no ad comes, the wrong answers go.
                game.Tap(CharacterQuizBuilder.BtnHint);
                game.Step(0.3);
            }
            game.Tap(game.Item(ScreenGuessCharacter.Mode, anna ? game.RightSlot : game.WrongSlot));
            // A right answer leads to the reveal, which waits for a tap on its next button. A
            // wrong one needs no further tap, and the wait below covers the time until that turn
            // ends.
            if (anna)
            {
                Assert.True(game.Host.RunUntil(() => game.Reveal.isShowing, 10), "the reveal never came");
                // The button appears some time after the reveal itself, so the wait is that delay
                // plus one second of slack.
                Assert.True(game.Host.RunUntil(() => game.Reveal._btnNext!.gameObject.activeSelf, ScreenShowVideo.NextButtonDelay + 1), "the reveal's next never came");
                game.Tap(RevealBuilder.BtnNext);
            }
            // The current turn becomes null once it has ended, which makes it the signal to wait
            // for on both the right and the wrong path.
            Assert.True(game.Host.RunUntil(() => session.Turn is null, 10), $"turn {turn} never ended");
            game.Step(0.8);
            // The scoreboard comes up between rounds, not after every turn, so it is counted and
            // dismissed when present; otherwise the next turn screen is already waiting.
            if (UIManager.Instance.GetScreen<ScreenPartyScores>() is { isShowing: true })
            {
                scoreboards++;
                game.Tap(PartyScoresBuilder.BtnNext);
                game.Step(0.6);
            }
        }

        Assert.Equal(4, scoreboards);   // after rounds 1 to 4; the fifth ends on the podium
        Assert.True(UIManager.Instance.GetScreen<ScreenPartyPodium>()!.isShowing, "the party did not end on the podium");
        // Anna must land between 470 and 720, depending on how fast the simulated taps were.
        var players = session.Match!.Players;
        // Five right answers, each 100 and a speed bonus, less the one hint; Ben's wrong taps score nothing.
        Assert.InRange(players[0].Total, 5 * 100 - 30, 5 * 150 - 30);
        Assert.Equal(0, players[1].Total);
        Assert.Equal([1, 2], session.Match.Standings().Select(s => s.place));
        Assert.Contains("Anna", UIManager.Instance.GetScreen<ScreenPartyPodium>()!._title!.Label.text);
        // The party asked no ad and changed nothing of the solo quiz.
        Assert.Equal(savedBefore, game.Quizzes.DataSaveUser.CurrentQuesId_modeCharacter);
        // An ad shown for the hint would leave a log line holding both phrases, so the log is
        // searched for the pair without regard to case.
        Assert.DoesNotContain(game.Logged, m => m.Text.Contains("Rewarded ad", StringComparison.OrdinalIgnoreCase) && m.Text.Contains("show", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(["Anna", "Ben"], PartyRoster.Load().Select(e => e.Name));
        Assert.DoesNotContain(game.Errors, e => e.Contains("Exception", StringComparison.Ordinal));

        // Home from the podium: the party is gone, only the names stay.
        game.Tap(PartyPodiumBuilder.BtnHome);
        game.Step(0.5);
        Assert.False(session.InParty);
        Assert.True(UIManager.Instance.GetScreen<ScreenHome>()!.isShowing);
    }

    /// <summary>
    /// Covers both answers to the question: staying keeps the turn alive, and leaving returns home
    /// with the quiz stopped.
    /// </summary>
    [Fact]
    public void Back_during_a_party_question_asks_first_and_leaving_stops_the_quiz()
    {
        using var game = new QuizFixture();
        game.ToHome();
        game.Tap(HomeBuilder.ClickParty);
        game.Step(0.5);
        foreach (var quiz in new[] { PartyQuiz.Phase, PartyQuiz.Voice, PartyQuiz.Mix, PartyQuiz.Illusion })
            game.Tap(PartySetupBuilder.BtnQuiz(quiz));
        game.Tap(PartySetupBuilder.BtnStart);
        game.Step(0.8);
        game.Tap(PartyTurnBuilder.BtnGo);
        game.UntilCountdown(ScreenGuessCharacter.Mode);

        game.Tap(CharacterQuizBuilder.BtnBack);
        game.Step(0.3);
        Assert.True(UIManager.Instance.GetPopup<PopupPartyLeave>()!.isShowing, "Back left the party without asking");
        // The quiz screen must remain up behind the popup, or staying would have nothing to return
        // to.
        Assert.True(game.CharacterScreen.isShowing);
        game.Tap(PartyPodiumBuilder.BtnStay);
        game.Step(0.3);
        Assert.True(PartySession.Current.Turn is not null);

        game.Tap(CharacterQuizBuilder.BtnBack);
        game.Step(0.3);
        game.Tap(PartyPodiumBuilder.BtnLeave);
        game.Step(9);   // longer than the bar: a quiz still running would time out and book a turn
        Assert.False(PartySession.Current.InParty);
        Assert.False(game.CharacterScreen.isShowing);
        Assert.False(game.Quizzes.isShowing);
        Assert.True(UIManager.Instance.GetScreen<ScreenHome>()!.isShowing);
        // A time-out after leaving would bring this popup up over the home screen.
        Assert.False(game.WrongPopup.isShowing);
    }
}
