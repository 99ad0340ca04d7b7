using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.Raylib;
using SpookyParty.Desktop.Showcase;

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
        var options = LaunchOptions.Parse(args);
        if (options.Help)
        {
            Console.Out.WriteLine(LaunchOptions.Usage.TrimEnd());
            return ExitOk;
        }
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) Console.Error.WriteLine("spooky-party: " + e);
            Console.Error.WriteLine(LaunchOptions.Usage.TrimEnd());
            return ExitUsage;
        }
        var scene = options.Scene;

        var paths = AppPaths.Default(options.DataDir, options.ContentDir);
        var logger = new Logger();
        ConsoleLogSink.Attach(logger);
        using var fileLog = new FileLogSink(logger, paths.DataFolder);
        var preferences = new JsonPreferenceStore(Path.Combine(paths.DataFolder, "prefs.json"), logger);
        var engineOptions = new EngineOptions
        {
            Paths = paths,
            Preferences = preferences,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            Launch = options,
        };
        return options.Headless
            ? HeadlessRun.Run(engineOptions, logger, scene)
            : WindowRun.Run(engineOptions, logger, scene);
    }

    /// <summary>
    /// Starts reading the first scene's content on a worker, to overlap with opening the window; null when
    /// that scene has nothing to read ahead. Its log lines (a faulty catalogue) arrive from the worker.
    /// </summary>
    internal static Task<ShowcaseContent>? PrepareFirstScene(Engine engine, string? scene)
    {
        if ((scene ?? ShowcaseScene.Name) != ShowcaseScene.Name) return null;
        var content = engine.Paths.ContentFolder;
        return Task.Run(() => ShowcaseScene.Prepare(content));
    }

    /// <summary>Registers the scenes and loads the one to start in; false (logged) for an unknown name.</summary>
    internal static bool StartScenes(Engine engine, string? scene, Task<ShowcaseContent>? prepared = null)
    {
        var names = new List<string>();
        void Register(string name, Action build) { engine.Scenes.Register(name, build); names.Add(name); }

        // The game's own scenes join here as they are built; until then the toolkit showcase runs.
        // Its content was read ahead for its first build only: building it again reads afresh.
        Register(ShowcaseScene.Name, () => { ShowcaseScene.Build(prepared); prepared = null; });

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
