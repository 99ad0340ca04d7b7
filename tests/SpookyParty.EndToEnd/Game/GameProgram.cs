using Lantern.Platform;
using SpookyParty.ContentServer;
using SpookyParty.EndToEnd.Window;
using SpookyParty.Home;

namespace SpookyParty.EndToEnd.Game;

/// <summary>
/// The one way the end-to-end tests launch the built game: the shipped content, the content server up (as
/// run.sh has it), ads off so a script never waits on one (or on, seeded), and by default a returning player
/// who has already answered the once-per-installation rating prompt.
/// </summary>
public static class GameProgram
{
    public const int Width = 540, Height = 960;

    /// <summary>
    /// A first start as a player meets it: the age slid up to a grown-up's, the language as offered, then
    /// home, settled. Built from the builders' declared paths, so a renamed part fails the build, not a run.
    /// </summary>
    /// <summary>The same first start with house ads on (seeded): the consent form and the start-up ad are closed first.</summary>
    public static string ToHomeWithAds => $"""
        tap-if ConsentForm//BtnConsent 12
        tap-if HouseAppOpenAd//BtnClose 25
        {ToHome}
        """;

    public static readonly string ToHome = $"""
        wait-for {AgeBuilder.BtnOk} 30
        wait 0.5
        drag {AgeBuilder.Handle} 260 0
        wait 0.2
        tap {AgeBuilder.BtnOk}
        wait-for {LanguageBuilder.BtnNext}
        tap {LanguageBuilder.BtnNext}
        wait-for {HomeBuilder.BtnSetting}
        wait 1
        """;

    public static DesktopProgram.Result Play(Scratch scratch, string scriptPath, string? display, int timeoutSeconds = 150, params string[] extra)
        => Play(scratch.Data, scriptPath, display, timeoutSeconds, extra);

    public static DesktopProgram.Result Play(string dataFolder, string scriptPath, string? display, int timeoutSeconds = 150, params string[] extra)
        => Run(dataFolder, scriptPath, display, timeoutSeconds, extra: extra);

    /// <summary>
    /// The same with house ads on, as players have them: seeded, so the same consent form and ads come at the
    /// same moments every run, and the script closes them with tap-if.
    /// </summary>
    public static DesktopProgram.Result PlayWithAds(Scratch scratch, string scriptPath, string? display, int seed, int timeoutSeconds = 150, params string[] extra)
        => PlayWithAds(scratch.Data, scriptPath, display, seed, timeoutSeconds, extra);

    public static DesktopProgram.Result PlayWithAds(string dataFolder, string scriptPath, string? display, int seed, int timeoutSeconds = 150, params string[] extra)
        => Run(dataFolder, scriptPath, display, timeoutSeconds, noAds: false,
            extra: ["--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), .. extra]);

    /// <summary>
    /// Plays a script in the built program. <paramref name="server"/> is a running content server's address
    /// (one per test class saves starting one per run), else one is started for this run; a headless run
    /// passes no display and "--headless". <paramref name="ratingAnswered"/> false leaves the data folder as a new player's.
    /// </summary>
    public static DesktopProgram.Result Run(string dataFolder, string scriptPath, string? display, int timeoutSeconds,
        string? server = null, bool ratingAnswered = true, IEnumerable<string>? extra = null, bool noAds = true)
    {
        using var own = server is null ? ContentServerApp.Start(Path.Combine(AppPaths.FindContentFolder(), "server"), 0) : null;
        Directory.CreateDirectory(dataFolder);
        var prefs = Path.Combine(dataFolder, "prefs.json");
        if (ratingAnswered && !File.Exists(prefs)) File.WriteAllText(prefs, """{"ints": {"rate_done": 1}, "floats": {}, "strings": {}}""");
        string[] args = ["--script", scriptPath, "--fixed-step", .. (noAds ? new[] { "--no-ads" } : []), "--data-dir", dataFolder,
            "--content-dir", AppPaths.FindContentFolder(), "--server", server ?? own!.Address.ToString(), "--size", $"{Width}x{Height}",
            .. extra ?? []];
        return DesktopProgram.Run(args, display, timeoutSeconds);
    }

    /// <summary>A data folder of its own under <paramref name="root"/>, so the runs of one test never share a profile.</summary>
    public static string FreshData(string root) => Path.Combine(root, "data-" + Guid.NewGuid().ToString("N")[..6]);
}
