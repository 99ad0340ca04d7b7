using System.Numerics;
using Lantern.Audio;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using Lantern.Video;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Quiz;

/// <summary>Where one picture quiz's parts live; each quiz's builder declares its own.</summary>
public sealed record QuizScreenPaths(
    UiPath Screen, UiPath Background, UiPath TopRect, UiPath BtnBack, UiPath BtnSettings, UiPath VideoPlayer,
    UiPath SpectRect, UiPath SpectrumController, UiPath ProgressObj, UiPath ProgressBar, UiPath WarningBar,
    UiPath AnsRect, UiPath HintRect, UiPath BtnHint, UiPath BtnFifty, UiPath BtnListenAgain, UiPath NativeGO)
{
    public static QuizScreenPaths Under(UiPath screen)
    {
        var background = screen / "Background";
        var top = background / "TopRect";
        var spect = background / "SpectRect";
        var progress = spect / "ProgressObj";
        var hint = background / "HintRect";
        return new QuizScreenPaths(screen, background, top, top / "BtnBack", top / "BtnSettings", background / "VideoFrame" / "VideoPlayer",
            spect, spect / "SpectrumController", progress, progress / "ProgressBar", progress / "WarningBar",
            background / "AnsRect", hint, hint / "BtnHint", hint / "BtnFifty", hint / "BtnListenAgain", background / "NativeGO");
    }
}

/// <summary>
/// The screen both picture quizzes share, top to bottom: the title bar, the framed clip, the voice bars
/// (where the countdown bar appears once the clip is over), the four answers in a square, and the lifeline
/// bar that slides up from below. The flying panels rest where the round's offsets put them.
/// </summary>
internal static class QuizLayout
{
    // Resting places (reference units from the top-left) and the anchored offsets the round uses there.
    private static readonly Rect TopArea = new(30, 28, 1020, 168);
    private static readonly Rect VideoArea = new(215, 210, 650, 540);
    private static readonly Rect SpectArea = new(40, 762, 1000, 140);
    private static readonly Rect AnsArea = new(175, 915, 730, 710);
    private static readonly Rect HintArea = new(40, 1644, 1000, 150);
    private static readonly Rect NativeArea = new(90, 1806, 900, 100);
    private const float TileSide = 350, TileGap = 30;
    private const int BarsPerSide = 20;
    private const float BarWidth = 16, BarGap = 8, BarRestHeight = 7;

    // The clip is portrait; the frame shows the middle band where the character stands.
    private static readonly Rect ClipBand = new(0, 0.225f, 1, 0.49f);

    public static readonly Color NightTop = Color.FromHtml("#2B1D48");
    public static readonly Color NightBottom = Color.FromHtml("#120C20");

    public static TScreen Build<TScreen>(RectTransform parent, QuizScreenPaths paths, string title, string subtitle,
        Func<RectTransform, int, GuessAnswerItem> answer) where TScreen : GuessQuizScreen, new()
    {
        var (screen, background) = Ui.View<TScreen>(parent);
        Ui.Solid(background, new Color(0, 0, 0, 0), raycast: true);

        var top = QuizPieces.Resting(background, paths.TopRect.Name, TopArea, new Vector2(0, -200));
        screen._topRect = top;
        screen._btnBack = Ui.IconButton(top, paths.BtnBack.Name, new Rect(10, 24, 120, 120), "back");
        screen._btnSettings = Ui.IconButton(top, paths.BtnSettings.Name, new Rect(890, 24, 120, 120), "settings");
        var plate = Ui.Add(top, "Title", new Rect(160, 14, 700, 140));
        Ui.Picture(plate, Look.PanelDarkArt);
        Ui.Label(Ui.Add(plate, "Text", new Rect(20, 8, 660, 80)), title, Look.Heading, Look.Gold, bold: true, fit: true);
        Ui.Label(Ui.Add(plate, "Subtitle", new Rect(20, 84, 660, 46)), subtitle, Look.Small, Look.SoftText, fit: true);

        screen._videoPlayer = Video(background, paths);

        var spect = QuizPieces.Resting(background, paths.SpectRect.Name, SpectArea, new Vector2(0, -120));
        screen._spectRect = spect;
        screen._spectrumController = Spectrum(spect, paths.SpectrumController.Name, screen._videoPlayer.GetComponent<AudioSource>()!, SpectArea.size);
        Countdown(screen, spect, paths);

        var answers = QuizPieces.Resting(background, paths.AnsRect.Name, AnsArea, new Vector2(0, -120));
        screen._ansRect = answers;
        for (var i = 0; i < 4; i++) answer(answers, i);

        var hint = QuizPieces.Resting(background, paths.HintRect.Name, HintArea, new Vector2(0, GuessQuizScreen.HintShownY));
        screen._hintRect = hint;
        (screen._btnHint, screen._btnFifty, screen._btnListenAgain, _) = RoundLayout.LifelineBar(hint, paths.BtnHint.Name, paths.BtnFifty.Name,
            paths.BtnListenAgain.Name, "Listen again");

        // The native-ad block of the quiz goes here; the ad layer fills it.
        screen._nativeGO = Ui.Add(background, paths.NativeGO.Name, NativeArea).gameObject;
        return screen;
    }

