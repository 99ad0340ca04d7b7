using Lantern.Platform.Devices.Overlays;
using Lantern.Core;
using Lantern.Platform.Devices.Links;
using Lantern.Platform;
using Lantern.Platform.Devices.Reachability;
using Lantern.UI;
using SpookyParty.Core.Singletons;

namespace SpookyParty.Services.Prompts;

/// <summary>
/// Covers the game while the device is offline (no network at all, not a content server that is silent) and
/// offers the Wi-Fi settings; it goes away by itself within a frame of the connection coming back. OK closes it
/// too: the quizzes ship with the game, so a player who has read it must be able to play on, and it comes
/// back only when the device goes offline again after being online.
/// </summary>
public class PopupInternetConnection : SetupBehaviour
{
    public Button? btnOk;
    public GameObject? contentGO;
    public bool isShow;

    // Set by OK while offline; the next time the device is online it is forgotten.
    [NonSerialized] private bool _dismissed;

    protected override void Start()
    {
        btnOk?.onClick.AddListener(Ok);
        GameCover.Current.Report(gameObject, "offline prompt", () => isShow);
    }

    protected override void Update()
    {
        var reachability = Reachability.internetReachability;
        var online = reachability is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;
        if (online) _dismissed = false;
        if (isShow && online) OnHide();
        else if (!isShow && !online && !_dismissed) OnShow();
    }

    public void OnShow()
    {
        contentGO?.SetActive(true);
        isShow = true;
    }

    public void OnHide()
    {
        contentGO?.SetActive(false);
        isShow = false;
    }

    private void Ok()
    {
        OpenWifiSettings();
        _dismissed = true;
        OnHide();
    }

    private static void OpenWifiSettings()
    {
        try { SystemLinks.StartActivity(SystemLinks.WifiSettingsAction); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
