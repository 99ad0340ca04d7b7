using System.Text.Json;
using System.Text.Json.Serialization;
using Lantern.Core;
using Lantern.Platform;

namespace SpookyParty.Services.Sdk;

/// <summary>
/// How the stand-in ad networks behave, from content/config/ads.json: unit identifiers, fill rate, load
/// latency, failures, revenue per impression and the house creatives they serve. A missing or broken file
/// is logged and the built-in defaults hold, so ads still come and go on any checkout.
/// </summary>
public sealed class AdsConfig
{
    public static readonly string RelativePath = Path.Combine("config", "ads.json");

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    public AdsConfig() { }

    /// <summary>Made by <c>engine.Service&lt;AdsConfig&gt;()</c> from the engine's content folder.</summary>
    public AdsConfig(Engine engine) : this()
    {
        var loaded = Load(Path.Combine(engine.Paths.ContentFolder, RelativePath));
        mediation = loaded.mediation;
        secondNetwork = loaded.secondNetwork;
        loadErrors = loaded.loadErrors;
        offlineError = loaded.offlineError;
        showError = loaded.showError;
        creatives = loaded.creatives;
    }

    public static AdsConfig Current => Engine.Require().Service<AdsConfig>();

    public NetworkConfig mediation { get; set; } = new();
    public NetworkConfig secondNetwork { get; set; } = new() { name = "second_network", initSeconds = 0.4f };
    public List<AdError> loadErrors { get; set; } = [new(204, "No fill"), new(-1001, "The request timed out")];
    public AdError offlineError { get; set; } = new(-1009, "No internet connection");
    public AdError showError { get; set; } = new(-23, "The ad could not be displayed: its creative failed to render");
    public List<HouseCreative> creatives { get; set; } = [];

