using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using SpookyParty.Core;

namespace SpookyParty.Tests.Content;

public sealed class GameSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Theory]
    [InlineData("""{"contentServer": "http://10.1.2.3:9000/"}""", null, "http://10.1.2.3:9000/", false)]
    [InlineData("""{"contentServer": "https://cdn.example/base"}""", null, "https://cdn.example/base/", false)]   // names are appended: "/" is added
    [InlineData(null, null, GameSettings.DefaultContentServer, true)]                                         // no file
    [InlineData("{ not json", null, GameSettings.DefaultContentServer, true)]
    [InlineData("""{"contentServer": 42}""", null, GameSettings.DefaultContentServer, true)]
    [InlineData("""{"other": "x"}""", null, GameSettings.DefaultContentServer, true)]
    [InlineData("[]", null, GameSettings.DefaultContentServer, true)]
    [InlineData("""{"contentServer": "ftp://files/"}""", null, GameSettings.DefaultContentServer, true)]
    [InlineData("""{"contentServer": "http://user:secret@host/"}""", null, GameSettings.DefaultContentServer, true)]
    [InlineData("""{"contentServer": "http://a/"}""", "http://127.0.0.1:9999", "http://127.0.0.1:9999/", false)]
    [InlineData("""{"contentServer": "http://a/"}""", "not an address", "http://a/", true)]
    [InlineData(null, "http://127.0.0.1:1/x/", "http://127.0.0.1:1/x/", true)]                                 // the missing file is still reported
    [InlineData("""{"contentServer": "http://a/"}""", "https://me:secret@127.0.0.1/", "http://a/", true)]
    public void The_server_address_comes_from_the_file_or_the_command_line_or_the_default(string? file, string? commandLine, string expected, bool logsError)
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        host.Engine.Logger.MessageLogged += m => { if (m.Type == LogType.Error) errors.Add(m.Text); };
        var path = Path.Combine(_folder, "game-settings.json");
        if (file is not null) File.WriteAllText(path, file);

        Assert.Equal(expected, GameSettings.Read(path, commandLine).contentServer);
        Assert.Equal(logsError, errors.Count > 0);
        Assert.DoesNotContain(errors, e => e.Contains("secret"));    // a password never reaches the log
    }

    [Fact]
    public void The_engine_service_reads_the_content_folder_and_honours_the_server_option()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "config"));
        File.WriteAllText(Path.Combine(_folder, "config", "game-settings.json"), """{"contentServer": "http://127.0.0.1:7000/"}""");
        var paths = new AppPaths(Path.Combine(_folder, "data"), _folder);

        using (var host = new HeadlessHost(new EngineOptions { Paths = paths, Preferences = new MemoryPreferenceStore() }))
            Assert.Equal("http://127.0.0.1:7000/", GameSettings.Current.contentServer);

        using (var host = new HeadlessHost(new EngineOptions { Paths = paths, Preferences = new MemoryPreferenceStore() }))
        {
            GameOptions.Apply(host.Engine, new GameOptions { ServerUrl = "http://127.0.0.1:7001/" });
            Assert.Equal("http://127.0.0.1:7001/", GameSettings.Current.contentServer);
        }
    }

    [Fact]
    public void The_shipped_settings_point_at_the_bundled_server()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        host.Engine.Logger.MessageLogged += m => { if (m.Type == LogType.Error) errors.Add(m.Text); };
        var path = Path.Combine(CatalogueFixture.RepositoryContent(), GameSettings.RelativePath);

        Assert.Equal("http://127.0.0.1:8642/", GameSettings.Read(path).contentServer);
        Assert.Empty(errors);
    }
}
