/*
 * Plants faults in a running game and checks that SoakRunner reports them. Soak ties a runner to
 * the game's host and adds AdFlowMonitor's check, so that completions tracked by the monitor end
 * up in the runner's Faults. Each test plants its fault, runs the host until the runner finishes
 * and reads the result.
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
            // Disarmed before the throw, so the exception comes once and not on each frame.
            armed = false;
            throw new InvalidOperationException("a screen broke");
        }
    }

    private static SoakRunner Soak(GameFixture game, double minutes)
    {
        var runner = new SoakRunner(game.Host, minutes, 4, GameDiagnostics.IsDiagnostic);
        runner.AddCheck(AdFlowMonitor.CheckNow);
        return runner;
    }

    [Fact]
    public void A_completion_run_twice_and_an_exception_in_a_screen_are_reported_and_fail_the_run()
    {
        using var game = new GameFixture(noAds: false);
        // 0.4 minutes is 24 seconds, more than the 12 stepped before the faults are planted.
        using var runner = Soak(game, 0.4);
        game.Host.Engine.Scenes.LoadScene(GameScenes.Splash);
        game.Step(12);
        var twice = AdFlowMonitor.Current.Track(AdFlowMonitor.Interstitial, "planted", () => { });
        twice();
        twice();
        new GameObject("Faulty").AddComponent<Faulty>().armed = true;

        Assert.True(game.Host.RunUntil(() => runner.IsFinished, 60));

        Assert.Equal(1, runner.ExitCode);
        Assert.Contains(runner.Faults, f => f.Contains("'planted' ran 2 times"));
        Assert.Contains(runner.Faults, f => f.Contains("a screen broke"));
        // Compares the summary with the actual count, so further faults beside the planted ones do
        // not break the test.
        Assert.Contains(runner.Faults.Count + " faults", runner.Summary);
    }

    [Fact]
    public void An_interstitial_completion_that_never_runs_is_a_fault_at_the_end()
    {
        using var game = new GameFixture(noAds: false);
        using var runner = Soak(game, 0.05);
        // The callback that Track returns is dropped, so nothing can ever complete this entry.
        AdFlowMonitor.Current.Track(AdFlowMonitor.Interstitial, "forgotten", () => { });

        Assert.True(game.Host.RunUntil(() => runner.IsFinished, 30));

        Assert.Contains(runner.Faults, f => f.Contains("'forgotten' never ran"));
    }
}
