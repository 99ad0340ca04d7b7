/*
 * Builds the phase-choice screen in code and hands its parts to the components that use them.
 * Build makes the view, then the header, the three phase buttons, the two lock badges and finally
 * the notice, storing each button, badge and the notice in a field of ScreenTheme. The UiPath
 * fields describe the same tree: objects are created under the Name of their path, so paths and
 * hierarchy agree only while each object is also added to the parent its path gives. No click
 * handlers are attached here.
 */
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Scenes.Gameplay;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Quiz;

/// <summary>
/// The theme screen: three big phase buttons, each with its character, the last two with lock badges; the
/// locked-phase notice pops over them.
/// </summary>
public static class ThemeBuilder
{
    public static readonly UiPath Screen = GameplayBuilder.Root / nameof(ScreenTheme);
    public static readonly UiPath Background = Screen / "Background";
    public static readonly UiPath BtnBack = Background / "BtnBack";
    public static readonly UiPath BtnSettings = Background / "BtnSettings";
    public static readonly UiPath BtnTheme_0 = Background / "BtnTheme_0";
    public static readonly UiPath BtnTheme_1 = Background / "BtnTheme_1";
    public static readonly UiPath BtnTheme_2 = Background / "BtnTheme_2";
    public static readonly UiPath LockBtn_1_obj = BtnTheme_1 / "LockBtn_1_obj";
    public static readonly UiPath LockBtn_2_obj = BtnTheme_2 / "LockBtn_2_obj";
    public static readonly UiPath Notification = Screen / "NotificationUnlockPhase";
    public static readonly UiPath NotificationContent = Notification / "NotificationContent";
    public static readonly UiPath TextContent = NotificationContent / "TextContent";
    public static readonly UiPath BtnClose = NotificationContent / "BtnClose";

    /// <summary>
    /// Each button starts 430 (height plus gap) below the previous one: slots 0, 1 and 2 have their
    /// tops at 380, 810 and 1240, and the last ends at 1620.
    /// </summary>
    private const float ThemeTop = 380, ThemeHeight = 380, ThemeGap = 50;
    /// <summary>
    /// Faces and Glows are both indexed by a button's slot, so a further phase needs an entry in
    /// each; without it ThemeButton throws on the array access.
    /// </summary>
    private static readonly string[] Faces = ["characters/tollu/icon.png", "characters/halder/icon.png", "characters/dragondance/icon.png"];
    private static readonly Color[] Glows = [Look.Teal, Look.Accent, Look.Danger];

    public static ScreenTheme Build(RectTransform root)
    {
        var (theme, background) = Ui.View<ScreenTheme>(root);
        QuizLayout.Backdrop(background);
        theme._btnBack = Ui.IconButton(background, BtnBack.Name, new Rect(40, 60, 120, 120), "back");
        theme._btnSettings = Ui.IconButton(background, BtnSettings.Name, new Rect(920, 60, 120, 120), "settings");
        Ui.Label(Ui.Add(background, "Title", new Rect(180, 60, 720, 120)), "Choose a phase", Look.Heading, Look.Gold, bold: true, fit: true);
        Ui.Label(Ui.Add(background, "Subtitle", new Rect(120, 200, 840, 90)), "Win every question of a phase to open the next one", Look.Body,
            Look.SoftText, fit: true);

        theme._btnTheme_0 = ThemeButton(background, BtnTheme_0.Name, 0, "Phase 1");
        theme._btnTheme_1 = ThemeButton(background, BtnTheme_1.Name, 1, "Phase 2");
        theme._btnTheme_2 = ThemeButton(background, BtnTheme_2.Name, 2, "Phase 3");
        // Only slots 1 and 2 get a badge, added as a child of the button so that it moves with it
        // and matches its path.
        theme._lockBtn_1_obj = Lock((RectTransform)theme._btnTheme_1.transform, LockBtn_1_obj.Name);
        theme._lockBtn_2_obj = Lock((RectTransform)theme._btnTheme_2.transform, LockBtn_2_obj.Name);

        // The notice hangs on the screen itself, beside the background and not inside it, so its
        // shade can cover the header buttons as well as the phases.
        theme._notificationUnlockPhase = BuildNotification((RectTransform)theme.transform);
        return theme;
    }

