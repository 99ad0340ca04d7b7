/*
 * Stateless helpers that work directly on the UI objects passed in. The pivot and size methods
 * move or scale one rectangle, the colour methods parse hex texts, and two separate routes lay out
 * a grid. ChangeGridToFitArea derives cell size and spacing from given row and column counts,
 * while ChangeGridBySpacingAndQuantity keeps the cell size and searches for a count. In that
 * second route Fit finds count and gap, and a Rearrange method may then spread a wide gap into the
 * padding.
 */
using System.Numerics;
using Lantern.Graphics;
using Lantern.UI;
using Text = Lantern.UI.Text;

namespace SpookyParty.Core.Utility;

/// <summary>Interface helpers of the framework: pivots, grids that fit their area, colours from hex texts.</summary>
public static class UtilityFrameWork
{
    /// <summary>
    /// Y runs upwards, so the top edge is 1 and the bottom 0; an unlisted value falls back to the
    /// centre.
    /// </summary>
    public static Vector2 GetPivot(Pivot pivot) => pivot switch
    {
        Pivot.TopLeft => new(0, 1),
        Pivot.TopCenter => new(0.5f, 1),
        Pivot.TopRight => new(1, 1),
        Pivot.BottomLeft => new(0, 0),
        Pivot.BottomCenter => new(0.5f, 0),
        Pivot.BottomRight => new(1, 0),
        Pivot.Center => new(0.5f, 0.5f),
        Pivot.LeftCenter => new(0, 0.5f),
        Pivot.RightCenter => new(1, 0.5f),
        _ => new(0.5f, 0.5f),
    };

    /// <summary>Moves the pivot while the rectangle stays where it is on screen.</summary>
    public static void ChangePivot(RectTransform rectTransform, Vector2 newPivot)
    {
        var size = rectTransform.rect.size;
        // The shift needs the old pivot, so it comes before the assignment. A 200 by 100 rectangle
        // going from pivot (0.5, 0.5) to (0, 1) moves by (-100, 50).
        rectTransform.anchoredPosition += (newPivot - rectTransform.pivot) * size;
        rectTransform.pivot = newPivot;
    }

    /// <summary>
    /// Shifts the image by the distance from the requested pivot to the sprite's own, scaled from
    /// sprite to rectangle size. With a sprite pivot of 0.5, a requested 0, a sprite 100 wide and a
    /// rectangle 200 wide at scale 1, the shift is 50 / (100 / 200) = 100.
    /// </summary>
    public static void AdjustUIPosition(Image imgHolder, Pivot pivotToAdjust, bool isResize)
    {
        if (imgHolder.sprite is not { } sprite) return;
        var rt = imgHolder.rectTransform;
        var spriteSize = sprite.rect.size;
        var point = GetPivot(pivotToAdjust);
        // A zero scale counts as 1; otherwise the shift would come out as zero.
        var scaleX = rt.localScale.X == 0 ? 1 : rt.localScale.X;
        var rectSize = rt.rect.size;
        float Axis(float spritePivot, float p, float spriteLen, float rectLen)
            => spriteLen == 0 || rectLen == 0 ? 0 : (spritePivot - p * spriteLen) / (spriteLen / (rectLen * scaleX));
        var spritePivot = sprite.pivot * spriteSize;
        rt.anchoredPosition += new Vector2(Axis(spritePivot.X, point.X, spriteSize.X, rectSize.X), Axis(spritePivot.Y, point.Y, spriteSize.Y, rectSize.Y));
        if (isResize) Resize(imgHolder);
    }

    /// <summary>Fits the sprite's aspect inside the image's current size.</summary>
    public static void Resize(Image image)
    {
        var rt = image.rectTransform;
        // Read before SetNativeSize overwrites it. A 300 by 200 box and a 100 by 50 native size
        // give min(3, 4) = 3, so the image ends at 300 by 150.
        var box = rt.rect.size;
        image.SetNativeSize();
        var native = rt.sizeDelta;
        if (native.X <= 0 || native.Y <= 0) return;
        var scale = Math.Min(box.X / native.X, box.Y / native.Y);
        rt.sizeDelta = native * scale;
    }

