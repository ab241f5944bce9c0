/*
 * Arranges children in equal cells, with a column count taken from the constraint or, when
 * flexible, from the current width. CalculateAxis reports the room wanted, and
 * SetChildrenAlongAxis turns a child's index into a column on axis 0 and a row on axis 1. Widths
 * have to be settled before heights, because the row count of a flexible grid depends on the width
 * it was given.
 */
namespace Vorn.Platform.Controls;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Children in cells of one size, filled row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    Vector2 _cellSize = new(100);
    Vector2 _spacing;
    GridConstraint _constraint;
    int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => Set(ref _cellSize, value);
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set => Set(ref _constraint, value);
    }

    public int ConstraintCount
    {
        get => _constraintCount;
        set => Set(ref _constraintCount, Math.Max(1, value));
    }

    /// <summary>Columns for the current width and child count.</summary>
    public int Columns
    {
        get
        {
            // Counting at least one child keeps a fixed row count from giving zero columns, which
            // SetChildrenAlongAxis would divide by.
            var count = Math.Max(1, Children.Count);
            // Fixed rows round up: 7 children in 3 rows give (7 + 2) / 3 = 3 columns. Flexible
            // columns add one spacing to the room because n cells have only n - 1 gaps: 320 wide
            // with cells of 100 and spacing 10 gives 330 / 110 = 3. The 0.001 keeps rounding error
            // from losing a column that just fits.
            return _constraint switch
            {
                GridConstraint.FixedColumnCount => _constraintCount,
                GridConstraint.FixedRowCount => (count + _constraintCount - 1) / _constraintCount,
                _ => Math.Max(
                    1,
                    (int)(
                        (RectTransform.Size.X - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)
                    )
                ),
            };
        }
    }

    int Rows => (Children.Count + Columns - 1) / Math.Max(1, Columns);

    protected override (float Min, float Preferred, float Flexible) CalculateAxis(int axis)
    {
        if (axis == 0)
        {
            // A flexible grid can shrink to one column, so that is its minimum, while it prefers
            // all children in a single row.
            var columns = _constraint == GridConstraint.Flexible ? 1 : Columns;
            var width = Padding.Horizontal + columns * _cellSize.X + (columns - 1) * _spacing.X;
            var preferred =
                _constraint == GridConstraint.Flexible
                    ? Padding.Horizontal + Children.Count * (_cellSize.X + _spacing.X) - _spacing.X
                    : width;
            return (width, Math.Max(width, preferred), -1);
        }
        var rows = Rows;
        var height = Padding.Vertical + rows * _cellSize.Y + Math.Max(0, rows - 1) * _spacing.Y;
        return (height, height, -1);
    }

    protected internal override void SetChildrenAlongAxis(int axis)
    {
        var columns = Columns;
        var rows = Rows;
        var used =
            axis == 0
                ? Math.Min(columns, Children.Count) * (_cellSize.X + _spacing.X) - _spacing.X
                : rows * (_cellSize.Y + _spacing.Y) - _spacing.Y;
        var inner = (axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y) - PaddingTotal(axis);
        // A grid larger than its room starts at the padding, whatever the alignment, since
        // negative spare room counts as zero.
        var start = PaddingStart(axis) + Math.Max(0, inner - used) * AlignmentShare(axis);
        for (var i = 0; i < Children.Count; i++)
        {
            var cell = axis == 0 ? i % columns : i / columns;
            var step = axis == 0 ? _cellSize.X + _spacing.X : _cellSize.Y + _spacing.Y;
            SetChild(Children[i], axis, start + cell * step, axis == 0 ? _cellSize.X : _cellSize.Y);
        }
    }
}
