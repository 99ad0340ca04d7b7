using SpookyParty.Core.Singletons;

namespace SpookyParty.Services;

// The ad, analytics and app-open layer is being built beside the screens; until it lands these carry the
// calls the screens make, completing every ad step at once.

public class AdsManager : MonoSingleton<AdsManager>
{
    public void ShowAdUnit(Action actionDone, string position, Action? actionFail = null, bool isForce = false) => actionDone();
    public void ShowRewardVideo(Action actionDone, string position) => actionDone();
    public void ShowMRECsBottom() { }
    public void ShowMRECCustom() { }
    public void HideMRECs() { }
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

/// <summary>
/// One native-ad block inside a list. Until the second ad network is in, nothing fills it: the block keeps
/// the house card it was built with (its <see cref="load"/> placeholder stays up).
/// </summary>
public class NativeAds : Lantern.Core.Behaviour
{
    public Lantern.UI.RawImage? bigIcon;
    public Lantern.UI.RawImage? smallIconChoice;
    public Lantern.UI.Text? headline;
    public Lantern.UI.Text? advertiser;
    public Lantern.UI.Text? cta;
    public bool hasAD;
    public Lantern.Core.GameObject? load;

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
