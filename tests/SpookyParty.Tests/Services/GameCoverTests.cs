/*
 * Checks that overlays drawn over the game are listed by GameCover while they are up and are gone
 * from the list afterwards. One test opens each kind of overlay by its own service and leaves it
 * with Back; the other destroys a reported object and checks that nothing keeps it in memory.
 */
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
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every case has its own fixture and
    /// disposes it.
    /// </summary>
    private readonly ServicesFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Each name both picks the case below and is the exact label the overlay must report.
    /// </summary>
    public static TheoryData<string> Overlays => ["store review sheet", "consent form", "permission dialog"];

    [Theory]
    [MemberData(nameof(Overlays))]
    public void An_overlay_covers_the_game_until_back_takes_it_away(string overlay)
    {
        var answers = new List<string>();
        switch (overlay)
        {
            case "store review sheet":
                // Zero latency lets the sheet open within the half second stepped below.
                _f.Host.Engine.SetService(new ServicesConfig { review = new ServicesConfig.ReviewSettings { latency = [0, 0] } });
                new ReviewManager().LaunchReviewFlow(new ReviewInfo(DateTime.Now));
                break;
            case "consent form":
                // The region is set before the refresh, so that the refresh already sees a place
                // where consent is required.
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

    [Fact]
    public void A_destroyed_overlay_is_let_go_at_the_next_question_not_held_until_another_reports()
    {
        var gone = ReportAndDestroy();
        _f.Host.Frame();
        Assert.Empty(GameCover.Current.Covering);

        // The collection comes after Covering was asked, since that question is what lets go of
        // the destroyed overlay.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(gone.TryGetTarget(out _));
    }

    // Out of line, so no local of the test keeps the overlay alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<GameObject> ReportAndDestroy()
    {
        var ad = new GameObject("HouseInterstitialAd");
        // The callback captures the overlay, so GameCover holds it strongly for as long as the
        // report is kept.
        GameCover.Current.Report(ad, "full-screen ad", () => ad.activeSelf);
        Assert.Equal(["full-screen ad"], GameCover.Current.Covering);
        EngineObject.Destroy(ad);
        return new WeakReference<GameObject>(ad);
    }
}
