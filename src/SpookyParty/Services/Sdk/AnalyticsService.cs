using Lantern.Core;

namespace SpookyParty.Services.Sdk;

/// <summary>One parameter of an analytics event: text, whole number or floating point, as the service types them.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value) { Name = name; Value = value ?? ""; }
    public AnalyticsParameter(string name, long value) { Name = name; Value = value; }
    public AnalyticsParameter(string name, double value) { Name = name; Value = value; }

    public string Name { get; }
    public object Value { get; }
}

/// <summary>An event as the analytics stand-in recorded it.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    public object? this[string parameter] => Parameters.FirstOrDefault(p => p.Name == parameter).Value;
}

/// <summary>
/// The stand-in for the analytics service: every event is one line of analytics.jsonl in the data folder
/// (time, name, typed parameters in the order given); the latest ones stay readable in <see cref="Events"/>.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly JsonLineLog _file;
    // The file keeps every line; memory keeps only the latest ones, so hours of play do not pile up here.
    private readonly RecentList<AnalyticsEvent> _events = new(RecentList<AnalyticsEvent>.DefaultCapacity);

    public AnalyticsService(Engine engine) => _file = new JsonLineLog(Path.Combine(engine.Paths.DataFolder, FileName));

    public static AnalyticsService Current => Engine.Require().Service<AnalyticsService>();

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public string FilePath => _file.Path;

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (string.IsNullOrEmpty(name))
        {
            Debug.LogError("Analytics: an event without a name was not sent.");
            return;
        }
        var copy = parameters.ToArray();
        _events.Add(new AnalyticsEvent(name, copy));
        _file.Append(w =>
        {
            w.WriteString("event", name);
            w.WriteStartObject("params");
            foreach (var p in copy)
            {
                w.WritePropertyName(p.Name);
                JsonLineLog.WriteValue(w, p.Value);
            }
            w.WriteEndObject();
        });
    }
}
