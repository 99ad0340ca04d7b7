/*
 * Runs calls whose clip must be downloaded, against a real local content server, a server that
 * only answers 404, or files cut short on purpose. Each test rings through CallFixture, then waits
 * until the clip plays or a toast appears. The cases separate two failures the player is told
 * about in different words: a clip that could not be fetched, and one that was fetched but cannot
 * be decoded.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Lantern.Platform;
using SpookyParty.Call;
using SpookyParty.ContentServer;
using SpookyParty.Videos;

namespace SpookyParty.Tests.Call;

/// <summary>Callers whose clip lives on the content server: the call waits for it, and a clip that cannot be had sends the player back.</summary>
public sealed class DownloadedCallTests
{
    private const int Halder = 6;   // the first caller whose clip is only on the server

    [Fact]
    public void A_clip_still_on_the_server_is_fetched_while_the_call_shows_that_it_is_connecting()
    {
        using var server = ContentServerApp.Start(Path.Combine(Lantern.Platform.AppPaths.FindContentFolder(), "server"), 0, _ => { });
        using var game = new CallFixture(server: server.Address.ToString());
        game.OpenGallery();
        var name = game.Roster.dataList[Halder].videoCall.videoName;
        // Both checks guard the premise: with a built-in clip or a cached file there would be
        // nothing to download, and the test would prove nothing about waiting.
        Assert.Null(game.Roster.dataList[Halder].videoCall.clip);
        Assert.False(File.Exists(GlobalVirable.LocalVideoPath(name)));

        game.Ring(Halder);
        game.Accept();
        // Holds right after answering, because the download is still under way; the connecting
        // layer must be fully opaque until the first frame can play.
        Assert.True(game.Call.m_videoManager!.isDownloading);
        Assert.Equal(1f, game.Call.connecting!.alpha);
        Assert.True(game.RunUntil(() => game.Call.m_videoManager.m_videoPlayer!.isPlaying), "the downloaded clip plays");
        game.Step(0.5);
        Assert.Equal(0f, game.Call.connecting.alpha);
        Assert.True(File.Exists(GlobalVirable.LocalVideoPath(name)));
        Assert.Empty(game.Toasts.Shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clip_that_cannot_be_downloaded_ends_the_ring_or_the_call_back_at_the_gallery_with_a_word_why(bool accepted)
    {
        // Each 404 is held back half a second, so the download is still undecided when the phone
        // rings and the call can be accepted before the failure arrives.
        using var server = new SlowNotFound(TimeSpan.FromSeconds(0.5));
        using var game = new CallFixture(server: server.Address);
        game.OpenGallery();
        game.Ring(Halder);
        if (accepted) game.Accept();
        Assert.True(game.RunUntil(() => game.Toasts.Shown.Count > 0), "the player is told");

        // One failure must give one toast, whether it arrives on the ring screen or in the call.
        Assert.Equal(["Halder can't come to the phone right now. Check your connection and try again."], game.Toasts.Shown);
        Assert.False(game.Visible(RingBuilder.Screen));
        Assert.False(game.Visible(VideoCallBuilder.Screen));
        Assert.True(game.Visible(CallGalleryBuilder.Screen));
        Assert.False(SpookyParty.Core.Audio.AudioManager.Instance.IsMusicPlay(), "the ring stopped");
        Assert.Equal(0, game.Host.Engine.Service<Lantern.Camera.CameraSystem>().PlayingCount);
        // The technical cause goes to the log only; the toast stays in plain words.
        Assert.Contains(game.Logged, m => m.Text.StartsWith("Download failed: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("a built-in clip that is broken", false)]
    [InlineData("a cached clip that is torn, whole on the server", true)]
    [InlineData("a cached clip that is torn, torn on the server too", false)]
    public void A_broken_clip_is_fetched_again_when_it_can_be_and_never_blamed_on_the_connection(string clip, bool plays)
    {
        var served = Directory.CreateTempSubdirectory("call-served-").FullName;
        // The game and the server are declared inside the try, so both are disposed before the
        // finally deletes the folder being served.
        try
        {
            var shipped = Path.Combine(Lantern.Platform.AppPaths.FindContentFolder(), "server", "pilvaromdesk");
            Directory.CreateDirectory(Path.Combine(served, "pilvaromdesk"));
            using var game = new CallFixture();
            game.OpenGallery();
            // The case text steers the setup: its start picks the caller with a built-in clip or
            // Halder, and its ending decides whether the server's copy is torn.
            var caller = clip.StartsWith("a built-in") ? 0 : Halder;
            var call = game.Roster.dataList[caller].videoCall;
            var whole = File.ReadAllBytes(Path.Combine(shipped, game.Roster.dataList[Halder].videoCall.videoName + ".mp4"));
            // Half the bytes make a file that exists and has content, so a check for mere presence
            // would accept it.
            var torn = whole[..(whole.Length / 2)];
            // The built-in caller also gets a whole file on the server under its own name, yet
            // that case still expects the failure toast.
            File.WriteAllBytes(Path.Combine(served, "pilvaromdesk", call.videoName + ".mp4"), clip.EndsWith("too") ? torn : whole);
            using var server = ContentServerApp.Start(served, 0, _ => { });
            // The fixture was created without this server, so its address is set on the live
            // instance before the ring asks for the clip.
            GlobalVirable.instance!.url = server.Address + GlobalVirable.VideoFolder;
            if (caller == 0)
            {
                var broken = Path.Combine(served, "broken.mp4");
                File.WriteAllBytes(broken, torn[..4000]);
                call.clip = new Lantern.Video.VideoClip(broken);
            }
            else File.WriteAllBytes(GlobalVirable.LocalVideoPath(call.videoName), torn);

            if (caller == 0)
            {
                // A built-in clip that does not open stops the ringing at once.
                var ads = game.Find(CallGalleryBuilder.TileAds(0).Value);
                // The tile is opened through its ad button when that is active, otherwise through
                // its select button.
                game.Tap(ads is { activeSelf: true } ? CallGalleryBuilder.TileAds(0) : CallGalleryBuilder.TileSelect(0));
                game.Step(0.1);
                game.Tap(CallLaterBuilder.BtnNow);
            }
            else
            {
                game.Ring(caller);
                game.Accept();
            }
            // Stops on either outcome, so a wrong one fails at the checks below and not by running
            // out of time.
            Assert.True(game.RunUntil(() => game.Call.m_videoManager!.m_videoPlayer!.isPlaying || game.Toasts.Shown.Count > 0));

            if (plays)
            {
                Assert.Empty(game.Toasts.Shown);
                // The cache must now hold the server's bytes, which shows that the torn file was
                // replaced and not just skipped.
                Assert.Equal(whole, File.ReadAllBytes(GlobalVirable.LocalVideoPath(call.videoName)));
                Assert.Contains(game.Logged, m => m.Text.StartsWith($"The cached video {call.videoName} does not play ("));
            }
            else
            {
                Assert.Equal(["This video cannot be played right now."], game.Toasts.Shown);
                Assert.True(game.Visible(CallGalleryBuilder.Screen));
            }
        }
        finally { Directory.Delete(served, true); }
    }
}

/// <summary>A server that takes its time and then has nothing: every request gets a 404 after a delay.</summary>
internal sealed class SlowNotFound : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so tests running side by side do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();

    public SlowNotFound(TimeSpan delay)
    {
        _listener.Start();
        // Read after Start, because the real port is known only once the listener is bound.
        Address = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
        _ = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient client;
                // Dispose makes the pending accept throw, and the catch ends the loop quietly.
                try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
                catch (Exception) { return; }
                // Each client is answered on its own task, so one delay does not hold up the next
                // request.
                _ = Task.Run(async () =>
                {
                    using (client)
                    {
                        await Task.Delay(delay);
                        var stream = client.GetStream();
                        // The request is not read, so the path makes no difference. The zero
                        // length and the close tell the client that the reply is complete.
                        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
                    }
                });
            }
        });
    }

    public string Address { get; }

    public void Dispose()
    {
        // Cancelling ends the accept loop; a client already accepted still gets its reply, since
        // its delay does not watch the token.
        _stop.Cancel();
        _listener.Stop();
    }
}
