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
        { ["--headless", "--fixed-step", "--scene", "Nowhere"], null, 2, "--scene: there is no scene named 'Nowhere'" },
        { ["--headless", "--fixed-step", "--quit-after", "Infinity"], null, 2, "--quit-after takes a number of seconds" },
        { ["--headless", "--camera", "/etc/passwd"], null, 2, "--camera takes auto, synthetic, none or a camera device" },
        { ["--headless", "--fixed-step", "--data-dir", "--headless"], null, 2, "--data-dir needs a folder, not the option '--headless'" },
        { ["--headless", "--fixed-step", "--screenshot-dir", FilePlaceholder], null, 2, "--screenshot-dir" },
        // A script line of a megabyte fails as it is read, not after a search of every object for each of its names.
        { ["--headless", "--fixed-step", "--script", LongLinePlaceholder], null, 2, "a script line may have at most 4096" },
        { ["--headless", "--fixed-step", "--quit-after", "0.5", "--size", "100000x100000"], null, 0, "using 8192x8192" },
        { ["--help"], null, 0, "--version" },
        // Answers before any folder, log or window exists, even beside options it would otherwise refuse.
        { ["--version", "--size", "wide"], null, 0, "spooky-party " + SpookyParty.Core.GameVersion.Text },
        { ["--headless", "--fixed-step", "--script", "/dev/zero"], null, 2, "'/dev/zero' is a character device, not a regular file" },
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

    // Stands for a script whose one line is a path of a megabyte.
    private const string LongLinePlaceholder = "<a long line>";

    [Theory]
    [MemberData(nameof(Cases))]
    public void ExitCodesAndMessages(string[] args, string? display, int exitCode, string fragment)
    {
        using var scratch = new Scratch();
        var file = scratch.WriteScript("wait 1");
        var longLine = scratch.WriteScript("tap " + string.Concat(Enumerable.Repeat("Screen/", 150_000)) + "Btn", "long.txt");
        args = [.. args.Select(a => a == FilePlaceholder ? file : a == LongLinePlaceholder ? longLine : a)];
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

    [Fact]
    public void ASecondGameOnTheSameDataFolderSaysSoAndExitsWhileAnotherFolderRunsAndAKilledGameLeavesNoStaleLock()
    {
        using var scratch = new Scratch();
        using var other = new Scratch();
        string[] Args(string data, double seconds) => ["--headless", "--quit-after", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", data, "--content-dir", scratch.Content];
        using var first = DesktopProgram.Start(Args(scratch.Data, 60));
        try
        {
            var lockFile = Path.Combine(scratch.Data, Lantern.Platform.DataFolderLock.FileName);
            for (var i = 0; i < 300 && !(File.Exists(lockFile) && File.ReadAllText(lockFile) == first.Id.ToString()); i++) Thread.Sleep(50);

            var second = DesktopProgram.Run(Args(scratch.Data, 0.5));
            Assert.True(second.ExitCode == 3, "the second game: " + second);
            Assert.Equal($"spooky-party: {SpookyParty.Desktop.DataFolderOwner.Message(scratch.Data, $"process {first.Id}")}", second.Output.Trim());

            var elsewhere = DesktopProgram.Run(Args(other.Data, 0.5));
            Assert.True(elsewhere.ExitCode == 0, "a game on another folder: " + elsewhere);

            first.Kill();
            first.WaitForExit();
            var after = DesktopProgram.Run(Args(scratch.Data, 0.5));
            Assert.True(after.ExitCode == 0, "after the first game was killed: " + after);
        }
        finally
        {
            if (!first.HasExited) first.Kill();
        }
    }
}
