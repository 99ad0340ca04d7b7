/*
 * Builds a test screen in code and wires each button to one service call. Build first adjusts the
 * ad configuration, then creates the services, then lays out the canvas, the rating prompt, the
 * button grid and the native ad row. Several actions report back through the shared status label,
 * which their callbacks capture. ToggleOffline swaps the device's reachability for one it can
 * control and restores the connection with a delayed call.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Platform;
using Lantern.Platform.Devices;
using Lantern.Platform.Devices.Reachability;
using Lantern.UI;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Kit;
using SpookyParty.Services.Prompts;
using SpookyParty.Services.Sdk;
using static SpookyParty.Services.Kit.ServicesUi;
using P = SpookyParty.Services.Kit.ServicesPalette;
using Text = Lantern.UI.Text;

namespace SpookyParty.Services.Demo;

/// <summary>
/// A developer scene ("--scene ServicesDemo") with a button for every service: interstitial, rewarded,
/// banner, the timed rectangle, app-open, rating, consent options, going offline, and a native block.
/// Its networks always fill, so every button shows its ad; the first-run gate starts open.
/// </summary>
public static class ServicesDemoScene
{
    public const string Name = "ServicesDemo";
    public const string CanvasName = "ServicesDemoCanvas";

    public static void Build()
    {
        var config = AdsConfig.Current;
        // Six ad units from each of the two networks, twelve in all, are changed in place on the
        // configuration object, so the values are not limited to this method's own copy.
        foreach (var unit in new[] { config.mediation, config.secondNetwork }.SelectMany(n => new[] { n.interstitial, n.rewarded, n.banner, n.mrec, n.appOpen, n.native }))
        {
            unit.fillRate = 1;
            unit.showFailRate = 0;
        }
        var services = ServicesBuilder.Build();
        AdsManager.SetDone();

        var canvas = new GameObject(CanvasName, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        // Zero makes the width alone decide the scale, so the two button columns keep their
        // horizontal fit on screens of other proportions.
        canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = 0;
        var root = (RectTransform)canvas.transform;
        var art = ServicesArt.Current;
        Solid(Fill(root, "Background"), P.Dusk);
        Label(root, "Title", "Spooky Party services", 76, P.Ink, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(980, 110), bold: true);
        var status = Label(root, "Status", "", 34, P.SoftInk, new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(980, 60));
        status.text = "Tap a button to see each service";

        var popups = Fill(root, "Popups");
        var rate = PromptBuilders.RateUs(popups);
        // The prompt is built up front and hidden; the rating button shows this same instance
        // again.
        rate.OnHide();

        // Each entry holds the object name, the label and the click action, and its index decides
        // its place in the grid. The rating action deletes the RateDoneKey preference before
        // showing the prompt, so a mark left by an earlier rating is gone. The privacy callback
        // receives null when there is no error, and the status then reads "Privacy options
        // closed".
        var buttons = new (string name, string label, Action act)[]
        {
            ("BtnInterstitial", "Interstitial", () => AdsManager.ShowAdUnit(() => status.text = "Interstitial done", "demo", null, true)),
            ("BtnRewarded", "Rewarded", () => AdsManager.ShowRewardVideo(() => status.text = "Reward granted!", "")),
            ("BtnBanner", "Banner", AdsManager.ToggleBannerVisibility),
            ("BtnMrec", "Timed MREC", () => services.Collap.ShowCollap()),
            ("BtnAppOpen", "App-open", () => AppOpenAdManager.ShowAdIfAvailable(() => status.text = "App-open done")),
            ("BtnRate", "Rate us", () => { PlayerPrefs.DeleteKey(RateUsPopupUI.RateDoneKey); rate.OnShow(); }),
            ("BtnPrivacy", "Privacy options", () => ConsentForm.ShowPrivacyOptionsForm(e => status.text = e?.Message ?? "Privacy options closed")),
            ("BtnOffline", "Go offline", () => ToggleOffline(status)),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, label, act) = buttons[i];
            var x = i % 2 == 0 ? -250f : 250f;
            // Integer division gives two buttons per row: index 5 lands in the right column at 330
            // + 2 * 170 = 670 from the top. These are centres, so buttons 140 high in rows 170
            // apart leave a gap of 30.
            var rt = Top(root, name, x, 330 + i / 2 * 170, 460, 140);
            Button(rt, art.Ui(i % 2 == 0 ? "ui/button_primary.png" : "ui/button_purple.png"), label, 46, Color.white).onClick.AddListener(act);
        }

        var natives = Top(root, "NativeRow", 0, 1120, 960, 240);
        NativeAdBlock.Build(natives);
        // Later siblings draw on top, and the popup layer was created before the buttons and the
        // native row, so it has to move to the end to cover them.
        popups.SetAsLastSibling();
    }

    private static void ToggleOffline(Text status)
    {
        var devices = DeviceServices.Current;
        var fixedOne = devices.Reachability as FixedReachability;
        // The replacement is installed on the first use and stays; later taps find it through the
        // cast above and only flip its value.
        if (fixedOne is null) devices.Reachability = fixedOne = new FixedReachability();
        fixedOne.internetReachability = fixedOne.internetReachability == NetworkReachability.NotReachable
            ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        // Read after the flip, so the text names the new state. The delayed call below ignores the
        // time scale, so it also comes due while game time is stopped.
        status.text = fixedOne.internetReachability == NetworkReachability.NotReachable ? "Offline for 4 s" : "Online";
        // The offline prompt covers this scene's buttons; the connection comes back by itself.
        if (fixedOne.internetReachability == NetworkReachability.NotReachable)
            Lantern.Tweening.Tweens.DelayedCall(4, () => { fixedOne.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork; status.text = "Online"; }, ignoreTimeScale: true);
    }
}
