/*
 * Builds the object trees behind HouseAdView and points the view's fields at the images, labels
 * and buttons in them. Banner has Strip fill its bar, Collapsible adds a folding panel to a
 * finished Banner, and Mrec lays out its card on its own. Each call makes a new tree, inactive and
 * without a creative, so the caller has to run HouseAdView.Fill and activate the object. Fields a
 * shape leaves null are skipped by the view.
 */
using System.Numerics;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Services.Kit;
using static SpookyParty.Services.Kit.ServicesUi;
using Ui = SpookyParty.Scenes.Kit.Ui;
using P = SpookyParty.Services.Kit.ServicesPalette;

namespace SpookyParty.Services.Sdk;

/// <summary>
/// The look of the house banners and rectangles: a 320 x 50 strip on the banner's full-width bar, a
/// 300 x 250 card, and the collapsible banner's expanded panel above its strip (sizes in the networks' units).
/// </summary>
public static class HouseAdViewBuilder
{
    public const float StripWidthDp = 320, StripHeightDp = 50;
    public const float MrecWidthDp = 300, MrecHeightDp = 250;
    public const float ExpandedHeightDp = 250;
    /// <summary>
    /// Scales only the outer boxes; the offsets, font sizes and inner boxes below are plain canvas
    /// numbers, so changing this factor resizes the bar and card but not their contents.
    /// </summary>
    private const float U = P.UnitsPerDp;
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A bottom banner bar across the whole width with the strip creative in its middle.</summary>
    public static HouseAdView Banner(RectTransform parent, string name)
    {
        var bar = Node(parent, name, new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, StripHeightDp * U));
        // Stretched anchors replace the centred one given to Node; with a width of 0 the bar then
        // takes exactly its parent's width.
        bar.anchorMin = new Vector2(0, 0);
        bar.anchorMax = new Vector2(1, 0);
        // Switched off before the view is added, so its Start waits for activation. Start skips
        // null buttons, and Collapsible assigns btnCollapse only after this method has returned.
        bar.gameObject.SetActive(false);
        var view = bar.gameObject.AddComponent<HouseAdView>();
        view.background = Solid(bar, Color.black, raycast: true);
        Strip(bar, view);
        return view;
    }

    /// <summary>The collapsible banner: the strip at the bottom, and an expanded panel above it until the player folds it.</summary>
    public static HouseAdView Collapsible(RectTransform parent, string name)
    {
        var view = Banner(parent, name);
        var bar = view.rectTransform();
        var art = ServicesArt.Current;
        // Anchored to the bar's top edge with the pivot at its own bottom, the panel stands on the
        // bar; as a child it is shown and hidden with it.
        var panel = Node(bar, "Expanded", new Vector2(0.5f, 1), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(StripWidthDp * U, ExpandedHeightDp * U));
        Picture(panel, art.Ui("ui/popup.png"), null, raycast: true);
        var portrait = Node(panel, "ExpandedPortrait", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(560, 560));
        view.expandedPortrait = Picture(portrait, ServicesArt.Rounded, Color.white);
        view.expandedPortrait.preserveAspect = true;
        Picture(Fill(portrait, "Frame", -12), art.Ui("ui/frame.png"));
        // Fill writes the creative's tagline here, not its title, so the box must have room for a
        // sentence.
        view.expandedTitle = Label(panel, "ExpandedTitle", "", 44, P.Ink, new Vector2(1, 0.5f), new Vector2(-190, 60), new Vector2(300, 360),
            TextAnchor.MiddleCenter, bold: true);
        var collapse = Node(panel, "BtnCollapse", new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-40, -20), new Vector2(110, 110));
        view.btnCollapse = IconButton(collapse, ServicesArt.Rounded, art.Ui("ui/icons/back.png"), 26);
        ((Image)view.btnCollapse.targetGraphic!).color = P.Plum;
        // A quarter turn makes a left-pointing back arrow point down, the way the panel folds. The
        // lookup relies on IconButton naming its picture "Icon".
        collapse.Find("Icon")!.localRotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        view.expanded = panel;
        return view;
    }

    /// <summary>A 300 x 250 card; the network places it.</summary>
    public static HouseAdView Mrec(RectTransform parent, string name)
    {
        var art = ServicesArt.Current;
        // Anchor and pivot are both the top left corner, so a position set later is that corner's
        // offset from the parent's top left.
        var card = Node(parent, name, new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(MrecWidthDp * U, MrecHeightDp * U));
        card.gameObject.SetActive(false);
        var view = card.gameObject.AddComponent<HouseAdView>();
        view.background = Picture(card, art.Ui("ui/popup.png"), null, raycast: true);
        Badge(card, 40, -34, 84, 48, 28);
        AdChoices(card, art);
        var hero = Top(card, "Hero", 0, 250, 380, 380);
        var back = Fill(hero, "Back", 14);
        Plate(back, P.Plum);
        view.icon = Picture(Fill(hero, "Icon", 14), ServicesArt.Rounded, Color.white);
        view.icon.preserveAspect = true;
        // Makes Fill pick the creative's Portrait; the strip leaves this false and gets the
        // smaller Icon.
        view.iconIsPortrait = true;
        Picture(Fill(hero, "Frame"), art.Ui("ui/frame.png"));
        view.headline = Label(card, "Headline", "", 56, P.Ink, new Vector2(0.5f, 1), new Vector2(0, -490), new Vector2(820, 70), bold: true);
        view.tagline = Label(card, "Tagline", "", 32, P.SoftInk, new Vector2(0.5f, 1), new Vector2(0, -565), new Vector2(800, 80));
        var cta = Top(card, "BtnCta", 0, 670, 560, 110);
        view.btnCta = Button(cta, art.Ui("ui/button_green.png"), "", 44, Color.white);
        view.ctaLabel = CtaLabel(cta, 44);
        return view;
    }

    private static void Strip(RectTransform bar, HouseAdView view)
    {
        var art = ServicesArt.Current;
        var strip = Node(bar, "Creative", Center, Center, Vector2.Zero, new Vector2(StripWidthDp * U, StripHeightDp * U));
        Picture(strip, art.Ui("ui/panel_dark.png"));
        var face = Node(strip, "IconSpot", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(118, 118));
        Plate(Fill(face, "Back", 6), P.Plum);
        // The rounded shape is what remains if Fill finds no art for the creative.
        view.icon = Picture(Fill(face, "Icon", 6), ServicesArt.Rounded, Color.white);
        view.icon.preserveAspect = true;
        Picture(Fill(face, "Ring"), art.Ui("ui/frame.png"));
        view.headline = Label(strip, "Headline", "", 40, P.Ink, new Vector2(0, 0.5f), new Vector2(160 + 270, 22), new Vector2(540, 56),
            TextAnchor.MiddleLeft, bold: true);
        var badgeWidth = Badge(strip, 160, -88, 56, 34, 22);
        // Badge may return more than the 56 asked for, and the text gives up that space so both
        // lines end at 700. At 56 it is 476 wide, centred at 462; at 76 it is 456 wide, centred at
        // 472.
        var advertiserWidth = 540 - badgeWidth - 8;
        view.tagline = Label(strip, "Tagline", "Spooky Party", 28, P.SoftInk, new Vector2(0, 0.5f), new Vector2(160 + badgeWidth + 8 + advertiserWidth / 2, -30),
            new Vector2(advertiserWidth, 40), TextAnchor.MiddleLeft);
        var cta = Node(strip, "BtnCta", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-18, 2), new Vector2(220, 104));
        view.btnCta = Button(cta, art.Ui("ui/button_green.png"), "", 40, Color.white);
        view.ctaLabel = CtaLabel(cta, 38);
        // The strip's second line names the advertiser, not the pitch: the tagline stays the advertiser's.
        view.tagline = null;
    }

    private static Lantern.UI.Text CtaLabel(RectTransform button, int size)
    {
        var label = Label(button, "Text", "", size, Color.white, bold: true);
        // Insets of 12 below and 4 above lift the text 4 units over the button's middle: on a 104
        // high button it spans 12 to 100.
        label.rectTransform.offsetMin = new Vector2(12, 12);
        label.rectTransform.offsetMax = new Vector2(-12, -4);
        return label;
    }

    /// <summary>The gold "Ad" badge, wide enough for the word in every language; returns its width.</summary>
    private static float Badge(RectTransform parent, float x, float y, float width, float height, int size)
    {
        // The requested width is a minimum. At height 34 the padding is 20.4, so a 50 wide word
        // gives 70.4 instead of 56.
        width = Math.Max(width, Ui.WidestTranslation("Ad", size, bold: true) + height * 0.6f);
        var badge = Node(parent, "AdBadge", new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, y), new Vector2(width, height));
        Plate(badge, P.Gold);
        Label(badge, "Text", "Ad", size, P.DarkInk, bold: true);
        return width;
    }

    private static void AdChoices(RectTransform card, ServicesArt art)
    {
        var mark = Node(card, "AdChoices", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-36, -34), new Vector2(48, 48));
        Plate(mark, P.SoftInk.WithAlpha(0.85f));
        Picture(Fill(mark, "Glyph", 10), art.Ui("ui/icons/play.png"), P.DarkInk).preserveAspect = true;
    }

    private static RectTransform rectTransform(this HouseAdView view) => (RectTransform)view.transform;
}
