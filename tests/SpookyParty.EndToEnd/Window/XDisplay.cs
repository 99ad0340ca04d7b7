using System.Diagnostics;

namespace SpookyParty.EndToEnd.Window;

/// <summary>
/// An X server for the window tests: the one in DISPLAY when it is alive (test.sh runs us under
/// xvfb-run), otherwise a private Xvfb started here and stopped when the tests end.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private const string ScreenSize = "1280x1024x24";
    private Process? _xvfb;

    public XDisplay()
    {
        if (LiveDisplay() is { } current) { Name = current; return; }
        if (FindXvfb() is not { } xvfb) { Problem = "no X display is set and Xvfb is not installed"; return; }
        for (var n = 90; n < 140 && Name is null; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 {ScreenSize} -nolisten tcp")
            {
                RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
            })!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var deadline = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && !p.HasExited && deadline.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(50);
            if (File.Exists($"/tmp/.X11-unix/X{n}") && !p.HasExited) { _xvfb = p; Name = $":{n}"; }
            else { Kill(p); }
        }
        if (Name is null) Problem = "Xvfb is installed but would not start on any display from :90 to :139";
    }

    /// <summary>The display to open windows on (":99"), or null when there is none.</summary>
    public string? Name { get; }

    /// <summary>Why there is no display.</summary>
    public string? Problem { get; }

    /// <summary>Why window tests cannot run on this machine at all, or null when they can.</summary>
    public static string? WhyUnavailable()
        => LiveDisplay() is null && FindXvfb() is null
            ? "Window tests need an X server: no live DISPLAY and no Xvfb (install the Debian package xvfb)."
            : null;

    private static string? LiveDisplay()
    {
        var d = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(d)) return null;
        // A local display (":N" or ":N.S") is alive when its socket is there; trust anything remote.
        if (!d.StartsWith(':')) return d;
        var number = d[1..].Split('.')[0];
        return File.Exists($"/tmp/.X11-unix/X{number}") ? d : null;
    }

    private static string? FindXvfb()
        => (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin")
            .Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "Xvfb"))
            .FirstOrDefault(File.Exists);

    private static void Kill(Process p)
    {
        try { if (!p.HasExited) { p.Kill(); p.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    public void Dispose()
    {
        if (_xvfb is not null) Kill(_xvfb);
        _xvfb = null;
    }
}

/// <summary>A test that needs an X server; skipped, with the reason, only when none can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (XDisplay.WhyUnavailable() is { } why) Skip = why;
    }
}

/// <summary>A table of window cases; skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (XDisplay.WhyUnavailable() is { } why) Skip = why;
    }
}
