using System.Text.RegularExpressions;
using Lantern.Graphics;
using Lantern.Platform;
using SpookyParty.ContentServer;
using SpookyParty.EndToEnd.Window;
using SpookyParty.Home;
using SpookyParty.Scenes.Kit;
using SpookyParty.Quiz;

namespace SpookyParty.EndToEnd.Game;

/// <summary>
/// The voice, mix and illusion quizzes in a real window: from home, one right answer through its celebration
/// (and the reveal), then one wrong answer, with screenshots along the way. Runs are seeded; quick headless runs
/// of the same taps first tell which slots hold the right answers.
/// </summary>
public sealed class RoundWindowTests : IClassFixture<XServerFixture>, IDisposable
{
    /// <summary>
    /// The seed goes to headless and window runs alike, which is what lets a slot found in one be
    /// tapped in the other.
    /// </summary>
    private const int Width = 540, Height = 960, Seed = 21;
    /// <summary>
    /// Areas are written for a screen 1080 units wide, so the factor is 0.5: x 300 becomes pixel
    /// 150.
    /// </summary>
    private const float Scale = Width / 1080f;
    private readonly XServerFixture _x;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this folder and the server belong
    /// to one test, while the display in _x is shared by the class.
    /// </summary>
    private readonly Scratch _scratch = new();
    private readonly RunningContentServer _server;

    public RoundWindowTests(XServerFixture x)
    {
        _x = x;
        _server = ContentServerApp.Start(Path.Combine(AppPaths.FindContentFolder(), "server"), 0);
    }

    /// <summary>
    /// xUnit calls this after a test whether it passed or failed, so the server does not outlive
    /// its test.
    /// </summary>
    public void Dispose()
    {
        _server.Dispose();
        _scratch.Dispose();
    }

    private static string ToHome => $"""
        {GameProgram.ToHome}
        """;

    /// <summary>
    /// One quiz's run: how it opens, the script up to the first answer (with its screenshots), what follows a right
    /// answer up to the next question, the wait for that question's answers, which slot to tap for a wrong answer
    /// that counts, and what the screenshots must show.
    /// </summary>
    public sealed record RoundRun(string Quiz, string Open, string ToAnswers, Func<int, UiPath> Item, string AfterRight, string ToSecond,
        Func<int, int> CountingWrong, Action<Func<string, Texture>> Looks)
    {
        public override string ToString() => Quiz;
    }

    public static TheoryData<RoundRun> Runs => new()
    {
        // The question's wrong answers go to the other slots in order, the first of them being question 0: won
        // already, so taps pass it by. The second of them is a wrong answer that counts.
        new RoundRun("voice", $"tap {HomeBuilder.BtnVoice}\nwait 0.5\ntap {ThemeBuilder.BtnTheme_0}", "wait 5\nshot voice.png\nwait 4",
            VoiceQuizBuilder.Item, $"wait 1.3\nshot voice_right.png\nwait-for {RevealBuilder.VideoPlayer} 5\nwait 1.2\nshot voice_reveal.png\nwait 2.2\ntap {RevealBuilder.BtnNext}",
            "wait 9", second => Enumerable.Range(0, 4).Where(s => s != second).ElementAt(1), shot =>
            {
                var voice = shot("voice");
                Assert.True(Colours(voice, new Rect(190, 870, 700, 700)) > 40, "the answers look empty");
                Assert.True(Colours(voice, new Rect(340, 212, 320, 320)) > 30, "the phase picture looks empty");
                Assert.True(Count(voice, new Rect(40, 660, 1000, 160), IsPink) > 40, "the voice bars did not fill while the voice played");
                Assert.True(Count(shot("voice_right"), new Rect(300, 500, 480, 100), IsGold) > 200, "no gold title on the right-answer popup");
                Assert.True(Colours(shot("voice_reveal"), new Rect(200, 220, 680, 1250)) > 30, "the reveal shows no clip");
            }),
        new RoundRun("mix", $"tap {HomeBuilder.BtnMix}", "wait 2.5\nshot mix.png\nwait 5", MixQuizBuilder.Item,
            $"wait 2.5\nshot mix_right.png\nwait 1.5\ntap {MixQuizBuilder.BtnNext}", "wait 6.5", second => (second + 1) % 3, shot =>
            {
                // Three different videos playing side by side, each full of its own colours.
                var mix = shot("mix");
                foreach (var x in new[] { 30f, 380f, 730f })
                    Assert.True(Colours(mix, new Rect(x, 340, 320, 560)) > 25, $"the video at {x} looks empty");
                var right = shot("mix_right");
                Assert.True(Count(right, new Rect(300, 215, 600, 130), IsGold) > 300, "no victory banner");
                Assert.True(Colours(right, new Rect(360, 560, 360, 640)) > 25, "the winning video is not in the middle");
            }),
        new RoundRun("illusion", $"tap {HomeBuilder.ClickGuessIllusion}\nwait 0.5\ntap {ThemeBuilder.BtnTheme_0}",
            "wait 1.5\nshot illusion_cover.png\nwait 3\nshot illusion.png", IllusionQuizBuilder.Item,
            $"wait 1.3\nshot illusion_right.png\nwait-for {RevealBuilder.AnswerPicture} 5\nwait 3.4\ntap {RevealBuilder.BtnNext}", "wait 5",
            second => Enumerable.Range(0, 8).Where(s => s != second).ElementAt(1), shot =>
            {
                // The curtain hides the picture through the 3-2-1; then the picture's pattern fills the plate.
                var plate = new Rect(130, 240, 820, 800);
                Assert.True(Count(shot("illusion_cover"), plate, IsTeal) < 300, "the picture shows before the curtain goes");
                Assert.True(Count(shot("illusion"), plate, IsTeal) > 3000, "the illusion picture is not on its plate");
                Assert.True(Colours(shot("illusion"), new Rect(50, 1260, 980, 480)) > 40, "the eight answers look empty");
                Assert.True(Count(shot("illusion_right"), new Rect(300, 500, 480, 100), IsGold) > 200, "no gold title on the right-answer popup");
            }),
    };

