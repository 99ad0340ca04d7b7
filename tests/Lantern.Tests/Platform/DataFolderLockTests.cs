/*
 * Puts something in the lock file's place, takes the lock on the data folder, and checks the file
 * that results. Whatever was there, the lock must end up as a plain file holding this process's
 * id, and a file that a planted link pointed to must keep its text.
 */
using Lantern.Platform;

namespace Lantern.Tests.Platform;

// A second game is another process, so the refusal itself is played by the desktop program's own tests;
// here, what the lock does to the folder it is given.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lock-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string LockFile => Path.Combine(_dir, "data", DataFolderLock.FileName);

    public static TheoryData<string> Plants => new() { "nothing", "a stale lock", "a link to a file of the player's", "a FIFO" };

    [Theory]
    [MemberData(nameof(Plants))]
    public void The_lock_holds_this_process_id_in_a_file_of_its_own_whatever_was_in_its_place(string plant)
    {
        var precious = Path.Combine(_dir, "precious.txt");
        File.WriteAllText(precious, "the player's own");
        // The folder must exist before anything can be planted in it; "nothing" matches no case
        // and leaves it empty.
        Directory.CreateDirectory(Path.GetDirectoryName(LockFile)!);
        switch (plant)
        {
            case "a stale lock": File.WriteAllText(LockFile, "999999"); break;
            case "a link to a file of the player's": File.CreateSymbolicLink(LockFile, precious); break;
            case "a FIFO": RegularFileTests.Fifo(LockFile); break;
        }

        // Opening a FIFO can block until its other end is opened. The lock stays held until the
        // method ends, so the checks below read it while it is in force.
        using var held = RegularFileTests.Soon(() => DataFolderLock.TryTake(Path.Combine(_dir, "data"), out _));

        Assert.NotNull(held);
        Assert.Null(new FileInfo(LockFile).LinkTarget);
        Assert.Equal(Environment.ProcessId.ToString(), File.ReadAllText(LockFile));
        Assert.Equal("the player's own", File.ReadAllText(precious));
    }
}
