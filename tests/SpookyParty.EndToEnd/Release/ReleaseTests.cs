/*
 * Installs, starts and removes an unpacked release through its own shell scripts and launcher,
 * then checks which files appeared and which are gone. Both tests share one ReleasePackage, and
 * each puts its own home folder under the package's Root, so the two installations stay apart.
 * Commands run through Sh or ReleasePackage.Run with only the environment they are handed, which
 * makes HOME, PATH and XDG_DATA_HOME decide where things land. The steps inside a test build on
 * each other: what uninstall leaves means something only after the install and its checks.
 */
using SpookyParty.EndToEnd.Window;
using SpookyParty.EndToEnd.Game;
using SpookyParty.Home;
using SpookyParty.Quiz;

namespace SpookyParty.EndToEnd.Release;

/// <summary>
/// The release as a player gets it: unpacked in an empty folder, installed into a home of its own on a
/// machine without the SDK, started from the installed launcher, uninstalled again.
/// </summary>
public sealed class ReleaseTests : IClassFixture<ReleasePackage>
{
    private readonly ReleasePackage _package;

    public ReleaseTests(ReleasePackage package) => _package = package;

    /// <summary>
    /// The fixture's constructor returns early when packaging fails and leaves its Folder null, so
    /// the failure surfaces here, together with the build's output.
    /// </summary>
    private string Folder
    {
        get
        {
            Assert.True(_package.Folder is not null, "scripts/package.sh made no release: " + _package.Build);
            return _package.Folder!;
        }
    }

    // Home, one character question until its answers are up, back home.
    private static readonly string Script = $"""
        {GameProgram.ToHome}
        tap {HomeBuilder.BtnCharacter}
        wait 6
        expect-visible {CharacterQuizBuilder.Item(0)}
        expect-log character question 0: the answer is in slot
        tap {CharacterQuizBuilder.BtnBack}
        wait-for {HomeBuilder.BtnCharacter}
        quit
        """;

    [Fact]
    public void Installed_from_the_archive_it_plays_without_the_sdk_and_uninstalls_to_the_data_folder_alone()
    {
        // A space and a quote in the home: the launcher and the desktop entry must quote the path they hold.
        var home = Path.Combine(_package.Root, "home of O'Brien");
        Directory.CreateDirectory(home);
        // No XDG_DATA_HOME is given. Run drops null values, so the variable is unset and the
        // install is expected under .local/share in the home.
        var env = _package.PlayerEnvironment(home);
        // This guards the premise of the test: with dotnet still on the path, a launcher that
        // leans on the SDK would pass unnoticed.
        Assert.NotEqual(0, Sh("command -v dotnet", env, home).ExitCode);

        var install = Sh($"bash {Quote(Path.Combine(Folder, "install.sh"))}", env, home);
        Assert.True(install.ExitCode == 0, "install.sh failed: " + install);
        var share = Path.Combine(home, ".local", "share");
        var launcher = Path.Combine(home, ".local", "bin", "spooky-party");
        var entry = File.ReadAllText(Path.Combine(share, "applications", "spooky-party.desktop"));
        Assert.Contains($"Exec=\"{launcher}\"\n", entry);
        Assert.Contains("Icon=spooky-party\n", entry);
        Assert.True(File.Exists(Path.Combine(share, "icons", "hicolor", "256x256", "apps", "spooky-party.png")), "the icon is installed");

        var version = ReleasePackage.Run(launcher, ["--version"], env, home, 30);
        var name = Path.GetFileName(_package.Archive);
        // The version is the last word printed: if that is 1.2.3, the archive must be called
        // spooky-party-1.2.3-linux-x64.tar.gz.
        Assert.True(version.ExitCode == 0 && name == $"spooky-party-{version.Output.Trim().Split(' ').Last()}-linux-x64.tar.gz",
            $"the archive {name} is named after the version the game prints: {version}");

        // The script lies outside the home, so it cannot count as something uninstall left behind.
        var script = Path.Combine(_package.Root, "short.play");
        File.WriteAllText(script, Script);
        // Without --data-dir the game has to pick its data folder from the environment, which the
        // check on prefs.json below relies on.
        var play = ReleasePackage.Run(launcher, ["--headless", "--fixed-step", "--no-ads", "--script", script], env, home, 180);
        Assert.True(play.ExitCode == 0, "the installed game did not play the script: " + play);
        var data = Path.Combine(share, "SpookyParty");
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "the game keeps its data in the XDG data folder");

