/*
 * Tests when the game serves its bundled content itself and when it leaves its options as they
 * were. The constructor lays out a temporary content folder with one small clip, and Configure
 * writes the server address the game reads there. The test begins the decision, takes its outcome
 * from pending.Game, then judges it by the returned options, the logged lines and a real download.
 * xUnit builds a new instance for each case, so cases share neither folder nor lines.
 */
using System.Net;
using System.Net.Sockets;
using Lantern.Core;
using Lantern.Platform;
using SpookyParty.ContentServer;
using SpookyParty.Core;
using SpookyParty.Desktop;

namespace SpookyParty.EndToEnd.Game;

public sealed class BundledServerTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("bundled-content-").FullName;
    private readonly byte[] _video = [1, 2, 3, 4, 5];
    private readonly List<string> _lines = [];
    private readonly Logger _logger = new();

    public BundledServerTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "server", "pilvaromdesk"));
        File.WriteAllBytes(Path.Combine(_content, "server", "pilvaromdesk", "clip1.mp4"), _video);
        // The type comes first, so a check on how a line starts also checks its level, "Log: " or
        // "Warning: ".
        _logger.MessageLogged += m => _lines.Add($"{m.Type}: {m.Text}");
    }

    public void Dispose() => Directory.Delete(_content, true);

    private void Configure(string address)
    {
        Directory.CreateDirectory(Path.Combine(_content, "config"));
        File.WriteAllText(Path.Combine(_content, "config", "game-settings.json"), $$"""{"contentServer": "{{address}}"}""");
    }

    /// <summary>
    /// Port 0 has the system pick a free port; the listener is disposed on return, so nothing of
    /// the test's listens at the address handed out.
    /// </summary>
    private static string Closed()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return $"http://127.0.0.1:{((IPEndPoint)probe.LocalEndpoint).Port}/";
    }

    [Theory]
    [InlineData("nothing answers", true)]
    [InlineData("another server answers", false)]
    [InlineData("--server was given", false)]
    [InlineData("nothing answers and nothing is bundled", false)]
    public async Task The_game_serves_its_bundled_content_only_when_no_server_was_given_and_none_answers(string situation, bool serves)
    {
        using var other = ContentServerApp.Start(Path.Combine(_content, "server"), 0, _ => { }, consoleWarnings: false);
        // The --server case also gets a dead configured address, so it differs from the serving
        // case in the option alone.
        Configure(situation == "another server answers" ? other.Address.AbsoluteUri : Closed());
        if (situation.EndsWith("nothing is bundled")) Directory.Delete(Path.Combine(_content, "server"), true);
        var game = situation == "--server was given" ? new GameOptions().WithServer("http://127.0.0.1:9/") : new GameOptions();
        var before = game;

        // As the game does it: settled on a worker while the window opens, its lines written by whoever asks.
        using var pending = BundledServer.Begin(game, new AppPaths(Path.Combine(_content, "data"), _content), _logger);
        Thread.Sleep(50);
        Assert.Empty(_lines);
        game = pending.Game;

        // Identity is compared, not content: the same object back means no address was put into
        // the options.
        Assert.Equal(serves, !ReferenceEquals(before, game));
        if (!serves)
        {
            if (situation.EndsWith("nothing is bundled")) Assert.Contains(_lines, l => l.StartsWith("Warning: No content server answers at") && l.EndsWith("downloads will fail"));
            return;
        }
        var address = new Uri(game.ServerUrl!);
        Assert.Equal("127.0.0.1", address.Host);
        var line = Assert.Single(_lines);
        Assert.StartsWith("Log: No content server answers at http://127.0.0.1:", line);
        Assert.EndsWith($"the game serves its bundled {Path.Combine(_content, "server")} itself at {address}", line);
        using var http = new HttpClient();
        Assert.Equal(_video, await http.GetByteArrayAsync(new Uri(address, "pilvaromdesk/clip1.mp4")));
    }
}
