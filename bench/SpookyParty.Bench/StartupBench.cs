using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace SpookyParty.Bench;

/// <summary>
/// Start-up: launches the built desktop program in a window (the showcase, under Xvfb when there is
/// no display) several times and reads its "First frame drawn after N ms" line, which counts from
/// the moment the system started the process. The first launch warms the disk cache and is not counted.
/// </summary>
public sealed partial class StartupBench : IBench
{
    public string Name => "startup";

    private const int Launches = 5;

    public object Run()
    {
        var program = GameProgram.Build(out var problem);
        if (program is null) return new Dictionary<string, object> { ["skipped"] = problem! };
        using var x = PrivateDisplay.IfNeeded();
        if (x.Problem is { } why) return new Dictionary<string, object> { ["skipped"] = why };

        var figures = new List<double>();
        for (var i = 0; i <= Launches; i++)
        {
            var ms = Launch(program);
            if (ms is null) return new Dictionary<string, object> { ["skipped"] = "the program never logged its first frame" };
            if (i > 0) figures.Add(ms.Value);
        }
        var sorted = figures.Order().ToList();
        return new Dictionary<string, object>
        {
            ["first_frame_ms_each"] = figures,
            ["first_frame_ms_median"] = sorted[sorted.Count / 2],
            ["first_frame_ms_min"] = sorted[0],
            ["first_frame_ms_max"] = sorted[^1],
            ["goal_ms"] = 500,
        };
    }

    private static double? Launch(string program)
    {
        var data = Directory.CreateTempSubdirectory("startup-bench-").FullName;
        try
        {
            double? ms = null;
            using var p = GameProgram.Start(program, data, line =>
            {
                var m = FirstFrame().Match(line);
                if (m.Success) ms = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            }, "--quit-after", "1.5");
            if (!p.WaitForExit(30_000)) { p.Kill(); p.WaitForExit(); }
            p.WaitForExit();
            return ms;
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [GeneratedRegex(@"First frame drawn after (\d+) ms")]
    private static partial Regex FirstFrame();
}
