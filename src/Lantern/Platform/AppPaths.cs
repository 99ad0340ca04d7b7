namespace Lantern.Platform;

/// <summary>Where the game keeps its data (preferences, downloads, logs) and finds its content.</summary>
public sealed record AppPaths(string DataFolder, string ContentFolder)
{
    public const string AppFolderName = "SpookyParty";

    /// <summary>XDG data home (or ~/.local/share) + "SpookyParty", and the nearest "content" folder.</summary>
    public static AppPaths Default(string? dataDir = null, string? contentDir = null)
        => new(Path.GetFullPath(dataDir ?? DefaultDataFolder()), Path.GetFullPath(contentDir ?? FindContentFolder()));

    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, AppFolderName);
    }

    // The content ships beside the build or at the repository root: walk up from the binaries, then
    // from the working folder (a build kept elsewhere, started from the checkout).
    public static string FindContentFolder()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "catalogue"))) return candidate;
            }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
