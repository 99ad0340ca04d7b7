using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.UI;
using Lantern.Video;

namespace Lantern.Tests.Video;

/// <summary>
/// A paused player on a screen hidden by its canvas group (as every screen of the game is hidden) lets its
/// decoder go, keeps its picture, and plays on from its place when asked.
/// </summary>
public sealed class UnseenPlayerTests : IDisposable
{
    private const long Frames = 60;
    private readonly HeadlessHost _host = new();
    private readonly List<string> _errors = new();
    private readonly List<NumberedDecoder> _opened = new();
    private readonly List<string> _events = new();

    public UnseenPlayerTests()
    {
        _host.Engine.Logger.MessageLogged += m => { if (m.Type >= LogType.Error) _errors.Add(m.Text); };
        _host.Engine.Service<VideoSystem>().Decoders = new Factory(this);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Frames whose red channel is their number, so the texture tells which frame is on show.</summary>
    private sealed class NumberedDecoder : IVideoDecoder
    {
        private long _next;
        public long OpenedAt { get; private set; } = -1;
        public volatile bool Disposed;
        public long Position => _next;
        public bool Ended => _next >= Frames;
        public string? Fault => null;
        public void Seek(long frame) { if (OpenedAt < 0) OpenedAt = frame; _next = frame; }
        public bool TryPeek(out VideoFrame? frame)
        {
            frame = Ended ? null : new VideoFrame(Enumerable.Repeat((byte)_next, 4 * 4 * 4).ToArray(), 4, 4) { Index = _next };
            return frame is not null;
        }
        public bool TryTake(out VideoFrame? frame) { var ok = TryPeek(out frame); if (ok) _next++; return ok; }
        public bool Take(TimeSpan timeout, out VideoFrame? frame) => TryTake(out frame);
        public void Recycle(VideoFrame frame) { }
        public void Dispose() => Disposed = true;
    }

    private sealed class Factory(UnseenPlayerTests test) : IVideoDecoderFactory
    {
        public VideoInfo? Probe(string path, out string? problem) { problem = null; return new VideoInfo(4, 4, 30, (ulong)Frames, 0, 0); }
        public IVideoDecoder Open(string path, VideoInfo info, IVideoAudioSink? sound)
        {
            var d = new NumberedDecoder();
            lock (test._opened) test._opened.Add(d);
            return d;
        }
    }

    // Decoders are let go on a worker, so a count that should fall is given a moment.
    private int OpenDecoders
    {
        get
        {
            int Count() { lock (_opened) return _opened.Count(d => !d.Disposed); }
            var before = Count();
            SpinWait.SpinUntil(() => Count() < before, 200);
            return Count();
        }
    }

    private static long FrameOnShow(VideoPlayer p) => (long)Math.Round(p.targetTexture!.GetPixel(0, 0).r * 255);

    // A screen as the game builds one: a canvas group over the picture the player draws into.
    private (CanvasGroup screen, VideoPlayer player) Screen()
    {
        var screen = new GameObject("Screen", typeof(RectTransform)).AddComponent<CanvasGroup>();
        var picture = new GameObject("VideoPlayer", typeof(RectTransform));
        picture.transform.SetParent(screen.transform, false);
        var p = picture.AddComponent<VideoPlayer>();
        p.playOnAwake = false;
        p.source = VideoSource.Url;
        p.url = "/videos/quiz.mp4";
        p.targetTexture = new RenderTexture(4, 4);
        p.prepareCompleted += _ => _events.Add("prepared");
        return (screen, p);
    }

    // Played to frame 20 and paused there, as a quiz leaves its clip when the answer is given.
    private (CanvasGroup screen, VideoPlayer player) PausedAtFrame20()
    {
        var (screen, p) = Screen();
        p.frame = 20;
        p.Pause();
        _host.Frame();
        Assert.Equal((20L, 1), (FrameOnShow(p), OpenDecoders));
        _events.Clear();
        return (screen, p);
    }

    private void Hide(CanvasGroup screen)
    {
        screen.alpha = 0;
        _host.Step(VideoPlayer.SetAsideAfterSeconds + 0.2);
    }

    [Fact]
    public void A_paused_player_on_a_hidden_screen_lets_its_decoder_go_and_plays_on_from_its_frame_when_shown()
    {
        var (screen, p) = PausedAtFrame20();
        screen.alpha = 0;
        _host.Step(VideoPlayer.SetAsideAfterSeconds / 2);
        Assert.Equal(1, OpenDecoders);   // a screen hidden for a moment (a popup's flicker) keeps it

        _host.Step(VideoPlayer.SetAsideAfterSeconds);
        Assert.Equal(0, OpenDecoders);
        Assert.True(p.isPrepared);   // to the game it is still ready to play from its picture
        Assert.Equal((20L, 20L, 60UL, 4), (p.frame, FrameOnShow(p), p.frameCount, p.width));

        screen.alpha = 1;
        _host.Step(0.2);
        Assert.Equal((0, 20L), (OpenDecoders, FrameOnShow(p)));   // shown again as it was, and idle costs nothing
        p.Play();
        _host.Frame();
        Assert.Equal((1, 20L), (OpenDecoders, _opened[^1].OpenedAt));
        Assert.Empty(_events);   // the screen prepared its clip once and hears so once
        _host.Step(0.5);
        Assert.InRange(FrameOnShow(p), 33, 36);
        Assert.Empty(_errors);
    }

    public static TheoryData<string, Action<VideoPlayer>, long, bool, string[]> AskedWhileSetAside => new()
    {
        { "play", p => p.Play(), 20, true, [] },   // as the quiz's next round starts its clip the frame it shows
        { "step forward", p => p.StepForward(), 21, false, [] },
        { "seek", p => p.frame = 42, 42, false, [] },
        { "prepare", p => p.Prepare(), 20, false, ["prepared"] },
    };

    [Theory]
    [MemberData(nameof(AskedWhileSetAside))]
    public void A_player_set_aside_does_what_it_is_asked_from_where_it_was(string why, Action<VideoPlayer> ask, long frame, bool playing, string[] events)
    {
        var (screen, p) = PausedAtFrame20();
        Hide(screen);
        Assert.Equal(0, OpenDecoders);

        screen.alpha = 1;
        ask(p);
        _host.Frame();
        Assert.True(1 == OpenDecoders, $"{why}: {OpenDecoders} decoders open");
        Assert.InRange(FrameOnShow(p), frame, playing ? frame + 1 : frame);
        Assert.Equal(playing, p.isPlaying);
        Assert.Equal(events, _events);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_clip_held_at_its_end_starts_over_when_played_after_it_was_set_aside()
    {
        var (screen, p) = Screen();
        p.Play();
        _host.Step(2.2);
        Assert.Equal((false, 59L), (p.isPlaying, FrameOnShow(p)));
        Hide(screen);
        Assert.Equal(0, OpenDecoders);

        screen.alpha = 1;
        p.Play();
        _host.Frame();
        Assert.True(p.isPlaying);
        Assert.InRange(FrameOnShow(p), 0, 1);
    }

    [Fact]
    public void What_plays_or_is_stopped_out_of_sight_opens_nothing()
    {
        var (screen, p) = Screen();
        p.isLooping = true;
        p.Play();
        Hide(screen);
        Assert.True(p.isPlaying);   // a voice clip plays on behind a hidden picture
        Assert.Equal(1, OpenDecoders);

        p.Stop();
        screen.alpha = 1;
        _host.Step(0.2);
        Assert.Equal((0, false), (OpenDecoders, p.isPrepared));
    }
}
