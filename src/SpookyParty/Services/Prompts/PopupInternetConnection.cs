using Lantern.Core;
using Lantern.Platform;
using Lantern.UI;
using SpookyParty.Core.Singletons;

namespace SpookyParty.Services.Prompts;

/// <summary>
/// Covers the game while the device is offline and offers the Wi-Fi settings; it goes away by itself
/// within a frame of the connection coming back (OK alone never closes it).
/// </summary>
public class PopupInternetConnection : SetupBehaviour
{
    public Button? btnOk;
    public GameObject? contentGO;
    public bool isShow;

    protected override void Start()
    {
        btnOk?.onClick.AddListener(OpenWifiSettings);
        GameCover.Current.Report(gameObject, "offline prompt", () => isShow);
    }

    protected override void Update()
    {
        var reachability = Reachability.internetReachability;
        var online = reachability is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork;
        if (isShow && online) OnHide();
        else if (!isShow && !online) OnShow();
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

    private static void OpenWifiSettings()
    {
        try { SystemLinks.StartActivity(SystemLinks.WifiSettingsAction); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
