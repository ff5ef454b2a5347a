/*
 * Checks how the garden bush answers the pointer: hovering wiggles it, and a second click puffs it
 * away until it grows back. Each test puts a BushComponent on an image in its own UiScreen, calls
 * the pointer handlers directly and lets frames pass to watch the node. While animNow is set,
 * hovering starts nothing and clicks merely add to countClicks, so the order of calls matters.
 */
using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Particles;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.AssetViews.Effects;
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

        // The first click is counted and changes nothing to see; the second sets the count back to
        // 0 and starts the puff.
        bush.OnPointerClick(click);
        Assert.Equal(Vector3.One, node.Transform.LocalScale);
        Assert.Equal(1, bush.countClicks);

        bush.OnPointerClick(click);
        Assert.Equal(0, bush.countClicks);
        Assert.True(bush.animNow);
        // One frame is enough: the bush vanishes at once instead of shrinking slowly.
        screen.Frames(1);
        Assert.True(node.Transform.LocalScale.X < 0.1f);

        // While it puffs a pointer over it does not wiggle and clicks only count.
        bush.OnPointerEnter(click);
        bush.OnPointerClick(click);
        bush.OnPointerClick(click);
        // The count reaches 2 here without going back to 0, which shows that no second puff was
        // started.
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
        // Six frames land in the middle of the wiggle, and the half second after them outlasts it.
        screen.Frames(6);
        Assert.NotEqual(0f, node.Transform.LocalRotation);
        screen.Wait(0.5);
        Assert.False(bush.animNow);
        Assert.Equal(0f, node.Transform.LocalRotation, 3);
        Assert.Equal(1f, node.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_puff_plays_its_effect_where_the_pointer_is_and_takes_it_away_after()
    {
        using var screen = new UiScreen();
        // The puff's particles need a manager, which the screen's disposal does not cover, so the
        // finally block destroys it.
        var manager = ParticleTemplates.CreateManager();
        try
        {
            var node = UiNode.Create<Image>("Bush", screen.Canvas.Node).Node;
            node.Rect().SizeDelta = new Vector2(96, 96);
            node.Rect().AnchoredPosition = new Vector2(200, -100);
            var bush = node.AddComponent<BushComponent>();
            // Lets the layout place the bush before its position is read for the click.
            screen.Frames(1);
            var at = RectTransformUtility.WorldToScreen(node.Rect(), node.Transform.Position);
            var click = new PointerEventData(null) { Position = at };

            bush.OnPointerClick(click);
            bush.OnPointerClick(click);
            screen.Frames(6);

            // The effect hangs directly under the canvas and not under the bush; Single also fails
            // if two were made.
            var puff = screen
                .Canvas.Node.Children.Select(c => c.GetComponent<ParticleSystem>())
                .Single(p => p is not null)!;
            Assert.True(puff.ParticleCount > 0, "the puff plays");
            Assert.Equal(DrawSpace.ScreenOverlay, puff.DrawSpace);
            Assert.True(puff.TryGetWorldBounds(out var bounds));
            // Particle bounds are in world space and the pointer in screen space, so they are
            // converted before comparing. The limit of 60 is a little over half the bush's 96.
            var centre = RectTransformUtility.WorldToScreen(
                node.Rect(),
                new Vector3(bounds.Center, 0)
            );
            // Around the pointer and about the bush's size, not a dot in a corner.
            Assert.InRange(Vector2.Distance(centre, at), 0, 60);
            // The right edge must lie at least 20 beyond the pointer, which rules out a dot, and
            // at most 400, which rules out a puff over the whole screen.
            Assert.InRange(
                RectTransformUtility.WorldToScreen(node.Rect(), new Vector3(bounds.Max, 0)).X
                    - at.X,
                20,
                400
            );

            screen.Wait(2.5);
            Assert.DoesNotContain(
                screen.Canvas.Node.Children,
                c => c.GetComponent<ParticleSystem>() is not null
            );
        }
        finally
        {
            Node.DestroyImmediate(manager.Node);
        }
    }
}
