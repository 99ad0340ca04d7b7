using Lantern.Core;

namespace SpookyParty.Core.Singletons;

/// <summary>
/// The core library's logging door. Both switches stay off in every build of the game, so only lines
/// logged with <c>forceLog</c> reach the debug log.
/// </summary>
public static class Logs
{
    public static class Settings
    {
        public static bool LogEnable;
        public static bool CoreLogEnable;
    }

    public enum Color { Yellow = 0, Red = 1, Green = 2, Blue = 3, Magenta = 4 }

    // There is no authoring editor on the desktop; colour tags would only clutter the log there.
    internal static bool InEditor => false;

    public static bool IsEnable => Settings.LogEnable;

    public static void Log(string msg)
    {
        if (Settings.LogEnable) Debug.Log(msg);
    }

    public static void Log(string msg, bool forceLog, Color color)
    {
        if (!forceLog && !Settings.LogEnable) return;
        Debug.Log(InEditor ? "<color=" + color + ">" + msg + "</color>" : msg);
    }

    public static void LogError(string msg)
    {
        if (Settings.LogEnable) Debug.LogError(msg);
    }

    public static void LogError(string msg, bool forceLog)
    {
        if (forceLog || Settings.LogEnable) Debug.LogError(msg);
    }

    /// <summary>The "info" lines of the singletons: written only when a build turns core logging on.</summary>
    internal static void Core(string msg, Color color) => Log(msg, Settings.CoreLogEnable, color);
}
