/*
 * Creates the node tree of the age question and hands the finished ScreenEnterYourAge its number
 * field, slider and OK button. Build places everything from fixed rectangles and leaves the
 * slider's subtree to BuildSlider. No handler is attached here: ScreenEnterYourAge.OnInit listens
 * to the slider and the button through the fields Build sets, and it skips a field that is still
 * null, so they must be filled before it runs.
 */
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Core.Startup;
using SpookyParty.Scenes.Gameplay;
using SpookyParty.Scenes.Kit;
using System.Numerics;
using Text = Lantern.UI.Text;

namespace SpookyParty.Home;

/// <summary>The age screen (the first one a player sees): a big number, a slider and OK.</summary>
public static class AgeBuilder
{
    /// <summary>
    /// Static fields initialise in the order written, so a path must stay below the one it extends.
    /// </summary>
    public static readonly UiPath Screen = GameplayBuilder.Root / nameof(ScreenEnterYourAge);
    public static readonly UiPath Background = Screen / "Background";
    public static readonly UiPath Inputfiled = Background / "Inputfiled";
    public static readonly UiPath Slider = Background / "Slider";
    public static readonly UiPath Handle = Slider / "HandleArea" / "Handle";
    public static readonly UiPath BtnOk = Background / "BtnOk";

    public static ScreenEnterYourAge Build(RectTransform root)
    {
        var (screen, background) = Ui.View<ScreenEnterYourAge>(root);
        Ui.Picture(background, Look.DarkBackground, Look.Background, raycast: true);
        // Everything the player uses sits above 930: the medium rectangle this screen shows covers the lower half.
        var face = Ui.Add(background, "Character", new Rect(390, 60, 300, 300));
        Ui.Picture(Ui.Fill(face, "Face", 8), "characters/tollu/portrait.png");
        Ui.Picture(Ui.Fill(face, "Frame"), Look.FrameArt);
        Ui.Label(Ui.Add(background, "Title", new Rect(60, 380, 960, 110)), "How old are you?", Look.Heading, Look.Gold, bold: true, fit: true);
        Ui.Label(Ui.Add(background, "Subtitle", new Rect(100, 480, 880, 70)), "Slide to set your age", Look.Body, Look.SoftText);

        var field = Ui.Add(background, Inputfiled.Name, new Rect(390, 560, 300, 140));
        Ui.Picture(field, Look.PanelDarkArt);
        var text = Ui.Plain(Ui.Fill(field, "Text"), "0", Look.Title, Look.Text, bold: true);
        var input = field.gameObject.AddComponent<InputField>();
        input.textComponent = text;
        // The player can't type here. The screen writes AgeOf(value) into the field as the slider
        // moves, so 0.25 shows as 25.
        input.interactable = false;
        input.SetTextWithoutNotify("0");
        screen._inputfiled = input;

        // The cast waits in the lower half, where the medium rectangle goes when an ad fills it.
        var cast = new[] { "merisol", "brek", "wispen", "quirra" };
        for (var i = 0; i < cast.Length; i++)
        {
            // Spots 220 wide at a step of 240 run from x 70 to 1010; odd ones sit 90 lower, at y
            // 1330 instead of 1240.
            var spot = Ui.Add(background, "Cast" + i, new Rect(70 + i * 240, 1240 + (i % 2) * 90, 220, 220));
            Ui.Picture(Ui.Fill(spot, "Face", 6), $"characters/{cast[i]}/icon.png");
            Ui.Picture(Ui.Fill(spot, "Frame"), Look.FrameArt);
        }

        screen._slider = BuildSlider(background);
        screen._btnOk = Ui.Button(background, BtnOk.Name, new Rect(320, 810, 440, 120), "OK", Look.ButtonGreen, "check");
        screen.gameObject.AddComponent<LoadingFirst>();
        return screen;
    }

    private static Slider BuildSlider(RectTransform background)
    {
        var rt = Ui.Add(background, Slider.Name, new Rect(120, 710, 840, 90));
        var back = Ui.Add(rt, "Back", new Rect(0, 25, 840, 40));
        Ui.Picture(back, Look.BarBack, raycast: true);
        var fillArea = Ui.Add(rt, "FillArea", new Rect(10, 31, 820, 28));
        var fill = Ui.Fill(fillArea, "Fill");
        Ui.Picture(fill, Look.BarFill);
        // Inset 40 at both ends (40 + 760 + 40 = 840), close to half the 90-wide handle, so the
        // knob hardly passes the ends of the bar.
        var handleArea = Ui.Add(rt, "HandleArea", new Rect(40, 0, 760, 90));
        var handle = Ui.Node(handleArea, Handle.Name);
        handle.sizeDelta = new Vector2(90, 90);
        Ui.Picture(handle, Look.RoundPrimary, raycast: true);
        // The range stays at the component's default; AgeOf multiplies the value by 100, so it
        // counts on 0 to 1.
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.targetGraphic = handle.GetComponent<Image>();
        return slider;
    }
}
