using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;

namespace Lantern.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("prefs-").FullName;
    private readonly Logger _log = new();
    private readonly List<LogMessage> _lines = new();

    public PreferenceStoreTests() => _log.MessageLogged += _lines.Add;
    public void Dispose() => Directory.Delete(_dir, true);

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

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
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        Assert.Empty(_lines);
    }

    [Theory]
    [InlineData("{\"ints\":{\"level\":3},\"strings\":{\"na")]      // cut off mid-write
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"level\":\"three\"}}")]
    public void A_corrupt_file_is_kept_aside_and_the_store_starts_empty(string contents)
    {
        File.WriteAllText(PrefsPath, contents);
        var store = new JsonPreferenceStore(PrefsPath, _log);
        Assert.False(store.HasKey("level"));
        Assert.Equal(contents, File.ReadAllText(PrefsPath + ".corrupt"));
        Assert.Single(_lines, l => l.Type == LogType.Error && l.Text.Contains(".corrupt"));

        store.SetInt("level", 1);
        store.Save();
        Assert.Equal(1, new JsonPreferenceStore(PrefsPath, _log).GetInt("level"));

        File.WriteAllText(PrefsPath, "{{{");   // a second bad file does not overwrite the first one kept aside
        _ = new JsonPreferenceStore(PrefsPath, _log);
        Assert.Equal(contents, File.ReadAllText(PrefsPath + ".corrupt"));
        Assert.True(File.Exists(PrefsPath + ".1.corrupt"));
    }

    [Fact]
    public void Delete_all_empties_the_file_too()
    {
        var store = new JsonPreferenceStore(PrefsPath, _log);
        store.SetInt("a", 1);
        store.Save();
        store.DeleteAll();
        store.Save();
        Assert.False(new JsonPreferenceStore(PrefsPath, _log).HasKey("a"));
    }

    [Fact]
    public void The_engine_writes_unsaved_changes_on_pause_and_quit()
    {
        var paths = new AppPaths(_dir, _dir);
        using (var host = new HeadlessHost(new EngineOptions { Paths = paths }))
        {
            PlayerPrefs.SetInt("paused", 1);
            host.Pause();
            Assert.Equal(1, new JsonPreferenceStore(PrefsPath, _log).GetInt("paused"));
            PlayerPrefs.SetInt("quit", 1);
        }
        Assert.Equal(1, new JsonPreferenceStore(PrefsPath, _log).GetInt("quit"));
    }
}