    /// <summary>
    /// Turns an item's position into a scroll value from 0 to 1. With content 1000, viewport 400
    /// and first item at 50, a target at 500 gives 450 / 600 = 0.75. A target at 950 has less than
    /// a viewport left after it, so it is aligned to the far edge: 600 / 600 = 1.
    /// </summary>
    public static float GetNomalizeValueWithItem(float contentSize, float viewportSize, float firstItemPosition, float targetItemPosition)
    {
        // Content that fits needs no scrolling, and this also keeps the divisor below above zero.
        if (contentSize <= viewportSize) return 0;
        var offset = contentSize - targetItemPosition < viewportSize
            ? targetItemPosition - viewportSize + firstItemPosition
            : targetItemPosition - firstItemPosition;
        return Math.Clamp(offset / (contentSize - viewportSize), 0, 1);
    }

    public static void ChangeGridToFitArea(RectTransform content, float areaWidth, float areaHeight, float cellRatio, float ratioWidth,
        float ratioHeight, int numberItemHor, int numberItemVer)
    {
        if (content.GetComponent<GridLayoutGroup>() is not { } grid) return;
        areaWidth -= grid.padding.horizontal;
        areaHeight -= grid.padding.vertical;
        float width, height;
        // The axis with more cells sets the size; with equal counts the shorter side does. The
        // other axis follows from cellRatio and is not checked against the area.
        if (areaWidth < areaHeight ? numberItemHor < numberItemVer : numberItemVer >= numberItemHor)
        {
            // Solves cells plus gaps = area, each gap being height / ratioHeight. For 460 high, 4
            // rows and ratio 5: 460 / (3 / 5 + 4) = 100, and 4 * 100 + 3 * 20 = 460.
            height = areaHeight / ((numberItemVer - 1) / ratioHeight + numberItemVer);
            width = height * cellRatio;
        }
        else
        {
            width = areaWidth / ((numberItemHor - 1) / ratioWidth + numberItemHor);
            height = width / cellRatio;
        }
        grid.cellSize = new Vector2(width, height);
        grid.spacing = new Vector2(width / ratioWidth, height / ratioHeight);
    }

    public static void ChangeOpacity(Graphic image, float opacity) => image.color = image.color with { a = opacity };

    public static T? RandomValueInList<T>(IList<T> list) => RandomValueInTEnumerable(list);

    public static T? RandomValueInTEnumerable<T>(IEnumerable<T> sequence)
    {
        var shuffled = FrameWorkUtility.Shuffle(sequence).ToList();
        // An empty sequence gives the type's default, which for a number is 0 and looks like a
        // drawn value.
        return shuffled.Count == 0 ? default : shuffled[0];
    }

    /// <summary>
    /// An unreadable text gives white here, whereas the two setters below leave the existing colour
    /// alone.
    /// </summary>
    public static Color HexToColor(string hex) => Color.TryParseHtml(hex, out var c) ? c : Color.white;

    public static void SetImageColorFromHex(Graphic image, string hex)
    {
        if (Color.TryParseHtml(hex, out var c)) image.color = c;
    }

    public static void SetTextColorFromHex(Text text, string hex)
    {
        if (Color.TryParseHtml(hex, out var c)) text.color = c;
    }

    /// <summary>
    /// Spaces a grid's cells so they fill the content's width (rows first) or height (columns first) with at
    /// least the given gap; -1 lets it choose how many fit.
    /// </summary>
    public static void ChangeGridBySpacingAndQuantity(RectTransform content, float spacingOfEachItemMinimun, int numberOfItemPrevious)
    {
        if (content.GetComponent<GridLayoutGroup>() is not { } grid) return;
        if (grid.startAxis == GridLayoutGroup.Axis.Horizontal)
            SetupGridVertical(content.rect.width, grid, spacingOfEachItemMinimun, numberOfItemPrevious);
        else
            SetupGridHorizontal(content.rect.height, grid, spacingOfEachItemMinimun, numberOfItemPrevious);
    }

