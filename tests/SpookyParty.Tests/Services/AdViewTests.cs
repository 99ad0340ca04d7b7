/*
 * Checks when the banner, the timed rectangle, the native blocks and the consent form appear,
 * using the simulated ad networks of ServicesFixture. Fill rates and latencies in the fixture's
 * Config decide what a network delivers and are set before BuildServices or BuildAds, while the
 * RemoteConfigControl switches are set after, once its instance exists. The tests then step time
 * and compare what the network says is showing with what the game draws around it.
 */
using Lantern.Core;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Prompts;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Tests.Services;

public sealed class AdViewTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for every test case, so each one gets its own fixture and
    /// Dispose ends it.
    /// </summary>
    private readonly ServicesFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Asks the mediation and not the game's own frame, so the two can be compared as independent
    /// facts.
    /// </summary>
    private bool MrecOnScreen => _f.Mediation.IsShowing(AdsManager.instance!.mrecAdUnitId);
    private bool BannerOnScreen => _f.Mediation.IsShowing(AdsManager.instance!.bannerAdUnitId);

    [Fact]
    public void The_timed_rectangle_shows_with_its_frame_and_goes_after_its_life_time_leaving_the_banner()
    {
        ConsentInformation.Current.RegionRequiresConsent = false;   // no consent form over the frame
        var parts = _f.BuildServices();
        _f.Host.Step(1.5);
        var collap = parts.Collap;
        collap.ShowCollap();
        _f.Host.Step(0.1);
        Assert.True(collap._mrecView!.activeSelf);
        Assert.True(MrecOnScreen);
        Assert.True(BannerOnScreen);
        // Centred, its bottom edge at 88 % of the screen height (in reference units: 1920 tall).
        var rect = (Lantern.UI.RectTransform)_f.Mediation.ViewOf(AdsManager.instance!.mrecAdUnitId)!.transform;
        // The left edge at 90 leaves 900 of a 1080 wide screen. Y counts downwards as negative:
        // 1920 * 0.88 is 1689.6, less the height of 750 gives 939.6, hence -939.6.
        Assert.Equal(new System.Numerics.Vector2(90, -(1920 * 0.88f - 750)), rect.anchoredPosition, new Vec2Near());

        // Closed by hand at 2 s: gone at once; the life time still ends at 5 s and shows the banner again.
        _f.Host.Step(1.9);
        // 0.1 and 1.9 s have passed since ShowCollap, which makes the 2 s.
        _f.Tap(collap._btnClose!);
        Assert.False(collap._mrecView.activeSelf);
        Assert.False(MrecOnScreen);
        // Hidden by hand, so that a banner seen later can only have been brought back by the end
        // of the life time.
        AdsManager.HideBanner();
        // 2 + 3.2 is 5.2 s, just past the life time of 5 s.
        _f.Host.Step(3.2);
        Assert.True(BannerOnScreen);
    }

    [Fact]
    public void With_collap_off_the_request_shows_the_banner_only()
    {
        var parts = _f.BuildServices();
        _f.Host.Step(1.5);
        RemoteConfigControl.instance!.collap_on_off = 0;
        parts.Collap.ShowCollap();
        // Longer than the life time, so a rectangle that came late would have been on screen by
        // now or gone again with the banner back.
        _f.Host.Step(6);
        Assert.False(parts.Collap._mrecView!.activeSelf);
        Assert.False(MrecOnScreen);
        Assert.True(BannerOnScreen);
    }

    /// <summary>
    /// Placing an ad and requesting one are separate: 1 does both, 2 makes the request but leaves
    /// the block empty, 0 does neither.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(2, false, true)]
    [InlineData(0, false, false)]
    public void A_native_block_fills_once_when_native_ads_are_exactly_1_and_a_2_still_requests(int onOff, bool placed, bool requested)
    {
        _f.BuildAds();
        // Set after BuildAds, which makes the instance, and before the block is built and reads
        // its state over the next steps.
        RemoteConfigControl.instance!.native_ads_on_off = onOff;
        var canvas = SpookyParty.Services.Kit.ServicesUi.OverlayRoot("List", 5);
        var parts = NativeAdBlock.Build(canvas);
        _f.Host.Step(0.5);

        Assert.Equal(onOff == 1, parts.Loader.gameObject.activeSelf);
        Assert.Equal(requested, SecondNetworkSdk.Current.LoadRequests(parts.Loader.idNative).Count > 0);
        Assert.Equal(placed, parts.Block.hasAD);
        // An empty block draws nothing and takes no tap: no "Sponsored" plate over nothing.
        Assert.Equal(placed, Lantern.UI.CanvasGroup.EffectiveAlpha(parts.Block.transform) > 0);
        Assert.Equal(placed, Lantern.UI.CanvasGroup.BlocksRaycasts(parts.Block.transform));
        if (!placed) return;
        Assert.False(string.IsNullOrEmpty(parts.Block.headline!.text));
        Assert.Equal("Spooky Party", parts.Block.advertiser!.text);
        Assert.Contains(AnalyticsService.Current.Events, e => e.Name == "ad_impression" && (string)e["ad_format"]! == "native" && (string)e["ad_source"]! == "admob");
    }

    /// <summary>
    /// Filled and Late end with the rectangle seen, NoFill and SwitchedOff without it.
    /// </summary>
    public enum RectangleSituation { Filled, NoFill, Late, SwitchedOff }

    [Theory]
    [InlineData(RectangleSituation.Filled)]
    [InlineData(RectangleSituation.NoFill)]
    [InlineData(RectangleSituation.Late)]
    [InlineData(RectangleSituation.SwitchedOff)]
    public void The_rectangles_frame_is_up_exactly_while_its_rectangle_is_there_never_around_nothing(RectangleSituation situation)
    {
        ConsentInformation.Current.RegionRequiresConsent = false;
        var mrec = _f.Config.mediation.mrec;
        if (situation == RectangleSituation.NoFill) mrec.fillRate = 0;
        // From ShowCollap at 1.5 s this is 2.5 s of waiting, during which the frame has to stay
        // down.
        if (situation == RectangleSituation.Late) mrec.latency = [3, 3];   // asked for at 1 s, so it comes at 4, inside the life time
        var parts = _f.BuildServices();
        if (situation == RectangleSituation.SwitchedOff) RemoteConfigControl.instance!.show_mrec = false;
        _f.Host.Step(1.5);
        parts.Collap.ShowCollap();

        // Every frame of the life time, as drawn: the frame and its rectangle together or not at all.
        var seen = false;
        // 270 frames of 1/60 s, ending 4.5 s after the request and so before the 5 s life time
        // runs out.
        for (var frame = 0; frame < 4.5 * 60; frame++)
        {
            _f.Host.Step(1 / 60.0);
            Assert.True(MrecOnScreen == parts.Collap._mrecView!.activeInHierarchy, $"at frame {frame} the rectangle is {(MrecOnScreen ? "up" : "down")} and its frame is not");
            // The check above also holds when nothing ever shows, so this remembers whether the
            // rectangle was up at all.
            seen |= MrecOnScreen;
        }
        Assert.Equal(situation is RectangleSituation.Filled or RectangleSituation.Late, seen);
    }

    public enum NativeSituation { Loaded, Loading, Failed }
    public enum Placed { Nothing, Ad, HouseCard }

    /// <summary>
    /// The two placements are what the block holds at the first look and at the second, after the
    /// time allowed for a slow ad.
    /// </summary>
    [Theory]
    [InlineData(NativeSituation.Loaded, Placed.Ad, Placed.Ad)]
    [InlineData(NativeSituation.Loading, Placed.Nothing, Placed.HouseCard)]
    [InlineData(NativeSituation.Failed, Placed.HouseCard, Placed.HouseCard)]
    public void A_native_block_takes_room_and_taps_only_with_something_in_it_and_takes_a_house_card_when_its_ad_fails_or_is_slow(
        NativeSituation situation, Placed atFirst, Placed later)
    {
        var native = _f.Config.secondNetwork.native;
        // 60 s lies beyond both looks, so that ad is still loading at each; 0.2 s is over well
        // before the first.
        native.latency = situation == NativeSituation.Loading ? [60, 60] : [0.2f, 0.2f];
        if (situation == NativeSituation.Failed) native.fillRate = 0;
        // One of the two creatives is the screen's own mode, which leaves the chat card as the one
        // that may be placed.
        _f.Config.creatives = [new HouseCreative { mode = "guess_voice", title = "Guess the Voice" }, new HouseCreative { mode = "chat", title = "Chat with the Cast" }];
        _f.BuildAds();
        var canvas = SpookyParty.Services.Kit.ServicesUi.OverlayRoot("List", 5);
        var list = SpookyParty.Scenes.Kit.Ui.Add(canvas, "Rows", new Lantern.Graphics.Rect(0, 0, 1080, 1920));
        var group = list.gameObject.AddComponent<Lantern.UI.VerticalLayoutGroup>();
        group.childControlHeight = true;
        // Rows keep their preferred height and are not stretched to fill the list, so the distance
        // measured below depends on the block alone.
        group.childForceExpandHeight = false;
        group.spacing = 10;
        Lantern.UI.RectTransform Row(string name)
        {
            var row = SpookyParty.Scenes.Kit.Ui.Add(list, name, new Lantern.Graphics.Rect(0, 0, 1000, 200));
            row.gameObject.AddComponent<Lantern.UI.LayoutElement>().preferredHeight = 200;
            return row;
        }
        var above = Row("Above");
        var parts = NativeAdBlock.Build(list, ownMode: "guess_voice");
        var below = Row("Below");
        // A function and not a number, so each look counts the events logged up to then.
        var impressions = () => AnalyticsService.Current.Events.Count(e => e.Name == "ad_impression" && (string)e["ad_format"]! == "native");

        // A look a second in, and one once a slow ad is past its time.
        foreach (var (wait, placed) in new[] { (1.0, atFirst), (NativeAdsAdOnce.HouseCardAfterSeconds, later) })
        {
            // The waits add up: the second look comes HouseCardAfterSeconds after the first.
            _f.Host.Step(wait);
            var block = parts.Block;
            var drawn = placed != Placed.Nothing;
            // Y falls going down the list, so above minus below is positive: 210 with an empty
            // block, 220 plus the block's height with a filled one.
            var gap = above.anchoredPosition.Y - below.anchoredPosition.Y;
            // The rows close up round a block with nothing in it: a row's height and the spacing, no hole.
            Assert.Equal(drawn ? 200 + 10 + NativeAdBlock.DefaultHeight + 10 : 200 + 10, gap, 1);
            Assert.Equal(drawn, Lantern.UI.CanvasGroup.EffectiveAlpha(block.transform) > 0.99f);
            Assert.Equal(drawn, Lantern.UI.CanvasGroup.BlocksRaycasts(block.transform));
            Assert.Equal(placed == Placed.HouseCard, block.houseCard is not null);
            // For a placed ad this stays 1 at the second look too, so it must not be counted again
            // while it remains up.
            Assert.Equal(placed == Placed.Ad ? 1 : 0, impressions());   // a house card pays nothing
            if (placed != Placed.HouseCard) continue;
            // One of our own modes, never the screen's own, in the player's words, and a tap opens it.
            Assert.NotEqual("guess_voice", block.houseCard!.mode);
            Assert.Equal(block.houseCard.title, block.headline!.text);
            Assert.Equal("Spooky Party", block.advertiser!.text);
            string? chosen = null;
            // The variable is new on each pass, so a handler left from the first look writes to
            // its own and cannot satisfy the second.
            HouseAdLayer.Current.ModeChosen += mode => chosen = mode;
            _f.Tap(block.cta!);
            Assert.Equal(block.houseCard.mode, chosen);
        }
    }

    [Fact]
    public void Where_consent_is_required_the_form_shows_until_it_is_answered_and_the_answer_is_kept()
    {
        var consent = new GameObject(nameof(GDPRManager)).AddComponent<GDPRManager>();
        _f.Host.Step(1);
        Assert.NotNull(consent._consentForm);
        Assert.True(consent._consentForm!.IsOpen);

        _f.Host.Back();                               // dismissed without an answer: shown again
        _f.Host.Step(1);
        // The form is read from the manager again, since the one shown after Back need not be the
        // same object.
        Assert.True(consent._consentForm!.IsOpen);

        _f.Tap(consent._consentForm.View!.btnDoNotConsent!);
        _f.Host.Step(1);
        Assert.False(consent._consentForm.IsOpen);
        // The answer must be in the preferences under its key, where a later run can find it.
        Assert.Equal(ConsentFormView.NonPersonalised, _f.Preferences.GetString(ConsentInformation.AnswerKey));
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.Current.ConsentStatus);
        // The requirement stays in force after the answer, so having consent obtained does not end
        // it.
        Assert.Equal(PrivacyOptionsRequirementStatus.Required, ConsentInformation.Current.PrivacyOptionsRequirementStatus);
    }

    /// <summary>
    /// Lets Assert.Equal accept positions less than half a unit apart, which absorbs float rounding
    /// in the layout.
    /// </summary>
    private sealed class Vec2Near : IEqualityComparer<System.Numerics.Vector2>
    {
        public bool Equals(System.Numerics.Vector2 a, System.Numerics.Vector2 b) => System.Numerics.Vector2.Distance(a, b) < 0.5f;
        /// <summary>
        /// Two vectors that count as equal may differ in their digits, so a constant is the one
        /// hash that agrees with Equals.
        /// </summary>
        public int GetHashCode(System.Numerics.Vector2 v) => 0;
    }
}
