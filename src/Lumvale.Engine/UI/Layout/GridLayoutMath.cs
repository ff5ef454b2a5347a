/*
 * Works out how many columns and rows a grid needs, how much space they take and which cell each
 * child gets, without touching nodes or keeping state. Columns and Rows serve the size
 * calculation, with Span turning a count into a length and FitCount a length into a count. Place
 * serves the final layout and writes into a span supplied by the caller, which must hold at least
 * count entries.
 */
namespace Lumvale.Engine.UI;

public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

public enum GridAxis
{
    Horizontal,
    Vertical,
}

public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>The arithmetic of a grid of equal cells. Cells are counted from the top-left.</summary>
public static class GridLayoutMath
{
    /// <summary>
    /// Span and FitCount undo each other, and float rounding could otherwise drop a cell from a
    /// length that Span made to fit exactly.
    /// </summary>
    private const float FitTolerance = 0.001f;

    /// <summary>Columns wanted for the minimum and preferred width.</summary>
    public static (int Min, int Preferred) Columns(
        int count,
        GridConstraint constraint,
        int constraintCount
    ) =>
        constraint switch
        {
            GridConstraint.FixedColumnCount => (constraintCount, constraintCount),
            GridConstraint.FixedRowCount => Repeat(CeilDivide(count, constraintCount)),
            _ => (1, (int)MathF.Ceiling(MathF.Sqrt(count))),
        };

    /// <summary>Rows needed for the height, given the width the grid got.</summary>
    public static int Rows(
        int count,
        GridConstraint constraint,
        int constraintCount,
        float width,
        float cellWidth,
        float spacingX,
        float paddingX
    ) =>
        constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDivide(count, constraintCount),
            GridConstraint.FixedRowCount => constraintCount,
            _ => CeilDivide(count, FitCount(width, cellWidth, spacingX, paddingX)),
        };

    /// <summary>The space a run of cells takes, with spacing between them.</summary>
    public static float Span(int cells, float cellSize, float spacing, float padding) =>
        padding + (cellSize + spacing) * cells - spacing;

    /// <summary>How many cells fit side by side in a length (at least one).</summary>
    public static int FitCount(float length, float cellSize, float spacing, float padding)
    {
        if (cellSize + spacing <= 0f)
            return int.MaxValue;
        // The spacing is added once to the length because n cells have only n - 1 gaps. A length
        // too short for one cell still counts as one, which keeps the result usable as a divisor.
        return Math.Max(
            1,
            (int)MathF.Floor((length - padding + spacing + FitTolerance) / (cellSize + spacing))
        );
    }

    /// <summary>
    /// Column and row of every cell, and the count of columns and rows actually used.
    /// Cells fill the start axis first, from the start corner.
    /// </summary>
    public static (int Columns, int Rows) Place(
        int count,
        int columnsFit,
        int rowsFit,
        GridConstraint constraint,
        int constraintCount,
        GridCorner startCorner,
        GridAxis startAxis,
        Span<(int Column, int Row)> cells
    )
    {
        var columns = 1;
        var rows = 1;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Max(1, constraintCount);
                // The fixed side is kept and the other grows to hold the children: 5 children in 2
                // columns take 3 rows.
                if (count > columns)
                    rows = CeilDivide(count, columns);
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Max(1, constraintCount);
                if (count > rows)
                    columns = CeilDivide(count, rows);
                break;
            default:
                columns = columnsFit;
                rows = rowsFit;
                break;
        }
        // Number of cells laid along the start axis before the next line begins.
        var perMainAxis = startAxis == GridAxis.Horizontal ? columns : rows;
        int usedColumns;
        int usedRows;
        var lines = count == 0 ? 1 : CeilDivide(count, perMainAxis);
        if (startAxis == GridAxis.Horizontal)
        {
            // Fewer children than cells in a line shrink the used count, so that alignment and
            // flipping work on filled columns: 2 children where 5 columns fit use 2.
            usedColumns = Math.Clamp(columns, 1, Math.Max(1, count));
            usedRows = Math.Clamp(rows, 1, lines);
        }
        else
        {
            usedRows = Math.Clamp(rows, 1, Math.Max(1, count));
            usedColumns = Math.Clamp(columns, 1, lines);
        }
        var flipX = startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var flipY = startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (var i = 0; i < count; i++)
        {
            int column;
            int row;
            if (startAxis == GridAxis.Horizontal)
            {
                column = i % perMainAxis;
                row = i / perMainAxis;
            }
            else
            {
                column = i / perMainAxis;
                row = i % perMainAxis;
            }
            if (flipX)
                column = usedColumns - 1 - column;
            if (flipY)
                row = usedRows - 1 - row;
            cells[i] = (column, row);
        }
        return (usedColumns, usedRows);
    }

    private static (int, int) Repeat(int value) => (value, value);

    /// <summary>
    /// Integer division rounded up: 7 by 3 is (7 + 2) / 3 = 3. A divisor of zero or less gives 0
    /// instead of throwing.
    /// </summary>
    private static int CeilDivide(int count, int per) => per <= 0 ? 0 : (count + per - 1) / per;
}