    private static Button ThemeButton(RectTransform parent, string name, int slot, string english)
    {
        var area = new Rect(90, ThemeTop + slot * (ThemeHeight + ThemeGap), 900, ThemeHeight);
        var rt = Ui.Add(parent, name, area);
        var button = rt.gameObject.AddComponent<Button>();
        // The panel is the picture asked to catch taps, and it doubles as the graphic the button
        // tints.
        button.targetGraphic = Ui.Picture(rt, Look.PanelDarkArt, raycast: true);
        // Glow and face share the centre (190, 190), half the button's height; the glow is added
        // first so that it lies beneath the face.
        Ui.Picture(Ui.Add(rt, "Glow", new Rect(36, 36, 308, 308)), UiArt.Current.Plate(Glows[slot] with { a = 0.35f }, 150));
        var face = Ui.Add(rt, "Face", new Rect(50, 50, 280, 280));
        Ui.Picture(Ui.Fill(face, "Picture", 10), Faces[slot], preserveAspect: true);
        Ui.Picture(Ui.Fill(face, "Frame"), "ui/frame_answer.png");
        Ui.Label(Ui.Add(rt, "Text", new Rect(370, 90, 380, 130)), english, Look.Title, Look.Gold, TextAnchor.MiddleLeft, bold: true, fit: true);
        var stars = Ui.Add(rt, "Stars", new Rect(370, 230, 300, 90));
        // One star more than the slot number: slot 2 gets three, at x 0, 100 and 200, the last
        // ending at 290 inside the 300-wide row.
        for (var i = 0; i <= slot; i++) Ui.Picture(Ui.Add(stars, "Star" + i, new Rect(i * 100, 0, 90, 90)), "ui/star_gold.png");
        return button;
    }

    private static GameObject Lock(RectTransform button, string name)
    {
        // The badge spans x 740 to 890 of the 900-wide button, clear of the stars, which end by
        // 670.
        var badge = Ui.Add(button, name, new Rect(740, 110, 150, 150));
        Ui.Picture(badge, "ui/lock_badge.png", preserveAspect: true);
        return badge.gameObject;
    }

    private static NotificationUnlockPhase BuildNotification(RectTransform screen)
    {
        var overlay = Ui.Fill(screen, Notification.Name);
        var group = overlay.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0;
        // The overlay stays active while invisible, so it must let taps through; otherwise its
        // full-screen shade would block the phase buttons.
        group.blocksRaycasts = false;
        Ui.Solid(Ui.Fill(overlay, "Shade"), Look.Shade, raycast: true);
        var content = Ui.Add(overlay, NotificationContent.Name, new Rect(120, 640, 840, 600));
        // The panel starts at zero size as well as transparent, so showing the notice means
        // restoring the scale, the alpha and the raycast blocking.
        content.localScale = System.Numerics.Vector3.Zero;
        Ui.Picture(content, Look.PopupArt, raycast: true);
        Ui.Picture(Ui.Add(content, "Lock", new Rect(330, 40, 180, 180)), "ui/lock_badge.png", preserveAspect: true);
        // This text is only the starting value; the label is kept in _textContent so the message
        // can be changed later.
        var text = Ui.Label(Ui.Add(content, TextContent.Name, new Rect(60, 240, 720, 170)), NotificationUnlockPhase.Phase1Text, Look.Heading, Look.Text,
            bold: true, fit: true);
        var notification = overlay.gameObject.AddComponent<NotificationUnlockPhase>();
        notification._canvasGroup = group;
        notification._notificationContent = content;
        notification._textContent = text;
        notification._btnClose = Ui.Button(content, BtnClose.Name, new Rect(220, 440, 400, 120), "OK", Look.ButtonGreen);
        return notification;
    }
}
