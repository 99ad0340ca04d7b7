/*
 * Builds the voice quiz and stores its parts on a ScreenGuess, whose own methods answer the
 * lifeline buttons. Build lays out the title bar, then the voice area with the theme card, a
 * hidden player, the spectrum bars and the countdown, then four lettered answer cards, the
 * lifelines, the native ad block and the unlock notice. ThemeCard, VoicePlayer and Zone each make
 * one piece for it. The player's AudioSource is shared: the screen keeps it and the bars are built
 * on it, so the player has to come first.
 */
using System.Numerics;
using Lantern.Audio;
using Lantern.Graphics;
using Lantern.UI;
using Lantern.Video;
using SpookyParty.Quiz;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Scenes.Quiz;

/// <summary>
/// The voice quiz, top to bottom: the title bar; the phase's picture with its question badge, the voice bars
/// that fill while the voice plays (the countdown and its prompt take their place afterwards); the four answers;
/// the lifelines; the native block. The theme-unlock notice covers the whole screen when it comes.
/// </summary>
public static class VoiceQuizBuilder
{
    public static readonly UiPath Screen = GuessManagerBuilder.Screen / nameof(ScreenGuess);
    public static readonly UiPath Background = Screen / "Background";
    public static readonly UiPath BtnBack = Background / "TopBar" / "BtnBack";
    public static readonly UiPath BtnSetting = Background / "TopBar" / "BtnSetting";
    public static readonly UiPath TopArea = Background / "TopArea";
    public static readonly UiPath VoiceUIArea = TopArea / "VoiceUIArea";
    /// <summary>
    /// "ThemeCard" is spelled out here, in FxMusic and again in the method that creates the object;
    /// the three must change together.
    /// </summary>
    public static readonly UiPath ThemePicture = VoiceUIArea / "ThemeCard" / "ThemePicture";
    public static readonly UiPath FxMusic = VoiceUIArea / "ThemeCard" / "FxMusic";
    public static readonly UiPath VideoPlayer = VoiceUIArea / "VideoPlayer";
    public static readonly UiPath SpectrumController = VoiceUIArea / "SpectrumController";
    public static readonly UiPath CountDown = VoiceUIArea / "CountDown";
    public static readonly UiPath CountDownBar = CountDown / "CountDownBar" / "Bar";
    public static readonly UiPath TxtChoose = CountDown / "TxtChoose";
    public static readonly UiPath AnswerArea = TopArea / "AnswerArea";
    public static readonly UiPath Content = AnswerArea / "Content";
    public static readonly UiPath ShuffleZone = AnswerArea / "ShuffleZone";
    public static readonly UiPath PositionToShuffle = ShuffleZone / "PositionToShuffle";
    public static readonly UiPath CountDownAndPlay = AnswerArea / "CountDownAndPlay";
    public static readonly UiPath BtnListenAgain = CountDownAndPlay / "BtnListenAgain";
    public static readonly UiPath BtnHearAgain = BtnListenAgain / "BtnHearAgain";
    public static readonly UiPath BtnFifty = CountDownAndPlay / "BtnFifty";
    public static readonly UiPath BtnHint = CountDownAndPlay / "BtnHint";
    public static readonly UiPath GoNative = Background / "GoNative";
    public static readonly UiPath NotificationObj = Screen / "NotificationObj";
    public static readonly UiPath NotificationTrans = NotificationObj / "NotificationTrans";
    public static readonly UiPath BtnTryNow = NotificationTrans / "BtnTryNow";
    public static readonly UiPath BtnLoseIt = NotificationTrans / "BtnLoseIt";
    public static readonly UiPath ConfettiFx = NotificationTrans / "ConfettiFx";
    public static readonly UiPath BlingblingFx = NotificationTrans / "BlingblingFx";
    /// <summary>
    /// Stays below Content, since Item reads that field as the class initialises.
    /// </summary>
    public static readonly UiPath Item0 = Item(0);

    /// <summary>
    /// Valid for 0 to 3, the cards Build makes; another index is not refused but leads to no
    /// object.
    /// </summary>
    public static UiPath Item(int index) => Content / (nameof(GuessItem) + index);

