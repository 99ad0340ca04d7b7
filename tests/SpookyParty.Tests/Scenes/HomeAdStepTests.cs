/*
 * Drives home's buttons and two overlays while ads are live, and checks who comes first: the mode
 * event, the ad or the screen. Each test starts from ToHomeWithAdsDue, which leaves the player on
 * home with an interstitial ready to show. The test then taps through the fixture and reads the ad
 * layer, the analytics events and the visible objects.
 */
using Lantern.Platform;
using SpookyParty.Call;
using SpookyParty.Content;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Scenes.Kit;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Prompts;
using SpookyParty.Services.Sdk;
using SpookyParty.Tests.Services;
using SpookyParty.Videos;

namespace SpookyParty.Tests.Scenes;

/// <summary>The home screen's mode buttons with real (stand-in) interstitials that fill at once.</summary>
public sealed class HomeAdStepTests : AdsOnGameFixture
{
    /// <summary>
    /// Reads the mode values of the select_mode events in logged order, so a test can compare the
    /// list at two moments and see on which side of the ad an event fell.
    /// </summary>
    private List<string> Modes() => AnalyticsService.Current.Events.Where(e => e.Name == "select_mode").Select(e => (string)e["mode"]!).ToList();

    /// <summary>
    /// Must run before the first tap of a test: it closes start-up ads, so an ad found showing
    /// later belongs to the button under test.
    /// </summary>
    private void ToHomeWithAdsDue()
    {
        Launch();
        Step(6);
        // The start-up app-open ad may still be up: the player closes it.
        while (HouseAdLayer.Current.Showing is { } opening)
        {
            opening.Close();
            Step(0.5);
        }
        UIManager.Instance.HideScreen<ScreenEnterYourAge>();
        UIManager.Instance.ShowScreen<ScreenHome>();
        AdsManager.SetDone();
        Step(30);   // past the interval, every format loaded
    }

    [Fact]
    public void The_character_button_logs_its_mode_before_the_ad()
    {
        ToHomeWithAdsDue();
        Tap(HomeBuilder.BtnCharacter);
        Step(0.5);
        Assert.NotNull(HouseAdLayer.Current.Showing);
        Assert.Equal(["guess_character"], Modes());
    }

    /// <summary>
    /// Looks twice: with the ad up the list must still be empty, and after Close it must hold the
    /// mode exactly once.
    /// </summary>
    [Theory]
    [InlineData("BtnPhase", "guess_phase")]
    [InlineData("BtnMix", "guess_mix")]
    public void Phase_and_mix_log_their_mode_only_once_the_ad_is_over(string button, string mode)
    {
        ToHomeWithAdsDue();
        Tap(HomeBuilder.Modes / button);
        Step(0.5);
        Assert.NotNull(HouseAdLayer.Current.Showing);
        Assert.Empty(Modes());
        HouseAdLayer.Current.Showing!.Close();
        Step(0.5);
        Assert.Equal([mode], Modes());
    }

    [Fact]
    public void The_gallery_button_opens_at_once_without_an_ad()
    {
        ToHomeWithAdsDue();
        // Tap lets only pending input and one more frame pass, so these checks see the state right
        // after the press.
        Tap(HomeBuilder.BtnVideoGallery);
        Assert.Null(HouseAdLayer.Current.Showing);
        Assert.Equal(["gallery"], Modes());
        Assert.False(UIManager.Instance.GetScreen<ScreenHome>()!.isShowing);
    }

    [Fact]
    public void The_rating_prompt_over_the_rectangle_ad_keeps_every_star_in_front()
    {
        ToHomeWithAdsDue();
        AdsManager.ShowMRECsBottom();   // home's own rectangle, in home's room
        Step(1);
        Assert.True(Find("HouseAdBanners/MediationMrec") is { activeInHierarchy: true }, "the rectangle ad never came up");
        // The fixture can mark the prompt as already answered, so the key goes before the popup is
        // asked for.
        PlayerPrefs.DeleteKey(RateUsPopupUI.RateDoneKey);
        UIManager.Instance.ShowPopup<RateUsPopupUI>();
        Step(3);
        // A soak once found the prompt's stars under the ad: the prompt could never be answered or left.
        for (var i = 4; i >= 0; i--) Tap(new UiPath($"UIManager/RateUsPopupUI/Background/BtnArray/Star{i}"));
    }

    [Fact]
    public void The_phone_rings_clear_of_a_rectangle_ad_left_up_by_the_screen_before()
    {
        ToHomeWithAdsDue();
        AdsManager.ShowMRECsBottom();   // home's own rectangle, in home's room
        Step(1);
        Assert.True(Find("HouseAdBanners/MediationMrec") is { activeInHierarchy: true }, "the rectangle ad never came up");
        var caller = GameContent.Current.Catalogue.GetAsset<ScaryCharacterAsset>()!.dataList[0];
        // Tapping the accept button at the end is a check too, since Tap throws when something
        // else lies in front of it.
        CallFlow.Ring(caller);
        Step(0.5);
        Assert.False(Find("HouseAdBanners/MediationMrec") is { activeInHierarchy: true }, "the rectangle ad stayed over the ringing phone");
        Tap(RingBuilder.BtnAccept);
    }
}
