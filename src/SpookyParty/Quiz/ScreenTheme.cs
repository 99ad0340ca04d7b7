namespace SpookyParty.Quiz;

/// <summary>
/// The theme selection screen. For now only the process-wide selected theme lives here, because the catalogue
/// and the download cache read it; the screen itself comes with the rest of the quiz screens.
/// </summary>
public partial class ScreenTheme
{
    /// <summary>The theme in play (0, 1 or 2); it indexes the per-theme content and progress.</summary>
    public static int ThemeID = 0;
}
