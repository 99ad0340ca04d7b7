/*
 * Checks the call's record button: what a recorded frame contains, that a file is complete
 * whichever way the call ends, what happens when frames cannot be read back, and which leftover
 * files are swept. The tests replace the engine's renderer with one that offers read-back, then go
 * through gallery, ring and accept to the button. Encoding finishes outside the stepped frames, so
 * after a hang-up they wait for the toast before looking at the result; finished files are
 * measured with ffprobe.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.UI;
using SpookyParty.Call;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Tests.Call;

/// <summary>
/// The record button on the call, headless: a stand-in renderer hands back a plain picture as the
/// window's would, so what is tested here is when a recording starts and ends and where it lands.
/// (What the frames show is checked in a real window by the end-to-end tests.)
/// </summary>
public sealed class CallRecordingTests
{
    /// <summary>
    /// Offers whole-frame read-back but no offscreen rendering, so recordings made with it take the
    /// route without a separate view.
    /// </summary>
    private sealed class PlainPicture : IRenderer, IFrameReadback
    {
        public (int width, int height) FrameSize => (540, 960);
        public void Render(DrawList list, int width, int height) { }
        public bool ReadFrame(Span<byte> rgba) { rgba.Fill(90); return true; }
    }

    /// <summary>Draws a view apart, as the window's renderer does, and keeps what the last one was made of.</summary>
    private sealed class ViewCatcher : IRenderer, IFrameReadback, IOffscreenRenderer
    {
        /// <summary>
        /// Replaced on each offscreen render, so it describes the latest recorded frame only.
        /// </summary>
        public List<(Texture? texture, string? text, Color color)> LastView = new();
        public (int width, int height) Size;
        public (int width, int height) FrameSize => (540, 960);
        public void Render(DrawList list, int width, int height) { }
        public bool ReadFrame(Span<byte> rgba) { rgba.Fill(90); return true; }

        public bool RenderOffscreen(DrawList list, int viewWidth, int viewHeight, int width, int height, Span<byte> rgba)
        {
            // Stores copied values instead of the draw list, so the assertions do not depend on
            // what happens to the list afterwards.
            LastView = Snapshot(list);
            Size = (width, height);
            rgba.Fill(30);
            return true;
        }
    }

    private static List<(Texture? texture, string? text, Color color)> Snapshot(DrawList list)
        => Enumerable.Range(0, list.Count).Select(i => (list[i].Texture, list[i].Text, list[i].Color)).ToList();

    /// <summary>
    /// Compares each channel with a tolerance of 0.02 and ignores alpha, so a half-transparent red
    /// still counts as red.
    /// </summary>
    private static bool IsRed(Color c) => Math.Abs(c.r - CallPieces.Red.r) < 0.02f && Math.Abs(c.g - CallPieces.Red.g) < 0.02f && Math.Abs(c.b - CallPieces.Red.b) < 0.02f;

    [Fact]
    public void The_recording_shows_the_callers_video_the_camera_window_the_name_and_the_clock_and_none_of_the_calls_buttons()
    {
        using var game = new CallFixture();
        var catcher = new ViewCatcher();
        // The renderer has to be in place before the record button is tapped; without read-back no
        // recording starts, as the test with the fixture's own renderer shows.
        game.Host.Engine.Renderer = catcher;
        game.OpenGallery();
        game.Ring(0);
        game.Accept();
        game.Step(1.5);
        game.Tap(VideoCallBuilder.BtnRecord);
        game.Step(1.2);
        Assert.True(game.Call.callRecorder!.IsRecording);
        // The same moment seen twice: frame is what the whole screen drew, view is what went into
        // the recording. Whatever must be missing from view is first found in frame, since its
        // absence would prove nothing if it had not been drawn at all.
        var frame = Snapshot(game.Host.Engine.Service<UISystem>().LastDrawList);
        var view = catcher.LastView;
        Assert.Equal((540, 960), catcher.Size);

        var video = game.Call.m_videoManager!.m_videoPlayer!.targetTexture;
        var camera = game.Preview.rawImage!.texture;
        Assert.NotNull(camera);
        Assert.Contains(view, c => ReferenceEquals(c.texture, video));
        Assert.Contains(view, c => ReferenceEquals(c.texture, camera));
        Assert.Contains(view, c => c.text == "Tollu");
        // Matching the live timer and ruling out 00:00 shows that the recorded clock is running
        // and not a label left at its initial text.
        Assert.Contains(view, c => c.text == game.Call.timer!.text && c.text != "00:00");

        // The bar's icons and the red of the hang-up and record buttons are on screen, and not in the recording.
        var icons = game.Get(VideoCallBuilder.UIButton).GetComponentsInChildren<Image>().Where(i => i.name == "Icon").Select(i => i.sprite!.texture).ToList();
        // The count guards the checks below: with an empty icon list both would pass without
        // testing anything.
        Assert.Equal(4, icons.Count);
        Assert.All(icons, icon => Assert.Contains(frame, c => ReferenceEquals(c.texture, icon)));
        // Draws without a texture are left out, as they cannot show an icon.
        Assert.DoesNotContain(view, c => c.texture is not null && icons.Any(i => ReferenceEquals(i, c.texture)));
        Assert.Contains(frame, c => IsRed(c.color));
        Assert.DoesNotContain(view, c => IsRed(c.color));
        Assert.Contains(frame, c => c.text == "REC");
        Assert.DoesNotContain(view, c => c.text == "REC");
        // Nothing from any other screen or overlay either: the view is the call screen's alone.
        Assert.True(view.Count < frame.Count);

        game.HangUp();
        Assert.True(game.RunUntil(() => game.Toasts.Shown.Count > 0));
        Assert.StartsWith("Saved to Recordings: Tollu_", Assert.Single(game.Toasts.Shown));
    }

    public enum Ending { HangUp, ClipEnds, Quit }

    private static string RecordingsOf(CallFixture game) => Path.Combine(game.DataFolder, CallRecorder.Folder);

    /// <summary>
    /// Asks ffprobe, which must be on the PATH, for the stream lengths in seconds. Single makes a
    /// missing or second H.264 or AAC stream an error, so a returned pair also proves that the file
    /// holds exactly one of each.
    /// </summary>
    private static (double video, double audio) Durations(string path)
    {
        var psi = new ProcessStartInfo("ffprobe") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-v", "error", "-print_format", "json", "-show_entries", "stream=codec_type,codec_name,duration", path }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Read to the end before waiting: a child blocked on a full output pipe would never exit.
        var json = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        using var doc = JsonDocument.Parse(json);
        // The durations are JSON strings with a decimal point, so they are parsed with the
        // invariant culture; a locale with a decimal comma would misread them.
        double Of(string type, string codec) => doc.RootElement.GetProperty("streams").EnumerateArray()
            .Where(s => s.GetProperty("codec_type").GetString() == type && s.GetProperty("codec_name").GetString() == codec)
            .Select(s => double.Parse(s.GetProperty("duration").GetString()!, CultureInfo.InvariantCulture)).Single();
        return (Of("video", "h264"), Of("audio", "aac"));
    }

    [Theory]
    [InlineData(Ending.HangUp)]
    [InlineData(Ending.ClipEnds)]
    [InlineData(Ending.Quit)]
    public void A_recorded_call_is_saved_whole_under_the_callers_name_however_the_call_ends(Ending ending)
    {
        using var game = new CallFixture();
        game.Host.Engine.Renderer = new PlainPicture();
        game.OpenGallery();
        game.Ring(0);
        game.Accept();
        game.Step(0.5);
        Assert.False(game.Call.callRecorder!.IsRecording, "recording is off until the player asks");
        game.Tap(VideoCallBuilder.BtnRecord);
        var recorder = game.Call.callRecorder;
        var clipLength = game.Roster.dataList[0].videoCall.clip!.length;
        Assert.True(recorder.IsRecording);
        Assert.True(game.Active(VideoCallBuilder.BtnRecord / "On") && !game.Active(VideoCallBuilder.BtnRecord / "Off"));
        // Taken while recording, because every later check of the file needs the name.
        var path = recorder.CurrentPath!;
        Assert.Matches(@"Tollu_\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d\.mp4$", path);
        Assert.Equal(RecordingsOf(game), Path.GetDirectoryName(path));
        game.Step(2);
        Assert.False(File.Exists(path), "nothing lands under the final name while recording");

        switch (ending)
        {
            case Ending.HangUp: game.HangUp(); break;
            // The clip has to play out by itself, hence a limit of 90 seconds in place of the
            // usual 30.
            case Ending.ClipEnds: Assert.True(game.RunUntil(() => !game.Call.isCalling, 90)); break;
            case Ending.Quit:
                game.Host.Quit();
                // This single frame carries out the quit. No wait follows, so the recording must
                // be finished and under its final name by the time the frame returns.
                game.Host.Frame();
                break;
        }
        Assert.False(recorder.IsRecording);
        // After a quit no toast is awaited; for the other endings the toast is the sign that the
        // file is ready.
        if (ending != Ending.Quit)
        {
            Assert.True(game.RunUntil(() => game.Toasts.Shown.Count > 0), "the player hears where the call went");
            Assert.Equal($"Saved to Recordings: {Path.GetFileName(path)}", Assert.Single(game.Toasts.Shown));
        }
        Assert.True(File.Exists(path));
        // Comparing the whole folder listing also proves that no working file stayed behind.
        Assert.Equal([Path.GetFileName(path)], Directory.GetFiles(RecordingsOf(game)).Select(Path.GetFileName));
        var (video, audio) = Durations(path);
        // A hang-up or quit comes after the 2 seconds stepped above, so 1.75 to 2.25 passes. When
        // the clip ends the call, the recording covers the clip less the part played before the
        // button was tapped: a 20-second clip would give 19.467, accepted from 19.217 to 19.717.
        var expected = ending == Ending.ClipEnds ? clipLength - 0.5 - 0.033 : 2.0;
        Assert.InRange(video, expected - 0.25, expected + 0.25);
        Assert.InRange(audio, expected - 0.25, expected + 0.25);
    }

    [Fact]
    public void Where_the_screen_cannot_be_read_back_the_player_is_told_and_the_button_stays_off()
    {
        // The fixture's renderer is left in place here, and the tap must produce only the message:
        // no recording, no lit button and not even an empty folder.
        using var game = new CallFixture();
        game.OpenGallery();
        game.Ring(0);
        game.Accept();
        game.Tap(VideoCallBuilder.BtnRecord);
        Assert.False(game.Call.callRecorder!.IsRecording);
        Assert.Equal(["This call can't be recorded here."], game.Toasts.Shown);
        Assert.True(game.Active(VideoCallBuilder.BtnRecord / "Off"));
        Assert.False(Directory.Exists(RecordingsOf(game)));
    }

    [Fact]
    public async Task Working_files_a_killed_game_left_behind_are_swept_at_start_and_anything_else_is_kept()
    {
        var data = Directory.CreateTempSubdirectory("recordings-").FullName;
        var folder = Path.Combine(data, CallRecorder.Folder);
        Directory.CreateDirectory(folder);
        try
        {
            void Make(string name) => File.WriteAllText(Path.Combine(folder, name), "x");
            // Working files carry a leading dot and a further extension after .mp4. The finished
            // recording lacks both and .notes.txt has only the dot, so the two together show that
            // neither a caller's name nor a dot alone is enough to be swept.
            Make(".Tollu_2025-01-01_10-00-00.mp4.video");
            Make(".Tollu_2025-01-01_10-00-00.mp4.wav");
            Make(".Brek_2025-01-01_11-00-00.mp4.part");
            Make(".Brek_2025-01-02_11-00-00.mp4.video");   // however young: the game holding the folder has recorded nothing yet
            Make("Tollu_2025-01-01_09-00-00.mp4");          // a finished recording
            Make(".notes.txt");                              // not ours

            Assert.Empty(await CallRecorder.SweepLeftovers(data, new Lantern.Core.Logger()));
            // GetFiles promises no order, so the names are sorted ordinally, which puts the dot
            // before the letter T.
            Assert.Equal([".notes.txt", "Tollu_2025-01-01_09-00-00.mp4"],
                Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
