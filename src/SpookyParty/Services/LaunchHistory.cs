using Lantern.Core;
using Lantern.Platform;

namespace SpookyParty.Services;

/// <summary>
/// Whether this run is the installation's first. Read once, when the services start, before the run marks
/// itself as seen, so everything in the first run agrees (the app-open card greets instead of welcoming back).
/// </summary>
public sealed class LaunchHistory
{
    public const string LaunchedKey = "launched_before";

    public LaunchHistory(Engine engine)
    {
        var prefs = engine.Preferences;
        IsFirstLaunch = !prefs.HasKey(LaunchedKey);
        if (IsFirstLaunch) prefs.SetInt(LaunchedKey, 1);
    }

    public bool IsFirstLaunch { get; }

    public static LaunchHistory Current => Engine.Require().Service<LaunchHistory>();
}
