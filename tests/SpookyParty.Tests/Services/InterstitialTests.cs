/*
 * Tests the promise behind AdsManager.ShowAdUnit: the completion passed in runs once, whether an
 * ad is shown or not. A request must first pass the gate opened by SetDone, then the interval
 * since the last ad; after that mediation is tried, and the second network if mediation has
 * nothing loaded. When an ad does show, the completion waits until it is closed, which the tests
 * do with CloseFullScreen. Further tests cover the retry delays after failed loads and the events
 * sent for a shown ad.
 */
using SpookyParty.Services.Ads;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Tests.Services;

public sealed class InterstitialTests : IDisposable
{
    private readonly ServicesFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_fresh_install_completes_at_once_until_the_first_call_card_is_closed_then_the_next_request_shows_an_ad()
    {
        _f.BuildAds();
        // An ad is ready from the start, so the missing ad below is the work of the closed gate
        // and not of an empty network.
        Assert.True(_f.Mediation.IsInterstitialReady(AdsManager.instance!.interstitialAdUnitId));
        var done = new List<string>();

        AdsManager.ShowAdUnit(() => done.Add("select_call"), "select_call");
        Assert.Equal(["select_call"], done);
        Assert.Null(_f.FullScreen);

        // The end-of-call card: its own request completes without an ad, and its completion opens the gate.
        AdsManager.ShowAdUnit(() => { done.Add("done_call"); AdsManager.SetDone(); }, "done_call");
        // SetDone runs inside the completion, after this request was already let through without
        // an ad, so the open gate first affects the next request.
        Assert.Equal(["select_call", "done_call"], done);
        Assert.Equal(1, _f.Preferences.GetInt(AdsManager.DoneAdsKey));

        AdsManager.ShowAdUnit(() => done.Add("select_call again"), "select_call");
        _f.Host.Step(0.1);
        Assert.NotNull(_f.FullScreen);
        Assert.Equal(2, done.Count);               // held until the ad closes
        _f.CloseFullScreen();
        Assert.Equal("select_call again", done[^1]);
    }

    [Fact]
    public void With_an_interval_of_25_a_request_10_s_after_a_close_misses_time_and_one_26_s_after_may_show()
    {
        _f.BuildAds();
        // Opens the gate, so that the interval is the one thing left that can hold an ad back.
        AdsManager.SetDone();
        var done = 0;
        AdsManager.ShowAdUnit(() => done++, "next_video");
        _f.CloseFullScreen();                        // t = 0
        Assert.Equal(1, done);

        _f.Host.Step(10);
        AdsManager.ShowAdUnit(() => done++, "next_video");
        // The refused request completes at once, so the count goes from 1 to 2 with no ad on
        // screen.
        Assert.Equal(2, done);
        Assert.Null(_f.FullScreen);
        Assert.Equal(1, _f.Count("miss time"));

        // 10 + 16 puts this request 26 s after the close, past the 25 s interval. The count below
        // stays at 2 because the third completion now waits for its ad.
        _f.Host.Step(16);
        AdsManager.ShowAdUnit(() => done++, "next_video");
        _f.Host.Step(0.1);
        Assert.NotNull(_f.FullScreen);
        Assert.Equal(2, done);
    }

    [Fact]
    public void Interstitial_load_failures_retry_after_2_4_8_16_32_64_64_seconds_and_a_success_starts_the_sequence_again()
    {
        // Set before BuildAds, so the very first load fails as well and the sequence starts from
        // its first delay.
        _f.Config.mediation.interstitial.fillRate = 0;
        _f.Config.loadErrors = [new AdError(204, "No fill")];
        var ads = _f.BuildAds();
        // The seven waits add up to 190 s, so 195 s takes in the eight requests needed for seven
        // gaps and stops well before the next one.
        _f.Host.Step(195);
        var requests = _f.Mediation.LoadRequests(ads.interstitialAdUnitId);
        Assert.Equal<double>([2, 4, 8, 16, 32, 64, 64], Gaps(requests).Take(7));
        Assert.All(_f.Lines(Lantern.Core.LogType.Log).Where(l => l.StartsWith("Interstitial failed to load")),
            l => Assert.Equal("Interstitial failed to load with error code: No fill", l));

        // The next retry fills; the failures after the next show start from 2 s again.
        _f.Config.mediation.interstitial.fillRate = 1;
        // The next retry is due 64 s after the one at about 190 s, near 254 s; this step runs to
        // 260 s and so includes it.
        _f.Host.Step(65);
        Assert.True(_f.Mediation.IsInterstitialReady(ads.interstitialAdUnitId));
        Assert.Equal(0, ads.interstitialRetryAttempt);
        // Turned off again while an ad is already loaded: that ad can still be shown, but the
        // reload that follows it fails.
        _f.Config.mediation.interstitial.fillRate = 0;
        AdsManager.SetDone();
        AdsManager.ShowAdUnit(() => { }, "back");
        _f.CloseFullScreen();
        var before = _f.Mediation.LoadRequests(ads.interstitialAdUnitId).Count;
        _f.Host.Step(8);
        // Skip(before) drops the earlier requests, so the gaps are those of the new sequence
        // alone: a reload, then retries 2 s and 4 s later, which fit in the 8 s.
        Assert.Equal<double>([2, 4], Gaps(_f.Mediation.LoadRequests(ads.interstitialAdUnitId).Skip(before).ToList()).Take(2));
    }

