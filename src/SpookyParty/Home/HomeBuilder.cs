/*
 * Assembles the home screen's nodes under a given root and fills the fields ScreenHome works with
 * afterwards. Build goes from the top down: logo and settings, the guess and party buttons, the
 * eight mode tiles, the native-ad slot, and last the unlock notice through BuildNotification. Tile
 * sizes and places come from HomeLayout, and home.Lay, which ScreenHome also calls on each show,
 * settles them together with the ad slot. Some buttons get their click handler here; the others
 * are handed over as fields and get theirs in ScreenHome.OnInit.
 */
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Core;
using SpookyParty.Core.Startup;
using SpookyParty.Scenes.Gameplay;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Home;

/// <summary>
/// The home screen: the logo, the settings button, a big "who is it?" entry and a grid of mode tiles.
/// The unlock notice sits on top, hidden until shown.
/// </summary>
public static class HomeBuilder
{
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
    public static readonly UiPath ClickParty = Background / "ClickParty";
    public static readonly UiPath NativeGO = Background / "NativeGO";
    /// <summary>
    /// The notice hangs from Screen, beside Background rather than inside it, so BuildNotification
    /// must be given the screen's own transform.
    /// </summary>
    public static readonly UiPath Notification = Screen / "CvNotificationUnlock";
    public static readonly UiPath NotificationContent = Notification / "NotificationContent";
    public static readonly UiPath BtnCloseNotification = NotificationContent / "BtnCloseNotification";

    public static ScreenHome Build(RectTransform root)
    {
        var (home, background) = Ui.View<ScreenHome>(root);
        Ui.Picture(background, Look.HomeBackground, Look.Background, raycast: true);
        Ui.Picture(Ui.Add(background, "Logo", new Rect(290, 10, 500, 230)), "ui/splash/logo.png", preserveAspect: true);
        home.btnSetting = Ui.IconButton(background, BtnSetting.Name, new Rect(940, 50, 110, 110), "settings");
        Call.CallLaterBuilder.BuildChip(background);

        // The hero shares its row with the party entry: both are ways into the game for whoever holds the screen.
        var heroRt = Ui.Add(background, ClickGuess.Name, new Rect(51, 250, 700, 170));
        var hero = heroRt.gameObject.AddComponent<Button>();
        hero.targetGraphic = Ui.Picture(heroRt, Look.ButtonPrimary, raycast: true);
        var peek = Ui.Add(heroRt, "Peek", new Rect(22, 14, 136, 136));
        Ui.Picture(Ui.Fill(peek, "Face", 6), "characters/tollu/icon.png");
        Ui.Picture(Ui.Fill(peek, "Frame"), Look.FrameArt);
        Ui.Label(Ui.Add(heroRt, "Text", new Rect(172, 14, 510, 90)), "Who's that spooky?", Look.Heading, bold: true, fit: true);
        Ui.Label(Ui.Add(heroRt, "Subtitle", new Rect(172, 100, 510, 50)), "Watch, listen and guess!", Look.Small, Look.Ink, bold: true, fit: true);
        hero.onClick.AddListener(home.ClickGuess);

        // With the hero this row runs from x 51 to 1029 with a gap of 14, the same edges and gap
        // as the four-tile rows below it in the Rectangle layout.
        var partyRt = Ui.Add(background, ClickParty.Name, new Rect(765, 250, 264, 170));
        var party = partyRt.gameObject.AddComponent<Button>();
        party.targetGraphic = Ui.Picture(partyRt, Look.ButtonPurple, raycast: true);
        string[] crowd = ["merisol", "brek", "quirra"];
        // Faces are 76 wide but step by 66, so neighbours overlap by 10: they start at x 30, 96
        // and 162.
        for (var i = 0; i < crowd.Length; i++)
            Ui.Picture(Ui.Add(partyRt, "Face" + i, new Rect(30 + i * 66, 12, 76, 76)), $"characters/{crowd[i]}/icon.png");
        Ui.Label(Ui.Add(partyRt, "Text", new Rect(14, 84, 236, 56)), "Party", Look.Body + 4, Look.Text, bold: true, fit: true);
        Ui.Label(Ui.Add(partyRt, "Subtitle", new Rect(14, 132, 236, 30)), "2 to 6 players", Look.Small - 8, Look.SoftText, bold: true, fit: true);
        party.onClick.AddListener(home.ClickParty);

        // The tiles are laid out again by the screen for the ads it actually has (see HomeLayout); this is where
        // they start.
        var room = GameOptions.Current.NoAds ? HomeLayout.Room.NoAds : HomeLayout.Room.Rectangle;
        // Tile rectangles are relative to this node, so its top must stay at ModesTop; HomeLayout
        // adds the same 440 when it works out where the tiles end on screen.
        var modes = Ui.Add(background, Modes.Name, new Rect(0, HomeLayout.ModesTop, Look.Width, Look.Height - HomeLayout.ModesTop));
        Button Tile(UiPath path, int slot, string mode, string label)
        {
            // In the Rectangle room slot 5 is row 1, column 1: four tiles and three gaps take 978,
            // which leaves 51 at the left, so x is 51 + 248 = 299 and y is 292 + 14 = 306.
            var tile = Pieces.Tile(modes, path.Name, HomeLayout.Tile(room, slot), Look.Mode(mode), label);
            // ScreenHome.Lay gives the entry at index i the place of slot i, so Tile must be
            // called in slot order, 0 to 7, or a tile would jump to another's place at the next
            // layout.
            home._modeTiles.Add((RectTransform)tile.transform);
            return tile;
        }
        var voice = Tile(BtnVoice, 0, "voice", "Whose voice?");
        voice.onClick.AddListener(home.ClickVoice);
        // No listener is added to this button, nor to phase, mix and the gallery: OnInit adds
        // theirs, and a second one here would open the mode twice on one tap.
        home.btnCharacter = Tile(BtnCharacter, 1, "character", "Guess the character");
        home.btnPhase = Tile(BtnPhase, 2, "phase", "Phases");
        home.btnMix = Tile(BtnMix, 3, "mix", "Sound mix");
        var illusion = Tile(ClickGuessIllusion, 4, "illusion", "Hidden faces");
        illusion.onClick.AddListener(home.ClickGuessIllusion);
        var call = Tile(BtnCall, 5, "video_call", "Spooky call");
        call.onClick.AddListener(home.ClickCall);
        var chat = Tile(ClickChat, 6, "chat", "Chat");
        chat.onClick.AddListener(home.ClickChat);
        home.btnVideoGallery = Tile(BtnVideoGallery, 7, "hot_videos", "Hot videos");
        LockBadge(home.btnPhase);
        LockBadge(home.btnMix);
        // PlayAnimAppear scales what is in this list up from zero on each show. A button left out
        // simply stands there from the start.
        home._buttonTrans = [hero.transform, voice.transform, home.btnCharacter.transform, home.btnPhase.transform, home.btnMix.transform,
            illusion.transform, call.transform, chat.transform, home.btnVideoGallery.transform];

        // The home screen's native-ad block sits under the tiles, above the room of the ad under it.
        var native = SpookyParty.Services.Ads.NativeAdBlock.Build(background, HomeLayout.NativeWidth, HomeLayout.NativeHeight, NativeGO.Name).Block;
        var nativeRt = (RectTransform)native.transform;
        // PlaceNative sets the position as (x, -y) from the screen's top-left corner, which holds
        // only with the anchor there. In the Rectangle room the tiles end at 1038 and the ad room
        // starts at 1170, so the centre is y 1104 and the 130-high block just fits.
        nativeRt.anchorMin = nativeRt.anchorMax = new System.Numerics.Vector2(0, 1);
        home._nativeGO = native.gameObject;
        // Needs the tile list and _nativeGO filled first, since it places both. It also records
        // the room in home.Room, which would otherwise keep its default, Rectangle, even with ads
        // off.
        home.Lay(room);

        BuildNotification(home, (RectTransform)home.transform);
        return home;
    }

