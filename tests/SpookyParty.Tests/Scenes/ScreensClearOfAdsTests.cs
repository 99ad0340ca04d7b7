using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Scenes.Kit;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Tests.Scenes;

/// <summary>
/// Every screen with house ads on, every format filling at once: at arrival and a few seconds on, no ad
/// view lies over a control the player needs, whatever the screen before left up.
/// </summary>
public sealed class ScreensClearOfAdsTests : AdsOnGameFixture
{
    public static TheoryData<string> Screens =>
    [
        "age", "language", "home", "settings",
        .. new[] { HomeBuilder.BtnVoice, HomeBuilder.ClickGuess, HomeBuilder.BtnCharacter, HomeBuilder.BtnPhase, HomeBuilder.BtnMix,
            HomeBuilder.ClickGuessIllusion, HomeBuilder.BtnCall, HomeBuilder.ClickChat, HomeBuilder.BtnVideoGallery }.Select(p => p.Value),
    ];

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_ad_lies_over_a_control_the_player_needs(string screen)
    {
        Launch();
        CloseFullScreenAds();
        if (screen != "age")
        {
            Get<Lantern.UI.Slider>(AgeBuilder.Slider).value = 0.3f;
            Tap(AgeBuilder.BtnOk);
            Step(1);
        }
        if (screen is not ("age" or "language"))
        {
            Tap(LanguageBuilder.BtnNext);
            AdsManager.SetDone();
            Step(30);   // past the interval, every format loaded, the home rectangle up
            if (screen == "home") Assert.True(Find("HouseAdBanners/MediationMrec") is { activeInHierarchy: true }, "home's rectangle never came up");
        }
        if (screen == "settings") Tap(HomeBuilder.BtnSetting);
        else if (screen.Contains('/')) Tap(new UiPath(screen));
        Step(0.2);
        CloseFullScreenAds();

        foreach (var wait in new[] { 0.5, 3 })
        {
            Step(wait);
            var covered = AdCoverCheck.Check();
            Assert.True(covered.Count == 0, $"after {wait} s: " + string.Join("; ", covered));
        }
    }

    [Fact]
    public void Leaving_home_takes_its_rectangle_down_unless_the_next_view_asks_for_it()
    {
        Launch();
        CloseFullScreenAds();
        UIManager.Instance.HideScreen<ScreenEnterYourAge>();
        UIManager.Instance.ShowScreen<ScreenHome>();
        Step(3);
        bool RectangleUp() => Find("HouseAdBanners/MediationMrec") is { activeInHierarchy: true };
        Assert.True(RectangleUp());
        Assert.IsType<ScreenHome>(AdRoom.Current.Owner);

        Tap(HomeBuilder.BtnVideoGallery);   // no ad step, and the gallery asks for the rectangle itself
        Step(0.5);
        Assert.False(UIManager.Instance.GetScreen<ScreenHome>()!.isShowing);
        Assert.True(!RectangleUp() || AdRoom.Current.Owner is not ScreenHome, "the rectangle stayed home's over the gallery");
        var covered = AdCoverCheck.Check();
        Assert.True(covered.Count == 0, string.Join("; ", covered));
    }

    [Fact]
    public void While_the_rating_prompt_is_up_it_is_the_only_thing_asking_for_attention()
    {
        Launch();
        CloseFullScreenAds();
        UIManager.Instance.HideScreen<ScreenEnterYourAge>();
        UIManager.Instance.ShowScreen<ScreenHome>();
        Step(3);
        AdsManager.ShowBanner();
        Step(0.5);
        Assert.NotEmpty(AdCoverCheck.AdViews());

        Lantern.Platform.PlayerPrefs.DeleteKey(SpookyParty.Services.Prompts.RateUsPopupUI.RateDoneKey);
        UIManager.Instance.ShowPopup<SpookyParty.Services.Prompts.RateUsPopupUI>();
        Step(2.5);
        Assert.Contains("rating prompt", Lantern.Platform.Devices.Overlays.GameCover.Current.Covering);
        Assert.Empty(AdCoverCheck.AdViews());

        Tap(DesktopKeysTests.RatingNotNow);
        Step(1);
        // Home's ads come back: its rectangle, into the room its tiles keep for it.
        Assert.Contains(AdCoverCheck.AdViews(), v => v.name == "MediationMrec");
    }
}
