/*
 * Checks where the grid, vertical and scroll layouts place and size their children. Each test
 * builds a small hierarchy, triggers layout by running a frame, forcing a rebuild or setting a
 * scroll position, and compares the rectangles with sums worked out by hand. Grid builds the
 * three-column grid that most grid tests start from, and FromTopLeft turns a cell's place into
 * distances right and down from its parent's corner. Expected values are written as sums, so
 * padding, cell steps and alignment can be read off separately.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.UI;

namespace Lantern.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns before any layout has run, so callers can still change the corner, axis or alignment
    /// before the first pass. The cells start at 10 x 10; a later size of 100 x 50 must therefore
    /// have come from the grid.
    /// </summary>
    private (GridLayoutGroup grid, List<RectTransform> cells) Grid(int count)
    {
        var canvas = Ui.Canvas();
        var content = Ui.Rect("Content", canvas, Vector2.Zero, new(400, 300));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 20);
        grid.padding = new RectOffset(5, 5, 7, 7);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        var cells = Enumerable.Range(0, count).Select(i => Ui.Rect("Cell" + i, content, Vector2.Zero, new(10, 10))).ToList();
        return (grid, cells);
    }

    /// <summary>Cell position relative to the grid's top-left corner, in (right, down) units.</summary>
    private static Vector2 FromTopLeft(RectTransform cell)
    {
        var parent = (RectTransform)cell.parent!;
        var p = Ui.World(parent);
        var c = Ui.World(cell);
        // World y grows upwards, so the distance down is the parent's top minus the cell's top; x
        // is the plain difference of the left edges.
        return new Vector2(c.xMin - p.xMin, p.yMax - c.yMax);
    }

    /// <summary>
    /// One step is 110 across (100 + 10) and 70 down (50 + 20). Index 4 is in the second row and
    /// second column, hence (5 + 110, 7 + 70). Filling by columns also puts three cells in each, so
    /// index 4 lands on the same spot. Starting at the right moves index 0 two steps across;
    /// starting at the bottom moves it two steps down.
    /// </summary>
    public static TheoryData<GridLayoutGroup.Corner, GridLayoutGroup.Axis, TextAnchor, int, Vector2> GridCases => new()
    {
        // 7 cells, 3 columns: 3 rows of 100 x 50 with spacing (10, 20) and padding (5, 5, 7, 7).
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 4, new(5 + 110, 7 + 70) },
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 6, new(5, 7 + 140) },
        { GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 0, new(5 + 220, 7) },
        { GridLayoutGroup.Corner.LowerLeft, GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 0, new(5, 7 + 140) },
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, TextAnchor.UpperLeft, 4, new(5 + 110, 7 + 70) },
        // Centred: the 320 x 190 block sits in the middle of the 390 x 286 inner area.
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, TextAnchor.MiddleCenter, 0, new(5 + 35, 7 + 48) },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void Grid_cells_follow_the_start_corner_axis_and_alignment(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, TextAnchor alignment, int index, Vector2 expected)
    {
        var (grid, cells) = Grid(7);
        grid.startCorner = corner;
        grid.startAxis = axis;
        grid.childAlignment = alignment;
        _host.Frame();
        Assert.Equal(expected, FromTopLeft(cells[index]));
        Assert.Equal(new Vector2(100, 50), cells[index].rect.size);
    }

    /// <summary>
    /// Five cells in two rows need three columns, the last one half full. By columns, index 1 is
    /// below index 0 and index 4 starts the third column; by rows, index 3 starts the second row.
    /// At the lower right, the offset is what the block leaves free: 400 - 150 = 250 and 300 - 100
    /// = 200.
    /// </summary>
    public static TheoryData<GridLayoutGroup.Axis, TextAnchor, int, Vector2> RowCountCases => new()
    {
        // 5 cells of 50 x 50 in 2 rows (so 3 columns), no spacing or padding, in a 400 x 300 grid.
        { GridLayoutGroup.Axis.Vertical, TextAnchor.UpperLeft, 1, new(0, 50) },
        { GridLayoutGroup.Axis.Vertical, TextAnchor.UpperLeft, 4, new(100, 0) },
        { GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 3, new(0, 50) },
        { GridLayoutGroup.Axis.Horizontal, TextAnchor.UpperLeft, 2, new(100, 0) },
        // The 150 x 100 block sits at the bottom right of the grid.
        { GridLayoutGroup.Axis.Vertical, TextAnchor.LowerRight, 0, new(250, 200) },
    };

    [Theory]
    [MemberData(nameof(RowCountCases))]
    public void A_fixed_row_count_fills_by_the_start_axis(GridLayoutGroup.Axis axis, TextAnchor alignment, int index, Vector2 expected)
    {
        var canvas = Ui.Canvas();
        var content = Ui.Rect("Content", canvas, Vector2.Zero, new(400, 300));
        // Built here and not through Grid, because these cases use no padding or spacing and fix
        // the rows instead of the columns.
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(50, 50);
        grid.constraint = GridLayoutGroup.Constraint.FixedRowCount;
        grid.constraintCount = 2;
        grid.startAxis = axis;
        grid.childAlignment = alignment;
        var cells = Enumerable.Range(0, 5).Select(i => Ui.Rect("Cell" + i, content, Vector2.Zero, new(10, 10))).ToList();
        _host.Frame();
        Assert.Equal(expected, FromTopLeft(cells[index]));
    }

    [Fact]
    public void A_grid_relays_out_when_children_come_and_go_and_the_fitter_follows()
    {
        var (grid, cells) = Grid(7);
        var fitter = grid.gameObject.AddComponent<ContentSizeFitter>();
        // The fitter takes the grid's preferred height, so the content's height shows how many
        // rows the grid counted: 204 for three rows here.
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        _host.Frame();
        Assert.Equal(7 + 3 * 50 + 2 * 20 + 7, grid.rectTransform.rect.height);

        // Inactive children give up their slots instead of leaving gaps, so the third cell moves
        // into the first position and the height drops to 134.
        cells[0].gameObject.SetActive(false);
        cells[1].gameObject.SetActive(false); // five left: two rows
        _host.Frame();
        Assert.Equal(new Vector2(5, 7), FromTopLeft(cells[2]));
        Assert.Equal(7 + 2 * 50 + 20 + 7, grid.rectTransform.rect.height);

        // The change is made inside the padding object, so no setter on the grid runs to announce
        // it; the next pass has to find the difference itself.
        grid.padding.top = 17; // a plain field, noticed on the next pass
        _host.Frame();
        Assert.Equal(new Vector2(5, 17), FromTopLeft(cells[2]));
    }

    [Fact]
    public void Force_rebuild_lays_out_at_once()
    {
        var (grid, cells) = Grid(4);
        // No frame runs in this test, so the positions can come only from this call. Index 3 is
        // the first cell of the second row: one step of 70 below the top padding.
        LayoutRebuilder.ForceRebuild(grid.rectTransform);
        Assert.Equal(new Vector2(5, 7 + 70), FromTopLeft(cells[3]));
    }

    [Fact]
    public void A_vertical_layout_stacks_children_by_their_preferred_heights_and_shares_what_is_left()
    {
        var canvas = Ui.Canvas();
        var column = Ui.Rect("Column", canvas, Vector2.Zero, new(200, 400));
        var layout = column.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.padding = new RectOffset(10, 10, 10, 10);
        layout.spacing = 5;
        // With forced expansion off, spare height goes by flexibleHeight alone, so the fixed child
        // stays at 50.
        layout.childForceExpandHeight = false;
        var fixedOne = Ui.Rect("Fixed", column, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<LayoutElement>();
        fixedOne.preferredHeight = 50;
        var stretchy = Ui.Rect("Stretchy", column, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<LayoutElement>();
        stretchy.preferredHeight = 30;
        // The padding, the gap and both preferred heights use 20 + 5 + 50 + 30 = 105 of the 400.
        // The other 295 go to this child, the one with a flexible share, giving 30 + 295 = 325.
        stretchy.flexibleHeight = 1;
        _host.Frame();
        Assert.Equal(new Rect(0, 0, 180, 50).size, fixedOne.rectTransform.rect.size);
        Assert.Equal(new Vector2(10, 10), FromTopLeft(fixedOne.rectTransform));
        // 65 is the top padding of 10, the first child's 50 and the gap of 5.
        Assert.Equal(new Vector2(10, 65), FromTopLeft(stretchy.rectTransform));
        Assert.Equal(400 - 20 - 5 - 50, stretchy.rectTransform.rect.height, 3);
    }

    [Fact]
    public void Scroll_position_is_measured_against_the_content_as_it_is_now()
    {
        var canvas = Ui.Canvas();
        var view = Ui.Add<Image>("View", canvas, Vector2.Zero, new(300, 400));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = Ui.Rect("Content", view, Vector2.Zero, Vector2.Zero);
        // Hangs from the view's top edge at full width with the pivot at the top, so the content
        // grows downwards when rows are added.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        var list = content.gameObject.AddComponent<VerticalLayoutGroup>();
        list.childControlHeight = false;
        list.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        for (var i = 0; i < 8; i++) Ui.Rect("Row" + i, content, Vector2.Zero, new(300, 100));
        _host.Frame();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3); // top

        // New rows arrive and the view is sent to the bottom straight away, before any frame.
        for (var i = 8; i < 12; i++) Ui.Rect("Row" + i, content, Vector2.Zero, new(300, 100));
        // Setting the position has to bring the layout up to date first. Measured against the old
        // height of 800, the bottom would be 400 units up instead of 800, and the new rows would
        // stay out of sight.
        scroll.verticalNormalizedPosition = 0;
        // Twelve rows of 100, read without a frame in between: the height was updated by the
        // assignment above.
        Assert.Equal(1200, content.rect.height);
        var viewRect = Ui.World(view.rectTransform);
        // At position 0 the content's bottom edge lies on the view's bottom edge.
        Assert.Equal(viewRect.yMin, Ui.World(content).yMin, 2);

        // Rows above are removed: the list is shorter than where it was scrolled, and springs back to its bottom edge.
        for (var i = 0; i < 4; i++) EngineObject.DestroyImmediate(content.GetChild(0).gameObject);
        // The content was scrolled by 800, but with eight rows left the furthest it can go is 800
        // - 400 = 400. The second gives the spring time to settle, which is why the comparisons
        // after it are rounded.
        _host.Step(1);
        Assert.Equal(800, content.rect.height);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 2);
        Assert.Equal(viewRect.yMin, Ui.World(content).yMin, 0);
    }
}
