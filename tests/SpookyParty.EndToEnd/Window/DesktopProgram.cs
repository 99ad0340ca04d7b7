using System.Diagnostics;
using System.Text;

namespace SpookyParty.EndToEnd.Window;

/// <summary>Runs the built desktop program as a child process and collects what it printed.</summary>
public static class DesktopProgram
{
    public sealed record Result(int ExitCode, string Output)
    {
        public override string ToString() => $"exit {ExitCode}\n{Output}";
    }

    /// <summary>
    /// Tests read the game's own diagnostics off its output, so it runs verbose unless a test is after what
    /// a player's terminal shows.
    /// </summary>
    public static Result Run(IEnumerable<string> args, string? display = null, int timeoutSeconds = 60, bool verbose = true,
        IReadOnlyDictionary<string, string>? environment = null)
        => Collect(StartInfo(args, display, verbose, environment), timeoutSeconds);

    /// <summary>Runs a prepared process to its end (killed with its children past the time-out) and collects what it printed.</summary>
    public static Result Collect(ProcessStartInfo start, int timeoutSeconds)
    {
        var output = new StringBuilder();
        using var p = new Process { StartInfo = start };
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            lock (output) return new Result(-1, $"timed out after {timeoutSeconds} s\n{output}");
        }
        p.WaitForExit();   // drain the output pipes
        lock (output) return new Result(p.ExitCode, output.ToString());
    }

    /// <summary>Starts the program and leaves it running, its output drained unread: a game another run has to meet.</summary>
    public static Process Start(IEnumerable<string> args, string? display = null, bool verbose = true)
    {
        var p = Process.Start(StartInfo(args, display, verbose))!;
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static ProcessStartInfo StartInfo(IEnumerable<string> args, string? display, bool verbose,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "SpookyParty.Desktop.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (verbose) start.ArgumentList.Add("--verbose");
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) start.Environment[key] = value;
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        return start;
    }
}