        // Here the installed copy of uninstall.sh runs, from inside the folder it has to remove;
        // the other test uses the unpacked copy.
        var uninstall = Sh($"bash {Quote(Path.Combine(share, "spooky-party", "uninstall.sh"))}", env, home);
        Assert.True(uninstall.ExitCode == 0, "uninstall.sh failed: " + uninstall);
        // Excuses the data folder, what is in it, and the folders above it. For example
        // .local/share passes because the data path continues from it, while an empty .local/bin
        // would be reported. The added slash keeps a sibling such as SpookyParty-old from passing
        // as data.
        var left = Directory.EnumerateFileSystemEntries(home, "*", SearchOption.AllDirectories)
            .Where(p => p != data && !p.StartsWith(data + "/") && !data.StartsWith(p + "/"))
            .Select(p => Path.GetRelativePath(home, p)).ToList();
        Assert.True(left.Count == 0, "left behind by uninstall: " + string.Join(", ", left));
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "the player's data stays");
    }

    [Fact]
    public void An_install_follows_xdg_data_home_replaces_an_earlier_one_and_leaves_what_it_did_not_make()
    {
        var home = Path.Combine(_package.Root, "home-xdg");
        var xdg = Path.Combine(_package.Root, "xdg data");
        // The player's own things in the same folders: another menu entry, their own program, their data.
        var theirs = new[]
        {
            Path.Combine(xdg, "applications", "notes.desktop"),
            Path.Combine(home, ".local", "bin", "notes"),
            Path.Combine(xdg, "SpookyParty", "prefs.json"),
        };
        // This loop also creates the home folder itself, by way of .local/bin, and the shell
        // commands below need it as their working folder.
        foreach (var f in theirs)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(f)!);
            File.WriteAllText(f, "mine");
        }
        var env = _package.PlayerEnvironment(home, xdg);
        var installer = Quote(Path.Combine(Folder, "install.sh"));
        Assert.True(Sh($"bash {installer}", env, home).ExitCode == 0, "first install failed");
        // An earlier version's file the new one no longer ships must not linger after the second install.
        var stale = Path.Combine(xdg, "spooky-party", "bin", "old-library.dll");
        File.WriteAllText(stale, "old");
        // Entering the file in the manifest makes it pass for one the earlier install placed, not
        // for something of the player's.
        File.AppendAllText(Path.Combine(xdg, "spooky-party", "install-manifest.txt"), $"f {stale}\n");
        var again = Sh($"bash {installer}", env, home);
        Assert.True(again.ExitCode == 0, "installing over an install failed: " + again);
        Assert.False(File.Exists(stale), "the earlier installation was removed first");
        Assert.True(File.Exists(Path.Combine(xdg, "spooky-party", "bin", "spooky-party")), "the game went under XDG_DATA_HOME");
        // The test itself puts nothing under .local/share, so the mere existence of that folder
        // would mean the installer ignored XDG_DATA_HOME.
        Assert.False(Directory.Exists(Path.Combine(home, ".local", "share")), "nothing went to ~/.local/share");

        // The unpacked copy of uninstall.sh finds the installation the same way install.sh placed it.
        var uninstall = Sh($"bash {Quote(Path.Combine(Folder, "uninstall.sh"))}", env, home);
        Assert.True(uninstall.ExitCode == 0, "uninstall.sh failed: " + uninstall);
        Assert.False(Directory.Exists(Path.Combine(xdg, "spooky-party")), "the game's folder is gone");
        Assert.False(File.Exists(Path.Combine(home, ".local", "bin", "spooky-party")), "the launcher is gone");
        // None of the player's files is under icons, so this folder must go completely, unlike
        // applications and .local/bin, which still hold a notes file.
        Assert.False(Directory.Exists(Path.Combine(xdg, "icons")), "the icon folders it made are gone");
        foreach (var f in theirs) Assert.True(File.ReadAllText(f) == "mine", f + " is the player's and stays");
    }

    /// <summary>
    /// The shell parses the command text, so a path placed in it has to go through Quote first.
    /// </summary>
    private static DesktopProgram.Result Sh(string command, Dictionary<string, string?> env, string folder)
        => ReleasePackage.Run("/bin/sh", ["-c", command], env, folder, 120);

    /// <summary>
    /// Single-quotes a path for the shell. A quote inside closes the string, adds an escaped quote
    /// and opens it again: O'Brien becomes 'O'\''Brien'.
    /// </summary>
    private static string Quote(string path) => "'" + path.Replace("'", "'\\''") + "'";
}
