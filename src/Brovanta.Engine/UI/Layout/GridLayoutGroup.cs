/*
 * Arranges children in a grid of equal cells. The horizontal calculation collects the children and
 * reports widths, and the vertical one derives a height from the width set in between. Both set
 * steps go through SetCellsAlongAxis: the horizontal one only sizes the cells, the vertical one
 * places them on both axes, so horizontal must run first. A changed property marks the layout for
 * rebuild.
 */
using System.Numerics;

namespace Brovanta.Engine.UI.Layout;

/// <summary>Places children in equal cells, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f);
    private Vector2 _spacing;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => SetProperty(ref _cellSize, value);
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => SetProperty(ref _spacing, value);
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set => SetProperty(ref _constraint, value);
    }

    /// <summary>Columns (or rows) for a fixed constraint; at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        // The floor of 1 keeps the divisions by this count from dividing by zero.
        set => SetProperty(ref _constraintCount, Math.Max(1, value));
    }

    public override void CalculateLayoutInputHorizontal()
    {
        // The base call fills RectChildren, so it must come before the count is read.
        base.CalculateLayoutInputHorizontal();
        var count = RectChildren.Count;
        int minColumns;
        int preferredColumns;
        if (_constraint == GridConstraint.FixedColumnCount)
        {
            minColumns = preferredColumns = _constraintCount;
        }
        else if (_constraint == GridConstraint.FixedRowCount)
        {
            // Rounds up so that all children fit: 7 in 3 rows gives 2.333, so 3 columns. The 0.001
            // keeps a quotient a hair above a whole number from adding a column.
            minColumns = preferredColumns = (int)MathF.Ceiling((count / (float)_constraintCount) - 0.001f);
        }
        else
        {
            // A free grid can shrink to one column but prefers a nearly square shape: 10 children
            // have a root of 3.16, so 4 columns.
            minColumns = 1;
            preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
        }

        // N columns have N - 1 gaps, so one spacing comes off. LayoutUtility treats the flexible
        // size of -1 as not set.
        SetLayoutInputForAxis(
            Padding.Horizontal + ((_cellSize.X + _spacing.X) * minColumns) - _spacing.X,
            Padding.Horizontal + ((_cellSize.X + _spacing.X) * preferredColumns) - _spacing.X,
            -1f,
            0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var count = RectChildren.Count;
        int minRows;
        if (_constraint == GridConstraint.FixedColumnCount)
        {
            minRows = (int)MathF.Ceiling((count / (float)_constraintCount) - 0.001f);
        }
        else if (_constraint == GridConstraint.FixedRowCount)
        {
            minRows = _constraintCount;
        }
        else
        {
            // The horizontal set step has already run in this rebuild, so the width can decide the
            // rows. A width of 350 without padding, cells of 100 and spacing of 10 give 360 / 110,
            // so 3 columns, and 10 children need 4 rows.
            var width = Rect.Rect.Width;
            var columns = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
            minRows = (int)MathF.Ceiling(count / (float)columns);
        }

        var space = Padding.Vertical + ((_cellSize.Y + _spacing.Y) * minRows) - _spacing.Y;
        SetLayoutInputForAxis(space, space, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        var children = RectChildren;
        var count = children.Count;
        if (axis == 0)
        {
            // Sizes only; positions are set in the vertical step when both sizes are known.
            for (var i = 0; i < count; i++)
            {
                var child = children[i];
                child.AnchorMin = Vector2.UnitY;
                child.AnchorMax = Vector2.UnitY;
                child.SizeDelta = _cellSize;
            }

            return;
        }

        var width = Rect.Rect.Width;
        var height = Rect.Rect.Height;
        var cellCountX = 1;
        var cellCountY = 1;
        if (_constraint == GridConstraint.FixedColumnCount)
        {
            cellCountX = _constraintCount;
            if (count > cellCountX)
            {
                cellCountY = (count / cellCountX) + (count % cellCountX > 0 ? 1 : 0);
            }
        }
        else if (_constraint == GridConstraint.FixedRowCount)
        {
            cellCountY = _constraintCount;
            if (count > cellCountY)
            {
                cellCountX = (count / cellCountY) + (count % cellCountY > 0 ? 1 : 0);
            }
        }
        else
        {
            // When cell plus spacing is zero or less, no number of cells fills the width, so all
            // children go in one row.
            cellCountX = _cellSize.X + _spacing.X <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
            cellCountY = _cellSize.Y + _spacing.Y <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + _spacing.Y + 0.001f) / (_cellSize.Y + _spacing.Y)));
        }

        var perRow = cellCountX;
        var actualX = Math.Clamp(cellCountX, 1, Math.Max(1, count));
        // Counts the rows in use, so alignment ignores empty ones: 9 children with 4 fixed rows
        // make 3 columns and fill only 3 rows.
        var actualY = Math.Clamp(cellCountY, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)perRow)));
        var requiredX = (actualX * _cellSize.X) + ((actualX - 1) * _spacing.X);
        var requiredY = (actualY * _cellSize.Y) + ((actualY - 1) * _spacing.Y);
        var startX = GetStartOffset(0, requiredX);
        var startY = GetStartOffset(1, requiredY);
        for (var i = 0; i < count; i++)
        {
            // Filling runs along rows even when the row count is fixed; with 3 per row, child 4
            // lands in column 1 of row 1.
            var column = i % perRow;
            var row = i / perRow;
            SetChildAlongAxis(children[i], 0, startX + ((_cellSize.X + _spacing.X) * column), _cellSize.X);
            SetChildAlongAxis(children[i], 1, startY + ((_cellSize.Y + _spacing.Y) * row), _cellSize.Y);
        }
    }
}
