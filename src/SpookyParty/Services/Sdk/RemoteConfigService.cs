/*
 * Downloads a flat JSON object of settings and serves it as typed values, with in-app defaults
 * behind it. Data moves in stages: FetchAsync requests the address, Finish parses the answer into
 * the fetched set, and ActivateAsync copies that set into the active one, which GetValue reads.
 * New values therefore show only after a successful fetch followed by an activation. GetValue
 * wraps what it finds in a ConfigValue, which converts on reading and calls back into the service
 * to report an unusable value and look up its default. Info carries the outcome of fetches and
 * also decides whether a cached result will do.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Lantern.Core;
using Lantern.Platform;
using Lantern.Platform.Web;
using SpookyParty.Core;

namespace SpookyParty.Services.Sdk;

public enum LastFetchStatus { Success, Failure, Pending }

public enum FetchFailureReason { Invalid, Throttled, Error }

public enum ValueSource { StaticValue, DefaultValue, RemoteValue }

/// <summary>The state of the last fetch, as the remote-configuration service reports it.</summary>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime);

/// <summary>
/// The stand-in for the remote-configuration service: in-app defaults, a fetch of remote-config.json
/// from the content server over HTTP, activation, and typed reads. Fetches are throttled like the real
/// service's (a number per window); a server that is down, or answers anything but a JSON object, fails
/// the fetch and leaves the active values as they were.
/// </summary>
public sealed class RemoteConfigService
{
    private readonly Engine _engine;
    private readonly ServicesConfig.RemoteConfigSettings _settings;
    private readonly Dictionary<string, object> _defaults = new();
    /// <summary>
    /// Replaced whole by a successful fetch, and not visible to GetValue until it is activated.
    /// </summary>
    private Dictionary<string, JsonElement> _fetched = new();
    private Dictionary<string, JsonElement> _active = new();
    /// <summary>
    /// Start times of the fetches in the current window, in seconds of the engine's real-time
    /// clock, oldest at the front.
    /// </summary>
    private readonly Queue<double> _recentFetches = new();
    private readonly HashSet<string> _reportedBadValues = new();
    /// <summary>
    /// Requests sent but not yet answered. Above zero while a fetch ends, it keeps the status at
    /// Pending.
    /// </summary>
    private int _running;

    public RemoteConfigService(Engine engine) : this(engine, engine.Service<ServicesConfig>().remoteConfig) { }

    public RemoteConfigService(Engine engine, ServicesConfig.RemoteConfigSettings settings)
    {
        _engine = engine;
        _settings = settings;
        // The two parts are joined as they are, with no slash put between them.
        Address = GameSettings.Current.contentServer + settings.path;
    }

    public static RemoteConfigService DefaultInstance => Engine.Require().Service<RemoteConfigService>();

    public const long MaxAnswerBytes = 1024 * 1024;

    /// <summary>Where the values are fetched from; tests point it elsewhere.</summary>
    public string Address { get; set; }

    /// <summary>
    /// Before the first fetch this reads as a failure at DateTime.MinValue, so no cache expiry can
    /// be met by it.
    /// </summary>
    public ConfigInfo Info { get; private set; } = new(LastFetchStatus.Failure, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);

    /// <summary>Whether the service can be used: the content server answers at all (any HTTP status).</summary>
    public static ServiceTask<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var task = new ServiceTask<DependencyStatus>();
        var request = WebRequest.Get(GameSettings.Current.contentServer);
        request.timeout = 3;
        request.SendWebRequest().completed += _ =>
        {
            var answered = request.result is WebRequestResult.Success or WebRequestResult.ProtocolError;
            // An unreachable server completes the task too, with UnavailableOther, so callers must
            // read the result and not just look for a fault.
            task.Complete(answered ? DependencyStatus.Available : DependencyStatus.UnavailableOther);
            request.Dispose();
        };
        return task;
    }

    public ServiceTask SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        // Merges into the earlier defaults: a repeated key takes the new value, and keys not named
        // here stay.
        foreach (var (key, value) in defaults) _defaults[key] = value;
        return ServiceTask.Done();
    }

    /// <summary>Fetches the remote values; with a zero expiry always from the server.</summary>
    public ServiceTask FetchAsync(TimeSpan cacheExpiration)
    {
        var task = new ServiceTask();
        var now = _engine.Clock.realtimeSinceStartup;
        // A recent success is answered without a request and without using up the window. After a
        // failure, or while a fetch is pending, the expiry is ignored and a new fetch is tried.
        if (cacheExpiration > TimeSpan.Zero && Info.LastFetchStatus == LastFetchStatus.Success
            && DateTime.Now - Info.FetchTime < cacheExpiration)
        {
            task.Complete();
            return task;
        }
        while (_recentFetches.Count > 0 && now - _recentFetches.Peek() >= _settings.windowSeconds) _recentFetches.Dequeue();
        // At least one fetch per window is let through, even with a setting of zero. Refusal needs
        // a non-empty queue, so Peek below has an entry to read.
        if (_recentFetches.Count >= Math.Max(1, _settings.fetchesPerWindow))
        {
            // The window reopens when its oldest fetch leaves it. With 3600 seconds, an oldest
            // fetch at 0 and now at 100, that is 3500 seconds ahead.
            var until = DateTime.Now.AddSeconds(_settings.windowSeconds - (now - _recentFetches.Peek()));
            Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled, ThrottledEndTime = until };
            task.Fault("The fetch was throttled");
            return task;
        }
        _recentFetches.Enqueue(now);
        _running++;
        Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
        var request = WebRequest.Get(Address);
        request.timeout = Math.Max(1, _settings.timeoutSeconds);
        // Nine small values: an answer of a megabyte is not a configuration, and is not held in memory.
        request.maxBytes = MaxAnswerBytes;
        request.SendWebRequest().completed += _ =>
        {
            // Counted down before Finish, so that what remains is the other requests. With two
            // overlapping fetches, the first to end sees 1 and leaves the status Pending, and the
            // second sees 0 and sets the final one.
            _running--;
            Finish(request, task);
            request.Dispose();
        };
        return task;
    }

    public ServiceTask ActivateAsync()
    {
        // Swaps the whole active set, so a key absent from the latest answer falls back to its
        // default. The copy keeps the two dictionaries separate.
        _active = new Dictionary<string, JsonElement>(_fetched);
        return ServiceTask.Done();
    }

    public ConfigValue GetValue(string key)
    {
        // An activated value wins over a default with the same key, whatever its type; whether it
        // is usable shows only when it is read.
        if (_active.TryGetValue(key, out var remote)) return new ConfigValue(this, key, remote, ValueSource.RemoteValue);
        // Turned into JSON so that defaults pass through the same conversions as remote values.
        if (_defaults.TryGetValue(key, out var fallback)) return new ConfigValue(this, key, JsonSerializer.SerializeToElement(fallback), ValueSource.DefaultValue);
        // A default JsonElement has the kind Undefined, which reads as 0, false or an empty string
        // without a warning.
        return new ConfigValue(this, key, default, ValueSource.StaticValue);
    }

    internal object? DefaultOf(string key) => _defaults.TryGetValue(key, out var v) ? v : null;

    internal void ReportBadValue(string key, string wanted, string text)
    {
        // Add returns false for a pair already seen, so a bad value read repeatedly warns once,
        // while a different bad text for the same key warns again.
        if (_reportedBadValues.Add(key + "/" + text))
            // A warning: the game goes on with its default, and a soak counts errors as faults of the game.
            Debug.LogWarning($"Remote value '{key}' = {text} is not {wanted}; the in-app default is used.");
    }

    private void Finish(WebRequest request, ServiceTask task)
    {
        // A later fetch still running keeps the status pending.
        var stillRunning = _running > 0;
        if (request.result != WebRequestResult.Success)
        {
            // An aborted request cancels its task instead of faulting it, and is not recorded as
            // an error in Info.
            if (request.error == "Request aborted") { task.Cancel(); return; }
            Fail(task, stillRunning, $"{request.error} ({Address})");
            return;
        }
        Dictionary<string, JsonElement> values;
        try
        {
            // A missing body becomes empty text, which the parser rejects, so it ends as a failed
            // fetch.
            using var doc = JsonDocument.Parse(Encoding.UTF8.GetString(request.data ?? []));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the answer is not a JSON object");
            // Clone is needed because the elements would otherwise die with the document at the
            // end of this block. A name occurring twice makes ToDictionary throw
            // ArgumentException, which fails the fetch as well.
            values = doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
        }
        catch (Exception e) when (e is JsonException or ArgumentException or DecoderFallbackException)
        {
            Debug.LogWarning($"Remote configuration from {Address} is not readable ({e.Message}).");
            Fail(task, stillRunning, e.Message);
            return;
        }
        // Reached only once the whole answer has been parsed, so a broken one leaves the earlier
        // fetched values in place.
        _fetched = values;
        Info = Info with { LastFetchStatus = stillRunning ? LastFetchStatus.Pending : LastFetchStatus.Success, FetchTime = DateTime.Now };
        task.Complete();
    }

    private void Fail(ServiceTask task, bool stillRunning, string why)
    {
        // FetchTime is left alone, so it still tells when the last successful fetch ended.
        Info = Info with { LastFetchStatus = stillRunning ? LastFetchStatus.Pending : LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
        task.Fault(why);
    }
}

/// <summary>The services' dependency check result.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableUpdating,
    UnavailableOther,
}

/// <summary>One remote value, read as the type the caller wants.</summary>
public readonly struct ConfigValue
{
    /// <summary>
    /// Null in a default ConfigValue, which was not made by the service; the readers below allow
    /// for that.
    /// </summary>
    private readonly RemoteConfigService? _service;
    private readonly string _key;
    private readonly JsonElement _value;

    internal ConfigValue(RemoteConfigService service, string key, JsonElement value, ValueSource source)
    {
        _service = service;
        _key = key;
        _value = value;
        Source = source;
    }

    public ValueSource Source { get; }

    public double DoubleValue
    {
        get
        {
            switch (_value.ValueKind)
            {
                // Numbers and numeric strings both count, and strings are parsed with the
                // invariant culture, so "1.5" means the same on every device. Infinite and NaN
                // results fall through to the report and the default.
                case JsonValueKind.Number when _value.TryGetDouble(out var d) && double.IsFinite(d): return d;
                case JsonValueKind.String when double.TryParse(_value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s): return s;
                case JsonValueKind.Undefined: return 0;
            }
            _service?.ReportBadValue(_key, "a number", _value.GetRawText());
            return _service?.DefaultOf(_key) is { } fallback ? Convert.ToDouble(fallback, CultureInfo.InvariantCulture) : 0;
        }
    }

    public bool BooleanValue
    {
        get
        {
            switch (_value.ValueKind)
            {
                case JsonValueKind.True: return true;
                case JsonValueKind.False: return false;
                // Any number but zero is true, so 0.5 reads as true.
                case JsonValueKind.Number when _value.TryGetDouble(out var d): return d != 0;
                case JsonValueKind.String:
                    // Trimmed and lower-cased first: " Yes " is true and blank text is false,
                    // while "maybe" leaves the switch and is reported.
                    var text = _value.GetString()?.Trim().ToLowerInvariant();
                    if (text is "true" or "1" or "yes" or "on") return true;
                    if (text is "false" or "0" or "no" or "off" or "") return false;
                    break;
                case JsonValueKind.Undefined: return false;
            }
            _service?.ReportBadValue(_key, "true or false", _value.GetRawText());
            // Only a default stored as a bool counts here; one of another type gives false.
            return _service?.DefaultOf(_key) is bool fallback && fallback;
        }
    }

    public string StringValue => _value.ValueKind switch
    {
        JsonValueKind.String => _value.GetString() ?? "",
        JsonValueKind.Undefined => "",
        _ => _value.GetRawText(),
    };
}
