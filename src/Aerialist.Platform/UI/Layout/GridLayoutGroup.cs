using System.Numerics;

namespace Aerialist.Platform.UI.Layout;

/// <summary>How many columns or rows a grid has.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,

    FixedColumnCount,

    FixedRowCount,
}

/// <summary>
/// Places children in cells of <see cref="CellSize"/>, filling rows from the upper left, with spacing between cells
/// and the block of cells aligned inside the padding. Every child is sized to the cell.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int constraintCount = 2;

    /// <summary>Size of every cell in canvas units; default 100 × 100.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Gap between cells in canvas units; default none.</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Whether the column or row count is fixed; default flexible.</summary>
    public GridConstraint Constraint { get; set; }

    /// <summary>The fixed number of columns or rows, at least 1; default 2.</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set => constraintCount = Math.Max(1, value);
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minColumns, preferredColumns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                minColumns = preferredColumns = (Children.Count + constraintCount - 1) / constraintCount;
                break;
            default:
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(Children.Count));
                break;
        }
        SetLayoutInputForAxis(
            Padding.Horizontal + (CellSize.X + Spacing.X) * minColumns - Spacing.X,
            Padding.Horizontal + (CellSize.X + Spacing.X) * preferredColumns - Spacing.X,
            -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                rows = (Children.Count + constraintCount - 1) / constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                rows = constraintCount;
                break;
            default:
                var columns = ColumnsThatFit(RectTransform.Rect.Width);
                rows = (Children.Count + columns - 1) / columns;
                break;
        }
        var height = Padding.Vertical + (CellSize.Y + Spacing.Y) * rows - Spacing.Y;
        SetLayoutInputForAxis(height, height, -1f, 1);
    }

    public override void SetLayoutHorizontal()
    {
    }

    public override void SetLayoutVertical()
    {
        var count = Children.Count;
        if (count == 0)
            return;
        var rect = RectTransform.Rect;
        int columns;
        if (Constraint == GridConstraint.FixedColumnCount)
            columns = constraintCount;
        else if (Constraint == GridConstraint.FixedRowCount)
            columns = (count + constraintCount - 1) / constraintCount;
        else
            columns = ColumnsThatFit(rect.Width);
        var actualColumns = Math.Clamp(columns, 1, count);
        var actualRows = (count + actualColumns - 1) / actualColumns;
        if (Constraint == GridConstraint.FixedRowCount)
            actualRows = Math.Min(actualRows, constraintCount);
        var required = new Vector2(actualColumns * CellSize.X + (actualColumns - 1) * Spacing.X,
            actualRows * CellSize.Y + (actualRows - 1) * Spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (var i = 0; i < count; i++)
        {
            var column = i % actualColumns;
            var row = i / actualColumns;
            SetChildAlongAxis(Children[i], 0, start.X + (CellSize.X + Spacing.X) * column, CellSize.X);
            SetChildAlongAxis(Children[i], 1, start.Y + (CellSize.Y + Spacing.Y) * row, CellSize.Y);
        }
    }

    private int ColumnsThatFit(float width)
    {
        var step = CellSize.X + Spacing.X;
        if (step <= 0f)
            return Math.Max(1, Children.Count);
        return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / step));
    }
}
