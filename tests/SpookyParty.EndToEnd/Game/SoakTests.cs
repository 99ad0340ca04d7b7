/*
 * Starts a content server, lets the headless game play by itself with a fixed seed, and judges the
 * run by its exit code and its closing report.
 */
using Lantern.Platform;
using SpookyParty.ContentServer;
using SpookyParty.EndToEnd.Window;

namespace SpookyParty.EndToEnd.Game;

/// <summary>A minute of a restless player, house ads on, through the real program: it must end clean.</summary>
public sealed class SoakTests
{
    [Fact]
    public void A_minute_of_restless_play_with_ads_on_ends_without_a_fault()
    {
        using var scratch = new Scratch();
        using var server = ContentServerApp.Start(Path.Combine(AppPaths.FindContentFolder(), "server"), 0);
        var run = DesktopProgram.Run(["--headless", "--fixed-step", "--soak", "1", "--seed", "11", "--data-dir", scratch.Data,
            "--content-dir", AppPaths.FindContentFolder(), "--server", server.Address.ToString()], null, 300);

        // Only the lines that mention Soak go into the message, as the full output would bury
        // them.
        Assert.True(run.ExitCode == 0, "the soak run failed: " + string.Join("\n", run.Output.Split('\n').Where(l => l.Contains("Soak"))));
        Assert.Contains("no faults", run.Output);
    }
}
