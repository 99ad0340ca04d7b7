using Lantern.Platform;
using SpookyParty.ContentServer;
using SpookyParty.EndToEnd.Window;

namespace SpookyParty.EndToEnd.Game;

/// <summary>
/// The game as a returning player runs it: the shipped content, the content server up (as run.sh has it),
/// ads off so a script never waits on one (or on, seeded), and the once-per-installation rating prompt already answered.
/// </summary>
public static class GameProgram
{
    public const int Width = 540, Height = 960;

    public static DesktopProgram.Result Play(Scratch scratch, string scriptPath, string? display, int timeoutSeconds = 150, params string[] extra)
        => Play(scratch.Data, scriptPath, display, timeoutSeconds, extra);

    public static DesktopProgram.Result Play(string dataFolder, string scriptPath, string? display, int timeoutSeconds = 150, params string[] extra)
        => Run(dataFolder, scriptPath, display, timeoutSeconds, ["--no-ads", .. extra]);

    /// <summary>
    /// The same with house ads on, as players have them: seeded, so the same consent form and ads come at the
    /// same moments every run, and the script closes them with tap-if.
    /// </summary>
    public static DesktopProgram.Result PlayWithAds(Scratch scratch, string scriptPath, string? display, int seed, int timeoutSeconds = 150, params string[] extra)
        => PlayWithAds(scratch.Data, scriptPath, display, seed, timeoutSeconds, extra);

    public static DesktopProgram.Result PlayWithAds(string dataFolder, string scriptPath, string? display, int seed, int timeoutSeconds = 150, params string[] extra)
        => Run(dataFolder, scriptPath, display, timeoutSeconds, ["--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), .. extra]);

    private static DesktopProgram.Result Run(string dataFolder, string scriptPath, string? display, int timeoutSeconds, string[] extra)
    {
        using var server = ContentServerApp.Start(Path.Combine(AppPaths.FindContentFolder(), "server"), 0);
        Directory.CreateDirectory(dataFolder);
        var prefs = Path.Combine(dataFolder, "prefs.json");
        if (!File.Exists(prefs)) File.WriteAllText(prefs, """{"ints": {"rate_done": 1}, "floats": {}, "strings": {}}""");
        string[] args = ["--script", scriptPath, "--fixed-step", "--data-dir", dataFolder,
            "--content-dir", AppPaths.FindContentFolder(), "--server", server.Address.ToString(), "--size", $"{Width}x{Height}", .. extra];
        return DesktopProgram.Run(args, display, timeoutSeconds);
    }
}
