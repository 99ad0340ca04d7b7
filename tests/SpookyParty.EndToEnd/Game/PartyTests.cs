using Lantern.Graphics;
using Lantern.Platform;
using SpookyParty.EndToEnd.Window;

namespace SpookyParty.EndToEnd.Game;

/// <summary>
/// A whole two-player party of five rounds (docs/party/party.play): the same taps every seeded run, so the
/// final podium is known. Headless it checks the scores; in the window it photographs the podium.
/// </summary>
public sealed class PartyTests : IClassFixture<XServerFixture>
{
    private readonly XServerFixture _x;

    public PartyTests(XServerFixture x) => _x = x;

    private static string Script => Path.GetFullPath(Path.Combine(AppPaths.FindContentFolder(), "..", "docs", "party", "party.play"));

    [Fact]
    public void A_seeded_two_player_party_of_five_rounds_ends_on_the_scores_it_earned()
    {
        using var scratch = new Scratch();
        // Headless every frame is the same: the first player stands on the top step with 289, the second with 119.
        var script = Path.Combine(scratch.Root, "party.play");
        File.WriteAllText(script, File.ReadAllText(Script).Replace("quit", """
            expect-text ScreenPartyPodium//Step1/Name Player 1
            expect-text ScreenPartyPodium//Step1/Points 289 pts
            expect-text ScreenPartyPodium//Step0/Name Player 2
            expect-text ScreenPartyPodium//Step0/Points 119 pts
            quit
            """));
        var run = GameProgram.Play(scratch, script, null, 240, "--headless", "--seed", "7");
        Assert.True(run.ExitCode == 0, "the party did not play through to its podium: " + run);
        Assert.Contains("====LEVEL completed:character", run.Output);
    }

    [WindowFact]
    public void The_podium_shows_its_winner_in_gold_under_confetti()
    {
        using var scratch = new Scratch();
        var run = GameProgram.Play(scratch, Script, _x.Display.Name, 400, "--seed", "7", "--screenshot-dir", scratch.Root);
        Assert.True(run.ExitCode == 0, "the party did not play through in the window: " + run);
        var podium = Texture2D.Load(Path.Combine(scratch.Root, "podium.png"));
        Assert.True(podium is { width: GameProgram.Width, height: GameProgram.Height }, "podium.png was not taken: " + run);
        var scale = GameProgram.Width / 1080f;
        // The title's gold letters across the top, the winner's orange middle step, and a screen of many colours.
        Assert.True(Count(podium!, 170, 50, 860, 190, scale, (r, g, b) => r > 200 && g > 150 && b < 110) > 300, "no gold title over the podium");
        Assert.True(Count(podium!, 400, 900, 280, 200, scale, (r, g, b) => r > 200 && g is > 90 and < 170 && b < 90) > 500, "no winner's step");
        Assert.True(Colours(podium!, 0, 0, 1080, 1920, scale) > 80, "the podium looks empty");
    }

    private static int Count(Texture shot, float x, float y, float w, float h, float scale, Func<byte, byte, byte, bool> test)
    {
        var n = 0;
        for (var py = (int)(y * scale); py < (int)((y + h) * scale); py++)
        for (var px = (int)(x * scale); px < (int)((x + w) * scale); px++)
        {
            var (r, g, b, _) = shot.GetPixel(px, py).ToBytes();
            if (test(r, g, b)) n++;
        }
        return n;
    }

    private static int Colours(Texture shot, float x, float y, float w, float h, float scale)
    {
        var seen = new HashSet<int>();
        for (var py = (int)(y * scale); py < (int)((y + h) * scale); py += 4)
        for (var px = (int)(x * scale); px < (int)((x + w) * scale); px += 4)
        {
            var (r, g, b, _) = shot.GetPixel(px, py).ToBytes();
            seen.Add((r >> 4) << 8 | (g >> 4) << 4 | b >> 4);
        }
        return seen.Count;
    }
}
