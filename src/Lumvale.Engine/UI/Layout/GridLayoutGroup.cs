/*
 * Lays out children as equal cells, leaving the counting and cell assignment to GridLayoutMath and
 * the gathering, alignment and child placement to LayoutGroup. The horizontal calculation gathers
 * the children and reports widths; the vertical one turns the width received into a row count and
 * a height. Both axes of each child are then written in SetLayoutVertical. The steps must run in
 * that order, since each reads what the one before it stored.
 */
using System.Numerics;

namespace Lumvale.Engine.UI;

/// <summary>Places its children in a grid of equal cells.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private GridCorner _startCorner;
    private GridAxis _startAxis;
    private GridConstraint _constraint;
    private int _constraintCount = 2;
    /// <summary>
    /// Scratch buffer that only grows during layout, so entries past the current child count may be
    /// left from an earlier layout.
    /// </summary>
    private (int Column, int Row)[] _cells = [];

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

    public GridCorner StartCorner
    {
        get => _startCorner;
        set => Set(ref _startCorner, value);
    }

    public GridAxis StartAxis
    {
        get => _startAxis;
        set => Set(ref _startAxis, value);
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set => Set(ref _constraint, value);
    }

    /// <summary>Columns or rows for the fixed constraints; at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => Set(ref _constraintCount, Math.Max(1, value));
    }

    /// <summary>Columns of the last layout.</summary>
    public int ColumnCount { get; private set; }

    /// <summary>Rows of the last layout.</summary>
    public int RowCount { get; private set; }

    public override void CalculateLayoutInputHorizontal()
    {
        // The base call fills RectChildren, so it has to come before the count is read.
        base.CalculateLayoutInputHorizontal();
        var (min, preferred) = GridLayoutMath.Columns(
            RectChildren.Count,
            _constraint,
            _constraintCount
        );
        SetLayoutInputForAxis(
            GridLayoutMath.Span(min, _cellSize.X, _spacing.X, Padding.Horizontal),
            GridLayoutMath.Span(preferred, _cellSize.X, _spacing.X, Padding.Horizontal),
            -1,
            0
        );
    }

    public override void CalculateLayoutInputVertical()
    {
        // The width is already set at this point, so a flexible grid can wrap to it. Minimum and
        // preferred height are the same, because the row count follows from that width.
        var width = RectTransform.Rect.Width;
        var rows = GridLayoutMath.Rows(
            RectChildren.Count,
            _constraint,
            _constraintCount,
            width,
            _cellSize.X,
            _spacing.X,
            Padding.Horizontal
        );
        var height = GridLayoutMath.Span(rows, _cellSize.Y, _spacing.Y, Padding.Vertical);
        SetLayoutInputForAxis(height, height, -1, 1);
    }

    // Both axes are placed at once, after the heights are known.
    public override void SetLayoutHorizontal() { }

    public override void SetLayoutVertical()
    {
        var count = RectChildren.Count;
        var rect = RectTransform.Rect;
        if (_cells.Length < count)
            _cells = new (int, int)[count];
        var columnsFit = GridLayoutMath.FitCount(
            rect.Width,
            _cellSize.X,
            _spacing.X,
            Padding.Horizontal
        );
        var rowsFit = GridLayoutMath.FitCount(
            rect.Height,
            _cellSize.Y,
            _spacing.Y,
            Padding.Vertical
        );
        var (columns, rows) = GridLayoutMath.Place(
            count,
            columnsFit,
            rowsFit,
            _constraint,
            _constraintCount,
            _startCorner,
            _startAxis,
            _cells
        );
        ColumnCount = columns;
        RowCount = rows;
        // Padding is left out here because GetStartOffset adds it. Three columns of 100 with
        // spacing 10 need 3 * 100 + 2 * 10 = 320.
        var required = new Vector2(
            columns * _cellSize.X + (columns - 1) * _spacing.X,
            rows * _cellSize.Y + (rows - 1) * _spacing.Y
        );
        var startX = GetStartOffset(0, required.X);
        var startY = GetStartOffset(1, required.Y);
        for (var i = 0; i < count; i++)
        {
            // Start corner and start axis are already worked into the cell, so column 0 is the
            // leftmost and row 0 the top one. With cells of 100, spacing 10 and startX 5, column 2
            // begins at 5 + 110 * 2 = 225.
            var (column, row) = _cells[i];
            var child = RectChildren[i];
            SetChildAlongAxis(
                child,
                0,
                startX + (_cellSize.X + _spacing.X) * column,
                _cellSize.X,
                1f
            );
            SetChildAlongAxis(child, 1, startY + (_cellSize.Y + _spacing.Y) * row, _cellSize.Y, 1f);
        }
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // Replacing the array, not clearing it, leaves the source's cells intact if the clone
        // still refers to the same one.
        _cells = [];
    }
}
