using Lantern.Core;
using Lantern.Platform;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Services.Analytics;

/// <summary>
/// The nine tuning values of the ad system: construction values until the services are reachable, then
/// the values stored by the last good fetch (or the in-app defaults), then freshly fetched ones. Consumers
/// read the fields whenever they need them, so a fetch changes the game from then on.
/// </summary>
public class RemoteConfigControl : Behaviour
{
    private static readonly PerRun<RemoteConfigControl?> s_instance = new(() => null);

    /// <summary>The most recently woken control.</summary>
    public static RemoteConfigControl? instance { get => s_instance.Value; set => s_instance.Value = value; }

    /// <summary>
    /// These initial values hold until LoadData runs, and its fallbacks can differ: with nothing
    /// stored, time_load_startapp goes from 9 to 6 and time_refresh_collap_banner from 25 to 5.
    /// </summary>
    public int appOpenAds = 1;
    public int time_load_startapp = 9;
    public int ads_interval = 25;
    public int collap_on_off = 1;
    public int collap_capping = 30;
    public int native_ads_on_off = 1;
    public bool show_mrec = true;
    public int collap_life_time = 5;
    public int time_refresh_collap_banner = 25;

    /// <summary>Run after every fetch completion; nothing in the game sets it.</summary>
    public Action? OnFetchDone;
    /// <summary>
    /// Turns true once fetched values are in the fields and stored; a later failed fetch does not
    /// clear it.
    /// </summary>
    public bool isDataFetched;
    public bool isDefaultsRegistered;
    public bool isStart = true;
    public bool isShowBanner = true;

    /// <summary>
    /// Keys read as whole numbers by RefrectProperties. Its lookup throws for a key missing here;
    /// show_mrec is left out because it is read as a boolean.
    /// </summary>
    private static readonly string[] IntegerKeys =
        ["appOpenAds", "time_load_startapp", "ads_interval", "collap_on_off", "collap_capping", "native_ads_on_off", "collap_life_time", "time_refresh_collap_banner"];

