/*
 * Checks toggles, a slider, an input field and buttons on a canvas driven by simulated touches and
 * typing. The interaction tests share one pattern: build the controls, run a frame, tap, drag or
 * type through the host, flush, then read the control's state and what its listeners received.
 * Listeners are attached after the starting state is set, so their records hold only what the test
 * itself causes. The copy test needs no input and looks at the new button straight after it is
 * made.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Hosting;
using Lantern.UI;

namespace Lantern.Tests.UI;

public sealed class ControlTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private Toggle MakeToggle(string name, Component parent, Vector2 at, ToggleGroup? group)
    {
        // The toggle and its background image share one object; the check mark is a child image
        // that the toggle shows or hides with its state.
        var t = Ui.Add<Image>(name, parent, at, new(80, 80)).gameObject.AddComponent<Toggle>();
        t.graphic = Ui.Add<Image>("Check", t, Vector2.Zero, new(40, 40));
        t.group = group;
        return t;
    }

    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on()
    {
        var canvas = Ui.Canvas();
        var group = Ui.Rect("Languages", canvas, Vector2.Zero, new(400, 100)).gameObject.AddComponent<ToggleGroup>();
        var english = MakeToggle("English", group, new(-100, 0), group);
        var french = MakeToggle("French", group, new(100, 0), group);
        // Set before the listeners are added, so the change list starts empty when the tap
        // arrives.
        english.isOn = true;
        var changes = new List<(string, bool)>();
        english.onValueChanged.AddListener(v => changes.Add(("English", v)));
        french.onValueChanged.AddListener(v => changes.Add(("French", v)));
        _host.Frame();

        _host.Tap(Ui.ScreenCentre(french));
        _host.Flush();
        Assert.True(french.isOn);
        Assert.False(english.isOn);
        // Order matters: the old toggle goes off, and its listener hears of it, before the new one
        // reports true.
        Assert.Equal([("English", false), ("French", true)], changes);
        // The check mark is hidden through the alpha of its tint, so its own colour need not
        // change.
        Assert.Equal(0f, english.graphic!.tint.a);

        _host.Tap(Ui.ScreenCentre(french)); // the only one on cannot switch itself off
        _host.Flush();
        Assert.True(french.isOn);
    }

    [Fact]
    public void A_slider_follows_presses_and_drags_along_its_track()
    {
        var canvas = Ui.Canvas();
        var slider = Ui.Add<Image>("Volume", canvas, Vector2.Zero, new(200, 40)).gameObject.AddComponent<Slider>();
        var fill = Ui.Stretch(Ui.Add<Image>("Fill", slider, Vector2.Zero, Vector2.Zero));
        slider.fillRect = fill.rectTransform;
        slider.minValue = 0;
        slider.maxValue = 10;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        _host.Frame();

        // The track is 200 wide, so its left end is 100 left of the centre. A press 50 along it is
        // 50 / 200 = 0.25 of the range 0 to 10, giving 2.5, and the fill's right anchor moves to
        // the same fraction.
        var left = Ui.ScreenCentre(slider) - new Vector2(100, 0);
        _host.Tap(left + new Vector2(50, 0));
        _host.Flush();
        Assert.Equal(2.5f, slider.value, 3);
        Assert.Equal(0.25f, fill.rectTransform.anchorMax.X, 3);

        // The drag ends at 300, which is 100 beyond the right end of the track.
        _host.Drag(left + new Vector2(50, 0), left + new Vector2(300, 0), frames: 5);
        _host.Flush();
        Assert.Equal(10f, slider.value, 3); // clamped at the end of the track
        slider.wholeNumbers = true;
        // With whole numbers on, 3.6 is rounded to 4 before it is stored, and the listener
        // receives the rounded value.
        slider.value = 3.6f;
        Assert.Equal(4f, slider.value);
        Assert.Equal(4f, seen[^1]);
    }

    [Fact]
    public void An_input_field_takes_typing_only_while_it_has_focus()
    {
        var canvas = Ui.Canvas();
        // The group sits on the canvas object, so turning off its interactable flag reaches the
        // field below it.
        var screen = canvas.gameObject.AddComponent<CanvasGroup>();
        var field = Ui.Add<Image>("Name", canvas, new(0, 200), new(300, 60)).gameObject.AddComponent<InputField>();
        field.textComponent = Ui.Add<Text>("Text", field, Vector2.Zero, new(300, 60));
        var elsewhere = Ui.Add<Image>("Elsewhere", canvas, new(0, -200), new(300, 60));
        _host.Frame();
        void Type(string s) { _host.Type(s); _host.NextFrame(); _host.Flush(); }
        void TapOn(Component c) { _host.Tap(Ui.ScreenCentre(c)); _host.Flush(); }

        // Nothing has focus yet, so this text must not turn up in the field.
        Type("lost");
        TapOn(field);
        Type("Boo");
        TapOn(elsewhere); // a press elsewhere ends the edit
        Type("lost");
        Assert.False(field.isFocused);
        Assert.Equal("Boo", field.textComponent.text);

        TapOn(field);
        screen.interactable = false; // the screen is being hidden under the player's fingers
        Type("lost");
        Assert.False(field.isFocused);
        Assert.Equal("Boo", field.text);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        var canvas = Ui.Canvas();
        var button = Ui.Add<Image>("B", canvas, Vector2.Zero, new(100, 100)).gameObject.AddComponent<Button>();
        var errors = new List<string>();
        _host.Engine.Logger.MessageLogged += m => { if (m.Type == LogType.Exception) errors.Add(m.Text); };
        var ran = false;
        // The throwing listener is added first: the second can run only if the exception does not
        // end the round of calls.
        button.onClick.AddListener(() => throw new InvalidOperationException("boo"));
        button.onClick.AddListener(() => ran = true);
        _host.Frame();
        _host.Tap(Ui.ScreenCentre(button));
        _host.Flush();
        Assert.True(ran);
        Assert.Contains(errors, e => e.Contains("boo"));
    }

    [Fact]
    public void A_copied_button_starts_without_the_original_listeners()
    {
        var canvas = Ui.Canvas();
        var button = Ui.Add<Image>("B", canvas, Vector2.Zero, new(100, 100)).gameObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var copy = EngineObject.Instantiate(button.gameObject, canvas.transform).GetComponent<Button>()!;
        Assert.NotSame(button.onClick, copy.onClick);
        Assert.Equal(0, copy.onClick.GetListenerCount());
        // The test does not set targetGraphic itself; on the copy it must be the copy's own image,
        // not the one on the source button.
        Assert.Same(copy.GetComponent<Image>(), copy.targetGraphic);
    }
}