    /// <summary>The screen's backdrop: a night sky the whole quiz family shares.</summary>
    public static void Backdrop(RectTransform background)
        => Ui.Picture(background, QuizPieces.Gradient(NightTop, NightBottom), raycast: true);

    private static VideoPlayer Video(RectTransform background, QuizScreenPaths paths)
    {
        var frame = Ui.Add(background, "VideoFrame", VideoArea);
        Ui.Picture(frame, UiArt.Current.Plate(Look.Ink, 30));
        var picture = Ui.Fill(frame, paths.VideoPlayer.Name, 14);
        var player = VideoSurface(picture, 540, 960);
        picture.GetComponent<RawImage>()!.uvRect = ClipBand;
        Ui.Picture(Ui.Fill(frame, "Frame"), Look.FrameArt);
        return player;
    }

    /// <summary>A player drawing into its own picture, with the source its sound plays through.</summary>
    public static VideoPlayer VideoSurface(RectTransform picture, int width, int height)
    {
        var target = new RenderTexture(width, height) { name = picture.name };
        var raw = picture.gameObject.AddComponent<RawImage>();
        raw.texture = target;
        raw.raycastTarget = false;
        var sound = picture.gameObject.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        var player = picture.gameObject.AddComponent<VideoPlayer>();
        player.playOnAwake = false;
        player.targetTexture = target;
        player.SetTargetAudioSource(0, sound);
        return player;
    }

    /// <summary>
    /// Mirrored voice bars over an area of <paramref name="size"/>: warm in the middle where the low voice bins are,
    /// cooling to teal at the edges, each with the overlay that fills in <paramref name="fill"/> (orange unless told).
    /// </summary>
    public static SpectrumController Spectrum(RectTransform spect, string name, AudioSource source, Vector2 size, int barsPerSide = BarsPerSide,
        float barWidth = BarWidth, Color? fill = null)
        => SpectrumOn(Ui.Fill(spect, name), source, size, barsPerSide, barWidth, fill);

    /// <summary>The same bars on an object already placed (its size is <paramref name="size"/>).</summary>
    public static SpectrumController SpectrumOn(RectTransform rt, AudioSource source, Vector2 size, int barsPerSide = BarsPerSide,
        float barWidth = BarWidth, Color? fill = null)
    {
        var left = new Transform[barsPerSide];
        var right = new Transform[barsPerSide];
        var plate = UiArt.Current.Plate(Color.white, (int)(barWidth / 2) - 1);
        var step = barWidth + BarGap;
        var centre = size.X / 2;
        var overlay = fill ?? Look.Accent;
        for (var i = 0; i < barsPerSide; i++)
        {
            var fromCentre = barsPerSide - 1 - i;
            var colour = Color.Lerp(Look.Gold, Look.Teal, fromCentre / (float)(barsPerSide - 1));
            left[i] = Bar(rt, "BarL" + i, centre - BarGap / 2 - (fromCentre + 1) * step + BarGap, size.Y, barWidth, plate, colour, overlay);
            right[i] = Bar(rt, "BarR" + i, centre + BarGap / 2 + i * step, size.Y, barWidth, plate,
                Color.Lerp(Look.Gold, Look.Teal, i / (float)(barsPerSide - 1)), overlay);
        }
        var spectrum = rt.gameObject.AddComponent<SpectrumController>();
        spectrum.objectLeft = left;
        spectrum.objectRight = right;
        spectrum._audioSource = source;
        // Our voices are quiet in the spectrum; a higher gain makes them dance over the whole height.
        spectrum.scale = 180;
        return spectrum;
    }

