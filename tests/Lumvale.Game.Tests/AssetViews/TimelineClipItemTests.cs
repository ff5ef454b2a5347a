/*
 * Checks items whose picture is a timeline clip: that the clip runs, that an item's frame number
 * selects the clip's sequence, that the touch shape follows the picture, and that a still image
 * exists for places without motion. Furnished places and shows an item, after which the tests step
 * the stage and compare clip state before and after. The still test reads the item's template
 * instead and needs no view.
 */
using System.Numerics;
using Lumvale.Game.AssetViews.Components.Timelines;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;

namespace Lumvale.Game.Tests.AssetViews;

/// <summary>Items drawn by timeline clips, from the built pack.</summary>
public sealed class TimelineClipItemTests : IDisposable
{
    private const uint Fountain = 7321;
    private const uint DozyCloud = 7322;

    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Runs no frames itself, so a caller can read the clip's frame or the collider's path before
    /// stepping the stage.
    /// </summary>
    private static FurnitureViewContainer Furnished(uint id, uint instanceID, float x, float y)
    {
        var instance = PackCatalogue.Placed(id, instanceID, x, y);
        var container = (FurnitureViewContainer)instance.CreateView(null)!;
        container.ShowCreatedView(false);
        return container;
    }

    [Fact]
    public void The_fountain_plays_its_clip_with_the_atlas_its_linker_carries()
    {
        var fountain = Furnished(Fountain, 1, 2f, 0.3f);
        var view = Assert.IsType<AssetGafView>(fountain.view);
        Assert.True(fountain.isGaf);
        var clip = view.gafClip!;
        Assert.NotNull(clip.Texture);
        Assert.True(clip.IgnoreTimeScale);
        var camera = _stage.Camera(new Vector2(2f, 1.4f), 1.4f);
        _stage.Screenshot(camera, "clip-fountain-a", 560, 560);
        // Twenty stage frames must move the clip on from this frame; comparing for difference
        // leaves the clip's own frame rate open.
        var first = clip.CurrentFrame;

        _stage.Frames(20);

        Assert.NotEqual(first, clip.CurrentFrame);
        _stage.Screenshot(camera, "clip-fountain-b", 560, 560);
        Assert.InRange(view.GetSize().X, 2.3f, 2.5f);
    }

    [Fact]
    public void The_dozy_clouds_frame_picks_its_sequence_and_its_touch_shape_rides_the_bob()
    {
        var cloud = Furnished(DozyCloud, 2, 2f, 1f);
        Assert.True(cloud.isGafMultiFrame);
        var clip = ((AssetGafView)cloud.view!).gafClip!;
        var collider = cloud.view!.Node.GetComponent<Engine.Colliders.PolygonCollider2D>()!;
        // The shape's first corner is noted before the bob starts, as the zero point from which
        // the lift is measured.
        var authored = collider.GetPath(0)[0];
        var camera = _stage.Camera(new Vector2(2f, 2f), 1.3f);
        _stage.Screenshot(camera, "clip-cloud-calm", 480, 480);
        Assert.Equal("calm", clip.Sequence);

        // Half a bob later the picture and its shape stand higher, by the pivot's travel.
        while (clip.CurrentFrame < 20)
            _stage.Frames();
        var lift = collider.GetPath(0)[0].Y - authored.Y;
        Assert.InRange(lift, 0.05f, 0.13f);
        // The shape need not match the pivot exactly: it may differ by up to the follower's offset
        // constant, upwards or downwards.
        Assert.InRange(
            clip.Pivot.Y - lift,
            -LumvaleGafAnimationFollower.COLLIDER_CHANGE_OFFSET,
            LumvaleGafAnimationFollower.COLLIDER_CHANGE_OFFSET
        );

        // Frame 2 selects "glow", whose clip frames run within 48 to 95; thirty stage frames on,
        // the clip must still be inside that range and not have run into another sequence.
        cloud.ShowFrame(2);
        _stage.Frames(30);
        Assert.Equal("glow", clip.Sequence);
        Assert.InRange(clip.CurrentFrame, 48, 95);
        _stage.Screenshot(camera, "clip-cloud-glow", 480, 480);

        cloud.ShowFrame(1);
        _stage.Frames(3);
        Assert.Equal("calm", clip.Sequence);
    }

    [Theory]
    [InlineData(Fountain, 2.2f)]
    [InlineData(DozyCloud, 1.9f)]
    public void A_clip_item_brings_a_still_of_its_first_frame_for_pictures_that_do_not_move(
        uint id,
        float width
    )
    {
        var still = PackItems
            .Template(id)
            .GetComponentInChildren<Engine.Rendering.SpriteRenderer>(true)!
            .Sprite!;
        // Pixels divided by pixels per unit give the width in world units, so the fountain's still
        // has to measure between 2.2 and 2.7.
        Assert.InRange(still.Rect.Width / still.PixelsPerUnit, width, width + 0.5f);
        var node = new Engine.Scenes.Node("Still");
        node.AddComponent<Engine.Rendering.SpriteRenderer>().Sprite = still;
        var camera = _stage.Camera(new Vector2(0f, 1.2f), 1.4f);
        // The id in the name keeps the two cases from writing the same picture.
        _stage.Screenshot(camera, $"clip-still-{id}", 480, 480);
    }
}
