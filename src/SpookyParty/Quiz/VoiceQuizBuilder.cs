/*
 * Builds the voice quiz's screen and wires the parts the round drives into its fields. The voice
 * area and the answer area both sit in one top area, while the native block hangs on the
 * background below them. Bars and countdown share one strip of the voice area, and the countdown
 * and the hear again group start hidden. The notice and its buttons are added last, after
 * everything they have to cover.
 */
using System.Numerics;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Quiz;

/// <summary>
/// The voice quiz, top to bottom: the title bar; the phase's picture with its question badge, the voice bars
/// that fill while the voice plays (the countdown and its prompt take their place afterwards); the four answers;
/// the lifelines; the native block. The theme-unlock notice covers the whole screen when it comes.
/// </summary>
public static class VoiceQuizBuilder
{
    /// <summary>
    /// answersInTopArea has to agree with Build, which adds the answer area under the top area;
    /// otherwise the paths below it point nowhere.
    /// </summary>
    public static readonly ThemeQuizPaths Paths = ThemeQuizPaths.Under(GuessManagerBuilder.Screen / nameof(ScreenGuess), answersInTopArea: true);
    public static readonly UiPath Background = Paths.Background, BtnBack = Paths.BtnBack, CountDown = Paths.CountDown, Content = Paths.Content;
    public static readonly UiPath ThemePicture = Paths.VoiceUIArea / "ThemeCard" / "ThemePicture";
    public static readonly UiPath FxMusic = Paths.VoiceUIArea / "ThemeCard" / "FxMusic";
    public static readonly UiPath VideoPlayer = Paths.VoiceUIArea / "VideoPlayer";
    public static readonly UiPath SpectrumController = Paths.VoiceUIArea / "SpectrumController";
    public static readonly UiPath CountDownAndPlay = Paths.AnswerArea / "CountDownAndPlay";
    public static readonly UiPath BtnListenAgain = CountDownAndPlay / "BtnListenAgain";
    /// <summary>
    /// The button is nested in the BtnListenAgain group, so hiding the group hides it too.
    /// </summary>
    public static readonly UiPath BtnHearAgain = BtnListenAgain / "BtnHearAgain";
    public static readonly UiPath BtnFifty = CountDownAndPlay / "BtnFifty";
    public static readonly UiPath BtnHint = CountDownAndPlay / "BtnHint";
    public static readonly UiPath GoNative = Paths.Background / "GoNative";
    public static readonly UiPath BtnTryNow = Paths.BtnTryNow, BtnLoseIt = Paths.BtnLoseIt;
    /// <summary>
    /// Item reads Content, so this has to be initialised after it.
    /// </summary>
    public static readonly UiPath Item0 = Item(0);

    public static UiPath Item(int index) => Content / (nameof(GuessItem) + index);

    private static readonly Rect VoiceArea = new(40, 212, 1000, 630);
    private static readonly Rect CardArea = new(300, 0, 400, 400);
    private static readonly Rect BarsArea = new(0, 430, 1000, 180);
    private static readonly Rect AnswersArea = new(0, 852, 1080, 930);
    private const float Tile = 340, TileGap = 30;
    /// <summary>
    /// Two tiles and one gap make 2 * 340 + 30 = 710, which leaves (1080 - 710) / 2 = 185 on either
    /// side. The same 710 serves as the height, for two rows.
    /// </summary>
    private static readonly Rect GridArea = new((1080 - 2 * Tile - TileGap) / 2, 0, 2 * Tile + TileGap, 2 * Tile + TileGap);

