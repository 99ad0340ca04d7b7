using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using SpookyParty.Core;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Scenes;

namespace SpookyParty.Bench;

/// <summary>The real game's scenes in the bench's own process, for benches that open one screen and measure it.</summary>
internal static class InProcessGame
{
    public static EngineOptions Options(string data) => new()
    {
        Paths = new AppPaths(data, AppPaths.FindContentFolder()),
        Preferences = new MemoryPreferenceStore(),
    };

    /// <summary>Starts the game without ads and with a fixed seed; its error lines that are not its own diagnostics go to stderr.</summary>
    public static void Start(Engine engine)
    {
        engine.Logger.MessageLogged += m =>
        {
            if (m.Type >= LogType.Error && !GameDiagnostics.IsDiagnostic(m.Text)) Console.Error.WriteLine("game: " + m.Text);
        };
        GameOptions.Apply(engine, new GameOptions { NoAds = true, Seed = 1 });
        GameScenes.Register(engine);
        engine.Scenes.LoadScene(GameScenes.Splash);
    }

    /// <summary>True once the first screen of a new player (the age screen) is up.</summary>
    public static bool AtAgeScreen()
        => PlayScriptTargets.Resolve(Engine.Require(), "Gameplay/UIManager", out _) is not null
           && UIManager.Instance.GetScreen<ScreenEnterYourAge>() is { isShowing: true };
}