    private static readonly Rect VoiceArea = new(40, 212, 1000, 630);
    /// <summary>
    /// This and BarsArea are measured inside VoiceArea. The card is centred in its 1000 units (300
    /// + 400 + 300) and ends at 400, above the bars at 430.
    /// </summary>
    private static readonly Rect CardArea = new(300, 0, 400, 400);
    private static readonly Rect BarsArea = new(0, 430, 1000, 180);
    /// <summary>
    /// Holds the grid and the lifelines under it. It ends at 852 + 930 = 1782, just above the
    /// native block, whose top is at 1786.
    /// </summary>
    private static readonly Rect AnswersArea = new(0, 852, 1080, 930);
    private const float Tile = 340, TileGap = 30;
    /// <summary>
    /// Two tiles and a gap make 2 * 340 + 30 = 710 in both directions, so the square grid starts at
    /// (1080 - 710) / 2 = 185.
    /// </summary>
    private static readonly Rect GridArea = new((1080 - 2 * Tile - TileGap) / 2, 0, 2 * Tile + TileGap, 2 * Tile + TileGap);

    public static ScreenGuess Build(RectTransform container)
    {
        var (screen, background) = Ui.View<ScreenGuess>(container);
        // Fully transparent but open to raycasts, so a tap on an empty spot lands on this screen
        // and not on what lies behind it.
        Ui.Solid(background, new Color(0, 0, 0, 0), raycast: true);
        (screen.btnBack, screen.btnSetting) = RoundLayout.TopBar(background, BtnBack.Name, BtnSetting.Name, "Whose voice is it?",
            "Listen closely, then tap who it was");

        var top = Ui.Fill(background, TopArea.Name);
        var voice = Ui.Add(top, VoiceUIArea.Name, VoiceArea);
        ThemeCard(screen, voice);
        var sound = Ui.Add(voice, VideoPlayer.Name, new Rect(0, 0, 1, 1));
        // Must run before the spectrum is built, because the out argument fills the audio source
        // that SpectrumOn is given.
        screen.videoPlayer = VoicePlayer(sound, out screen.videoAudioSource);
        // The countdown takes the bars' place once the voice is over.
        screen.spectrumController = QuizLayout.SpectrumOn(Ui.Add(voice, SpectrumController.Name, BarsArea), screen.videoAudioSource, BarsArea.size,
            20, 16, Look.Danger);
        // The voices sit low in the spectrum; more gain lets the bars use their height.
        screen.spectrumController.scale = 420;
        // Reaches from 425 to 615 and so takes in the bars' 430 to 610. The two share the spot,
        // which is why the countdown starts inactive.
        var (countdown, bar, prompt) = RoundLayout.Countdown(voice, new Rect(60, 425, 880, 190), "Whose voice was that?");
        countdown.gameObject.SetActive(false);
        screen.countdown = countdown;
        screen.countdownBar = bar;
        screen.txtChooseAnswer = prompt;

        var answers = Ui.Add(top, AnswerArea.Name, AnswersArea);
        // 2 columns and 4 slots, matching the square GridArea and the loop of four below.
        AnswerCards.Slots(answers, GridArea, Tile, TileGap, 2, 4);
        var content = AnswerCards.Grid(answers, Content.Name, GridArea, Tile, TileGap, 2);
        screen.content = content;
        for (var i = 0; i < 4; i++)
        {
            // Each card gets the letter of its slot, which the lines below depend on: they read
            // card.Letter without a null check.
            var card = AnswerCards.Build(content, Item(i).Name, Tile, QuizPieces.Letter(i));
            var item = card.Item.gameObject.AddComponent<GuessItem>();
            item.rightObject = card.Right;
            item.wrongObject = card.Wrong;
            item.iconAnswer = card.Icon;
            item.ItemHasUseObj = card.Used;
            item.uiShiny = card.Shiny;
            item._letter = card.Letter;
            screen.guessItemList.Add(item);
            // The letter sprites are also kept by slot, apart from the cards, so the letter
            // belonging to a position can still be found when a card has moved to another one.
            screen._slotLetters.Add(card.Letter!.sprite!);
        }
        screen.shuffleZone = Zone(answers, GridArea);

        // Starts 18 below the grid (728 - 710) and ends at 918, inside the 930 of AnswersArea. The
        // three places are 260 wide with gaps of 90: 0, 350 and 700.
        var lifelines = Ui.Add(answers, CountDownAndPlay.Name, new Rect(60, 728, 960, 190));
        screen._btnHint = RoundLayout.Lifeline(lifelines, BtnHint.Name, new Rect(0, 0, 260, 190), "hint", "Hint", Look.RoundPurple);
        // Hear again has a holder of its own between the other two. Hiding the holder hides the
        // button and leaves the middle place empty; the neighbours have fixed places and do not
        // move.
        var listen = Ui.Add(lifelines, BtnListenAgain.Name, new Rect(350, 0, 260, 190));
        screen.btnListenAgain = listen;
        screen._btnHearAgain = RoundLayout.Lifeline(listen, BtnHearAgain.Name, new Rect(0, 0, 260, 190), "hear_again", "Hear again", Look.RoundGreen);
        listen.gameObject.SetActive(false);
        screen._btnFifty = RoundLayout.Lifeline(lifelines, BtnFifty.Name, new Rect(700, 0, 260, 190), "fifty", "50/50", Look.RoundSecondary);
        // The scene binds the three lifelines.
        screen._btnHint.onClick.AddListener(screen.OnHintClick);
        screen._btnHearAgain.onClick.AddListener(screen.ClickHearAgain);
        screen._btnFifty.onClick.AddListener(screen.fiftyClick);

        var native = SpookyParty.Services.Ads.NativeAdBlock.Build(background, 978, 120, GoNative.Name).Block;
        var nativeRt = (RectTransform)native.transform;
        // Both anchors at the top left make the position an offset from that corner, with y
        // negative going down. The block is 978 by 120 and is placed by its middle: 540 is half of
        // 1080, and 1786 + 60 is its top plus half its height.
        nativeRt.anchorMin = nativeRt.anchorMax = new Vector2(0, 1);
        nativeRt.anchoredPosition = new Vector2(540, -(1786 + 60));
        screen.goNative = native.gameObject;

        // A child of the screen, beside the background and added after it, so it can cover the
        // title bar and the native block as well.
        var notice = RoundLayout.UnlockNotice((RectTransform)screen.transform, NotificationObj.Name, NotificationTrans.Name, BtnTryNow.Name,
            BtnLoseIt.Name, ConfettiFx.Name, BlingblingFx.Name);
        screen._notificationObj = notice.Obj;
        screen._notificationTrans = notice.Panel;
        screen._notificationTitle = notice.Title;
        screen._notificationTheme = notice.Theme;
        screen._btnTryNow = notice.TryNow;
        screen._btnLoseIt = notice.LoseIt;
        screen._confettiFx = notice.Confetti;
        screen._blingblingFx = notice.Bling;
        screen._themePictures = RoundLayout.ThemePictures();
        return screen;
    }

