/*
 * Measures a grid of equal cells and then places the children in it. The two calculate methods
 * turn the child count, cell size and constraint into wanted sizes for each axis, and the two set
 * methods write the children's rectangles. The order matters: with a flexible constraint the
 * wanted height depends on the width the group already has, and placement needs both final
 * dimensions. The column count is worked out again at placement, so it follows the real rectangle
 * and not the preferred size.
 */
using System.Numerics;

namespace Lantern.UI;

/// <summary>Places children in cells of one size, filling rows or columns from a chosen corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    private Corner _startCorner;
    private Axis _startAxis;
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private Constraint _constraint;
    private int _constraintCount = 2;

    public Corner startCorner { get => _startCorner; set => Set(ref _startCorner, value); }
    public Axis startAxis { get => _startAxis; set => Set(ref _startAxis, value); }
    public Vector2 cellSize { get => _cellSize; set => Set(ref _cellSize, value); }
    public Vector2 spacing { get => _spacing; set => Set(ref _spacing, value); }
    public Constraint constraint { get => _constraint; set => Set(ref _constraint, value); }
    /// <summary>
    /// Kept at 1 or more because the row and column counts are found by dividing by it.
    /// </summary>
    public int constraintCount { get => _constraintCount; set => Set(ref _constraintCount, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        var n = rectChildren.Count;
        int minColumns, preferredColumns;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount: minColumns = preferredColumns = _constraintCount; break;
            // The small subtraction keeps float error from adding a column: 6 children in 3 rows
            // give 2 columns, 7 give 3.
            case Constraint.FixedRowCount: minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f); break;
            // The preferred shape is near a square: 10 children ask for 4 columns, while one
            // column is the least accepted.
            default: minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n)); break;
        }
        // Each column is counted with a gap, then one gap is taken off: 3 columns of 100 with
        // spacing 10 need 330 - 10 = 320 plus padding.
        SetLayoutInputForAxis(
            padding.horizontal + (_cellSize.X + _spacing.X) * minColumns - _spacing.X,
            padding.horizontal + (_cellSize.X + _spacing.X) * preferredColumns - _spacing.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var n = rectChildren.Count;
        int rows;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount: rows = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f); break;
            case Constraint.FixedRowCount: rows = _constraintCount; break;
            default:
                // Reads the current width, so the horizontal pass must have set it first; a
                // narrower group asks for more rows.
                var columns = ColumnsThatFit(rectTransform.rect.width);
                rows = (int)MathF.Ceiling(n / (float)columns);
                break;
        }
        var space = padding.vertical + (_cellSize.Y + _spacing.Y) * rows - _spacing.Y;
        SetLayoutInputForAxis(space, space, -1, 1);
    }

    /// <summary>
    /// Adding one gap to the width lets every cell count as cell plus gap: 320 wide with cells of
    /// 100 and spacing 10 gives 330 / 110 = 3. The 0.001 keeps an exact fit from rounding down. At
    /// least one column is returned however narrow the group is, and a step of zero or less means
    /// no limit, which avoids the division.
    /// </summary>
    private int ColumnsThatFit(float width)
        => _cellSize.X + _spacing.X <= 0 ? int.MaxValue
            : Math.Max(1, (int)MathF.Floor((width - padding.horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));

    private int RowsThatFit(float height)
        => _cellSize.Y + _spacing.Y <= 0 ? int.MaxValue
            : Math.Max(1, (int)MathF.Floor((height - padding.vertical + _spacing.Y + 0.001f) / (_cellSize.Y + _spacing.Y)));

    // Cells have a fixed size, so widths are set in the first pass and positions once heights are known.
    public override void SetLayoutHorizontal()
    {
        foreach (var child in rectChildren) SetChildAlongAxis(child, 0, 0, _cellSize.X);
    }

    public override void SetLayoutVertical()
    {
        var n = rectChildren.Count;
        // Without this return the clamps below would get an upper bound of 0 under a lower bound
        // of 1 and throw.
        if (n == 0) return;
        var size = rectTransform.rect.size;
        int cellsX = 1, cellsY = 1;
        switch (_constraint)
        {
            case Constraint.FixedColumnCount:
                cellsX = _constraintCount;
                // Whole-number ceiling: 7 children in 3 columns make 2 full rows and 1 more.
                if (n > cellsX) cellsY = n / cellsX + (n % cellsX > 0 ? 1 : 0);
                break;
            case Constraint.FixedRowCount:
                cellsY = _constraintCount;
                if (n > cellsY) cellsX = n / cellsY + (n % cellsY > 0 ? 1 : 0);
                break;
            default:
                cellsX = ColumnsThatFit(size.X);
                cellsY = RowsThatFit(size.Y);
                break;
        }
        // Relies on the order of the Corner members: the remainder picks left or right, the
        // quotient upper or lower. LowerLeft is 2, giving 0 and 1.
        var cornerX = (int)_startCorner % 2;
        var cornerY = (int)_startCorner / 2;
        int perMainAxis, actualX, actualY;
        if (_startAxis == Axis.Horizontal)
        {
            // The wrap length stays at full capacity, while the actual counts cover only cells in
            // use, so alignment ignores empty ones. Two children with room for five wrap at 5 but
            // align as a block of 2.
            perMainAxis = cellsX;
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, (int)MathF.Ceiling(n / (float)perMainAxis));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, (int)MathF.Ceiling(n / (float)perMainAxis));
        }
        var required = new Vector2(actualX * _cellSize.X + (actualX - 1) * _spacing.X, actualY * _cellSize.Y + (actualY - 1) * _spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (var i = 0; i < n; i++)
        {
            int x, y;
            if (_startAxis == Axis.Horizontal) { x = i % perMainAxis; y = i / perMainAxis; }
            else { x = i / perMainAxis; y = i % perMainAxis; }
            // Mirrors the index within the used block, so with 3 columns the first child goes to
            // column 2 and a short last row leaves its gap on the left.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(rectChildren[i], 0, start.X + (_cellSize.X + _spacing.X) * x, _cellSize.X);
            SetChildAlongAxis(rectChildren[i], 1, start.Y + (_cellSize.Y + _spacing.Y) * y, _cellSize.Y);
        }
    }
}
