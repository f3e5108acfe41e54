/*
 * Arranges a container's children in a grid of equal cells and reports how much room that grid
 * wants. CalculateInput answers one axis at a time from the child count and the constraint, and
 * SetLayout then sizes and places the children. The horizontal axis (0) has to be settled before
 * the vertical one (1), because a flexible grid derives its columns, and so its rows, from the
 * container's actual width. Both methods refill the inherited rectChildren before using it, so
 * neither relies on a list left by the other.
 */
using System.Numerics;

namespace Engine;

/// <summary>Which corner the first cell of a grid is in.</summary>
public enum GridCorner
{
    /// <summary>
    /// The numeric order matters: SetLayout reads value % 2 as "right" and value / 2 as "lower", so
    /// LowerLeft (2) gives 0 and 1.
    /// </summary>
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

/// <summary>Whether a grid fills rows first or columns first.</summary>
public enum GridStartAxis
{
    Horizontal,
    Vertical,
}

/// <summary>How a grid chooses its number of columns or rows.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>
/// Places the children in cells of <see cref="CellSize"/> with <see cref="Spacing"/> between them,
/// row by row (or column by column) from <see cref="StartCorner"/>; the block of cells is aligned
/// by the child alignment. Children get the cell size.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Also used in the size request; what a child itself asks for is not consulted.
    /// </summary>
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public GridCorner StartCorner { get; set; }

    public GridStartAxis StartAxis { get; set; }

    public GridConstraint Constraint { get; set; }

    /// <summary>Columns (or rows) for the fixed constraints.</summary>
    public int ConstraintCount { get; set; } = 2;

    internal override LayoutSizes CalculateInput(RectTransform self, int axis)
    {
        CollectChildren(self);
        int count = rectChildren.Count;
        // A count of zero or less is treated as 1, which keeps the divisions below valid.
        int fixedCount = Math.Max(1, ConstraintCount);
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            if (Constraint == GridConstraint.FixedColumnCount)
            {
                minColumns = preferredColumns = fixedCount;
            }
            else if (Constraint == GridConstraint.FixedRowCount)
            {
                // The small subtraction stops float error from rounding an exact quotient up: 6
                // children in 3 rows stay at 2 columns, 7 give 3.
                minColumns = preferredColumns = (int)MathF.Ceiling((count / (float)fixedCount) - 0.001f);
            }
            else
            {
                minColumns = 1;
                // Prefers a roughly square block: 10 children ask for 4 columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
            }

            // Each column brings one spacing and the surplus one is taken off: 3 cells of 100 with
            // gaps of 10 make 330 - 10 = 320, plus padding.
            return new LayoutSizes(
                Padding.Horizontal + ((CellSize.X + Spacing.X) * minColumns) - Spacing.X,
                Padding.Horizontal + ((CellSize.X + Spacing.X) * preferredColumns) - Spacing.X,
                0);
        }

        int minRows;
        if (Constraint == GridConstraint.FixedColumnCount)
        {
            minRows = (int)MathF.Ceiling((count / (float)fixedCount) - 0.001f);
        }
        else if (Constraint == GridConstraint.FixedRowCount)
        {
            minRows = fixedCount;
        }
        else
        {
            float width = self.Rect.Width;
            // Adding one spacing to the width offsets the gap the last column lacks: 320 wide with
            // cells of 100 and gaps of 10 gives 330 / 110 = 3 columns. The 0.001 keeps an exact
            // fit from rounding down.
            int cellCountX = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            minRows = (int)MathF.Ceiling(count / (float)cellCountX);
        }

        float minSpace = Padding.Vertical + ((CellSize.Y + Spacing.Y) * minRows) - Spacing.Y;
        return new LayoutSizes(minSpace, minSpace, 0);
    }

    internal override void SetLayout(RectTransform self, int axis)
    {
        CollectChildren(self);
        int count = rectChildren.Count;
        if (axis == 0)
        {
            // Widths now; both positions once the heights pass comes (the rows depend on the width).
            foreach (var child in rectChildren)
            {
                SetChildAlongAxis(child, 0, 0, CellSize.X);
                SetChildAlongAxis(child, 1, 0, CellSize.Y);
            }

            return;
        }

        var rect = self.Rect;
        int cellCountX = 1, cellCountY = 1;
        int fixedCount = Math.Max(1, ConstraintCount);
        if (Constraint == GridConstraint.FixedColumnCount)
        {
            cellCountX = fixedCount;
            if (count > cellCountX)
            {
                // Integer division rounded up: 7 children in 3 columns need 3 rows.
                cellCountY = (count / cellCountX) + (count % cellCountX > 0 ? 1 : 0);
            }
        }
        else if (Constraint == GridConstraint.FixedRowCount)
        {
            cellCountY = fixedCount;
            if (count > cellCountY)
            {
                cellCountX = (count / cellCountY) + (count % cellCountY > 0 ? 1 : 0);
            }
        }
        else
        {
            // A cell plus gap of zero or less cannot be divided by, so the count becomes unbounded
            // and is clamped to the child count below.
            cellCountX = CellSize.X + Spacing.X <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((rect.Width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            cellCountY = CellSize.Y + Spacing.Y <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((rect.Height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
        }

        int cornerX = (int)StartCorner % 2;
        int cornerY = (int)StartCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (StartAxis == GridStartAxis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Counts only occupied columns, so 2 children in a 5-column grid are aligned as a
            // block 2 wide.
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, count));
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, count));
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }

        // Size of the block without padding, with one gap fewer than cells on each axis.
        var required = new Vector2((actualX * CellSize.X) + ((actualX - 1) * Spacing.X), (actualY * CellSize.Y) + ((actualY - 1) * Spacing.Y));
        var start = new Vector2(GetStartOffset(self, 0, required.X), GetStartOffset(self, 1, required.Y));
        for (int i = 0; i < count; i++)
        {
            int posX, posY;
            if (StartAxis == GridStartAxis.Horizontal)
            {
                // With 3 cells per line, child 5 lands in column 2, row 1; filling columns first
                // puts it in column 1, row 2.
                posX = i % cellsPerMainAxis;
                posY = i / cellsPerMainAxis;
            }
            else
            {
                posX = i / cellsPerMainAxis;
                posY = i % cellsPerMainAxis;
            }

            if (cornerX == 1)
            {
                // Mirrors the column within the occupied block, so of 3 columns the first child
                // takes index 2; child order itself is unchanged.
                posX = actualX - 1 - posX;
            }

            if (cornerY == 1)
            {
                posY = actualY - 1 - posY;
            }

            SetChildAlongAxis(rectChildren[i], 0, start.X + ((CellSize.X + Spacing.X) * posX), CellSize.X);
            SetChildAlongAxis(rectChildren[i], 1, start.Y + ((CellSize.Y + Spacing.Y) * posY), CellSize.Y);
        }
    }
}
