/*
 * Checks that a node with the component copies the local scale of the transform held in _target
 * while frames run. A single test covers both halves: with no target the follower's own scale
 * survives, and once a target is set, a change to it shows on the follower after the next call to
 * Frames.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Tests.UI;

namespace Lumvale.Game.Tests.Neighbors;

public sealed class ScaleSyncronizerTests
{
    [Fact]
    public void The_element_takes_its_targets_scale_every_frame_and_keeps_its_own_without_one()
    {
        using var screen = new UiScreen();
        var target = new Node("Target");
        target.SetParent(screen.Canvas.Node, false);
        var follower = new Node("Follower");
        follower.SetParent(screen.Canvas.Node, false);
        var sync = follower.AddComponent<ScaleSyncronizerComponent>();

        follower.Transform.LocalScale = new Vector3(2);
        screen.Frames();
        Assert.Equal(new Vector3(2), follower.Transform.LocalScale);

        sync._target = target.Transform;
        // Uneven axes show that the whole vector is copied, not one common factor.
        target.Transform.LocalScale = new Vector3(0.5f, 1.5f, 1);
        screen.Frames();
        Assert.Equal(new Vector3(0.5f, 1.5f, 1), follower.Transform.LocalScale);
        target.Transform.LocalScale = new Vector3(3);
        screen.Frames();
        Assert.Equal(new Vector3(3), follower.Transform.LocalScale);
    }
}
