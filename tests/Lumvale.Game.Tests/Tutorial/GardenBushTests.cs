using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.Tutorial.LumvaleGarden;

namespace Lumvale.Game.Tests.Tutorial;

public sealed class GardenBushTests
{
    [Fact]
    public void The_second_click_puffs_the_bush_and_it_grows_and_blinks_back()
    {
        using var screen = new UiScreen();
        var node = UiNode.Create<Image>("Bush", screen.Canvas.Node).Node;
        var bush = node.AddComponent<BushComponent>();
        var click = new PointerEventData(null) { Position = new Vector2(800, 450) };

        bush.OnPointerClick(click);
        Assert.Equal(Vector3.One, node.Transform.LocalScale);
        Assert.Equal(1, bush.countClicks);

        bush.OnPointerClick(click);
        Assert.Equal(0, bush.countClicks);
        Assert.True(bush.animNow);
        screen.Frames(1);
        Assert.True(node.Transform.LocalScale.X < 0.1f);

        // While it puffs a pointer over it does not wiggle and clicks only count.
        bush.OnPointerEnter(click);
        bush.OnPointerClick(click);
        bush.OnPointerClick(click);
        Assert.Equal(2, bush.countClicks);

        screen.Wait(4);
        Assert.False(bush.animNow);
        Assert.Equal(1f, node.Transform.LocalScale.X, 3);
        Assert.Equal(1f, node.GetComponent<Image>()!.Color.A, 3);
    }

    [Fact]
    public void A_pointer_over_the_bush_wiggles_it_and_it_settles_back()
    {
        using var screen = new UiScreen();
        var node = UiNode.Create<Image>("Bush", screen.Canvas.Node).Node;
        var bush = node.AddComponent<BushComponent>();

        bush.OnPointerEnter(new PointerEventData(null));
        Assert.True(bush.animNow);
        screen.Frames(6);
        Assert.NotEqual(0f, node.Transform.LocalRotation);
        screen.Wait(0.5);
        Assert.False(bush.animNow);
        Assert.Equal(0f, node.Transform.LocalRotation, 3);
        Assert.Equal(1f, node.Transform.LocalScale.X, 3);
    }
}
