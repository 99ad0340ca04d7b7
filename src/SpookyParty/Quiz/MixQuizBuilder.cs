/*
 * Builds the mix quiz's whole object tree in code and returns a ScreenGuessMix with its fields
 * pointing at the parts. Build lays out the background's children and hands the larger ones to
 * AnswerVideo, Spectrum and Progress, which create their objects and wire them up. The static
 * paths give each main object its name, so a lookup by path and the built tree agree. Parts that
 * appear later in a round start scaled to zero, inactive or at a hidden offset taken from
 * ScreenGuessMix, and are revealed from outside this builder.
 */
using System.Numerics;
using Lantern.Audio;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using Lantern.Video;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Quiz;

/// <summary>
/// The mix quiz: the title with back and settings (which slide away at a victory), the three answer videos side
/// by side, under them the voice bars while the voice plays and then the answer bar, the lifeline bar that slides
/// up from below, and the victory banner that drops in from above with Next under the winning video.
/// </summary>
public static class MixQuizBuilder
{
    /// <summary>
    /// Static fields initialise in the order they are written, so a parent path has to stand above
    /// the paths built from it. Item0 is bound by this too, because Item(0) reads Answers.
    /// </summary>
    public static readonly UiPath Screen = GuessManagerBuilder.Screen / nameof(ScreenGuessMix);
    public static readonly UiPath Background = Screen / "Background";
    public static readonly UiPath BtnBack = Background / "BtnBack";
    public static readonly UiPath BtnSettings = Background / "BtnSettings";
    public static readonly UiPath Answers = Background / "Answers";
    public static readonly UiPath SpectrumTrans = Background / "SpectrumTrans";
    public static readonly UiPath SpectrumController = SpectrumTrans / "SpectrumController";
    public static readonly UiPath ProgressObj = Background / "ProgressObj";
    /// <summary>
    /// "Track" is spelled out both here and in Progress, so a rename has to change both places.
    /// </summary>
    public static readonly UiPath ProgressBar = ProgressObj / "Track" / "ProgressBar";
    public static readonly UiPath WarningBar = ProgressObj / "WarningBar";
    public static readonly UiPath AudioSource = Background / "AudioSource";
    public static readonly UiPath VictoryBanner = Background / "VictoryBanner";
    public static readonly UiPath ConfettiObj = Background / "ConfettiObj";
    public static readonly UiPath BtnNext = Background / "BtnNext";
    public static readonly UiPath HintRect = Background / "HintRect";
    public static readonly UiPath BtnHint = HintRect / "BtnHint";
    public static readonly UiPath BtnFifty = HintRect / "BtnFifty";
    public static readonly UiPath BtnListenAgain = HintRect / "BtnListenAgain";
    public static readonly UiPath NativeGO = Background / "NativeGO";
    public static readonly UiPath Item0 = Item(0);

    /// <summary>
    /// Index 2 gives the name AnsMixItem2 under Answers; Build creates indices 0 to 2.
    /// </summary>
    public static UiPath Item(int index) => Answers / (nameof(AnsMixItem) + index);

    /// <summary>
    /// The last segment has to match the literal name AnswerVideo gives its player object.
    /// </summary>
    public static UiPath ItemVideo(int index) => Item(index) / "VideoPlayer";


    // The three videos rest above the middle of the answers' area; the winner moves to its middle and grows.
    private static readonly Rect AnswersArea = new(0, 290, 1080, 1300);
    /// <summary>
    /// A step of 350 with a width of 340 leaves gaps of 10, so the row is 1040 wide and keeps 20
    /// free on either side of the 1080 area. At RestY 260 the lower edge of a video, 302 below its
    /// centre, ends 42 below the area's middle.
    /// </summary>
    private const float ItemWidth = 340, ItemHeight = 604, ItemStep = 350, RestY = 260;
    /// <summary>
    /// This strip (1080 to 1330) and the answer bar's (1090 to 1310) overlap almost fully, which
    /// works only because the two are shown in turn.
    /// </summary>
    private static readonly Rect SpectrumArea = new(90, 1080, 900, 250);
    private static readonly Rect ProgressArea = new(90, 1090, 900, 220);
    private static readonly Rect HintArea = new(40, 1644, 1000, 150);