    // The badge is the mode button's first child, so the screen can switch it by position.
    private static void LockBadge(Button button)
    {
        // Reads the tile's width, so the tile must already have its size. On a 234-wide tile x is
        // 156 and the badge ends at 228, 6 short of the edge. HomeLayout.Place finds it by this
        // name and repeats the same numbers after a resize.
        var badge = Ui.Add((RectTransform)button.transform, "LockBadge", new Rect(((RectTransform)button.transform).sizeDelta.X - 78, 6, 72, 72));
        Ui.Picture(badge, "ui/lock_badge.png", preserveAspect: true);
        badge.SetAsFirstSibling();
        // Starts hidden; ScreenHome.OnShow switches it on while the mode is locked.
        badge.gameObject.SetActive(false);
    }

    private static void BuildNotification(ScreenHome home, RectTransform screen)
    {
        // Nothing here hides the notice: ScreenHome.OnShow turns the group off and shrinks the
        // content to zero, and ShowNotification brings both back.
        var overlay = Ui.Fill(screen, Notification.Name);
        home._cvNotificationUnlock = overlay.gameObject.AddComponent<CanvasGroup>();
        Ui.Solid(Ui.Fill(overlay, "Shade"), Look.Shade, raycast: true);
        var content = Ui.Add(overlay, NotificationContent.Name, new Rect(120, 640, 840, 560));
        Ui.Picture(content, Look.PopupArt, raycast: true);
        home._notificationContent = content;
        Ui.Label(Ui.Add(content, "Title", new Rect(40, 40, 760, 100)), "New mode unlocked!", Look.Heading, Look.Gold, bold: true, fit: true);
        Ui.Label(Ui.Add(content, "Text", new Rect(60, 150, 720, 200)), "A new way to play is waiting for you on the home screen.", Look.Body, Look.SoftText);
        // Its handler, added in OnInit, ignores taps until the pop-in has finished and set
        // IsNotifyShow.
        home._btnCloseNotification = Ui.Button(content, BtnCloseNotification.Name, new Rect(220, 400, 400, 120), "OK", Look.ButtonGreen);
    }
}
