/*
 * Runs the analytics services and the rating and connection prompts in a headless game and checks
 * what they send, store and show. Each test makes its own fixture, and stepping its host moves the
 * prompts' delays on, so a wait of 2 s is tested by stepping just short of it and then past it.
 * Where a test needs a second run of the same installation, it hands one preference store to two
 * fixtures in turn. The prompts are made in code by PromptBuilders and tapped through the fixture
 * as a player would.
 */
using Lantern.Core;
using Lantern.Platform;
using Lantern.Platform.Devices.Reachability;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Prompts;
using SpookyParty.Services.Sdk;
using SpookyParty.Tests.Core;

namespace SpookyParty.Tests.Services;

public sealed class AnalyticsAndPromptTests
{
    [Fact]
    public void Level_starts_and_completions_are_sent_once_per_installation_even_after_a_restart_and_failures_every_time()
    {
        // The store outlives the fixture of each pass, so the second pass is a restart of the same
        // installation and finds the flags of the first.
        var prefs = new MemoryPreferenceStore();
        for (var run = 0; run < 2; run++)
        {
            using var f = new CoreFixture(prefs);
            var analytics = new GameObject(nameof(AnalyticsManager)).AddComponent<AnalyticsManager>();
            analytics.LogLevelStartEvent("phase", 3);
            analytics.LogLevelStartEvent("phase", 3);
            analytics.LogLevelStartEvent("phase", 4);
            analytics.LogLevelCompletedEvent("phase", 3);
            analytics.LogLevelFailEvent("phase", 3);
            analytics.LogLevelFailEvent("phase", 3);

            // Levels are logged as int but read back as long, the type the event holds them in.
            var sent = AnalyticsService.Current.Events.Select(e => (e.Name, (long)e["level"]!)).ToList();
            // The first run sends five of the six calls, as the repeated start of level 3 is
            // dropped. The second sends only the two failures, because starts and completions are
            // already flagged in the store.
            if (run == 0)
                Assert.Equal([("level_phase_start", 3L), ("level_phase_start", 4L), ("level_phase_completed", 3L), ("level_phase_failed", 3L), ("level_phase_failed", 3L)], sent);
            else
                Assert.Equal([("level_phase_failed", 3L), ("level_phase_failed", 3L)], sent);
            // The flag for a sent start is the value 0, so the default of -1 is what tells it from
            // a missing key.
            Assert.Equal(0, prefs.GetInt("level_start_phase_3", -1));
            var lines = File.ReadAllLines(AnalyticsService.Current.FilePath);
            Assert.Contains(lines, l => l.Contains("\"event\":\"level_phase_failed\"") && l.Contains("\"params\":{\"level\":3}"));
        }
    }

    [Fact]
    public void Hours_of_events_keep_every_line_in_the_file_but_only_the_latest_in_memory()
    {
        using var f = new CoreFixture();
        // Three capacities and 7 more make the list drop old entries repeatedly and end off a
        // round multiple. With a capacity of 100, total would be 307.
        var total = RecentList<AnalyticsEvent>.DefaultCapacity * 3 + 7;
        for (var i = 0; i < total; i++)
        {
            AnalyticsService.Current.LogEvent("tick", new AnalyticsParameter("n", i));
            AttributionService.Current.SendEvent("tick", [new("n", i.ToString())]);
        }

        Assert.Equal(total, File.ReadAllLines(AnalyticsService.Current.FilePath).Length);
        Assert.Equal(total, File.ReadAllLines(AttributionService.Current.FilePath).Length);
        var kept = AnalyticsService.Current.Events;
        // Only the bounds are fixed: the list may hold fewer than its capacity after dropping old
        // entries, but not none.
        Assert.InRange(kept.Count, 1, RecentList<AnalyticsEvent>.DefaultCapacity);
        Assert.InRange(AttributionService.Current.Records.Count, 1, RecentList<AttributionRecord>.DefaultCapacity);
        // The newest, in the order sent.
        Assert.Equal(Enumerable.Range(total - kept.Count, kept.Count).Select(i => (long)i), kept.Select(e => (long)e["n"]!));
    }

    [Fact]
    public void Ad_events_carry_placement_and_error_as_the_three_cases_say()
    {
        using var f = new CoreFixture();
        var analytics = new GameObject(nameof(AnalyticsManager)).AddComponent<AnalyticsManager>();
        analytics.LogAdsEvent("banner_ad", "banner_load_fail", "No fill");
        analytics.LogAdsEvent("inter_ad", "", "");
        analytics.LogAdsEvent("inter_ad", "", "boom");
        analytics.LogSelectMode(null);

        var events = AnalyticsService.Current.Events;
        // Placement and error both filled: both are sent. Both empty: the placement goes out
        // alone, as an empty string. An error without a placement: the event is sent with no
        // parameters.
        Assert.Equal([("placement", "banner_load_fail"), ("error", "No fill")], events[0].Parameters.Select(p => (p.Name, (string)p.Value)));
        Assert.Equal([("placement", "")], events[1].Parameters.Select(p => (p.Name, (string)p.Value)));
        Assert.Empty(events[2].Parameters);
        // A null mode is sent as an empty string, so the parameter is still there.
        Assert.Equal(("select_mode", ""), (events[3].Name, (string)events[3]["mode"]!));
        Assert.Equal(1, f.Count("===== SELECT "));
    }

