/*
 * Builds the age screen under the root that GameplayBuilder passes in. Build lays out the
 * background and its children, calls BuildSlider for the slider's nested parts, and stores the
 * number field, the slider and the OK button in the ScreenEnterYourAge component. No handler,
 * slider range or link between slider and number is set here.
 */
using System.Numerics;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Core.Startup;
using SpookyParty.Home;
using SpookyParty.Scenes.Gameplay;
using SpookyParty.Scenes.Kit;
using Text = Lantern.UI.Text;

namespace SpookyParty.Scenes.Home;

/// <summary>The age screen (the first one a player sees): a big number, a slider and OK.</summary>
public static class AgeBuilder
{
    public static readonly UiPath Screen = GameplayBuilder.Root / nameof(ScreenEnterYourAge);
    public static readonly UiPath Background = Screen / "Background";
    public static readonly UiPath Inputfiled = Background / "Inputfiled";
    /// <summary>
    /// In expressions such as Slider.Name this field is meant; where a type is expected, as in
    /// AddComponent&lt;Slider&gt;(), the same name is the UI component.
    /// </summary>
    public static readonly UiPath Slider = Background / "Slider";
    public static readonly UiPath Handle = Slider / "HandleArea" / "Handle";
    public static readonly UiPath BtnOk = Background / "BtnOk";

    public static ScreenEnterYourAge Build(RectTransform root)
    {
        var (screen, background) = Ui.View<ScreenEnterYourAge>(root);
        Ui.Picture(background, Look.DarkBackground, Look.Background, raycast: true);
        Ui.Picture(Ui.Add(background, "Character", new Rect(300, 150, 480, 480)), "characters/tollu/portrait.png", preserveAspect: true);
        Ui.Label(Ui.Add(background, "Title", new Rect(60, 660, 960, 130)), "How old are you?", Look.Heading, Look.Gold, bold: true, fit: true);
        Ui.Label(Ui.Add(background, "Subtitle", new Rect(100, 790, 880, 90)), "Slide to set your age", Look.Body, Look.SoftText);

        var field = Ui.Add(background, Inputfiled.Name, new Rect(340, 910, 400, 200));
        Ui.Picture(field, Look.PanelDarkArt);
        var text = Ui.Plain(Ui.Fill(field, "Text"), "0", Look.Title, Look.Text, bold: true);
        var input = field.gameObject.AddComponent<InputField>();
        input.textComponent = text;
        // The field only displays the age: with interactable off the player cannot type into it,
        // and the number has to be set from code.
        input.interactable = false;
        input.SetTextWithoutNotify("0");
        screen._inputfiled = input;

        screen._slider = BuildSlider(background);
        screen._btnOk = Ui.Button(background, BtnOk.Name, new Rect(290, 1500, 500, 150), "OK", Look.ButtonGreen, "check");
        screen.gameObject.AddComponent<LoadingFirst>();
        return screen;
    }

    private static Slider BuildSlider(RectTransform background)
    {
        var rt = Ui.Add(background, Slider.Name, new Rect(120, 1230, 840, 100));
        var back = Ui.Add(rt, "Back", new Rect(0, 30, 840, 40));
        Ui.Picture(back, Look.BarBack, raycast: true);
        // Insets the fill 10 from the sides and 6 from the top and bottom of the 840 x 40 bar, so
        // the bar's edge stays visible around it.
        var fillArea = Ui.Add(rt, "FillArea", new Rect(10, 36, 820, 28));
        var fill = Ui.Fill(fillArea, "Fill");
        Ui.Picture(fill, Look.BarFill);
        // Added after the fill so the handle draws over it. The "HandleArea" name is repeated in
        // the Handle path, so rename both together.
        var handleArea = Ui.Add(rt, "HandleArea", new Rect(40, 0, 760, 100));
        var handle = Ui.Node(handleArea, Handle.Name);
        handle.sizeDelta = new Vector2(100, 100);
        Ui.Picture(handle, Look.RoundPrimary, raycast: true);
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.targetGraphic = handle.GetComponent<Image>();
        return slider;
    }
}
