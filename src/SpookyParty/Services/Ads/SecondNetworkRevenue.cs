/*
 * Turns one paid-ad event into two analytics events with the same parameters and one attribution
 * record.
 */
using System.Globalization;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Services.Ads;

/// <summary>The second network's revenue report (banners "BANNER", app-open ads "AOA"): value in micro-dollars.</summary>
internal static class SecondNetworkRevenue
{
    /// <summary>
    /// The caller supplies the unit id and format; the source and adapter names come from the ad's
    /// response.
    /// </summary>
    public static void Report(AdValue value, ResponseInfo response, string adUnitId, string format)
    {
        // Micro-units become whole dollars: 12,500 gives 0.0125. The division is done in double,
        // which keeps such small amounts.
        var revenue = value.Value / 1_000_000d;
        AnalyticsParameter[] parameters =
        [
            new("ad_platform", response.MediationAdapterClassName),
            new("ad_source", response.AdSourceName),
            new("ad_unit_name", adUnitId),
            new("ad_format", format),
            new("value", revenue),
            new("currency", "USD"),
        ];
        AnalyticsService.Current.LogEvent("ad_impression", parameters);
        AnalyticsService.Current.LogEvent("ad_impression_abi", parameters);
        // These parameters carry revenue as text, so it is written with the invariant culture; a
        // device set to a decimal comma would otherwise send "0,0125".
        AttributionService.Current.LogAdRevenue(
            new AdRevenue(response.AdSourceName, SecondNetworkSdk.Current.Network.name, revenue, "USD"),
            [
                new("ad_platform", response.MediationAdapterClassName),
                new("ad_source", response.AdSourceName),
                new("ad_unit_name", adUnitId),
                new("ad_format", format),
                new("placement", ""),
                new("value", revenue.ToString("G", CultureInfo.InvariantCulture)),
                new("currency", "USD"),
            ]);
    }
}
