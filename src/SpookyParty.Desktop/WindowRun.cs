using System.Diagnostics.CodeAnalysis;
using Lantern.Core;
using Lantern.Hosting;
using SpookyParty.Core;
using Lantern.Raylib;

namespace SpookyParty.Desktop;

/// <summary>The game in its desktop window, paced by the window at the engine's frame rate.</summary>
internal static class WindowRun
{
    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope",
        Justification = "The window host's Dispose only disposes the engine, which this method's own using already does, after the renderer and the window.")]
    /// <summary><paramref name="settleGame"/> gives the game's options once the content server is settled (a worker may still be at it).</summary>
    public static int Run(EngineOptions options, Logger logger, string? scene, Func<GameOptions> settleGame)
    {
        var launch = options.Launch;
        using var engine = new Engine(options);
        HeadlessRun.Relay(logger, engine.Logger);
        // Opening the window takes the main thread a good part of the start-up; the first screen's
        // pictures and catalogue are read meanwhile.
        var prepared = Launcher.PrepareFirstScene(engine, scene);
        var view = Letterbox.Fit(launch.Width, launch.Height);
        Launcher.DecodeSplashAhead(engine, scene, view.Width, view.Height);
        NativeHeap.LimitArenas();
        using var window = RaylibWindow.TryOpen(launch.Width, launch.Height, out var why);
        if (window is null)
        {
            logger.Write(LogType.Error, $"The game window could not be opened: {why}. Run with --headless to play without a window.");
            return Launcher.ExitFailed;
        }
        // A play script takes screenshots between frames, which needs the frame kept off-screen.
        window.KeepFrame = launch.Script is not null;
        using var renderer = new RaylibRenderer(window);
        var firstFrame = new FirstFrameLog(renderer, onTerminal: !launch.Verbose);
        var host = new WindowHost(engine, window, new RaylibInput(window), firstFrame, launch.FixedStep);
        // Before-frame runs once the previous frame has been presented.
        host.BeforeFrame += firstFrame.AfterPresent;
        StartupGarbage.ReleaseOnceSettled(host);
        AudioSetup.ConfigureDevice(engine, launch.AudioOut);
        var game = settleGame();
        if (!Launcher.StartScenes(engine, scene, game, prepared)) return Launcher.ExitUsage;
        var script = ScriptSession.Attach(host, launch.Script);
        if (script is { Failed: true }) return script.ExitCode;
        var prefsFile = Path.Combine(engine.Paths.DataFolder, "prefs.json");
        // Finish closes it on the way out; the using covers a run that never gets there.
        using var soak = SoakSession.Attach(host, launch, game, prefsFile);
        host.Run(launch.QuitAfter);
        logger.Write(LogType.Log, "Text: " + renderer.TextAtlases);
        logger.Write(LogType.Log, $"Window: {window.FramesDrawn} frames drawn, {window.FramesKept} unchanged and left as they were"
            + (window.DrawsDirect ? ", drawn straight into the window" : ", drawn off-screen and copied in"));
        logger.Write(LogType.Log, $"Memory: {renderer.UploadedTextureCount} textures, {renderer.TextureBytes / 1048576.0:0.0} MB; C heap {NativeHeap.Describe()}");
        if (soak is not null)
        {
            engine.Quit();
            return SoakSession.Finish(soak, prefsFile);
        }
        return script?.Finish() ?? Launcher.ExitOk;
    }
}