    [WindowTheory, MemberData(nameof(Runs))]
    public void A_quiz_one_right_answer_through_its_celebration_then_one_wrong(RoundRun round)
    {
        var open = $"{ToHome}\n{round.Open}";
        var first = SlotOf(round.Quiz, 0, open + "\nwait 1\nquit");
        var throughFirst = $"{open}\n{round.ToAnswers}\ntap {round.Item(first)}\n{round.AfterRight}";
        var second = SlotOf(round.Quiz, 1, throughFirst + "\nwait 1\nquit");

        var run = Play($"""
            {throughFirst}
            {round.ToSecond}
            tap {round.Item(round.CountingWrong(second))}
            wait-for {WrongPopupBuilder.BtnPlayAgain} 4
            wait 1
            shot {round.Quiz}_wrong.png
            quit
            """);
        Assert.True(run.ExitCode == 0, "The play script failed: " + run);
        if (round.Quiz == "mix")
        {
            Assert.Contains("====LEVEL completed:mix 0", run.Output);
            Assert.Contains("====LEVEL failed:mix 1", run.Output);
        }
        round.Looks(Shot);
        Assert.True(Count(Shot(round.Quiz + "_wrong"), new Rect(430, 230, 220, 220), IsRed) > 400, "no red cross on the wrong-answer popup");
    }

    // Which slot holds question n's answer in a seeded headless run of the same taps.
    private int SlotOf(string quiz, int question, string script)
    {
        // The headless run takes the same steps; screenshots are for the window only.
        var run = Play(Regex.Replace(script, @"^shot .*\n", "", RegexOptions.Multiline), headless: true);
        var match = Regex.Match(run.Output, $"{quiz} question {question}: the answer is in slot (\\d)");
        Assert.True(run.ExitCode == 0 && match.Success, "the headless run did not reach the question: " + run);
        return int.Parse(match.Groups[1].Value);
    }

    // Each run starts as a player who has answered the rating prompt, with the content server up.
    private DesktopProgram.Result Play(string script, bool headless = false)
    {
        // A new data folder for each run keeps progress from one run out of the next, so all of
        // them start at the age screen with question 0 open.
        var data = Path.Combine(_scratch.Root, "data-" + Guid.NewGuid().ToString("N")[..6]);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"ints": {"rate_done": 1}, "floats": {}, "strings": {}}""");
        // Both kinds of run get the same arguments but for --headless; a difference here could
        // move the answers to other slots.
        string[] args = ["--script", _scratch.WriteScript(script), "--fixed-step", "--no-ads", "--seed", Seed.ToString(), "--data-dir", data,
            "--content-dir", AppPaths.FindContentFolder(), "--server", _server.Address.ToString(), "--size", $"{Width}x{Height}"];
        return headless
            ? DesktopProgram.Run([.. args, "--headless"], null, 120)
            : DesktopProgram.Run(args, _x.Display.Name, 180);
    }

    private Texture Shot(string name)
    {
        var shot = Texture2D.Load(Path.Combine(_scratch.Root, name + ".png"));
        // The pattern fails on null too, so a missing picture and one of the wrong size both stop
        // here.
        Assert.True(shot is { width: Width, height: Height }, $"{name}.png was not written");
        return shot!;
    }

    /// <summary>
    /// The blue limit is what keeps white text from counting as gold.
    /// </summary>
    private static bool IsGold(byte r, byte g, byte b) => r > 200 && g > 150 && b < 110;

    private static bool IsRed(byte r, byte g, byte b) => r > 170 && g < 110 && b < 130;

    private static bool IsTeal(byte r, byte g, byte b) => r < 140 && g > 140 && b > 110;

    /// <summary>
    /// The green limit parts pink from gold: (255, 60, 150) passes, (255, 190, 60) does not.
    /// </summary>
    private static bool IsPink(byte r, byte g, byte b) => r > 200 && g < 120 && b > 70;

    // How many pixels of an area (reference units) pass a colour test.
    private static int Count(Texture shot, Rect area, Func<byte, byte, byte, bool> test)
    {
        // Pixels takes every second pixel both ways, so this counts samples, about a quarter of
        // the area's pixels. The limits in the tests depend on that step.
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
            // Keeps the top four bits of each channel, so near shades fall together: (200, 100,
            // 50) becomes 12, 6, 3, packed as 0xC63.
            seen.Add((r >> 4) << 8 | (g >> 4) << 4 | b >> 4);
        }
        return seen.Count;
    }

    private static IEnumerable<(int x, int y)> Pixels(Rect area)
    {
        // The far edges are left out: Rect(300, 500, 480, 100) gives x 150 to 388 and y 250 to
        // 298. Nothing is clipped, so an area has to lie within 1080 by 1920 units.
        for (var y = (int)(area.yMin * Scale); y < (int)(area.yMax * Scale); y += 2)
        for (var x = (int)(area.xMin * Scale); x < (int)(area.xMax * Scale); x += 2)
            yield return (x, y);
    }
}
