using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Scenes.Kit;
using SpookyParty.Services;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Prompts;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Videos;

/// <summary>A collection tile (its body pops in) and the native-ad block that sits among the tiles.</summary>
internal static class CollectionTileBuilder
{
    public const float Width = 320, Height = 570;
    private const float Inset = 10;

    public static ItemVideoGallery Build(RectTransform templates)
    {
        var rt = Ui.Add(templates, nameof(ItemVideoGallery), new Rect(0, 0, Width, Height));
        rt.gameObject.SetActive(false);
        var tile = rt.gameObject.AddComponent<ItemVideoGallery>();
        var body = Ui.Fill(rt, "BgTrans");
        tile._bgTrans = body;

        var open = Ui.Fill(body, "BtnOnClick");
        var plate = Ui.Picture(open, Look.PanelDarkArt, raycast: true);
        tile._btnOnClick = open.gameObject.AddComponent<Button>();
        tile._btnOnClick.targetGraphic = plate;
        tile._iconImg = Ui.Picture(Ui.Fill(open, "IconImg", Inset), UiArt.Current.Plate(Look.Panel, 20));
        TilePieces.PlayBadge(open, Width, 72, 20);

        tile._btnAds = TilePieces.Locked(body, "BtnAds", Width, Height, 0.72f, out _);
        tile.download = TilePieces.Download(body, Width, Height);
        return tile;
    }

    /// <summary>
    /// A native-ad block the size of a tile. Until the ad network fills blocks it carries a house card for one
    /// of the game's own modes, so the list never shows an empty hole.
    /// </summary>
    public static NativeAds NativeBlock(RectTransform templates)
    {
        var rt = Ui.Add(templates, nameof(NativeAds), new Rect(0, 0, Width, Height));
        rt.gameObject.SetActive(false);
        var block = rt.gameObject.AddComponent<NativeAds>();
        Ui.Picture(rt, Look.PanelArt);
        var tag = Ui.Add(rt, "AdTag", new Rect(22, 22, 120, 44));
        Ui.Picture(tag, UiArt.Current.Plate(Look.Gold, 14));
        Ui.Label(Ui.Fill(tag, "Text", 4), "Ad", 28, Look.Ink, bold: true, fit: true);
        var icon = Ui.Add(rt, "BigIcon", new Rect(60, 84, Width - 120, Width - 120));
        block.bigIcon = icon.gameObject.AddComponent<RawImage>();
        block.bigIcon.texture = UiArt.Current.Get("characters/merisol/icon.png").texture;
        block.smallIconChoice = Ui.Add(rt, "SmallIconChoice", new Rect(Width - 66, 22, 44, 44)).gameObject.AddComponent<RawImage>();
        block.smallIconChoice.gameObject.SetActive(false);
        block.headline = Ui.Label(Ui.Add(rt, "Headline", new Rect(20, Width - 20, Width - 40, 100)), "Take a spooky call!", Look.Small, Look.Gold, bold: true, fit: true)
            .GetComponent<Lantern.UI.Text>();
        block.advertiser = Ui.Plain(Ui.Add(rt, "Advertiser", new Rect(20, Width + 84, Width - 40, 44)), "Spooky Party", 28, Look.SoftText);
        // A house card leads nowhere by itself, so its call to action reads as a pointer, not as a button.
        block.cta = Ui.Label(Ui.Add(rt, "Cta", new Rect(20, Height - 116, Width - 40, 90)), "Find it on the home screen", 28, Look.Teal, bold: true, fit: true)
            .GetComponent<Lantern.UI.Text>();
        block.load = Ui.Fill(rt, "Load").gameObject;
        block.load.SetActive(false);
        block.hasAD = true;
        return block;
    }
}
