/*
 * Measures and places children on a grid of equal cells. ColumnsFor turns the child count and
 * inner width into a column count, and GetPreferredSize and Arrange both use it, so they agree
 * when they see the same width. UiLayout calls Arrange after the children's fitters have run, and
 * the cell size then replaces each child's own size.
 */
using System.Numerics;

namespace Fossilon.Engine.UI;

/// <summary>
/// Lays children out in cells of <see cref="CellSize"/>, row by row from the top-left, with spacing between
/// cells and padding around them; <see cref="LayoutGroup.ChildAlignment"/> places the whole block. The preferred
/// height is padding + rows x cell height + (rows - 1) x vertical spacing.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set => _cellSize = value; }
    public Vector2 Spacing { get => _spacing; set => _spacing = value; }
    public GridConstraint Constraint { get => _constraint; set => _constraint = value; }

    public int ConstraintCount
    {
        get => _constraintCount;
        // Kept at 1 or more because the row and column counts are found by dividing by it.
        set => _constraintCount = Math.Max(1, value);
    }

    /// <summary>Columns used for a given number of children and inner width.</summary>
    public int ColumnsFor(int count, float innerWidth)
    {
        if (count <= 0) return _constraint == GridConstraint.FixedColumnCount ? _constraintCount : 1;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                return _constraintCount;
            case GridConstraint.FixedRowCount:
                // Rounds up, so the count is an upper limit on rows: with 3, 7 children give 3
                // columns, but 4 children give 2 columns and fill only 2 rows.
                return Math.Max(1, (count + _constraintCount - 1) / _constraintCount);
            default:
                // A row has one gap fewer than cells, so one spacing is added first: width 320,
                // cells of 100 and spacing 10 give 330 / 110 = 3. The 0.001 stops rounding from
                // losing a column that just fits.
                var fit = (int)MathF.Floor((innerWidth + _spacing.X + 0.001f) / MathF.Max(1f, _cellSize.X + _spacing.X));
                return Math.Clamp(fit, 1, count);
        }
    }

    public override float GetPreferredSize(RectTransform self, Axis axis)
    {
        var n = CollectChildren(self).Count;
        var inner = self.Size.X - Padding.Horizontal;
        var cols = ColumnsFor(n, inner);
        var rows = n == 0 ? 0 : (n + cols - 1) / cols;
        if (axis == Axis.Horizontal)
        {
            // Empty columns are not counted, yet a grid without children still asks for one cell
            // of width.
            var c = Math.Min(cols, Math.Max(n, 1));
            return Padding.Horizontal + (c * _cellSize.X) + (Math.Max(0, c - 1) * _spacing.X);
        }
        return Padding.Vertical + (rows * _cellSize.Y) + (Math.Max(0, rows - 1) * _spacing.Y);
    }

    internal override void Arrange(RectTransform self, Vector2 size)
    {
        var children = CollectChildren(self);
        var n = children.Count;
        if (n == 0) return;
        var innerW = size.X - Padding.Horizontal;
        var innerH = size.Y - Padding.Vertical;
        var cols = ColumnsFor(n, innerW);
        var rows = (n + cols - 1) / cols;
        var usedCols = Math.Min(cols, n);
        var blockW = (usedCols * _cellSize.X) + ((usedCols - 1) * _spacing.X);
        var blockH = (rows * _cellSize.Y) + ((rows - 1) * _spacing.Y);
        // A block wider than the inner area makes this difference negative, so centre or right
        // alignment shifts it past the left edge.
        var x0 = Padding.Left + ((innerW - blockW) * AlignmentFraction(Axis.Horizontal));
        var y0 = Padding.Top + ((innerH - blockH) * AlignmentFraction(Axis.Vertical));
        for (var i = 0; i < n; i++)
        {
            var col = i % cols;
            var row = i / cols;
            SetChild(children[i], x0 + (col * (_cellSize.X + _spacing.X)), y0 + (row * (_cellSize.Y + _spacing.Y)), _cellSize.X, _cellSize.Y);
        }
    }
}
