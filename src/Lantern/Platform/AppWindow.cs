using Lantern.Core;

namespace Lantern.Platform;

/// <summary>
/// The game's window as the game may ask about it: whether the player is looking at it, and to come to the
/// front. Headless there is no window: never away, and raising only writes its log line.
/// </summary>
public sealed class AppWindow(Engine engine)
{
    public static AppWindow Current => Engine.Require().Service<AppWindow>();

    /// <summary>
    /// Minimised, or another window has the focus; the window host keeps it. Not the engine's pause, which a
    /// full-screen ad also sets while the player is looking right at it.
    /// </summary>
    public bool Away { get; set; }

    /// <summary>Set by the window host to what brings its window up.</summary>
    public Action? RaiseHandler { get; set; }

    public void Raise()
    {
        engine.Logger.Write(LogType.Log, "Raising the game's window.");
        RaiseHandler?.Invoke();
    }
}
