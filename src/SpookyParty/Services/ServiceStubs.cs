using Lantern.Core;
using Lantern.Platform;
using Lantern.UI;
using SpookyParty.Core.Singletons;
using Text = Lantern.UI.Text;

namespace SpookyParty.Services;

// The ad, analytics and app-open layer is being built beside the screens; until it lands these carry the
// calls the screens make, completing every ad step at once.

public class AdsManager : MonoSingleton<AdsManager>
{
    public const string DoneAdsKey = "done_ads";

    // Each request leaves a line, so a tester (and a test) can see which placement asked for an ad.
    public void ShowAdUnit(Action actionDone, string position, Action? actionFail = null, bool isForce = false)
    {
        Debug.Log("ShowAdUnit " + position);
        actionDone();
    }

    public void ShowRewardVideo(Action actionDone, string position)
    {
        Debug.Log("ShowRewardVideo " + position);
        actionDone();
    }

    public void ShowMRECsBottom() { }
    public void ShowMRECCustom() { }
    public void HideMRECs() { }
    public void ShowBanner() { }
    public void HideBanner() { }

    /// <summary>Passes the first-run gate for good.</summary>
    public void SetDone()
    {
        if (PlayerPrefs.HasKey(DoneAdsKey)) return;
        PlayerPrefs.SetInt(DoneAdsKey, 1);
        PlayerPrefs.Save();
    }

    public bool IsDone() => PlayerPrefs.HasKey(DoneAdsKey);
}

public class SecondNetworkAdsManager : MonoSingleton<SecondNetworkAdsManager>
{
    /// <summary>There is no collapsible banner yet; what remains is the call's effect on the mediation formats.</summary>
    public void DestroyBanner() => AdsManager.Instance.HideMRECs();
}

/// <summary>
/// One native-ad block in a list. Until the second network lands the block shows the game's own
/// house ad that its builder put in; switching it on counts as an ad being placed.
/// </summary>
public class NativeAds : Behaviour
{
    public RawImage? bigIcon;
    public RawImage? smallIconChoice;
    public Text? headline;
    public Text? advertiser;
    public Text? cta;
    public bool hasAD;
    public GameObject? load;

    public void SetActive(bool isActive)
    {
        gameObject.SetActive(isActive);
        if (!isActive) return;
        hasAD = true;
        load?.SetActive(false);
    }

    public void CheckActive()
    {
        if (hasAD) gameObject.SetActive(true);
    }
}

public class MRECCollapManager : MonoSingleton<MRECCollapManager>
{
    public void HideAndStopCollap() { }
    public void ShowCollap() { }
    public void HideCollap() { }
}

public class AppOpenAdManager : MonoSingleton<AppOpenAdManager>
{
    public static bool ConfigResumeApp = true;
    public bool isStart = true;
    public void ShowAdIfAvailable(Action actionDone) => actionDone();
}

public class AnalyticsManager : MonoSingleton<AnalyticsManager>
{
    public void LogSelectMode(string mode) => Lantern.Core.Debug.Log("select_mode " + mode);
}

public static class ConsentManager
{
    public static bool IsPrivacyOptionsRequired => false;
    public static void ShowPrivacyOptionsForm(Action onDismissed) => onDismissed();
}