    private static Transform Bar(RectTransform parent, string name, float x, float height, float width, Sprite plate, Color colour, Color overlay)
    {
        var bar = Ui.Add(parent, name, new Rect(x, (height - BarRestHeight) / 2, width, BarRestHeight));
        Ui.Picture(bar, plate, colour);
        var mask = Ui.Picture(Ui.Fill(bar, "ColorMask"), plate, overlay);
        mask.type = Image.Type.Filled;
        mask.fillMethod = Image.FillMethod.Vertical;
        mask.fillAmount = 0;
        bar.gameObject.AddComponent<SpectrumSignal>().colorMask = mask;
        return bar;
    }

    private static void Countdown(GuessQuizScreen screen, RectTransform spect, QuizScreenPaths paths)
    {
        var group = Ui.Add(spect, paths.ProgressObj.Name, new Rect(60, 30, 880, 80));
        screen._progressObj = group.gameObject;
        group.localScale = Vector3.Zero;
        screen._warningBar = Ui.Picture(Ui.Fill(group, paths.WarningBar.Name), "ui/bar_fill_white.png");
        Ui.Picture(Ui.Fill(group, "Track", 14), Look.BarBack);
        var fill = Ui.Fill(group, paths.ProgressBar.Name, 22);
        var bar = Ui.Picture(fill, QuizPieces.Pill(418, 18, Look.Gold, Look.Accent));
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 1;
        screen._progressBar = bar;
    }

    /// <summary>The tile of one answer: plate, picture, frame, letter, the dark cover and the two marks.</summary>
    public static (RectTransform item, Button button, Image picture) AnswerTile(RectTransform answers, string name, int slot, string pictureName)
    {
        var x = slot % 2 * (TileSide + TileGap);
        var y = slot / 2 * (TileSide + TileGap);
        var item = Ui.Add(answers, name, new Rect(x, y, TileSide, TileSide));
        var face = Ui.Fill(item, "BtnOnClick");
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = Ui.Picture(face, UiArt.Current.Plate(Look.Panel, 36), raycast: true);
        var picture = Ui.Picture(Ui.Fill(face, pictureName, 16), UiArt.Current.Plate(Look.Panel, 8), preserveAspect: true);
        Ui.Picture(Ui.Fill(face, "Frame"), "ui/frame_answer.png");
        Ui.Picture(Ui.Add(face, "Letter", new Rect(-14, -14, 96, 96)), QuizPieces.Letter(slot));
        Ui.Picture(Ui.Fill(face, "BlackMaskObj", 10), UiArt.Current.Plate(new Color(0.05f, 0.02f, 0.1f, 0.72f), 30)).gameObject.SetActive(false);
        Ui.Picture(Ui.Add(face, "RightObj", new Rect(TileSide - 150, TileSide - 150, 140, 140)), "ui/mark_right.png").gameObject.SetActive(false);
        Ui.Picture(Ui.Add(face, "WrongObj", new Rect(TileSide - 150, TileSide - 150, 140, 140)), "ui/mark_wrong.png").gameObject.SetActive(false);
        return (item, button, picture);
    }

    /// <summary>
    /// A picture quiz whose four answers are <typeparamref name="TItem"/>s named by <paramref name="itemName"/>; <paramref name="wire"/>
    /// hands each its picture. The answers come back in slot order.
    /// </summary>
    public static TScreen BuildWithAnswers<TScreen, TItem>(RectTransform parent, QuizScreenPaths paths, string title, string subtitle,
        Func<int, string> itemName, string pictureName, Action<TItem, Image> wire, out List<TItem> items)
        where TScreen : GuessQuizScreen, new()
        where TItem : GuessAnswerItem, new()
    {
        var answers = new List<TItem>();
        var screen = Build<TScreen>(parent, paths, title, subtitle, (rt, slot) =>
        {
            var (tile, button, picture) = AnswerTile(rt, itemName(slot), slot, pictureName);
            var item = tile.gameObject.AddComponent<TItem>();
            Wire(item, button);
            wire(item, picture);
            answers.Add(item);
            return item;
        });
        items = answers;
        return screen;
    }

    /// <summary>Hands the tile's parts to the answer that owns them.</summary>
    public static void Wire(GuessAnswerItem item, Button button)
    {
        var face = (RectTransform)button.transform;
        item._btnOnClick = button;
        item._blackMaskObj = face.Find("BlackMaskObj")!.gameObject;
        item._rightObj = face.Find("RightObj")!.gameObject;
        item._wrongObj = face.Find("WrongObj")!.gameObject;
    }
}
