using System.Diagnostics;
using System.Text;
using SpookyParty.EndToEnd.Window;

namespace SpookyParty.EndToEnd.Release;

/// <summary>
/// The release archive, made once per test run by scripts/package.sh and unpacked into an empty folder, and a
/// machine path for a player who has no .NET SDK: every program of /usr/bin and /bin but dotnet.
/// </summary>
public sealed class ReleasePackage : IDisposable
{
    public ReleasePackage()
    {
        Root = Path.Combine(Path.GetTempPath(), "spooky-release-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Root);
        var checkout = FindCheckout();
        var made = Run("bash", [Path.Combine(checkout, "scripts", "package.sh")], Environment.GetEnvironmentVariables()
            .Cast<System.Collections.DictionaryEntry>().ToDictionary(e => (string)e.Key, e => (string?)e.Value), checkout, 900);
        Build = made;
        Archive = made.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
        if (made.ExitCode != 0 || !File.Exists(Archive)) return;

        var unpacked = Path.Combine(Root, "unpacked");
        Directory.CreateDirectory(unpacked);
        Run("tar", ["-xzf", Archive, "-C", unpacked], new() { ["PATH"] = "/usr/bin:/bin" }, Root, 120);
        Folder = Directory.GetDirectories(unpacked).SingleOrDefault();
        // Everything a Debian desktop offers the scripts and the game (a shell, coreutils, ffmpeg), less the SDK.
        PlayerPath = MachinePath.Without(Path.Combine(Root, "machine-bin"), "dotnet");
    }

    public string Root { get; }
    public DesktopProgram.Result Build { get; }
    public string Archive { get; }
    /// <summary>The unpacked release folder (spooky-party-VERSION-linux-x64), or null when packaging failed.</summary>
    public string? Folder { get; }
    public string PlayerPath { get; } = "";

    /// <summary>The environment of a player's session: a home, the machine's programs without the SDK, no .NET anywhere.</summary>
    public Dictionary<string, string?> PlayerEnvironment(string home, string? xdgDataHome = null) => new()
    {
        ["HOME"] = home,
        ["PATH"] = PlayerPath,
        ["DOTNET_ROOT"] = Path.Combine(Root, "no-dotnet-here"),
        ["XDG_DATA_HOME"] = xdgDataHome,
        ["LANG"] = "C.UTF-8",
    };

    /// <summary>Runs a program with exactly the environment given (nothing inherited) and collects what it printed.</summary>
    public static DesktopProgram.Result Run(string program, IEnumerable<string> args, Dictionary<string, string?> environment, string workingFolder, int timeoutSeconds)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingFolder,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Clear();
        foreach (var (key, value) in environment)
            if (value is not null) start.Environment[key] = value;
        return DesktopProgram.Collect(start, timeoutSeconds);
    }

    private static string FindCheckout()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "scripts", "package.sh"))) return dir.FullName;
        throw new InvalidOperationException("scripts/package.sh is not above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
