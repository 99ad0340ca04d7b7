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
        { ["--help"], null, 0, "--version" },
        // Answers before any folder, log or window exists, even beside options it would otherwise refuse.
        { ["--version", "--size", "wide"], null, 0, "spooky-party " + SpookyParty.Core.GameVersion.Text },
        { ["--headless", "--fixed-step", "--scene", "Nowhere"], null, 1, "no scene named 'Nowhere'" },
        { ["--headless", "--fixed-step", "--quit-after", "0.5"], null, 0, "" },
        // No display, or one nobody answers: a clear line and a failure, not a crash in the native library.
        { ["--quit-after", "0.5"], null, 1, "--headless" },
        { ["--quit-after", "0.5"], ":1234", 1, "':1234' cannot be reached" },
        // Folders and the server are checked before the game starts: one clear line, never a stack trace.
        { ["--headless", "--data-dir", ""], null, 2, "--data-dir needs a folder, not an empty value" },
        { ["--headless", "--content-dir", ""], null, 2, "--content-dir needs a folder, not an empty value" },
        { ["--headless", "--data-dir", FilePlaceholder], null, 2, "is a file; it needs a folder" },
        { ["--headless", "--content-dir", FilePlaceholder], null, 2, "is a file; it needs a folder" },
        { ["--headless", "--server", ""], null, 2, "--server takes an http or https address, not ''" },
        { ["--headless", "--server", "ftp://127.0.0.1/"], null, 2, "--server takes an http or https address" },
        { ["--headless", "--server", "127.0.0.1:8642"], null, 2, "--server takes an http or https address" },
        { ["--headless", "--server", "http://player:hunter2@127.0.0.1:8642/"], null, 2, "--server must not carry a user name or password ('http://***@127.0.0.1:8642/')" },
        { ["--headless", "--server", "player:hunter2@127.0.0.1"], null, 2, "'***@127.0.0.1'" },
    };

    // Stands for the path of a file that exists, made in each run's scratch folder.
    private const string FilePlaceholder = "<a file>";

    [Theory]
    [MemberData(nameof(Cases))]
    public void ExitCodesAndMessages(string[] args, string? display, int exitCode, string fragment)
    {
        using var scratch = new Scratch();
        var file = scratch.WriteScript("wait 1");
        args = [.. args.Select(a => a == FilePlaceholder ? file : a)];
        var run = DesktopProgram.Run([.. args, "--data-dir", scratch.Data, "--content-dir", scratch.Content], display);
        Assert.True(run.ExitCode == exitCode, $"expected exit {exitCode}: {run}");
        Assert.Contains(fragment, run.Output);
        Assert.DoesNotContain("   at ", run.Output);                 // no stack trace
        Assert.DoesNotContain("hunter2", run.Output);
        var log = Path.Combine(scratch.Data, "log.txt");
        if (File.Exists(log)) Assert.DoesNotContain("hunter2", File.ReadAllText(log));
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
