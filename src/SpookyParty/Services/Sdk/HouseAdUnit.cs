using Lantern.Platform;
using Lantern.Platform.Devices;
using Lantern.Platform.Devices.Reachability;
using SpookyParty.Core.Utility;

namespace SpookyParty.Services.Sdk;

/// <summary>
/// One ad unit of a stand-in network: a load is answered after its latency, filled or failed by the
/// unit's settings (always failed while the device is offline), and a filled ad waits until it is shown.
/// A second load while one is on its way is ignored, as networks do.
/// </summary>
internal sealed class HouseAdUnit(string id, string format, NetworkConfig network, AdUnitConfig settings, AdsConfig config)
{
    public string Format { get; } = format;
    public AdUnitConfig Settings { get; } = settings;
    public NetworkConfig Network { get; } = network;
    public string Id { get; } = id;

    public AdInfo? Ready { get; private set; }
    public bool IsLoading { get; private set; }

    /// <summary>Every request with the real time it was made at; the back-off tests read it.</summary>
    public List<double> Requests { get; } = new();

    public void Load(Action<AdInfo> loaded, Action<AdError> failed, string placement = "")
    {
        if (IsLoading || Ready is not null) return;
        IsLoading = true;
        var scheduler = AdScheduler.Current;
        Requests.Add(scheduler.Now);
        var random = GameRandom.Services;
        var wait = Settings.DrawLatency(random);
        scheduler.After(wait, () =>
        {
            IsLoading = false;
            if (Offline())
            {
                failed(config.offlineError);
                return;
            }
            if (random.NextDouble() >= Settings.fillRate)
            {
                failed(config.loadErrors.Count > 0 ? config.loadErrors[random.Next(config.loadErrors.Count)] : new AdError(204, "No fill"));
                return;
            }
            Ready = new AdInfo(Id, Format, Network.PickSource(random), placement, Settings.DrawRevenue(random), PickCreative(random));
            loaded(Ready);
        });
    }

    /// <summary>Hands the ready ad over for showing; the unit is empty afterwards.</summary>
    public AdInfo? Take(string placement)
    {
        var ad = Ready;
        Ready = null;
        return ad is null ? null : ad with { Placement = placement };
    }

    /// <summary>Forgets a ready ad without showing it (a destroyed view, an expired ad).</summary>
    public void Drop() => Ready = null;

    /// <summary>Whether a shown ad fails to display this time.</summary>
    public bool ShowFails() => GameRandom.Services.NextDouble() < Settings.showFailRate;

    private static bool Offline()
        => DeviceServices.Current.Reachability.internetReachability == NetworkReachability.NotReachable;

    private HouseCreative PickCreative(Random random)
        => config.creatives.Count > 0 ? config.creatives[random.Next(config.creatives.Count)] : Fallback;

    private static readonly HouseCreative Fallback = new()
    {
        mode = "guess_voice", title = "Guess the Voice", tagline = "Whose spooky voice is that? Listen and pick the right friend.",
        cta = "Play now", character = "wispen", friends = ["tollu", "merisol", "brek"],
    };
}
