using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Core.Localization;
using SpookyParty.Core.UI;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Quiz;

/// <summary>
/// Pieces the voice and illusion quizzes share: the title bar with back and settings, the answer countdown with
/// its prompt, a lifeline button, and the notice of a theme just opened with its two ways out.
/// </summary>
internal static class RoundLayout
{
    public static readonly Rect TopBarArea = new(30, 28, 1020, 168);
    public const float BarWidth = 880, BarHeight = 64;

    /// <summary>Back on the left, settings on the right, the title plate between them.</summary>
    public static (Button back, Button settings) TopBar(RectTransform background, string backName, string settingsName, string title, string subtitle)
    {
        var top = Ui.Add(background, "TopBar", TopBarArea);
        var back = Ui.IconButton(top, backName, new Rect(10, 24, 120, 120), "back");
        var settings = Ui.IconButton(top, settingsName, new Rect(890, 24, 120, 120), "settings");
        var plate = Ui.Add(top, "Title", new Rect(160, 14, 700, 140));
        Ui.Picture(plate, Look.PanelDarkArt);
        Ui.Label(Ui.Add(plate, "Text", new Rect(20, 8, 660, 80)), title, Look.Heading, Look.Gold, bold: true, fit: true);
        Ui.Label(Ui.Add(plate, "Subtitle", new Rect(20, 84, 660, 46)), subtitle, Look.Small, Look.SoftText, fit: true);
        return (back, settings);
    }

    /// <summary>
    /// The countdown group: the prompt over a track with the bar that runs down. The bar's picture is white so the
    /// round can paint it green, blue, red or yellow.
    /// </summary>
    public static (RectTransform group, Image bar, RectTransform prompt) Countdown(RectTransform parent, Rect area, string prompt)
    {
        var group = Ui.Add(parent, "CountDown", area);
        var text = Ui.Add(group, "TxtChoose", new Rect(0, 0, area.width, area.height - BarHeight - 24));
        Ui.Label(text, prompt, Look.Heading, Look.Text, bold: true, fit: true);
        var track = Ui.Add(group, "CountDownBar", new Rect((area.width - BarWidth) / 2, area.height - BarHeight - 6, BarWidth, BarHeight));
        Ui.Picture(track, Look.BarBack);
        var fill = Ui.Fill(track, "Bar", 10);
        var bar = Ui.Picture(fill, QuizPieces.Pill((int)(BarWidth - 20) / 2, (int)(BarHeight - 20) / 2, Color.white, Color.FromHtml("#D8D8D8")));
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 1;
        return (group, bar, text);
    }

    /// <summary>A quiz popup <typeparamref name="T"/> at <paramref name="path"/>: its fading group, and the kit's shade and panel as its Background.</summary>
    public static (T popup, RectTransform panel) Popup<T>(RectTransform parent, UiPath path, Rect panelArea, string? title) where T : PopupBase, new()
    {
        var rt = Ui.Fill(parent, path.Name);
        rt.gameObject.AddComponent<CanvasGroup>();
        var panel = Pieces.PopupPanel(rt, panelArea, title);
        var popup = rt.gameObject.AddComponent<T>();
        popup.Background = panel;
        return (popup, panel);
    }

    /// <summary>The lifeline buttons of a bar, left to right: the hint, 50/50 and the replay of the question (in its group, if it has one).</summary>
    public sealed record LifelineButtons(Button Hint, Button Fifty, Button Listen, RectTransform? ListenGroup);

    public const float LifelineHeight = 106, LifelineInset = 24, LifelineGap = 41;
    public const int LifelineText = 40;

