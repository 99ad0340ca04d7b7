/*
 * Lays out the caller gallery in code and stores the parts the screen needs later in fields of
 * ScreenCallGallery. Build makes the fixed parts first (background, header, scrolling list), then
 * has BuildTile and BuildNative each make one template, which they switch off before handing it
 * back. The UiPath members address the same objects by name, so a name used while building and the
 * path to it have to agree.
 */
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Scenes.Gameplay;
using SpookyParty.Scenes.Kit;
using SpookyParty.Services;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Prompts;
using SpookyParty.Services.Sdk;
using System.Numerics;

namespace SpookyParty.Call;

/// <summary>
/// The call gallery: a header with back and settings, then a scrolling list of callers like a phone's
/// contacts, with the game's own ad cards between them. The tile and the ad card are templates kept
/// switched off under the screen.
/// </summary>
public static class CallGalleryBuilder
{
    public static readonly UiPath Screen = GameplayBuilder.Root / nameof(ScreenCallGallery);
    public static readonly UiPath Background = Screen / "Background";
    public static readonly UiPath BtnBack = Background / "BtnBack";
    public static readonly UiPath BtnSetting = Background / "BtnSetting";
    public static readonly UiPath List = Background / "List";
    public static readonly UiPath Content = List / "Content";

    /// <summary>
    /// Tile(3) leads to "ItemCharacterVideoCall3" under the list's content. The template is named
    /// "ItemTemplate" and sits under the screen, so these paths reach only a tile placed in the
    /// content under that numbered name.
    /// </summary>
    public static UiPath Tile(int index) => Content / (nameof(ItemCharacterVideoCall) + index);
    /// <summary>
    /// BuildTile repeats "BtnSelect" and "BtnAds" as plain strings, so renaming either means
    /// changing it in both places.
    /// </summary>
    public static UiPath TileSelect(int index) => Tile(index) / "BtnSelect";
    public static UiPath TileAds(int index) => Tile(index) / "BtnAds";
    public static UiPath Native(int index) => Content / (nameof(NativeAds) + index);

    /// <summary>
    /// Rows are as wide as the list itself. Changing TileHeight puts the tile's contents off
    /// centre, as their positions are fixed: the avatar takes 30 + 150 + 30 of the 210, the call
    /// disc 45 + 120 + 45.
    /// </summary>
    private const float RowWidth = 1000, TileHeight = 210, NativeHeight = 250;

    /// <summary>
    /// The buttons and the list take their names from the paths above, so those cannot drift apart.
    /// </summary>
    public static ScreenCallGallery Build(RectTransform root)
    {
        var (gallery, background) = Ui.View<ScreenCallGallery>(root);
        Ui.Picture(background, "ui/backgrounds/call_gallery.png", Look.Background, raycast: true);
        gallery.btnBack = Ui.IconButton(background, BtnBack.Name, new Rect(40, 60, 120, 120), "back");
        // The right edge, 920 + 120 = 1040, lines up with that of the list, 40 + 1000.
        gallery.btnSetting = Ui.IconButton(background, BtnSetting.Name, new Rect(920, 60, 120, 120), "settings");
        Ui.Label(Ui.Add(background, "Title", new Rect(180, 60, 720, 120)), "Spooky calls", Look.Heading, Look.Gold, bold: true, fit: true);
        Ui.Label(Ui.Add(background, "Subtitle", new Rect(80, 190, 920, 70)), "Pick a spook and they'll video call you!", Look.Small, Look.SoftText, fit: true);

        var (_, content) = Ui.VerticalList(background, List.Name, new Rect(40, 280, RowWidth, 1640), 26, new RectOffset { top = 10, bottom = 60 });
        gallery.content = content;

        // The templates hang from the screen rather than from the content, so they are not rows of
        // the list themselves.
        var screen = (RectTransform)gallery.transform;
        gallery.itemTemplate = BuildTile(screen);
        gallery.nativeAdsTemplate = BuildNative(screen);
        return gallery;
    }

