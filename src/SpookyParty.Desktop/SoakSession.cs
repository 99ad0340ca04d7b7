using System.Diagnostics;
using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using SpookyParty.Core;

namespace SpookyParty.Desktop;

/// <summary>
/// A soak run (--soak MINUTES): the restless player, the game's own diagnostics let through, and the
/// checks: no ad view over a control the player needs, no video or camera process outlives the run, and the preferences load back.
/// </summary>
internal static class SoakSession
{
    public static SoakRunner? Attach(HostBase host, LaunchOptions launch, GameOptions game, string prefsFile)
    {
        if (launch.SoakMinutes is not { } minutes) return null;
        var runner = new SoakRunner(host, minutes, game.Seed ?? Environment.TickCount, GameDiagnostics.IsDiagnostic);
        // Without --verbose the console shows no ordinary log lines; the live heap and the play minutes must still show.
        if (!launch.Verbose) runner.Progress += Console.Out.WriteLine;
        runner.AddCheck(() => PreferencesLoadBack(host.Engine, prefsFile));
        runner.AddCheck(SpookyParty.Services.Ads.AdFlowMonitor.CheckNow);
        SpookyParty.Services.Ads.AdCoverCheck.Watch(host.Engine, runner.Report);
        return runner;
    }

    /// <summary>The run's exit code once the engine has shut down; the summary line goes to the console.</summary>
    public static int Finish(SoakRunner runner, string prefsFile)
    {
        runner.Dispose();
        var late = AfterQuit(prefsFile).ToList();
        foreach (var fault in late) Console.Error.WriteLine("Soak fault: " + fault);
        if (!runner.IsFinished)
        {
            Console.Error.WriteLine("Soak: the game stopped before the run was over.");
            return Launcher.ExitFailed;
        }
        Console.Out.WriteLine(late.Count == 0 ? runner.Summary : runner.Summary + $"; {late.Count} more faults after quitting");
        return runner.ExitCode != 0 || late.Count > 0 ? Launcher.ExitFailed : Launcher.ExitOk;
    }

    /// <summary>What the run leaves behind once the engine has shut down.</summary>
    public static IEnumerable<string> AfterQuit(string prefsFile)
    {
        foreach (var fault in LeftoverProcesses()) yield return fault;
        var reread = new JsonPreferenceStore(prefsFile, new Logger());
        if (reread.IsMemoryOnly) yield return $"the preferences '{prefsFile}' could not be read back";
    }

    private static IEnumerable<string> PreferencesLoadBack(Engine engine, string prefsFile)
    {
        engine.Preferences.Save();
        var log = new Logger();
        var problems = new List<string>();
        log.MessageLogged += m => { if (m.Type >= LogType.Warning) problems.Add(m.Text); };
        _ = new JsonPreferenceStore(prefsFile, log);
        return problems.Select(p => "preferences do not load back: " + p);
    }

    // Every decoder and camera feed must have ended its ffmpeg by now; give slow exits two seconds.
    private static IEnumerable<string> LeftoverProcesses()
    {
        var self = Environment.ProcessId;
        var clock = Stopwatch.StartNew();
        List<string> left;
        do
        {
            left = Children(self).ToList();
            if (left.Count == 0) yield break;
            Thread.Sleep(100);
        } while (clock.Elapsed < TimeSpan.FromSeconds(2));
        foreach (var p in left) yield return "a process outlived its player: " + p;
    }

    private static IEnumerable<string> Children(int pid)
    {
        if (!Directory.Exists("/proc")) yield break;
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var child)) continue;
            string stat;
            try { stat = File.ReadAllText(Path.Combine(dir, "stat")); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            // "pid (comm) state ppid ..." — the name may hold spaces, so read after the closing bracket.
            var close = stat.LastIndexOf(')');
            var fields = stat[(close + 2)..].Split(' ');
            if (fields.Length > 1 && fields[1] == pid.ToString() && stat.Contains("(ffmpeg)")) yield return $"ffmpeg {child}";
        }
    }
}
