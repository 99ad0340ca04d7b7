using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.Platform.Devices.Notifications;

namespace Lantern.Tests.Platform;

// Special files are made with Unix means (FIFOs, links to devices).
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class RegularFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("regular-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string Place(string name) => Path.Combine(_dir, name);

    internal static void Fifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    // A reader that waits on a FIFO would hang the suite; a few seconds is far more than a refusal takes.
    internal static T Soon<T>(Func<T> read)
    {
        var task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(10)), "the read hung");
        return task.Result;
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "fifo", "a FIFO" },
        { "zero", "a character device" },
        { "folder", "a folder" },
        { "big", "larger than the 64 bytes" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Only_a_regular_file_within_its_cap_is_read_whole(string kind, string complaint)
    {
        var path = Place("file");
        switch (kind)
        {
            case "fifo": Fifo(path); break;
            case "zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "big": File.WriteAllBytes(path, new byte[65]); break;
        }

        var e = Soon(() => Record.Exception(() => RegularFile.ReadAllBytes(path, 64)));
        Assert.IsAssignableFrom<IOException>(e);
        Assert.Contains(complaint, e.Message);
        Assert.Contains(path, e.Message);
    }

    [Fact]
    public void Text_drops_a_byte_order_mark_files_that_claim_no_size_still_read_and_strict_text_refuses_what_is_not_utf8()
    {
        var path = Place("text");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{\"a\":1}"u8]);
        Assert.Equal("{\"a\":1}", RegularFile.ReadAllText(path, 7 + 3));
        Assert.Equal("{\"a\":1}", RegularFile.ReadAllTextStrict(path));

        // The system's own files say they are empty and hold text all the same.
        Assert.NotEmpty(RegularFile.ReadAllText("/proc/self/stat"));

        File.WriteAllBytes(path, [.. "na"u8, 0xC3, 0x28]);
        Assert.Equal("na\uFFFD(", RegularFile.ReadAllText(path));
        Assert.Contains(path, Assert.Throws<InvalidDataException>(() => RegularFile.ReadAllTextStrict(path)).Message);
    }

    [Fact]
    public void A_fifo_as_notifications_file_or_play_script_is_reported_and_the_game_goes_on()
    {
        var data = Place("data");
        Directory.CreateDirectory(data);
        Fifo(Path.Combine(data, LocalNotificationCenter.FileName));
        Fifo(Place("script.play"));
        using var host = new HeadlessHost(new EngineOptions { Paths = new AppPaths(data, _dir), Preferences = new MemoryPreferenceStore() });
        var errors = new List<string>();
        host.Engine.Logger.MessageLogged += m => { if (m.Type == LogType.Error) errors.Add(m.Text); };

        var center = Soon(() => new LocalNotificationCenter(host.Engine));
        Assert.Contains("a FIFO", Assert.Single(errors));
        Assert.Empty(center.ScheduledNotifications);
        Assert.True(File.Exists(Path.Combine(data, LocalNotificationCenter.FileName + ".corrupt")), "the FIFO was kept aside");

        var runner = Soon(() => PlayScriptRunner.FromFile(host, Place("script.play")));
        Assert.Equal((true, 2), (runner.IsFinished, runner.ExitCode));
        Assert.Contains("a FIFO", runner.FailureMessage);
    }
}
