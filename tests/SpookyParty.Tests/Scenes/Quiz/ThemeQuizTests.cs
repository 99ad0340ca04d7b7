/*
 * Runs the same round rules against the voice and illusion quizzes, which keep separate screens,
 * answer items and saved progress. The private helpers take the quiz name and pick the matching
 * side, so each test body is written once. Tests open a quiz at a chosen question and theme, wait
 * for answers, then compare the stored progress before and after a time-out, a skip or the end of
 * the last theme. That snapshot has to be taken after the quiz is open, since setting up a round
 * changes the profile.
 */
using Lantern.Core;
using SpookyParty.Core.Audio;
using SpookyParty.Quiz;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Tests.Scenes.Quiz;

/// <summary>What the voice and illusion quizzes' shared round does the same in both: the time-out, and winning the last theme.</summary>
public sealed class ThemeQuizTests : RoundFixture
{
    public const string VoiceQuiz = "voice", IllusionQuiz = "illusion";

    public static TheoryData<string> ThemedQuizzes => new() { VoiceQuiz, IllusionQuiz };

    /// <summary>
    /// Hides the picture quizzes' Open for calls made in this class: C# prefers an applicable
    /// method of the derived class, so even Open(quiz) lands here with question 0 and theme 0.
    /// </summary>
    private void Open(string quiz, int question = 0, int theme = 0)
    {
        if (quiz == VoiceQuiz)
        {
            // The first four voices of theme 0 are built in; the rest live on the content server.
            if (theme > 0 || question >= 4) HaveDownloaded($"voice_t{theme}_q{question}");
            // OpenVoice points downloads at an address where nothing answers, so a voice that is
            // not built in must already be in the data folder. Question 7 of theme 2 needs
            // voice_t2_q7, for example.
            OpenVoice(question, theme);
        }
        else OpenIllusion(question, theme);
    }

    private void UntilAnswers(string quiz)
    {
        // The voice quiz is run on until its bar is falling, the illusion quiz only until its
        // items take taps. Time-out limits must therefore leave room for whatever precedes the
        // bar.
        if (quiz == VoiceQuiz) UntilVoiceCountdown();
        else UntilIllusionAnswers();
    }

    private bool ThemeGateOpen(string quiz) => quiz == VoiceQuiz ? GuessItem.canClick : GuessIllusionItem.canClick;

    /// <summary>
    /// Returns the raw stored text, so comparing two readings detects a change in any saved field.
    /// </summary>
    private string Stored(string quiz) => Preferences.GetString(quiz == VoiceQuiz ? "DataUser" : "DataIllusionUser");

    private int SavedIndex(string quiz) => quiz == VoiceQuiz ? Profile.GetCurrentIndexGuess() : IllusionProgress.GetCurrentIndexIllu();

    private bool ThemeWon(string quiz, int theme) => quiz == VoiceQuiz ? Profile.CheckPhaseUnlock(theme) : IllusionProgress.CheckPhaseUnlock(theme);

    private void NextQuestion(string quiz)
    {
        if (quiz == VoiceQuiz) Voice.NextQuestion();
        else Illusion.NextQuestion();
    }

    private bool NoticeShown(string quiz) => (quiz == VoiceQuiz ? Voice._notificationObj : Illusion._notificationObj)!.activeSelf;

    private int QuestionOnScreen(string quiz) => quiz == VoiceQuiz ? Voice.CurrentGuessData!.Index : Illusion.CurrentGuessData!.Index;

    [Theory, MemberData(nameof(ThemedQuizzes))]
    public void A_time_out_brings_the_wrong_popup_after_its_sound_and_saves_and_logs_nothing(string quiz)
    {
        Open(quiz, 2);
        UntilAnswers(quiz);
        var stored = Stored(quiz);
        // The gate closing marks the time-out. The limit covers the prompt sound and the full bar,
        // with 0.3 s to spare.
        Assert.True(Host.RunUntil(() => !ThemeGateOpen(quiz), ScreenGuess.CountdownTime + Sound(AudioType.WhoseVoiceIsit) + 0.3));
        Assert.False(WrongPopup.isShowing);
        Step(Sound(AudioType.WrongChoice) + 0.05);
        Assert.True(WrongPopup.isShowing);
        Assert.Equal(PopupChooseWrong.TimeUp, WrongPopup._text!.english);
        // The bare prefix matches start, completed and failed lines alike, so none of them may
        // have been logged.
        Assert.Equal(0, LogCount("====LEVEL"));
        Assert.DoesNotContain("== LOG FAILED", Errors);
        Assert.Equal(stored, Stored(quiz));
        Assert.Equal(2, SavedIndex(quiz));
    }

    /// <summary>
    /// Both sides give ascending ids, so they can be compared with the expected arrays directly.
    /// The illusion progress is asked about one id at a time, for the theme's questions 0 to 7.
    /// </summary>
    private int[] Won(string quiz) => quiz == VoiceQuiz
        ? [.. Profile.DataSave.questionHasUsed.Order()]
        : [.. Enumerable.Range(0, 8).Where(IllusionProgress.IsQuesIllusionHasUsed)];

