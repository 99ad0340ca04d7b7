using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace SpookyParty.Bench;

/// <summary>
/// Start-up: the built desktop program (the game, from its splash) in a window, under Xvfb when there is no
/// display, against a bare Raylib-cs window (this bench's own program with --bare-window), launched turn about
/// so both meet the same machine. Each reads "First frame drawn after N ms", counted from the moment the system
/// started the process. The very first launch of each (a cold disk cache) is reported on its own, and so is a
/// first-ever start: an empty shader cache, as on a fresh machine.
/// </summary>
public sealed partial class StartupBench : IBench
{
    public string Name => "startup";

    private const int Rounds = 5;

    public object Run()
    {
        var program = GameProgram.Build(out var problem);
        if (program is null) return new Dictionary<string, object> { ["skipped"] = problem! };
        var bare = Path.Combine(AppContext.BaseDirectory, "SpookyParty.Bench");
        using var x = PrivateDisplay.IfNeeded();
        if (x.Problem is { } why) return new Dictionary<string, object> { ["skipped"] = why };

        var load = SpookyParty.Bench.Rounds.Load();
        double? firstGame = Launch(program, game: true), firstBare = Launch(bare, game: false);
        var games = new List<double>();
        var bares = new List<double>();
        var ratios = new List<double>();
        for (var i = 0; i < Rounds; i++)
        {
            var g = Launch(program, game: true);
            var b = Launch(bare, game: false);
            if (g is null || b is null) return new Dictionary<string, object> { ["skipped"] = "a program never logged its first frame" };
            games.Add(g.Value);
            bares.Add(b.Value);
            ratios.Add(g.Value / b.Value);
        }
        var coldGame = Launch(program, game: true, emptyShaderCache: true);
        var coldBare = Launch(bare, game: false, emptyShaderCache: true);
        return new Dictionary<string, object>
        {
            ["game_first_frame_ms"] = SpookyParty.Bench.Rounds.Summary(games, 0),
            ["bare_window_first_frame_ms"] = SpookyParty.Bench.Rounds.Summary(bares, 0),
            ["game_vs_bare_window"] = SpookyParty.Bench.Rounds.Summary(ratios),
            ["first_launch_ms"] = new Dictionary<string, object?> { ["game"] = firstGame, ["bare_window"] = firstBare },
            ["empty_shader_cache_ms"] = new Dictionary<string, object?> { ["game"] = coldGame, ["bare_window"] = coldBare,
                ["game_vs_bare_window"] = coldGame / coldBare is { } r ? Math.Round(r, 3) : null },
            ["goal"] = "game <= 2x the bare window",
            ["machine"] = load,
        };
    }

    private static double? Launch(string program, bool game, bool emptyShaderCache = false)
    {
        var data = Directory.CreateTempSubdirectory("startup-bench-").FullName;
        try
        {
            double? ms = null;
            void Read(string line)
            {
                var m = FirstFrame().Match(line);
                if (m.Success) ms = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            }
            Process p;
            if (game) p = GameProgram.Start(program, data, Read, ShaderCache(emptyShaderCache ? data : null), "--quit-after", "1.5");
            else
            {
                var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                psi.ArgumentList.Add(BareWindow.Argument);
                foreach (var (k, v) in ShaderCache(emptyShaderCache ? data : null)) psi.Environment[k] = v;
                p = Process.Start(psi)!;
                p.OutputDataReceived += (_, e) => { if (e.Data is { } l) Read(l); };
                p.ErrorDataReceived += (_, _) => { };
                p.BeginOutputReadLine();
                p.BeginErrorReadLine();
            }
            using (p)
            {
                if (!p.WaitForExit(30_000)) { p.Kill(); p.WaitForExit(); }
                p.WaitForExit();
            }
            return ms;
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    // Mesa keeps compiled shaders per user; pointing it at an empty folder makes a start the machine's first.
    private static Dictionary<string, string> ShaderCache(string? emptyFolder) => emptyFolder is null ? new()
        : new() { ["MESA_SHADER_CACHE_DIR"] = Path.Combine(emptyFolder, "shaders"), ["MESA_GLSL_CACHE_DIR"] = Path.Combine(emptyFolder, "shaders") };

    [GeneratedRegex(@"First frame drawn after (\d+) ms")]
    private static partial Regex FirstFrame();
}
