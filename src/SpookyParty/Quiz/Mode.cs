namespace SpookyParty.Quiz;

/// <summary>Which family of quizzes the container was opened for last.</summary>
public enum Mode
{
    GuessVoice = 0,
    GuessIllusion = 1,
}
