/*
 * Builds the language screen's nodes: a title, a vertical list and the Next button. Build walks
 * Languages.All and has Entry make one row per language, in that order, so a language added there
 * gets its row without a change here. Entry fills an ItemLanguage with its id, button, colours and
 * state objects. No click handlers are attached and no row is marked as chosen.
 */
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Core.Localization;
using SpookyParty.Scenes.Gameplay;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Home;

/// <summary>The language screen: one entry per language with its badge and its own name, and Next.</summary>
public static class LanguageBuilder
{
    public static readonly UiPath Screen = GameplayBuilder.Root / nameof(ScreenLanguage);
    public static readonly UiPath Background = Screen / "Background";
    public static readonly UiPath List = Background / "List";
    public static readonly UiPath BtnNext = Background / "BtnNext";

    /// <summary>
    /// Must match the name Entry gives its node: index 0 is ItemLanguage0 under the list's Content.
    /// </summary>
    public static UiPath Item(int index) => List / "Content" / (nameof(ItemLanguage) + index);

    private const float EntryHeight = 150;

    public static ScreenLanguage Build(RectTransform root)
    {
        var (screen, background) = Ui.View<ScreenLanguage>(root);
        Ui.Picture(background, Look.DarkBackground, Look.Background, raycast: true);
        Ui.Label(Ui.Add(background, "Title", new Rect(60, 90, 960, 130)), "Choose your language", Look.Heading, Look.Gold, bold: true, fit: true);

        var (_, content) = Ui.VerticalList(background, List.Name, new Rect(110, 260, 860, 1300), 22);
        for (var i = 0; i < Languages.All.Count; i++) Entry(content, i, Languages.All[i]);

        screen._btnNext = Ui.Button(background, BtnNext.Name, new Rect(240, 1640, 600, 150), "Next", Look.ButtonGreen, "next");
        return screen;
    }

    private static void Entry(RectTransform content, int index, Language language)
    {
        var rt = Ui.Node(content, nameof(ItemLanguage) + index);
        rt.sizeDelta = new System.Numerics.Vector2(0, EntryHeight);
        var plate = Ui.Picture(rt, Look.PanelDarkArt, raycast: true);
        var item = rt.gameObject.AddComponent<ItemLanguage>();
        item.languageId = language.Id;
        item.btnSelected = rt.gameObject.AddComponent<Button>();
        item.btnSelected.targetGraphic = plate;

        var lit = Ui.Fill(rt, "OnObj");
        Ui.Picture(lit, Look.FrameArt, Look.Gold);
        item._OnObj = lit.gameObject;
        // The file name comes from the language's code, so a new language needs an image of that
        // name. 25 + 100 + 25 fills the row's height of 150.
        Ui.Picture(Ui.Add(rt, "Badge", new Rect(30, 25, 100, 100)), $"ui/languages/{language.Code}.png", preserveAspect: true);
        item._countryText = Ui.Plain(Ui.Add(rt, "CountryText", new Rect(160, 0, 520, EntryHeight)), language.NativeName, Look.Body,
            alignment: TextAnchor.MiddleLeft, bold: true);
        item._colorActive = Look.Gold;
        item._colorInactive = Look.SoftText;
        // Both dots share this rectangle, so one replaces the other without a shift; 45 + 60 + 45
        // centres them in the row.
        var dot = new Rect(760, 45, 60, 60);
        var off = Ui.Add(rt, "DeactiveDot", dot);
        // The with expression makes a fainter copy and leaves Look.SoftText itself unchanged.
        Ui.Picture(off, UiArt.Current.Plate(Look.SoftText with { a = 0.35f }, 30));
        item._deactiveDot = off.gameObject;
        var on = Ui.Add(rt, "ActiveDot", dot);
        Ui.Picture(on, UiArt.Current.Plate(Look.Gold, 30));
        item._activeDot = on.gameObject;
    }
}
