/*
 * Turns game moments into named events with parameters and passes them to the current
 * AnalyticsService. Level starts and completions meet in LogOnce, which drops repeats with the
 * help of PlayerPrefs keys, while ad events, mode choices and level failures go out on every call.
 * The ad and level methods catch exceptions and log them through FrameWorkUtility, so a failed
 * send does not interrupt the game code that reported the moment.
 */
using Lantern.Core;
using Lantern.Platform;
using SpookyParty.Core.Singletons;
using SpookyParty.Core.Utility;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Services.Analytics;

/// <summary>
/// The game's analytics operations: ad events, the mode the player picks, and level start, completion
/// and failure. Level starts and completions are sent once per installation for each mode and level.
/// </summary>
public class AnalyticsManager : MonoSingleton<AnalyticsManager>
{

    public static AnalyticsManager? instance => Bound;

    protected override void Awake()
    {
        if (!BindForRun()) return;
    }

    protected override void OnDestroy()
    {
        Unbind();
    }

    private static AnalyticsService Service => AnalyticsService.Current;

    public void LogAdsEvent(string eventName, string placement, string error)
    {
        try
        {
            if (!string.IsNullOrEmpty(placement))
                Service.LogEvent(eventName, new AnalyticsParameter("placement", placement), new AnalyticsParameter("error", error ?? ""));
            else if (string.IsNullOrEmpty(error))
                Service.LogEvent(eventName, new AnalyticsParameter("placement", ""));
            else
                Service.LogEvent(eventName);
        }
        catch (Exception e) { FrameWorkUtility.Log(e); }
    }

    public void LogSelectMode(string? mode)
    {
        Debug.Log("===== SELECT " + mode);
        Service.LogEvent("select_mode", new AnalyticsParameter("mode", mode ?? ""));
    }

    public void LogLevelStartEvent(string mode, int level) => LogOnce("level_start_{0}_{1}", "====LEVEL start:", "_start", mode, level);

    public void LogLevelCompletedEvent(string mode, int level) => LogOnce("level_{0}_{1}", "====LEVEL completed:", "_completed", mode, level);

    public void LogLevelFailEvent(string mode, int level)
    {
        try
        {
            Debug.Log("====LEVEL failed:" + mode + " " + level);
            Service.LogEvent("level_" + mode + "_failed", new AnalyticsParameter("level", level));
        }
        catch (Exception e) { FrameWorkUtility.Log(e); }
    }

    /// <summary>
    /// The key keeps starts and completions apart: mode "easy" at level 3 gives level_start_easy_3
    /// for a start and level_easy_3 for a completion. The event name leaves the level out
    /// (level_easy_start, level_easy_completed) and carries it as a parameter.
    /// </summary>
    private static void LogOnce(string keyFormat, string line, string suffix, string mode, int level)
    {
        try
        {
            var key = string.Format(keyFormat, mode, level);
            if (PlayerPrefs.HasKey(key)) return;
            // Only the key's presence is tested, so the stored 0 has no meaning. It is written
            // before the send, so an event whose send throws is not sent later.
            PlayerPrefs.SetInt(key, 0);
            Debug.Log(line + mode + " " + level);
            Service.LogEvent("level_" + mode + suffix, new AnalyticsParameter("level", level));
        }
        catch (Exception e) { FrameWorkUtility.Log(e); }
    }
}
