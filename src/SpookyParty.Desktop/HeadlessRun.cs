using System.Diagnostics;
using Lantern.Core;
using Lantern.Hosting;
using SpookyParty.Core;

namespace SpookyParty.Desktop;

/// <summary>
/// The game without a window: every frame is 1/60 s of game time. With --fixed-step frames run as
/// fast as the machine allows (scripts, CI); otherwise they are paced to 60 a second of real time.
/// </summary>
internal static class HeadlessRun
{
    public static int Run(EngineOptions options, Logger logger, string? scene, GameOptions game)
    {
        using var host = new HeadlessHost(options);
        Relay(logger, host.Engine.Logger);
        var launch = options.Launch;
        // Lockstep: the mixer mixes each frame's samples itself, so only the recording is wired.
        AudioSetup.ConfigureHeadless(host.Engine, launch.AudioOut);
        if (!Launcher.StartScenes(host.Engine, scene, game)) return Launcher.ExitUsage;
        var script = ScriptSession.Attach(host, launch.Script);
        if (script is { Failed: true }) return script.ExitCode;
        StartupGarbage.ReleaseOnceSettled(host);
        var prefsFile = Path.Combine(host.Engine.Paths.DataFolder, "prefs.json");
        // Finish closes it on the way out; the using covers a run that never gets there.
        using var soak = SoakSession.Attach(host, launch, game, prefsFile);

        var pace = Stopwatch.StartNew();
        long frames = 0;
        while (!host.Engine.HasQuit && !host.Engine.QuitRequested)
        {
            host.Frame();
            frames++;
            if (launch.QuitAfter is { } q && host.Engine.Clock.realtimeSinceStartup >= q) host.Quit();
            if (launch.FixedStep) continue;
            var ahead = frames * HeadlessHost.FrameSeconds - pace.Elapsed.TotalSeconds;
            if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        host.Engine.Quit();
        if (soak is not null) return SoakSession.Finish(soak, prefsFile);
        return script?.Finish() ?? Launcher.ExitOk;
    }

    // The engine keeps its own logger; the program's console and file sinks listen to it too.
    internal static void Relay(Logger sinks, Logger engineLog) => engineLog.MessageLogged += m => sinks.Write(m.Type, m.Text, m.StackTrace);
}
