/*
 * Takes one balloon through drifting down, a tap, its pop and its reuse, advancing time with the
 * stage's Seconds calls. The waits of 0.9 and 0.2 seconds fall on either side of the one-second
 * pop, during which the position must not change.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.MiniGames.Activity.Balloons;
using Lumvale.Game.Tests.AI;

namespace Lumvale.Game.Tests.MiniGames;

public sealed class BalloonTests
{
    [Fact]
    public void A_tapped_balloon_stays_while_it_pops_and_reports_once_a_second_later()
    {
        using var stage = new AIStage(3);
        var balloon = new Node("Balloon").AddComponent<BalloonItem>();
        var popped = new List<BalloonItem>();
        balloon.Initialize(2, popped.Add, null, true, new Vector3(0, 2, 0));
        stage.Seconds(0.5f);
        var tapped = balloon.Transform.Position;
        Assert.True(tapped.Y < 2f, "a balloon drifts down");

        balloon.OnPointerClick(new PointerEventData(null));
        balloon.OnPointerClick(new PointerEventData(null));
        stage.Seconds(0.9f);
        Assert.Empty(popped);
        Assert.Equal(tapped, balloon.Transform.Position);
        stage.Seconds(0.2f);
        Assert.Equal([balloon], popped);
        // The second click came while the balloon was already popping; this extra wait would
        // expose a report of its own.
        stage.Seconds(1.5f);
        Assert.Single(popped);

        // Reused at the top, it falls and can be tapped again.
        balloon.ResetPosition();
        Assert.False(balloon.isClicked);
        stage.Seconds(0.2f);
        Assert.True(balloon.Transform.Position.Y < tapped.Y);
    }
}