    // Whole seconds between requests; each answer and each resumed wait lands on the next frame.
    private static IEnumerable<double> Gaps(IReadOnlyList<double> times)
        => times.Zip(times.Skip(1), (a, b) => Math.Round(b - a));

    /// <summary>
    /// The ways a request can end. The test turns each into settings: GateClosed leaves out
    /// SetDone, IntervalNotElapsed starts the interval just before the request, and the others
    /// change fill rates, the show failure rate or the no-ads flag.
    /// </summary>
    public enum Path { GateClosed, IntervalNotElapsed, MediationLoaded, FallbackLoaded, NothingLoaded, ShowFailed, NoAds }

    [Theory]
    [InlineData(Path.GateClosed, false)]
    [InlineData(Path.IntervalNotElapsed, false)]
    [InlineData(Path.MediationLoaded, true)]
    [InlineData(Path.FallbackLoaded, true)]
    [InlineData(Path.NothingLoaded, false)]
    [InlineData(Path.ShowFailed, false)]
    [InlineData(Path.NoAds, false)]
    public void The_completion_runs_exactly_once_on_every_path(Path path, bool adShown)
    {
        using var f = new ServicesFixture(noAds: path == Path.NoAds);
        // An empty mediation is common to both cases; what separates them is whether the second
        // network can fill, which the next line turns off for NothingLoaded.
        if (path is Path.FallbackLoaded or Path.NothingLoaded) f.Config.mediation.interstitial.fillRate = 0;
        if (path == Path.NothingLoaded) f.Config.secondNetwork.interstitial.fillRate = 0;
        if (path == Path.ShowFailed) f.Config.mediation.interstitial.showFailRate = 1;
        // The rates are set first because loading begins once the ads are built; a later change
        // would leave an ad already loaded.
        f.BuildAds();
        if (path != Path.GateClosed) AdsManager.SetDone();
        if (path == Path.IntervalNotElapsed) AdsManager.SetAdsInterval();

        var runs = 0;
        AdsManager.ShowAdUnit(() => runs++, "click_guess");
        f.Host.Step(0.2);
        Assert.Equal(adShown, f.FullScreen is not null);
        if (adShown)
        {
            Assert.Equal(0, runs);
            f.CloseFullScreen();
        }
        f.Host.Step(40);                             // reloads, interval waits and any late notification
        // Checked after the long wait and not straight after the request, so a second run caused
        // by a late callback or a reload would be counted.
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_shown_interstitial_sends_its_ad_events_impression_revenue_and_attribution_as_specified()
    {
        _f.BuildAds();
        AdsManager.SetDone();
        AdsManager.ShowAdUnit(() => { }, "chat");
        _f.Host.Step(0.2);
        _f.CloseFullScreen();

        // The closed event is sent twice, once plain and once with the placement given to
        // ShowAdUnit appended. The load time in the second name is 0 because the fill came in
        // under a second.
        Assert.Equal(["InterstitialAdLoadedEvent", "InterstitialAdLoadedEvent_TimeLoad_0", "InterstitialAdClosedEvent", "InterstitialAdClosedEvent_chat"],
            _f.Placements("inter_ad").Take(4));
        Assert.Equal(["af_inters_logicgame", "af_inters_successfullyloaded", "af_inters_displayed"], _f.Attribution().Where(a => a.StartsWith("af_inters")));
        var impression = AnalyticsService.Current.Events.First(e => e.Name == "ad_impression" && (string)e["ad_format"]! == MediationSdk.InterFormat);
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], impression.Parameters.Select(p => p.Name));
        Assert.Equal("AppLovin", impression["ad_platform"]);
        Assert.Equal(0.01, impression["value"]);
        Assert.Contains(AnalyticsService.Current.Events, e => e.Name == "ad_impression_abi" && (string)e["ad_format"]! == MediationSdk.InterFormat);
        var revenue = AttributionService.Current.Records.First(r => r.Kind == "ad_revenue" && r["ad_format"] == MediationSdk.InterFormat);
        // The platform name starts with a small letter in attribution and a capital in analytics;
        // the two are separate strings and must not be unified.
        Assert.Equal("appLovin", revenue["ad_platform"]);
        Assert.Equal("chat", revenue["placement"]);
        // The amount is carried twice: as text among the record's parameters and as a number in
        // its Revenue object.
        Assert.Equal("0.01", revenue["value"]);
        Assert.Equal(0.01, revenue.Revenue!.Revenue);

        // The files hold the same, one line per event.
        var analyticsLines = File.ReadAllLines(AnalyticsService.Current.FilePath);
        // Equal counts show that events reach the file as they are sent, with none left in a
        // buffer and none written twice.
        Assert.Equal(AnalyticsService.Current.Events.Count, analyticsLines.Length);
        Assert.Contains(analyticsLines, l => l.Contains("\"event\":\"inter_ad\"") && l.Contains("\"placement\":\"InterstitialAdClosedEvent_chat\""));
        Assert.Contains(File.ReadAllLines(AttributionService.Current.FilePath), l => l.Contains("\"kind\":\"ad_revenue\"") && l.Contains("\"revenue\":0.01"));
    }
}
