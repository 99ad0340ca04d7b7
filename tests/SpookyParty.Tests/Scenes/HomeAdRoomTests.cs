using Lantern.UI;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Tests.Scenes;

/// <summary>
/// Home lays itself out for the ads it actually has: around the medium rectangle when one is up, spread into
/// its room when none came (no fill, or not yet), and the native slot holds the ad or, when that fails or is
/// slow, one of our own house cards (empty-handed, for that moment, it draws nothing). At every
/// look no ad covers a control, no empty plate shows, and a late rectangle never moves the tiles while the
/// player's pointer is on its way to one.
/// </summary>
public sealed class HomeAdRoomTests
{
    public enum Rectangle { NoAds, Filled, NoFill, Late }
    public enum Native { Loaded, Failed, Late }

    // Far past the launch, so "late" arrives while home is up.
    private const float LateSeconds = 40;

    public static TheoryData<Rectangle, Native> Cases => new()
    {
        { Rectangle.NoAds, Native.Failed },
        { Rectangle.Filled, Native.Loaded },
        { Rectangle.Filled, Native.Late },
        { Rectangle.NoFill, Native.Failed },
        { Rectangle.NoFill, Native.Loaded },
        { Rectangle.Late, Native.Late },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Home_lays_out_for_the_ads_it_has_and_never_under_the_players_finger(Rectangle rectangle, Native native)
    {
        using var game = rectangle == Rectangle.NoAds ? new GameFixture(noAds: true) : new AdsOnGameFixture(config =>
        {
            var mrec = config.mediation.mrec;
            if (rectangle == Rectangle.NoFill) mrec.fillRate = 0;
            if (rectangle == Rectangle.Late) mrec.latency = [LateSeconds, LateSeconds];
            var block = config.secondNetwork.native;
            if (native == Native.Failed) block.fillRate = 0;
            if (native == Native.Late) block.latency = [LateSeconds, LateSeconds];
        });
        game.Launch();
        (game as AdsOnGameFixture)?.CloseFullScreenAds();
        UIManager.Instance.HideScreen<ScreenEnterYourAge>();
        var home = UIManager.Instance.ShowScreen<ScreenHome>()!;
        var checks = new Checks(game, home);
        checks.Step(2);

        switch (rectangle)
        {
            case Rectangle.NoAds:
                Assert.Equal(HomeLayout.Room.NoAds, home.Room);
                Assert.True(checks.TilesBottom > 1600, $"the tiles end {checks.TilesBottom} units down, leaving a hole under them");
                break;
            case Rectangle.Filled:
                Assert.Equal(HomeLayout.Room.Rectangle, home.Room);
                Assert.True(checks.RectangleOnScreen);
                Assert.True(checks.TilesBottom <= 1920 - HomeLayout.RectangleRoom, $"a tile reaches {checks.TilesBottom} units down, into the rectangle's room");
                break;
            case Rectangle.NoFill:
                checks.Step(20);   // the rectangle's retries all come back empty
                Assert.Equal(HomeLayout.Room.Spread, home.Room);
                Assert.False(checks.RectangleOnScreen);
                Assert.True(checks.TilesBottom > 1500, $"the tiles end {checks.TilesBottom} units down: the rectangle's room is a hole");
                break;
            case Rectangle.Late:
                Assert.Equal(HomeLayout.Room.Spread, home.Room);
                // The player's pointer keeps moving towards a tile when the rectangle comes, and for a while after.
                var tile = game.Get(HomeBuilder.ClickChat);
                var before = checks.TileAreas();
                var point = UISpace.ScreenCenterOf((RectTransform)tile.transform);
                for (var t = 0.0; !home.RectangleWaiting; t += 0.2)
                {
                    Assert.True(t < LateSeconds + 10, "the late rectangle never came");
                    game.Host.PointerMove(point + new System.Numerics.Vector2((float)(t % 3), 0));
                    checks.Step(0.2);
                }
                for (var i = 0; i < 10; i++)
                {
                    game.Host.PointerMove(point + new System.Numerics.Vector2(i % 3, 1));
                    checks.Step(0.2);
                    Assert.Equal(before, checks.TileAreas());
                    Assert.False(checks.RectangleOnScreen, "the rectangle showed before the tiles made room for it");
                }
                checks.Step(ScreenHome.IdleSeconds + ScreenHome.RelayoutSeconds + 0.3);   // the pointer rests: the tiles glide, then the rectangle shows
                Assert.Equal(HomeLayout.Room.Rectangle, home.Room);
                Assert.True(checks.RectangleOnScreen, "the rectangle never came up in the room made for it");
                Assert.IsType<ScreenHome>(AdRoom.Current.Owner);
                break;
        }

        var nativeBlock = game.Get(HomeBuilder.NativeGO).GetComponent<NativeAds>()!;
        if (rectangle != Rectangle.NoAds && native == Native.Late)
        {
            // Nothing came in time: one of our own house cards fades into the slot, and nothing moves for it.
            var before = checks.TileAreas();
            checks.Step(NativeAdsAdOnce.HouseCardAfterSeconds);
            Assert.NotNull(nativeBlock.houseCard);
            // The ad that comes later waits for home's next showing: the card never changes under a finger.
            checks.Step(LateSeconds);
            Assert.NotNull(nativeBlock.houseCard);
            Assert.Equal(before, checks.TileAreas());
            home.OnHide();
            checks.Step(0.2);
            UIManager.Instance.ShowScreen<ScreenHome>();
            checks.Step(1);
            Assert.Null(nativeBlock.houseCard);
        }
        // The slot always holds something while ads are on: the ad, or a house card in place of a failed one.
        Assert.Equal(rectangle != Rectangle.NoAds, checks.NativeDrawn);
        Assert.Equal(rectangle != Rectangle.NoAds && native == Native.Failed, nativeBlock.houseCard is not null);
        Assert.Empty(checks.Faults);
    }

    [Theory]
    [InlineData("guess_voice")]
    [InlineData("guess_mix")]
    [InlineData("guess_character")]
    public void A_quiz_with_its_native_ad_failing_and_no_rectangle_shows_a_house_card_and_no_empty_frame(string mode)
    {
        using var game = new AdsOnGameFixture(config =>
        {
            config.mediation.mrec.fillRate = 0;
            config.secondNetwork.native.fillRate = 0;
        });
        game.Launch();
        game.CloseFullScreenAds();
        UIManager.Instance.HideScreen<ScreenEnterYourAge>();
        var home = UIManager.Instance.ShowScreen<ScreenHome>()!;
        game.Step(1);
        home.OpenPromoted(mode);   // the character quiz asks for the timed rectangle on the way in
        game.Step(0.5);
        game.CloseFullScreenAds();
        if (mode == "guess_voice") game.Tap(SpookyParty.Quiz.ThemeBuilder.BtnTheme_0);
        var checks = new Checks(game, home);
        checks.Step(4);

        Assert.Empty(checks.Faults);
        // The mix quiz shows its block only once the question is answered, and the character quiz has none.
        if (mode != "guess_voice") return;
        var block = game.Get(SpookyParty.Quiz.VoiceQuizBuilder.GoNative).GetComponent<NativeAds>()!;
        Assert.NotNull(block.houseCard);
        Assert.NotEqual(mode, block.houseCard!.mode);   // the quiz never promotes itself
        Assert.True(Lantern.UI.CanvasGroup.EffectiveAlpha(block.transform) > 0.99f);
    }

    /// <summary>Steps the game in small looks, noting every covered control and every empty plate on screen.</summary>
    private sealed class Checks(GameFixture game, ScreenHome home)
    {
        public List<string> Faults { get; } = [];

        private static float Scale => Lantern.Core.Screen.height / 1920f;

        public void Step(double seconds)
        {
            for (var t = 0.0; t < seconds; t += 0.1)
            {
                game.Step(Math.Min(0.1, seconds - t));
                Faults.AddRange(AdCoverCheck.Check());
                foreach (var block in Lantern.Core.EngineObject.FindObjectsOfType<NativeAds>())
                    if (block.gameObject.activeInHierarchy && !block.hasAD
                        && (CanvasGroup.EffectiveAlpha(block.transform) > 0 || CanvasGroup.BlocksRaycasts(block.transform)))
                        Faults.Add($"the native slot {block.name} shows with no ad in it");
                if (MRECCollapManager.HasInstance && MRECCollapManager.Instance._mrecView is { activeInHierarchy: true } && !RectangleOnScreen)
                    Faults.Add("the rectangle's frame is up around no rectangle");
            }
        }

        public bool RectangleOnScreen => AdCoverCheck.AdViews().Any(v => v.name == "MediationMrec");

        public bool NativeDrawn => game.Find(HomeBuilder.NativeGO.Value) is { activeInHierarchy: true } go
            && CanvasGroup.EffectiveAlpha(go.transform) > 0.99f && go.GetComponent<NativeAds>()!.headline!.text.Length > 0;

        public List<Lantern.Graphics.Rect> TileAreas() => home._modeTiles.Select(t => UISpace.VisibleRect(t)!.Value).ToList();

        // Screen units down from the top; visible rectangles are in screen pixels, y up.
        public float TilesBottom => 1920 - TileAreas().Min(r => r.yMin) / Scale;
    }
}