    public static ScreenGuessMix Build(RectTransform container)
    {
        var (screen, background) = Ui.View<ScreenGuessMix>(container);
        // Fully transparent but with raycast on, so the background draws nothing and still takes
        // taps that miss the controls.
        Ui.Solid(background, new Color(0, 0, 0, 0), raycast: true);

        var plate = Ui.Add(background, "Title", new Rect(190, 40, 700, 140));
        Ui.Picture(plate, Look.PanelDarkArt);
        Ui.Label(Ui.Add(plate, "Text", new Rect(20, 8, 660, 80)), "Sound mix", Look.Heading, Look.Gold, bold: true, fit: true);
        Ui.Label(Ui.Add(plate, "Subtitle", new Rect(20, 84, 660, 46)), "Which video makes this sound?", Look.Small, Look.SoftText, fit: true);
        screen._btnBack = Pinned(background, BtnBack.Name, new Vector2(0, 1), new Vector2(ScreenGuessMix.BackShownX, -110), "back");
        screen._btnSettings = Pinned(background, BtnSettings.Name, new Vector2(1, 1), new Vector2(ScreenGuessMix.SettingsShownX, -110), "settings");

        var answers = Ui.Add(background, Answers.Name, AnswersArea);
        // Items are appended in slot order, so an item's list index, its name and its letter badge
        // all follow the same number.
        for (var i = 0; i < 3; i++) screen._listAnsMixItems.Add(AnswerVideo(answers, i));

        // The same source is stored on the screen and handed to Spectrum, so the bars are tied to
        // the voice the round plays. With playOnAwake off, nothing sounds until the round starts
        // it.
        var sound = Ui.Add(background, AudioSource.Name, new Rect(0, 0, 1, 1)).gameObject.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        screen._audioSource = sound;
        screen._spectrumTrans = Spectrum(background, sound);
        Progress(screen, background);

        var banner = Ui.Pinned(background, VictoryBanner.Name, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f),
            new Vector2(0, ScreenGuessMix.BannerHiddenY), new Vector2(940, 270));
        Ui.Picture(banner, Look.PopupArt, raycast: true);
        Ui.Picture(Ui.Add(banner, "Trophy", new Rect(40, 45, 180, 180)), Look.Icon("trophy"), Look.Gold, preserveAspect: true);
        Ui.Label(Ui.Add(banner, "Text", new Rect(240, 40, 660, 110)), "You got it!", Look.Title, Look.Gold, bold: true, fit: true);
        Ui.Label(Ui.Add(banner, "Subtitle", new Rect(240, 150, 660, 80)), "That video made the sound.", Look.Body, Look.Text, fit: true);
        screen._victoryBanner = banner;

        var confetti = Ui.AddAt(background, ConfettiObj.Name, new Vector2(540, 300), new Vector2(10, 10));
        // The particles play whenever the object is enabled, so switching the inactive object on
        // is enough to start the burst, and replaying it needs an off and on.
        QuizPieces.Confetti(confetti, 110).playOnEnable = true;
        confetti.gameObject.SetActive(false);
        screen._confettiObj = confetti.gameObject;

        screen._btnNext = Ui.Button(background, BtnNext.Name, new Rect(290, 1520, 500, 150), "Next", Look.ButtonGreen, "next");
        screen._btnNext.gameObject.SetActive(false);

