using System.Text.RegularExpressions;
using Lantern.Graphics;
using Lantern.Platform;
using SpookyParty.EndToEnd.Window;

namespace SpookyParty.EndToEnd.Game;

/// <summary>
/// The README's tour (docs/tour/tour.play) plays through every mode in the real window; its pictures are
/// taken again here into a scratch folder, so a tour that no longer runs, or a screen that comes out
/// empty, fails the tests instead of leaving stale pictures in the README. It runs with house ads on, as players have them.
/// </summary>
public sealed class TourTests : IClassFixture<XServerFixture>
{
    private readonly XServerFixture _x;

    public TourTests(XServerFixture x) => _x = x;

    private static string TourScript => Path.Combine(AppPaths.FindContentFolder(), "..", "docs", "tour", "tour.play");

    [WindowFact]
    public void The_tour_visits_every_mode_and_every_picture_shows_a_screen()
    {
        using var scratch = new Scratch();
        var shots = Regex.Matches(File.ReadAllText(TourScript), @"^shot (\S+)$", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToList();
        Assert.True(shots.Count >= 10, "the tour takes a picture of every mode");

        var run = GameProgram.PlayWithAds(scratch, Path.GetFullPath(TourScript), _x.Display.Name, 7, 300,
            "--camera", "synthetic", "--screenshot-dir", scratch.Root);

        Assert.True(run.ExitCode == 0, "the tour failed: " + run);
        foreach (var name in shots)
        {
            var shot = Texture2D.Load(Path.Combine(scratch.Root, name));
            Assert.True(shot is { width: GameProgram.Width, height: GameProgram.Height }, $"{name} was not taken: {run}");
            Assert.True(Colours(shot!) > 60, $"{name} looks empty");
        }
    }

    private static int Colours(Texture shot)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < shot.height; y += 6)
        for (var x = 0; x < shot.width; x += 6)
        {
            var (r, g, b, _) = shot.GetPixel(x, y).ToBytes();
            seen.Add((r >> 4) << 8 | (g >> 4) << 4 | b >> 4);
        }
        return seen.Count;
    }
}
