using System.Diagnostics;
using System.Globalization;

namespace SpookyParty.Bench;

/// <summary>
/// Memory over a long session: the built desktop program plays the game as a restless player (the soak:
/// every mode, house ads on, against the bundled content server) in the window at real-time pace and, at
/// the same time, headless as fast as it goes, for ten minutes of play unless told otherwise ("memory:60").
/// Each process's resident memory is sampled twice a second, with the peak of every ffmpeg child it starts.
/// </summary>
public sealed class MemoryBench : IBench
{
    public string Name => "memory";

    private const double DefaultSeconds = 600;

    public object Run() => Run(null);

    public object Run(string? argument)
    {
        var seconds = double.TryParse(argument, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 5 ? s : DefaultSeconds;
        var program = GameProgram.Build(out var problem);
        if (program is null) return new Dictionary<string, object> { ["skipped"] = problem! };
        using var x = PrivateDisplay.IfNeeded();
        if (x.Problem is { } why) return new Dictionary<string, object> { ["skipped"] = why };

        using var server = SpookyParty.ContentServer.ContentServerApp.Start(Path.Combine(GameProgram.RepositoryRoot, "content", "server"), 0, _ => { });
        var window = new Session(program, seconds, headless: false, server.Address.ToString());
        var headless = new Session(program, seconds, headless: true, server.Address.ToString());
        var clock = Stopwatch.StartNew();
        while (!window.Finished || !headless.Finished)
        {
            window.Sample(clock.Elapsed.TotalSeconds);
            headless.Sample(clock.Elapsed.TotalSeconds);
            Thread.Sleep(500);
        }
        return new Dictionary<string, object>
        {
            ["seconds"] = seconds,
            ["window"] = window.Finish(),
            ["headless"] = headless.Finish(),
            ["goal_window_peak_mb"] = 260,
            ["goal_headless_peak_mb"] = 180,
            ["goal_ffmpeg_child_mb"] = 80,
        };
    }

    private sealed class Session
    {
        private readonly string _data = Directory.CreateTempSubdirectory("memory-bench-").FullName;
        private readonly Process _process;
        private readonly MemoryWatch _watch;
        private int _errors;

        public Session(string program, double seconds, bool headless, string server)
        {
            var minutes = (seconds / 60).ToString(CultureInfo.InvariantCulture);
            string[] soak = ["--fixed-step", "--soak", minutes, "--seed", "17", "--server", server];
            _process = GameProgram.Start(program, _data, line => { if (line.StartsWith("[error]", StringComparison.Ordinal) || line.StartsWith("[exception]", StringComparison.Ordinal)) Interlocked.Increment(ref _errors); },
                headless ? ["--headless", .. soak] : soak);
            _watch = new MemoryWatch(_process.Id);
        }

        public bool Finished => _process.HasExited;

        public void Sample(double seconds)
        {
            if (!Finished) _watch.Sample(seconds);
        }

        public Dictionary<string, object> Finish()
        {
            _process.WaitForExit();
            var report = _watch.Report();
            report["exit_code"] = _process.ExitCode;
            report["error_lines"] = _errors;
            _process.Dispose();
            Directory.Delete(_data, recursive: true);
            return report;
        }
    }
}