    [Fact]
    public void The_rating_prompt_is_offered_once_per_installation_2_s_after_it_is_first_asked_for()
    {
        var prefs = new MemoryPreferenceStore();
        using (var f = new ServicesFixture(preferences: prefs))
        {
            var popup = Popup(f);
            popup.OnShow();
            // The key is written when the prompt is asked for, not when it appears, so a player
            // who quits during the 2 s has used up the offer.
            Assert.Equal(1, prefs.GetInt(RateUsPopupUI.RateDoneKey));
            // 1.9 s and then 0.2 s put the two checks on either side of the 2 s delay.
            f.Host.Step(1.9);
            Assert.False(popup.isShowing);
            f.Host.Step(0.2);
            Assert.True(popup.isShowing);

            popup.OnHide();
            popup.OnShow();                          // a second verdict in the same run
            f.Host.Step(3);
            Assert.False(popup.isShowing);
        }
        // A new fixture on the same store stands for the next start of the game.
        using (var f = new ServicesFixture(preferences: prefs))
        {
            var popup = Popup(f);
            popup.OnShow();                          // and in a later run
            f.Host.Step(3);
            Assert.False(popup.isShowing);
        }
    }

    /// <summary>
    /// The star is a zero-based index, so 3 is the fourth star and 4 the fifth. The delays add up
    /// to 1.45 s for the fourth and 1.55 s for the fifth.
    /// </summary>
    [Theory]
    [InlineData(3, false, 0.5 + 0.8 + 0.15)]
    [InlineData(4, true, 0.5 + 0.9 + 0.15)]
    public void A_star_lights_the_stars_up_to_it_asks_for_a_review_only_for_the_fifth_and_closes_after_its_delays(int star, bool review, double closesAfter)
    {
        using var f = new ServicesFixture();
        var popup = Popup(f);
        popup.OnShow();
        f.Host.Step(2.1);
        f.Tap(popup._btnArray[star]);
        // For star 3 the popup must be open at 1.35 s and closed at 1.55 s, which pins the closing
        // time to within 0.1 s either way.
        f.Host.Step(closesAfter - 0.1);
        Assert.True(popup.isShowing);
        // Star 3 gives gold at 0 to 3 and silver at 4. This is read while the popup is still open.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i <= star ? popup._goldStar : popup._silverStar), popup._imgArray.Select(i => i.sprite));
        f.Host.Step(0.2);
        Assert.False(popup.isShowing);
        // The extra second gives a review sheet time to appear, so its absence for the fourth star
        // means something.
        f.Host.Step(1);
        Assert.Equal(review, f.Host.Engine.Scenes.PersistentScene.GetRootGameObjects().Any(o => o.name == ReviewManager.SheetName));
    }

    [Fact]
    public void With_the_review_service_failing_the_store_page_of_the_game_is_opened_instead()
    {
        using var f = new ServicesFixture();
        // A rate of 1 makes the review request fail without chance, which forces the way to the
        // store page.
        ServicesConfig.Current.review.requestFailRate = 1;
        var popup = Popup(f);
        // The verdict is given directly, so neither OnShow nor its 2 s delay is part of this test.
        popup.RateForUs(4);
        f.Host.Step(2);
        Assert.Contains("Open store page for 'com.spookyparty.game' (no store on this machine)", f.Lines(LogType.Log));
    }

    [Fact]
    public void Going_offline_shows_the_connection_prompt_within_a_frame_and_OK_or_the_connection_hides_it()
    {
        using var f = new ServicesFixture();
        var canvas = SpookyParty.Services.Kit.ServicesUi.OverlayRoot("Prompts", 100);
        var prompt = PromptBuilders.InternetConnection(canvas);
        f.Host.Step(0.1);
        Assert.False(prompt.isShow);

        f.Reach.internetReachability = NetworkReachability.NotReachable;
        f.Host.Frame();
        Assert.True(prompt.isShow);
        Assert.True(prompt.contentGO!.activeSelf);
        f.Tap(prompt.btnOk!);
        // The device is still offline during this half second, so a prompt that followed the state
        // and not the change would come back here.
        f.Host.Step(0.5);
        // OK closes it and it stays closed while the device is still offline: the quizzes play without a network.
        Assert.False(prompt.isShow);
        Assert.False(prompt.contentGO.activeSelf);
        Assert.Contains(f.Lines(LogType.Log), l => l.StartsWith("Open Wi-Fi settings"));

        // Back online, then offline again: that is news, so it shows once more; this time the connection hides it.
        f.Reach.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        f.Host.Frame();
        f.Reach.internetReachability = NetworkReachability.NotReachable;
        f.Host.Frame();
        Assert.True(prompt.isShow);
        // Mobile data counts as a connection just as Wi-Fi does.
        f.Reach.internetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        f.Host.Frame();
        Assert.False(prompt.isShow);
        Assert.False(prompt.contentGO.activeSelf);
    }

    /// <summary>
    /// Builds the rating popup, gives it a step to wake and only then initialises it. It is
    /// returned hidden; the caller starts the delay with OnShow.
    /// </summary>
    private static RateUsPopupUI Popup(CoreFixture f)
    {
        var canvas = SpookyParty.Services.Kit.ServicesUi.OverlayRoot("Gameplay", 10);
        var popup = PromptBuilders.RateUs(canvas);
        f.Host.Step(0.1);
        popup.OnInit();
        return popup;
    }
}
