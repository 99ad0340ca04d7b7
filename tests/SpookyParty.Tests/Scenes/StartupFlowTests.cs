/*
 * Runs the start of the game from the splash scene through loading into gameplay, checking its
 * timing, its music and the services that outlive the loading scene. Each test builds a host of
 * its own and disposes it at the end, and steps simulated time until the wanted scene is among the
 * loaded ones. Saved preferences have to be filled before the fixture is made.
 */
using Lantern.Core;
using Lantern.Platform;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Data;
using SpookyParty.Core.Startup;
using SpookyParty.Scenes;
using Text = Lantern.UI.Text;

namespace SpookyParty.Tests.Scenes;

public sealed class StartupFlowTests
{
    private static bool LoadingShown(GameFixture game) => game.Host.Engine.Scenes.LoadedScenes.Any(s => s.name == GameScenes.Loading);

    private static bool GameplayShown(GameFixture game) => game.Host.Engine.Scenes.LoadedScenes.Any(s => s.name == GameScenes.Gameplay);

    [Fact]
    public void Loading_waits_for_the_whole_intro_and_the_bar_shows_100_only_as_gameplay_comes_in()
    {
        using var game = new GameFixture();
        game.Host.Engine.Scenes.LoadScene(GameScenes.Splash);
        // Stops just short of the intro's 3 s; together with the wait below it brackets the moment
        // loading appears.
        game.Step(2.9);
        Assert.False(LoadingShown(game));
        Assert.True(game.Host.RunUntil(() => LoadingShown(game), 1));
        var loadingAt = game.Host.Engine.Clock.time;
        Assert.InRange(loadingAt, 3.0, 3.2);
        // The text is matched as the game logs it, spelling included.
        Assert.Contains("Loading comeplete", game.Errors);

        var label = game.Get<Text>(LoadingBuilder.Percent);
        var seen = new List<(float t, int percent)>();
        var last = "";
        // The 12 s limit ends the loop when gameplay never arrives, and the assertion after it
        // then fails.
        while (!GameplayShown(game) && game.Host.Engine.Clock.time < loadingAt + 12)
        {
            // Read before the frame is run, so when the loop ends this holds the label from just
            // before gameplay came in: 99%, while the label itself already says 100%.
            last = label.text;
            seen.Add((game.Host.Engine.Clock.time - loadingAt, int.Parse(last.TrimEnd('%'))));
            game.Host.Frame();
        }

        Assert.True(GameplayShown(game));
        Assert.Equal("99%", last);
        Assert.Equal("100%", label.text);   // set in the frame the scene was let in, not before
        var counting = seen.Where(s => s.percent < 100).ToList();
        Assert.Equal(0, counting[0].percent);
        Assert.Equal(99, counting.Max(s => s.percent));
        // Pairs each reading with the one after it, so a single step backwards is found.
        Assert.True(counting.Zip(counting.Skip(1)).All(p => p.Second.percent >= p.First.percent), "the label never counts back");
        Assert.InRange(counting.First(s => s.percent == 99).t, 7.8, 8.2);
        Assert.DoesNotContain(seen, s => s.percent == 100 && s.t < 7.9);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Loading_plays_the_music_only_when_the_profile_has_music_on(bool musicOn)
    {
        var prefs = new MemoryPreferenceStore();
        // Sound stays on in both cases, so silence can come only from the music setting.
        var profile = new DataSaveUser { isMusicOn = musicOn, isSoundOn = true, ListCurrentQuesQuiz = [0, 0, 0] };
        prefs.SetString("DataUser", RecordCodec.Encode(profile));
        using var game = new GameFixture(prefs);
        game.Host.Engine.Scenes.LoadScene(GameScenes.Splash);
        Assert.True(game.Host.RunUntil(() => LoadingShown(game), 5));
        game.Step(0.2);

        var music = AudioManager.Instance.musicSource!;
        Assert.Equal(musicOn, music.isPlaying);
        if (!musicOn) return;
        Assert.True(music.loop);
        Assert.Equal(1f, music.volume);
        Assert.Same(AudioManager.Instance.GetClip(AudioType.BG_MUSIC), music.clip);
    }

    [Fact]
    public void The_services_made_in_loading_are_the_ones_gameplay_uses()
    {
        using var game = new GameFixture();
        game.Launch();
        Assert.Equal(nameof(DataManager), DataManager.Instance.gameObject.name);
        Assert.Equal(nameof(AudioManager), AudioManager.Instance.gameObject.name);
        Assert.True(Master.Instance.isMasterReady);
        // A second DataManager brought in by gameplay would fail here.
        Assert.Single(EngineObject.FindObjectsOfType<DataManager>());
    }

    [Fact]
    public void The_layout_report_gives_the_whole_number_ratio_of_a_tall_screen()
    {
        var data = Directory.CreateTempSubdirectory("ratio-").FullName;
        using var host = new Lantern.Hosting.HeadlessHost(new EngineOptions
        {
            Paths = new AppPaths(data, data), Preferences = new MemoryPreferenceStore(), ScreenWidth = 1080, ScreenHeight = 2340,
        });
        var lines = new List<string>();
        // Subscribed before UISetUp is added, so that its line is not missed.
        host.Engine.Logger.MessageLogged += m => lines.Add(m.Text);
        new GameObject("UISetUp").AddComponent<UISetUp>();
        host.Step(0.2);
        // 2340 / 1080 is about 2.17, reported as the whole number 2.
        Assert.Contains("Ti le 2", lines);
    }
}
