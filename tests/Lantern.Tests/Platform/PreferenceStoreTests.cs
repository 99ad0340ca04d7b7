/*
 * Checks that the JSON preference store keeps its values, survives damaged files and loses nothing
 * it could not read. Each test works on prefs.json in a temporary folder of its own and usually
 * opens a second store on the same path, since only a fresh store proves what reached the disk.
 * Log messages are collected, because how often the store complains is part of what is tested.
 * Cases about missing rights change the folder's mode and run the store inside OrdinaryUser.Run,
 * as root would not notice them; the rights must be given back before the files are checked or
 * deleted.
 */
using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;

namespace Lantern.Tests.Platform;

// Damaged files are made with Unix means (modes, FIFOs, links to devices).
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no two cases share a folder, a log
    /// or files.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("prefs-").FullName;
    private readonly Logger _log = new();
    private readonly List<LogMessage> _lines = new();

    /// <summary>
    /// The lock is needed because the store also logs from the thread that OrdinaryUser.Run starts.
    /// </summary>
    public PreferenceStoreTests() => _log.MessageLogged += m => { lock (_lines) _lines.Add(m); };

    public void Dispose()
    {
        // Cases take rights away; give them back so the folder can go.
        File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // Links are skipped because changing the mode of a link changes its target, which in one
        // case is a device.
        foreach (var f in Directory.EnumerateFileSystemEntries(_dir))
            if (File.Exists(f) && new FileInfo(f).LinkTarget is null) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Directory.Delete(_dir, true);
    }

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    private LogMessage[] Lines() { lock (_lines) return _lines.ToArray(); }
    private LogMessage[] Errors() => Lines().Where(l => l.Type == LogType.Error).ToArray();

    [Fact]
    public void Values_survive_a_second_store_on_the_same_file()
    {
        var first = new JsonPreferenceStore(PrefsPath, _log);
        first.SetInt("level", 3);
        first.SetFloat("volume", 0.25f);
        first.SetString("DataUser", "eyJ4IjoxfQ==");
        first.SetString("gone", "x");
        first.DeleteKey("gone");
        first.Save();

        var second = new JsonPreferenceStore(PrefsPath, _log);
        Assert.Equal(3, second.GetInt("level"));
        Assert.Equal(0.25f, second.GetFloat("volume"));
        Assert.Equal("eyJ4IjoxfQ==", second.GetString("DataUser"));
        Assert.False(second.HasKey("gone"));
        Assert.Equal(0f, second.GetFloat("level")); // a key holds one kind of value
        Assert.Equal(9, second.GetInt("missing", 9));
        // A finished save leaves no temporary file behind.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        Assert.Empty(_lines);
    }

    /// <summary>
    /// C# has no octal literals, so the modes are written in hex: 0x1ff is octal 777, 0x16d is 555
    /// and 0x1b6 is 666.
    /// </summary>
    private const UnixFileMode Everyone = (UnixFileMode)0x1ff;               // rwxrwxrwx
    private const UnixFileMode ReadAndEnter = (UnixFileMode)0x16d;           // r-xr-xr-x: nobody may write in it
    private const UnixFileMode ReadWrite = (UnixFileMode)0x1b6;              // rw-rw-rw-

    /// <summary>A way for prefs.json to be broken; <c>Stays</c> when it can be neither read nor moved aside.</summary>
    public sealed record Damage(Action<string> Make, UnixFileMode FileMode = ReadWrite, UnixFileMode FolderMode = Everyone, bool Stays = false);

    /// <summary>
    /// Only prepares the write; the file is made when the test calls Make with its path.
    /// </summary>
    private static Action<string> Text(string contents) => path => File.WriteAllText(path, contents);

    /// <summary>
    /// The theory passes just the name and looks the entry up here. Moving a file aside is a
    /// rename, which needs write access to the folder and not to the file. That is why an
    /// unreadable file in an open folder can still be moved, while the two ReadAndEnter cases have
    /// Stays set.
    /// </summary>
    private static readonly Dictionary<string, Damage> Damages = new()
    {
        ["cut off mid-write"] = new(Text("{\"ints\":{\"level\":3},\"strings\":{\"na")),
        ["not JSON at all"] = new(Text("not json at all")),
        ["empty"] = new(Text("")),
        ["an array at the top"] = new(Text("[1,2,3]")),
        ["an int that is text"] = new(Text("{\"ints\":{\"level\":\"three\"}}")),
        ["a float that is an object"] = new(Text("{\"floats\":{\"volume\":{}}}")),
        ["a key twice in a section"] = new(Text("{\"ints\":{\"level\":3,\"level\":4}}")),
        ["a section twice"] = new(Text("{\"ints\":{\"level\":3},\"ints\":{\"coins\":4}}")),
        ["a string that is not UTF-8"] = new(path => File.WriteAllBytes(path, [.. "{\"strings\":{\"name\":\"Bo"u8, 0xC3, 0x28, .. "\"}}"u8])),
        ["a FIFO"] = new(path => Fifo(path)),
        ["a link to a device"] = new(path => File.CreateSymbolicLink(path, "/dev/zero")),
        ["a folder"] = new(path => Directory.CreateDirectory(path)),
        ["a file we may not read"] = new(Text("{\"ints\":{\"level\":3}}"), FileMode: UnixFileMode.None),
        ["a corrupt file in a folder we may not write"] = new(Text("{{{"), FolderMode: ReadAndEnter, Stays: true),
        ["an unreadable file in a folder we may not write"] = new(Text("{\"ints\":{\"level\":3}}"), UnixFileMode.None, ReadAndEnter, Stays: true),
    };

    public static TheoryData<string> DamageNames => new(Damages.Keys);

    private static void Fifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        // Without this check a failed mkfifo would leave no file at all, and the case would test
        // something else.
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>
    /// Null stands for "nothing to compare byte by byte": a folder fails File.Exists, and a FIFO or
    /// device is turned down in ReadAsOwner.
    /// </summary>
    private static byte[]? Contents(string path) => File.Exists(path) && new FileInfo(path).Length < 1000 ? ReadAsOwner(path) : null;

    private static byte[]? ReadAsOwner(string path)
    {
        try
        {
            // An ordinary open could wait forever on a FIFO without a writer, and reading
            // /dev/zero would not end.
            using var s = RegularFile.OpenRead(path);
            return ReadAll(s);
        }
        catch (IOException) { return null; }   // a FIFO or device: compared by kind instead
    }

    private static byte[] ReadAll(FileStream s)
    {
        using var m = new MemoryStream();
        s.CopyTo(m);
        return m.ToArray();
    }

    [Theory]
    [MemberData(nameof(DamageNames))]
    public void A_damaged_file_never_stops_the_game_nothing_is_lost_and_the_next_save_works(string damage)
    {
        var d = Damages[damage];
        d.Make(PrefsPath);
        // Has to be read before the modes below take the right to read away.
        var before = Contents(PrefsPath);
        var wasFolder = Directory.Exists(PrefsPath);
        // Only for regular files, as a mode set through the link would land on the device.
        if (before is not null) File.SetUnixFileMode(PrefsPath, d.FileMode);
        File.SetUnixFileMode(_dir, d.FolderMode);

        // The game starts on the store, plays, pauses (a save) and quits (another), without a throw or a hang.
        JsonPreferenceStore? store = null;
        // The time limit turns a store that blocks, for example on the FIFO, into a failed test.
        // The thread also gives up root's file rights, without which the mode cases would prove
        // nothing.
        OrdinaryUser.Run(() =>
        {
            store = new JsonPreferenceStore(PrefsPath, _log);
            // Holds even for the unreadable files that contain a level of 3: the store starts
            // empty.
            Assert.False(store.HasKey("level"));
            using var host = new HeadlessHost(new EngineOptions { Paths = new AppPaths(_dir, _dir), Preferences = store });
            host.Step(0.5);
            PlayerPrefs.SetInt("level", 1);
            // The first save. The second comes when the host is disposed at the end of this block.
            host.Pause();
            host.Step(0.5);
        });
        // The test's own thread needs the folder open again to inspect the kept file and write a
        // new one.
        File.SetUnixFileMode(_dir, Everyone);

        // Said once, naming the file; the saves add nothing.
        var error = Assert.Single(Errors());
        Assert.Contains(PrefsPath, error.Text);
        // Where the bad file cannot be moved, the store works from memory and leaves the file
        // alone; the value set during play is still readable from it.
        Assert.Equal(d.Stays, store!.IsMemoryOnly);
        Assert.Equal(1, store.GetInt("level"));

        var kept = d.Stays ? PrefsPath : PrefsPath + ".corrupt";
        if (before is not null)
        {
            // A file made with no rights must become readable before its bytes can be compared.
            File.SetUnixFileMode(kept, ReadWrite);
            Assert.Equal(before, File.ReadAllBytes(kept));
        }
        else if (wasFolder) Assert.True(Directory.Exists(kept));
        else Assert.True(File.Exists(kept) || new FileInfo(kept).LinkTarget is not null, "the special file was kept aside");

        // In these cases nothing was written, so there is no new file to reopen.
        if (d.Stays) return;
        Assert.Equal(1, new JsonPreferenceStore(PrefsPath, _log).GetInt("level"));
        // A second bad file does not overwrite the first one kept aside.
        File.WriteAllText(PrefsPath, "{{{");
        // Opening the store is enough to move a bad file aside. With prefs.json.corrupt taken, the
        // next name is prefs.json.1.corrupt.
        _ = new JsonPreferenceStore(PrefsPath, _log);
        Assert.True(File.Exists(PrefsPath + ".1.corrupt"));
        if (before is not null) Assert.Equal(before, File.ReadAllBytes(kept));
    }

    /// <summary>
    /// These files are valid JSON with one part the store cannot use. That earns a warning and not
    /// an error, the good part stays in use, and the original is copied aside only when a save is
    /// about to replace it. In the last row the name "level" is already taken by the ints, so the
    /// string is the one dropped.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"level\":3},\"floats\":[0.5]}", "'floats' is not an object")]
    [InlineData("{\"ints\":{\"level\":3},\"strings\":\"DataUser\"}", "'strings' is not an object")]
    [InlineData("{\"ints\":{\"level\":3},\"bools\":{\"music\":true}}", "unknown entry 'bools'")]
    [InlineData("{\"ints\":{\"level\":3,\"coins\":null}}", "'ints.coins' is null")]
    [InlineData("{\"ints\":{\"level\":3},\"strings\":{\"level\":\"three\"}}", "'strings.level' repeats a key")]
    public void What_could_not_be_read_is_kept_aside_before_the_first_save_writes_over_it(string contents, string complaint)
    {
        File.WriteAllText(PrefsPath, contents);
        var store = new JsonPreferenceStore(PrefsPath, _log);
        Assert.Equal(3, store.GetInt("level"));                    // the rest is read
        var warning = Assert.Single(Lines());
        Assert.Equal(LogType.Warning, warning.Type);
        Assert.Contains(complaint, warning.Text);
        Assert.False(File.Exists(PrefsPath + ".corrupt"));          // nothing written while nothing changes

        store.SetInt("coins", 5);
        store.Save();
        Assert.Equal(contents, File.ReadAllText(PrefsPath + ".corrupt"));
        // The new file holds the level carried over from the damaged one as well as the coins set
        // since.
        var reread = new JsonPreferenceStore(PrefsPath, _log);
        Assert.Equal((3, 5), (reread.GetInt("level"), reread.GetInt("coins")));

        store.SetInt("coins", 6);
        store.Save();                                               // kept once, not at every save
        Assert.Single(Directory.GetFiles(_dir, "*.corrupt"));
        Assert.Empty(Errors());
    }

    /// <summary>
    /// NaN and the infinities cannot be written as JSON numbers, and float.Epsilon would turn into
    /// 0 if digits were lost, so these values test the written form hardest.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    public void Any_float_saves_and_comes_back_the_same(float value)
    {
        var store = new JsonPreferenceStore(PrefsPath, _log);
        store.SetFloat("volume", value);
        store.SetInt("level", 2);
        store.Save();

        // Shows that the save really went through and was not given up quietly.
        Assert.False(store.HasUnsavedChanges);
        var reread = new JsonPreferenceStore(PrefsPath, _log);
        // Works for NaN too, because Assert.Equal compares with Equals, under which NaN equals
        // itself.
        Assert.Equal(value, reread.GetFloat("volume"));
        Assert.Equal(2, reread.GetInt("level"));
        Assert.Empty(_lines);
    }

    /// <summary>
    /// The last row is the opposite end: 1e-50 is smaller than the smallest float, about 1.4e-45,
    /// and is read as 0.
    /// </summary>
    [Theory]
    [InlineData("1e39", float.PositiveInfinity)]                    // too large for a float
    [InlineData("-1e400", float.NegativeInfinity)]                  // too large even for a double
    [InlineData("\"NaN\"", float.NaN)]
    [InlineData("\"-Infinity\"", float.NegativeInfinity)]
    [InlineData("1e-50", 0f)]
    public void A_float_beyond_range_in_the_file_is_read_and_later_saves_still_work(string number, float expected)
    {
        // The doubled braces are literal ones, so "1e39" gives {"floats":{"volume":1e39}}.
        File.WriteAllText(PrefsPath, $"{{\"floats\":{{\"volume\":{number}}}}}");
        var store = new JsonPreferenceStore(PrefsPath, _log);
        Assert.Equal(expected, store.GetFloat("volume"));

        // Changing another key makes the store write the file again, including the infinite or NaN
        // volume it has just read.
        store.SetInt("level", 1);
        store.Save();
        Assert.Equal(expected, new JsonPreferenceStore(PrefsPath, _log).GetFloat("volume"));
        Assert.Empty(_lines);
    }

    [Fact]
    public void Leftover_temp_files_of_our_own_naming_are_removed_at_start_and_nothing_else()
    {
        // The store's own temporary names are a dot, the file name, 32 lowercase hex digits and
        // .tmp.
        var ours = Enumerable.Range(0, 3).Select(_ => Path.Combine(_dir, $".prefs.json.{Guid.NewGuid():N}.tmp")).ToList();
        foreach (var f in ours) File.WriteAllText(f, "{\"ints\":{}}");
        var hex = Guid.NewGuid().ToString("N");
        // Each name misses the pattern in one way: no id, 31 digits, capitals, no leading dot,
        // another file's name, or something after .tmp.
        string[] others =
        [
            ".prefs.json.tmp", $".prefs.json.{hex[..31]}.tmp", $".prefs.json.{hex.ToUpperInvariant()}.tmp", $"prefs.json.{hex}.tmp",
            $".notifications.json.{hex}.tmp", $".clip1.mp4.{hex}.tmp", $".prefs.json.{hex}.tmp.keep",
        ];
        foreach (var f in others) File.WriteAllText(Path.Combine(_dir, f), "x");
        // The name fits the pattern, but it is a link and so must stay, as must the file it points
        // to.
        var link = Path.Combine(_dir, $".prefs.json.{Guid.NewGuid():N}.tmp");
        File.CreateSymbolicLink(link, Path.Combine(_dir, others[0]));

        var store = new JsonPreferenceStore(PrefsPath, _log);

        Assert.All(ours, f => Assert.False(File.Exists(f)));
        Assert.All(others, f => Assert.True(File.Exists(Path.Combine(_dir, f)), f));
        Assert.NotNull(new FileInfo(link).LinkTarget);
        // The count of 3 covers the real leftovers only, and the whole clean-up is reported in one
        // line.
        Assert.Contains("Removed 3 temporary file(s)", Assert.Single(_lines).Text);
        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, new JsonPreferenceStore(PrefsPath, _log).GetInt("a"));
    }

    [Fact]
    public void A_save_that_cannot_land_never_throws_says_so_once_and_lands_later()
    {
        var store = new JsonPreferenceStore(PrefsPath, _log);
        // The store is opened while the folder can still be written, so only the saves fail.
        // Without write access to the folder no new file can be created in it.
        File.SetUnixFileMode(_dir, ReadAndEnter);
        OrdinaryUser.Run(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                store.SetInt("level", i);
                store.Save();
            }
        });
        // Three saves failed, yet the error is logged once.
        Assert.Contains(PrefsPath, Assert.Single(Errors()).Text);
        Assert.True(store.HasUnsavedChanges);
        Assert.False(File.Exists(PrefsPath));

        File.SetUnixFileMode(_dir, Everyone);
        // No value is set again: the change still pending from the last failed save, level 2, is
        // what gets written.
        store.Save();
        Assert.Equal(2, new JsonPreferenceStore(PrefsPath, _log).GetInt("level"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void Delete_all_empties_the_file_too()
    {
        var store = new JsonPreferenceStore(PrefsPath, _log);
        store.SetInt("a", 1);
        store.Save();
        // The first save has put the key on disk, so the next one must replace the file even
        // though no values are left.
        store.DeleteAll();
        store.Save();
        Assert.False(new JsonPreferenceStore(PrefsPath, _log).HasKey("a"));
    }

    [Fact]
    public void The_engine_writes_unsaved_changes_on_pause_and_quit()
    {
        var paths = new AppPaths(_dir, _dir);
        // No store is passed in, so the engine makes its own; finding the values at PrefsPath
        // shows that it uses prefs.json in this folder.
        using (var host = new HeadlessHost(new EngineOptions { Paths = paths }))
        {
            PlayerPrefs.SetInt("paused", 1);
            host.Pause();
            // Read while the host is still running, so only the pause can have written it.
            Assert.Equal(1, new JsonPreferenceStore(PrefsPath, _log).GetInt("paused"));
            // Set after the pause, which leaves the host's disposal as the one moment it can be
            // saved.
            PlayerPrefs.SetInt("quit", 1);
        }
        Assert.Equal(1, new JsonPreferenceStore(PrefsPath, _log).GetInt("quit"));
    }
}