    public static AdsConfig Load(string path)
    {
        if (!File.Exists(path))
        {
            Debug.LogWarning($"Ad settings '{path}' are missing; the stand-in networks use their defaults.");
            return new AdsConfig();
        }
        try { return Parse(RegularFile.ReadAllText(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Ad settings '{path}' could not be read ({e.Message}); the stand-in networks use their defaults.");
            return new AdsConfig();
        }
        catch (JsonException e)
        {
            Debug.LogError($"Ad settings '{path}' are not valid ({e.Message}); the stand-in networks use their defaults.");
            return new AdsConfig();
        }
    }

    /// <summary>Reads the settings text; throws <see cref="JsonException"/> when it is not the expected shape.</summary>
    public static AdsConfig Parse(string json)
    {
        var config = JsonSerializer.Deserialize<AdsConfig>(json, Json) ?? throw new JsonException("the file holds no settings");
        config.mediation ??= new NetworkConfig();
        config.secondNetwork ??= new NetworkConfig { name = "second_network" };
        config.loadErrors ??= [];
        config.offlineError ??= new AdError(-1009, "No internet connection");
        config.showError ??= new AdError(-23, "The ad could not be displayed");
        config.creatives = (config.creatives ?? []).Where(c => c is not null).ToList();
        foreach (var unit in config.mediation.AllUnits().Concat(config.secondNetwork.AllUnits())) unit.Check();
        return config;
    }
}

/// <summary>One network: its name (reported as the ad's source), how long it takes to start, and its units.</summary>
public sealed class NetworkConfig
{
    public string name { get; set; } = "house_mediation";
    public List<string> sources { get; set; } = [];
    public string adapter { get; set; } = "HouseAdapter";
    public float initSeconds { get; set; } = 0.6f;
    public AdUnitConfig interstitial { get; set; } = new() { id = "house-interstitial" };
    public AdUnitConfig rewarded { get; set; } = new() { id = "house-rewarded", duration = 15 };
    public AdUnitConfig banner { get; set; } = new() { id = "house-banner", refresh = 30 };
    public AdUnitConfig mrec { get; set; } = new() { id = "house-mrec", refresh = 30 };
    public AdUnitConfig appOpen { get; set; } = new() { id = "house-app-open" };
    public AdUnitConfig native { get; set; } = new() { id = "house-native" };
    public string nativeTestUnit { get; set; } = "house-native-test";

    internal IEnumerable<AdUnitConfig> AllUnits() => new[] { interstitial, rewarded, banner, mrec, appOpen, native }.Where(u => u is not null);

    /// <summary>The source name an ad of this network reports: one of its demand sources, else the network itself.</summary>
    internal string PickSource(Random random) => sources is { Count: > 0 } ? sources[random.Next(sources.Count)] : name;
}

/// <summary>How one ad unit fills, fails, shows and pays.</summary>
public sealed class AdUnitConfig
{
    public string id { get; set; } = "";
    /// <summary>Chance that a load is filled (0..1).</summary>
    public double fillRate { get; set; } = 0.9;
    /// <summary>Seconds from request to answer, drawn evenly between the two.</summary>
    public float[] latency { get; set; } = [0.5f, 1.5f];
    /// <summary>Chance that a loaded ad fails when it is shown.</summary>
    public double showFailRate { get; set; }
    /// <summary>US dollars paid per impression, drawn evenly between the two.</summary>
    public double[] revenue { get; set; } = [0.002, 0.01];
    /// <summary>Seconds before a full-screen ad can be closed.</summary>
    public float closeAfter { get; set; } = 5;
    /// <summary>Seconds a rewarded ad must be watched for its reward.</summary>
    public float duration { get; set; } = 15;
    /// <summary>Seconds between banner and rectangle refreshes while they are on screen (0: never).</summary>
    public float refresh { get; set; }

    internal void Check()
    {
        fillRate = Math.Clamp(double.IsFinite(fillRate) ? fillRate : 0, 0, 1);
        showFailRate = Math.Clamp(double.IsFinite(showFailRate) ? showFailRate : 0, 0, 1);
        latency = Pair(latency, 0f, 30f);
        var r = revenue is { Length: 2 } && revenue.All(double.IsFinite) ? revenue : [0, 0];
        revenue = [Math.Max(0, Math.Min(r[0], r[1])), Math.Max(0, Math.Max(r[0], r[1]))];
        closeAfter = Math.Clamp(float.IsFinite(closeAfter) ? closeAfter : 5, 0, 60);
        duration = Math.Clamp(float.IsFinite(duration) ? duration : 15, 0, 120);
        refresh = Math.Clamp(float.IsFinite(refresh) ? refresh : 0, 0, 600);
    }

    private static float[] Pair(float[]? pair, float min, float max)
    {
        if (pair is not { Length: 2 } || !pair.All(float.IsFinite)) return [0.5f, 1.5f];
        var a = Math.Clamp(Math.Min(pair[0], pair[1]), min, max);
        var b = Math.Clamp(Math.Max(pair[0], pair[1]), min, max);
        return [a, b];
    }

    internal float DrawLatency(Random random) => latency[0] + (float)random.NextDouble() * (latency[1] - latency[0]);

    internal double DrawRevenue(Random random) => revenue[0] + random.NextDouble() * (revenue[1] - revenue[0]);
}

/// <summary>An error as a network reports it: a code and its description.</summary>
public sealed record AdError(int code, string message)
{
    public override string ToString() => $"{message} (code {code})";
}

/// <summary>
/// A house ad: it promotes one of the game's own modes with one of the cast. Texts are English keys of
/// the string table; <c>character</c> is the cast member's folder under content/characters.
/// </summary>
public sealed class HouseCreative
{
    public string mode { get; set; } = "";
    public string title { get; set; } = "Spooky Party";
    public string tagline { get; set; } = "";
    public string cta { get; set; } = "Play now";
    public string character { get; set; } = "";
    public List<string> friends { get; set; } = [];
    public string accent { get; set; } = "#FF8A2A";

    public string Portrait => $"characters/{character}/portrait.png";
    public string Icon => $"characters/{character}/icon.png";
}
