/*
 * Builds the object tree of the full-screen player under the gallery's screen and hands the parts
 * the gallery drives to its fields. Build makes a black root, adds the video layer, the loading
 * notice and the controls to it in that order, and gets the middle button from PlayButton. Objects
 * that have a static path take their name from it, so the paths and the tree stay in step when a
 * path is renamed. Nothing here starts playback, and the tap on the picture is the one click wired
 * here.
 */
using Lantern.Audio;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using Lantern.Video;
using System.Numerics;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Videos;

/// <summary>
/// The hot-video gallery's full-screen player: the video (a tap on it shows or hides the controls), and the
/// controls: back to the list at the top, previous, play/pause and next at the bottom.
/// </summary>
public static class VideoPlayerViewBuilder
{
    public static readonly UiPath CvVideoPlay = HotVideoGalleryBuilder.Screen / "CvVideoPlay";
    public static readonly UiPath ShowUI = CvVideoPlay / "ShowUI";
    public static readonly UiPath Loading = CvVideoPlay / "Loading";
    public static readonly UiPath CvUiVideoControl = CvVideoPlay / "CvUiVideoControl";
    public static readonly UiPath BtnBackToGallery = CvUiVideoControl / "BtnBackToGallery";
    public static readonly UiPath BtnLeft = CvUiVideoControl / "BtnLeft";
    public static readonly UiPath BtnPlay = CvUiVideoControl / "BtnPlay";
    public static readonly UiPath BtnRight = CvUiVideoControl / "BtnRight";

    public static void Build(ScreenGalleryVideo gallery, RectTransform screen)
    {
        var view = Ui.Fill(screen, CvVideoPlay.Name);
        gallery._cvVideoPlay = view.gameObject.AddComponent<CanvasGroup>();
        Ui.Solid(view, Color.black, raycast: true);

        var video = Ui.Fill(view, ShowUI.Name);
        var picture = video.gameObject.AddComponent<RawImage>();
        // The player draws into this texture and the RawImage shows it, so both must be given the
        // same object. 540 by 960 is a 9:16 picture.
        var texture = new RenderTexture(540, 960) { name = "hot-video" };
        picture.texture = texture;
        var tap = video.gameObject.AddComponent<Button>();
        tap.targetGraphic = picture;
        tap.onClick.AddListener(gallery.ShowUI);
        var player = video.gameObject.AddComponent<VideoPlayer>();
        player.playOnAwake = false;
        player.targetTexture = texture;
        var sound = video.gameObject.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        // Track 0 sounds through the source beside the player. Both have playOnAwake off, so
        // building the view starts neither.
        player.SetTargetAudioSource(0, sound);
        gallery._videoPlayer = player;

        // 290 + 500 + 290 is 1080 and 860 + 200 + 860 is 1920, which puts the notice in the middle
        // of a 1080 by 1920 layout.
        var loading = Ui.Add(view, Loading.Name, new Rect(290, 860, 500, 200));
        Ui.Picture(loading, UiArt.Current.Plate(Look.Night with { a = 0.8f }, 40));
        Ui.Label(Ui.Fill(loading, "Text", 20), "Loading...", Look.Body, Look.Text, bold: true);
        loading.gameObject.SetActive(false);
        gallery._loading = loading.gameObject;

        var controls = Ui.Fill(view, CvUiVideoControl.Name);
        gallery._cvUiVideoControl = controls.gameObject.AddComponent<CanvasGroup>();
        Ui.Solid(Ui.Add(controls, "TopShade", new Rect(0, 0, Look.Width, 240)), Look.Night with { a = 0.5f });
        Ui.Solid(Ui.Add(controls, "BottomShade", new Rect(0, Look.Height - 330, Look.Width, 330)), Look.Night with { a = 0.5f });
        gallery._btnBackToGallery = Ui.IconButton(controls, BtnBackToGallery.Name, new Rect(40, 60, 130, 130), "back");
        gallery._videoTitle = Ui.Plain(Ui.Add(controls, "VideoTitle", new Rect(200, 70, 680, 110)), "", Look.Heading, bold: true);
        // The three lower buttons share a centre line, since 1660 + 75 and 1625 + 110 both give
        // 1735, with a gap of 110 on either side of play.
        gallery._btnLeft = Ui.IconButton(controls, BtnLeft.Name, new Rect(170, 1660, 150, 150), "back", Look.RoundSecondary);
        gallery._btnRight = Ui.IconButton(controls, BtnRight.Name, new Rect(760, 1660, 150, 150), "next", Look.RoundSecondary);
        gallery._btnPlay = PlayButton(controls, new Rect(430, 1625, 220, 220));
    }

    // Two icons, in this order: play (shown while paused) and pause (shown while playing).
    private static Button PlayButton(RectTransform parent, Rect area)
    {
        var rt = Ui.Add(parent, BtnPlay.Name, area);
        var image = Ui.Picture(rt, Look.RoundPrimary, raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        // For an area 220 square the inset is 55 and the icon 110 square; its top at 49.5 lifts it
        // 5.5 above the middle.
        var inset = area.width * 0.25f;
        // Both icons, named Play and Pause, fill the same rectangle, so only one may show at a
        // time.
        foreach (var icon in new[] { "play", "pause" })
            Ui.Picture(Ui.Add(rt, char.ToUpperInvariant(icon[0]) + icon[1..], new Rect(inset, inset * 0.9f, area.width - 2 * inset, area.height - 2 * inset)),
                Look.Icon(icon), preserveAspect: true);
        return button;
    }
}
