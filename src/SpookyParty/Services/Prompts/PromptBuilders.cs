using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Services.Kit;
using static SpookyParty.Services.Kit.ServicesUi;
using P = SpookyParty.Services.Kit.ServicesPalette;

namespace SpookyParty.Services.Prompts;

/// <summary>
/// The views of the services' prompts, each built under a parent the scene gives. Objects are named after
/// their class and fields: "PopupInternetConnection/ContentGO/Panel/BtnOk", "RateUsPopupUI/Background/BtnArray/Star0".
/// </summary>
public static class PromptBuilders
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>The offline prompt, hidden until the device goes offline.</summary>
    public static PopupInternetConnection InternetConnection(RectTransform parent)
    {
        var art = ServicesArt.Current;
        var root = Fill(parent, nameof(PopupInternetConnection));
        // PopupInternetConnection adds its click listener to btnOk in Start, so the root stays off
        // until that field is filled.
        root.gameObject.SetActive(false);
        var content = Fill(root, "ContentGO");
        // The dim layer takes raycasts over the full area, so taps beside the panel do not reach
        // the game underneath.
        Solid(content, P.Dim, raycast: true);
        var panel = Node(content, "Panel", Center, Center, Vector2.Zero, new Vector2(900, 1080));
        Picture(panel, art.Ui("ui/popup.png"));
        Hero(panel, art, "characters/wispen/portrait.png", 150, 330);
        Label(panel, "Title", "No internet connection", 62, P.Ink, new Vector2(0.5f, 1), new Vector2(0, -570), new Vector2(800, 90), bold: true);
        Label(panel, "Message", "Spooky Party needs the internet for its videos. Check your Wi-Fi or mobile data and we'll be right back.",
            40, P.SoftInk, new Vector2(0.5f, 1), new Vector2(0, -720), new Vector2(780, 180));
        var ok = Top(panel, "BtnOk", 0, 920, 560, 150);

        var popup = root.gameObject.AddComponent<PopupInternetConnection>();
        popup.btnOk = Button(ok, art.Ui("ui/button_primary.png"), "OK", 60, Color.white);
        popup.contentGO = content.gameObject;
        // Only the content is hidden. The root must stay active, because the popup's Update
        // watches the connection and would not run on an inactive object.
        content.gameObject.SetActive(false);
        root.gameObject.SetActive(true);
        return popup;
    }

    /// <summary>The star-rating popup (hidden by the screen registry when it starts).</summary>
    public static RateUsPopupUI RateUs(RectTransform parent, int stars = 5)
    {
        var art = ServicesArt.Current;
        var root = Fill(parent, nameof(RateUsPopupUI));
        root.gameObject.SetActive(false);
        var group = root.gameObject.AddComponent<CanvasGroup>();
        Solid(root, P.Dim, raycast: true);
        // It comes up over a quiz popup that shows the rectangle ad across the lower half, which sits above this
        // canvas: the whole panel, stars included, stays in the upper half so every star can be tapped.
        var panel = Node(root, "Background", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(940, 880));
        Picture(panel, art.Ui("ui/popup.png"));
        Hero(panel, art, "characters/bubble/portrait.png", 70, 240);
        Label(panel, "Title", "Enjoying Spooky Party?", 64, P.Ink, new Vector2(0.5f, 1), new Vector2(0, -410), new Vector2(840, 90), bold: true);
        Label(panel, "Message", "Tap a star to tell us how we're doing!", 42, P.SoftInk, new Vector2(0.5f, 1), new Vector2(0, -500), new Vector2(800, 80));

        var popup = root.gameObject.AddComponent<RateUsPopupUI>();
        popup.canvasGroup = group;
        popup.Background = panel;
        popup._goldStar = art.Ui("ui/star_gold.png");
        popup._silverStar = art.Ui("ui/star_silver.png");
        var row = Top(panel, "BtnArray", 0, 660, 860, 170);
        var step = 860f / stars;
        for (var i = 0; i < stars; i++)
        {
            var star = Node(row, $"Star{i}", new Vector2(0, 0.5f), Center, new Vector2(step * (i + 0.5f), 0), new Vector2(step - 16, step - 16));
            var image = Picture(star, popup._silverStar, raycast: true);
            image.preserveAspect = true;
            var button = star.gameObject.AddComponent<Button>();
            button.targetGraphic = image;
            popup._btnArray.Add(button);
            popup._imgArray.Add(image);
        }
        Label(panel, "Hint", "Five stars make our ghosts glow!", 32, P.Gold, new Vector2(0.5f, 1), new Vector2(0, -790), new Vector2(800, 50));
        // A way out without a rating, in the corner where a player looks for one.
        popup._btnNotNow = Button(Node(panel, "BtnNotNow", new Vector2(1, 1), Center, new Vector2(-160, -80), new Vector2(250, 96)),
            art.Ui("ui/button_secondary.png"), "Not now", 34, Color.white);
        root.gameObject.AddComponent<ReviewClient>();
        root.gameObject.SetActive(true);
        return popup;
    }

    /// <summary>
    /// Takes the distance to the top edge, while Top expects the centre, so half the size is added:
    /// 70 and 240 give 190. Siblings draw in order: back, portrait, frame. The 14-unit inset tucks
    /// the first two under the frame's border.
    /// </summary>
    private static void Hero(RectTransform panel, ServicesArt art, string portrait, float yFromTop, float size)
    {
        var hero = Top(panel, "Mascot", 0, yFromTop + size / 2, size, size);
        Plate(Fill(hero, "Back", 14), P.Plum);
        // Find is used rather than Ui, so a missing portrait leaves the plum back visible instead
        // of covering it with a white plate.
        if (art.Find(portrait) is { } picture) Picture(Fill(hero, "Portrait", 14), picture).preserveAspect = true;
        Picture(Fill(hero, "Frame"), art.Ui("ui/frame.png"));
    }
}
