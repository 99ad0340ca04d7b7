using SpookyParty.Chat;
using SpookyParty.Home;
using SpookyParty.Quiz;
using Lantern.Graphics;
using SpookyParty.EndToEnd.Window;
using SpookyParty.Videos;

namespace SpookyParty.EndToEnd.Game;

/// <summary>
/// The whole game in a real window on the shipped content, driven from launch by play scripts: the chat and
/// the two video galleries, with house ads on. Each run ends in screenshots that are checked where the layout says things are.
/// </summary>
public sealed class GameWindowTests : IClassFixture<XServerFixture>
{
    private const int Width = 540, Height = 960;
    private const float Scale = Width / 1080f;
    // House ads are on, seeded so the same ads come at the same moments every run.
    private const int Seed = 5;
    private readonly XServerFixture _x;

    public GameWindowTests(XServerFixture x) => _x = x;

    // From launch through the consent form, the start-up ad, the age and language screens to home, as a player does.
    private static string ToHome => GameProgram.ToHomeWithAds;

    [WindowFact]
    public void A_chat_of_three_questions_ends_with_a_picture_from_the_character()
    {
        using var scratch = new Scratch();
        // Tollu answers "Are you scary?" (the fifth question) with a picture; after two questions it is the third offered.
        var run = Run(scratch, $"""
            {ToHome}
            tap {HomeBuilder.ClickChat}
            wait 1
            tap {ChatListBuilder.Item(0)}
            wait 1
            tap {ChatScreenBuilder.Question(0)}
            wait 3
            tap {ChatScreenBuilder.Question(1)}
            wait 3
            tap {ChatScreenBuilder.Question(4)}
            wait 5
            expect-visible {ChatScreenBuilder.Bubble(5)}
            expect-visible {ChatScreenBuilder.PictureBubble(6)}
            expect-log Vibrate
            shot chat.png
            quit
            """);
        var shot = Shot(scratch, "chat.png", run);
        // The picture bubble is the newest message, at the bottom of the conversation, on the character's side.
        AssertColours(shot, new Rect(200, 980, 300, 300), ">", 50, "the picture shows in its bubble");
        AssertColours(shot, new Rect(600, 980, 400, 300), "<", 40, "nothing but the wallpaper on the player's side of the picture");
    }

    [WindowFact]
    public void A_locked_hot_video_is_unlocked_and_plays_full_screen()
    {
        using var scratch = new Scratch();
        var run = Run(scratch, $"""
            {ToHome}
            tap {HomeBuilder.BtnVideoGallery}
            wait 1
            shot hot.png
            tap {HotVideoGalleryBuilder.Item(2)}/BtnAds
            # the video unlocks with a rewarded ad, watched to its end
            wait 15.5
            tap-if HouseRewardedAd//BtnClose 5
            wait 1.5
            expect-visible {VideoPlayerViewBuilder.BtnPlay}
            expect-visible {VideoPlayerViewBuilder.BtnLeft}
            expect-visible {VideoPlayerViewBuilder.BtnRight}
            shot playing1.png
            wait 0.8
            shot playing2.png
            wait 2
            expect-hidden {VideoPlayerViewBuilder.BtnPlay}
            # the controls have hidden themselves: a tap on the video brings them back
            tap {VideoPlayerViewBuilder.ShowUI}
            wait-for {VideoPlayerViewBuilder.BtnBackToGallery} 2
            tap {VideoPlayerViewBuilder.BtnBackToGallery}
            wait 0.5
            expect-hidden {HotVideoGalleryBuilder.Item(2)}/BtnAds
            quit
            """);
        var list = Shot(scratch, "hot.png", run);
        AssertColours(list, new Rect(45, 370, 480, 820), ">", 100, "the first tile shows its thumbnail");
        var first = Shot(scratch, "playing1.png", run);
        var later = Shot(scratch, "playing2.png", run);
        AssertColours(first, new Rect(200, 500, 680, 900), ">", 100, "the video fills the screen");
        Assert.True(Differs(first, later, new Rect(200, 500, 680, 900)) > 0.05, "the video moves on");
    }

    [WindowFact]
    public void A_collection_video_plays_through_the_reveal_and_next_returns_to_the_collection()
    {
        using var scratch = new Scratch();
        // The reveal is the quiz's screen; until the quiz work lands it is a stand-in that plays the video with a next button.
        var run = Run(scratch, $"""
            {ToHome}
            tap {HomeBuilder.BtnVideoGallery}
            wait 1
            tap {HotVideoGalleryBuilder.BtnCollection}
            wait 1.5
            expect-visible {CollectionBuilder.NativeBlock(0)}
            shot collection.png
            tap {CollectionBuilder.Item(0)}/BgTrans/BtnOnClick
            wait 1.5
            expect-visible {RevealBuilder.BtnNext}
            expect-hidden {CollectionBuilder.Item(0)}
            shot reveal.png
            tap {RevealBuilder.BtnNext}
            wait 1
            expect-visible {CollectionBuilder.Item(0)}
            quit
            """);
        var collection = Shot(scratch, "collection.png", run);
        AssertColours(collection, new Rect(40, 310, 320, 570), ">", 80, "the first tile shows its thumbnail");
        var reveal = Shot(scratch, "reveal.png", run);
        AssertColours(reveal, new Rect(100, 300, 880, 1200), ">", 60, "the reveal plays the video");
    }

    private DesktopProgram.Result Run(Scratch scratch, string script)
    {
        var run = GameProgram.PlayWithAds(scratch, scratch.WriteScript(script), _x.Display.Name ?? throw new InvalidOperationException(_x.Display.Problem), Seed);
        Assert.True(run.ExitCode == 0, "the play script failed: " + run);
        return run;
    }

    private static Texture2D Shot(Scratch scratch, string name, DesktopProgram.Result run)
    {
        var shot = Texture2D.Load(Path.Combine(scratch.Root, name));
        Assert.True(shot is not null, $"no screenshot {name}: {run}");
        Assert.Equal((Width, Height), (shot.width, shot.height));
        return shot;
    }

    private static void AssertColours(Texture shot, Rect area, string relation, int bound, string what)
    {
        var count = Colours(shot, area);
        Assert.True(relation == ">" ? count > bound : count < bound, $"{what}: {count} colours, expected {relation} {bound}");
    }

    // How many different colours (to 4 bits a channel) an area of the screen holds, in reference units: one or two
    // for a flat plate, some hundreds for a picture.
    private static int Colours(Texture shot, Rect area)
    {
        var seen = new HashSet<int>();
        foreach (var (x, y) in Pixels(area))
        {
            var (r, g, b, _) = shot.GetPixel(x, y).ToBytes();
            seen.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
        }
        return seen.Count;
    }

    // The share of pixels of an area that changed noticeably between two screenshots.
    private static double Differs(Texture a, Texture b, Rect area)
    {
        int changed = 0, total = 0;
        foreach (var (x, y) in Pixels(area))
        {
            total++;
            var (r1, g1, b1, _) = a.GetPixel(x, y).ToBytes();
            var (r2, g2, b2, _) = b.GetPixel(x, y).ToBytes();
            if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 30) changed++;
        }
        return total == 0 ? 0 : changed / (double)total;
    }

    private static IEnumerable<(int x, int y)> Pixels(Rect area)
    {
        for (var y = (int)(area.yMin * Scale); y < (int)(area.yMax * Scale); y += 2)
        for (var x = (int)(area.xMin * Scale); x < (int)(area.xMax * Scale); x += 2)
            yield return (x, y);
    }
}
