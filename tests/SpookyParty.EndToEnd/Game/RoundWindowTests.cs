using System.Text.RegularExpressions;
using Lantern.Graphics;
using Lantern.Platform;
using SpookyParty.ContentServer;
using SpookyParty.EndToEnd.Window;
using SpookyParty.Home;
using SpookyParty.Scenes.Quiz;

namespace SpookyParty.EndToEnd.Game;

/// <summary>
/// The voice, mix and illusion quizzes in a real window: from home, one right answer through its celebration
/// (and the reveal), then one wrong answer, with screenshots along the way. Runs are seeded; quick headless runs
/// of the same taps first tell which slots hold the right answers.
/// </summary>
public sealed class RoundWindowTests : IClassFixture<XServerFixture>, IDisposable
{
    private const int Width = 540, Height = 960, Seed = 21;
    private const float Scale = Width / 1080f;
    private readonly XServerFixture _x;
    private readonly Scratch _scratch = new();
    private readonly RunningContentServer _server;

    public RoundWindowTests(XServerFixture x)
    {
        _x = x;
        _server = ContentServerApp.Start(Path.Combine(AppPaths.FindContentFolder(), "server"), 0);
    }

    public void Dispose()
    {
        _server.Dispose();
        _scratch.Dispose();
    }

    private static string ToHome => $"""
        wait-for {AgeBuilder.BtnOk} 20
        wait 0.5
        drag {AgeBuilder.Handle} 260 0
        wait 0.2
        tap {AgeBuilder.BtnOk}
        wait-for {LanguageBuilder.BtnNext}
        tap {LanguageBuilder.BtnNext}
        wait-for {HomeBuilder.BtnVoice}
        wait 1
        """;

    // The question's wrong answers go to the other slots in order, the first of them being question 0: won
    // already, so taps pass it by. The second of them is a wrong answer that counts.
    private static int CountingWrongSlot(int right) => Enumerable.Range(0, 4).Where(s => s != right).ElementAt(1);

    [WindowFact]
    public void Voice_quiz_one_right_answer_through_the_reveal_then_one_wrong()
    {
        var open = $"{ToHome}\ntap {HomeBuilder.BtnVoice}\nwait 0.5\ntap {ThemeBuilder.BtnTheme_0}";
        var first = SlotOf("voice", 0, open + "\nwait 1\nquit");
        var throughFirst = $"""
            {open}
            wait 9
            tap {VoiceQuizBuilder.Item(first)}
            wait-for {RevealBuilder.VideoPlayer} 5
            wait 3.4
            tap {RevealBuilder.BtnNext}
            """;
        var second = SlotOf("voice", 1, throughFirst + "\nwait 1\nquit");

        var run = Play($"""
            {open}
            wait 5
            shot voice.png
            wait 4
            tap {VoiceQuizBuilder.Item(first)}
            wait 1.3
            shot voice_right.png
            wait-for {RevealBuilder.VideoPlayer} 5
            wait 1.2
            shot voice_reveal.png
            wait 2.2
            tap {RevealBuilder.BtnNext}
            wait 9
            tap {VoiceQuizBuilder.Item(CountingWrongSlot(second))}
            wait-for {WrongPopupBuilder.BtnPlayAgain} 4
            wait 1
            shot voice_wrong.png
            quit
            """);
        Assert.True(run.ExitCode == 0, "The play script failed: " + run);

        var voice = Shot("voice");
        Assert.True(Colours(voice, new Rect(190, 870, 700, 700)) > 40, "the answers look empty");
        Assert.True(Colours(voice, new Rect(340, 212, 320, 320)) > 30, "the phase picture looks empty");
        Assert.True(Count(voice, new Rect(40, 660, 1000, 160), IsPink) > 40, "the voice bars did not fill while the voice played");
        Assert.True(Count(Shot("voice_right"), new Rect(300, 500, 480, 100), IsGold) > 200, "no gold title on the right-answer popup");
        Assert.True(Colours(Shot("voice_reveal"), new Rect(200, 220, 680, 1250)) > 30, "the reveal shows no clip");
        Assert.True(Count(Shot("voice_wrong"), new Rect(430, 230, 220, 220), IsRed) > 400, "no red cross on the wrong-answer popup");
    }

    [WindowFact]
    public void Mix_quiz_one_right_answer_through_the_victory_then_one_wrong()
    {
        var open = $"{ToHome}\ntap {HomeBuilder.BtnMix}";
        var first = SlotOf("mix", 0, open + "\nwait 1\nquit");
        var throughFirst = $"""
            {open}
            wait 7.5
            tap {MixQuizBuilder.Item(first)}
            wait 4
            tap {MixQuizBuilder.BtnNext}
            """;
        var second = SlotOf("mix", 1, throughFirst + "\nwait 1\nquit");

        var run = Play($"""
            {open}
            wait 2.5
            shot mix.png
            wait 5
            tap {MixQuizBuilder.Item(first)}
            wait 2.5
            shot mix_right.png
            wait 1.5
            tap {MixQuizBuilder.BtnNext}
            wait 6.5
            tap {MixQuizBuilder.Item((second + 1) % 3)}
            wait-for {WrongPopupBuilder.BtnPlayAgain} 4
            wait 1
            shot mix_wrong.png
            quit
            """);
        Assert.True(run.ExitCode == 0, "The play script failed: " + run);
        Assert.Contains("====LEVEL completed:mix 0", run.Output);
        Assert.Contains("====LEVEL failed:mix 1", run.Output);

        // Three different videos playing side by side, each full of its own colours.
        var mix = Shot("mix");
        foreach (var x in new[] { 30f, 380f, 730f })
            Assert.True(Colours(mix, new Rect(x, 340, 320, 560)) > 25, $"the video at {x} looks empty");
        var right = Shot("mix_right");
        Assert.True(Count(right, new Rect(300, 160, 600, 130), IsGold) > 300, "no victory banner");
        Assert.True(Colours(right, new Rect(360, 560, 360, 640)) > 25, "the winning video is not in the middle");
        Assert.True(Count(Shot("mix_wrong"), new Rect(430, 230, 220, 220), IsRed) > 400, "no red cross on the wrong-answer popup");
    }

