using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Tweening;
using Lantern.UI;
using L = SpookyParty.Desktop.Showcase.ShowcaseLayout;
using Text = Lantern.UI.Text;

namespace SpookyParty.Desktop.Showcase;

/// <summary>
/// A small screen that shows the toolkit at work in the window: a title, a nine-patch panel with a
/// bar, a half-transparent ribbon, a masked list of cards that scrolls, and a button whose tap
/// plays tweens. It stands in for the game's own scenes until they are registered.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    private static readonly Rect Screen = new(0, 0, L.ReferenceWidth, L.ReferenceHeight);

    public static void Build()
    {
        var art = new ShowcaseArt(Engine.Require().Paths.ContentFolder);
        var canvas = new GameObject(L.CanvasName, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = 0.5f;
        var root = (RectTransform)canvas.transform;

        var background = Add(root, "Background", Screen, Screen).gameObject.AddComponent<Image>();
        background.color = L.Background;
        background.raycastTarget = false;

        var title = Label(root, L.TitleName, L.Title, Screen, L.TitleText, 104, L.TitleColor, TextAnchor.MiddleCenter, bold: true);
        Label(root, "Subtitle", L.Subtitle, Screen, "a toolkit tour in the dark", 40, Color.FromHtml("#C9B8F0"), TextAnchor.MiddleCenter);

        var panel = Add(root, L.PanelName, L.Panel, Screen);
        Sliced(panel, art.Get("panel.png", Color.FromHtml("#5B3C8F")));
        Label(panel, "Label", L.PanelLabel, L.Panel, "Courage", 44, Color.white, TextAnchor.MiddleLeft, bold: true);
        var fill = Bar(panel, art);
        Label(panel, "Note", L.PanelNote, L.Panel,
            "This panel is a nine-patch: its rounded corners keep their size however wide it grows. " +
            "Tap the button to shake your courage; drag or scroll the list of ghosts below.",
            36, Color.FromHtml("#E8DEFF"), TextAnchor.UpperLeft);

        Ribbon(root, art);
        List(root, art);
        Button(root, art, title, fill);

        // A slow bob keeps the title alive; it runs for as long as the title does.
        title.rectTransform.AnchorPosYTo(title.rectTransform.anchoredPosition.Y + 10, 1.6f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(title);
    }

    private static ShowcaseBar Bar(RectTransform panel, ShowcaseArt art)
    {
        var bar = Add(panel, L.BarName, L.Bar, L.Panel);
        Sliced(bar, art.Get("bar_bg.png", Color.FromHtml("#160F22"), 14)).raycastTarget = false;
        var inner = new Rect(L.Bar.x + L.BarInset, L.Bar.y + L.BarInset, L.Bar.width - 2 * L.BarInset, L.Bar.height - 2 * L.BarInset);
        var fill = Add(bar, L.FillName, inner, L.Bar);
        var image = Sliced(fill, art.Get("bar_fill_white.png", Color.white, 12));
        image.color = L.BarFillColor;
        image.raycastTarget = false;
        var value = fill.gameObject.AddComponent<ShowcaseBar>();
        value.fullWidth = inner.width;
        value.value = L.BarFill;
        return value;
    }

    private static void Ribbon(RectTransform root, ShowcaseArt art)
    {
        var ribbon = Add(root, L.RibbonName, L.Ribbon, Screen);
        ribbon.gameObject.AddComponent<CanvasGroup>().alpha = L.RibbonAlpha;
        var plate = ribbon.gameObject.AddComponent<Image>();
        plate.sprite = ShowcaseArt.Plate(L.RibbonColor, 24);
        plate.type = Image.Type.Sliced;
        plate.raycastTarget = false;
        Label(ribbon, "Text", L.Ribbon, L.Ribbon, "half seen, half gone", 40, Color.FromHtml("#1B1428"), TextAnchor.MiddleCenter, bold: true);
    }

    private static void List(RectTransform root, ShowcaseArt art)
    {
        var list = Add(root, L.ListName, L.List, Screen);
        var backdrop = list.gameObject.AddComponent<Image>();
        backdrop.color = new Color(0, 0, 0, 0.25f);   // also what catches the drags
        list.gameObject.AddComponent<RectMask2D>();
        var scroll = list.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;

        var content = new GameObject("Content", typeof(RectTransform)).GetComponent<RectTransform>()!;
        content.SetParent(list, false);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        var pad = (int)L.CardSpacing;
        layout.padding = new RectOffset(pad, pad, pad, pad);
        layout.spacing = L.CardSpacing;
        layout.childControlWidth = true;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = true;
        layout.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.viewport = list;
        scroll.content = content;

        var cardSprite = art.Get("panel_dark.png", Color.FromHtml("#3A2A5C"));
        var star = art.Get("star_gold.png", Color.FromHtml("#FFC83D"), 30);
        string[] names = ["Lantern Jack", "Wisp", "Madame Moth", "Sir Creak", "Pip the Shade", "Grumbleton", "Noodle Wraith", "Aunt Fog", "Count Yawn", "Tiny Howl"];
        for (var i = 0; i < L.CardCount; i++)
        {
            var card = new GameObject($"Card{i}", typeof(RectTransform)).GetComponent<RectTransform>()!;
            card.SetParent(content, false);
            card.sizeDelta = new Vector2(0, L.CardHeight);
            Sliced(card, cardSprite).raycastTarget = false;
            var cardRect = new Rect(0, 0, L.List.width - 2 * L.CardSpacing, L.CardHeight);
            Label(card, "Name", new Rect(48, 20, 560, 70), cardRect, names[i % names.Length], 48, Color.white, TextAnchor.MiddleLeft, bold: true);
            Label(card, "Line", new Rect(48, 86, 560, 50), cardRect, $"scares: {(i * 37 + 11) % 100} · giggles: {(i * 53 + 29) % 100}", 34, Color.FromHtml("#CDBDF2"), TextAnchor.MiddleLeft);
            var icon = Add(card, "Star", new Rect(cardRect.width - 160, 20, 120, 120), cardRect).gameObject.AddComponent<Image>();
            icon.sprite = star;
            icon.preserveAspect = true;
            icon.raycastTarget = false;
        }
    }

    private static void Button(RectTransform root, ShowcaseArt art, Text title, ShowcaseBar bar)
    {
        var rect = Add(root, L.ButtonName, L.Button, Screen);
        var image = Sliced(rect, art.Get("button_primary.png", Color.FromHtml("#FF8A2A")));
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Label(rect, "Text", new Rect(0, 0, L.Button.width, L.Button.height - 12), new Rect(0, 0, L.Button.width, L.Button.height),
            "Boo!", 72, Color.white, TextAnchor.MiddleCenter, bold: true).raycastTarget = false;

        float[] steps = [0.85f, 0.2f, 1f, 0.5f];
        var next = 0;
        button.onClick.AddListener(() =>
        {
            Tweens.Kill(rect);
            rect.localScale = Vector3.One;
            rect.PunchScale(new Vector3(0.12f, 0.12f, 0), 0.45f).SetTarget(rect);
            title.transform.PunchScale(new Vector3(0.08f, 0.08f, 0), 0.5f);
            var to = steps[next++ % steps.Length];
            Tweens.Kill(bar);
            Tweens.To(() => bar.value, v => bar.value = v, to, 0.6f).SetEase(Ease.OutQuad).SetTarget(bar);
        });
    }

    /// <summary>A child placed by its rectangle in reference units, both measured from the top-left.</summary>
    private static RectTransform Add(RectTransform parent, string name, Rect area, Rect parentArea)
    {
        var rt = new GameObject(name, typeof(RectTransform)).GetComponent<RectTransform>()!;
        rt.SetParent(parent, false);
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(area.x - parentArea.x, -(area.y - parentArea.y));
        rt.sizeDelta = new Vector2(area.width, area.height);
        return rt;
    }

    private static Image Sliced(RectTransform rt, Sprite sprite)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.type = sprite.HasBorder ? Image.Type.Sliced : Image.Type.Simple;
        return image;
    }

    private static Text Label(RectTransform parent, string name, Rect area, Rect parentArea, string text, int size, Color color, TextAnchor alignment, bool bold = false)
    {
        var label = Add(parent, name, area, parentArea).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.raycastTarget = false;
        return label;
    }
}
