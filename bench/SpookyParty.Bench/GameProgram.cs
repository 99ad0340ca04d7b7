using System.Diagnostics;

namespace SpookyParty.Bench;

/// <summary>The built desktop program, run the way a player starts it (Release, from its own folder).</summary>
internal static class GameProgram
{
    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "SpookyParty.sln"))) return dir.FullName;
            throw new InvalidOperationException("The bench must run from inside the repository.");
        }
    }

    /// <summary>
    /// Builds the program if it is out of date and returns its path, or null with the build's complaint.
    /// SPOOKY_BENCH_PROGRAM names another build to measure instead (a copy of an older one, say).
    /// </summary>
    public static string? Build(out string? problem)
    {
        problem = null;
        if (Environment.GetEnvironmentVariable("SPOOKY_BENCH_PROGRAM") is { Length: > 0 } given)
        {
            if (File.Exists(given)) return given;
            problem = "SPOOKY_BENCH_PROGRAM names no file: " + given;
            return null;
        }
        var root = RepositoryRoot;
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = root };
        foreach (var a in (string[])["build", "src/SpookyParty.Desktop", "-c", "Release", "-nologo", "-v", "q"]) psi.ArgumentList.Add(a);
        using (var p = Process.Start(psi)!)
        {
            var output = p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) { problem = "the desktop program did not build: " + output.Result.Trim(); return null; }
        }
        var program = Path.Combine(root, "src", "SpookyParty.Desktop", "bin", "Release", "net10.0", "SpookyParty.Desktop");
        if (!File.Exists(program)) { problem = "the built program is not at " + program; return null; }
        return program;
    }

    /// <summary>Starts the program with a scratch data folder; its console goes to <paramref name="onLine"/>.</summary>
    public static Process Start(string program, string dataFolder, Action<string> onLine, params string[] args)
        => Start(program, dataFolder, onLine, new Dictionary<string, string>(), args);

    /// <summary>As <see cref="Start(string, string, Action{string}, string[])"/>, with extra environment variables.</summary>
    public static Process Start(string program, string dataFolder, Action<string> onLine, Dictionary<string, string> environment, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (k, v) in environment) psi.Environment[k] = v;
        foreach (var a in (string[])["--data-dir", dataFolder, "--content-dir", Path.Combine(RepositoryRoot, "content"), .. args]) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, e) => { if (e.Data is { } line) onLine(line); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is { } line) onLine(line); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }
}
