using Lantern.Platform;
using SpookyParty.Core.Singletons;
using SpookyParty.Core.UI;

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

    /// <summary>The first-run gate is passed for good (a quiz verdict, a closed call card...).</summary>
    public void SetDone()
    {
        if (PlayerPrefs.HasKey("done_ads")) return;
        PlayerPrefs.SetInt("done_ads", 1);
        PlayerPrefs.Save();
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

    // Level starts and completions count once per installation and level; failures every time.
    public void LogLevelStartEvent(string mode, int level) => LogOnce(string.Format("level_start_{0}_{1}", mode, level), "====LEVEL start:", mode, level);

    public void LogLevelCompletedEvent(string mode, int level) => LogOnce(string.Format("level_{0}_{1}", mode, level), "====LEVEL completed:", mode, level);

    public void LogLevelFailEvent(string mode, int level) => Lantern.Core.Debug.Log("====LEVEL failed:" + mode + " " + level);

    private static void LogOnce(string key, string line, string mode, int level)
    {
        if (PlayerPrefs.HasKey(key)) return;
        PlayerPrefs.SetInt(key, 0);
        Lantern.Core.Debug.Log(line + mode + " " + level);
    }
}

/// <summary>The rating prompt; not in the scene yet, so asking the registry for it shows nothing.</summary>
public class RateUsPopupUI : PopupBase
{
}

public static class ConsentManager
{
    public static bool IsPrivacyOptionsRequired => false;
    public static void ShowPrivacyOptionsForm(Action onDismissed) => onDismissed();
}
