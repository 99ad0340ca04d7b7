/*
 * Tests the video call from answer to end card: its clock, the ways it can end, and the player's
 * own camera window. Each test reaches the call through CallFixture's gallery, ring and accept
 * steps, then advances the game by set times. The camera system's count of playing feeds is
 * checked beside the visible state, because a hidden window can still have a running camera behind
 * it.
 */
using Lantern.Camera;
using Lantern.Core;
using Lantern.Platform;
using Lantern.Platform.Devices.Permissions;
using Lantern.UI;
using SpookyParty.Call;
using SpookyParty.Tests.Scenes;
using Text = Lantern.UI.Text;

namespace SpookyParty.Tests.Call;

public sealed class VideoCallTests
{
    private static string Clock(CallFixture game) => game.Get<Text>(VideoCallBuilder.Timer).text;

    private static int CamerasPlaying(CallFixture game) => game.Host.Engine.Service<CameraSystem>().PlayingCount;

    /// <summary>
    /// Errors that GameDiagnostics recognises as its own are left out, so only unexpected ones fail
    /// a test.
    /// </summary>
    private static IEnumerable<string> Faults(CallFixture game)
        => game.Errors.Where(e => !SpookyParty.Core.GameDiagnostics.IsDiagnostic(e));

    /// <summary>
    /// Both faces are checked, since a toggle showing On and Off together would otherwise pass.
    /// </summary>
    private static bool OffFace(CallFixture game, SpookyParty.Scenes.Kit.UiPath toggle) => game.Active(toggle / "Off") && !game.Active(toggle / "On");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_call_ends_by_hang_up_after_the_end_call_ad_step_or_by_its_clip_ending_with_no_ad(bool hangUp)
    {
        using var game = new CallFixture();
        game.OpenGallery();
        game.Ring(0);
        game.Accept();
        Assert.True(game.RunUntil(() => game.Call.m_videoManager!.m_videoPlayer!.isPlaying), "the call video plays");
        Assert.Equal(1, CamerasPlaying(game));
        // Without a hang-up the clip must run out by itself, within a limit of 90.
        if (hangUp) game.HangUp();
        else Assert.True(game.RunUntil(() => !game.Call.isCalling, 90), "the call ends when its clip ends");

        // Only a hang-up asks for the ad; a clip that ends by itself asks for none.
        Assert.Equal(hangUp ? 1 : 0, game.AdRequests("end_call"));
        Assert.True(game.Active(VideoCallBuilder.EndCard));
        Assert.False(game.Active(VideoCallBuilder.UIButton));
        Assert.Equal(0, CamerasPlaying(game));
        Assert.True(PlayerPrefs.HasKey(ScreenVideoCall.DoneRateKey));
        // Read after the call has ended, then compared two seconds later and with the duration on
        // the end card, so all three must agree.
        var shown = Clock(game);
        game.Step(2);
        Assert.Equal(shown, Clock(game));   // the clock stopped with the call
        Assert.Equal(shown, game.Get<Text>(VideoCallBuilder.EndCard / "Panel" / "Duration").text);
        Assert.Empty(Faults(game));
    }

    /// <summary>
    /// Minutes do not roll over into hours: 6000 seconds are 100 minutes and read 100:00. Both
    /// parts have at least two digits, so 9 reads 00:09.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(9, "00:09")]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(99, "01:39")]
    [InlineData(100, "01:40")]                 // once "00:100"
    [InlineData(3599, "59:59")]
    [InlineData(6000, "100:00")]
    public void The_call_clock_reads_minutes_and_seconds(int seconds, string shown)
        => Assert.Equal(shown, ScreenVideoCall.ClockText(seconds));

