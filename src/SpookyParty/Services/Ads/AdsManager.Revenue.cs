/*
 * Passes on what the mediation SDK says an impression earned, to analytics and to attribution.
 * Each format's set-up attaches the same handler, so the format, unit and network are read from
 * the event data.
 */
using System.Globalization;
using Lantern.Core;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Services.Ads;

public partial class AdsManager
{
    /// <summary>The same report for all four formats: two analytics events and an attribution revenue report.</summary>
    private void OnAdRevenuePaidEvent(string adUnitId, AdInfo impressionData)
    {
        // An exception ends here as a log line instead of reaching the SDK's event call. The
        // reports run in order, so one that throws also skips those after it.
        try
        {
            var revenue = impressionData.Revenue;
            // One array feeds both analytics events, so their values cannot differ.
            AnalyticsParameter[] parameters =
            [
                new("ad_platform", "AppLovin"),
                new("ad_source", impressionData.NetworkName),
                new("ad_unit_name", impressionData.AdUnitIdentifier),
                new("ad_format", impressionData.AdFormat),
                new("value", revenue),
                new("currency", "USD"),
            ];
            var analytics = AnalyticsService.Current;
            analytics.LogEvent("ad_impression", parameters);
            analytics.LogEvent("ad_impression_abi", parameters);
            // Here the revenue travels twice, as a number and as text; the invariant culture keeps
            // the decimal point, giving 0.0125 even where the device would write 0,0125.
            AttributionService.Current.LogAdRevenue(
                new AdRevenue(impressionData.NetworkName, Sdk.Network.name, revenue, "USD"),
                [
                    new("ad_platform", "appLovin"),
                    new("ad_source", impressionData.NetworkName),
                    new("ad_unit_name", impressionData.AdUnitIdentifier),
                    new("ad_format", impressionData.AdFormat),
                    new("placement", impressionData.Placement),
                    new("value", revenue.ToString("G", CultureInfo.InvariantCulture)),
                    new("currency", "USD"),
                ]);
        }
        catch (Exception e)
        {
            Debug.LogError(string.Format("[Exception]{0}", e.Message));
        }
    }
}
