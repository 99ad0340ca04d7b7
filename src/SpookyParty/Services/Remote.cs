using SpookyParty.Services.Analytics;

namespace SpookyParty.Services;

/// <summary>
/// The remote values as the ad layer reads them at use time: the live control's, or its construction
/// values when a scene has none (a test of one manager, a developer scene).
/// </summary>
internal static class Remote
{
    public static int AdsInterval => RemoteConfigControl.instance?.ads_interval ?? 25;
    public static bool ShowMrec => RemoteConfigControl.instance?.show_mrec ?? true;
    public static int AppOpenAds => RemoteConfigControl.instance?.appOpenAds ?? 1;
    public static int CollapOnOff => RemoteConfigControl.instance?.collap_on_off ?? 1;
    public static int CollapCapping => RemoteConfigControl.instance?.collap_capping ?? 30;
    public static int NativeAdsOnOff => RemoteConfigControl.instance?.native_ads_on_off ?? 1;
    public static int CollapLifeTime => RemoteConfigControl.instance?.collap_life_time ?? 5;
    public static int TimeRefreshCollapBanner => RemoteConfigControl.instance?.time_refresh_collap_banner ?? 25;
}
