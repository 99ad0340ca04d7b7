using SpookyParty.Services.Sdk;
using SpookyParty.Tests.Services;

namespace SpookyParty.Tests.Scenes;

/// <summary>
/// The real game with house ads on, every format filling at once and never failing to show, the game's own
/// house creatives, and no consent to ask; <paramref name="tune"/> changes the ad settings after that (a unit that never fills, or answers late).
/// </summary>
public class AdsOnGameFixture : GameFixture
{
    public AdsOnGameFixture(Action<AdsConfig>? tune = null) : base(noAds: false)
    {
        var config = new AdsConfig { creatives = new AdsConfig(Host.Engine).creatives };
        foreach (var unit in ServicesFixture.Units(config))
        {
            unit.latency = [0, 0];
            unit.fillRate = 1;
            unit.showFailRate = 0;
        }
        config.mediation.initSeconds = 0;
        config.secondNetwork.initSeconds = 0;
        tune?.Invoke(config);
        Host.Engine.SetService(config);
        Host.Engine.SetService(new ServicesConfig { consent = new ServicesConfig.ConsentSettings { region = "none" } });
    }

    /// <summary>Closes whatever full-screen ads are up, as a player would.</summary>
    public void CloseFullScreenAds()
    {
        for (var i = 0; i < 5 && HouseAdLayer.Current.Showing is { } ad; i++)
        {
            ad.Close();
            Step(0.5);
        }
    }
}
