/*
 * Checks how local position, rotation and scale combine down the node tree, how reparenting
 * rewrites them, and when the change counter moves. Rotations are in degrees about the z axis, and
 * z positions add up separately from the planar part. Results go through a small tolerance,
 * because the conversions between world and local space round.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.Tests.Scenes;

public sealed class TransformTests : IDisposable
{
    private const float Tolerance = 1e-4f;
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(
            Vector3.Distance(expected, actual) < Tolerance,
            $"expected {expected}, got {actual}"
        );
    }

    [Fact]
    public void World_pose_composes_scale_then_rotation_then_translation_down_the_tree()
    {
        var parent = new Node("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 5);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new Node("child", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, -1);
        child.Transform.LocalRotation = 45;

        // The child's (1, 0) is scaled to (2, 0), turned by 90 degrees to (0, 2) and moved by (10,
        // 0) to (10, 2); z is 5 - 1 = 4.
        Near(new Vector3(10, 2, 4), child.Transform.Position);
        Assert.Equal(135, child.Transform.Rotation, Tolerance);
        Near(new Vector3(2, 2, 1), child.Transform.LossyScale);

        var back = child.Transform.InverseTransformPoint(
            child.Transform.TransformPoint(new Vector2(3, 4))
        );
        Assert.True(Vector2.Distance(new Vector2(3, 4), back) < Tolerance);

        // Assigning a world position runs the chain backwards: (10, 6) minus (10, 0) is (0, 6),
        // turned by -90 degrees it is (6, 0), and divided by 2 it is (3, 0). For z, 0 - 5 = -5.
        child.Transform.Position = new Vector3(10, 6, 0);
        Near(new Vector3(3, 0, -5), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var a = new Node("a");
        a.Transform.LocalPosition = new Vector3(5, 5, 1);
        a.Transform.LocalRotation = 30;
        var b = new Node("b");
        b.Transform.LocalPosition = new Vector3(-3, 2, 0);
        b.Transform.LocalScale = new Vector3(0.5f, 2f, 1f);
        b.Transform.LocalRotation = -60;
        var item = new Node("item", a);
        item.Transform.LocalPosition = new Vector3(1, 2, 0.5f);
        var before = item.Transform.Position;

        item.SetParent(b);
        Near(before, item.Transform.Position);
        // The item had no rotation of its own under a parent at 30 degrees, so its world rotation
        // stays 30 under b.
        Assert.Equal(30, item.Transform.Rotation, Tolerance);

        var local = item.Transform.LocalPosition;
        item.SetParent(a, keepWorldPose: false);
        // Compared exactly, since without keepWorldPose the local values are left untouched and no
        // rounding enters.
        Assert.Equal(local, item.Transform.LocalPosition);
    }

    /// <summary>
    /// The rows cover mirroring on x, with and without rotation, an uneven stretch, and mirroring
    /// on y. In each of them the item's axes stay perpendicular in the parent's space, so a local
    /// rotation and scale can express the result; an uneven stretch at a slanted angle would need a
    /// shear.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 30f)]
    [InlineData(-1f, 1f, 45f, -20f)]
    [InlineData(2f, 0.5f, 0f, 90f)]
    [InlineData(1f, -1f, 10f, 0f)]
    public void Reparenting_under_mirrored_or_scaled_parents_keeps_what_is_drawn(
        float parentScaleX,
        float parentScaleY,
        float parentRotation,
        float childRotation
    )
    {
        var parent = new Node("shelf");
        parent.Transform.LocalPosition = new Vector3(3, 1, 0);
        parent.Transform.LocalRotation = parentRotation;
        parent.Transform.LocalScale = new Vector3(parentScaleX, parentScaleY, 1);
        var item = new Node("vase");
        item.Transform.LocalPosition = new Vector3(-2, 4, 0);
        item.Transform.LocalRotation = childRotation;
        // The origin and the two unit points determine a flat affine transform completely, so if
        // these three stay in place, so does everything drawn with it.
        var probes = new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY };
        // ToArray evaluates the points now; a lazy query would read the transform only after the
        // reparenting.
        var before = probes.Select(item.Transform.TransformPoint).ToArray();

        item.SetParent(parent);
        var after = probes.Select(item.Transform.TransformPoint).ToArray();
        var facesLeft = item.Transform.LocalScale.X < 0;
        item.SetParent(null);
        var back = probes.Select(item.Transform.TransformPoint).ToArray();

        for (var i = 0; i < probes.Length; i++)
        {
            Assert.True(
                Vector2.Distance(before[i], after[i]) < Tolerance,
                $"under the parent: {before[i]} became {after[i]}"
            );
            Assert.True(
                Vector2.Distance(before[i], back[i]) < Tolerance,
                $"back at the root: {before[i]} became {back[i]}"
            );
        }
        // A parent mirrored on x is cancelled by a negative x scale on the item, and moving back
        // to the root must remove that sign again.
        Assert.Equal(parentScaleX < 0, facesLeft);
        Assert.True(item.Transform.LocalScale.X > 0);
    }

    [Fact]
    public void Change_counters_move_on_own_and_ancestor_changes_only()
    {
        var parent = new Node("parent");
        var child = new Node("child", parent);
        var sibling = new Node("other");
        var seen = child.Transform.ChangeCount;

        // Assigning an equal value is no change and must leave the counter alone.
        child.Transform.LocalPosition = child.Transform.LocalPosition;
        sibling.Transform.LocalRotation = 10;
        Assert.Equal(seen, child.Transform.ChangeCount);

        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // Only the fact that the counter moved is checked, not by how much, so callers should
        // compare for inequality.
        Assert.NotEqual(seen, child.Transform.ChangeCount);

        seen = child.Transform.ChangeCount;
        // The world pose is kept here by default, but the counter still has to move.
        child.SetParent(sibling);
        Assert.NotEqual(seen, child.Transform.ChangeCount);
    }
}
