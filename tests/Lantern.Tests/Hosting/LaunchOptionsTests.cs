/*
 * Passes argument arrays to LaunchOptions.Parse and checks the object it returns. Parsing does not
 * throw on bad input: refused values are collected in Errors, and values that were adjusted but
 * still used are noted in Warnings. The tests cover a full valid command line, one bad option at a
 * time, the cap on window size and the checks on folder options.
 */
using Lantern.Core;
using Lantern.Hosting;

namespace Lantern.Tests.Hosting;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void Every_option_lands_where_the_hosts_read_it()
    {
        var o = LaunchOptions.Parse(["--headless", "--fixed-step", "--script", "a.play", "--data-dir", "d", "--content-dir", "c",
            "--camera", "synthetic", "--audio-out", "mix.wav", "--size", "800x600",
            "--quit-after", "2.5", "--scene", "Showcase", "--from-notification", "7", "--screenshot-dir", "shots", "--verbose"]);
        Assert.Empty(o.Errors);
        Assert.True(o.Verbose);
        Assert.Equal((true, true, "a.play", "d", "c", "synthetic", "mix.wav"), (o.Headless, o.FixedStep, o.Script, o.DataDir, o.ContentDir, o.Camera, o.AudioOut));
        Assert.Equal((800, 600, 2.5, "Showcase", 7, "shots"), (o.Width, o.Height, o.QuitAfter!.Value, o.Scene, o.FromNotification!.Value, o.ScreenshotDir));
    }

    [Theory]
    [InlineData("--size 0x5", "--size")]
    [InlineData("--size big", "--size")]
    [InlineData("--quit-after -1", "--quit-after")]
    [InlineData("--from-notification soon", "--from-notification")]
    [InlineData("--script", "needs a value")]
    [InlineData("--fullscreen", "unknown option")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--quit-after Infinity", "--quit-after takes a number")]   // would never quit
    [InlineData("--quit-after 1e400", "--quit-after takes a number")]
    [InlineData("--camera bogus", "--camera takes auto, synthetic, none or a camera device such as /dev/video0, not 'bogus'")]
    [InlineData("--camera ", "not ''")]
    [InlineData("--camera /etc/passwd", "not '/etc/passwd'")]
    [InlineData("--camera /dev/video0/../../etc/passwd", "--camera takes")]
    [InlineData("--data-dir --headless", "--data-dir needs a folder, not the option '--headless'")]
    [InlineData("--script --fixed-step", "--script needs a value, not the option '--fixed-step'")]
    [InlineData("--camera --headless", "--camera needs a value, not the option '--headless'")]
    public void Bad_options_are_reported_not_guessed(string args, string complaint)
    {
        // Splitting on single spaces turns "--camera " into the option and an empty string, which
        // is how the empty value reaches the parser.
        var o = LaunchOptions.Parse(args.Split(' '));
        // Assert.Single also requires that one mistake gives exactly one complaint, so in
        // "--data-dir --headless" the second word must not raise an error of its own.
        Assert.Contains(complaint, Assert.Single(o.Errors));
    }

    [Fact]
    public void A_size_beyond_any_display_is_capped_with_a_warning_and_the_cameras_we_know_are_taken()
    {
        var o = LaunchOptions.Parse(["--size", "100000x100000", "--camera", "/dev/video2"]);
        Assert.Empty(o.Errors);
        Assert.Equal((LaunchOptions.MaxSide, LaunchOptions.MaxSide, "/dev/video2"), (o.Width, o.Height, o.Camera));
        // Both sides are over the limit, yet they share one warning.
        Assert.Contains("--size 100000x100000", Assert.Single(o.Warnings));
        // A side of 8192 passes without a warning, so lowering the cap below that breaks this
        // line.
        Assert.Empty(LaunchOptions.Parse(["--size", "800x8192", "--camera", "none"]).Warnings);
    }

    [Fact]
    public void A_folder_option_takes_neither_an_empty_value_nor_a_file()
    {
        var file = Path.GetTempFileName();
        try
        {
            // The second --data-dir is valid and adds no error, so three complaints are expected
            // from four options, in the order they were given. The temporary file exists on disk,
            // which is what makes it wrong as a folder.
            var o = LaunchOptions.Parse(["--data-dir", "", "--content-dir", file, "--data-dir", Path.GetTempPath(), "--screenshot-dir", file]);
            Assert.Equal(["--data-dir needs a folder, not an empty value", $"--content-dir '{file}' is a file; it needs a folder",
                $"--screenshot-dir '{file}' is a file; it needs a folder"], o.Errors);
            // A refused folder leaves its property null rather than holding the bad path.
            Assert.Null(o.ContentDir);
            Assert.Null(o.ScreenshotDir);
        }
        finally { File.Delete(file); }
    }
}
