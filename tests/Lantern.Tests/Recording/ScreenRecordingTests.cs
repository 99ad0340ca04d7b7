/*
 * Records real video files through ScreenRecorder on a headless host, then probes them for length,
 * colour and sound. The host's clock moves as the tests step it, so Step(1.0) stands for one
 * second of recording, while the encoder works in real time. After Stop a test therefore calls
 * Wait, which keeps running frames until the result has come. The painter's flat colours show
 * which source a recorded picture was taken from. Where ffmpeg is absent the tests return at once
 * and pass.
 */
using System.Diagnostics;
using Lantern.Audio;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.Tests.Audio;
using Lantern.Video;

namespace Lantern.Tests.Recording;

public sealed class ScreenRecordingTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lantern-screen-").FullName;
    private readonly HeadlessHost _host = new(new EngineOptions { Preferences = new MemoryPreferenceStore() });
    private readonly PaintingRenderer _painter = new(96, 160);

    public ScreenRecordingTests()
    {
        _host.Engine.Renderer = _painter;
        _host.Engine.Service<Lantern.UI.UISystem>();   // the part that draws every frame
    }

    public void Dispose()
    {
        // The host goes first, since a recording still running in it would be using the folder
        // that is deleted next.
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private static RecordingResult Wait(HeadlessHost host, Func<RecordingResult?> result)
    {
        // The file is finished on a worker in real time, whatever the manual clock does meanwhile.
        var watch = Stopwatch.StartNew();
        // Frames must keep running here: the result is delivered on this thread, so sleeping alone
        // would wait for a callback that has no chance to run. After 30 seconds the loop gives up
        // and the next line fails the test.
        while (result() is null && watch.Elapsed < TimeSpan.FromSeconds(30)) { host.Frame(); Thread.Sleep(5); }
        return result() ?? throw new Xunit.Sdk.XunitException("the recording was never finished");
    }

    [Fact]
    public void A_screen_recording_holds_the_drawn_pictures_and_the_mix_and_its_result_comes_on_the_main_thread()
    {
        if (!Video.VideoFixture.HaveFfmpeg) return;
        Assert.True(_host.Engine.Service<ScreenRecorder>().IsAvailable);
        var speaker = AudioFixtures.Source(AudioFixtures.Sine(440, 1, amplitude: 0.6f));
        // The tone lasts one second and the recording two, so without the loop the later part
        // would be silent.
        speaker.loop = true;
        speaker.Play();
        _host.Step(0.2);

        var path = Path.Combine(_folder, "screen.mp4");
        var recording = _host.Engine.Service<ScreenRecorder>().Start(path, 30, out var error);
        Assert.True(recording is not null, error);
        _host.Step(1.0);
        // The switch falls at the one-second mark. The pictures probed at 0.5 and 1.5 seconds lie
        // in the middle of each colour, well away from it.
        _painter.Colour = (40, 200, 60);
        _host.Step(1.0);
        RecordingResult? result = null;
        var mainThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so the comparison below fails if the callback did not
        // run.
        var reportedOn = -1;
        recording.Stop(r => { result = r; reportedOn = Environment.CurrentManagedThreadId; });
        // Holds as soon as Stop returns, before the file is finished.
        Assert.False(recording.IsRecording);
        Wait(_host, () => result);

        Assert.True(result!.Saved, result.Error);
        Assert.Equal(mainThread, reportedOn);
        var streams = MediaProbe.Streams(path);
        Assert.InRange(Assert.Single(streams, s => s.Type == "video").Seconds, 1.9, 2.1);
        Assert.InRange(Assert.Single(streams, s => s.Type == "audio").Seconds, 1.9, 2.1);
        // Pixel (48, 80) is the centre of the 96 x 160 picture. The limits below are wide because
        // video compression shifts colours: the 200 painted for red need only read above 150.
        var first = MediaProbe.Pixel(MediaProbe.PictureAt(path, 0.5, 96, 160), 96, 48, 80);
        var second = MediaProbe.Pixel(MediaProbe.PictureAt(path, 1.5, 96, 160), 96, 48, 80);
        Assert.True(first.r > 150 && first.g < 90, $"first second is red: {first}");
        Assert.True(second.g > 150 && second.r < 90, $"second second is green: {second}");
        Assert.True(MediaProbe.Peak(path, 0.2, 1.8) > 0.3, "the mix is in the recording");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_recorded_view_is_drawn_apart_at_the_recordings_size_where_the_renderer_can_and_is_the_frame_where_it_cannot(bool drawsApart)
    {
        if (!Video.VideoFixture.HaveFfmpeg) return;
        var painter = new ViewPainter(96, 160);
        // Both cases draw frames through the same inner painter, so its Reads counter serves
        // either way. On its own that painter lacks IOffscreenRenderer, which forces the fallback
        // to the whole frame.
        _host.Engine.Renderer = drawsApart ? painter : painter.Frame;
        var canvas = new GameObject("Canvas", typeof(Lantern.UI.RectTransform), typeof(Lantern.UI.Canvas));
        var screen = new GameObject("Screen", typeof(Lantern.UI.RectTransform), typeof(Lantern.UI.Image));
        screen.transform.SetParent(canvas.transform, false);
        // Blue, against the painter's red frame, so the recorded colour tells which of the two
        // pictures was used.
        screen.GetComponent<Lantern.UI.Image>()!.color = new Color(40 / 255f, 60 / 255f, 220 / 255f);
        _host.Step(0.1);

        var path = Path.Combine(_folder, "view.mp4");
        var view = _host.Engine.Service<Lantern.UI.UISystem>().View(screen.transform, []);
        var recording = _host.Engine.Service<ScreenRecorder>().Start(path, 30, view, out var error);
        Assert.True(recording is not null, error);
        // Taken after Start, so only reads made while recording are compared.
        var readsBefore = painter.Frame.Reads;
        _host.Step(1.0);
        RecordingResult? result = null;
        recording.Stop(r => result = r);
        Wait(_host, () => result);

        Assert.True(result!.Saved, result.Error);
        var picture = MediaProbe.Pixel(MediaProbe.PictureAt(path, 0.5, 96, 160), 96, 48, 80);
        if (drawsApart)
        {
            Assert.True(picture.b > 180 && picture.r < 90, $"the view's own picture: {picture}");
            Assert.Equal(readsBefore, painter.Frame.Reads);   // the frame on screen is never read back for it
            // The view is laid out at the host's 540 x 960, but its picture is asked for at the
            // recording's 96 x 160.
            Assert.All(painter.Asked, a => Assert.Equal((540, 960, 96, 160), a));
            // One second at 30 pictures a second gives 30, with two allowed either way for the
            // start and the end.
            Assert.InRange(painter.Asked.Count, 28, 32);       // once per recorded picture, not per frame
        }
        else Assert.True(picture.r > 150 && picture.b < 90, $"the whole frame: {picture}");
    }

    [Fact]
    public void A_recording_still_running_when_the_game_quits_is_finished_not_lost()
    {
        if (!Video.VideoFixture.HaveFfmpeg) return;
        var path = Path.Combine(_folder, "quit.mp4");
        Assert.NotNull(_host.Engine.Service<ScreenRecorder>().Start(path, 30, out _));
        _host.Step(1.0);
        _host.Engine.Quit();
        // Checked straight after Quit with no waiting, so Quit may return only once the file is in
        // place.
        Assert.True(File.Exists(path), "the recording was not finished at quit");
        Assert.InRange(Assert.Single(MediaProbe.Streams(path), s => s.Type == "video").Seconds, 0.9, 1.1);
        // The finished file is alone in the folder: the recorder's working files are gone too.
        Assert.Equal(["quit.mp4"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }
}
