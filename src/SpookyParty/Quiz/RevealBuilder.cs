/*
 * Builds the answer-reveal screen in code and returns its ScreenShowVideo with the references it
 * needs already set. Build adds the objects back to front, so the order of its calls decides what
 * covers what inside the framed clip. The path fields describe the same tree, and Build takes most
 * object names from them, so a rename there reaches both the object and whoever looks it up.
 */
using System.Numerics;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Quiz;

/// <summary>
/// The reveal: the answer's clip, big and framed, with the letter of the answer's slot pinned to its
/// corner, and Next under it. The framed clip slides in from the left to rest at offset 0.
/// </summary>
public static class RevealBuilder
{
    /// <summary>
    /// Static fields initialise from top to bottom, so a parent path has to stay above the paths
    /// derived from it.
    /// </summary>
    public static readonly UiPath Screen = GuessManagerBuilder.Screen / nameof(ScreenShowVideo);
    public static readonly UiPath Background = Screen / "Background";
    public static readonly UiPath VideoPlayerRect = Background / "VideoPlayerRect";
    public static readonly UiPath VideoPlayer = VideoPlayerRect / "VideoPlayer";
    public static readonly UiPath AnswerPicture = VideoPlayerRect / "AnswerPicture";
    public static readonly UiPath AnsImg = VideoPlayerRect / "AnsImg";
    /// <summary>
    /// The middle step "Badge" is a literal that Build repeats when it adds that object; change
    /// both together.
    /// </summary>
    public static readonly UiPath AnswerBadge = VideoPlayerRect / "Badge" / "AnswerBadge";
    public static readonly UiPath BtnNext = Background / "BtnNext";
    public static readonly UiPath NativeItem = Background / "NativeItem";

    /// <summary>
    /// 740 by 1316 is close to 9:16, the shape of the 540 by 960 video target, so the clip is
    /// hardly stretched.
    /// </summary>
    private static readonly Rect VideoArea = new(170, 190, 740, 1316);
    private const float LetterSide = 190, BadgeSide = 250;

    public static ScreenShowVideo Build(RectTransform container)
    {
        var (reveal, background) = Ui.View<ScreenShowVideo>(container);
        Ui.Picture(background, QuizPieces.Gradient(QuizLayout.NightTop, QuizLayout.NightBottom), raycast: true);
        Ui.Label(Ui.Add(background, "Title", new Rect(60, 50, 960, 110)), "Here it is!", Look.Title, Look.Gold, bold: true, fit: true);

        var rect = QuizPieces.Resting(background, VideoPlayerRect.Name, VideoArea, Vector2.Zero);
        reveal._videoPlayerRect = rect;
        Ui.Picture(rect, UiArt.Current.Plate(Look.Ink, 40));
        var picture = Ui.Fill(rect, VideoPlayer.Name, 16);
        reveal.videoPlayer = QuizLayout.VideoSurface(picture, 540, 960);
        // Shares the clip's rect and lies above it, so it starts inactive to leave the video
        // visible.
        var answer = Ui.Picture(Ui.Fill(rect, AnswerPicture.Name, 60), UiArt.Current.Plate(Look.Panel, 8), preserveAspect: true);
        answer.gameObject.SetActive(false);
        reveal._answerPicture = answer;
        Ui.Picture(Ui.Fill(rect, "Frame"), Look.FrameArt);
        // Starts at 540, 1116 and is 250 wide, so it overhangs the lower right corner by 50. Its
        // bottom lands at 190 + 1366 = 1556, just above Next at 1560.
        var badge = Ui.Add(rect, "Badge", new Rect(VideoArea.width - BadgeSide * 0.8f, VideoArea.height - BadgeSide * 0.8f, BadgeSide, BadgeSide));
        Ui.Picture(badge, UiArt.Current.Plate(Look.Ink, 30));
        reveal._answerBadge = Ui.Picture(Ui.Fill(badge, AnswerBadge.Name, 12), UiArt.Current.Plate(Look.Panel, 8), preserveAspect: true);
        Ui.Picture(Ui.Fill(badge, "Frame"), "ui/frame_answer.png");
        var letter = Ui.Add(rect, AnsImg.Name, new Rect(-LetterSide / 3, -LetterSide / 3, LetterSide, LetterSide));
        reveal._ansImg = Ui.Picture(letter, QuizPieces.Letter(0));
        // The list index is the answer's slot, using the same letter art as the answer tiles, so
        // the order must stay 0 to 3.
        for (var slot = 0; slot < 4; slot++) reveal._alphabetSpriteList.Add(UiArt.Current.Get(QuizPieces.Letter(slot)));

        reveal._btnNext = Ui.Button(background, BtnNext.Name, new Rect(270, 1560, 540, 150), "Next", Look.ButtonGreen, "next");
        // The native-ad block of the reveal goes here; the ad layer fills it.
        reveal._nativeItem = Ui.Add(background, NativeItem.Name, new Rect(90, 1780, 900, 110)).gameObject;
        return reveal;
    }
}
