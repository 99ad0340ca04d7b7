using Lantern.Audio;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using Lantern.Video;
using SpookyParty.Quiz;
using SpookyParty.Scenes.Gameplay;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Scenes.Videos;

/// <summary>
/// A stand-in for the quiz container with only its video reveal, so the collection can hand it a video. The
/// quiz work builds the real container and reveal; this builder and its line in the gameplay scene then go.
/// </summary>
public static class RevealShellBuilder
{
    public static readonly UiPath Container = GameplayBuilder.Root / nameof(GuessManager);
    public static readonly UiPath Screen = Container / nameof(ScreenShowVideo);
    public static readonly UiPath Video = Screen / "Background" / "VideoPlayer";
    public static readonly UiPath BtnNext = Screen / "Background" / "BtnNext";

    public static void Build(RectTransform root)
    {
        var (container, _) = Ui.View<GuessManager>(root);
        var (reveal, background) = Ui.View<ScreenShowVideo>((RectTransform)container.transform, Color.black);
        var video = Ui.Fill(background, Video.Name);
        var texture = new RenderTexture(540, 960) { name = "reveal" };
        video.gameObject.AddComponent<RawImage>().texture = texture;
        var player = video.gameObject.AddComponent<VideoPlayer>();
        player.playOnAwake = false;
        player.targetTexture = texture;
        var sound = video.gameObject.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        player.SetTargetAudioSource(0, sound);
        reveal.videoPlayer = player;
        reveal._btnNext = Ui.Button(background, BtnNext.Name, new Rect(290, 1690, 500, 150), "Next", Look.ButtonGreen, "next");
    }
}
