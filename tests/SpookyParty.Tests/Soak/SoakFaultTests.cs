/*
 * Plants faults in a running game and checks that the soak runner reports them. Soak ties a runner
 * to the game with two watchers, one for ad completions and one for ads covering controls, and
 * their findings end up in the same list as exceptions. Each test plants its fault, lets the run
 * reach its end and then looks for the matching text in that list.
 */
using Lantern.Core;
using Lantern.Hosting;
using SpookyParty.Core;
using SpookyParty.Scenes;
using SpookyParty.Services.Ads;
using SpookyParty.Tests.Scenes;

namespace SpookyParty.Tests.Soak;

/// <summary>The soak run is only worth something if it can fail: faults planted in a real game are reported.</summary>
public sealed class SoakFaultTests
{
    private sealed class Faulty : Behaviour
    {
        public bool armed;

        protected override void Update()
        {
            if (!armed) return;
            // Disarmed before the throw, or the exception would come again on every frame.
            armed = false;
            throw new InvalidOperationException("a screen broke");
        }
    }

    /// <summary>
    /// The caller disposes the runner, and declares it after the game so that it goes first.
    /// </summary>
    private static SoakRunner Soak(GameFixture game, double minutes)
    {
        var runner = new SoakRunner(game.Host, minutes, 4, GameDiagnostics.IsDiagnostic);
        runner.AddCheck(AdFlowMonitor.CheckNow);
        AdCoverCheck.Watch(game.Host.Engine, runner.Report);
        return runner;
    }

    [Fact]
    public void A_completion_run_twice_and_an_exception_in_a_screen_are_reported_and_fail_the_run()
    {
        using var game = new GameFixture(noAds: false);
        // 0.4 minutes are 24 s, which leaves room for the 12 s stepped below before the faults are
        // planted.
        using var runner = Soak(game, 0.4);
        game.Host.Engine.Scenes.LoadScene(GameScenes.Splash);
        game.Step(12);
        // Track wraps the completion and returns the wrapper; calling that twice is the fault.
        var twice = AdFlowMonitor.Current.Track(AdFlowMonitor.Interstitial, "planted", () => { });
        twice();
        twice();
        new GameObject("Faulty").AddComponent<Faulty>().armed = true;

        Assert.True(game.Host.RunUntil(() => runner.IsFinished, 60));

        Assert.Equal(1, runner.ExitCode);
        Assert.Contains(runner.Faults, f => f.Contains("'planted' ran 2 times"));
        Assert.Contains(runner.Faults, f => f.Contains("a screen broke"));
        Assert.Contains(runner.Faults.Count + " faults", runner.Summary);
    }

    [Fact]
    public void An_interstitial_completion_that_never_runs_is_a_fault_at_the_end()
    {
        using var game = new GameFixture(noAds: false);
        using var runner = Soak(game, 0.05);
        // The returned wrapper is dropped, so the completion cannot run. Only the end of the run
        // can show that, hence the short run of 3 s.
        AdFlowMonitor.Current.Track(AdFlowMonitor.Interstitial, "forgotten", () => { });

        Assert.True(game.Host.RunUntil(() => runner.IsFinished, 30));

        Assert.Contains(runner.Faults, f => f.Contains("'forgotten' never ran"));
    }

    [Fact]
    public void An_ad_view_over_a_control_the_player_needs_is_a_fault()
    {
        using var game = new GameFixture(noAds: false);
        // The game is launched first, so that the age screen and its controls are there to be
        // covered.
        game.Launch();
        using var runner = Soak(game, 0.4);
        // An ad view no screen asked for, over all of the age screen below its title.
        var planted = SpookyParty.Services.Kit.ServicesUi.Node(SpookyParty.Services.Sdk.HouseAdLayer.Current.Banners, "PlantedAd",
            new System.Numerics.Vector2(0.5f, 0), new System.Numerics.Vector2(0.5f, 0), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1080, 1700));
        // The black area takes taps, so it blocks the controls under it and does not merely hide
        // them.
        SpookyParty.Services.Kit.ServicesUi.Solid(planted, Lantern.Graphics.Color.black, raycast: true);

        Assert.True(game.Host.RunUntil(() => runner.IsFinished, 30));

        // The summary is the failure message, so a run that ends otherwise shows what it found.
        Assert.True(runner.ExitCode == 1, runner.Summary);
        Assert.Contains(runner.Faults, f => f.StartsWith("an ad covers a control: ") && f.Contains("is under PlantedAd"));
    }
}
