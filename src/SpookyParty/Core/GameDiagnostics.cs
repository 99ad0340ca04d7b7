namespace SpookyParty.Core;

/// <summary>
/// The lines the game writes at the error level on purpose (start-up markers, first-run notes): they are
/// diagnostics for testers, not faults, and the soak run and the scene tests let them pass.
/// </summary>
public static class GameDiagnostics
{
    private static readonly string[] Exact =
    [
        "Loading comeplete", "new data0", "On show", "== SHOW RATE", "SHOW RATE", "1 : OnShow", "On Show00000", "CV video play",
        "Screen video gallery on hide", "SHOW ADS", "Check unlock notification - Ilussion", "===== RESTART LEVEL", "===== REWARD",
        "== LOG COMPLETED", "== LOG FAILED", "On Wrong ans",
    ];
    private static readonly string[] Prefixes =
    [
        "Ti le ", "===== START LEVEL", "===== END LEVEL", "===date: ", "Second network ready: ", "Second network initialised: ",
        "Could not resolve all dependencies: ", "Video downloaded successfully: ",
    ];

    public static bool IsDiagnostic(string line)
        => Exact.Contains(line) || Prefixes.Any(p => line.StartsWith(p, StringComparison.Ordinal)) || IsSavedVideoPath(line);

    // The downloader follows its success line with the saved file's full path, on a line of its own.
    private static bool IsSavedVideoPath(string line)
        => Path.IsPathFullyQualified(line) && line.EndsWith(".mp4", StringComparison.Ordinal);
}
