/*
 * Runs layout components on real nodes under a 300 by 200 root and compares the resulting
 * rectangles. A test adds a group or fitter, creates children, forces a rebuild or advances
 * frames, and reads placements through Cell, which turns local coordinates into distances from the
 * parent's top left. One test instead follows when rebuilds happen, using CountingController as a
 * probe. Sizes read before a rebuild or a frame are still the old ones.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly RectTransform _root;

    /// <summary>
    /// The engine field is initialised before this body runs, so the fixture exists by the time the
    /// first node is created.
    /// </summary>
    public LayoutTests()
    {
        _root = UiNode.Create("Root").Rect();
        // The size of 300 by 200 is the space the expected numbers in the tests are worked out
        // from, so changing it breaks them.
        _root.Set(Vector2.Zero, Vector2.Zero, new(0, 1), new(300, 200), Vector2.Zero);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The default of -1 stands for a value not given. In the row test A passes no flexible width
    /// and receives no spare space, while B and C divide it by 3, so -1 is not counted as a weight.
    /// </summary>
    private RectTransform Child(
        string name,
        float preferredWidth = -1,
        float preferredHeight = -1,
        float flexibleWidth = -1,
        float minWidth = -1
    )
    {
        var rect = UiNode.Create(name, _root.Node).Rect();
        var element = rect.Node.AddComponent<LayoutElement>();
        element.PreferredWidth = preferredWidth;
        element.PreferredHeight = preferredHeight;
        element.FlexibleWidth = flexibleWidth;
        element.MinWidth = minWidth;
        return rect;
    }

    // Positions are the children's left edges from the group's left and their top edges from its top.
    private static (float Left, float Top, float Width, float Height) Cell(RectTransform child)
    {
        var parent = child.ParentRect;
        var r = child.Rect;
        var left = child.LocalPosition.X + r.XMin - parent.XMin;
        var top = parent.YMax - (child.LocalPosition.Y + r.YMax);
        return (left, top, r.Width, r.Height);
    }

    [Fact]
    public void A_row_shares_spare_width_by_flexible_weight_after_padding_and_spacing()
    {
        var group = _root.Node.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 5, 5);
        group.Spacing = 10;
        // With forced expansion off, A has no weight and stays at its preferred 50.
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildControlHeight = true;
        var a = Child("A", preferredWidth: 50, preferredHeight: 40);
        var b = Child("B", preferredWidth: 50, preferredHeight: 20, flexibleWidth: 1);
        var c = Child("C", preferredWidth: 20, preferredHeight: 30, flexibleWidth: 2);

        LayoutRebuilder.ForceRebuildLayoutImmediate(_root);

        // 300 - 20 padding - 20 spacing - 120 preferred = 140 spare: B gets a third, C two thirds.
        Assert.Equal((10f, 5f, 50f, 40f), Cell(a));
        // B starts at 10 + 50 + 10 = 70. C ends at 290, which leaves exactly the right padding.
        Assert.Equal(Round((70f, 5f, 50f + 140f / 3f, 20f)), Round(Cell(b)));
        Assert.Equal(
            Round((10f + 50f + 10f + 50f + 140f / 3f + 10f, 5f, 20f + 280f / 3f, 30f)),
            Round(Cell(c))
        );
    }

    /// <summary>
    /// Tuples compare floats exactly, and thirds such as 140 / 3 can differ in the last bits
    /// depending on the order of the sums, so both sides are rounded to three places.
    /// </summary>
    private static (float, float, float, float) Round((float A, float B, float C, float D) v) =>
        (MathF.Round(v.A, 3), MathF.Round(v.B, 3), MathF.Round(v.C, 3), MathF.Round(v.D, 3));

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 100f, 70f)]
    [InlineData(TextAnchor.LowerRight, 200f, 140f)]
    public void A_column_that_does_not_control_sizes_aligns_its_children(
        TextAnchor alignment,
        float left,
        float top
    )
    {
        // The group only moves these children, which keep their own SizeDelta. Together they are
        // 100 wide and 60 high, so the spare space is 200 by 140: centring takes half of each, and
        // the lower right takes all of it.
        var group = _root.Node.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = alignment;
        var a = UiNode.Create("A", _root.Node).Rect();
        a.SizeDelta = new Vector2(100, 40);
        var b = UiNode.Create("B", _root.Node).Rect();
        b.SizeDelta = new Vector2(100, 20);

        LayoutRebuilder.ForceRebuildLayoutImmediate(_root);

        Assert.Equal((left, top, 100f, 40f), Cell(a));
        Assert.Equal((left, top + 40f, 100f, 20f), Cell(b));
    }

    [Fact]
    public void A_content_size_fitter_grows_a_column_to_its_children_and_skips_inactive_and_ignored_ones()
    {
        var group = _root.Node.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 4;
        group.Padding = RectOffset.All(2);
        var fitter = _root.Node.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        Child("A", preferredHeight: 30);
        Child("B", preferredHeight: 50);
        // Both 500-high children are taken out before the rebuild, one by deactivating its node
        // and one by IgnoreLayout. Counting either would push the height beyond 500 instead of 88.
        Child("Hidden", preferredHeight: 500).Node.SetActive(false);
        Child("Free", preferredHeight: 500).Node.GetComponent<LayoutElement>()!.IgnoreLayout = true;

        LayoutRebuilder.ForceRebuildLayoutImmediate(_root);

        Assert.Equal(2 + 30 + 4 + 50 + 2, _root.Rect.Height);
    }

    [Fact]
    public void Layout_rebuilds_in_the_frame_after_a_change_and_not_on_idle_frames()
    {
        var group = _root.Node.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        var counter = _root.Node.AddComponent<CountingController>();
        var a = Child("A", preferredHeight: 30);
        var b = Child("B", preferredHeight: 30);
        // The first frame settles the initial layout, so the count taken after it is the baseline
        // for the idle frames.
        _engine.Frame();
        var settled = counter.Count;
        _engine.Frames(3);
        Assert.Equal(settled, counter.Count);

        a.Node.GetComponent<LayoutElement>()!.PreferredHeight = 60;
        // Setting a property only marks the layout for a later rebuild, so B still sits at its old
        // place here.
        Assert.Equal(30f, Cell(b).Top);
        // This runs the pending rebuild at once. The frame that follows finds nothing left to do,
        // which is why the count rises by one and not two.
        Canvas.ForceUpdateCanvases();
        Assert.Equal(60f, Cell(b).Top);
        _engine.Frame();

        Assert.Equal(60f, Cell(b).Top);
        Assert.Equal(settled + 1, counter.Count);

        // A new child with no layout component of its own is still noticed.
        var late = UiNode.Create("Late", _root.Node).Rect();
        _engine.Frame();
        Assert.Equal(settled + 2, counter.Count);
        // The new node goes below A at 60 and B at 30, so its top is at 90.
        Assert.Equal(90f, Cell(late).Top);
    }

    [Fact]
    public void A_grid_fills_rows_from_the_corner_and_reports_its_columns()
    {
        var grid = _root.Node.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(80, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = new RectOffset(5, 5, 5, 5);
        var cells = Enumerable
            .Range(0, 5)
            .Select(i => UiNode.Create("Cell" + i, _root.Node).Rect())
            .ToArray();

        LayoutRebuilder.ForceRebuildLayoutImmediate(_root);

        // (300 - 10 + 10) / 90 fits 3 columns.
        Assert.Equal(3, grid.ColumnCount);
        Assert.Equal(2, grid.RowCount);
        // Cells repeat every 90 across and 60 down. Index 2 is at 5 + 2 * 90 = 185, and index 4
        // wraps to column 1 of row 1, at (95, 65).
        Assert.Equal((5f, 5f, 80f, 50f), Cell(cells[0]));
        Assert.Equal((185f, 5f, 80f, 50f), Cell(cells[2]));
        Assert.Equal((95f, 65f, 80f, 50f), Cell(cells[4]));
        Assert.Equal(5 + 50 + 10 + 50 + 5, grid.PreferredHeight);
    }

    [Theory]
    [InlineData(AspectMode.WidthControlsHeight, 2f, 300f, 150f)]
    [InlineData(AspectMode.FitInParent, 2f, 300f, 150f)]
    [InlineData(AspectMode.FitInParent, 1f, 200f, 200f)]
    [InlineData(AspectMode.EnvelopeParent, 1f, 300f, 300f)]
    public void An_aspect_fitter_keeps_the_ratio(
        AspectMode mode,
        float ratio,
        float width,
        float height
    )
    {
        // The parent is 300 by 200. At ratio 2, fitting by height would need a width of 400, so
        // width decides and gives 300 by 150. At ratio 1, fitting takes the shorter side, 200, and
        // enveloping the longer, 300. The starting height of 10 is replaced in all these cases.
        var child = UiNode.Create("Picture", _root.Node).Rect();
        child.SizeDelta = new Vector2(300, 10);
        var fitter = child.Node.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = mode;
        fitter.AspectRatio = ratio;

        fitter.Apply();

        Assert.Equal(new Vector2(width, height), child.Rect.Size);
    }

    /// <summary>
    /// Counts layout passes over the node it is attached to. Only the horizontal step increments,
    /// so a pass that calls both steps counts once.
    /// </summary>
    private sealed class CountingController : Behaviour, ILayoutController
    {
        public int Count { get; private set; }

        public void SetLayoutHorizontal() => Count++;

        public void SetLayoutVertical() { }
    }
}
