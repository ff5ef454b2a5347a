/*
 * Checks how a rectangle's anchors, pivot, size delta and anchored position turn into a local
 * position and size, and how they hold up when parents are resized, swapped or scaled. The tests
 * hang their rectangles under the 400 x 200 parent made in the constructor, directly or one level
 * down. Its pivot is its lower-left corner, so local positions of its children count from there,
 * and expected values can be worked out by adding anchor points and offsets. The tests read
 * results straight after a change, with no frame run in between.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine exists before the parent
    /// node is created.
    /// </summary>
    private readonly EngineFixture _ui = new();
    private readonly RectTransform _parent;

    public RectTransformTests()
    {
        _parent = UiNode.Create("Parent").Rect();
        _parent.SizeDelta = new Vector2(400, 200);
        _parent.Pivot = new Vector2(0, 0);
    }

    public void Dispose() => _ui.Dispose();

    // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> local position and rect size in a 400x200 parent
    // whose pivot is its lower-left corner.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 0f, 0f, 200f, 100f, 100f, 50f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 100f, 50f, 10f, -10f, 10f, 190f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20f, -20f, 0f, 0f, 200f, 100f, 380f, 180f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 30f, 0f, 5f, 200f, 5f, 400f, 30f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 50f, 50f, -5f, -5f, 395f, 195f, 50f, 50f)]
    public void Anchors_pivot_and_size_delta_place_the_rectangle(
        float minX,
        float minY,
        float maxX,
        float maxY,
        float pivotX,
        float pivotY,
        float sizeX,
        float sizeY,
        float posX,
        float posY,
        float localX,
        float localY,
        float width,
        float height
    )
    {
        var child = UiNode.Create("Child", _parent.Node).Rect();
        child.Set(
            new(minX, minY),
            new(maxX, maxY),
            new(pivotX, pivotY),
            new(sizeX, sizeY),
            new(posX, posY)
        );

        // The local position is the pivot's share of the anchor box, plus the anchored position.
        // In the second case the anchor point (0, 1) is (0, 200) in the parent, and adding (10,
        // -10) gives (10, 190).
        Assert.Equal(new Vector3(localX, localY, 0), child.LocalPosition);
        // Size is the anchor box plus the size delta. With anchors stretched over the whole
        // parent, -20 gives 400 - 20 = 380 by 200 - 20 = 180; with anchors in one point, the delta
        // is the size itself.
        Assert.Equal(new Vector2(width, height), child.Rect.Size);
        // The rectangle is measured from its own pivot, so a centred pivot on 380 x 180 puts the
        // minimum at (-190, -90).
        Assert.Equal(new Vector2(-pivotX * width, -pivotY * height), child.Rect.Min);
    }

    [Fact]
    public void A_parent_resize_keeps_anchored_position_and_stretches_the_child()
    {
        var child = UiNode.Create("Child", _parent.Node).Rect();
        child.Set(new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-20, -20), Vector2.Zero);
        var corner = UiNode.Create("Corner", child.Node).Rect();
        corner.Set(new(1, 1), new(1, 1), new(1, 1), new(10, 10), new(-2, -2));

        _parent.SizeDelta = new Vector2(600, 300);

        Assert.Equal(new Vector2(580, 280), child.Rect.Size);
        Assert.Equal(new Vector3(300, 150, 0), child.LocalPosition);
        // The change has to pass down two levels. The 580 x 280 child has a centred pivot, so its
        // upper-right corner is at (290, 140) in its own space, and the offset of (-2, -2) gives
        // (288, 138).
        Assert.Equal(new Vector3(288, 138, 0), corner.LocalPosition);
        Assert.Equal(new Vector2(-2, -2), corner.AnchoredPosition);
    }

    [Fact]
    public void Offsets_move_edges_and_keep_the_other_edge()
    {
        var child = UiNode.Create("Child", _parent.Node).Rect();
        child.Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        // The left edge moves in by 10 and the right by 30, leaving 400 - 40 = 360; the bottom by
        // 20 and the top by 40, leaving 200 - 60 = 140. The centred pivot lands at 10 + 180 = 190
        // and 20 + 70 = 90.
        Assert.Equal(new Vector2(360, 140), child.Rect.Size);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);
        Assert.Equal(new Vector3(190, 90, 0), child.LocalPosition);
    }

    [Fact]
    public void Setting_local_position_reads_back_as_anchored_position()
    {
        var child = UiNode.Create("Child", _parent.Node).Rect();
        child.SetAnchors(Vector2.One, Vector2.One);
        child.LocalPosition = new Vector3(350, 150, 2);
        // Both anchors are at the parent's upper-right corner (400, 200), so 350 - 400 and 150 -
        // 200 give -50 each. The depth of 2 has no part in the anchored position.
        Assert.Equal(new Vector2(-50, -50), child.AnchoredPosition);
        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 70);
        Assert.Equal(70, child.Rect.Width);
    }

    [Fact]
    public void Moving_anchors_to_a_point_puts_the_pivot_on_that_point_of_the_parent()
    {
        var child = UiNode.Create("Tag", _parent.Node).Rect();
        child.AnchoredPosition = Vector2.Zero;
        // Changing the anchors keeps the anchored position, not the place on screen, so the zero
        // offset now refers to the parent's upper-left corner.
        child.SetAnchors(new(0, 1), new(0, 1));
        Assert.Equal(new Vector3(0, 200, 0), child.LocalPosition);
    }

    [Fact]
    public void World_corners_follow_scale_and_parent_position()
    {
        _parent.LocalScale = new Vector3(2, 2, 1);
        _parent.LocalPosition = new Vector3(10, 10, 0);
        var child = UiNode.Create("Child", _parent.Node).Rect();
        child.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(50, 25), Vector2.Zero);
        var corners = child.GetWorldCorners();
        Assert.Equal(new Vector3(10, 10, 0), corners[0]);
        // Index 2 is the corner opposite index 0: (50, 25) doubled by the parent's scale and moved
        // by 10 gives (110, 60).
        Assert.Equal(new Vector3(110, 60, 0), corners[2]);
    }

    [Fact]
    public void A_copy_put_under_another_parent_keeps_its_anchored_position()
    {
        var template = UiNode.Create("Row").Rect();
        template.Set(new(0, 1), new(0, 1), new(0, 1), new(50, 20), new(5, -5));
        var other = UiNode.Create("Other", _parent.Node).Rect();
        other.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), Vector2.Zero);

        var copy = Node.Instantiate(template.Node, other.Node).Rect();

        Assert.Equal(new Vector2(5, -5), copy.AnchoredPosition);
        // The anchor is the upper-left corner of the new parent, (0, 100), so the same offset of
        // (5, -5) now means (5, 95).
        Assert.Equal(new Vector3(5, 95, 0), copy.LocalPosition);
    }

    [Fact]
    public void Reparenting_that_keeps_the_world_pose_recomputes_the_anchored_position()
    {
        var a = UiNode.Create("A", _parent.Node).Rect();
        a.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(50, 50));
        var b = UiNode.Create("B", _parent.Node).Rect();
        b.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(200, 50));
        var item = UiNode.Create("Item", a.Node).Rect();
        item.AnchoredPosition = new Vector2(10, 10);
        var world = item.Position;

        item.Node.SetParent(b.Node, keepWorldPose: true);

        Assert.Equal(world, item.Position);
        // B lies 150 to the right of A and has the same size, so staying in place costs 150 of the
        // horizontal offset: 10 - 150 = -140. The height is equal, so that offset stays 10.
        Assert.Equal(new Vector2(-140, 10), item.AnchoredPosition);
        Assert.Equal(Rect.FromMinMax(new(-50, -50), new(50, 50)), item.Rect);
    }
}
