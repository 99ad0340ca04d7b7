/*
 * Runs VideoPlayer in a headless host, where game time moves only when a test calls Step or Frame.
 * Player builds a component with a target texture and records its events in _events, while error
 * logs collect in _errors. Tests then act, advance the clock and read the frame number back from
 * the grey level in the texture, so they check the picture itself as well as the player's
 * properties. Expected frames come from seconds times 30 fps, usually with a small margin.
 */
using Lantern.Audio;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.Video;

namespace Lantern.Tests.Video;

/// <summary>
/// xUnit creates a new instance for each test case, so the host and both lists start fresh, while
/// the fixture's video files are shared and must stay unchanged.
/// </summary>
public sealed class VideoPlayerTests : IClassFixture<VideoFixture>, IDisposable
{
    private readonly VideoFixture _files;
    private readonly HeadlessHost _host = new();
    private readonly List<LogMessage> _errors = new();
    private readonly List<string> _events = new();

    public VideoPlayerTests(VideoFixture files)
    {
        _files = files;
        // The lock keeps the list intact if messages are logged from several threads at once.
        _host.Engine.Logger.MessageLogged += m => { if (m.Type >= LogType.Error) lock (_errors) _errors.Add(m); };
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns a player that has not started, so a test can set it up before calling Prepare or
    /// Play. The 8 x 8 texture deliberately differs from the video's 96 x 160, which makes resizing
    /// visible.
    /// </summary>
    private VideoPlayer Player(string path, bool asClip = true)
    {
        var p = new GameObject("Screen").AddComponent<VideoPlayer>();
        p.playOnAwake = false;
        p.targetTexture = new RenderTexture(8, 8);
        if (asClip) p.clip = new VideoClip(path);
        else { p.source = VideoSource.Url; p.url = path; }
        // Handlers touch the scene, so every event must come on the thread that runs the frames.
        var main = Environment.CurrentManagedThreadId;
        // The suffix changes the recorded text, so an event on the wrong thread fails the
        // comparisons with _events and says why.
        string OnMain(string what) => Environment.CurrentManagedThreadId == main ? what : what + " off the main thread";
        p.prepareCompleted += _ => _events.Add(OnMain("prepared"));
        p.errorReceived += (_, _) => _events.Add(OnMain("error"));
        p.loopPointReached += _ => _events.Add(OnMain("end"));
        return p;
    }

    /// <summary>
    /// Row 10 lies in the grey top half. A level of 20, for example, gives (20 - 8) / 4 = frame 3.
    /// </summary>
    private static long FrameOnShow(VideoPlayer p) => VideoFixture.FrameOf(p.targetTexture!.GetPixel(VideoFixture.Width / 2, 10).r);

    public static TheoryData<string> Encodings => new() { "untagged", "BT.709", "full range" };

    [FfmpegTheory]
    [MemberData(nameof(Encodings))]
    public void Preparing_reports_the_file_and_shows_its_first_frame_with_true_colours(string encoding)
    {
        var p = Player(encoding switch { "BT.709" => _files.Bt709, "full range" => _files.FullRange, _ => _files.Clip });
        Assert.Equal(2.0, p.length, 3); // a clip is probed on request, before any preparing
        p.Prepare();
        Assert.True(_host.RunUntil(() => p.isPrepared, 2));

        Assert.Equal(["prepared"], _events);
        Assert.Equal(((ulong)VideoFixture.Frames, (double)VideoFixture.Fps, 2.0), (p.frameCount, p.frameRate, Math.Round(p.length, 3)));
        var t = p.targetTexture!;
        Assert.Equal((VideoFixture.Width, VideoFixture.Height), (t.width, t.height));
        Assert.Equal(0, FrameOnShow(p));
        Assert.Equal(TextureFormat.Yuv420, t.Format);   // the frame stays as decoded: the window's shader converts it
        AssertColour(new Color(1, 0, 0, 1), t.GetPixel(10, VideoFixture.Height - 10));        // bottom left
        AssertColour(new Color(0, 0, 1, 1), t.GetPixel(VideoFixture.Width - 10, VideoFixture.Height - 10)); // bottom right
        Assert.False(p.isPlaying);
        Assert.Empty(_errors);
    }

    /// <summary>
    /// Frames count from 0, so the last of 60 is 59, and 1.0 s at 30 fps is frame 30.
    /// </summary>
    public static TheoryData<string, Action<VideoPlayer>, long> Positions => new()
    {
        { "step after prepare", p => p.StepForward(), 1 },
        { "two steps", p => { p.StepForward(); p.StepForward(); }, 2 },
        { "seek to frame 3", p => p.frame = 3, 3 },
        { "seek forward past the lenience", p => p.frame = 50, 50 },
        { "seek back", p => { p.frame = 40; p.frame = 3; }, 3 },
        { "seek by time", p => p.time = 1.0, 30 },
        { "seek past the end holds the last frame", p => p.frame = 500, 59 },
    };

    [FfmpegTheory]
    [MemberData(nameof(Positions))]
    public void Stepping_and_seeking_while_paused_show_the_frame_asked_for(string why, Action<VideoPlayer> act, long expected)
    {
        var p = Player(_files.Clip);
        p.Prepare();
        Assert.True(_host.RunUntil(() => p.isPrepared, 2));
        act(p);
        // While playing, 0.1 s would advance three frames; the exact match below also shows that a
        // paused player stays put.
        _host.Step(0.1);
        Assert.True(expected == FrameOnShow(p), $"{why}: expected frame {expected}, saw {FrameOnShow(p)}");
        Assert.Equal(expected, p.frame);
        // A second step catches a picture from the abandoned seek to frame 40 arriving late.
        if (why.StartsWith("seek back")) { _host.Step(0.1); Assert.Equal(expected, FrameOnShow(p)); }
    }

    [FfmpegFact]
    public void Step_forward_before_preparing_prepares_and_shows_frame_one()
    {
        var p = Player(_files.Clip);
        p.StepForward();
        p.Prepare(); // the reveal screen asks for both; one preparation answers
        _host.Step(0.1);
        Assert.Equal(["prepared"], _events);
        Assert.Equal(1, FrameOnShow(p));
    }

    [FfmpegFact]
    public void Seek_then_play_starts_from_that_frame_and_follows_the_game_clock()
    {
        var p = Player(_files.Clip);
        p.frame = 3;   // the quiz seeks to frame 3 and plays at once, before anything is prepared
        p.Play();
        Assert.True(p.isPlaying);
        // A single frame must be enough to prepare the file, seek and show the picture.
        _host.Frame();
        Assert.Equal(3, FrameOnShow(p));
        _host.Step(0.5);
        // Half a second is 15 frames, so frame 3 becomes 18, give or take one.
        Assert.InRange(FrameOnShow(p), 17, 19);
        p.Pause();
        var held = FrameOnShow(p);
        _host.Step(0.5);
        Assert.Equal(held, FrameOnShow(p));
        Assert.False(p.isPlaying);
    }

    [FfmpegFact]
    public void The_end_is_reported_after_the_clip_length_of_clock_and_play_starts_over()
    {
        var p = Player(_files.Clip);
        p.Play();
        // Stops 0.1 s short of the 2 s clip, to show that the end is not reported early; the next
        // step crosses it.
        _host.Step(1.9);
        Assert.Equal(["prepared"], _events);
        Assert.True(p.isPlaying);
        _host.Step(0.2);
        Assert.Equal(["prepared", "end"], _events);
        Assert.False(p.isPlaying);
        Assert.Equal(59, FrameOnShow(p));

        p.Play(); // as a quiz item replays its clip
        _host.Step(0.2);
        Assert.True(p.isPlaying);
        Assert.InRange(FrameOnShow(p), 5, 7);
        Assert.Empty(_errors);
    }

    [FfmpegFact]
    public void A_looping_clip_wraps_and_reports_each_pass()
    {
        var p = Player(_files.Clip);
        p.isLooping = true;
        p.Play();
        // 2.5 s is 75 frames: one full pass of 60, then about frame 15 of the second.
        _host.Step(2.5);
        Assert.Equal(["prepared", "end"], _events);
        Assert.True(p.isPlaying);
        Assert.InRange(FrameOnShow(p), 13, 16);
    }

    [FfmpegFact]
    public void A_looping_clip_shows_every_frame_of_every_pass_in_order()
    {
        var p = Player(_files.Clip);
        p.isLooping = true;
        // This must be on for the frameReady handler below to be called.
        p.sendFrameReadyEvents = true;
        var shown = new List<long>();
        p.frameReady += (_, i) => shown.Add(i);
        p.Play();
        _host.Step(4.5);   // two passes and a quarter

        // 4.5 s is 135 frames, with two either way allowed. The lower bound also keeps shown.Count
        // - 120 from going negative below.
        Assert.InRange(shown.Count, 133, 137);
        // Builds 0 to 59 twice and then the start of a third pass, so a frame skipped, repeated or
        // swapped at the wrap breaks the comparison.
        var passes = Enumerable.Range(0, 60).Concat(Enumerable.Range(0, 60)).Concat(Enumerable.Range(0, shown.Count - 120)).Select(i => (long)i);
        Assert.Equal(passes, shown);
        Assert.Equal(shown[^1], FrameOnShow(p));
        Assert.Equal(["prepared", "end", "end"], _events);
        Assert.Empty(_errors);
    }

    [FfmpegFact]
    public void A_file_path_plays_like_a_clip()
    {
        var p = Player(_files.Clip, asClip: false);
        Assert.Equal(0UL, p.frameCount); // unknown until prepared
        p.Play();
        _host.Step(1);
        Assert.Equal(60UL, p.frameCount);
        Assert.InRange(FrameOnShow(p), 28, 31);
    }

    /// <summary>
    /// The flag chooses between a clip and a file path as the source, since both routes must report
    /// failure alike.
    /// </summary>
    public static TheoryData<string, bool> BadFiles => new()
    {
        { "missing", true }, { "empty", true }, { "truncated", true }, { "cut-off download", true }, { "not a video", true },
        { "missing", false }, { "cut-off download", false },
    };

    [FfmpegTheory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_raises_the_error_event_logs_one_line_and_leaves_the_texture_clear(string kind, bool asClip)
    {
        var path = kind switch
        {
            "missing" => _files.Missing, "empty" => _files.Empty, "truncated" => _files.Truncated,
            "cut-off download" => _files.CutDownload, _ => _files.NotAVideo,
        };
        var p = Player(path, asClip);
        string? message = null;
        // Added beside the handler from Player, which records that the event came but not its
        // text.
        p.errorReceived += (_, m) => message = m;
        p.Play();
        _host.Step(1.5);

        // A cut-off download plays its first pictures, then fails where the damage starts; never an end.
        Assert.Equal(kind == "cut-off download" ? ["prepared", "error"] : ["error"], _events);
        var line = Assert.Single(_errors);
        Assert.Contains(Path.GetFileName(path), line.Text);
        Assert.Equal(line.Text, message);
        Assert.False(p.isPrepared);
        Assert.False(p.isPlaying);
        // The cut-off download has already shown pictures by now, so a failure must wipe the
        // texture, unlike Stop, which keeps the last picture.
        Assert.Equal(Color.clear, p.targetTexture!.GetPixel(1, 1));
        Assert.Equal(0, ChildProcesses.LiveFfmpegAfterWaiting());
    }

    [Fact]
    public void Preparing_with_no_source_is_an_error_not_a_crash()
    {
        // Built directly because Player would give it a clip or a path.
        var p = new GameObject("Empty").AddComponent<VideoPlayer>();
        var errors = 0;
        p.errorReceived += (_, _) => errors++;
        p.Prepare();
        _host.Frame();
        Assert.Equal(1, errors);
        Assert.Single(_errors);
    }

    [FfmpegFact]
    public void A_handler_that_throws_is_logged_and_playback_goes_on()
    {
        var p = Player(_files.Clip);
        // Joins the recording handler from Player, and throws inside the player's own event call;
        // playback must still reach about frame 15.
        p.prepareCompleted += _ => throw new InvalidOperationException("game bug");
        p.Play();
        _host.Step(0.5);
        Assert.Contains(_errors, e => e.Text.Contains("game bug"));
        Assert.True(p.isPlaying);
        Assert.InRange(FrameOnShow(p), 13, 16);
    }

    /// <summary>
    /// The host is passed along with the player because quitting acts on the engine.
    /// </summary>
    public static TheoryData<string, Action<VideoPlayer, HeadlessHost>> Endings => new()
    {
        { "stop", (p, _) => p.Stop() },
        { "destroy", (p, _) => EngineObject.Destroy(p.gameObject) },
        { "deactivate", (p, _) => p.gameObject.SetActive(false) },
        { "quit", (_, h) => h.Engine.Quit() },
        { "new clip", (p, _) => p.clip = null },
    };

    [FfmpegTheory]
    [MemberData(nameof(Endings))]
    public void Every_way_of_ending_playback_ends_the_ffmpeg_processes(string why, Action<VideoPlayer, HeadlessHost> end)
    {
        var p = Player(_files.Clip);
        // Sound is given somewhere to go so that it is decoded as well as the pictures.
        p.SetTargetAudioSource(0, p.gameObject.AddComponent<AudioSource>());
        p.Play();
        _host.Step(0.3);
        // Without this check the test would pass even if no process had ever started.
        Assert.True(ChildProcesses.LiveFfmpeg() > 1, $"{why}: pictures and sound were not both decoding");
        end(p, _host);
        _host.Frame();
        Assert.True(ChildProcesses.LiveFfmpegAfterWaiting() == 0, $"{why}: ffmpeg is still running");
        Assert.False(p.isPlaying);
    }

    [FfmpegFact]
    public void Three_players_at_once_each_keep_their_own_place()
    {
        // The mix quiz shows three clips side by side, each started at its own point.
        var players = new[] { 0, 3, 30 }.Select(start =>
        {
            var p = Player(_files.Clip);
            p.targetTexture = new RenderTexture(8, 8);
            p.frame = start;
            p.Play();
            return p;
        }).ToArray();
        _host.Step(0.5);

        Assert.Equal(["prepared", "prepared", "prepared"], _events);
        // 15 frames on from starts of 0, 3 and 30 gives about 15, 18 and 45.
        Assert.Collection(players.Select(FrameOnShow),
            f => Assert.InRange(f, 14, 16), f => Assert.InRange(f, 17, 19), f => Assert.InRange(f, 44, 46));
        players[1].Pause();
        // Another 30 frames take the first player to 45, leave the paused one at 18 and carry the
        // third past its last frame, 59.
        _host.Step(1.0);
        Assert.Equal(["prepared", "prepared", "prepared", "end"], _events); // only the one from frame 30 ran out
        Assert.InRange(FrameOnShow(players[0]), 44, 46);
        Assert.InRange(FrameOnShow(players[1]), 17, 19);
        _host.Engine.Quit();
        // Counts at once instead of waiting, so the processes must be gone by the time Quit
        // returns.
        Assert.Equal(0, ChildProcesses.LiveFfmpeg());
        Assert.Empty(_errors);
    }

    [FfmpegFact]
    public void The_sound_track_plays_through_the_audio_source_and_follows_the_picture()
    {
        var p = Player(_files.Clip);
        var source = p.gameObject.AddComponent<AudioSource>();
        // Keeps the source from starting by itself, so any playing seen below comes from the video
        // player.
        source.playOnAwake = false;
        p.SetTargetAudioSource(0, source);
        var spectrum = new float[64];
        // Refills the shared buffer on each call and returns its highest bin; silence would leave
        // no clear peak.
        float Loudest() { source.GetSpectrumData(spectrum, 0, FFTWindow.Rectangular); return spectrum.Max(); }

        p.Play();
        _host.Step(0.5);
        Assert.True(source.isPlaying);
        Assert.True(Loudest() > 0.001f, "the 1 kHz tone should show in the spectrum");

        p.Pause();
        _host.Frame();
        Assert.False(source.isPlaying);
        p.Play();
        _host.Step(0.2);
        Assert.True(source.isPlaying);

        // Brings the playing time to 0.5 + 0.2 + 1.5 = 2.2 s, past the 2 s clip, so picture and
        // sound must both have ended.
        _host.Step(1.5);
        Assert.Contains("end", _events);
        Assert.False(source.isPlaying);
        Assert.Equal(1, p.audioTrackCount);
    }

    [FfmpegFact]
    public void Stop_returns_to_the_first_frame_and_keeps_the_last_picture()
    {
        var p = Player(_files.Clip);
        p.Play();
        _host.Step(0.5);
        var shown = FrameOnShow(p);
        p.Stop();
        Assert.Equal((0L, false, false), (p.frame, p.isPrepared, p.isPlaying));
        // The player's position is back at 0, yet the texture still holds the picture from before
        // Stop.
        Assert.Equal(shown, FrameOnShow(p));
        p.Play();
        _host.Frame();
        Assert.InRange(FrameOnShow(p), 0, 1);

        p.Stop();
        // Releasing drops the size to 0 x 0 and empties the pixels, so the next Play must set the
        // texture up again at the video's size.
        p.targetTexture!.Release(); // as the call screen frees its texture when it hides
        Assert.Equal((0, 0, 0), (p.targetTexture.width, p.targetTexture.height, p.targetTexture.Pixels.Length));
        p.Play();
        _host.Frame();
        Assert.Equal((VideoFixture.Width, VideoFixture.Height, false), (p.targetTexture.width, p.targetTexture.height, p.targetTexture.IsReleased));
    }

    /// <summary>
    /// Allows each channel to be off by less than 12 of 255 levels, as YUV conversion rounds: red
    /// 250 passes for 255, 240 does not. The pixel must also be practically opaque, whatever alpha
    /// was expected.
    /// </summary>
    private static void AssertColour(Color expected, Color actual)
    {
        const float tolerance = 12 / 255f;
        Assert.True(Math.Abs(expected.r - actual.r) < tolerance && Math.Abs(expected.g - actual.g) < tolerance
            && Math.Abs(expected.b - actual.b) < tolerance && actual.a > 0.99f, $"expected {expected}, got {actual}");
    }
}
