/*
 * Builds the object tree of one full-screen ad in code and returns the HouseFullScreenAd that runs
 * it. Build lays out the backdrop and card, adds the component and copies the timing from the
 * unit's config. CloseCorner, Progress and Confirm then create the remaining parts and store them
 * in the component's fields. These helpers read kind, closeAfter and duration back from the
 * component, so those values must be set before they run. The root is switched on last, and from
 * then on the component's own clock drives the parts.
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
/// The look of a full-screen house ad: the promoted mode's hero with its character in the orange frame,
/// the mode's name and promise, friends from the cast, a big call to action, the "Ad" mark, and the
/// countdown that turns into the close button. Rewarded cards carry a progress bar and a leave-or-stay question.
/// </summary>
public static class HouseFullScreenAdBuilder
{
    private static readonly Vector2 Card = new(960, 1560);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private const float PortraitSize = 640;
    private const float FriendSize = 150;

    public static HouseFullScreenAd Build(RectTransform parent, HouseFullScreenAd.Kind kind, HouseCreative creative, AdUnitConfig unit)
    {
        var art = ServicesArt.Current;
        // An accent that does not parse as an HTML colour falls back to pumpkin, so the backdrop
        // and the hero plate still get a tint.
        var accent = Color.TryParseHtml(creative.accent, out var a) ? a : P.Pumpkin;
        var root = Fill(parent, kind == HouseFullScreenAd.Kind.Rewarded ? "HouseRewardedAd" : kind == HouseFullScreenAd.Kind.AppOpen ? "HouseAppOpenAd" : "HouseInterstitialAd");
        // Start adds the button listeners behind null checks, so a button still missing when it
        // ran would stay dead without any error. Keeping the root off until the fields are filled
        // prevents that.
        root.gameObject.SetActive(false);
        Solid(root, Color.Lerp(P.Night, accent, 0.1f), raycast: true);   // the game below takes no touches

        var card = Node(root, "Card", Center, Center, new Vector2(0, -20), Card);
        Picture(card, art.Ui("ui/panel.png"), null);
        Badge(card);
        // A rewarded card gets neither greeting, because Progress puts its bar and label at the
        // top of the card.
        if (kind == HouseFullScreenAd.Kind.AppOpen)
            Label(card, "Sponsor", LaunchHistory.Current.IsFirstLaunch ? "Welcome to Spooky Party!" : "Welcome back!", 40, P.Gold, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(600, 60), bold: true);
        else if (kind == HouseFullScreenAd.Kind.Interstitial)
            Label(card, "Sponsor", "Spooky Party presents", 36, P.SoftInk, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(600, 60));

        Hero(card, art, creative, accent);
        Label(card, "Title", creative.title, 84, P.Ink, new Vector2(0.5f, 1), new Vector2(0, -940), new Vector2(880, 110), bold: true);
        Label(card, "Tagline", creative.tagline, 42, P.SoftInk, new Vector2(0.5f, 1), new Vector2(0, -1060), new Vector2(820, 130));
        Friends(card, art, creative);
        var cta = Top(card, "BtnCta", 0, 1440, 720, 150);
        var ctaButton = Button(cta, art.Ui("ui/button_green.png"), creative.cta, 60, Color.white);

        var ad = root.gameObject.AddComponent<HouseFullScreenAd>();
        ad.kind = kind;
        ad.closeAfter = unit.closeAfter;
        ad.duration = unit.duration;
        ad.card = card;
        ad.btnCta = ctaButton;
        CloseCorner(root, art, ad);
        // Other kinds leave progress and confirm null. The component checks both before use, and
        // OnClose then closes without a question.
        if (kind == HouseFullScreenAd.Kind.Rewarded)
        {
            Progress(card, art, ad);
            Confirm(root, art, ad);
        }
        root.gameObject.SetActive(true);
        return ad;
    }

    private static void Badge(RectTransform card)
    {
        // The badge grows with the longest translation of "Ad" plus 36 of padding, but is never
        // narrower than 104: a text 50 wide gives 104, one 90 wide gives 126.
        var badge = Node(card, "AdBadge", new Vector2(0, 1), new Vector2(0, 1), new Vector2(56, -44), new Vector2(Math.Max(104, Ui.WidestTranslation("Ad", 34, bold: true) + 36), 58));
        Plate(badge, P.Gold);
        Label(badge, "Text", "Ad", 34, P.DarkInk, bold: true);
    }

    private static void Hero(RectTransform card, ServicesArt art, HouseCreative creative, Color accent)
    {
        // The hero is 40 larger than the portrait because the picture is inset by 20 on each edge:
        // 680 - 2 * 20 = 640.
        var hero = Top(card, "Hero", 0, 500, PortraitSize + 40, PortraitSize + 40);
        var back = Fill(hero, "Back", 20);
        Plate(back, accent.WithAlpha(0.35f));
        var portrait = Fill(hero, "Portrait", 20);
        // When the portrait is not found, the tinted plate and the frame are still drawn, so the
        // card keeps its layout.
        if (art.Find(creative.Portrait) is { } picture) Picture(portrait, picture).preserveAspect = true;
        Picture(Fill(hero, "Frame"), art.Ui("ui/frame.png"));
    }

    private static void Friends(RectTransform card, ServicesArt art, HouseCreative creative)
    {
        // At most three friends fit the row; with none, no row is made.
        var friends = creative.friends.Take(3).ToList();
        if (friends.Count == 0) return;
        var row = Top(card, "Friends", 0, 1235, friends.Count * (FriendSize + 30), FriendSize);
        for (var i = 0; i < friends.Count; i++)
        {
            // Centres the row around x = 0 in steps of 180: three friends stand at -180, 0 and
            // 180, two at -90 and 90.
            var x = (i - (friends.Count - 1) / 2f) * (FriendSize + 30);
            var spot = Node(row, $"Friend{i}", Center, Center, new Vector2(x, 0), new Vector2(FriendSize, FriendSize));
            var face = Fill(spot, "Face", 10);
            if (art.Find($"characters/{friends[i]}/icon.png") is { } icon) Picture(face, icon).preserveAspect = true;
            Picture(Fill(spot, "Ring"), art.Ui("ui/frame.png"));
        }
    }

    private static void CloseCorner(RectTransform root, ServicesArt art, HouseFullScreenAd ad)
    {
        var corner = new Vector2(1, 1);
        // The countdown and the close button share corner, offset and size, so OpenClose can swap
        // one for the other in the same spot.
        var countdown = Node(root, "Countdown", corner, corner, new Vector2(-36, -36), new Vector2(120, 120));
        Picture(countdown, art.Ui("ui/button_round_purple.png"));
        ad.countdownLabel = Label(countdown, "CountdownLabel", "", 52, P.Ink, bold: true);
        // Rounds up as TickCountdown does, so the first tick shows the same number: a closeAfter
        // of 4.2 starts at 5.
        ad.countdownLabel.text = ((int)MathF.Ceiling(ad.closeAfter)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // TickRewarded writes its seconds to progressLabel and never to this label, which would
        // otherwise stand still on its first number.
        if (ad.kind == HouseFullScreenAd.Kind.Rewarded) countdown.gameObject.SetActive(false);
        ad.countdown = countdown;

        var close = Node(root, "BtnClose", corner, corner, new Vector2(-36, -36), new Vector2(120, 120));
        ad.btnClose = IconButton(close, art.Ui("ui/button_round_purple.png"), art.Ui("ui/icons/decline.png"), 32);
        close.gameObject.SetActive(false);
    }

    private static void Progress(RectTransform card, ServicesArt art, HouseFullScreenAd ad)
    {
        var bar = Top(card, "Progress", 0, 84, 640, 44);
        Picture(bar, art.Ui("ui/bar_bg.png"));
        var fill = Fill(bar, "Fill", 6);
        ad.progressFill = Picture(fill, art.Ui("ui/bar_fill_teal.png"));
        // TickRewarded drives the bar through fillAmount, a share from 0 to 1, so the image has to
        // be of the filled type: 3 s of a 15 s ad gives 0.2.
        ad.progressFill.type = Image.Type.Filled;
        ad.progressFill.fillMethod = Image.FillMethod.Horizontal;
        ad.progressFill.fillAmount = 0;
        ad.progress = bar;
        ad.progressLabel = Label(card, "ProgressLabel", "Reward in {0} s", 34, P.Mint, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(640, 50), bold: true);
        // Puts the number into the template right away, rounded up as in TickRewarded. A duration
        // of zero or less earns the reward on the first tick.
        SetText(ad.progressLabel, "Reward in {0} s", (int)MathF.Ceiling(ad.duration));
    }

    private static void Confirm(RectTransform root, ServicesArt art, HouseFullScreenAd ad)
    {
        // The active state of this shade is also the pause switch: Update stops counting while it
        // is on. It must therefore start inactive, or the ad would never advance.
        var shade = Fill(root, "Confirm");
        Solid(shade, P.Dim, raycast: true);
        var box = Node(shade, "Panel", Center, Center, Vector2.Zero, new Vector2(860, 620));
        Picture(box, art.Ui("ui/popup.png"));
        Label(box, "Title", "Close the video?", 60, P.Ink, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(760, 80), bold: true);
        Label(box, "Message", "You will lose your reward.", 40, P.SoftInk, new Vector2(0.5f, 1), new Vector2(0, -210), new Vector2(760, 60));
        ad.btnKeepWatching = Button(Top(box, "BtnKeepWatching", 0, 350, 620, 130), art.Ui("ui/button_green.png"), "Keep watching", 48, Color.white);
        // This button can only be reached before the reward is earned, and time stands still
        // meanwhile, so Close reports false.
        ad.btnCloseAnyway = Button(Top(box, "BtnCloseAnyway", 0, 500, 620, 110), art.Ui("ui/button_secondary.png"), "Close", 42, Color.white);
        // The field holds the whole shade, not just the panel, so one SetActive shows or hides the
        // dimming, the touch block and the question together.
        ad.confirm = shade;
        shade.gameObject.SetActive(false);
    }
}
