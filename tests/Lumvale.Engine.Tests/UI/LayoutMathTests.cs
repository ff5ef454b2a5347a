/*
 * Pins down the arithmetic of linear and grid layouts with plain numbers, without an engine, nodes
 * or components. For linear runs, Measure yields minimum, preferred and flexible totals, and
 * ArrangeStacked takes those totals together with the same children to fill caller-supplied
 * position and size arrays. ArrangeAcross handles the other direction child by child and needs no
 * totals. The grid tests turn a cell count, a constraint, a corner and an axis into column and row
 * pairs.
 */
using Lumvale.Engine.UI;

namespace Lumvale.Engine.Tests.UI;

public sealed class LayoutMathTests
{
    /// <summary>
    /// Along the run the minimums add up to 40, the preferred sizes to 100 and the weights to 3.
    /// Changing a number here shifts the expected values in both tests that share the array.
    /// </summary>
    private static readonly LayoutChild[] Three =
    [
        new(Min: 10, Preferred: 50, Flexible: 0),
        new(Min: 20, Preferred: 30, Flexible: 1),
        new(Min: 10, Preferred: 20, Flexible: 2),
    ];

    [Fact]
    public void A_run_adds_up_along_and_takes_the_largest_across()
    {
        // Two gaps of 5 and padding of 10 add 20 to each sum: 40 becomes 60 and 100 becomes 120.
        // Weights add up without padding.
        Assert.Equal(
            new LayoutSizes(60, 120, 3),
            LinearLayoutMath.Measure(Three, padding: 10, spacing: 5, stacked: true)
        );
        // Across the run spacing plays no part: the largest minimum, 20, and the largest preferred
        // size, 50, each gain 10 of padding.
        Assert.Equal(
            new LayoutSizes(30, 60, 2),
            LinearLayoutMath.Measure(Three, padding: 10, spacing: 5, stacked: false)
        );
        // An empty run keeps its padding alone; counting gaps as children minus one would wrongly
        // take 5 away.
        Assert.Equal(
            new LayoutSizes(4, 4, 0),
            LinearLayoutMath.Measure([], padding: 4, spacing: 5, stacked: true)
        );
    }

