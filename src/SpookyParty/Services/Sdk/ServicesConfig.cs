using System.Text.Json;
using System.Text.Json.Serialization;
using Lantern.Core;
using Lantern.Platform;

namespace SpookyParty.Services.Sdk;

/// <summary>
/// Settings of the stand-in services from content/config/services.json: the product's name and store
/// identifier, the remote configuration's file and throttling, the consent region and the review sheet.
/// Anything missing or broken is logged and the defaults hold.
/// </summary>
public sealed class ServicesConfig
{
    public static readonly string RelativePath = Path.Combine("config", "services.json");

    public ServicesConfig() { }

    public ServicesConfig(Engine engine) : this()
    {
        // Load builds a separate object, so each top-level setting has to be copied below; one
        // left out would keep its default whatever the file says.
        var loaded = Load(Path.Combine(engine.Paths.ContentFolder, RelativePath));
        productName = loaded.productName;
        applicationId = loaded.applicationId;
        remoteConfig = loaded.remoteConfig;
        consent = loaded.consent;
        review = loaded.review;
    }

    public static ServicesConfig Current => Engine.Require().Service<ServicesConfig>();

    public string productName { get; set; } = "Spooky Party";
    public string applicationId { get; set; } = "com.spookyparty.game";
    public RemoteConfigSettings remoteConfig { get; set; } = new();
    public ConsentSettings consent { get; set; } = new();
    public ReviewSettings review { get; set; } = new();

    public sealed class RemoteConfigSettings
    {
        public string path { get; set; } = "remote-config.json";
        /// <summary>
        /// The fetch code raises anything below 1 to 1.
        /// </summary>
        public int fetchesPerWindow { get; set; } = 5;
        public double windowSeconds { get; set; } = 3600;
        public int timeoutSeconds { get; set; } = 10;
    }

    public sealed class ConsentSettings
    {
        public string region { get; set; } = "EEA";
        public float latency { get; set; } = 0.4f;
        public bool RequiresConsent => string.Equals(region, "EEA", StringComparison.OrdinalIgnoreCase);
    }

    public sealed class ReviewSettings
    {
        /// <summary>
        /// Shortest and longest wait in seconds. A draw of 0.5 between 0.3 and 0.8 waits 0.55; if
        /// the second is smaller, the wait is the first.
        /// </summary>
        public float[] latency { get; set; } = [0.3f, 0.8f];
        public double requestFailRate { get; set; }
        public double launchFailRate { get; set; }
    }

    public static ServicesConfig Load(string path)
    {
        if (!File.Exists(path))
        {
            Debug.LogWarning($"Service settings '{path}' are missing; the stand-in services use their defaults.");
            return new ServicesConfig();
        }
        try
        {
            // Lenient for a file edited by hand: comments, trailing commas, any letter case in
            // names and numbers in quotes are accepted.
            var options = new JsonSerializerOptions
            {
                PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
                NumberHandling = JsonNumberHandling.AllowReadingFromString,
            };
            var config = JsonSerializer.Deserialize<ServicesConfig>(RegularFile.ReadAllText(path), options) ?? new ServicesConfig();
            // An explicit null in the file overwrites the initialiser, so the sections are
            // restored here.
            config.remoteConfig ??= new();
            config.consent ??= new();
            config.review ??= new();
            // The review code reads entries 0 and 1 without checking, so a list such as [0.5] is
            // replaced whole by the default pair.
            if (config.review.latency is not { Length: 2 } || !config.review.latency.All(float.IsFinite)) config.review.latency = [0.3f, 0.8f];
            return config;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // One value of the wrong type lands here as a JsonException and discards the entire
            // file, including its good settings.
            Debug.LogError($"Service settings '{path}' could not be read ({e.Message}); the stand-in services use their defaults.");
            return new ServicesConfig();
        }
    }
}
