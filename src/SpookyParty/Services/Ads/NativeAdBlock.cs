using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Services.Kit;
using static SpookyParty.Services.Kit.ServicesUi;
using Ui = SpookyParty.Scenes.Kit.Ui;
using P = SpookyParty.Services.Kit.ServicesPalette;

namespace SpookyParty.Services.Ads;

/// <summary>
/// Builds a native-ad block for a list or a screen: the block "NativeAds" (icon, "Ad" mark, headline,
/// advertiser, call to action, ad-choices logo; the block draws nothing until an ad is placed) and its
/// loader "NativeAdsAdOnce" beside it. The loader sits on a plain object, outside layout
/// groups, so it keeps running while the screen switches the block off.
/// </summary>
public static class NativeAdBlock
{
    public const float DefaultWidth = 960;
    public const float DefaultHeight = 240;

    /// <summary>What <see cref="Build"/> made.</summary>
    public sealed record Parts(NativeAds Block, NativeAdsAdOnce Loader);

    /// <summary>
    /// A block of <paramref name="width"/> x <paramref name="height"/> reference units under
    /// <paramref name="parent"/> (a layout group may size it), its loader beside it. <paramref name="ownMode"/>
    /// is the mode of the screen it is on, which its house card never promotes.
    /// </summary>
    public static Parts Build(RectTransform parent, float width = DefaultWidth, float height = DefaultHeight, string name = "NativeAds", string ownMode = "")
    {
        var art = ServicesArt.Current;
        var rt = Child(parent, name);
        rt.sizeDelta = new Vector2(width, height);
        rt.gameObject.AddComponent<LayoutElement>().preferredHeight = height;
        var block = rt.gameObject.AddComponent<NativeAds>();
        Picture(rt, art.Ui("ui/panel_dark.png"));

        var content = Fill(rt, "Content");
        var iconSize = Math.Min(180, height - 50);
        var iconSpot = Node(content, "IconSpot", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(iconSize, iconSize));
        Plate(Fill(iconSpot, "Back", 8), P.Plum);
        var icon = Fill(iconSpot, "BigIcon", 8);
        block.bigIcon = icon.gameObject.AddComponent<RawImage>();
        block.bigIcon.raycastTarget = false;
        Picture(Fill(iconSpot, "Ring"), art.Ui("ui/frame.png"));

        var left = 30 + iconSize + 30;
        // Wide enough for the word in every language, so the advertiser's name beside it never moves.
        var badgeWidth = Math.Max(62, Ui.WidestTranslation("Ad", 24, bold: true) + 24);
        var badge = Node(content, "AdBadge", new Vector2(0, 1), new Vector2(0, 1), new Vector2(left, -34), new Vector2(badgeWidth, 38));
        Plate(badge, P.Gold);
        Label(badge, "Text", "Ad", 24, P.DarkInk, bold: true);
        var ctaWidth = 230f;
        var textWidth = width - left - ctaWidth - 50;
        var beside = badgeWidth + 18;
        block.advertiser = Label(content, "Advertiser", "", 30, P.SoftInk, new Vector2(0, 1), new Vector2(left + beside + (textWidth - beside) / 2, -53),
            new Vector2(textWidth - beside, 40), TextAnchor.MiddleLeft);
        block.headline = Label(content, "Headline", "", 44, P.Ink, new Vector2(0, 0.5f), new Vector2(left + textWidth / 2, -22),
            new Vector2(textWidth, 110), TextAnchor.MiddleLeft, bold: true);
        block.headline.horizontalOverflow = HorizontalWrapMode.Wrap;

        var ctaButton = Node(content, "CtaButton", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(ctaWidth, 110));
        Picture(ctaButton, art.Ui("ui/button_green.png"));
        block.cta = Label(ctaButton, "Cta", "", 40, Color.white, bold: true);
        block.cta.rectTransform.offsetMin = new Vector2(12, 14);
        block.cta.rectTransform.offsetMax = new Vector2(-12, -4);

        var choice = Node(content, "SmallIconChoice", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-14, -12), new Vector2(34, 34));
        block.smallIconChoice = choice.gameObject.AddComponent<RawImage>();
        block.smallIconChoice.color = P.SoftInk;
        block.smallIconChoice.raycastTarget = false;

        // No placeholder: a plate that says "Sponsored" over nothing is a hole a player notices.
        block.load = Fill(rt, "Load", 10).gameObject;
        block.load.SetActive(false);

        var loaderObject = new GameObject("NativeAdsAdOnce");
        loaderObject.transform.SetParent(parent, false);
        var loader = loaderObject.AddComponent<NativeAdsAdOnce>();
        loader.nativeAd = block;
        loader.ownMode = ownMode;
        return new Parts(block, loader);
    }
}
