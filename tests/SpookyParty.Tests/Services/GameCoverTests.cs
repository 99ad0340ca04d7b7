using Lantern.Platform.Devices;
using Lantern.Platform.Devices.Overlays;
using Lantern.Platform.Devices.Permissions;
using Lantern.Core;
using Lantern.Platform;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Tests.Services;

/// <summary>Every overlay outside the game's views reports while it covers the game, and Back leaves it as its own way out would.</summary>
public sealed class GameCoverTests : IDisposable
{
    private readonly ServicesFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<string> Overlays => ["store review sheet", "consent form", "permission dialog"];

    [Theory]
    [MemberData(nameof(Overlays))]
    public void An_overlay_covers_the_game_until_back_takes_it_away(string overlay)
    {
        var answers = new List<string>();
        switch (overlay)
        {
            case "store review sheet":
                _f.Host.Engine.SetService(new ServicesConfig { review = new ServicesConfig.ReviewSettings { latency = [0, 0] } });
                new ReviewManager().LaunchReviewFlow(new ReviewInfo(DateTime.Now));
                break;
            case "consent form":
                ConsentInformation.Current.RegionRequiresConsent = true;
                ConsentInformation.Current.Refresh();
                ConsentForm.ShowPrivacyOptionsForm(e => answers.Add(e?.Message ?? "dismissed"));
                break;
            case "permission dialog":
                DeviceServices.Current.PermissionPrompt.Ask(Permission.Camera, a => answers.Add(a.ToString()));
                break;
        }
        _f.Host.Step(0.5);
        Assert.Equal([overlay], GameCover.Current.Covering);

        _f.Host.Back();
        _f.Host.Step(0.5);
        Assert.Empty(GameCover.Current.Covering);
        if (overlay == "store review sheet") Assert.Equal(1, _f.Count("Store review sheet closed without a review"));
    }
}
