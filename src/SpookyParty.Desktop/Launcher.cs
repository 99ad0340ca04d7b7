using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.Platform.Devices;
using Lantern.Raylib;
using SpookyParty.Core;
using SpookyParty.Core.Startup;
using SpookyParty.Desktop.Showcase;
using SpookyParty.Scenes;
using SpookyParty.Services.Prompts;

namespace SpookyParty.Desktop;

/// <summary>
/// The desktop program: reads the command line, sets up folders, log and preferences, registers
/// the scenes, and runs them in the window or headless. Exit codes: 0 a normal quit, 1 a failed
/// play script or no window, 2 a bad command line, 3 another game already uses the data folder.
/// </summary>
public static class Launcher
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;
    public const int ExitInUse = 3;

    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Contains("--version"))
        {
            Console.Out.WriteLine("spooky-party " + GameVersion.Text);
            return ExitOk;
        }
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
        if (errors.Count > 0)
        {
            foreach (var e in errors) Console.Error.WriteLine("spooky-party: " + e);
            Console.Error.WriteLine(Usage);
            return ExitUsage;
        }
        foreach (var w in options.Warnings) Console.Error.WriteLine("[warning] " + w);
        var scene = options.Scene;

        var paths = AppPaths.Default(options.DataDir, options.ContentDir);
        using var folderLock = DataFolderOwner.Take(paths.DataFolder, options, out var inUse);
        if (inUse) return ExitInUse;
        var logger = new Logger();
        if (options.Verbose) ConsoleLogSink.Attach(logger);
        else ConsoleLogSink.Attach(logger, ConsoleLogSink.WarningsAndErrors(GameDiagnostics.IsDiagnostic));
        using var fileLog = new FileLogSink(logger, paths.DataFolder);
        using var server = BundledServer.Begin(game, paths, logger);
        var prefsFile = Path.Combine(paths.DataFolder, "prefs.json");
        if (game.Reset) FreshStart.KeepAside(prefsFile, logger);
        var preferences = new JsonPreferenceStore(prefsFile, logger);
        // Only the folder's owner may take another game's unfinished recordings for leftovers.
        if (folderLock is not null) _ = SpookyParty.Call.CallRecorder.SweepLeftovers(paths.DataFolder, logger);
        var engineOptions = new EngineOptions
        {
            Paths = paths,
            Preferences = preferences,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            Launch = options,
        };
        return options.Headless
            ? HeadlessRun.Run(engineOptions, logger, scene, server.Game)
            : WindowRun.Run(engineOptions, logger, scene, () => server.Game);
    }

    /// <summary>Every option, the engine's and the game's.</summary>
    public static string Usage => LaunchOptions.Usage.TrimEnd() + "\n" + GameOptions.Usage.TrimEnd()
        + "\n  --version             print the game's version and exit";

    /// <summary>
    /// The game's first screen is the splash: its pictures are decoded on workers while the window opens
    /// (about 150 ms of the first frame otherwise), at the size a view of <paramref name="viewWidth"/> x
    /// <paramref name="viewHeight"/> draws them.
    /// </summary>
    internal static void DecodeSplashAhead(Engine engine, string? scene, int viewWidth, int viewHeight)
    {
        if (scene is not null && scene != GameScenes.Splash) return;
        var scale = Math.Max(viewWidth / Lantern.UI.CanvasScaler.ReferenceWidth, viewHeight / Lantern.UI.CanvasScaler.ReferenceHeight);
        engine.Service<SpookyParty.Scenes.Kit.UiArt>().Preload(SpookyParty.Core.Startup.SplashArt.All, scale);
    }

    /// <summary>
    /// Starts reading the showcase's content on a worker, to overlap with opening the window, when the run
    /// starts in it; null otherwise. Its log lines (a faulty catalogue) arrive from the worker.
    /// </summary>
    internal static Task<ShowcaseContent>? PrepareFirstScene(Engine engine, string? scene)
    {
        if (scene != ShowcaseScene.Name) return null;
        var content = engine.Paths.ContentFolder;
        return Task.Run(() => ShowcaseScene.Prepare(content));
    }

    // FFmpeg is a system package, not part of the release: without it the game still starts, says once in the
    // terminal and once in the window which package to install, and plays what needs no decoder.
    private static void WarnIfFfmpegMissing()
    {
        var missing = Lantern.Video.FfmpegPrograms.Missing;
        if (missing.Count == 0) return;
        Debug.LogWarning($"FFmpeg is not installed ({string.Join(" and ", missing)} not found on PATH): videos, calls and recordings "
            + $"will not play. Install it with: {FfmpegPromptBuilder.InstallCommand}");
        FfmpegPromptBuilder.Build();
    }

        /// <summary>Registers the scenes and loads the one to start in; false (said on the console) for an unknown name.</summary>
    internal static bool StartScenes(Engine engine, string? scene, GameOptions game, Task<ShowcaseContent>? prepared = null)
    {
        GameOptions.Apply(engine, game);
        var names = GameScenes.Register(engine).ToList();
        // The toolkit showcase stays as a developer scene (--scene Showcase); its content was read ahead for
        // its first build only: building it again reads afresh.
        engine.Scenes.Register(ShowcaseScene.Name, () => { ShowcaseScene.Build(prepared); prepared = null; });
        names.Add(ShowcaseScene.Name);
        engine.Scenes.Register(SpookyParty.Services.Demo.ServicesDemoScene.Name, SpookyParty.Services.Demo.ServicesDemoScene.Build);
        names.Add(SpookyParty.Services.Demo.ServicesDemoScene.Name);

        var first = scene ?? names[0];
        if (!names.Contains(first))
        {
            // A usage error like any other bad option: one line naming it.
            Console.Error.WriteLine($"spooky-party: --scene: there is no scene named '{first}'; the scenes are {string.Join(", ", names)}");
            return false;
        }
        engine.Scenes.LoadScene(first);
        WarnIfFfmpegMissing();
        return true;
    }
}