    [WindowFact]
    public void Illusion_quiz_one_right_answer_through_the_reveal_then_one_wrong()
    {
        var open = $"{ToHome}\ntap {HomeBuilder.ClickGuessIllusion}\nwait 0.5\ntap {ThemeBuilder.BtnTheme_0}";
        var first = SlotOf("illusion", 0, open + "\nwait 1\nquit");
        var throughFirst = $"""
            {open}
            wait 4.5
            tap {IllusionQuizBuilder.Item(first)}
            wait-for {RevealBuilder.AnswerPicture} 5
            wait 3.4
            tap {RevealBuilder.BtnNext}
            """;
        var second = SlotOf("illusion", 1, throughFirst + "\nwait 1\nquit");
        var wrong = Enumerable.Range(0, 8).Where(s => s != second).ElementAt(1);

        var run = Play($"""
            {open}
            wait 1.5
            shot illusion_cover.png
            wait 3
            shot illusion.png
            tap {IllusionQuizBuilder.Item(first)}
            wait 1.3
            shot illusion_right.png
            wait-for {RevealBuilder.AnswerPicture} 5
            wait 3.4
            tap {RevealBuilder.BtnNext}
            wait 5
            tap {IllusionQuizBuilder.Item(wrong)}
            wait-for {WrongPopupBuilder.BtnPlayAgain} 4
            wait 1
            shot illusion_wrong.png
            quit
            """);
        Assert.True(run.ExitCode == 0, "The play script failed: " + run);

        // The curtain hides the picture through the 3-2-1; then the picture's pattern fills the plate.
        var plate = new Rect(130, 240, 820, 800);
        Assert.True(Count(Shot("illusion_cover"), plate, IsTeal) < 300, "the picture shows before the curtain goes");
        Assert.True(Count(Shot("illusion"), plate, IsTeal) > 3000, "the illusion picture is not on its plate");
        Assert.True(Colours(Shot("illusion"), new Rect(50, 1260, 980, 480)) > 40, "the eight answers look empty");
        Assert.True(Count(Shot("illusion_right"), new Rect(300, 500, 480, 100), IsGold) > 200, "no gold title on the right-answer popup");
        Assert.True(Count(Shot("illusion_wrong"), new Rect(430, 230, 220, 220), IsRed) > 400, "no red cross on the wrong-answer popup");
    }

    // Which slot holds question n's answer in a seeded headless run of the same taps.
    private int SlotOf(string quiz, int question, string script)
    {
        var run = Play(script, headless: true);
        var match = Regex.Match(run.Output, $"{quiz} question {question}: the answer is in slot (\\d)");
        Assert.True(run.ExitCode == 0 && match.Success, "the headless run did not reach the question: " + run);
        return int.Parse(match.Groups[1].Value);
    }

    // Each run starts as a player who has answered the rating prompt, with the content server up.
    private DesktopProgram.Result Play(string script, bool headless = false)
    {
        var data = Path.Combine(_scratch.Root, "data-" + Guid.NewGuid().ToString("N")[..6]);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"ints": {"rate_done": 1}, "floats": {}, "strings": {}}""");
        string[] args = ["--script", _scratch.WriteScript(script), "--fixed-step", "--no-ads", "--seed", Seed.ToString(), "--data-dir", data,
            "--content-dir", AppPaths.FindContentFolder(), "--server", _server.Address.ToString(), "--size", $"{Width}x{Height}"];
        return headless
            ? DesktopProgram.Run([.. args, "--headless"], null, 120)
            : DesktopProgram.Run(args, _x.Display.Name, 180);
    }

    private Texture Shot(string name)
    {
        var shot = Texture2D.Load(Path.Combine(_scratch.Root, name + ".png"));
        Assert.True(shot is { width: Width, height: Height }, $"{name}.png was not written");
        return shot!;
    }

    private static bool IsGold(byte r, byte g, byte b) => r > 200 && g > 150 && b < 110;

    private static bool IsRed(byte r, byte g, byte b) => r > 170 && g < 110 && b < 130;

    private static bool IsTeal(byte r, byte g, byte b) => r < 140 && g > 140 && b > 110;

    private static bool IsPink(byte r, byte g, byte b) => r > 200 && g < 120 && b > 70;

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
