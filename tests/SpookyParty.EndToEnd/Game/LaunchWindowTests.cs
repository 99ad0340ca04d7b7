using Lantern.Graphics;
using SpookyParty.EndToEnd.Window;
using SpookyParty.Home;

namespace SpookyParty.EndToEnd.Game;

/// <summary>
/// The real game in a real window on the shipped content: from launch through the age and language
/// screens to home and the settings popup, with a screenshot at every step.
/// </summary>
public sealed class LaunchWindowTests : IClassFixture<XServerFixture>
{
    private const int Width = 540, Height = 960;
    private readonly XServerFixture _x;

    public LaunchWindowTests(XServerFixture x) => _x = x;

    [WindowFact]
    public void A_first_start_plays_through_to_home_and_the_settings()
    {
        using var scratch = new Scratch();
        var script = scratch.WriteScript($"""
            wait 1.5
            shot splash.png
            wait 4
            shot loading.png
            wait-for {AgeBuilder.BtnOk} 15
            wait 0.5
            shot age.png
            drag {AgeBuilder.Handle} 260 0
            wait 0.2
            tap {AgeBuilder.BtnOk}
            wait-for {LanguageBuilder.BtnNext}
            wait 0.3
            shot language.png
            tap {LanguageBuilder.Item(2)}
            wait 0.2
            expect-text {LanguageBuilder.BtnNext}/Text Suivant
            tap {LanguageBuilder.BtnNext}
            wait-for {HomeBuilder.BtnSetting}
            wait 1
            shot home.png
            tap {HomeBuilder.BtnSetting}
            wait-for {SettingsBuilder.BtnClose}
            wait 0.5
            shot settings.png
            tap {SettingsBuilder.BtnClose}
            wait 0.5
            expect-hidden {SettingsBuilder.BtnClose}
            quit
            """);
        // A new player's first start: nothing answered yet, the content server up as a player's run.sh has it.
        var run = GameProgram.Run(scratch.Data, script, _x.Display.Name, 120, ratingAnswered: false);
        Assert.True(run.ExitCode == 0, "The play script failed: " + run);

        foreach (var name in new[] { "splash", "loading", "age", "language", "home", "settings" })
        {
            var shot = Texture2D.Load(Path.Combine(scratch.Root, name + ".png"));
            Assert.True(shot is { width: Width, height: Height }, $"{name}.png was not written: {run}");
            Assert.True(Colours(shot!) > 12, $"{name}.png looks empty");
        }
        // The home screen's big entry is the orange button: beside its text it is warm, not the night background.
        var home = Texture2D.Load(Path.Combine(scratch.Root, "home.png"))!;
        var (r, g, b, _) = home.GetPixel((int)(710 * Width / 1080f), (int)(300 * Width / 1080f)).ToBytes();
        Assert.True(r > 180 && r > b + 60, $"the home entry button at its centre is rgb({r}, {g}, {b})");
    }

    // How many distinct (coarse) colours a picture has: a blank or one-colour screen has very few.
    private static int Colours(Texture shot)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < shot.height; y += 7)
        for (var x = 0; x < shot.width; x += 7)
        {
            var (r, g, b, _) = shot.GetPixel(x, y).ToBytes();
            seen.Add((r >> 4) << 8 | (g >> 4) << 4 | b >> 4);
        }
        return seen.Count;
    }
}
