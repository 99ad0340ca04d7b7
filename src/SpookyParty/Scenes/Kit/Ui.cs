using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Core.Localization;
using Text = Lantern.UI.Text;

namespace SpookyParty.Scenes.Kit;

/// <summary>
/// How builders place things: by rectangles in reference units measured from the parent's top-left,
/// or stretched over the parent. Every label goes through the string table.
/// </summary>
public static class Ui
{
    public static RectTransform Node(RectTransform? parent, string name)
    {
        var rt = new GameObject(name, typeof(RectTransform)).GetComponent<RectTransform>()!;
        if (parent is not null) rt.SetParent(parent, false);
        return rt;
    }

    /// <summary>A child placed by its rectangle (reference units from the parent's top-left corner).</summary>
    public static RectTransform Add(RectTransform parent, string name, Rect area)
    {
        var rt = Node(parent, name);
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(area.width, area.height);
        rt.anchoredPosition = new Vector2(area.x + area.width / 2, -(area.y + area.height / 2));
        return rt;
    }

    /// <summary>
    /// A child pinned to a point of its parent (anchor and pivot in 0..1, y up) at an offset: for things that
    /// animate to or from a resting offset of 0, such as an intro that slides a piece in from off-screen.
    /// </summary>
    public static RectTransform Pinned(RectTransform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var rt = Node(parent, name);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = offset;
        return rt;
    }

    /// <summary>A child of a fixed size centred on a point of the parent (reference units from its top-left).</summary>
    public static RectTransform AddAt(RectTransform parent, string name, Vector2 centre, Vector2 size)
        => Add(parent, name, new Rect(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y));

    /// <summary>A child that covers its parent, less an inset on every side.</summary>
    public static RectTransform Fill(RectTransform parent, string name, float inset = 0)
    {
        var rt = Node(parent, name);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = new Vector2(-2 * inset, -2 * inset);
        return rt;
    }

    public static Image Picture(RectTransform rt, Sprite sprite, Color? color = null, bool raycast = false, bool preserveAspect = false)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.type = sprite.HasBorder ? Image.Type.Sliced : Image.Type.Simple;
        image.color = color ?? Color.white;
        image.raycastTarget = raycast;
        image.preserveAspect = preserveAspect && !sprite.HasBorder;
        return image;
    }

    public static Image Picture(RectTransform rt, string art, Color? color = null, bool raycast = false, bool preserveAspect = false)
        => Picture(rt, UiArt.Current.Get(art), color, raycast, preserveAspect);

    /// <summary>A plain colour that fills the object (a shade, a backdrop); it catches touches when asked to.</summary>
    public static Image Solid(RectTransform rt, Color color, bool raycast = false)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = raycast;
        return image;
    }

    /// <summary>A label that shows an English text in the chosen language.</summary>
    public static LocalizedText Label(RectTransform rt, string english, int size, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, bool fit = false)
    {
        var text = rt.gameObject.AddComponent<Text>();
        text.fontSize = size;
        text.color = color ?? Look.Text;
        text.alignment = alignment;
        text.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.raycastTarget = false;
        // Even a label without best fit shrinks rather than break a word; not below what can be read.
        text.resizeTextMinSize = Look.ShrinkFloor(size);
        if (fit)
        {
            text.resizeTextForBestFit = true;
            text.resizeTextMinSize = Look.ShrinkFloor(size);
            text.resizeTextMaxSize = size;
        }
        var localized = rt.gameObject.AddComponent<LocalizedText>();
        localized.english = english;
        return localized;
    }

    /// <summary>
    /// The width of a text's longest translation: boxes that must not change size with the language (an ad
    /// badge) are made wide enough for all of them at once.
    /// </summary>
    public static float WidestTranslation(string english, int size, bool bold = false)
    {
        var font = bold ? FontLibrary.Current.Bold : FontLibrary.Current.Regular;
        var table = StringTable.Current;
        return Languages.All.Select(l => l.Id == Languages.EnglishId ? english : table.Table(l.Code).GetValueOrDefault(english, english))
            .Max(t => font.MeasureWidth(t, size));
    }

    /// <summary>A label whose text is data (a name, a number), not a phrase to translate.</summary>
    public static Text Plain(RectTransform rt, string text, int size, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color ?? Look.Text;
        label.alignment = alignment;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.raycastTarget = false;
        // A long name shrinks a little rather than break, but never out of reading.
        label.resizeTextMinSize = Look.ShrinkFloor(size);
        return label;
    }

    /// <summary>A pill button with a label (and an optional icon on its left).</summary>
    public static Button Button(RectTransform parent, string name, Rect area, string english, string art = Look.ButtonPrimary,
        string? icon = null, int textSize = Look.ButtonText)
    {
        var rt = Add(parent, name, area);
        var image = Picture(rt, art, raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var textArea = new Rect(0, 0, area.width, area.height - 10);
        if (icon is not null)
        {
            var side = area.height * 0.56f;
            Picture(Add(rt, "Icon", new Rect(area.height * 0.3f, (area.height - 10 - side) / 2, side, side)), Look.Icon(icon), preserveAspect: true);
            textArea = new Rect(area.height * 0.3f + side, 0, area.width - area.height * 0.6f - side, area.height - 10);
        }
        Label(Add(rt, "Text", textArea), english, textSize, bold: true, fit: true);
        return button;
    }

    /// <summary>A round button holding one icon.</summary>
    public static Button IconButton(RectTransform parent, string name, Rect area, string icon, string art = Look.RoundPurple)
    {
        var rt = Add(parent, name, area);
        var image = Picture(rt, art, raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var inset = area.width * 0.24f;
        Picture(Add(rt, "Icon", new Rect(inset, inset * 0.9f, area.width - 2 * inset, area.height - 2 * inset)), Look.Icon(icon), preserveAspect: true);
        return button;
    }

    /// <summary>A full-screen view object named after its class, with its canvas group and a "Background" child.</summary>
    public static (T view, RectTransform background) View<T>(RectTransform parent, Color? backdrop = null) where T : Lantern.Core.Component, new()
    {
        var rt = Fill(parent, typeof(T).Name);
        rt.gameObject.AddComponent<CanvasGroup>();
        var background = Fill(rt, "Background");
        if (backdrop is { } color) Solid(background, color, raycast: true);
        var view = rt.gameObject.AddComponent<T>();
        return (view, background);
    }

    /// <summary>A vertical scrolling list clipped to its area; entries go under the returned content.</summary>
    public static (ScrollRect scroll, RectTransform content) VerticalList(RectTransform parent, string name, Rect area, float spacing, RectOffset? padding = null)
    {
        var view = Add(parent, name, area);
        Solid(view, new Color(0, 0, 0, 0), raycast: true);   // catches drags between the entries
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.viewport = view;
        var content = Node(view, "Content");
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = spacing;
        layout.padding = padding ?? new RectOffset();
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        layout.childControlWidth = true;
        layout.childForceExpandWidth = true;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        return (scroll, content);
    }

    /// <summary>A root canvas of the reference size, scaled to the window.</summary>
    public static RectTransform Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Lantern.UI.Canvas), typeof(CanvasScaler));
        go.GetComponent<CanvasScaler>()!.matchWidthOrHeight = 0.5f;
        go.GetComponent<Lantern.UI.Canvas>()!.sortingOrder = sortingOrder;
        return (RectTransform)go.transform;
    }
}

