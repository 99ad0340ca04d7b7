/*
 * Builds the home screen, its grid of mode tiles and the unlock notice, and hands the parts to the
 * ScreenHome component. Build runs while GameplayBuilder keeps the root inactive, so the
 * component's fields are filled before the tree is switched on. Some buttons get their click
 * handler here, while the others are only stored in fields of the screen. LockBadge and
 * BuildNotification add the parts that the screen shows or hides later.
 */
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Core.Startup;
using SpookyParty.Home;
using SpookyParty.Scenes.Gameplay;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Scenes.Home;

/// <summary>
/// The home screen: the logo, the settings button, a big "who is it?" entry and a grid of mode tiles.
/// The unlock notice sits on top, hidden until shown.
/// </summary>
public static class HomeBuilder
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so a parent path has to stand
    /// above the paths built from it.
    /// </summary>
    public static readonly UiPath Screen = GameplayBuilder.Root / nameof(ScreenHome);
    public static readonly UiPath Background = Screen / "Background";
    public static readonly UiPath BtnSetting = Background / "BtnSetting";
    public static readonly UiPath ClickGuess = Background / "ClickGuess";
    public static readonly UiPath Modes = Background / "Modes";
    public static readonly UiPath BtnVoice = Modes / "BtnVoice";
    public static readonly UiPath BtnCharacter = Modes / "BtnCharacter";
    public static readonly UiPath BtnPhase = Modes / "BtnPhase";
    public static readonly UiPath BtnMix = Modes / "BtnMix";
    public static readonly UiPath ClickGuessIllusion = Modes / "ClickGuessIllusion";
    public static readonly UiPath BtnCall = Modes / "BtnCall";
    public static readonly UiPath ClickChat = Modes / "ClickChat";
    public static readonly UiPath BtnVideoGallery = Modes / "BtnVideoGallery";
    public static readonly UiPath NativeGO = Background / "NativeGO";
    public static readonly UiPath Notification = Screen / "CvNotificationUnlock";
    public static readonly UiPath NotificationContent = Notification / "NotificationContent";
    public static readonly UiPath BtnCloseNotification = NotificationContent / "BtnCloseNotification";

    private const float TileWidth = 300, TileHeight = 330, TileGap = 30, GridTop = 760;

    public static ScreenHome Build(RectTransform root)
    {
        var (home, background) = Ui.View<ScreenHome>(root);
        Ui.Picture(background, "ui/backgrounds/home.png", Look.Background, raycast: true);
        Ui.Picture(Ui.Add(background, "Logo", new Rect(150, 70, 780, 300)), "ui/splash/logo.png", preserveAspect: true);
        home.btnSetting = Ui.IconButton(background, BtnSetting.Name, new Rect(930, 60, 120, 120), "settings");

        // The big entry is a button made by hand: the node itself carries the picture that takes
        // the taps, and the portrait and labels are its children.
        var heroRt = Ui.Add(background, ClickGuess.Name, new Rect(90, 420, 900, 290));
        var hero = heroRt.gameObject.AddComponent<Button>();
        hero.targetGraphic = Ui.Picture(heroRt, Look.ButtonPrimary, raycast: true);
        Ui.Picture(Ui.Add(heroRt, "Peek", new Rect(30, 20, 240, 240)), "characters/tollu/icon.png", preserveAspect: true);
        Ui.Label(Ui.Add(heroRt, "Text", new Rect(290, 30, 580, 140)), "Who's that spooky?", Look.Heading, bold: true, fit: true);
        Ui.Label(Ui.Add(heroRt, "Subtitle", new Rect(290, 170, 580, 80)), "Watch, listen and guess!", Look.Small, Look.Ink, bold: true);
        hero.onClick.AddListener(home.ClickGuess);

        // Tall enough for three rows and the two gaps between them: 3 * 330 + 2 * 30 = 1050.
        var modes = Ui.Add(background, Modes.Name, new Rect(0, GridTop, Look.Width, 3 * TileHeight + 2 * TileGap));
        // Places a tile by its slot, counted from 0 along rows of three. The remainder gives the
        // column and the whole-number quotient the row: slot 7 is column 1, row 2, so it sits 330
        // right of the grid's left edge and 720 down. The three columns take 960 in all, and half
        // of the remaining screen width becomes the left margin.
        Button Tile(UiPath path, int slot, string art, string label, Color glow)
        {
            var x = (Look.Width - 3 * TileWidth - 2 * TileGap) / 2 + slot % 3 * (TileWidth + TileGap);
            var y = slot / 3 * (TileHeight + TileGap);
            return Pieces.Tile(modes, path.Name, new Rect(x, y, TileWidth, TileHeight), art, label, glow);
        }
        var voice = Tile(BtnVoice, 0, "characters/wispen/icon.png", "Whose voice?", Look.Teal);
        voice.onClick.AddListener(home.ClickVoice);
        // This button, like the phase, mix, gallery and settings ones, is kept in a field of the
        // screen and gets no listener here; the local ones are wired at once.
        home.btnCharacter = Tile(BtnCharacter, 1, "characters/brek/icon.png", "Guess the character", Look.Accent);
        home.btnPhase = Tile(BtnPhase, 2, "characters/quirra/icon.png", "Phases", Look.Gold);
        home.btnMix = Tile(BtnMix, 3, "characters/dorvin/icon.png", "Sound mix", Look.Danger);
        var illusion = Tile(ClickGuessIllusion, 4, "characters/halder/icon.png", "Hidden faces", Look.Teal);
        illusion.onClick.AddListener(home.ClickGuessIllusion);
        var call = Tile(BtnCall, 5, "characters/merisol/icon.png", "Spooky call", Look.Accent);
        call.onClick.AddListener(home.ClickCall);
        var chat = Tile(ClickChat, 6, "characters/bubble/icon.png", "Chat", Look.Gold);
        chat.onClick.AddListener(home.ClickChat);
        home.btnVideoGallery = Tile(BtnVideoGallery, 7, "characters/dragondance/icon.png", "Hot videos", Look.Danger);
        // Only these two modes carry a badge. Code that looks up child 0 of a mode button finds a
        // badge on these and some other child on the rest.
        LockBadge(home.btnPhase);
        LockBadge(home.btnMix);
        // The big entry comes first, then the tiles in slot order, so the tile of slot n is at
        // index n + 1. A new tile has to be added here as well as to the grid.
        home._buttonTrans = [hero.transform, voice.transform, home.btnCharacter.transform, home.btnPhase.transform, home.btnMix.transform,
            illusion.transform, call.transform, chat.transform, home.btnVideoGallery.transform];

        // The native-ad block of the home screen goes here; the ad layer fills it.
        home._nativeGO = Ui.Add(background, NativeGO.Name, new Rect(90, 1790, 900, 110)).gameObject;

        // Attached to the screen rather than the background, and built last, so the notice draws
        // over everything on the home screen.
        BuildNotification(home, (RectTransform)home.transform);
        return home;
    }

    // The badge is the mode button's first child, so the screen can switch it by position.
    private static void LockBadge(Button button)
    {
        // Leaves 12 free at the top and at the right: 300 - 96 + 84 = 288 of the tile's 300.
        var badge = Ui.Add((RectTransform)button.transform, "LockBadge", new Rect(TileWidth - 96, 12, 84, 84));
        Ui.Picture(badge, "ui/lock_badge.png", preserveAspect: true);
        // Ui.Add runs after the tile has its own children, so the badge must be moved to the front
        // to become child 0.
        badge.SetAsFirstSibling();
        badge.gameObject.SetActive(false);
    }

    private static void BuildNotification(ScreenHome home, RectTransform screen)
    {
        var overlay = Ui.Fill(screen, Notification.Name);
        home._cvNotificationUnlock = overlay.gameObject.AddComponent<CanvasGroup>();
        // The shade covers the whole screen and takes raycasts, so taps beside the panel do not
        // reach the tiles underneath.
        Ui.Solid(Ui.Fill(overlay, "Shade"), Look.Shade, raycast: true);
        var content = Ui.Add(overlay, NotificationContent.Name, new Rect(120, 640, 840, 560));
        Ui.Picture(content, Look.PopupArt, raycast: true);
        home._notificationContent = content;
        Ui.Label(Ui.Add(content, "Title", new Rect(40, 40, 760, 100)), "New mode unlocked!", Look.Heading, Look.Gold, bold: true);
        Ui.Label(Ui.Add(content, "Text", new Rect(60, 150, 720, 200)), "A new way to play is waiting for you on the home screen.", Look.Body, Look.SoftText);
        home._btnCloseNotification = Ui.Button(content, BtnCloseNotification.Name, new Rect(220, 400, 400, 120), "OK", Look.ButtonGreen);
    }
}
