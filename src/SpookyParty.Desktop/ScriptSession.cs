using Lantern.Core;
using Lantern.Hosting;

namespace SpookyParty.Desktop;

/// <summary>A play script driving the host (--script); its result is the program's exit code.</summary>
internal sealed class ScriptSession(PlayScriptRunner runner)
{
    public static ScriptSession? Attach(HostBase host, string? path)
        => string.IsNullOrEmpty(path) ? null : new ScriptSession(PlayScriptRunner.FromFile(host, path));

    /// <summary>The script could not even start (unreadable or malformed); the runner has said why.</summary>
    public bool Failed => runner.IsFinished && runner.ExitCode != 0;

    public int ExitCode => runner.ExitCode;

    /// <summary>The exit code once the game has stopped; a script cut short (window closed, --quit-after) fails.</summary>
    public int Finish()
    {
        runner.Dispose();
        if (runner.IsFinished) return runner.ExitCode;
        Debug.LogError("The game stopped before the play script finished.");
        return Launcher.ExitFailed;
    }
}