        // The bar rests on its area at the shown offset and starts out of view below the screen.
        var hint = QuizPieces.Resting(background, HintRect.Name, HintArea, new Vector2(0, ScreenGuessMix.HintShownY));
        // Only Y is replaced; X keeps the value Resting worked out from HintArea, so the bar
        // slides straight up.
        hint.anchoredPosition = hint.anchoredPosition with { Y = ScreenGuessMix.HintHiddenY };
        screen._hintRect = hint;
        (screen._btnHint, screen._btnFifty, screen._btnListenAgain, _) = RoundLayout.LifelineBar(hint, BtnHint.Name, BtnFifty.Name, BtnListenAgain.Name,
            "Listen again");

        var native = SpookyParty.Services.Ads.NativeAdBlock.Build(background, 978, 120, NativeGO.Name, ownMode: "guess_mix").Block;
        var nativeRt = (RectTransform)native.transform;
        nativeRt.anchorMin = nativeRt.anchorMax = new Vector2(0, 1);
        // The added 60 is half of the block's height of 120: with a centred pivot the block runs
        // from 1786 to 1906 below the top edge.
        nativeRt.anchoredPosition = new Vector2(540, -(1786 + 60));
        screen._nativeGO = native.gameObject;
        return screen;
    }

    /// <summary>
    /// The anchor is a screen corner and the offset is measured from it, so the button keeps its
    /// distance to that corner at other screen widths. The round picture takes the taps and serves
    /// as the button's target graphic.
    /// </summary>
    private static Button Pinned(RectTransform parent, string name, Vector2 anchor, Vector2 offset, string icon)
    {
        var rt = Ui.Pinned(parent, name, anchor, new Vector2(0.5f, 0.5f), offset, new Vector2(120, 120));
        var image = Ui.Picture(rt, Look.RoundPurple, raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Ui.Picture(Ui.Add(rt, "Icon", new Rect(29, 26, 62, 62)), Look.Icon(icon), preserveAspect: true);
        return button;
    }

    // One answer (a button as a whole): the framed picture its video plays into, the letter badge on its bottom
    // edge, the dark cover and the marks.
    private static AnsMixItem AnswerVideo(RectTransform answers, int slot)
    {
        // Slots 0, 1 and 2 land at X -350, 0 and 350 from the middle of the answers' area.
        var rt = Ui.Pinned(answers, Item(slot).Name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
            new Vector2((slot - 1) * ItemStep, RestY), new Vector2(ItemWidth, ItemHeight));
        var item = rt.gameObject.AddComponent<AnsMixItem>();
        Ui.Picture(Ui.Fill(rt, "Plate"), UiArt.Current.Plate(Look.Ink, 30));
        // The inset of 12 lets the plate show as a frame around a picture of 316 by 580; the dark
        // cover uses the same inset so it leaves that frame visible.
        var picture = Ui.Fill(rt, "RawImg", 12);
        item._rawImg = picture.gameObject.AddComponent<RawImage>();
        item._rawImg.color = Color.white;
        // The whole answer is the button; its picture takes the tap, and everything drawn over it lets taps through.
        item._btnOnClick = rt.gameObject.AddComponent<Button>();
        item._btnOnClick.targetGraphic = item._rawImg;
        var host = Ui.Add(rt, "VideoPlayer", new Rect(0, 0, 1, 1));
        var player = host.gameObject.AddComponent<VideoPlayer>();
        player.playOnAwake = false;
        // The answers play silently: the voice to match is the only sound.
        player.audioOutputMode = VideoAudioOutputMode.None;
        // Each player renders into its own texture, so three clips can run at once without
        // overwriting one another.
        player.targetTexture = new RenderTexture(540, 960) { name = "MixAnswer" + slot };
        item._videoPlayer = player;
        var cover = Ui.Fill(rt, "BlackMaskObj", 12);
        Ui.Picture(cover, UiArt.Current.Plate(new Color(0.04f, 0.02f, 0.08f, 0.78f), 24));
        cover.gameObject.SetActive(false);
        item._blackMaskObj = cover.gameObject;
        var border = Ui.Fill(rt, "BorderObj");
        Ui.Picture(border, Look.FrameArt);
        item._borderObj = border.gameObject;
        item._rightObj = Mark(rt, "RightObj", "ui/mark_right.png");
        item._wrongObj = Mark(rt, "WrongObj", "ui/mark_wrong.png");
        // Anchored to the bottom edge with a centred pivot, the badge hangs 60 below the video. It
        // stays active and is hidden by its zero scale alone, so scaling it up is all a reveal
        // needs.
        var badge = Ui.Pinned(rt, "IconAns", new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        Ui.Picture(badge, QuizPieces.Letter(slot));
        badge.localScale = Vector3.Zero;
        item._iconAns = badge;
        return item;
    }

    private static GameObject Mark(RectTransform item, string name, string art)
    {
        // The centre is (170, 302), the middle of the 340 by 604 answer.
        var mark = Ui.AddAt(item, name, new Vector2(ItemWidth / 2, ItemHeight / 2), new Vector2(200, 200));
        Ui.Picture(mark, art);
        mark.gameObject.SetActive(false);
        return mark.gameObject;
    }

    // The voice while it plays: a speaker badge over mirrored bars.
    private static Transform Spectrum(RectTransform background, AudioSource sound)
    {
        var rt = Ui.Add(background, SpectrumTrans.Name, SpectrumArea);
        // (900 - 110) / 2 puts the badge at X 395, centred; the bars start at 110, where it ends,
        // and their 140 fill the area's height of 250.
        var badge = Ui.Add(rt, "Speaker", new Rect((SpectrumArea.width - 110) / 2, 0, 110, 110));
        Ui.Picture(badge, Look.RoundPrimary);
        Ui.Picture(Ui.Fill(badge, "Icon", 24), Look.Icon("sound"), preserveAspect: true);
        var bars = Ui.Add(rt, SpectrumController.Name, new Rect(0, 110, SpectrumArea.width, 140));
        var spectrum = QuizLayout.SpectrumOn(bars, sound, new Vector2(SpectrumArea.width, 140), 18, 16);
        spectrum.scale = 260;
        // Hidden twice over: showing the bars takes both activating the object and scaling it up.
        rt.localScale = Vector3.Zero;
        rt.gameObject.SetActive(false);
        return rt;
    }

    // The answer bar: a prompt over the track, the fill running down and the glow behind it that flashes red.
    private static void Progress(ScreenGuessMix screen, RectTransform background)
    {
        var group = Ui.Add(background, ProgressObj.Name, ProgressArea);
        // Only the scale hides this group; unlike the voice bars, the object stays active.
        group.localScale = Vector3.Zero;
        screen._progressObj = group.gameObject;
        Ui.Label(Ui.Add(group, "Text", new Rect(0, 0, ProgressArea.width, 90)), "Tap the one that made the sound!", Look.Heading, Look.Text,
            bold: true, fit: true);
        var barArea = new Rect(50, 110, ProgressArea.width - 100, 90);
        // Added before the track so that it lies behind it. It fills the whole bar area while the
        // track's back is inset by 14, so a rim of 14 shows as the glow.
        screen._warningBar = Ui.Picture(Ui.Add(group, WarningBar.Name, barArea), "ui/bar_fill_white.png");
        var track = Ui.Add(group, "Track", barArea);
        Ui.Picture(Ui.Fill(track, "Back", 14), Look.BarBack);
        var fill = Ui.Fill(track, ProgressBar.Name, 22);
        // The bar area is 800 by 90 and the fill is inset by 22 on each side, leaving 756 by 46;
        // Pill therefore gets the halves, 378 and 23.
        var bar = Ui.Picture(fill, QuizPieces.Pill((int)(barArea.width - 44) / 2, (int)(barArea.height - 44) / 2, Look.Gold, Look.Accent));
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        // Starts full. PartyQuestions hands this bar to the party turn, and PartyRound.ShareLeft
        // reads fillAmount as the share of time left, so the value has to keep that meaning.
        bar.fillAmount = 1;
        screen._progressBar = bar;
    }
}
