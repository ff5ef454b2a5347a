/*
 * Checks what the room does with an item left hanging in the air. CheckPutItOnOrGravity returns
 * whether the item was put on something and reports through its out value whether it starts to
 * fall, while TryToFallByGravityAsset settles an item without any pointer. The module block is
 * static, so Dispose switches it off again.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Game.Player;
using Lumvale.Game.Storage;

namespace Lumvale.Game.Tests.Home;

/// <summary>Where a released item goes when it came out of storage or is a sleep companion.</summary>
public sealed class RoomDragRulesTests : IDisposable
{
    private const uint TableLamp = 2103;
    private const uint Bunny = 7324;

    private readonly RoomStage _room = new();

    public void Dispose()
    {
        ApplicationModel.isBlockChangeModule = false;
        _room.Dispose();
    }

    private static FurnitureViewContainer ViewOf(FurnitureInstance item) =>
        (FurnitureViewContainer)item.viewContainer!;

    /// <summary>
    /// The lamp stays in the air only when the move feature is on and it came out of storage; if
    /// either is missing, it falls.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void An_item_carried_out_of_storage_only_follows_the_pointer_while_packs_are_moved(
        bool moveFeature,
        bool carriedOutOfStorage,
        bool falls
    )
    {
        var lamp = _room.Add(TableLamp, 5f, 7f);
        _room.Show();
        _room.View.generalStorageModel = new StorageModel { isActiveMoveFeature = moveFeature };
        if (carriedOutOfStorage)
            lamp.SetPlacementParams(-1, PlacementType.NOT_SET);

        var putOn = _room.View.CheckPutItOnOrGravity(ViewOf(lamp), out var startsFalling);

        Assert.False(putOn);
        Assert.Equal(falls, startsFalling);
        Assert.Equal(falls, lamp.fallingByGravityNow);
    }

    // The room settles items on its own; only a sleep companion's settling is a whole pick-up, which
    // nothing may refuse, while a lamp is only dropped where it is.
    [Fact]
    public void The_room_picks_a_sleep_companion_up_even_while_modules_are_blocked_but_not_a_lamp()
    {
        var bunny = _room.Add(Bunny, 4f, 6f);
        var lamp = _room.Add(TableLamp, 8f, 6f);
        _room.Show();
        var starts = _room.View.dispatcher.Heard<object?>(AssetEvent.START_DRAG_ASSET);
        var ends = _room.View.dispatcher.Heard<EndDragActionData>(AssetEvent.END_DRAG_ASSET);
        ApplicationModel.isBlockChangeModule = true;

        _room.View.TryToFallByGravityAsset(lamp);
        _room.View.TryToFallByGravityAsset(bunny);

        // Only the bunny raises a start event, but both items raise an end event, in the order of
        // the calls.
        Assert.Equal([ViewOf(bunny)], starts);
        Assert.Equal([ViewOf(lamp), ViewOf(bunny)], ends.Select(e => e.assetView));
        Assert.All(ends, e => Assert.False(e.moveToStorage));
        // The bunny's pick-up has to be finished as well as started, so no dragged asset may be
        // left in this static field.
        Assert.Null(RoomView.draggedAsset);
        Assert.True(lamp.fallingByGravityNow);
    }
}
