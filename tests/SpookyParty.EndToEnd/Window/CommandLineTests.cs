using SpookyParty.Desktop.Showcase;
using L = SpookyParty.Desktop.Showcase.ShowcaseLayout;

namespace SpookyParty.EndToEnd.Window;

/// <summary>The desktop program's command line and exit codes, run headless (no X server needed).</summary>
public class CommandLineTests
{
    public static TheoryData<string[], string?, int, string> Cases => new()
    {
        { ["--bogus"], null, 2, "unknown option '--bogus'" },
        { ["--size", "wide"], null, 2, "Usage:" },
        { ["--help"], null, 0, "--scene NAME" },
        { ["--headless", "--fixed-step", "--scene", "Nowhere"], null, 1, "no scene named 'Nowhere'" },
        { ["--headless", "--fixed-step", "--quit-after", "0.5"], null, 0, "" },
        // No display, or one nobody answers: a clear line and a failure, not a crash in the native library.
        { ["--quit-after", "0.5"], null, 1, "--headless" },
        { ["--quit-after", "0.5"], ":1234", 1, "':1234' cannot be reached" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ExitCodesAndMessages(string[] args, string? display, int exitCode, string fragment)
    {
        using var scratch = new Scratch();
        var run = DesktopProgram.Run([.. args, "--data-dir", scratch.Data, "--content-dir", scratch.Content], display);
        Assert.True(run.ExitCode == exitCode, $"expected exit {exitCode}: {run}");
        Assert.Contains(fragment, run.Output);
    }

    [Fact]
    public void AHeadlessScriptRunsTheShowcaseAndKeepsItsLog()
    {
        using var scratch = new Scratch();
        var script = scratch.WriteScript($"""
            wait 0.5
            expect-visible {L.RibbonName}
            expect-text {L.TitleName} {L.TitleText}
            """);
        var run = DesktopProgram.Run(["--headless", "--fixed-step", "--scene", ShowcaseScene.Name, "--script", script,
            "--data-dir", scratch.Data, "--content-dir", scratch.Content]);
        Assert.True(run.ExitCode == 0, "headless script: " + run);
        Assert.True(File.Exists(Path.Combine(scratch.Data, "log.txt")), "the run's log file is in the data folder");
    }
}
