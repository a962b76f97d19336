/*
 * Reports how much room a grid needs and places its children in it. The size queries turn the
 * child count into columns or rows through ColumnsFor and RowsFor, and Extent turns those into a
 * length with padding. SetLayout derives its own cell counts, from the constraint or from the
 * current rectangle, and then converts each child index into a cell. In flexible mode the reported
 * height depends on the current width, so the width must be settled before the height is asked
 * for.
 */
using System.Numerics;

namespace Stripeclaw.Engine;

/// <summary>Children in a grid of equal cells, filled from <see cref="startCorner"/> along
/// <see cref="startAxis"/>; the block of cells is aligned by <see cref="LayoutGroup.childAlignment"/>.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// SetLayout does arithmetic on these values: value % 2 is 1 for the right-hand corners and
    /// value / 2 is 1 for the lower ones, so renumbering them breaks the mirroring.
    /// </summary>
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }
    public enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public Corner startCorner = Corner.UpperLeft;
    public Axis startAxis = Axis.Horizontal;
    public Constraint constraint = Constraint.Flexible;
    public int constraintCount = 2;

    int count => rectChildren.Count;
    int safeConstraint => Math.Max(1, constraintCount);

    /// <summary>
    /// Rounds up so that a partly filled row still counts: 7 children in 3 columns give (7 + 2) / 3
    /// = 3 rows.
    /// </summary>
    static int CeilDiv(int a, int b) => (a + b - 1) / b;

    int ColumnsFor(int n, out int minColumns)
    {
        switch (constraint)
        {
            case Constraint.FixedColumnCount: minColumns = safeConstraint; return safeConstraint;
            case Constraint.FixedRowCount: minColumns = Math.Max(1, CeilDiv(n, safeConstraint)); return minColumns;
            // A flexible grid can shrink to one column but prefers a nearly square block: 10
            // children ask for 4 columns.
            default: minColumns = 1; return Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n)));
        }
    }

    int RowsFor(int n)
    {
        switch (constraint)
        {
            case Constraint.FixedColumnCount: return CeilDiv(n, safeConstraint);
            case Constraint.FixedRowCount: return safeConstraint;
            default:
                int across = FittingCells(0);
                return CeilDiv(n, across);
        }
    }

    /// <summary>How many cells fit across the rectangle on an axis.</summary>
    int FittingCells(int axis)
    {
        float size = RectTransform.Get(rectTransform.rect.size, axis);
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        float cell = RectTransform.Get(cellSize, axis), gap = RectTransform.Get(spacing, axis);
        if (cell + gap <= 0f) return int.MaxValue;
        // The last cell has no gap after it, so one gap is added to the room: width 320 without
        // padding, cells of 100 and gaps of 10 give 330 / 110 = 3. The 0.001 keeps rounding error
        // from flooring an exact fit to 2.
        return Math.Max(1, (int)MathF.Floor((size - pad + gap + 0.001f) / (cell + gap)));
    }

    /// <summary>
    /// Zero cells is a separate case, because removing the trailing gap would otherwise cut into
    /// the padding.
    /// </summary>
    float Extent(int axis, int cells) => cells <= 0
        ? (axis == 0 ? padding.horizontal : padding.vertical)
        : (axis == 0 ? padding.horizontal : padding.vertical) + (RectTransform.Get(cellSize, axis) + RectTransform.Get(spacing, axis)) * cells - RectTransform.Get(spacing, axis);

    public override float GetTotalMinSize(int axis)
    {
        int n = count;
        if (axis == 0) { ColumnsFor(n, out int minColumns); return Extent(0, minColumns); }
        return Extent(1, RowsFor(n));
    }

    public override float GetTotalPreferredSize(int axis)
    {
        int n = count;
        if (axis == 0) return Extent(0, ColumnsFor(n, out _));
        return Extent(1, RowsFor(n));
    }

    public override void SetLayout()
    {
        var kids = rectChildren;
        int n = kids.Count;
        if (n == 0) return;

        int cellsX, cellsY;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                cellsX = safeConstraint;
                cellsY = n > cellsX ? CeilDiv(n, cellsX) : 1;
                break;
            case Constraint.FixedRowCount:
                cellsY = safeConstraint;
                cellsX = n > cellsY ? CeilDiv(n, cellsY) : 1;
                break;
            default:
                cellsX = FittingCells(0);
                cellsY = FittingCells(1);
                break;
        }

        int cornerX = (int)startCorner % 2, cornerY = (int)startCorner / 2;
        int perMainAxis, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            perMainAxis = cellsX;
            // Caps the block at the cells the children can fill, so that alignment ignores empty
            // ones: 2 children with room for 5 columns are aligned as a block 2 wide.
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, CeilDiv(n, perMainAxis));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, CeilDiv(n, perMainAxis));
        }

        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));

        for (int i = 0; i < n; i++)
        {
            int px, py;
            if (startAxis == Axis.Horizontal) { px = i % perMainAxis; py = i / perMainAxis; }
            else { px = i / perMainAxis; py = i % perMainAxis; }
            // Mirrors within the occupied block, not the whole rectangle: with 3 columns, index 0
            // moves to column 2.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            SetChildAlongAxis(kids[i], 0, start.X + (cellSize.X + spacing.X) * px, cellSize.X);
            SetChildAlongAxis(kids[i], 1, start.Y + (cellSize.Y + spacing.Y) * py, cellSize.Y);
        }
    }
}