    public static void SetupGridVertical(float contentWidth, GridLayoutGroup contentGrid, float spacingOfEachItemMinimun, int numberOfItemPrevious)
    {
        var available = contentWidth - contentGrid.padding.left - contentGrid.padding.right;
        var spacing = Fit(available, contentGrid.cellSize.X, spacingOfEachItemMinimun, numberOfItemPrevious, out var count);
        contentGrid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        contentGrid.constraintCount = count;
        if (count == 1)
        {
            contentGrid.childAlignment = TextAnchor.MiddleCenter;
            return;
        }
        // A gap over five times the padding looks uneven against the edges, so it is shared out
        // again. With width 500, three cells of 100 and padding 10, the gap of 90 exceeds 50 and
        // becomes 50 on all sides.
        if (spacing > 5 * contentGrid.padding.left)
            spacing = RearrangeGridLayoutVertical(contentWidth, contentGrid.cellSize.X, contentGrid, count);
        contentGrid.spacing = contentGrid.spacing with { X = spacing };
    }

    public static void SetupGridHorizontal(float contentHeight, GridLayoutGroup contentGrid, float spacingOfEachItemMinimun, int numberOfItemPrevious)
    {
        var available = contentHeight - contentGrid.padding.top - contentGrid.padding.bottom;
        var spacing = Fit(available, contentGrid.cellSize.Y, spacingOfEachItemMinimun, numberOfItemPrevious, out var count);
        contentGrid.constraint = GridLayoutGroup.Constraint.FixedRowCount;
        contentGrid.constraintCount = count;
        if (count == 1)
        {
            contentGrid.childAlignment = TextAnchor.MiddleLeft;
            return;
        }
        if (spacing > 5 * contentGrid.padding.top)
            spacing = RearrangeGridLayoutHorizontal(contentHeight, contentGrid.cellSize.Y, contentGrid, count);
        contentGrid.spacing = contentGrid.spacing with { Y = spacing };
    }

    // The count of cells that fit with at least the minimum gap, and that gap. One cell is the floor: an area
    // narrower than a single cell still shows one column (or row) rather than none.
    private static float Fit(float available, float cell, float minimum, int previous, out int count)
    {
        // Any previous count other than -1 starts the search one below it. Cells under 1 skip the
        // division, since their whole part would be zero.
        count = previous == -1 ? (cell >= 1 ? (int)available / (int)cell : 1) : previous - 1;
        while (true)
        {
            if (count <= 1)
            {
                count = 1;
                return 0;
            }
            // For 480 available, cells of 100 and a minimum of 30, four cells leave 80 / 3, about
            // 26.7, so the count drops to three and the gap becomes 180 / 2 = 90.
            var spacing = (available - cell * count) / (count - 1);
            if (spacing >= minimum) return spacing;
            count--;
        }
    }

    public static float RearrangeGridLayoutVertical(float contentWidth, float cellWidth, GridLayoutGroup grid, int count)
    {
        // Starts from the full width because the old padding is replaced: count cells have count +
        // 1 equal gaps, both edges included.
        var gap = (contentWidth - count * cellWidth) / (count + 1);
        grid.padding.left = grid.padding.right = (int)gap;
        return gap;
    }

    public static float RearrangeGridLayoutHorizontal(float contentHeight, float cellHeight, GridLayoutGroup grid, int count)
    {
        var gap = (contentHeight - count * cellHeight) / (count + 1);
        // Padding holds whole units while the returned spacing keeps its fraction: a gap of 27.5
        // gives padding 27.
        grid.padding.top = grid.padding.bottom = (int)gap;
        return gap;
    }
}
