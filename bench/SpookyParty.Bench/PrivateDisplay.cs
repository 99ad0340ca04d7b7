using System.Diagnostics;
using System.Runtime.InteropServices;

namespace SpookyParty.Bench;

/// <summary>A private Xvfb for the run when no display is set; nothing when one is. Child processes inherit it.</summary>
internal sealed class PrivateDisplay : IDisposable
{
    private Process? _xvfb;
    private string? _previous;
    public string? Problem { get; private set; }

    public static PrivateDisplay IfNeeded()
    {
        var d = new PrivateDisplay();
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return d;
        for (var n = 90; n < 140; n++)
        {
            if (!Free(n)) continue;
            try
            {
                d._xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1280x1024x24 -nolisten tcp") { UseShellExecute = false, RedirectStandardError = true });
            }
            catch (System.ComponentModel.Win32Exception) { d.Problem = "no DISPLAY and no Xvfb (apt-get install xvfb)"; return d; }
            var wait = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && wait.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(50);
            d._previous = Environment.GetEnvironmentVariable("DISPLAY");
            SetDisplay($":{n}");
            return d;
        }
        d.Problem = "no free display number for Xvfb";
        return d;
    }

    // A display is free when no lock names it, or when the lock's server is gone (killed outright, it could
    // not clean up): then its lock and socket are cleared, else a few dozen runs would use every number up.
    private static bool Free(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock", socket = $"/tmp/.X11-unix/X{n}";
        if (!File.Exists(lockFile)) return !File.Exists(socket);
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists($"/proc/{pid}")) return false;
            File.Delete(lockFile);
            File.Delete(socket);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int NativeKill(int pid, int signal);

    // The window library reads the process environment, which the runtime's own copy does not reach.
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int NativeSetEnv(string name, string value, int overwrite);

    private static void SetDisplay(string value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        NativeSetEnv("DISPLAY", value, 1);
    }

    public void Dispose()
    {
        if (_xvfb is null) return;
        SetDisplay(_previous ?? "");
        // Asked to stop, the server removes its own lock and socket; only one that hangs is killed.
        try
        {
            NativeKill(_xvfb.Id, 15);
            if (!_xvfb.WaitForExit(5000)) { _xvfb.Kill(); _xvfb.WaitForExit(5000); }
        }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }
}
