/*
 * Checks two small home components: a button that shrinks while pressed, and an outline that a
 * sprite gains under the pointer. The tests call the pointer handlers directly, with no real
 * input, and read back the node's scale or the sprite's property block. xUnit builds a new
 * instance of the class for each test, so each has its own stage, torn down by Dispose.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Home;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.Home;

public sealed class SmallViewTests : IDisposable
{
    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private static BouncyButton Bouncy(bool interactable)
    {
        var node = new Node("Button");
        node.AddComponent<Engine.UI.Button>().Interactable = interactable;
        node.Transform.LocalScale = new Vector3(2, 2, 1);
        return node.AddComponent<BouncyButton>();
    }

    [Fact]
    public void A_pressed_button_dips_unless_it_is_off_and_is_whole_again_after_being_switched_off()
    {
        var off = Bouncy(false);
        off.OnPointerDown(new PointerEventData(null));
        _stage.Frames(20);
        Assert.Equal(new Vector3(2, 2, 1), off.Node.Transform.LocalScale);

        var on = Bouncy(true);
        on.OnPointerDown(new PointerEventData(null));
        _stage.Frames(20);
        // The dip is a share of the resting scale: 0.9 of 2 is 1.8.
        Assert.Equal(1.8f, on.Node.Transform.LocalScale.X, 3);

        // No pointer-up is sent, so switching the node off must itself end the press.
        on.Node.SetActive(false);
        on.Node.SetActive(true);
        _stage.Frames(20);
        Assert.Equal(new Vector3(2, 2, 1), on.Node.Transform.LocalScale);
    }

    [Fact]
    public void Leaving_a_hovered_sprite_clears_its_outline_to_nothing()
    {
        var node = new Node("Trash");
        var sprite = node.AddComponent<SpriteRenderer>();
        var outline = node.AddComponent<ViewOutlineComponent>();

        outline.OnPointerEnter(new PointerEventData(null));
        Assert.Equal(
            ViewOutlineComponent.WIDTH,
            sprite.GetPropertyBlock().GetFloat(ViewOutlineComponent.WIDTH_PROPERTY)
        );
        outline.OnPointerExit(null);

        var block = sprite.GetPropertyBlock();
        // The fallbacks, -1 here and opaque white below, differ from zero, so a property that was
        // never written would fail.
        Assert.Equal(0f, block.GetFloat(ViewOutlineComponent.WIDTH_PROPERTY, -1));
        Assert.Equal(
            0f,
            block.GetColor(ViewOutlineComponent.COLOR_PROPERTY, Engine.Mathematics.Color.White).A
        );
    }
}
