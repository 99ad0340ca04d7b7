/*
 * Opens a quiz screen for a party turn and leaves the turn holding what it needs to run and end.
 * Start picks the quiz, and each path checks its screen and question count, draws into
 * turn.Question, sets turn.Bar and only then shows the screen. That order matters because the
 * round gets its question through PartyRound.Question. PartyRound.Finish later invokes turn.Leave,
 * which puts the screens away.
 */
using Lantern.Core;
using SpookyParty.Content;
using SpookyParty.Core.Data;
using SpookyParty.Core.UI;
using SpookyParty.Core.Utility;
using SpookyParty.Party;

namespace SpookyParty.Quiz;

/// <summary>
/// Starts one question of a quiz for a party turn: a question drawn at random from the whole quiz (every theme
/// of the themed ones, locked or not, since a party is no place for solo unlocks), on the same screen a solo
/// player gets. The quiz's own saved question and theme are left as they were.
/// </summary>
public static class PartyQuestions
{
    /// <summary>
    /// Returns false, with no screen opened, when the manager, the quiz's screen or its questions
    /// are missing; a missing asset counts as zero questions.
    /// </summary>
    public static bool Start(PartyTurn turn)
    {
        var ui = UIManager.Instance;
        if (ui.GetScreen<GuessManager>() is not { } quizzes) return false;
        var data = DataManager.Instance;
        switch (turn.Quiz)
        {
            case PartyQuiz.Character:
                return Picture(turn, quizzes, quizzes.screenGuessCharacter, data.GetAsset<GuessCharacterAsset>()?.configs.Count ?? 0, Mode.GuessVoice);
            case PartyQuiz.Phase:
                return Picture(turn, quizzes, quizzes.screenGuessPhase, data.GetAsset<GuessPhaseAsset>()?.configs.Count ?? 0, Mode.GuessVoice);
            case PartyQuiz.Mix:
                if (quizzes.screenGuessMix is not { } mix || !Draw(turn, data.GetAsset<GuessMixAsset>()?.configs.Count ?? 0)) return false;
                turn.Bar = mix._progressBar;
                ui.ShowScreen<GuessManager>();
                mix.OnShow();
                turn.Leave = () => { mix.LeaveForParty(); quizzes.OnHide(); };
                return true;
            case PartyQuiz.Voice:
                // The question count is passed as a function because it must be read after Themed
                // has switched ThemeID to the drawn theme.
                return Themed(turn, quizzes, ui.GetScreen<ScreenGuess>(), data.GetAsset<GuessAsset>()?.Themes.Count ?? 0,
                    () => data.GetAsset<GuessAsset>()?.DataList.Count ?? 0, Mode.GuessVoice);
            default:
                return Themed(turn, quizzes, ui.GetScreen<ScreenGuessIllusion>(), data.GetAsset<GuessIllusionAsset>()?.Themes.Count ?? 0,
                    () => data.GetAsset<GuessIllusionAsset>()?.DataList.Count ?? 0, Mode.GuessIllusion);
        }
    }

    /// <summary>
    /// A count of zero or less returns false and leaves turn.Question unchanged.
    /// </summary>
    private static bool Draw(PartyTurn turn, int count)
    {
        if (count <= 0) return false;
        turn.Question = GameRandom.Range(0, count);
        return true;
    }

    private static bool Picture(PartyTurn turn, GuessManager quizzes, GuessQuizScreen? screen, int count, Mode mode)
    {
        if (screen is null || !Draw(turn, count)) return false;
        turn.Bar = screen._progressBar;
        quizzes.mode = mode;
        UIManager.Instance.ShowScreen<GuessManager>();
        screen.OnShow();
        turn.Leave = () =>
        {
            screen.StopAllCoroutineInScreen();
            screen.OnHide();
            quizzes.screenShowVideo?.OnHide();
            quizzes.OnHide();
        };
        return true;
    }

    private static bool Themed<TItem, TData>(PartyTurn turn, GuessManager quizzes, ThemeQuizScreen<TItem, TData>? screen, int themes,
        Func<int> questionsOfTheme, Mode mode)
        where TItem : ThemeAnswerItem<TItem, TData> where TData : class
    {
        if (screen is null || themes <= 0) return false;
        // ThemeID is static and shared with solo play, so it is remembered here and put back on
        // both ways out: a failed draw and turn.Leave. Skipping Leave would keep the party's theme
        // selected.
        var soloTheme = ScreenTheme.ThemeID;
        ScreenTheme.ThemeID = GameRandom.Range(0, themes);
        if (!Draw(turn, questionsOfTheme()))
        {
            ScreenTheme.ThemeID = soloTheme;
            return false;
        }
        turn.Bar = screen.countdownBar;
        quizzes.mode = mode;
        UIManager.Instance.ShowScreen<GuessManager>();
        screen.OnShow();
        turn.Leave = () =>
        {
            screen.OnHide();
            quizzes.screenShowVideo?.OnHide();
            quizzes.OnHide();
            ScreenTheme.ThemeID = soloTheme;
        };
        return true;
    }
}
