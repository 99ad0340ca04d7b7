using System.Numerics;
using Lantern.Core;
using Lantern.Hosting;
using Lantern.UI;
using Lantern.Tests.UI;

namespace Lantern.Tests.PlayScripts;

public sealed class PlayScriptTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    public PlayScriptTests() => _host.Engine.Logger.MessageLogged += m => _logged.Add(m.Text);

    /// <summary>A home screen with a button that opens a popup and logs a line.</summary>
    private void BuildScene()
    {
        var canvas = Ui.Canvas("UIManager");
        canvas.gameObject.AddComponent<CanvasScaler>();
        var home = Ui.Stretch(Ui.Rect("ScreenHome", canvas, Vector2.Zero, Vector2.Zero)).gameObject.AddComponent<CanvasGroup>();
        var background = Ui.Stretch(Ui.Add<Lantern.UI.Image>("Background", home, Vector2.Zero, Vector2.Zero));
        var play = Ui.Add<Lantern.UI.Image>("BtnPlay", background, new(0, -300), new(400, 160)).gameObject.AddComponent<Button>();
        var label = Ui.Add<Text>("Label", play, Vector2.Zero, new(400, 160));
        label.text = "Play";
        var popup = Ui.Stretch(Ui.Rect("PopupHello", canvas, Vector2.Zero, Vector2.Zero)).gameObject.AddComponent<CanvasGroup>();
        popup.alpha = 0;
        popup.blocksRaycasts = false;
        var title = Ui.Add<Text>("Title", popup, Vector2.Zero, new(800, 200));
        title.text = "Hello";
        Ui.Add<Text>("Label", popup, new(0, -200), new(800, 200)); // a second "Label": paths must be precise
        Ui.Add<Text>("Small Print", popup, new(0, -400), new(800, 100)).text = "terms";
        var close = Ui.Add<Lantern.UI.Image>("BtnClose", popup, new(0, 600), new(200, 100)).gameObject.AddComponent<Button>();
        close.onClick.AddListener(() =>
        {
            popup.alpha = 0;
            popup.blocksRaycasts = false;
            Debug.Log("popup closed");
        });
        play.onClick.AddListener(() =>
        {
            popup.alpha = 1;
            popup.blocksRaycasts = true;
            label.text = "Again";
            Debug.Log("popup shown");
        });
        // A list of three rows in a view one row high: the first shows, the others are scrolled away.
        var list = Ui.Add<Lantern.UI.Image>("List", background, new(0, 400), new(600, 100));
        list.gameObject.AddComponent<RectMask2D>();
        for (var i = 0; i < 3; i++) Ui.Add<Lantern.UI.Image>("Row" + i, list, new(0, -150 * i), new(500, 100)).gameObject.AddComponent<Button>();
        Ui.Add<Lantern.UI.Image>("FarAway", background, new(3000, 0), new(100, 100)).gameObject.AddComponent<Button>();
    }

    private PlayScriptRunner Run(string script, int maxFrames = 600)
    {
        BuildScene();
        var runner = new PlayScriptRunner(_host, script, Path.GetTempPath());
        // The frame limit keeps a stuck script from hanging the test; the runner then comes back
        // with IsFinished false, and the caller's checks fail. A script with a quit line may also
        // stop the loop through HasQuit.
        for (var i = 0; i < maxFrames && !runner.IsFinished && !_host.Engine.HasQuit; i++) _host.Frame();
        return runner;
    }

    [Fact]
    public void Tap_if_taps_what_becomes_tappable_in_time_and_goes_on_past_what_never_does()
    {
        using var runner = Run("""
            tap-if ScreenHome//BtnNowhere 0.5
            tap-if ScreenHome/Background/BtnPlay
            wait 0.3
            expect-visible PopupHello/Title
            tap-if ScreenHome/Background/BtnPlay 0.3
            expect-text BtnPlay/Label Again
            """);
        Assert.True(runner.ExitCode == 0, runner.FailureMessage);
        // Once the popup is up the button is under it: the last tap-if passes it by, so it was tapped once.
        Assert.Single(Logged("popup shown"));
    }

    private readonly List<string> _logged = new();

    private IEnumerable<string> Logged(string text) => _logged.Where(l => l == text);

    [Fact]
    public void A_script_taps_waits_and_checks_what_is_shown()
    {
        using var runner = Run("""
            # the popup opens from the play button
            expect-hidden PopupHello/Title
            expect-text ScreenHome/Background/BtnPlay Play
            tap UIManager/ScreenHome/Background/BtnPlay
            wait 0.5
            expect-visible PopupHello/Title
            expect-text BtnPlay/Label Again
            expect-log popup shown
            shot home.png
            quit
            """);
        Assert.True(runner.IsFinished);
        Assert.True(runner.ExitCode == 0, runner.FailureMessage);
        Assert.True(_host.Engine.HasQuit);
    }

    public static TheoryData<string, int, string> Failures => new()
    {
        { "wait 0.2\n\nexpect-visible PopupHello/Title\nquit", 3, "hidden (effective alpha 0)" },
        { "tap BtnPlay\nwait 0.1\nexpect-text PopupHello/Title Goodbye", 3, "the text is \"Hello\"" },
        { "tap BtnPlay\nexpect-log nothing like this", 2, "the last log lines were: popup shown" },
        { "wait 0.1\ntap Label", 2, "ambiguous: 2 objects match (UIManager/ScreenHome/Background/BtnPlay/Label, UIManager/PopupHello/Label)" },
        { "tap ScreenHome/BtnPlay", 1, "objects named 'BtnPlay': UIManager/ScreenHome/Background/BtnPlay" },
        { "wait 0\ntap ScreenHome/Background/BtnPaly", 2, "under 'ScreenHome/Background' there is no 'BtnPaly', only: BtnPlay" },
        { "tap PopupHello/Title", 1, "it is not visible" },
        { "tap BtnPlay\nwait 0.1\ntap BtnPlay", 3, "it is covered by UIManager/PopupHello" },
        { "wait-for PopupHello/Title 0.5", 1, "it did not become visible within 0.5 s: it stayed hidden" },
        { "wait-for PopupHello//Nothing 0.2", 1, "it did not become visible within 0.2 s: no object at" },
        // A player sees and touches only what is on the screen and inside its list's view.
        { "tap List/Row2", 1, "it is scrolled out of the view of UIManager/ScreenHome/Background/List, so a player could not see or tap it" },
        { "drag List/Row1 0 -150", 1, "it is scrolled out of the view of UIManager/ScreenHome/Background/List, so a player could not see or drag it" },
        { "tap FarAway", 1, "it is off the screen" },
        { "expect-visible List/Row1", 1, "it is scrolled out of the view" },
        { "wait-for FarAway 0.2", 1, "it did not become visible within 0.2 s: it is off the screen" },
        { "tap BtnPlay\nwait 0.1\ndrag BtnPlay 0 100", 3, "it is covered by UIManager/PopupHello" },
        { "drag PopupHello/Title 10 0", 1, "it is not visible" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_line_ends_the_run_with_its_number_and_what_was_seen(string script, int line, string saw)
    {
        using var runner = Run(script);
        Assert.True(runner.IsFinished);
        Assert.Equal(1, runner.ExitCode);
        Assert.Contains($"line {line}:", runner.FailureMessage);
        Assert.Contains(saw, runner.FailureMessage);
    }

    [Theory]
    [InlineData("tap BtnPlay\ntap-if PopupHello/BtnClose 2\nwait 0.1\nexpect-log popup closed\nexpect-hidden PopupHello/Title", 1)]   // taps it once it shows
    [InlineData("tap-if PopupHello/BtnClose 0.3\nexpect-hidden PopupHello/Title", 0)]                                             // never shows: goes on
    [InlineData("tap BtnPlay\nwait 0.1\ntap-if BtnPlay 0.3\nexpect-text BtnPlay/Label Again", 1)]                                // covered: no tap through
    [InlineData("tap-if List/Row2 0.2\ntap-if Nowhere//Button\nexpect-visible List/Row0", 0)]                                    // out of view, or no such thing
    public void Tap_if_taps_what_becomes_tappable_in_time_and_otherwise_goes_on(string script, int shown)
    {
        var popups = 0;
        _host.Engine.Logger.MessageLogged += m => { if (m.Text == "popup shown") popups++; };
        using var runner = Run(script, maxFrames: 1200);
        Assert.True(runner.ExitCode == 0, runner.FailureMessage);
        Assert.Equal(shown, popups);
    }

    [Theory]
    [InlineData("tap-if PopupHello/BtnClose", "PopupHello/BtnClose", PlayScript.DefaultTapIf)]
    [InlineData("tap-if HouseInterstitialAd//BtnClose 12", "HouseInterstitialAd//BtnClose", 12f)]
    [InlineData("tap-if PopupHello/Small Print 0.5", "PopupHello/Small Print", 0.5f)]
    [InlineData("tap-if Small Print", "Small Print", PlayScript.DefaultTapIf)]
    public void Tap_if_takes_a_path_and_the_seconds_to_wait(string line, string path, float seconds)
    {
        var (commands, errors) = PlayScript.Parse(line);
        Assert.Empty(errors);
        var c = Assert.Single(commands);
        Assert.Equal((PlayCommandKind.TapIf, path, seconds), (c.Kind, c.Path, c.X));
    }

    [Fact]
    public void Wait_for_and_any_depth_paths_follow_the_game_as_it_changes()
    {
        using var runner = Run("""
            tap UIManager//BtnPlay
            wait-for PopupHello//Title
            expect-text ScreenHome//Label Again
            wait-for UIManager//Title 0
            """);
        Assert.True(runner.ExitCode == 0, runner.FailureMessage);
    }

    [Fact]
    public void A_tap_on_a_control_the_player_cannot_use_fails_instead_of_tapping_through()
    {
        BuildScene();
        var play = PlayScriptTargets.Resolve(_host.Engine, "BtnPlay", out _)!.GetComponent<Button>()!;
        play.interactable = false;
        using var runner = new PlayScriptRunner(_host, "tap BtnPlay", Path.GetTempPath());
        for (var i = 0; i < 60 && !runner.IsFinished; i++) _host.Frame();
        Assert.Equal(1, runner.ExitCode);
        Assert.Contains("visible but not interactable", runner.FailureMessage);
    }

    [Fact]
    public void A_malformed_script_is_refused_before_it_runs()
    {
        using var runner = Run("wait soon\ntap\nshot ../../etc/x.png\ndance\nwait-for A 1 2");
        Assert.Equal(2, runner.ExitCode);
        Assert.Contains("line 1:", runner.FailureMessage);
        Assert.Contains("line 3:", runner.FailureMessage);
        Assert.Contains("unknown command 'dance'", runner.FailureMessage);
        Assert.Contains("line 5:", runner.FailureMessage);
    }

    [Fact]
    public void A_path_is_the_rest_of_the_line_so_names_may_hold_spaces()
    {
        using var runner = Run("""
            expect-hidden PopupHello/Small Print
            tap UIManager/ScreenHome/Background/BtnPlay
            wait 0.2
            expect-visible UIManager/PopupHello/Small Print
            """);
        Assert.True(runner.ExitCode == 0, runner.FailureMessage);
    }

    [Fact]
    public void Tap_at_takes_reference_coordinates_through_the_canvas_scaler()
    {
        // BtnPlay sits 300 reference units below the centre of 1080 x 1920: (540, 1260).
        using var runner = Run("tap-at 540 1260\nwait 0.1\nexpect-visible PopupHello/Title");
        Assert.True(runner.ExitCode == 0, runner.FailureMessage);
    }

    [Theory]
    [InlineData("drag Volume 250 0", Slider.Direction.LeftToRight, 0.75f)]
    [InlineData("drag Volume 0 250", Slider.Direction.TopToBottom, 0.75f)] // DY runs down the screen
    [InlineData("drag Volume -500 0", Slider.Direction.LeftToRight, 0f)]
    [InlineData("drag Sound Volume 250 0", Slider.Direction.LeftToRight, 0.75f, "Sound Volume")]   // a name with a space
    public void Drag_moves_by_reference_units_whatever_the_window_scale(string line, Slider.Direction direction, float expected, string name = "Volume")
    {
        // 1000 reference units long, so a 250-unit drag from its middle lands three quarters along.
        var canvas = Ui.Canvas("Settings");
        canvas.gameObject.AddComponent<CanvasScaler>();
        var vertical = direction is Slider.Direction.TopToBottom or Slider.Direction.BottomToTop;
        var slider = Ui.Add<Lantern.UI.Image>(name, canvas, Vector2.Zero, vertical ? new(100, 1000) : new(1000, 100)).gameObject.AddComponent<Slider>();
        slider.direction = direction;
        slider.value = 0.5f;
        using var runner = new PlayScriptRunner(_host, line + "\nwait 0.1", Path.GetTempPath());
        for (var i = 0; i < 120 && !runner.IsFinished; i++) _host.Frame();
        Assert.True(runner.ExitCode == 0, runner.FailureMessage);
        Assert.Equal(expected, slider.value, 2);
    }

    [Fact]
    public void A_missing_script_file_fails_with_a_clear_message()
    {
        var runner = PlayScriptRunner.FromFile(_host, "/nowhere/script.txt");
        // No frame is run here: a runner whose file cannot be read is finished from the start,
        // with the same exit code as a malformed script.
        Assert.True(runner.IsFinished);
        Assert.Equal(2, runner.ExitCode);
        Assert.Contains("/nowhere/script.txt", runner.FailureMessage);
    }
}
