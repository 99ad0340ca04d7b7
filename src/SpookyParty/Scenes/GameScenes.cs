using Lantern.Core;
using SpookyParty.Core.Startup;
using SpookyParty.Scenes.Gameplay;

namespace SpookyParty.Scenes;

/// <summary>The game's scenes, in the order they run: the splash intro, "Loading", "Gameplay".</summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string Loading = "Loading";
    public const string Gameplay = "Gameplay";

    public static readonly IReadOnlyList<string> Names = [Splash, Loading, Gameplay];

    /// <summary>Registers every scene of the game on an engine; the first is where a run starts.</summary>
    public static IReadOnlyList<string> Register(Engine engine)
    {
        engine.Scenes.Register(Splash, SplashBuilder.Build);
        engine.Scenes.Register(Loading, LoadingBuilder.Build);
        engine.Scenes.Register(Gameplay, GameplayBuilder.Build);
        // The engine's own dialogs (the permission question) speak the player's language too.
        engine.Service<Lantern.Platform.Devices.DeviceServices>().Translate = english => engine.Service<Core.Localization.StringTable>().Get(english);
        return Names;
    }
}
