using Lantern.Core;

namespace SpookyParty.Core.Startup;

/// <summary>
/// A fresh start (<c>--reset</c>): the preference file, which holds the profile, is moved aside under a
/// new name rather than deleted, so a reset by mistake can be undone by hand.
/// </summary>
public static class FreshStart
{
    public static void KeepAside(string preferenceFile, Logger log)
    {
        if (!File.Exists(preferenceFile)) return;
        var aside = preferenceFile + ".before-reset";
        for (var n = 1; File.Exists(aside); n++) aside = preferenceFile + ".before-reset." + n;
        try
        {
            File.Move(preferenceFile, aside);
            log.Write(LogType.Log, $"Fresh start: the old preferences are kept as '{aside}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogType.Error, $"Fresh start: the old preferences could not be moved aside ({e.Message}); they are kept and used.");
        }
    }
}
