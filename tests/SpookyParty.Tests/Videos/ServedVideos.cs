using System.Net;
using System.Net.Sockets;
using SpookyParty.ContentServer;
using SpookyParty.Tests.Content;
using SpookyParty.Videos;

namespace SpookyParty.Tests.Videos;

/// <summary>
/// Where the game's download cache fetches from in a test: the real content server in-process on the shipped
/// videos, on an empty folder (every video is a 404), or no server at all.
/// </summary>
public sealed class ServedVideos : IDisposable
{
    public enum Kind { Shipped, Empty, Down }

    private readonly RunningContentServer? _server;
    private readonly string? _empty;
    private readonly string _root;

    public ServedVideos(Kind kind = Kind.Shipped)
    {
        switch (kind)
        {
            case Kind.Shipped:
                _server = ContentServerApp.Start(Path.Combine(CatalogueFixture.RepositoryContent(), "server"), 0);
                _root = _server.Address.ToString();
                break;
            case Kind.Empty:
                _empty = Directory.CreateTempSubdirectory("no-videos-").FullName;
                Directory.CreateDirectory(Path.Combine(_empty, "pilvaromdesk"));
                _server = ContentServerApp.Start(_empty, 0);
                _root = _server.Address.ToString();
                break;
            default:
                _root = $"http://127.0.0.1:{FreePort()}/";
                break;
        }
    }

    /// <summary>Points the running game's download cache here.</summary>
    public void Use() => GlobalVirable.instance!.url = _root + GlobalVirable.VideoFolder;

    // A port that was free a moment ago and that nothing listens on.
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        _server?.Dispose();
        if (_empty is not null) Directory.Delete(_empty, true);
    }
}