    /// <summary>
    /// The values a tuning value may take, fetched or stored; anything else keeps the default (a warning, not an
    /// error: a soak counts errors as faults, and a bad remote value is the server's slip, not the game's).
    /// The switches take any whole number, as their meaning is defined for all (non-zero, or exactly 1, is on).
    /// The times are seconds: an ad interval under 10 s would put an interstitial on nearly every tap, a capping
    /// or refresh under 5 s reloads the banner all the time, and nothing waits more than an hour.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (int min, int max)> SaneRanges = new Dictionary<string, (int, int)>
    {
        ["appOpenAds"] = (int.MinValue, int.MaxValue),
        ["collap_on_off"] = (int.MinValue, int.MaxValue),
        ["native_ads_on_off"] = (int.MinValue, int.MaxValue),
        ["time_load_startapp"] = (0, 60),
        ["ads_interval"] = (10, 3600),
        ["collap_capping"] = (5, 3600),
        ["collap_life_time"] = (1, 600),
        ["time_refresh_collap_banner"] = (5, 3600),
    };

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A newer control may have taken over the reference in its Awake, so an older one leaves
        // it alone.
        if (instance == this) instance = null;
    }

    public void LoadData()
    {
        appOpenAds = Stored("appOpenAds", 1);
        time_load_startapp = Stored("time_load_startapp", 6);
        ads_interval = Stored("ads_interval", 25);
        collap_on_off = Stored("collap_on_off", 1);
        collap_capping = Stored("collap_capping", 30);
        native_ads_on_off = Stored("native_ads_on_off", 1);
        show_mrec = PlayerPrefs.GetInt("show_mrec", 1) != 0;
        collap_life_time = Stored("collap_life_time", 5);
        time_refresh_collap_banner = Stored("time_refresh_collap_banner", 5);
    }

    // A stored value is checked like a fetched one: the preferences file may hold what an older game stored.
    private static int Stored(string key, int fallback)
    {
        var value = PlayerPrefs.GetInt(key, fallback);
        if (InRange(key, value)) return value;
        Debug.LogWarning($"Stored value '{key}' = {value} is outside {Describe(key)}; {fallback} is used.");
        return fallback;
    }

    private static bool InRange(string key, double value)
        => SaneRanges.TryGetValue(key, out var range) && value >= range.min && value <= range.max;

    private static string Describe(string key) => SaneRanges[key] switch
    {
        (int.MinValue, int.MaxValue) => "the range of whole numbers",
        var (min, max) => $"{min}..{max}",
    };

    // The refresh period is not kept: every start reads its default until a fetch succeeds.
    public void SaveData()
    {
        PlayerPrefs.SetInt("appOpenAds", appOpenAds);
        PlayerPrefs.SetInt("time_load_startapp", time_load_startapp);
        PlayerPrefs.SetInt("ads_interval", ads_interval);
        PlayerPrefs.SetInt("collap_on_off", collap_on_off);
        PlayerPrefs.SetInt("collap_capping", collap_capping);
        PlayerPrefs.SetInt("native_ads_on_off", native_ads_on_off);
        PlayerPrefs.SetInt("show_mrec", show_mrec ? 1 : 0);
        PlayerPrefs.SetInt("collap_life_time", collap_life_time);
    }

    public void InitializeRemoteConfig()
    {
        // Must come before the dictionary is built, so that the registered defaults are the last
        // stored values and not the construction ones.
        LoadData();
        var defaults = new Dictionary<string, object>
        {
            ["appOpenAds"] = appOpenAds,
            ["time_load_startapp"] = time_load_startapp,
            ["ads_interval"] = ads_interval,
            ["collap_on_off"] = collap_on_off,
            ["collap_capping"] = collap_capping,
            ["native_ads_on_off"] = native_ads_on_off,
            ["show_mrec"] = show_mrec,
            ["collap_life_time"] = collap_life_time,
            ["time_refresh_collap_banner"] = time_refresh_collap_banner,
        };
        RemoteConfigService.DefaultInstance.SetDefaultsAsync(defaults);
        Debug.Log("RemoteConfig configured and ready!");
        isDefaultsRegistered = true;
        FetchDataAsync();
    }

    /// <summary>
    /// The returned task is the fetch itself, not the continuation, so its completion alone does
    /// not mean that the fields are up to date.
    /// </summary>
    public ServiceTask FetchDataAsync()
    {
        Debug.Log("Fetching data...");
        var task = RemoteConfigService.DefaultInstance.FetchAsync(TimeSpan.Zero);
        task.ContinueWithOnMainThread(FetchComplete);
        return task;
    }

    public void FetchComplete(ServiceTask task)
    {
        // The task's state is used for the log alone; the service's own fetch status below decides
        // whether values are taken.
        if (task.IsCanceled) Debug.Log("Fetch canceled.");
        else if (task.IsFaulted) Debug.Log("Fetch encountered an error.");
        else if (task.IsCompleted) Debug.Log("Fetch completed successfully!");

        var service = RemoteConfigService.DefaultInstance;
        var info = service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                Debug.Log("Latest Fetch call still pending.");
                break;
            // The guarded case has to stand before the plain Failure case, which would otherwise
            // take throttled fetches as well.
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Debug.Log("Fetch throttled until " + info.ThrottledEndTime);
                break;
            case LastFetchStatus.Failure:
                Debug.Log("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Success:
                service.ActivateAsync();
                Debug.Log(string.Format("Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                RefrectProperties();
                break;
        }
        // Runs after failures too, so a listener has to check isDataFetched to learn whether
        // remote values have ever arrived.
        OnFetchDone?.Invoke();
    }

    public void RefrectProperties()
    {
        var service = RemoteConfigService.DefaultInstance;
        int[] current = [appOpenAds, time_load_startapp, ads_interval, collap_on_off, collap_capping, native_ads_on_off, collap_life_time, time_refresh_collap_banner];
        var values = IntegerKeys.Select((k, i) => (k, v: Whole(service, k, current[i]))).ToDictionary(p => p.k, p => p.v);
        appOpenAds = values["appOpenAds"];
        time_load_startapp = values["time_load_startapp"];
        ads_interval = values["ads_interval"];
        collap_on_off = values["collap_on_off"];
        collap_capping = values["collap_capping"];
        native_ads_on_off = values["native_ads_on_off"];
        show_mrec = service.GetValue("show_mrec").BooleanValue;
        collap_life_time = values["collap_life_time"];
        time_refresh_collap_banner = values["time_refresh_collap_banner"];
        SaveData();
        isDataFetched = true;
    }

    // Truncated toward zero; a value outside its range keeps the in-app default (the stored or load value),
    // or the value in use when none was registered.
    private static int Whole(RemoteConfigService service, string key, int current)
    {
        var value = service.GetValue(key);
        var truncated = Math.Truncate(value.DoubleValue);
        if (InRange(key, truncated)) return (int)truncated;
        var fallback = service.DefaultOf(key) is int registered && InRange(key, registered) ? registered : current;
        service.ReportBadValue(key, $"within {Describe(key)}", value.StringValue);
        return fallback;
    }
}
