/*
 * Builds the illusion quiz's view in code and hands its parts to the ScreenGuessIllusion it
 * returns, which then runs the round. Build works from the back forwards: title bar and picture
 * plate first, then player, countdown, answers, lifeline bar and notice. The public paths name the
 * same objects that Build creates, so both sides take their names from one place. The prompt, the
 * lifeline bar and the smoke start inactive and stay so until something switches them on.
 */
using Lantern.Audio;
using Lantern.Graphics;
using Lantern.UI;
using Lantern.UI.Effects;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Quiz;

/// <summary>
/// The illusion quiz: the title bar; the illusion picture, big enough to search, under its curtain until the
/// smoke takes it away; the countdown with its prompt; the eight answers in two rows of four; and the lifeline
/// bar at the bottom. The theme-unlock notice covers the whole screen when it comes.
/// </summary>
public static class IllusionQuizBuilder
{
    /// <summary>
    /// Must stay the first field: static initialisers run in written order, and the paths below are
    /// derived from this one.
    /// </summary>
    public static readonly ThemeQuizPaths Paths = ThemeQuizPaths.Under(GuessManagerBuilder.Screen / nameof(ScreenGuessIllusion), answersInTopArea: false);
    public static readonly UiPath Background = Paths.Background, BtnBack = Paths.BtnBack, CountDown = Paths.CountDown, Content = Paths.Content;
    public static readonly UiPath Plate = Paths.Background / "QuestionPlate";
    public static readonly UiPath QuestionImg = Plate / "QuestionImg";
    public static readonly UiPath UITransitionEffect = Plate / "UITransitionEffect";
    public static readonly UiPath SmokeFxObj = Plate / "SmokeFxObj";
    public static readonly UiPath VideoPlayer = Paths.Background / "VideoPlayer";
    public static readonly UiPath BtnListButton = Paths.Background / "BtnListButton";
    public static readonly UiPath BtnHearAgain = BtnListButton / "BtnHearAgain";
    public static readonly UiPath BtnFifty = BtnListButton / "BtnFifty";
    public static readonly UiPath BtnHint = BtnListButton / "BtnHint";
    public static readonly UiPath BtnLoseIt = Paths.BtnLoseIt;
    public static readonly UiPath Item0 = Item(0);

    /// <summary>
    /// Index counts from 0, so the eight answers end in 0 to 7. Item0 calls this during static
    /// initialisation, which works only because Content is set above it.
    /// </summary>
    public static UiPath Item(int index) => Content / (nameof(GuessIllusionItem) + index);

    /// <summary>
    /// These areas stack down the screen without overlapping: the plate ends at 1072, the voice
    /// area runs from 1080 to 1250, the answers from 1258 to 1746 and the list from 1764 to 1906.
    /// Making one taller means moving those below it.
    /// </summary>
    private static readonly Rect PlateArea = new(100, 212, 880, 860);
    private static readonly Rect VoiceArea = new(100, 1080, 880, 170);
    private static readonly Rect AnswersArea = new(0, 1258, 1080, 488);
    private const float Tile = 235, TileGap = 18;
    /// <summary>
    /// Relative to AnswersArea: four tiles and three gaps make 4 × 235 + 3 × 18 = 994, leaving 43
    /// on each side of 1080. Two rows make 488, exactly the height of AnswersArea, so a larger tile
    /// needs a taller area too.
    /// </summary>
    private static readonly Rect GridArea = new((1080 - 4 * Tile - 3 * TileGap) / 2, 0, 4 * Tile + 3 * TileGap, 2 * Tile + TileGap);
    private static readonly Rect ListArea = new(40, 1764, 1000, 142);

    public static ScreenGuessIllusion Build(RectTransform container)
    {
        var (screen, background) = Ui.View<ScreenGuessIllusion>(container);
        (screen.btnBack, screen.btnSetting) = ThemeQuizLayout.TitleBar(background, Paths, "Hidden faces", "Find who is hiding in the picture");
        PlateWithCurtain(screen, background);

        ThemeQuizLayout.Player(screen, Ui.Add(background, VideoPlayer.Name, new Rect(0, 0, 1, 1)));

        var top = Ui.Fill(background, Paths.TopArea.Name);
        var voice = Ui.Add(top, Paths.VoiceUIArea.Name, VoiceArea);
        // Starts at 0, 0 because the parent already sits at VoiceArea's position; passing
        // VoiceArea itself would apply the offset twice.
        var (countdown, bar, prompt) = RoundLayout.Countdown(voice, new Rect(0, 0, VoiceArea.width, VoiceArea.height), "Who is hiding in there?");
        screen.countdown = countdown;
        screen.countdownBar = bar;
        screen.txtChooseAnswer = prompt;
        prompt.gameObject.SetActive(false);

        var answers = Ui.Add(background, Paths.AnswerArea.Name, AnswersArea);
        // Four columns and eight answers give the two rows GridArea is sized for. Names come from
        // Item, so the public paths keep matching the built objects.
        ThemeQuizLayout.Answers(screen, answers, Paths, GridArea, Tile, TileGap, 4, 8, i => Item(i).Name, letters: false);

        var list = Ui.Add(background, BtnListButton.Name, ListArea);
        (screen._btnHint, screen._btnFifty, screen._btnHearAgain, _) = RoundLayout.LifelineBar(list, BtnHint.Name, BtnFifty.Name, BtnHearAgain.Name,
            "Hear again");
        list.gameObject.SetActive(false);
        screen.btnListButton = list;

        ThemeQuizLayout.NoticeAndLifelines(screen, Paths);
        return screen;
    }

    // The picture in its frame, the curtain that dissolves in over it (with a glowing rim) and the smoke that
    // hides it going.
    private static void PlateWithCurtain(ScreenGuessIllusion screen, RectTransform background)
    {
        var plate = Ui.Add(background, Plate.Name, PlateArea);
        Ui.Picture(Ui.Fill(plate, "Glow", -22), UiArt.Current.Plate(Look.Teal with { a = 0.25f }, 60));
        Ui.Picture(plate, UiArt.Current.Plate(Look.Ink, 40));
        screen.questionImg = Ui.Picture(Ui.Fill(plate, QuestionImg.Name, 18), UiArt.Current.Plate(Look.Ink, 8), preserveAspect: true);
        // Uses the same margin of 18 as the question picture, so the curtain covers it exactly;
        // change both together or an edge of the picture shows early.
        var cover = Ui.Fill(plate, UITransitionEffect.Name, 18);
        Ui.Picture(cover, QuizPieces.Curtain(UiArt.Current.Get(Look.Icon("question"))));
        var transition = cover.gameObject.AddComponent<UITransitionEffect>();
        transition.edgeColor = Look.Gold;
        transition.edgeWidth = 0.06f;
        transition.noiseScale = 1.4f;
        screen.uITransitionEffect = transition;
        // Added after the picture and the curtain so that it draws over the edges of both; the
        // smoke comes later still and passes over the frame.
        Ui.Picture(Ui.Fill(plate, "Frame"), Look.FrameArt);
        var smoke = Ui.Fill(plate, SmokeFxObj.Name, 60);
        QuizEffects.Smoke(smoke);
        smoke.gameObject.SetActive(false);
        screen._smokeFxObj = smoke.gameObject;
    }
}
