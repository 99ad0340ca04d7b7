using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.Raylib;
using SpookyParty.Core;
using SpookyParty.Core.Startup;
using SpookyParty.Desktop.Showcase;
using SpookyParty.Scenes;

namespace SpookyParty.Desktop;

/// <summary>
/// The desktop program: reads the command line, sets up folders, log and preferences, registers
/// the scenes, and runs them in the window or headless. Exit codes: 0 a normal quit, 1 a failed
/// play script or no window, 2 a bad command line.
/// </summary>
public static class Launcher
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public static int Run(IReadOnlyList<string> args)
    {
        var engineArgs = new List<string>();
        var gameErrors = new List<string>();
        var game = GameOptions.Parse(args, engineArgs, gameErrors);
        var options = LaunchOptions.Parse(engineArgs);
        if (options.Help)
        {
            Console.Out.WriteLine(Usage);
            return ExitOk;
        }
        var errors = gameErrors.Concat(options.Errors).ToList();
        if (errors.Count == 0) errors.AddRange(ServerErrors(options));
        if (errors.Count > 0)
        {
            foreach (var e in errors) Console.Error.WriteLine("spooky-party: " + e);
            Console.Error.WriteLine(Usage);
            return ExitUsage;
        }
        var scene = options.Scene;

        var paths = AppPaths.Default(options.DataDir, options.ContentDir);
        var logger = new Logger();
        ConsoleLogSink.Attach(logger);
        using var fileLog = new FileLogSink(logger, paths.DataFolder);
        var prefsFile = Path.Combine(paths.DataFolder, "prefs.json");
        if (game.Reset) FreshStart.KeepAside(prefsFile, logger);
        var preferences = new JsonPreferenceStore(prefsFile, logger);
        var engineOptions = new EngineOptions
        {
            Paths = paths,
            Preferences = preferences,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            Launch = options,
        };
        return options.Headless
            ? HeadlessRun.Run(engineOptions, logger, scene, game)
            : WindowRun.Run(engineOptions, logger, scene, game);
    }

    // The server address is checked once the line parses, before anything is logged, so a bad one stops
    // the start (and a password in --server never reaches the log file).
    private static IEnumerable<string> ServerErrors(LaunchOptions options)
    {
        if (options.ServerUrl is { } server && GameSettings.CheckServer(server, out _) is { } problem)
            yield return "--server " + problem;
    }

    /// <summary>Every option, the engine's and the game's.</summary>
    public static string Usage => LaunchOptions.Usage.TrimEnd() + "\n" + GameOptions.Usage.TrimEnd();

    /// <summary>Registers the scenes and loads the one to start in; false (logged) for an unknown name.</summary>
    internal static bool StartScenes(Engine engine, string? scene, GameOptions game)
    {
        GameOptions.Apply(engine, game);
        var names = GameScenes.Register(engine).ToList();
        // The toolkit showcase stays as a developer scene (--scene Showcase).
        engine.Scenes.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        names.Add(ShowcaseScene.Name);

        var first = scene ?? names[0];
        if (!names.Contains(first))
        {
            Debug.LogError($"There is no scene named '{first}'. Scenes: {string.Join(", ", names)}.");
            return false;
        }
        engine.Scenes.LoadScene(first);
        return true;
    }
}
