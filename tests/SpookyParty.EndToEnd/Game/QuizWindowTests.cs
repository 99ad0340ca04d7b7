using System.Text.RegularExpressions;
using Lantern.Graphics;
using Lantern.Platform;
using SpookyParty.ContentServer;
using SpookyParty.EndToEnd.Window;
using SpookyParty.Home;
using SpookyParty.Quiz;

namespace SpookyParty.EndToEnd.Game;

/// <summary>
/// The character quiz in a real window: home, one right answer through the celebration and the reveal, one
/// wrong answer, and back home, with a screenshot at every step. The run is seeded; two quick headless runs
/// of the same seed first tell which slots hold the right answers.
/// </summary>
public sealed class QuizWindowTests : IClassFixture<XServerFixture>
{
    private const int Width = 540, Height = 960, Seed = 13;
    private const float Scale = Width / 1080f;
    private readonly XServerFixture _x;

    public QuizWindowTests(XServerFixture x) => _x = x;

    private static string ToQuiz => $"""
        {GameProgram.ToHome}
        tap {HomeBuilder.BtnCharacter}
        """;

    // With a fixed step the round keeps time exactly: 0.5 s of flight, the clip (4.1 s for the first
    // question, 5.1 s for the second), 0.5 s of lead-in, and then 8 s in which a tap is an answer.
    private const string UntilFirstCountdown = "wait 6", UntilSecondCountdown = "wait 7";

    private static string ThroughTheReveal(int slot) => $"""
        {UntilFirstCountdown}
        tap {CharacterQuizBuilder.Item(slot)}
        wait-for {RevealBuilder.VideoPlayer} 5
        wait 3.2
        tap {RevealBuilder.BtnNext}
        """;

    [WindowFact]
    public void One_right_answer_through_the_reveal_and_one_wrong_answer_then_home()
    {
        using var scratch = new Scratch();
        using var server = ContentServerApp.Start(Path.Combine(AppPaths.FindContentFolder(), "server"), 0);
        _server = server.Address.ToString();
        var first = SlotOf(scratch, 0, ToQuiz + "\n" + UntilFirstCountdown + "\nquit");
        var second = SlotOf(scratch, 1, ToQuiz + "\n" + ThroughTheReveal(first) + "\nwait 1\nquit");
        var wrong = (second + 1) % 4;

        var script = scratch.WriteScript($"""
            {ToQuiz}
            wait 2.2
            shot question.png
            wait 3.8
            tap {CharacterQuizBuilder.Item(first)}
            wait 1.2
            shot right.png
            expect-log ====LEVEL completed:character 0
            wait-for {RevealBuilder.VideoPlayer} 4
            wait 1.2
            shot reveal.png
            wait 2
            tap {RevealBuilder.BtnNext}
            {UntilSecondCountdown}
            tap {CharacterQuizBuilder.Item(wrong)}
            wait-for {WrongPopupBuilder.BtnPlayAgain} 4
            wait 1
            shot wrong.png
            expect-log ====LEVEL failed:character 1
            tap {WrongPopupBuilder.BtnPlayAgain}
            wait 0.5
            tap {CharacterQuizBuilder.BtnBack}
            wait-for {HomeBuilder.BtnCharacter}
            wait 1
            shot home.png
            quit
            """);
        var run = Play(scratch, script, headless: false);
        Assert.True(run.ExitCode == 0, "The play script failed: " + run);
        Assert.Contains($"character question 1: the answer is in slot {second}", run.Output);

        foreach (var name in new[] { "question", "right", "reveal", "wrong", "home" })
        {
            var shot = Texture2D.Load(Path.Combine(scratch.Root, name + ".png"));
            Assert.True(shot is { width: Width, height: Height }, $"{name}.png was not written: {run}");
        }
        // The question: four portraits in their frames and the clip above them, not an empty screen.
        var question = Shot(scratch, "question");
        Assert.True(Colours(question, new Rect(175, 915, 730, 710)) > 40, "the answers look empty");
        Assert.True(Colours(question, new Rect(230, 225, 620, 510)) > 20, "the clip looks empty");
        // The celebration's gold title, the reveal's playing clip and the wrong popup's red cross.
        Assert.True(Count(Shot(scratch, "right"), new Rect(300, 500, 480, 100), IsGold) > 200, "no gold title on the right-answer popup");
        Assert.True(Colours(Shot(scratch, "reveal"), new Rect(200, 220, 680, 1250)) > 30, "the reveal shows no clip");
        Assert.True(Count(Shot(scratch, "wrong"), new Rect(430, 225, 220, 220), IsRed) > 400, "no red cross on the wrong-answer popup");
        var (r, _, b, _) = Shot(scratch, "home").GetPixel((int)(710 * Scale), (int)(300 * Scale)).ToBytes();
        Assert.True(r > 180 && r > b + 60, "the last picture is not the home screen");
    }

    // Which slot holds question n's answer in a seeded headless run of the same taps.
    private int SlotOf(Scratch scratch, int question, string script)
    {
        var run = Play(scratch, scratch.WriteScript(script), headless: true);
        var match = Regex.Match(run.Output, $"character question {question}: the answer is in slot (\\d)");
        Assert.True(run.ExitCode == 0 && match.Success, "the headless run did not reach the question: " + run);
        return int.Parse(match.Groups[1].Value);
    }

    private string _server = "";

    // Each run starts as a player who has already answered the once-per-installation rating prompt, with the
    // content server up as run.sh has it.
    private DesktopProgram.Result Play(Scratch scratch, string script, bool headless)
    {
        var data = Path.Combine(scratch.Root, "data-" + Guid.NewGuid().ToString("N")[..6]);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"ints": {"rate_done": 1}, "floats": {}, "strings": {}}""");
        string[] args = ["--script", script, "--fixed-step", "--no-ads", "--seed", Seed.ToString(), "--data-dir", data,
            "--content-dir", AppPaths.FindContentFolder(), "--server", _server, "--size", $"{Width}x{Height}"];
        return headless
            ? DesktopProgram.Run([.. args, "--headless"], null, 120)
            : DesktopProgram.Run(args, _x.Display.Name, 180);
    }

    private static Texture Shot(Scratch scratch, string name) => Texture2D.Load(Path.Combine(scratch.Root, name + ".png"))!;

    private static bool IsGold(byte r, byte g, byte b) => r > 200 && g > 150 && b < 110;

    private static bool IsRed(byte r, byte g, byte b) => r > 170 && g < 110 && b < 130;

    // How many pixels of an area (reference units) pass a colour test.
    private static int Count(Texture shot, Rect area, Func<byte, byte, byte, bool> test)
    {
        var n = 0;
        foreach (var (x, y) in Pixels(area))
        {
            var (r, g, b, _) = shot.GetPixel(x, y).ToBytes();
            if (test(r, g, b)) n++;
        }
        return n;
    }

    // How many distinct coarse colours an area has: an empty or one-colour area has very few.
    private static int Colours(Texture shot, Rect area)
    {
        var seen = new HashSet<int>();
        foreach (var (x, y) in Pixels(area))
        {
            var (r, g, b, _) = shot.GetPixel(x, y).ToBytes();
            seen.Add((r >> 4) << 8 | (g >> 4) << 4 | b >> 4);
        }
        return seen.Count;
    }

    private static IEnumerable<(int x, int y)> Pixels(Rect area)
    {
        for (var y = (int)(area.yMin * Scale); y < (int)(area.yMax * Scale); y += 2)
        for (var x = (int)(area.xMin * Scale); x < (int)(area.xMax * Scale); x += 2)
            yield return (x, y);
    }
}