    // The phase's picture in a glowing frame, with the question badge and the sparkles that rise while the voice plays.
    private static void ThemeCard(ScreenGuess screen, RectTransform voice)
    {
        // The object's name has to match the middle step of the ThemePicture and FxMusic paths.
        var card = Ui.Add(voice, "ThemeCard", CardArea);
        Ui.Picture(Ui.Fill(card, "Glow", -26), UiArt.Current.Plate(Look.Teal with { a = 0.22f }, 90));
        // Theme 0 is the picture the card starts with; the screen keeps the image in _themePicture
        // so that it can be changed.
        var picture = Ui.Picture(Ui.Fill(card, ThemePicture.Name), "ui/themes/theme_0.png", preserveAspect: true);
        screen._themePicture = picture;
        // Starts 150 in from the right and bottom edges but is 170 wide and high, so it hangs 20
        // over the card's corner (250 + 170 = 420 against 400).
        var badge = Ui.Add(card, "Question", new Rect(CardArea.width - 150, CardArea.height - 150, 170, 170));
        Ui.Picture(badge, Look.RoundPrimary);
        Ui.Picture(Ui.Fill(badge, "Icon", 36), Look.Icon("question"), preserveAspect: true);
        // A small anchor in the middle of the card, at (200, 200), for the sparkles to be built
        // on.
        var fx = Ui.AddAt(card, FxMusic.Name, new Vector2(CardArea.width / 2, CardArea.height / 2), new Vector2(10, 10));
        screen.fxMusic = QuizEffects.Sparkles(fx, 190);
    }

    // The voice is heard, not seen: the player decodes into its own texture, which nothing shows.
    private static VideoPlayer VoicePlayer(RectTransform host, out AudioSource sound)
    {
        // Player and source share one object. Both have playOnAwake off, so the voice waits until
        // playback is asked for, and the source is handed out because the bars need it too.
        sound = host.gameObject.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        var player = host.gameObject.AddComponent<VideoPlayer>();
        player.playOnAwake = false;
        player.SetTargetAudioSource(0, sound);
        return player;
    }

    /// <summary>
    /// Lays a zone over the card grid with a marker at its centre, (355, 355) for the 710 square.
    /// It takes the same parent and area as the grid; with others the marker would no longer be the
    /// middle of the cards.
    /// </summary>
    private static ShuffleZone Zone(RectTransform parent, Rect area)
    {
        var zone = Ui.Add(parent, ShuffleZone.Name, area);
        var point = Ui.AddAt(zone, PositionToShuffle.Name, area.size / 2, new Vector2(10, 10));
        var shuffle = zone.gameObject.AddComponent<SpookyParty.Quiz.ShuffleZone>();
        shuffle.positionToShuffle = point;
        return shuffle;
    }
}
