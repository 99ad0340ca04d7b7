/*
 * Plays calls by script in a real window and then measures the results: screenshots by the colours
 * at known places, recordings through ffprobe and ffmpeg. The scripts are put together from
 * ToTheGallery, then RingAndAccept, then a test's own steps, and that order matters because each
 * piece starts on the screen where the one before ended. Two tests go through Run, which waits for
 * the game to finish; the third starts the process itself so that it can kill it, then starts the
 * game again on the same data folder. Each test has a temporary folder of its own and deletes it
 * at the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Lantern.Graphics;
using Lantern.Platform;
using SpookyParty.Call;
using SpookyParty.EndToEnd.Game;
using SpookyParty.Home;

namespace SpookyParty.EndToEnd.Window;

/// <summary>
/// The prank call in the real window with the synthetic camera, from the launch of the game: home,
/// the camera question, the gallery, the ring, the call with its window dragged, the end card and back.
/// </summary>
public sealed class CallWindowTests : IClassFixture<XServerFixture>
{
    private const int Width = 540, Height = 960;
    /// <summary>
    /// Positions in the checks are in units of a screen 1080 wide. Scale is 0.5 here and serves
    /// both axes, so the point (190, 1590) is read at pixel (95, 795).
    /// </summary>
    private const float Scale = Width / 1080f;
    private readonly XServerFixture _x;

    public CallWindowTests(XServerFixture x) => _x = x;

    // The consent form and the start-up ad, age, language and home, as a player first meets them (house ads
    // on, seeded); then the call button and "Allow".
    private static readonly string ToTheGallery = $"""
        {GameProgram.ToHomeWithAds}
        tap {HomeBuilder.BtnCall}
        wait 0.6
        expect-visible LanternPermissionDialog/Panel/BtnAllow
        tap LanternPermissionDialog/Panel/BtnAllow
        wait 1
        expect-visible {CallGalleryBuilder.Tile(0)}
        """;

    /// <summary>
    /// Needs the gallery on screen and ends inside the call with the self-view showing. The same
    /// steps serve the runs with house ads and the one started with --no-ads. The check for Tollu
    /// also settles the name that the recording tests expect in their file names.
    /// </summary>
    private static readonly string RingAndAccept = $"""
        tap {CallGalleryBuilder.TileAds(0)}
        # the caller unlocks with a rewarded ad, watched to its end
        wait 15.5
        tap-if HouseRewardedAd//BtnClose 5
        wait 1.2
        tap {CallLaterBuilder.BtnNow}
        wait 0.3
        expect-text {RingBuilder.NameCharacter} Tollu
        shot ringing.png
        tap {RingBuilder.BtnAccept}
        wait 0.5
        expect-visible {VideoCallBuilder.SelfView}/RawImage
        """;

    /// <summary>
    /// Writes the script into the test's folder and plays it with the game's data in the data
    /// subfolder, where the recording test later looks for its file. Without a display it throws
    /// with the reason the fixture gives.
    /// </summary>
    private DesktopProgram.Result Run(string folder, string script)
    {
        var path = Path.Combine(folder, "call.play");
        File.WriteAllText(path, script);
        return GameProgram.PlayWithAds(Path.Combine(folder, "data"), path,
            _x.Display.Name ?? throw new InvalidOperationException(_x.Display.Problem), 3, 180, "--camera", "synthetic");
    }

    [WindowFact]
    public void A_call_from_the_gallery_through_the_ring_the_call_and_its_end_card_back_to_the_gallery()
    {
        var folder = Directory.CreateTempSubdirectory("spooky-call-").FullName;
        try
        {
            // The drag goes 1200 units left on a screen 1080 wide, further than the window can
            // travel, so dragged.png also shows that it stops at the edge.
            var run = Run(folder, $"""
                {ToTheGallery}
                shot gallery.png
                {RingAndAccept}
                wait 2
                shot call.png
                drag {VideoCallBuilder.SelfView} -1200 1600
                wait 0.5
                shot dragged.png
                tap {VideoCallBuilder.BtnEndCall}
                wait 1
                expect-visible {VideoCallBuilder.EndCardClose}
                shot endcard.png
                tap {VideoCallBuilder.EndCardClose}
                wait 0.8
                expect-hidden {VideoCallBuilder.Screen}
                expect-visible {CallGalleryBuilder.TileSelect(0)}
                shot back.png
                quit
                """);
            Assert.True(run.ExitCode == 0, "the play script failed: " + run);
            // All six pictures are loaded before any is judged, so a missing one is reported by
            // name along with the run's output.
            var shots = new[] { "gallery", "ringing", "call", "dragged", "endcard", "back" }
                .ToDictionary(n => n, n => Texture2D.Load(Path.Combine(folder, n + ".png")) ?? throw new Xunit.Sdk.XunitException($"no {n}.png: {run}"));
            // The colour helpers turn positions into pixels with a fixed scale, so their readings
            // hold only at exactly this size.
            Assert.All(shots.Values, s => Assert.Equal((Width, Height), (s.width, s.height)));

            // The ringing screen: decline red on the left, accept green on the right.
            Assert.True(IsRed(Pixel(shots["ringing"], 190, 1590)), "the red decline button");
            Assert.True(IsGreen(Pixel(shots["ringing"], 730, 1590)), "the green accept button");
            // The self-view starts top right with the synthetic picture (its lower part: the clock digits sit at the top),
            // and the drag took it to the bottom left corner.
            Assert.True(SyntheticShare(shots["call"], 760, 500, 1020, 700) > 0.6, "the synthetic camera in the window: " + SyntheticShare(shots["call"], 760, 500, 1020, 700));
            // It stops with its corner in the screen's corner; the call buttons stay on top of it, so look beside them.
            Assert.True(SyntheticShare(shots["dragged"], 20, 1640, 85, 1880) > 0.6, "the window dragged to the corner: " + SyntheticShare(shots["dragged"], 20, 1640, 85, 1880));
            // This is the rectangle that had to score above 0.6 in call.png. Checking it again
            // shows that the window moved away and did not merely appear in a second place.
            Assert.True(SyntheticShare(shots["dragged"], 760, 500, 1020, 700) < 0.35, "the room where the window was");
            // The end card's close button is green, and back in the gallery the first caller is now unlocked.
            Assert.True(IsGreen(Pixel(shots["endcard"], 385, 1325)), "the end card's close button");
            Assert.True(IsGreen(Pixel(shots["back"], 885, 395)), "the first caller's green call button");
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [WindowFact]
    public void A_recorded_call_holds_the_character_the_camera_window_the_name_the_clock_and_the_calls_sound_but_not_its_buttons()
    {
        var folder = Directory.CreateTempSubdirectory("spooky-rec-").FullName;
        try
        {
            var run = Run(folder, $"""
                {ToTheGallery}
                {RingAndAccept}
                tap {VideoCallBuilder.BtnRecord}
                wait 0.3
                expect-visible {VideoCallBuilder.BtnRecord}/On
                wait 1.5
                shot recording.png
                wait 1.7
                tap {VideoCallBuilder.BtnEndCall}
                wait 3
                expect-log Call recording saved to
                quit
                """);
            Assert.True(run.ExitCode == 0, "the play script failed: " + run);
            var recordings = Path.Combine(folder, "data", "recordings");
            // Exactly one file may be there, so a working file left beside the finished recording
            // fails the test too.
            var file = Assert.Single(Directory.GetFiles(recordings));
            // The pattern is anchored only at its end because the file comes with its full path.
            Assert.Matches(@"Tollu_\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d\.mp4$", file);

            var (video, audio) = Durations(file);
            // The script waits 0.3 + 1.5 + 1.7 = 3.5 seconds between the record tap and hanging
            // up, so the lower limit of 3.3 allows only a small loss. Sound and pictures may
            // differ by 0.4 seconds either way.
            Assert.InRange(video, 3.3, 8);
            Assert.InRange(audio, video - 0.4, video + 0.4);
            // Two seconds in is well inside the shortest length accepted above. The screenshot was
            // taken about 1.8 seconds after the record tap, so the two pictures are close in time
            // but not the same moment, and only things with a fixed place are compared.
            var frame = PictureAt(file, 2.0);
            // The character fills the middle (Tollu's green body), the camera window its top right.
            var body = Average(frame, 430, 1100, 650, 1300);
            // The mean over a box is used, not one pixel, so small details of the body do not
            // decide. Green has to lead red by more than 40 and also beat blue.
            Assert.True(body.g > body.r + 40 && body.g > body.b, "the character's body in the recording: " + body);
            Assert.True(SyntheticShare(frame, 760, 500, 1020, 700) > 0.6, "the camera window in the recording: " + SyntheticShare(frame, 760, 500, 1020, 700));
            // Samples run from 0 to 1 in size, so a silent track gives 0 and fails.
            Assert.True(Peak(file) > 0.05, "the call's voice is in the recording");

            // The player sees the call's buttons while recording; the friend watching the file sees the call alone.
            var screen = Texture2D.Load(Path.Combine(folder, "recording.png")) ?? throw new Xunit.Sdk.XunitException("no recording.png: " + run);
            // Each spot is read in both pictures. The screenshot proves that the position really
            // hits the button; without that, a wrong position would pass the check on the
            // recording.
            foreach (var (what, x, y) in new[] { ("hang-up", 900f, 1672f), ("record", 985f, 136f) })
            {
                Assert.True(IsRed(Pixel(screen, x, y)), $"the {what} button on screen: {Pixel(screen, x, y)}");
                Assert.False(IsRed(Pixel(frame, x, y)), $"the {what} button in the recording: {Pixel(frame, x, y)}");
            }
            // The box is 39 by 39 pixels, 1521 in all, so the icon must supply about 60 bright
            // pixels on screen, while the recording may have no more than 14.
            Assert.True(BrightShare(screen, 141, 1696, 219, 1774) > 0.04, "the camera button's white icon on screen");
            Assert.True(BrightShare(frame, 141, 1696, 219, 1774) < 0.01, "no camera button in the recording: " + BrightShare(frame, 141, 1696, 219, 1774));
            // The caller's name and the clock, in light letters over the top shade.
            Assert.True(BrightShare(frame, 60, 70, 230, 150) > 0.08, "the caller's name in the recording: " + BrightShare(frame, 60, 70, 230, 150));
            Assert.True(BrightShare(frame, 104, 170, 230, 220) > 0.08, "the call's clock in the recording: " + BrightShare(frame, 104, 170, 230, 220));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [WindowFact]
    public void A_recorded_call_whose_game_was_killed_is_finished_as_recovered_at_the_next_start()
    {
        var folder = Directory.CreateTempSubdirectory("spooky-kill-").FullName;
        var data = Path.Combine(folder, "data");
        var recordings = Path.Combine(data, "recordings");
        try
        {
            var script = Path.Combine(folder, "call.play");
            // The script ends in a long wait and has no quit, so the game is still recording when
            // it is killed.
            File.WriteAllText(script, $"""
                {ToTheGallery}
                {RingAndAccept}
                tap {VideoCallBuilder.BtnRecord}
                wait 0.3
                expect-visible {VideoCallBuilder.BtnRecord}/On
                wait 60
                """);
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "prefs.json"), """{"ints": {"rate_done": 1}, "floats": {}, "strings": {}}""");
            using var server = SpookyParty.ContentServer.ContentServerApp.Start(Path.Combine(AppPaths.FindContentFolder(), "server"), 0);
            // Both starts get these options. The shared data folder is what lets the second one
            // find the files the first left unfinished.
            string[] common = ["--data-dir", data, "--content-dir", AppPaths.FindContentFolder(), "--server", server.Address.ToString(), "--no-ads"];
            using (var game = DesktopProgram.Start(["--script", script, "--fixed-step", "--size", $"{Width}x{Height}", "--camera", "synthetic", .. common],
                       _x.Display.Name ?? throw new InvalidOperationException(_x.Display.Problem)))
            {
                // Three seconds of sound reached the disk: well into the call's recording.
                long Size(string pattern) => Directory.Exists(recordings) ? Directory.GetFiles(recordings, pattern).Sum(f => new FileInfo(f).Length) : 0;
                // Watches the growing sound file instead of sleeping for a fixed time, since the
                // run up to the call can take longer on a slow machine. The target is 3 × 48,000 ×
                // 4 = 576,000 bytes. The size counts as 0 until the recordings folder exists, and
                // the loop also ends after 120 seconds or when the game exits.
                var clock = Stopwatch.StartNew();
                while (Size(".*.mp4.wav") < 3 * 48_000 * 4 && clock.Elapsed < TimeSpan.FromSeconds(120) && !game.HasExited) Thread.Sleep(100);
                Assert.False(game.HasExited, "the game ended before it was killed");
                game.Kill();   // the game alone, as a crash takes it: its encoder is left to see its input end
                game.WaitForExit();
            }
            // The encoder outlives the game, so it gets a second to write out what it holds before
            // the folder is read.
            Thread.Sleep(1000);
            // Unfinished files must be there at this point, or the next start would have nothing
            // to recover and the test would prove nothing.
            Assert.NotEmpty(Directory.GetFiles(recordings, ".*.mp4.*"));

            // A plain headless start without script or camera is enough, because recovery has to
            // happen by itself.
            var next = DesktopProgram.Run(["--headless", "--quit-after", "4", .. common]);
            Assert.True(next.ExitCode == 0, "the next start: " + next);
            // The one file left must be the recovered recording, so the dot-named working files
            // have to be gone as well.
            var file = Assert.Single(Directory.GetFiles(recordings));
            Assert.Matches(@"Tollu_\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d-recovered\.mp4$", file);
            var (video, audio) = Durations(file);
            // About three seconds of sound were on disk before the kill; half a second may be
            // missing from either stream.
            Assert.True(video >= 2.5 && audio >= 2.5, $"the recovered recording holds {video} s of pictures and {audio} s of sound");
            Assert.Contains("Recovered the unfinished call recording", File.ReadAllText(Path.Combine(data, "log.txt")));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// Reads one pixel at a reference position, rounding down: (985, 136) becomes pixel (492, 68).
    /// </summary>
    private static (int r, int g, int b) Pixel(Texture shot, float refX, float refY)
    {
        var (r, g, b, _) = shot.GetPixel((int)(refX * Scale), (int)(refY * Scale)).ToBytes();
        return (r, g, b);
    }

    /// <summary>
    /// Mean of each channel over a box in reference units. The box must cover at least one pixel,
    /// since the sums are divided by the pixel count. The body's box, 220 by 200 units, covers 110
    /// × 100 = 11,000 pixels.
    /// </summary>
    private static (int r, int g, int b) Average(Texture shot, float x0, float y0, float x1, float y1)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = (int)(y0 * Scale); y < (int)(y1 * Scale); y++)
        for (var x = (int)(x0 * Scale); x < (int)(x1 * Scale); x++)
        {
            var (pr, pg, pb, _) = shot.GetPixel(x, y).ToBytes();
            r += pr; g += pg; b += pb; n++;
        }
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    // Near-white pixels: the call's light text and icons.
    private static double BrightShare(Texture shot, float x0, float y0, float x1, float y1)
    {
        int hits = 0, n = 0;
        for (var y = (int)(y0 * Scale); y < (int)(y1 * Scale); y++)
        for (var x = (int)(x0 * Scale); x < (int)(x1 * Scale); x++)
        {
            var (r, g, b, _) = shot.GetPixel(x, y).ToBytes();
            n++;
            // All three channels must be high, so a strongly coloured button does not count as
            // light text.
            if (r > 200 && g > 200 && b > 200) hits++;
        }
        // Three decimals matter for the limit of 0.01: in the camera button's box 14 of 1521
        // pixels give 0.009 and pass, while 15 round to 0.01 and fail.
        return Math.Round(hits / (double)n, 3);
    }

    /// <summary>
    /// Both tests want one strong channel and two weak ones, so white icons and grey areas match
    /// neither.
    /// </summary>
    private static bool IsRed((int r, int g, int b) c) => c.r > 200 && c.g < 110 && c.b < 120;
    private static bool IsGreen((int r, int g, int b) c) => c.g > 150 && c.r < 150 && c.b < 150;

    // The synthetic camera's drifting gradient keeps every channel in a band: red 60-120, green 40-90,
    // blue 110-180. The share of pixels in those bands (with a margin for the encoder) tells its picture apart.
    private static double SyntheticShare(Texture shot, float x0, float y0, float x1, float y1)
    {
        int hits = 0, n = 0;
        for (var y = (int)(y0 * Scale); y < (int)(y1 * Scale); y++)
        for (var x = (int)(x0 * Scale); x < (int)(x1 * Scale); x++)
        {
            var (r, g, b, _) = shot.GetPixel(x, y).ToBytes();
            n++;
            // The margins widen red by 15 and green by 12 at both ends, and lower blue's floor by
            // 12. Blue has no ceiling but must exceed green by more than 12, which shuts out
            // greys: (100, 100, 100) fits the other limits and fails this one.
            if (r is >= 45 and <= 135 && g is >= 28 and <= 102 && b >= 98 && b > g + 12) hits++;
        }
        return Math.Round(hits / (double)n, 2);
    }

    /// <summary>
    /// Gives the lengths in seconds of the picture and sound streams, as ffprobe reports them.
    /// </summary>
    private static (double video, double audio) Durations(string path)
    {
        var json = Ffmpeg("ffprobe", ["-v", "error", "-print_format", "json", "-show_entries", "stream=codec_type,codec_name,duration", path]);
        using var doc = JsonDocument.Parse(System.Text.Encoding.UTF8.GetString(json));
        // Single throws unless exactly one stream has both the type and the codec, so reading the
        // lengths also checks that the file holds one h264 and one aac stream. The durations come
        // as text with a decimal point, hence the invariant culture.
        double Of(string type, string codec) => doc.RootElement.GetProperty("streams").EnumerateArray()
            .Where(s => s.GetProperty("codec_type").GetString() == type && s.GetProperty("codec_name").GetString() == codec)
            .Select(s => double.Parse(s.GetProperty("duration").GetString()!, CultureInfo.InvariantCulture)).Single();
        return (Of("video", "h264"), Of("audio", "aac"));
    }

    private static Texture2D PictureAt(string path, double seconds)
    {
        // Seeks to the time, decodes one frame and takes it as raw pixels of four bytes each, with
        // no image file in between.
        var rgb = Ffmpeg("ffmpeg", ["-v", "error", "-ss", seconds.ToString(CultureInfo.InvariantCulture), "-i", path, "-frames:v", "1",
            "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1"]);
        // One frame is 540 × 960 × 4 = 2,073,600 bytes. A time past the end yields no frame and
        // fails here, as does a recording of another size, on which the screen positions would not
        // fit.
        Assert.Equal(Width * Height * 4, rgb.Length);
        var t = new Texture2D(Width, Height);
        t.SetPixels(Width, Height, rgb);
        return t;
    }

    private static float Peak(string path)
    {
        // Mixes the sound down to one channel of 32-bit floats, so every four bytes are one
        // sample.
        var pcm = Ffmpeg("ffmpeg", ["-v", "error", "-i", path, "-vn", "-ac", "1", "-f", "f32le", "pipe:1"]);
        var peak = 0f;
        // Takes the absolute value because a wave swings both ways. The bound skips an incomplete
        // sample at the end, and empty output leaves the peak at 0.
        for (var i = 0; i + 4 <= pcm.Length; i += 4) peak = Math.Max(peak, Math.Abs(BitConverter.ToSingle(pcm, i)));
        return peak;
    }

    /// <summary>
    /// Runs ffmpeg or ffprobe and returns the bytes it wrote to standard output; a failing exit
    /// code fails the test with the program's own error text.
    /// </summary>
    private static byte[] Ffmpeg(string program, string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Errors are read in the background while the output is copied. Otherwise a full error
        // pipe would stall the program, and the copy below would wait for it forever.
        var err = p.StandardError.ReadToEndAsync();
        using var ms = new MemoryStream();
        // Copies from the underlying stream because pixels and samples are binary, and the text
        // reader would garble them.
        p.StandardOutput.BaseStream.CopyTo(ms);
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{program} failed: {err.Result}");
        return ms.ToArray();
    }
}
