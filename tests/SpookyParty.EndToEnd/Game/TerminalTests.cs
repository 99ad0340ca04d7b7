using Lantern.Platform;
using SpookyParty.ContentServer;
using SpookyParty.EndToEnd.Window;

namespace SpookyParty.EndToEnd.Game;

/// <summary>What a player's terminal shows on a clean start, and what the log file keeps regardless.</summary>
public sealed class TerminalTests
{
    // Lines a clean start writes for testers: markers at the error level and the view set-up notes.
    private static readonly string[] TesterLines = ["Loading comeplete", "new data0", "Reset Canvas in "];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clean_start_keeps_its_diagnostics_off_the_terminal_unless_verbose(bool verbose)
    {
        using var scratch = new Scratch();
        using var server = ContentServerApp.Start(Path.Combine(AppPaths.FindContentFolder(), "server"), 0);
        var run = DesktopProgram.Run(["--headless", "--fixed-step", "--quit-after", "12", "--seed", "3", "--data-dir", scratch.Data,
            "--content-dir", AppPaths.FindContentFolder(), "--server", server.Address.ToString()], null, 120, verbose);

        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(Path.Combine(scratch.Data, "log.txt"));
        foreach (var line in TesterLines)
        {
            Assert.Contains(line, log);
            Assert.Equal(verbose, run.Output.Contains(line));
        }
        if (!verbose) Assert.DoesNotContain("[error]", run.Output);
    }
}
