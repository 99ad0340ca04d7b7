/*
 * Creates the interface objects of the showcase from top-left rectangles and gives them pictures
 * or text. Label places its object through Add, while Sliced decorates a transform the caller has
 * already made. Both rectangles passed to Add must share one origin, because only their difference
 * is used.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using Text = Lantern.UI.Text;

namespace SpookyParty.Desktop.Showcase;

/// <summary>The few ways the showcase builders place things: by rectangles in reference units, measured from the top-left.</summary>
internal static class ShowcaseUi
{
    /// <summary>A child placed by its rectangle; both rectangles are in reference units from the top-left.</summary>
    public static RectTransform Add(RectTransform parent, string name, Rect area, Rect parentArea)
    {
        var rt = new GameObject(name, typeof(RectTransform)).GetComponent<RectTransform>()!;
        // False keeps the local values instead of preserving the world position.
        rt.SetParent(parent, false);
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        // Anchored y grows upwards while the rectangles count down, hence the minus: an area at
        // (60, 200) in a parent at (0, 0) lands at (60, -200).
        rt.anchoredPosition = new Vector2(area.x - parentArea.x, -(area.y - parentArea.y));
        rt.sizeDelta = new Vector2(area.width, area.height);
        return rt;
    }

    /// <summary>A child that fills its parent.</summary>
    public static RectTransform Fill(RectTransform parent, string name)
    {
        var rt = new GameObject(name, typeof(RectTransform)).GetComponent<RectTransform>()!;
        rt.SetParent(parent, false);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        // With the anchors on opposite corners, the size is an offset from the parent's, so zero
        // matches it exactly.
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }

    /// <summary>
    /// Only a sprite with a border is stretched in slices. Taps are ignored unless asked for, so
    /// decoration does not block what lies beneath.
    /// </summary>
    public static Image Sliced(RectTransform rt, Sprite sprite, bool raycast = false)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.type = sprite.HasBorder ? Image.Type.Sliced : Image.Type.Simple;
        image.raycastTarget = raycast;
        return image;
    }

    public static Text Label(RectTransform parent, string name, Rect area, Rect parentArea, string text, int size, Color color,
        TextAnchor alignment, bool bold = false)
    {
        var label = Add(parent, name, area, parentArea).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        // A label on a button must let the tap through to the button's own image.
        label.raycastTarget = false;
        return label;
    }
}
