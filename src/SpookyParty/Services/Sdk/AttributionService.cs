using Lantern.Core;

namespace SpookyParty.Services.Sdk;

/// <summary>An ad-revenue report for the attribution service.</summary>
public sealed record AdRevenue(string MonetizationNetwork, string MediationNetwork, double Revenue, string Currency);

/// <summary>What the attribution stand-in recorded: an event with text values, or an ad-revenue report.</summary>
public sealed record AttributionRecord(string Kind, string Name, AdRevenue? Revenue, IReadOnlyList<KeyValuePair<string, string>> Values)
{
    /// <summary>
    /// A missing key gives null, because the default pair has a null value; if a key occurs twice,
    /// the first one wins.
    /// </summary>
    public string? this[string key] => Values.FirstOrDefault(v => v.Key == key).Value;
}

/// <summary>
/// The stand-in for the attribution service: events and ad-revenue reports, one line each in
/// attribution.jsonl in the data folder; the latest ones also in <see cref="Records"/>.
/// </summary>
public sealed class AttributionService
{
    public const string FileName = "attribution.jsonl";

    private readonly JsonLineLog _file;
    // The file keeps every line; memory keeps only the latest ones, so hours of play do not pile up here.
    private readonly RecentList<AttributionRecord> _records = new(RecentList<AttributionRecord>.DefaultCapacity);

    public AttributionService(Engine engine) => _file = new JsonLineLog(Path.Combine(engine.Paths.DataFolder, FileName));

    public static AttributionService Current => Engine.Require().Service<AttributionService>();

    public IReadOnlyList<AttributionRecord> Records => _records;

    public string FilePath => _file.Path;

    public void SendEvent(string name, IEnumerable<KeyValuePair<string, string>>? values = null)
    {
        // One copy serves both the record and the line, so a lazy sequence runs once and later
        // changes by the caller do not reach the record. Null counts as no values.
        var list = (values ?? []).ToList();
        _records.Add(new AttributionRecord("event", name, null, list));
        _file.Append(w =>
        {
            w.WriteString("kind", "event");
            w.WriteString("event", name);
            WriteValues(w, list);
        });
    }

    public void LogAdRevenue(AdRevenue revenue, IEnumerable<KeyValuePair<string, string>> additional)
    {
        var list = additional.ToList();
        _records.Add(new AttributionRecord("ad_revenue", "ad_revenue", revenue, list));
        _file.Append(w =>
        {
            w.WriteString("kind", "ad_revenue");
            w.WriteString("monetizationNetwork", revenue.MonetizationNetwork);
            w.WriteString("mediationNetwork", revenue.MediationNetwork);
            w.WritePropertyName("revenue");
            JsonLineLog.WriteValue(w, revenue.Revenue);
            w.WriteString("currency", revenue.Currency);
            WriteValues(w, list);
        });
    }

    /// <summary>
    /// Writes a nested "values" object, which stays present as {} when the list is empty. The
    /// caller must have the line's object open.
    /// </summary>
    private static void WriteValues(System.Text.Json.Utf8JsonWriter w, List<KeyValuePair<string, string>> values)
    {
        w.WriteStartObject("values");
        foreach (var (key, value) in values) w.WriteString(key, value);
        w.WriteEndObject();
    }
}
