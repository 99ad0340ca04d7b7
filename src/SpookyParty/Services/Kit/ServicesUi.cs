using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Core.Localization;
using SpookyParty.Scenes.Kit;
using Text = Lantern.UI.Text;

namespace SpookyParty.Services.Kit;

/// <summary>
/// The few ways the services' builders make their views. Positions are in reference units (the game's
/// 1080-wide canvas); every player-facing text is an English key that the string table translates.
/// </summary>
public static class ServicesUi
{
    /// <summary>A top-most canvas that survives scene loads; its units are reference units across the width.</summary>
    public static RectTransform OverlayRoot(string name, int sortingOrder)
    {
        var root = new GameObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var canvas = root.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = sortingOrder;
        var scaler = root.GetComponent<CanvasScaler>()!;
        scaler.referenceResolution = new Vector2(ServicesPalette.ReferenceWidth, ServicesPalette.ReferenceHeight);
        // Width decides, so one ad unit of the phone (a dp) is always three reference units.
        scaler.matchWidthOrHeight = 0;
        EngineObject.DontDestroyOnLoad(root);
        return (RectTransform)root.transform;
    }

    /// <summary>A child placed by its anchor point on the parent, pivot, offset from that point, and size.</summary>
    public static RectTransform Node(RectTransform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
        => Ui.Pinned(parent, name, anchor, pivot, position, size);

    /// <summary>A child centred on a point of the parent given from its top edge (x from the centre).</summary>
    public static RectTransform Top(RectTransform parent, string name, float x, float yFromTop, float width, float height)
        => Node(parent, name, new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(x, -yFromTop), new Vector2(width, height));

    /// <summary>A child that fills its parent, less an inset on every side.</summary>
    public static RectTransform Fill(RectTransform parent, string name, float inset = 0) => Ui.Fill(parent, name, inset);

    public static RectTransform Child(RectTransform parent, string name) => Ui.Node(parent, name);

    public static Image Picture(RectTransform rt, Sprite sprite, Color? color = null, bool raycast = false) => Ui.Picture(rt, sprite, color, raycast);

    public static Image Plate(RectTransform rt, Color color, bool raycast = false) => Picture(rt, ServicesArt.Rounded, color, raycast);

    public static Image Solid(RectTransform rt, Color color, bool raycast = false) => Ui.Solid(rt, color, raycast);

    /// <summary>A label filling its own child; <paramref name="english"/> is translated now and whenever the language changes.</summary>
    public static Text Label(RectTransform parent, string name, string english, int size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
        => Write(Fill(parent, name), english, size, color, alignment, bold);

    /// <summary>A label placed like <see cref="Node"/> (centred on its anchor point plus the offset).</summary>
    public static Text Label(RectTransform parent, string name, string english, int size, Color color, Vector2 anchor, Vector2 position,
        Vector2 box, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
        => Write(Node(parent, name, anchor, new Vector2(0.5f, 0.5f), position, box), english, size, color, alignment, bold);

    /// <summary>Puts a translated text on an object that has none yet.</summary>
    public static Text Write(RectTransform rt, string english, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = rt.gameObject.AddComponent<Text>();
        text.fontSize = size;
        text.color = color;
        text.alignment = alignment;
        text.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.raycastTarget = false;
        // Translations run longer than English; they shrink to fit instead of spilling.
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = Look.ShrinkFloor(size);
        text.resizeTextMaxSize = size;
        // An empty key is a run-time text (a number, a name) that its owner writes itself.
        if (english.Length > 0) rt.gameObject.AddComponent<LocalizedText>().Set(english);
        return text;
    }

    /// <summary>Shows a run-time text (a name, a number) that still follows the language, as a format when given arguments.</summary>
    public static void SetText(Text label, string english, params object?[] args)
    {
        var localized = label.GetComponent<LocalizedText>() ?? label.gameObject.AddComponent<LocalizedText>();
        localized.Set(english, args);
    }

    /// <summary>A button with a nine-patch face and a centred label.</summary>
    public static Button Button(RectTransform rt, Sprite face, string english, int size, Color ink, Color? tint = null)
    {
        var image = Picture(rt, face, tint, raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (english.Length > 0)
        {
            // The faces carry a lip at the bottom; the label sits a little above the middle.
            var label = Label(rt, "Text", english, size, ink, bold: true);
            label.rectTransform.offsetMin = new Vector2(16, 14);
            label.rectTransform.offsetMax = new Vector2(-16, -4);
        }
        return button;
    }

    /// <summary>A round icon button: a face and a glyph on top.</summary>
    public static Button IconButton(RectTransform rt, Sprite face, Sprite glyph, float glyphInset)
    {
        var button = Button(rt, face, "", 0, Color.white);
        var icon = Fill(rt, "Icon", glyphInset);
        Picture(icon, glyph).preserveAspect = true;
        return button;
    }
}
