/*
 * Plays downloadable videos through the game's own call and hot-video screens while nginx serves
 * the repository's server folder. Each test picks an entry without a built-in clip, starts it as a
 * player would and waits until it plays. It then compares the stored file with the served one byte
 * for byte and reads nginx's access log to confirm where it came from.
 */
using Lantern.Platform;
using SpookyParty.Tests.Call;
using SpookyParty.Tests.Videos;
using SpookyParty.Videos;

namespace SpookyParty.Tests.ContentServer;

/// <summary>The downloadable content is plain static files: a stock web server hosts it and the game plays from it.</summary>
public sealed class NginxHostingTests
{
    private static string ServerTree => Path.Combine(AppPaths.FindContentFolder(), "server");

    [Fact]
    public void A_call_whose_clip_is_only_on_the_server_rings_and_plays_from_nginx()
    {
        using var nginx = new NginxServer(ServerTree);
        using var game = new CallFixture(server: nginx.Address);
        game.OpenGallery();
        const int halder = 6;     // the first caller whose clip is only on the server
        var name = game.Roster.dataList[halder].videoCall.videoName;
        // With no built-in clip, the call can play only after a download.
        Assert.Null(game.Roster.dataList[halder].videoCall.clip);

        game.Ring(halder);
        game.Accept();
        Assert.True(game.RunUntil(() => game.Call.m_videoManager!.m_videoPlayer!.isPlaying), "the clip downloaded from nginx plays");

        Assert.Equal(File.ReadAllBytes(Path.Combine(ServerTree, "pilvaromdesk", name + ".mp4")), File.ReadAllBytes(GlobalVirable.LocalVideoPath(name)));
        Assert.NotNull(GlobalVirable.instance!.manifest);     // checked against the manifest nginx served
        Assert.Empty(game.Toasts.Shown);
        Assert.DoesNotContain(game.Logged, m => m.Text.StartsWith("Download failed: ", StringComparison.Ordinal));
        var log = nginx.AccessLog();
        // The status follows the quoted request line in nginx's log, so this asks for a full 200
        // answer; a partial 206 would not match.
        Assert.Contains(log, l => l.Contains($"\"GET /pilvaromdesk/{name}.mp4 HTTP/1.1\" 200 "));
        Assert.All(log, l => Assert.Contains("\"GET /", l));
    }

    [Fact]
    public void A_hot_video_is_downloaded_from_nginx_and_plays()
    {
        using var nginx = new NginxServer(ServerTree);
        using var game = new GalleryGame();
        game.OpenHot();
        // This fixture is not given a server address, so the game is pointed at nginx before the
        // tile is tapped. Address already ends with a slash, so the folder name is simply
        // appended.
        GlobalVirable.instance!.url = nginx.Address + GlobalVirable.VideoFolder;
        var entry = game.HotVideos.contents.First(v => v.clip is null && !v.isLock);
        // No local copy may exist beforehand, or the byte comparison below could pass without a
        // download.
        Assert.False(File.Exists(GlobalVirable.LocalVideoPath(entry.name)));

        game.TapHotTile(entry.id);
        game.RunUntilReal(() => game.PlayerShown);

        Assert.True(game.Hot._videoPlayer!.isPlaying);
        Assert.Equal(File.ReadAllBytes(Path.Combine(ServerTree, "pilvaromdesk", entry.name + ".mp4")), File.ReadAllBytes(GlobalVirable.LocalVideoPath(entry.name)));
        Assert.Contains(nginx.AccessLog(), l => l.Contains("\"GET /manifest.json HTTP/1.1\" 200 "));
        Assert.Contains(nginx.AccessLog(), l => l.Contains($"\"GET /pilvaromdesk/{entry.name}.mp4 HTTP/1.1\" 200 "));
    }
}