    /// <summary>
    /// Passes over items marked isHasUsed, so that the tap lands on a wrong answer that ends the
    /// round.
    /// </summary>
    private void TapCountingWrongAnswer(string quiz)
    {
        if (quiz == VoiceQuiz) Tap(PathOf(Voice.guessItemList.First(i => !i.IsTrueAnswer() && !i.isHasUsed)));
        else Tap(PathOf(Illusion.guessItemList.First(i => !i.IsTrueAnswer() && !i.isHasUsed)));
    }

    // Skipping after a wrong answer, and skipping the theme's last question after a time-out (where a right answer
    // would have wrapped the theme and opened the next).
    public static TheoryData<string, int, int[], bool, int> Skips => new()
    {
        { VoiceQuiz, 2, [0], true, 3 },
        { IllusionQuiz, 2, [0], true, 3 },
        { VoiceQuiz, 7, [0, 1, 2, 3, 4, 5, 6], false, 0 },
        { IllusionQuiz, 7, [0, 1, 2, 3, 4, 5, 6], false, 0 },
    };

    [Theory, MemberData(nameof(Skips))]
    public void Skip_moves_on_to_the_next_question_and_saves_nothing_a_right_answer_saves(string quiz, int question, int[] won, bool tapWrong,
        int next)
    {
        Open(quiz, question);
        foreach (var id in won)
            if (quiz == VoiceQuiz) Profile.AddQuestionHadUsed(id);
            else IllusionProgress.AddQuesIllusionHasUsed(id);
        // The wins were added after the quiz had opened, so the question is set up again to build
        // its items with them in place.
        if (quiz == VoiceQuiz) Voice.SetupGuess(question);
        else Illusion.SetupGuess(question);
        UntilAnswers(quiz);
        var stored = Stored(quiz);
        if (tapWrong) TapCountingWrongAnswer(quiz);
        Assert.True(Host.RunUntil(() => WrongPopup.isShowing, ScreenGuess.CountdownTime + Sound(AudioType.WhoseVoiceIsit) + 2));
        Assert.Equal(tapWrong ? PopupChooseWrong.WrongAnswer : PopupChooseWrong.TimeUp, WrongPopup._text!.english);

        // The popup pops in over a second before its buttons are where a tap finds them.
        Step(1.1);
        Tap(WrongPopupBuilder.BtnSkip);
        Step(0.3);
        Assert.False(WrongPopup.isShowing);
        Assert.Equal(next, QuestionOnScreen(quiz));
        Assert.True(Count321.isShowing);
        Assert.False(NoticeShown(quiz));
        // The screen has moved on but the saved number has not: after skipping question 2,
        // question 3 is shown while 2 stays stored.
        Assert.Equal(question, SavedIndex(quiz));
        Assert.Equal(won, Won(quiz));
        Assert.False(ThemeWon(quiz, 0));
        Assert.Equal(stored, Stored(quiz));
    }

    // Either button of the celebration board closes it, and the theme starts over from its first question.
    public static TheoryData<string, string> LastThemeClosings => new()
    {
        { VoiceQuiz, nameof(UnlockBuilder.BtnClose) },
        { VoiceQuiz, nameof(UnlockBuilder.BtnPlay) },
        { IllusionQuiz, nameof(UnlockBuilder.BtnClose) },
        { IllusionQuiz, nameof(UnlockBuilder.BtnPlay) },
    };

    [Theory, MemberData(nameof(LastThemeClosings))]
    public void Winning_the_last_theme_celebrates_every_phase_and_plays_it_again_from_its_first_question_without_a_new_flag(string quiz, string closing)
    {
        Open(quiz, 7, 2);
        // Opening at theme 2 unlocks phase 1 only. This adds phase 0 for the illusion quiz.
        if (quiz == IllusionQuiz) IllusionProgress.UnlockPhase(0);
        // Called directly, so the move past question 7 is tested without playing a verdict and a
        // reveal first.
        NextQuestion(quiz);
        Step(0.6);

        Assert.True(UnlockBoard.isShowing);
        Assert.Equal(ThemeUnlockNotice.AllWon, UnlockBoard._contentText!.english);
        Assert.False(NoticeShown(quiz));
        Assert.Equal(0, SavedIndex(quiz));
        // Finishing theme 2 must not record a phase 2, as there is no further theme for it to
        // open.
        Assert.False(ThemeWon(quiz, 2));
        Assert.DoesNotContain(Logged, m => m.Type >= LogType.Error && m.Text.Contains("Exception"));

        Tap(closing == nameof(UnlockBuilder.BtnClose) ? UnlockBuilder.BtnClose : UnlockBuilder.BtnPlay);
        Step(0.6);
        Assert.False(UnlockBoard.isShowing);
        Assert.True(Count321.isShowing);
        Assert.Equal(0, QuestionOnScreen(quiz));
        // The theme is now at question 0, so this is an ordinary move to the next question and
        // must not bring the board back.
        NextQuestion(quiz);
        Step(0.6);
        Assert.False(UnlockBoard.isShowing);
    }
}