    [Fact]
    public void A_second_call_starts_its_clock_afresh_and_keeps_the_camera_and_microphone_as_the_player_left_them()
    {
        using var game = new CallFixture();
        game.OpenGallery();
        game.Ring(0);
        game.Accept();
        game.Step(3.05);
        Assert.Equal("00:04", Clock(game));   // 00:01 on the first frame, then once a second
        game.Tap(VideoCallBuilder.BtnCamera);
        game.Tap(VideoCallBuilder.BtnVoice);
        // The camera and microphone are switched off before this hang-up, so the second call has a
        // choice to carry over.
        game.HangUp();
        game.CloseEndCard(VideoCallBuilder.EndCardClose);
        Assert.Equal("00:00", Clock(game));

        game.Ring(0);
        game.Accept();
        // The tick's countdown runs on from the last call, so the first second may still read 00:00.
        Assert.Contains(Clock(game), new[] { "00:00", "00:01" });
        Assert.True(OffFace(game, VideoCallBuilder.BtnCamera) && OffFace(game, VideoCallBuilder.BtnVoice));
        Assert.False(game.Call.isOnCam || game.Call.isOnVoice);
        game.Step(1);
        Assert.Contains(Clock(game), new[] { "00:01", "00:02" });
        Assert.Equal(0f, game.Preview.canvasGroup!.alpha);
        Assert.Equal(0, CamerasPlaying(game));   // a camera the player turned off is not opened behind their back

        game.Tap(VideoCallBuilder.BtnCamera);
        game.Step(0.2);
        Assert.Equal(1f, game.Preview.canvasGroup.alpha);
        Assert.Equal(1, CamerasPlaying(game));
        Assert.Empty(Faults(game));
    }

    [Fact]
    public void Turning_the_camera_off_hides_the_window_at_once_stops_the_feed_half_a_second_later_and_a_hang_up_meanwhile_is_fine()
    {
        using var game = new CallFixture();
        game.OpenGallery();
        game.Ring(0);
        game.Accept();
        game.Step(0.5);
        // Keeps the texture itself, so its state can still be read after the preview has let it
        // go.
        var feed = game.Preview.cameraTexture!;
        Assert.True(feed.isPlaying);

        game.Tap(VideoCallBuilder.BtnCamera);
        Assert.Equal(0f, game.Preview.canvasGroup!.alpha);
        // An invisible window must also stop taking touches, or it would block the buttons beneath
        // it.
        Assert.False(game.Preview.canvasGroup.blocksRaycasts);
        Assert.True(feed.isPlaying, "the feed runs on for half a second");
        game.HangUp();
        // Hanging up stops the feed at once and does not wait for the delayed stop.
        Assert.False(feed.isPlaying);
        // Steps past the half second at which the delayed stop would fall due, to show that it
        // does no harm once the call is over.
        game.Step(0.6);
        Assert.Equal(0, CamerasPlaying(game));
        Assert.True(game.Active(VideoCallBuilder.EndCard));
        Assert.Empty(Faults(game));
    }

    /// <summary>
    /// One side of 16 is enough to keep the picture back: 640 x 16 and 16 x 480 both stay hidden.
    /// </summary>
    [Theory]
    [InlineData(16, 16, false)]
    [InlineData(640, 16, false)]
    [InlineData(16, 480, false)]
    [InlineData(640, 480, true)]
    public void The_camera_picture_shows_only_once_neither_side_is_16(int width, int height, bool shown)
    {
        using var game = new CallFixture();
        game.OpenGallery();
        // A camera that is there but has sent nothing yet.
        game.Preview.listDevices = () => [new CameraDevice("Desk Cam", true)];
        game.Ring(0);
        game.Accept();
        game.Step(0.3);
        var feed = game.Preview.cameraTexture!;
        Assert.Null(game.Preview.rawImage!.texture);

        // Four bytes per pixel, so 640 x 480 needs 1,228,800 bytes. Their content does not matter,
        // only the size reported.
        feed.SetPixels(width, height, new byte[width * height * 4]);
        game.Step(0.1);
        Assert.Equal(shown, ReferenceEquals(game.Preview.rawImage.texture, feed));
    }

