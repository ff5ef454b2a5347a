/*
 * Checks what becomes of a vase's link to the item it stands on when a room is shown. A test adds
 * items to a RoomStage, optionally sets a saved parent, calls Show, and then compares the item's
 * own parent id with the parent of its view container. Whether a repair took place is read from
 * the save applicants and from the errors captured off the static log event.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Tests.AssetViews;

namespace Lumvale.Game.Tests.Home;

/// <summary>An item saved on another item is hung on it again when the room is built, or repaired.</summary>
public sealed class RoomPutOnRepairTests : IDisposable
{
    /// <summary>
    /// These are catalogue ids, telling kinds of item apart. The parent ids in the tests are
    /// instance ids, which number the items of one room.
    /// </summary>
    private const uint CoffeeTable = 2003;
    private const uint Vase = 881;
    private const uint TableLamp = 2103;

    private readonly RoomStage _room = new();
    private readonly List<string> _errors = [];

    public RoomPutOnRepairTests() => Log.MessageLogged += Capture;

    public void Dispose()
    {
        // The event is static, so a handler left on it would keep this instance alive and
        // collecting during later tests.
        Log.MessageLogged -= Capture;
        _room.Dispose();
    }

    private void Capture(LogKind kind, string message, string? stack)
    {
        // Relies on the order of LogKind: Error and whatever ranks above it are kept.
        if (kind >= LogKind.Error)
            _errors.Add(message);
    }

    /// <summary>
    /// Instance ids follow the order of adding: table 1, vase 2, lamp 3. Parent 1 is therefore
    /// valid, 99 doesn't exist, 2 is the vase itself, and 3 is a lamp that nothing may stand on.
    /// </summary>
    [Theory]
    [InlineData(1u, null)]
    [InlineData(99u, "FixAsset parentAsset 99 not found for asset: 2")]
    [InlineData(2u, "FixAsset try put it on to himself 2")]
    [InlineData(3u, "FixAsset try put it on asset [2,cmsID: 881] to not putOnIt parent [3")]
    public void A_vase_saved_on_a_table_rides_it_and_one_saved_on_nothing_it_can_stand_on_is_moved_and_saved(
        uint parentId,
        string? error
    )
    {
        // Makes sure the catalogue still has a lamp that holds nothing; otherwise the last case
        // would prove something else.
        Assert.False(PackCatalogue.Record(TableLamp).putOnIt);
        var table = _room.Add(CoffeeTable, 11.5f, 2.2f);
        var vase = _room.Add(Vase, 0.1f, 0.7f);
        _room.Add(TableLamp, 15f, 2.5f);
        vase.SetParent(parentId);

        _room.Show();

        var view = (FurnitureViewContainer)vase.viewContainer!;
        if (error is null)
        {
            Assert.Same(table.viewContainer, view.parent);
            Assert.Equal(1u, vase.parentInstanceID);
            // Not repaired: it keeps the place it was saved at on the table, with nothing to save.
            Assert.Empty(_room.Save.applicants);
            Assert.Equal(0.1f, vase.position.X, 2);
            Assert.Equal(0.7f, vase.position.Y, 2);
            Assert.DoesNotContain(_errors, e => e.StartsWith("FixAsset"));
            return;
        }
        // Taken off, put where the player finds it, and saved there.
        Assert.False(vase.hasParent);
        Assert.Null(view.parent);
        // All three broken links lead to this same spot. The saved 0.1 and 0.7 were an offset on
        // the table and mean nothing once the vase has no parent.
        Assert.Equal(8f, vase.position.X, 2);
        Assert.Equal(1.9f, vase.position.Y, 2);
        Assert.Contains(vase, _room.Save.applicants);
        Assert.Contains(_errors, e => e.StartsWith(error));
    }

    /// <summary>
    /// The vase is saved with no parent, but at 11.6, 2.9, just over the table at 11.5, 2.2. In the
    /// first session it must be attached and queued for saving; in a later one the same position
    /// must leave it loose.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_the_first_play_a_vase_standing_where_the_table_holds_things_is_put_on_it(
        bool firstPlay
    )
    {
        var table = _room.Add(CoffeeTable, 11.5f, 2.2f);
        var vase = _room.Add(Vase, 11.6f, 2.9f);
        // The flag is static, so its old value is kept and put back even when the room fails to
        // show.
        var was = Lumvale.Game.App.ApplicationInfo.isFirstSession;
        Lumvale.Game.App.ApplicationInfo.isFirstSession = firstPlay;
        try
        {
            _room.Show();
            _room.Run(1f);
        }
        finally
        {
            Lumvale.Game.App.ApplicationInfo.isFirstSession = was;
        }

        var view = (FurnitureViewContainer)vase.viewContainer!;
        if (firstPlay)
        {
            Assert.Same(table.viewContainer, view.parent);
            Assert.Equal(table.instanceID, vase.parentInstanceID);
            Assert.Contains(vase, _room.Save.applicants);
        }
        else
        {
            Assert.Null(view.parent);
            Assert.False(vase.hasParent);
        }
    }
}
