using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.Raylib;

namespace SpookyParty.Desktop;

/// <summary>
/// Makes this game the only one on its data folder, or says which one already is: one line on the console
/// and, when a player started it in the window, the same words in a small window of their own (a game
/// started from a desktop icon has no console to read).
/// </summary>
public static class DataFolderOwner
{
    internal static DataFolderLock? Take(string dataFolder, LaunchOptions options, out bool inUse)
    {
        inUse = false;
        DataFolderLock? held;
        string owner;
        try { held = DataFolderLock.TryTake(dataFolder, out owner); }
        // A folder nobody may write in has no second writer to fear either; the log says what else fails there.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] The data folder '{dataFolder}' could not be locked ({e.Message}); going on without the lock.");
            return null;
        }
        if (held is not null) return held;

        inUse = true;
        var message = Message(dataFolder, owner);
        Console.Error.WriteLine("spooky-party: " + message);
        // Scripts, soaks and timed runs are automation: nobody is there to close a window.
        if (!options.Headless && options.Script is null && options.SoakMinutes is null && options.QuitAfter is null)
            RaylibNotice.Show(RaylibWindow.Title, message);
        return null;
    }

    public static string Message(string dataFolder, string owner)
        => $"Spooky Party is already running{(owner.Length > 0 ? $" ({owner})" : "")} on the data folder '{dataFolder}'. "
           + "Close it first, or start this one with another --data-dir.";
}