    public static ScreenGuess Build(RectTransform container)
    {
        var (screen, background) = Ui.View<ScreenGuess>(container);
        (screen.btnBack, screen.btnSetting) = ThemeQuizLayout.TitleBar(background, Paths, "Whose voice is it?", "Listen closely, then tap who it was");

        var top = Ui.Fill(background, Paths.TopArea.Name);
        var voice = Ui.Add(top, Paths.VoiceUIArea.Name, VoiceArea);
        ThemeCard(screen, voice);
        // Comes before the bars, because they are built on screen.videoAudioSource and the ! there
        // would let a null through.
        ThemeQuizLayout.Player(screen, Ui.Add(voice, VideoPlayer.Name, new Rect(0, 0, 1, 1)));
        // The countdown takes the bars' place once the voice is over.
        screen.spectrumController = QuizLayout.SpectrumOn(Ui.Add(voice, SpectrumController.Name, BarsArea), screen.videoAudioSource!, BarsArea.size,
            20, 16, Look.Danger);
        // The voices sit low in the spectrum; more gain lets the bars use their height.
        screen.spectrumController.scale = 420;
        // Spans 425 to 615 in the voice area, just over the bars' 430 to 610, so the two are meant
        // to take turns.
        var (countdown, bar, prompt) = RoundLayout.Countdown(voice, new Rect(60, 425, 880, 190), "Whose voice was that?");
        countdown.gameObject.SetActive(false);
        // LoadComponents searches for the countdown, its bar and its prompt only where the field
        // is still null, so what is set here spares that search.
        screen.countdown = countdown;
        screen.countdownBar = bar;
        screen.txtChooseAnswer = prompt;

        var answers = Ui.Add(top, Paths.AnswerArea.Name, AnswersArea);
        // Two columns and four answers fill the square grid. The callback needs letters: true,
        // since it reads card.Letter without a null check, and it appends one sprite per card, so
        // the order of _slotLetters is the order in which the cards are made.
        ThemeQuizLayout.Answers(screen, answers, Paths, GridArea, Tile, TileGap, 2, 4, i => Item(i).Name, letters: true, (item, card) =>
        {
            item._letter = card.Letter;
            screen._slotLetters.Add(card.Letter!.sprite!);
        });

        // The grid ends at 710, so this row keeps a gap of 50 and ends at 910, inside the area's
        // 930.
        var lifelines = Ui.Add(answers, CountDownAndPlay.Name, new Rect(40, 760, 1000, 150));
        var lifelineBar = RoundLayout.LifelineBar(lifelines, BtnHint.Name, BtnFifty.Name, BtnHearAgain.Name, "Hear again", BtnListenAgain.Name);
        (screen._btnHint, screen._btnFifty, screen._btnHearAgain) = (lifelineBar.Hint, lifelineBar.Fifty, lifelineBar.Listen);
        screen.btnListenAgain = lifelineBar.ListenGroup;
        lifelineBar.ListenGroup!.gameObject.SetActive(false);
        var native = SpookyParty.Services.Ads.NativeAdBlock.Build(background, 978, 120, GoNative.Name, ownMode: "guess_voice").Block;
        var nativeRt = (RectTransform)native.transform;
        // Anchored to the top left corner, so x counts from the left and y is negative going down.
        // The answers end at 852 + 930 = 1782; the block starts at 1786, and adding half its
        // height of 120 gives its middle, 1846.
        nativeRt.anchorMin = nativeRt.anchorMax = new Vector2(0, 1);
        nativeRt.anchoredPosition = new Vector2(540, -(1786 + 60));
        screen.goNative = native.gameObject;

        ThemeQuizLayout.NoticeAndLifelines(screen, Paths);
        return screen;
    }

    // The phase's picture in a glowing frame, with the question badge and the sparkles that rise while the voice plays.
    private static void ThemeCard(ScreenGuess screen, RectTransform voice)
    {
        // The name has to stay the one spelled out in ThemePicture and FxMusic, whose paths run
        // through this node.
        var card = Ui.Add(voice, "ThemeCard", CardArea);
        Ui.Picture(Ui.Fill(card, "Glow", -26), UiArt.Current.Plate(Look.Teal with { a = 0.22f }, 90));
        var picture = Ui.Picture(Ui.Fill(card, ThemePicture.Name), "ui/themes/theme_0.png", preserveAspect: true);
        screen._themePicture = picture;
        // Starts at 400 - 150 = 250 and is 170 wide, so the badge hangs 20 over the card's right
        // and bottom edges.
        var badge = Ui.Add(card, "Question", new Rect(CardArea.width - 150, CardArea.height - 150, 170, 170));
        Ui.Picture(badge, Look.RoundPrimary);
        Ui.Picture(Ui.Fill(badge, "Icon", 36), Look.Icon("question"), preserveAspect: true);
        var fx = Ui.AddAt(card, FxMusic.Name, new Vector2(CardArea.width / 2, CardArea.height / 2), new Vector2(10, 10));
        screen.fxMusic = QuizEffects.Sparkles(fx, 190);
    }
}