    [Fact]
    public void Switching_cameras_twice_comes_back_to_the_front_camera_shown_as_a_mirror()
    {
        using var game = new CallFixture();
        game.OpenGallery();
        game.Ring(0);
        game.Accept();
        game.Step(0.3);
        var raw = game.Preview.rawImage!;
        Assert.True(game.Preview.camFrontOpen);
        Assert.Equal(CameraPreview.FrontScale, raw.transform.localScale);
        // Held so that the old feed can be seen to stop after the switch; two cameras must not run
        // together.
        var first = game.Preview.cameraTexture!;

        game.Tap(VideoCallBuilder.BtnRotateCam);
        game.Step(0.2);
        Assert.False(game.Preview.camFrontOpen);
        Assert.Equal(CameraPreview.BackScale, raw.transform.localScale);
        Assert.False(first.isPlaying);

        game.Tap(VideoCallBuilder.BtnRotateCam);
        game.Step(0.2);
        Assert.True(game.Preview.camFrontOpen);
        Assert.Equal(CameraPreview.FrontScale, raw.transform.localScale);
        // The picture must come from the feed now open, not from the one stopped by the first
        // switch.
        Assert.Same(game.Preview.cameraTexture, raw.texture);
        Assert.Equal(1, CamerasPlaying(game));
    }

    // At 540 x 960 the canvas is drawn at half scale: a pointer moved d pixels moves the window 2d canvas units.
    [Theory]
    [InlineData(-100, 0, 150, 450)]
    [InlineData(0, 60, 350, 330)]
    [InlineData(-2000, 0, -390, 450)]
    [InlineData(2000, 0, 390, 450)]
    [InlineData(0, -2000, 350, 750)]
    [InlineData(300, 2000, 390, -750)]
    public void The_camera_window_follows_the_pointer_and_stops_at_the_screen_edges(float dx, float dy, float x, float y)
    {
        using var game = new CallFixture();
        game.OpenGallery();
        game.Ring(0);
        game.Accept();
        game.Step(0.2);
        var window = (RectTransform)game.Preview.transform;
        // The expected positions count from here, at (350, 450): 100 pixels left gives 350 - 200 =
        // 150. Screen y grows downwards and canvas y upwards, so 60 pixels down gives 450 - 120 =
        // 330.
        Assert.Equal(VideoCallBuilder.WindowStart, window.anchoredPosition);
        // Guards the factor of two behind the expected numbers.
        Assert.Equal(0.5f, game.Call.m_cameraPreview!.GetComponent<CameraDrag>()!.canvas!.scaleFactor);

        var from = UISpace.ScreenCenterOf(window);
        game.Host.Drag(from, from + new System.Numerics.Vector2(dx, dy), 20);
        game.Host.Flush();
        // Each axis stops by itself, at 390 sideways and 750 up or down. A drag of (300, 2000)
        // would reach (950, -3550) and ends at (390, -750).
        Assert.Equal(new System.Numerics.Vector2(x, y), window.anchoredPosition);
    }

    /// <summary>
    /// A refused permission and a missing camera must look alike to the player: the placeholder
    /// shows, no feed runs, and the call is not held up.
    /// </summary>
    [Theory]
    [InlineData(PermissionAnswer.Denied, "synthetic", true)]
    [InlineData(PermissionAnswer.Granted, "none", true)]
    [InlineData(PermissionAnswer.Granted, "synthetic", false)]
    public void Without_permission_or_camera_the_window_shows_its_placeholder_and_the_call_goes_on(PermissionAnswer answer, string camera, bool placeholder)
    {
        using var game = new CallFixture(camera);
        game.OpenGallery(answer);
        game.Ring(0);
        game.Accept();
        game.Step(1.05);
        Assert.Equal(placeholder, game.Active(VideoCallBuilder.AvatarNull));
        // The window itself stays on screen in all three cases; only what it shows differs.
        Assert.True(game.Active(VideoCallBuilder.SelfView));
        Assert.Equal(placeholder ? 0 : 1, CamerasPlaying(game));
        if (!placeholder) Assert.Equal((640, 480), (game.Preview.rawImage!.texture!.width, game.Preview.rawImage.texture.height));
        // The clock counts 00:01 on the first frame and 00:02 one second later, camera or not.
        Assert.Equal("00:02", Clock(game));
        Assert.True(game.RunUntil(() => game.Call.m_videoManager!.m_videoPlayer!.isPlaying), "the call video plays");
    }
}
