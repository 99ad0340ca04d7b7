using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;

namespace SpookyParty.Scenes.Kit;

/// <summary>
/// Scroll views the way the chat and the galleries are laid out: the scroll view, a clipping "Viewport" and
/// a "Content" that grows with its entries, either a column or a grid.
/// </summary>
public static class ListPieces
{
    /// <summary>A vertical scroll view whose content is laid out by the layout the caller adds to it.</summary>
    public static (ScrollRect scroll, RectTransform viewport, RectTransform content) ScrollView(RectTransform parent, string name, Rect area)
    {
        var view = Ui.Add(parent, name, area);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.decelerationRate = 0.12f;
        var viewport = Ui.Fill(view, "Viewport");
        Ui.Solid(viewport, new Color(0, 0, 0, 0), raycast: true);   // catches drags between the entries
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Ui.Node(viewport, "Content");
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.viewport = viewport;
        scroll.content = content;
        return (scroll, viewport, content);
    }

    /// <summary>Entries top to bottom at their own heights, stretched across (or aligned, when they keep their widths).</summary>
    public static VerticalLayoutGroup Column(RectTransform content, float spacing, RectOffset padding, bool stretchWidth = true,
        TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = spacing;
        layout.padding = padding;
        layout.childAlignment = alignment;
        layout.childControlHeight = false;
        layout.childForceExpandHeight = false;
        layout.childControlWidth = stretchWidth;
        layout.childForceExpandWidth = stretchWidth;
        return layout;
    }

    /// <summary>Cells of one size in rows; how many columns fit is left to the screen.</summary>
    public static GridLayoutGroup Grid(RectTransform content, Vector2 cell, Vector2 spacing, RectOffset padding)
    {
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = cell;
        grid.spacing = spacing;
        grid.padding = padding;
        grid.startAxis = GridLayoutGroup.Axis.Horizontal;
        grid.childAlignment = TextAnchor.UpperCenter;
        return grid;
    }

    /// <summary>An inactive holder for the templates a screen spawns its entries from.</summary>
    public static RectTransform Templates(RectTransform parent, string name = "Templates")
    {
        var holder = Ui.Node(parent, name);
        holder.gameObject.SetActive(false);
        return holder;
    }
}
