/*
 * Builds the object tree of the illusion quiz and stores its parts on a ScreenGuessIllusion, whose
 * own methods answer the lifeline buttons. The path fields describe that tree for lookups, and
 * Build takes many of its object names from them through .Name, so a renamed path renames the
 * object with it. Build goes from the title bar through the plate, video host, countdown, answer
 * cards and lifelines to the unlock notice, and returns the screen once the references are set.
 * Positions are fixed rectangles on a layout 1080 wide.
 */
using System.Numerics;
using Lantern.Audio;
using Lantern.Graphics;
using Lantern.UI;
using Lantern.UI.Effects;
using SpookyParty.Quiz;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Scenes.Quiz;

/// <summary>
/// The illusion quiz: the title bar; the illusion picture, big enough to search, under its curtain until the
/// smoke takes it away; the countdown with its prompt; the eight answers in two rows of four; and the lifeline
/// bar at the bottom. The theme-unlock notice covers the whole screen when it comes.
/// </summary>
public static class IllusionQuizBuilder
{
    /// <summary>
    /// Static fields are initialised in the order they are written, and these paths build on one
    /// another. A child moved above its parent would still compile, but would join onto a path that
    /// is not set yet.
    /// </summary>
    public static readonly UiPath Screen = GuessManagerBuilder.Screen / nameof(ScreenGuessIllusion);
    public static readonly UiPath Background = Screen / "Background";
    public static readonly UiPath BtnBack = Background / "TopBar" / "BtnBack";
    public static readonly UiPath BtnSetting = Background / "TopBar" / "BtnSetting";
    public static readonly UiPath Plate = Background / "QuestionPlate";
    public static readonly UiPath QuestionImg = Plate / "QuestionImg";
    public static readonly UiPath UITransitionEffect = Plate / "UITransitionEffect";
    public static readonly UiPath SmokeFxObj = Plate / "SmokeFxObj";
    public static readonly UiPath VideoPlayer = Background / "VideoPlayer";
    public static readonly UiPath TopArea = Background / "TopArea";
    public static readonly UiPath VoiceUIArea = TopArea / "VoiceUIArea";
    /// <summary>
    /// The names from here to TxtChoose are not passed to RoundLayout.Countdown, so these paths
    /// hold only as long as that helper gives its objects the same names.
    /// </summary>
    public static readonly UiPath CountDown = VoiceUIArea / "CountDown";
    public static readonly UiPath CountDownBar = CountDown / "CountDownBar" / "Bar";
    public static readonly UiPath TxtChoose = CountDown / "TxtChoose";
    public static readonly UiPath AnswerArea = Background / "AnswerArea";
    public static readonly UiPath Content = AnswerArea / "Content";
    public static readonly UiPath ShuffleZone = AnswerArea / "ShuffleZone";
    public static readonly UiPath PositionToShuffle = ShuffleZone / "PositionToShuffle";
    public static readonly UiPath BtnListButton = Background / "BtnListButton";
    public static readonly UiPath BtnHearAgain = BtnListButton / "BtnHearAgain";
    public static readonly UiPath BtnFifty = BtnListButton / "BtnFifty";
    public static readonly UiPath BtnHint = BtnListButton / "BtnHint";
    public static readonly UiPath NotificationObj = Screen / "NotificationObj";
    public static readonly UiPath NotificationTrans = NotificationObj / "NotificationTrans";
    public static readonly UiPath BtnTryNow = NotificationTrans / "BtnTryNow";
    public static readonly UiPath BtnLoseIt = NotificationTrans / "BtnLoseIt";
    public static readonly UiPath ConfettiFx = NotificationTrans / "ConfettiFx";
    public static readonly UiPath BlingblingFx = NotificationTrans / "BlingblingFx";
    /// <summary>
    /// Item reads Content while the class initialises, so this field has to stay below Content.
    /// </summary>
    public static readonly UiPath Item0 = Item(0);

    /// <summary>
    /// Build names the cards with this method too, so Item(3) ends in "GuessIllusionItem3". The
    /// index is not checked: outside 0 to 7 it gives a path to a card that Build never makes.
    /// </summary>
    public static UiPath Item(int index) => Content / (nameof(GuessIllusionItem) + index);

