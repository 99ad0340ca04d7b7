using SpookyParty.Core.UI;
using SpookyParty.Home;

namespace SpookyParty.Tests.Scenes;

/// <summary>Shortcuts through the first screens, for tests about what comes after them.</summary>
public static class GameJourney
{
    /// <summary>Launches and stands on the home screen, as after the age and language screens.</summary>
    public static void ReachHome(this GameFixture game)
    {
        game.Launch();
        UIManager.Instance.HideScreen<ScreenEnterYourAge>();
        UIManager.Instance.ShowScreen<ScreenHome>();
        game.Step(0.8);   // the mode buttons pop in
    }
}
