/*
 * Checks where a simple sleep companion settles and which clip it plays. Shown puts furniture in
 * the room with its view ready, and the tests then change the bunny's position, parent, pet or
 * mode. Most call UpdateSimpleSleepCompanionState to have it choose again, run some frames, and
 * compare clip, sorting layer, order and targetZPos. The last test covers PutItOn, which records a
 * follower's place on another item.
 */
using System.Numerics;
using Lumvale.Engine.Timelines;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.AssetViews.Views;

namespace Lumvale.Game.Tests.AssetViews;

/// <summary>The sleepy bunny, a simple sleep companion, with the lilac cushion whose pet zone it dozes in.</summary>
public sealed class SleepCompanionTests : IDisposable
{
    private const uint Bunny = 7324;
    private const uint Cushion = 2105;
    private const uint Table = 2003;

    private readonly ViewStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private static FurnitureViewContainer Shown(uint id, uint instanceID, float x, float y)
    {
        var container = (FurnitureViewContainer)
            PackCatalogue.Placed(id, instanceID, x, y).CreateView(null)!;
        container.ShowCreatedView(false);
        return container;
    }

    /// <summary>
    /// Works only for items whose view is an AssetGafView; the cast throws for others.
    /// </summary>
    private static TimelinePlayer Clip(FurnitureViewContainer item) =>
        ((AssetGafView)item.view!).gafClip!;

    private static string Layer(FurnitureViewContainer item) => item.view!.GetSortingLayer();

    [Fact]
    public void In_a_pet_zone_the_bunny_sleeps_with_the_cushion_and_on_the_floor_it_wakes_on_its_own()
    {
        var cushion = Shown(Cushion, 1, 2f, 1f);
        var bunny = Shown(Bunny, 2, 2.1f, 1.3f);
        _stage.Frames(3);
        Assert.True(bunny.simpleSleepGafComponent is not null);

        bunny.UpdateSimpleSleepCompanionState(true);
        _stage.Frames(3);

        Assert.Equal("asleep", Clip(bunny).Sequence);
        Assert.Equal("FloorObjects", Layer(bunny));
        // Bunny and cushion share one order, so their z positions decide which is in front.
        Assert.Equal(cushion.realOrder, bunny.view!.rendererView!.SortingOrder);
        Assert.Equal(0f, bunny.targetZPos);
        // In front of the cushion it rests in.
        Assert.True(bunny.transform.Position.Z < cushion.transform.Position.Z);
        var camera = _stage.Camera(new Vector2(2.6f, 1.6f), 1.1f);
        // Waits for a set frame of the clip, so that the screenshot shows the same pose on each
        // run.
        while (Clip(bunny).CurrentFrame < 70)
            _stage.Frames();
        _stage.Screenshot(camera, "companion-bunny-asleep", 520, 480);

        bunny.SetPosition(3.4f, 0.8f, true);
        // After the move the state is updated explicitly, and the bunny finds itself away from the
        // cushion at (2, 1).
        bunny.UpdateSimpleSleepCompanionState(true);
        _stage.Frames(3);

        Assert.Equal("awake", Clip(bunny).Sequence);
        Assert.Equal(FurnitureViewContainer.RealOrderOf(bunny.instance), bunny.realOrder);
        // On the floor the target depth is the bunny's own y, 0.8, in place of the 0 it had in the
        // pet zone.
        Assert.Equal(0.8f, bunny.targetZPos, 3);
        _stage.Screenshot(camera, "companion-bunny-awake", 520, 480);
    }

    [Theory]
    [InlineData(false, FurnitureViewContainer.ORDER_WITH_PET)]
    [InlineData(true, 0)]
    public void With_its_pet_the_bunny_sleeps_on_the_pets_layer_deep_in_front(
        bool defaultOrder,
        int order
    )
    {
        var bunny = Shown(Bunny, 2, 4f, 1f);
        bunny.instance.SetSleepCompanionForPet(3);

        bunny.UpdateSimpleSleepCompanionState(defaultOrder);
        _stage.Frames(3);

        Assert.Equal("Pet", Layer(bunny));
        Assert.Equal(order, bunny.view!.rendererView!.SortingOrder);
        // The depth follows from the order: order 0 gives -900, and a higher order brings the
        // value closer to zero.
        Assert.Equal(-(900f - order), bunny.targetZPos);
        Assert.Equal("asleep", Clip(bunny).Sequence);
    }

    [Fact]
    public void A_companion_in_storage_icon_mode_or_of_a_neighbour_keeps_its_mode()
    {
        // The cushion is there so that the bunny would have a pet zone to sleep in if the UI layer
        // did not hold it back.
        Shown(Cushion, 1, 2f, 1f);
        var bunny = Shown(Bunny, 2, 2.1f, 1.3f);
        bunny.SetSortinglayer(CoreSortingLayers.UI);
        bunny.UpdateSimpleSleepCompanionState(true);
        Assert.Equal("UI", Layer(bunny));

        var visiting = Shown(Bunny, 3, 2.1f, 1.3f);
        visiting.isNeighborAsset = true;
        // Layer and depth are compared as a pair, so a change in either one fails the test.
        var before = (Layer(visiting), visiting.targetZPos);
        visiting.UpdateSimpleSleepCompanionState(true);
        Assert.Equal(before, (Layer(visiting), visiting.targetZPos));
    }

    [Fact]
    public void A_companion_whose_support_is_lost_settles_on_its_own_once_the_room_takes_it_off()
    {
        var placed = PackCatalogue.Placed(Bunny, 2, 3.4f, 0.8f);
        placed.SetParent(99u); // saved on an item that is not in the room
        var bunny = (FurnitureViewContainer)placed.CreateView(null)!;
        bunny.ShowCreatedView(false);
        _stage.Frames(3);

        // A parent of 0 means none. Clearing it is enough for the bunny to settle, as the test
        // makes no update call itself.
        placed.SetParent(0u);
        _stage.Frames(3);

        Assert.Equal("awake", Clip(bunny).Sequence);
        Assert.Equal(FurnitureViewContainer.RealOrderOf(placed), bunny.realOrder);
        Assert.Equal(0.8f, bunny.targetZPos, 3);
    }

    [Fact]
    public void A_follower_companion_keeps_its_place_on_the_item_and_forgets_it_when_taken_off()
    {
        var table = Shown(Table, 1, 5f, 2f);
        var bunny = Shown(Bunny, 2, 5.2f, 3f);
        bunny.instance.SetPlacementParams(9, Game.Player.PlacementType.FOLLOWERS);
        // Both the placement and this flag are set before PutItOn, so that the bunny is handled as
        // a follower when it is put on the table.
        bunny.isFollowerCompanionAsset = true;

        bunny.PutItOn(true, table, table.GetSceneObject(), true);

        // The same object is read again after the bunny is taken off, so the record has to be
        // cleared in place and not merely replaced.
        var saved = bunny.instance.followerCompanionData!;
        Assert.Equal(table.instance.instanceID, saved.parentInstanceID);
        // Saved with the stacking depth, before the table settles its companions.
        Assert.Equal(
            new Vector3(bunny.instance.position.X, bunny.instance.position.Y, -0.0022f),
            saved.positionInParent
        );
        Assert.Equal(-0.002f, bunny.targetZPos);

        // The first argument false takes the bunny off the table and hands it to the room node;
        // the saved parent and position then go back to zero.
        bunny.PutItOn(false, table, new Engine.Scenes.Node("room"), true);

        Assert.Equal(0u, saved.parentInstanceID);
        Assert.Equal(Vector3.Zero, saved.positionInParent);
    }
}