/// <summary>The game's bigger composite pieces: mode tiles, popup panels, toggles with two faces.</summary>
public static class Pieces
{
    /// <summary>
    /// A mode tile: the mode's picture (glyph, a peeking cast member, an empty nameplate) with its label
    /// written into the nameplate; the whole tile is the button.
    /// </summary>
    /// <summary>The mode names are what a player scans home for: they never shrink below 13 pixels at 540 x 960.</summary>
    public const int TileLabelFloor = 26;

    public static Button Tile(RectTransform parent, string name, Rect area, string art, string english)
    {
        var rt = Ui.Add(parent, name, area);
        var picture = Ui.Picture(rt, art, raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = picture;
        // The nameplate sits at (28, 300)-(292, 384) of the 320 x 400 picture: two lines, so "Versteckte Gesichter"
        // wraps between its words at a size a player reads instead of shrinking to one tiny line.
        var sx = area.width / 320f;
        var sy = area.height / 400f;
        var label = Ui.Label(Ui.Add(rt, "Text", new Rect(34 * sx, 302 * sy, 252 * sx, 80 * sy)), english, Look.Small, Look.Text, bold: true, fit: true);
        label.Label.resizeTextMinSize = TileLabelFloor;
        label.Label.lineSpacing = 0.92f;
        return button;
    }

    /// <summary>
    /// A centred popup panel over a shade; the panel is the popup's "Background" so it can pop. A popup whose
    /// title changes with what it shows passes no title and puts its own in its contents.
    /// </summary>
    public static RectTransform PopupPanel(RectTransform popup, Rect panelArea, string? english)
    {
        Ui.Solid(Ui.Fill(popup, "Shade"), Look.Shade, raycast: true).transform.SetAsFirstSibling();
        var panel = Ui.Add(popup, "Background", panelArea);
        Ui.Picture(panel, Look.PopupArt, raycast: true);
        if (english is not null)
            Ui.Label(Ui.Add(panel, "Title", new Rect(40, 36, panelArea.width - 80, 110)), english, Look.Heading, Look.Gold, bold: true);
        return panel;
    }

    /// <summary>A row with a label and an on/off pair of icons that the popup switches.</summary>
    public static (Button button, GameObject on, GameObject off) Switch(RectTransform parent, string name, Rect area, string english,
        string onIcon, string offIcon)
    {
        var row = Ui.Add(parent, name, area);
        var plate = Ui.Picture(row, Look.PanelDarkArt, raycast: true);
        var button = row.gameObject.AddComponent<Button>();
        button.targetGraphic = plate;
        var side = area.height - 40;
        var on = Ui.Add(row, "On", new Rect(28, 20, side, side));
        Ui.Picture(on, Look.Icon(onIcon), Look.Teal, preserveAspect: true);
        var off = Ui.Add(row, "Off", new Rect(28, 20, side, side));
        Ui.Picture(off, Look.Icon(offIcon), Look.SoftText with { a = 0.7f }, preserveAspect: true);
        // Each face also says its state at the row's right end, in words as well as colour.
        var state = new Rect(area.width - 28 - 28 - 170, 0, 170, side);
        Ui.Label(Ui.Add(on, "State", state), "On", Look.Body, Look.Teal, TextAnchor.MiddleRight, bold: true);
        Ui.Label(Ui.Add(off, "State", state), "Off", Look.Body, Look.SoftText, TextAnchor.MiddleRight, bold: true);
        Ui.Label(Ui.Add(row, "Text", new Rect(side + 60, 0, area.width - side - 90, area.height)), english, Look.Body,
            alignment: TextAnchor.MiddleLeft, bold: true);
        return (button, on.gameObject, off.gameObject);
    }
}
