/*
 * Drives the small interactive pieces of the fashion screens by calling their pointer handlers
 * directly, with no event data. For the animated decorations a stage advances time by frames or
 * seconds, and scale and rotation are read between the steps. The linked button needs no time to
 * pass: its picture is checked straight after each pointer call.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Fashion;
using Lumvale.Game.Tests.AI;

namespace Lumvale.Game.Tests.Fashion;

public sealed class FashionDecorationTests
{
    /// <summary>
    /// The Image is added first, so the decoration finds it on its node from the start.
    /// </summary>
    private static T Decoration<T>()
        where T : FashionistaPetDecoration, new()
    {
        var node = new Node("Decoration");
        node.AddComponent<Image>();
        return node.AddComponent<T>();
    }

    [Fact]
    public void Entering_twice_quickly_wiggles_once_and_the_decoration_comes_back_to_rest()
    {
        using var stage = new AIStage(2);
        var trophy = Decoration<FashionistaPetTrophyComponent>();
        trophy.OnPointerEnter(null!);
        stage.Frames(3);
        var midway = trophy.Transform.LocalScale;
        // This second entry arrives while the first wiggle runs. The half second below is enough
        // for one wiggle, and the scale and rotation must end exactly at rest.
        trophy.OnPointerEnter(null!);
        Assert.True(trophy.isAnimating);
        stage.Seconds(0.5f);
        Assert.False(trophy.isAnimating);
        Assert.True(midway.X > 1f);
        Assert.Equal(1f, trophy.Transform.LocalScale.X, 4);
        Assert.Equal(0f, trophy.Transform.LocalRotation, 4);
    }

    [Fact]
    public void Ten_taps_leave_the_trophy_and_the_egg_at_their_bounce_size()
    {
        using var stage = new AIStage(2);
        var trophy = Decoration<FashionistaPetTrophyComponent>();
        var egg = Decoration<FashionistaPetEasterEggComponent>();
        // The scale is set after the component was added, so the egg must take its starting size
        // later than that. One bounce gives 2 × 1.02 = 2.04; growth from tap to tap would reach
        // about 2.44 after ten.
        egg.Transform.LocalScale = new Vector3(2f);
        for (var i = 0; i < 10; i++)
        {
            trophy.OnPointerClick(null!);
            egg.OnPointerClick(null!);
            stage.Seconds(0.6f);
        }
        Assert.Equal(1.01f, trophy.Transform.LocalScale.X, 3);
        // Sized from where it started, not from the last tap's size.
        Assert.Equal(2.04f, egg.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_linked_button_shows_its_state_pictures_and_keeps_its_own_where_none_is_set()
    {
        using var stage = new AIStage(2);
        var normal = Sprite.Create(new Texture(2, 2), new Vector2(1, 1));
        var pressed = Sprite.Create(new Texture(2, 2), new Vector2(1, 1));
        var buttonNode = new Node("Button");
        var image = buttonNode.AddComponent<Image>();
        image.Sprite = normal;
        var button = buttonNode.AddComponent<Button>();
        button.TargetGraphic = image;
        // Only the pressed picture is set, so hovering has none and must leave the normal sprite
        // in place.
        button.SpriteState = new SpriteState(null, pressed, null, null);
        var linker = new Node("Linked").AddComponent<ButtonLinker>();
        linker._linkedButton = button;
        linker._linkedButtonNormalSprite = normal;

        linker.OnPointerEnter(null!);
        Assert.Same(normal, image.Sprite);
        linker.OnPointerDown(null!);
        Assert.Same(pressed, image.Sprite);
        linker.OnPointerExit(null!);
        Assert.Same(normal, image.Sprite);
    }
}
