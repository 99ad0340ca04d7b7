using Lantern.Core;
using Lantern.Platform;
using SpookyParty.ContentServer;
using SpookyParty.Core;

namespace SpookyParty.Desktop;

/// <summary>
/// The content server the game brings along: when no --server was given and nothing answers at the address in
/// the game settings, the bundled content/server is served from inside the game, on a free loopback port, so a
/// game started without run.sh (or from a release) still has its downloadable videos.
/// </summary>
public sealed class BundledServer : IDisposable
{
    /// <summary>How long the configured server has to answer at start before the game serves its own.</summary>
    public static readonly TimeSpan AnswerWithin = TimeSpan.FromSeconds(1.5);

    private readonly RunningContentServer _server;

    private BundledServer(RunningContentServer server) => _server = server;

    /// <summary>
    /// Serves the bundled content when it is needed, pointing <paramref name="game"/> at it; none when a server was
    /// given, one answers, or there is nothing to serve (each said in the log).
    /// </summary>
    public static BundledServer? ServeIfAway(ref GameOptions game, AppPaths paths, Logger logger)
    {
        if (game.ServerUrl is not null) return null;
        var configured = ConfiguredAddress(paths, logger);
        if (Answers(configured)) return null;
        var root = Path.Combine(paths.ContentFolder, "server");
        if (!Directory.Exists(root))
        {
            logger.Write(LogType.Warning, $"No content server answers at {configured} and there is no bundled {root} to serve; downloads will fail");
            return null;
        }
        try
        {
            var server = ContentServerApp.Start(root, 0, log: _ => { }, consoleWarnings: false);
            logger.Write(LogType.Log, $"No content server answers at {configured}; the game serves its bundled {root} itself at {server.Address}");
            game = game.WithServer(server.Address.AbsoluteUri);
            return new BundledServer(server);
        }
        catch (Exception e) when (e is IOException or DirectoryNotFoundException or InvalidOperationException)
        {
            logger.Write(LogType.Warning, $"No content server answers at {configured} and the bundled one could not start ({e.Message}); downloads will fail");
            return null;
        }
    }

    private static string ConfiguredAddress(AppPaths paths, Logger logger)
    {
        var file = Path.Combine(paths.ContentFolder, GameSettings.RelativePath);
        var address = GameSettings.ReadAddress(file, out var problem);
        if (problem is not null) logger.Write(LogType.Warning, problem);
        return address;
    }

    // Any HTTP answer counts (our server says 404 for its root); only silence or a refusal does not.
    private static bool Answers(string address)
    {
        using var handler = new SocketsHttpHandler { UseProxy = false, AllowAutoRedirect = false };
        using var http = new HttpClient(handler, disposeHandler: false) { Timeout = AnswerWithin };
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            using var response = http.Send(request, HttpCompletionOption.ResponseHeadersRead);
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            return false;
        }
    }

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// <see cref="ServeIfAway"/> on a worker: asking the configured address and starting the bundled server take
    /// some 90 ms, which the window's opening now covers instead of adding them to the first frame.
    /// </summary>
    public static Pending Begin(GameOptions game, AppPaths paths, Logger logger) => new(game, paths, logger);

    /// <summary>The content server being settled on a worker; its log lines are written on the thread that asks for the outcome.</summary>
    public sealed class Pending : IDisposable
    {
        private readonly Logger _logger;
        private readonly Task<(BundledServer? server, GameOptions game, List<LogMessage> lines)> _work;
        private (BundledServer? server, GameOptions game)? _outcome;

        internal Pending(GameOptions game, AppPaths paths, Logger logger)
        {
            _logger = logger;
            _work = Task.Run(() =>
            {
                var lines = new List<LogMessage>();
                var own = new Logger();
                own.MessageLogged += lines.Add;
                var server = ServeIfAway(ref game, paths, own);
                return (server, game, lines);
            });
        }

        /// <summary>The game's options, pointing at the bundled server when it serves; waits for the worker the first time.</summary>
        public GameOptions Game => Settle().game;

        private (BundledServer? server, GameOptions game) Settle()
        {
            if (_outcome is { } known) return known;
            var (server, game, lines) = _work.GetAwaiter().GetResult();
            foreach (var line in lines) _logger.Write(line.Type, line.Text);
            _outcome = (server, game);
            return (server, game);
        }

        public void Dispose() => Settle().server?.Dispose();
    }
}