    // available, expected sizes: below minimum stays at minimum; between min and preferred is shared in
    // proportion; beyond preferred goes to flexible children by weight.
    [Theory]
    [InlineData(40f, new[] { 10f, 20f, 10f })]
    [InlineData(90f, new[] { 30f, 25f, 15f })]
    [InlineData(150f, new[] { 50f, 40f, 40f })]
    public void Stacked_children_share_space_from_minimum_to_flexible(
        float available,
        float[] expected
    )
    {
        // Available 90 lies halfway between the totals 60 and 120, so each child gets half its
        // range: 10 + 20, 20 + 5 and 10 + 5. At 150 the 30 left over gives 10 per unit of weight,
        // and at 40 the run simply overflows at its minimums.
        var totals = LinearLayoutMath.Measure(Three, padding: 10, spacing: 5, stacked: true);
        var positions = new float[3];
        var sizes = new float[3];
        LinearLayoutMath.ArrangeStacked(
            Three,
            totals,
            available,
            paddingStart: 6,
            paddingTotal: 10,
            spacing: 5,
            alignment: 0,
            positions,
            sizes
        );
        Assert.Equal(expected, sizes);
        // The run starts at paddingStart, 6, not at half of paddingTotal. At 90 the second child
        // then begins at 6 + 30 + 5 = 41.
        Assert.Equal(6f, positions[0]);
        Assert.Equal(6f + sizes[0] + 5f, positions[1]);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 20f)]
    [InlineData(1f, 40f)]
    public void Without_flexible_children_alignment_moves_the_run(float alignment, float first)
    {
        LayoutChild[] fixedChildren = [new(10, 30, 0), new(10, 30, 0)];
        // Preferred sizes total 60 of the 100 available. As no child has a weight, the remaining
        // 40 stays outside the run, and alignment 0.5 puts 20 of it in front.
        var totals = LinearLayoutMath.Measure(fixedChildren, padding: 0, spacing: 0, stacked: true);
        var positions = new float[2];
        var sizes = new float[2];
        LinearLayoutMath.ArrangeStacked(
            fixedChildren,
            totals,
            100,
            0,
            0,
            0,
            alignment,
            positions,
            sizes
        );
        Assert.Equal(first, positions[0]);
        Assert.Equal(first + 30f, positions[1]);
    }

    [Fact]
    public void Across_a_flexible_child_fills_and_a_fixed_one_is_aligned()
    {
        LayoutChild[] children = [new(10, 30, 1), new(10, 30, 0), new(60, 70, 0)];
        var positions = new float[3];
        var sizes = new float[3];
        LinearLayoutMath.ArrangeAcross(
            children,
            available: 50,
            paddingStart: 5,
            paddingTotal: 10,
            alignment: 0.5f,
            positions,
            sizes
        );
        // The inner space is 50 - 10 = 40. The flexible child fills it, the second keeps its
        // preferred 30, and the third cannot go below its minimum of 60.
        Assert.Equal(new[] { 40f, 30f, 60f }, sizes);
        // Alignment halves the difference even when it is negative: 5 + (40 - 30) / 2 = 10, and 5
        // + (40 - 60) / 2 = -5, so an oversized child sticks out on both sides.
        Assert.Equal(new[] { 5f, 10f, -5f }, positions);
    }

    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, "0,0 1,0 2,0 0,1 1,1")]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, "2,0 1,0 0,0 2,1 1,1")]
    [InlineData(GridCorner.LowerLeft, GridAxis.Horizontal, "0,1 1,1 2,1 0,0 1,0")]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, "0,0 0,1 1,0 1,1 2,0")]
    public void Grid_cells_fill_from_the_start_corner_along_the_start_axis(
        GridCorner corner,
        GridAxis axis,
        string expected
    )
    {
        // Pairs are in child order and rows count from the top, so a lower start corner begins in
        // row 1 of the two rows used.
        var cells = new (int Column, int Row)[5];
        var used = GridLayoutMath.Place(
            5,
            columnsFit: 3,
            rowsFit: 2,
            GridConstraint.Flexible,
            0,
            corner,
            axis,
            cells
        );
        Assert.Equal(expected, string.Join(' ', cells.Select(c => $"{c.Column},{c.Row}")));
        // Five cells need two rows when filled three across, and three columns when filled two
        // down, so both axes use 3 by 2.
        Assert.Equal(axis == GridAxis.Horizontal ? (3, 2) : (3, 2), used);
    }

    [Fact]
    public void Grid_constraints_set_columns_or_rows()
    {
        var cells = new (int Column, int Row)[7];
        // The fixed count wins over the 99 that would fit: two columns need 7 / 2 rounded up, or 4
        // rows. The last cell, index 6, then opens row 3 in column 0.
        Assert.Equal(
            (2, 4),
            GridLayoutMath.Place(
                7,
                99,
                99,
                GridConstraint.FixedColumnCount,
                2,
                GridCorner.UpperLeft,
                GridAxis.Horizontal,
                cells
            )
        );
        Assert.Equal((0, 3), cells[6]);
        // Three fixed rows need 7 / 3 rounded up, or 3 columns.
        Assert.Equal(
            (3, 3),
            GridLayoutMath.Place(
                7,
                99,
                99,
                GridConstraint.FixedRowCount,
                3,
                GridCorner.UpperLeft,
                GridAxis.Horizontal,
                cells
            )
        );
        // The var pattern always matches and serves to name the result, whose Min is 7 / 3 rounded
        // up, or 3.
        Assert.Equal(
            (3, 2),
            GridLayoutMath.Columns(7, GridConstraint.FixedRowCount, 3) is var c
                ? (c.Min, 2)
                : default
        );
        // 100 wide with 30 cells, 5 spacing, 10 padding: (100 - 10 + 5) / 35 fits 2.
        Assert.Equal(2, GridLayoutMath.FitCount(100, 30, 5, 10));
        // With two columns fitting the width, seven children take 4 rows.
        Assert.Equal(4, GridLayoutMath.Rows(7, GridConstraint.Flexible, 0, 100, 30, 5, 10));
    }
}