    /// <summary>
    /// The areas stack with small gaps: the plate ends at 212 + 860 = 1072, the countdown runs from
    /// 1080 to 1250, the answers from 1258 to 1746 and the lifelines from 1764 to 1906. A taller
    /// area needs the ones below it moved.
    /// </summary>
    private static readonly Rect PlateArea = new(100, 212, 880, 860);
    private static readonly Rect VoiceArea = new(100, 1080, 880, 170);
    private static readonly Rect AnswersArea = new(0, 1258, 1080, 488);
    private const float Tile = 235, TileGap = 18;
    /// <summary>
    /// Relative to AnswersArea. Four tiles and three gaps are 4 * 235 + 3 * 18 = 994 wide, which
    /// leaves (1080 - 994) / 2 = 43 on each side; two rows and one gap are 488 high, just the
    /// height of AnswersArea. A change to Tile or TileGap therefore needs AnswersArea changed as
    /// well.
    /// </summary>
    private static readonly Rect GridArea = new((1080 - 4 * Tile - 3 * TileGap) / 2, 0, 4 * Tile + 3 * TileGap, 2 * Tile + TileGap);
    private static readonly Rect ListArea = new(40, 1764, 1000, 142);

    public static ScreenGuessIllusion Build(RectTransform container)
    {
        var (screen, background) = Ui.View<ScreenGuessIllusion>(container);
        Ui.Solid(background, new Color(0, 0, 0, 0), raycast: true);
        (screen.btnBack, screen.btnSetting) = RoundLayout.TopBar(background, BtnBack.Name, BtnSetting.Name, "Hidden faces",
            "Find who is hiding in the picture");
        PlateWithCurtain(screen, background);

        // The player needs an object to live on but no room in the layout, so its host is one unit
        // square. Sound goes through the AudioSource beside it, and playOnAwake is off on both so
        // that nothing starts before it is told to.
        var host = Ui.Add(background, VideoPlayer.Name, new Rect(0, 0, 1, 1));
        screen.videoAudioSource = host.gameObject.AddComponent<AudioSource>();
        screen.videoAudioSource.playOnAwake = false;
        screen.videoPlayer = host.gameObject.AddComponent<Lantern.Video.VideoPlayer>();
        screen.videoPlayer.playOnAwake = false;
        screen.videoPlayer.SetTargetAudioSource(0, screen.videoAudioSource);

        var top = Ui.Fill(background, TopArea.Name);
        var voice = Ui.Add(top, VoiceUIArea.Name, VoiceArea);
        var (countdown, bar, prompt) = RoundLayout.Countdown(voice, new Rect(0, 0, VoiceArea.width, VoiceArea.height), "Who is hiding in there?");
        screen.countdown = countdown;
        screen.countdownBar = bar;
        screen.txtChooseAnswer = prompt;
        // Just the prompt starts hidden; the countdown around it stays active.
        prompt.gameObject.SetActive(false);

        var answers = Ui.Add(background, AnswerArea.Name, AnswersArea);
        // The slots and the grid get the same area, tile and gap, so each card lies exactly on its
        // slot. The 4 columns and 8 slots must agree with GridArea and with the loop below.
        AnswerCards.Slots(answers, GridArea, Tile, TileGap, 4, 8);
        var content = AnswerCards.Grid(answers, Content.Name, GridArea, Tile, TileGap, 4);
        screen.content = content;
        for (var i = 0; i < 8; i++)
        {
            // No letter is given for these cards, so card.Letter is not read here.
            var card = AnswerCards.Build(content, Item(i).Name, Tile, null);
            var item = card.Item.gameObject.AddComponent<GuessIllusionItem>();
            item.rightObject = card.Right;
            item.wrongObject = card.Wrong;
            item.iconAnswer = card.Icon;
            item.ItemHasUseObj = card.Used;
            item.uiShiny = card.Shiny;
            // The list is added to, not assigned, so the screen component must already have
            // created it. Cards go in by slot, which makes index i the card at Item(i).
            screen.guessItemList.Add(item);
        }
        var zone = Ui.Add(answers, ShuffleZone.Name, GridArea);
        // Half the grid's size is (497, 244), the middle of the eight cards.
        var point = Ui.AddAt(zone, PositionToShuffle.Name, GridArea.size / 2, new Vector2(10, 10));
        screen.shuffleZone = zone.gameObject.AddComponent<SpookyParty.Quiz.ShuffleZone>();
        screen.shuffleZone.positionToShuffle = point;

        var list = Ui.Add(background, BtnListButton.Name, ListArea);
        Ui.Picture(list, Look.PanelDarkArt, raycast: true);
        // Three buttons of 310 fit the 1000 wide bar with margins of 22 and gaps of 13: 22 to 332,
        // 345 to 655, 668 to 978.
        screen._btnHearAgain = Ui.Button(list, BtnHearAgain.Name, new Rect(22, 18, 310, 106), "Hear again", Look.ButtonGreen, "hear_again", 40);
        screen._btnFifty = Ui.Button(list, BtnFifty.Name, new Rect(345, 18, 310, 106), "50/50", Look.ButtonSecondary, "fifty", 40);
        screen._btnHint = Ui.Button(list, BtnHint.Name, new Rect(668, 18, 310, 106), "Hint", Look.ButtonPurple, "hint", 40);
        // The scene binds the three lifelines.
        screen._btnHearAgain.onClick.AddListener(screen.ClickHearAgain);
        screen._btnFifty.onClick.AddListener(screen.fiftyClick);
        screen._btnHint.onClick.AddListener(screen.OnHintClick);
        // The bar is switched off after its buttons are wired, so whoever shows it through
        // btnListButton has nothing left to connect.
        list.gameObject.SetActive(false);
        screen.btnListButton = list;

        // Parented to the screen and not to the background, as the NotificationObj path expects,
        // and added last so that it comes after the rest of the quiz.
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

    // The picture in its frame, the curtain that dissolves in over it (with a glowing rim) and the smoke that
    // hides it going.
    private static void PlateWithCurtain(ScreenGuessIllusion screen, RectTransform background)
    {
        var plate = Ui.Add(background, Plate.Name, PlateArea);
        // The with expression makes a changed copy; Look.Teal keeps its own alpha.
        Ui.Picture(Ui.Fill(plate, "Glow", -22), UiArt.Current.Plate(Look.Teal with { a = 0.25f }, 60));
        Ui.Picture(plate, UiArt.Current.Plate(Look.Ink, 40));
        // The dark plate is only a first sprite until the screen sets a picture on questionImg.
        // With preserveAspect a picture of another shape is fitted, not stretched.
        screen.questionImg = Ui.Picture(Ui.Fill(plate, QuestionImg.Name, 18), UiArt.Current.Plate(Look.Ink, 8), preserveAspect: true);
        // Same inset of 18 as the picture, so the curtain covers it edge to edge. With a smaller
        // cover the answer could be seen before the reveal.
        var cover = Ui.Fill(plate, UITransitionEffect.Name, 18);
        Ui.Picture(cover, QuizPieces.Curtain(UiArt.Current.Get(Look.Icon("question"))));
        // The effect sits on the curtain's object, so dissolving it leaves the picture beneath
        // untouched.
        var transition = cover.gameObject.AddComponent<UITransitionEffect>();
        transition.edgeColor = Look.Gold;
        transition.edgeWidth = 0.06f;
        transition.noiseScale = 1.4f;
        screen.uITransitionEffect = transition;
        Ui.Picture(Ui.Fill(plate, "Frame"), Look.FrameArt);
        // Added after picture, curtain and frame so that it lies over them, and left inactive
        // until the screen switches on _smokeFxObj.
        var smoke = Ui.Fill(plate, SmokeFxObj.Name, 60);
        QuizEffects.Smoke(smoke);
        smoke.gameObject.SetActive(false);
        screen._smokeFxObj = smoke.gameObject;
    }
}