    private static ItemCharacterVideoCall BuildTile(RectTransform screen)
    {
        var rt = Ui.Add(screen, "ItemTemplate", new Rect(40, 0, RowWidth, TileHeight));
        var item = rt.gameObject.AddComponent<ItemCharacterVideoCall>();

        var select = Ui.Fill(rt, "BtnSelect");
        var plate = Ui.Picture(select, Look.PanelDarkArt, raycast: true);
        item.btnSelect = select.gameObject.AddComponent<Button>();
        item.btnSelect.targetGraphic = plate;
        item.avatar = CallPieces.Face(select, "Avatar", new Rect(36, 30, 150, 150), Look.Teal, 8);
        // Empty because the template belongs to no caller yet.
        item.nameCharacter = Ui.Plain(Ui.Add(select, "NameCharacter", new Rect(220, 40, 560, 76)), "", 56, bold: true, alignment: TextAnchor.MiddleLeft);
        Ui.Picture(Ui.Add(select, "VideoIcon", new Rect(220, 124, 48, 48)), Look.Icon("camera"), preserveAspect: true);
        Ui.Label(Ui.Add(select, "Subtitle", new Rect(282, 118, 500, 60)), "Video call", Look.Small, Look.SoftText, TextAnchor.MiddleLeft);
        var call = Ui.Add(select, "CallIcon", new Rect(830, 45, 120, 120));
        Ui.Picture(call, CallArt.Current.Disc, CallPieces.Green);
        Ui.Picture(Ui.Add(call, "Icon", new Rect(30, 30, 60, 60)), Look.Icon("accept"), preserveAspect: true);

        // Locked: the whole tile is under the unlock button, so only watching the ad leads on.
        var ads = Ui.Fill(rt, "BtnAds");
        // The shade takes the taps that would otherwise reach BtnSelect beneath, while its 0.55
        // alpha leaves the caller visible.
        var shade = Ui.Picture(ads, UiArt.Current.Plate(Color.white, 36), new Color(0.08f, 0.04f, 0.14f, 0.55f), raycast: true);
        item.btnAds = ads.gameObject.AddComponent<Button>();
        item.btnAds.targetGraphic = shade;
        // Overlaps the top right corner of the avatar, which spans 36 to 186 across and starts at
        // 30 down.
        Ui.Picture(Ui.Add(ads, "Lock", new Rect(140, 18, 66, 66)), "ui/lock_badge.png", preserveAspect: true);
        // The pill sits over the call button, so a locked tile shows no way to call but the ad.
        var pill = Ui.Add(ads, "Unlock", new Rect(680, 38, 296, 134));
        // The pill spans 680 to 976 across and 38 to 172 down, which takes in the whole call disc
        // (830 to 950, 45 to 165). Moving or shrinking either one can uncover the disc.
        Ui.Picture(pill, Look.ButtonPrimary);
        Ui.Picture(Ui.Add(pill, "Icon", new Rect(26, 36, 54, 54)), Look.Icon("play"), preserveAspect: true);
        Ui.Label(Ui.Add(pill, "Text", new Rect(86, 8, 190, 110)), "Unlock", Look.Small + 6, bold: true, fit: true);

        // Only the root is switched off. BtnSelect and BtnAds both stay on beneath it, so a tile
        // that is switched on looks locked until BtnAds is hidden.
        rt.gameObject.SetActive(false);
        return item;
    }

    // The game's own house ad fills the block until the second ad network lands.
    private static NativeAds BuildNative(RectTransform screen)
    {
        var rt = Ui.Add(screen, "NativeTemplate", new Rect(40, 0, RowWidth, NativeHeight));
        var block = rt.gameObject.AddComponent<NativeAds>();
        Ui.Picture(rt, UiArt.Current.Plate(Color.FromHtml("#EDE6FF"), 36));
        // The badge grows with its text but never gets narrower than 86: a text 50 wide gives 78
        // and so 86, one 90 wide gives 118.
        var badge = Ui.Add(rt, "AdBadge", new Rect(28, 20, Math.Max(86, Ui.WidestTranslation("Ad", 30, bold: true) + 28), 46));
        Ui.Picture(badge, UiArt.Current.Plate(Look.Gold, 14));
        Ui.Label(Ui.Fill(badge, "Text"), "Ad", 30, Look.Ink, bold: true);

        var icon = Ui.Add(rt, "BigIcon", new Rect(34, 76, 150, 150));
        block.bigIcon = icon.gameObject.AddComponent<RawImage>();
        block.bigIcon.texture = UiArt.Current.Get("characters/wispen/icon.png").texture;
        block.bigIcon.raycastTarget = false;
        var choice = Ui.Add(rt, "SmallIconChoice", new Rect(940, 20, 36, 36));
        block.smallIconChoice = choice.gameObject.AddComponent<RawImage>();
        block.smallIconChoice.texture = CallArt.Current.Disc.texture;
        // The with expression makes a changed copy, so the shared SoftText colour keeps its own
        // alpha.
        block.smallIconChoice.color = Look.SoftText with { a = 0.6f };
        block.smallIconChoice.raycastTarget = false;

        // Headline and advertiser end at 210 + 520 = 730, which leaves 22 before the button at
        // 752.
        block.headline = Ui.Label(Ui.Add(rt, "Headline", new Rect(210, 70, 520, 76)), "Whose voice is it?", 48, Look.Ink, TextAnchor.MiddleLeft, bold: true, fit: true).Label;
        block.advertiser = Ui.Label(Ui.Add(rt, "Advertiser", new Rect(210, 148, 520, 60)), "Spooky Party · Free", Look.Small, Look.Panel, TextAnchor.MiddleLeft).Label;
        var cta = Ui.Add(rt, "CtaButton", new Rect(752, 100, 212, 96));
        Ui.Picture(cta, Look.ButtonGreen);
        block.cta = Ui.Label(Ui.Add(cta, "Cta", new Rect(0, 0, 212, 86)), "Play", Look.Small + 6, bold: true, fit: true).Label;

        // Added last and filling the block, so it covers the default texts and pictures above. It
        // is left on here, and block.load is the handle for hiding it.
        var load = Ui.Fill(rt, "Load");
        Ui.Picture(load, Look.PanelDarkArt);
        Ui.Label(Ui.Fill(load, "Text"), "Loading...", Look.Small, Look.SoftText);
        block.load = load.gameObject;

        rt.gameObject.SetActive(false);
        return block;
    }
}