    /// <summary>
    /// The lifeline bar every quiz shows, in one style: a dark plate (<paramref name="bar"/>, placed at fixed anchors) with
    /// Hint, 50/50 and the replay, each with its icon. A quiz that hides the replay on its own names the group that holds it.
    /// </summary>
    public static LifelineButtons LifelineBar(RectTransform bar, string hintName, string fiftyName, string listenName, string listenLabel,
        string? listenGroupName = null)
    {
        Ui.Picture(bar, Look.PanelDarkArt, raycast: true);
        var size = bar.sizeDelta;
        var width = (size.X - 2 * LifelineInset - 2 * LifelineGap) / 3;
        Rect Slot(int i) => new(LifelineInset + i * (width + LifelineGap), (size.Y - LifelineHeight) / 2, width, LifelineHeight);
        var hint = Ui.Button(bar, hintName, Slot(0), "Hint", Look.ButtonPurple, "hint", LifelineText);
        var fifty = Ui.Button(bar, fiftyName, Slot(1), "50/50", Look.ButtonSecondary, "fifty", LifelineText);
        var group = listenGroupName is null ? null : Ui.Add(bar, listenGroupName, Slot(2));
        var listen = Ui.Button(group ?? bar, listenName, group is null ? Slot(2) : new Rect(0, 0, width, LifelineHeight), listenLabel, Look.ButtonGreen,
            "hear_again", LifelineText);
        return new LifelineButtons(hint, fifty, listen, group);
    }

    /// <summary>What the theme-unlock notice is made of.</summary>
    public sealed record Notice(GameObject Obj, RectTransform Panel, LocalizedText Title, Image Theme, Button TryNow, Button LoseIt,
        GameObject Confetti, GameObject Bling);

    /// <summary>
    /// The notice over a whole screen: the opened phase's picture in a glow of bling, its name, and Try it now or
    /// Keep playing; confetti bursts from its top when it has popped in.
    /// </summary>
    public static Notice UnlockNotice(RectTransform screen, string objName, string panelName, string tryName, string loseName, string confettiName,
        string blingName)
    {
        var overlay = Ui.Fill(screen, objName);
        Ui.Solid(Ui.Fill(overlay, "Shade"), Look.Shade, raycast: true);
        var panelArea = new Rect(110, 420, 860, 1080);
        var panel = Ui.Add(overlay, panelName, panelArea);
        panel.localScale = new Vector3(0, 0, 1);
        Ui.Picture(panel, Look.PopupArt, raycast: true);

        var bling = Ui.AddAt(panel, blingName, new Vector2(panelArea.width / 2, 420), new Vector2(520, 520));
        QuizEffects.Bling(bling, 250);
        bling.gameObject.SetActive(false);

        var title = Ui.Label(Ui.Add(panel, "NotificationTitle", new Rect(40, 40, panelArea.width - 80, 110)), ThemeUnlockNotice.Title, Look.Heading,
            Look.Gold, bold: true, fit: true);
        var frame = Ui.Add(panel, "ThemeFrame", new Rect((panelArea.width - 420) / 2, 190, 420, 420));
        var theme = Ui.Picture(Ui.Fill(frame, "NotificationTheme"), "ui/themes/theme_1.png", preserveAspect: true);
        Ui.Picture(Ui.Add(frame, "Star", new Rect(300, -40, 150, 150)), "ui/star_gold.png", preserveAspect: true);
        Ui.Label(Ui.Add(panel, "Text", new Rect(60, 650, panelArea.width - 120, 130)), "You won every question of this phase. A new one is waiting!",
            Look.Body, Look.Text, fit: true);
        var tryNow = Ui.Button(panel, tryName, new Rect(70, 830, 350, 150), "Try it now", Look.ButtonGreen, textSize: Look.Body);
        var loseIt = Ui.Button(panel, loseName, new Rect(440, 830, 350, 150), "Keep playing", Look.ButtonPurple, textSize: Look.Body);

        var confetti = Ui.AddAt(panel, confettiName, new Vector2(panelArea.width / 2, 60), new Vector2(10, 10));
        QuizPieces.Confetti(confetti).playOnEnable = true;
        confetti.gameObject.SetActive(false);
        overlay.gameObject.SetActive(false);
        return new Notice(overlay.gameObject, panel, title, theme, tryNow, loseIt, confetti.gameObject, bling.gameObject);
    }

    /// <summary>The pictures of the three phases, in theme order.</summary>
    public static List<Sprite> ThemePictures() => [.. Enumerable.Range(0, 3).Select(i => UiArt.Current.Get($"ui/themes/theme_{i}.png"))];
}
