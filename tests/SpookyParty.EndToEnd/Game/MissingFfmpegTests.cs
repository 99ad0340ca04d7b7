/*
 * Runs the built game with a PATH made to lack ffmpeg and ffprobe, and follows a player from the
 * notice to a quiz verdict. It calls DesktopProgram directly because GameProgram takes no
 * environment, so it starts the content server and writes the preferences itself.
 */
using Lantern.Platform;
using SpookyParty.ContentServer;
using SpookyParty.EndToEnd.Window;
using SpookyParty.Home;
using SpookyParty.Quiz;

namespace SpookyParty.EndToEnd.Game;

/// <summary>A player whose machine has no FFmpeg: told once, in the terminal and in the window, and the quizzes still play.</summary>
public class MissingFfmpegTests
{
    private const string Notice = "PopupFfmpegMissing/Background";

    [Fact]
    public void Without_ffmpeg_one_notice_names_the_package_and_a_character_question_still_runs_to_its_verdict()
    {
        using var scratch = new Scratch();
        using var server = ContentServerApp.Start(Path.Combine(AppPaths.FindContentFolder(), "server"), 0);
        var path = MachinePath.Without(Path.Combine(scratch.Root, "bin"), "ffmpeg", "ffprobe");
        File.WriteAllText(Path.Combine(scratch.Data, "prefs.json"), """{"ints": {"rate_done": 1}, "floats": {}, "strings": {}}""");
        // The notice has to stay up until the age screen is ready and is closed before the handle
        // is dragged. No seed is passed, so slot 0 may be right or wrong; "====LEVEL" matches both
        // the completed and the failed line.
        var script = scratch.WriteScript($"""
            wait 0.5
            expect-visible {Notice}/BtnOk
            expect-text {Notice}/Command/Text sudo apt-get install ffmpeg
            wait-for {AgeBuilder.BtnOk} 30
            wait 0.5
            tap {Notice}/BtnOk
            wait 0.3
            expect-hidden {Notice}/BtnOk
            drag {AgeBuilder.Handle} 260 0
            wait 0.2
            tap {AgeBuilder.BtnOk}
            wait-for {LanguageBuilder.BtnNext}
            tap {LanguageBuilder.BtnNext}
            wait-for {HomeBuilder.BtnCharacter}
            wait 1
            tap {HomeBuilder.BtnCharacter}
            wait 3
            expect-visible {CharacterQuizBuilder.Item(0)}
            tap {CharacterQuizBuilder.Item(0)}
            wait 2
            expect-log ====LEVEL
            quit
            """);
        var run = DesktopProgram.Run(["--headless", "--fixed-step", "--no-ads", "--script", script, "--data-dir", scratch.Data,
            "--content-dir", AppPaths.FindContentFolder(), "--server", server.Address.ToString()], null, 120,
            environment: new Dictionary<string, string> { ["PATH"] = path });

        Assert.True(run.ExitCode == 0, "the game without ffmpeg did not play on: " + run);
        // Output is counted by line, so a notice repeated later in the run fails here even though
        // the script passed.
        var lines = run.Output.Split('\n').Where(l => l.Contains("apt-get install ffmpeg")).ToList();
        Assert.True(lines.Count == 1, "one terminal line names the package: " + run);
        // .NET stack trace lines begin this way, so an exception that was printed but survived
        // also fails the test.
        Assert.DoesNotContain("   at ", run.Output);
    }
}
