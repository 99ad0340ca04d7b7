using SpookyParty.Core.UI;

namespace SpookyParty.Quiz;

/// <summary>Which family of quizzes the theme screen opens.</summary>
public enum ModeGame { Sound = 0, Emoji = 1 }

/// <summary>The theme selection screen of the voice and illusion families.</summary>
public partial class ScreenTheme : ScreenBase
{
    /// <summary>The theme in play (0, 1 or 2); it indexes the per-theme content and progress.</summary>
    public static int ThemeID = 0;

    public ModeGame modeGame;
}
