/*
 * Runs DebugRestoreUserRoomOrdersCommand.Align over seventy rooms listed backwards, then checks
 * the new house numbers, the new orders and the size of the requests sent out. The house size
 * comes from a MiscConfig made before the rooms, and the home model is static state too, so
 * Dispose clears both for the tests that follow.
 */
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Config.General;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Services;

public sealed class RoomOrderRestoreTests : IDisposable
{
    public void Dispose()
    {
        MiscConfig.ResetForTests();
        UserHomeModel.SetInstance(null);
    }

    [Fact]
    public void Houses_fill_in_order_and_changed_rooms_are_saved_in_batches_of_fifty()
    {
        _ = new MiscConfig(new MiscConfigItem { houseSize = 4 });
        var ids = Enumerable.Range(0, 70).Select(i => (short)(200 + i)).ToArray();
        var home = new UserHomeModel();
        home.Initialize(
            new RoomsConfig([
                .. ids.Select(id => new RoomConfigVO
                {
                    i = id,
                    n = "Room " + id,
                    t = PlacementType.ROOM,
                }),
            ])
        );
        home.SetAvailableRooms([
            .. ids.Select(id => new UserRoomRepositoryVO { placementId = id, order = id }),
        ]);
        var dispatcher = new EventDispatcher();
        var sent = dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        var command = new DebugRestoreUserRoomOrdersCommand
        {
            dispatcher = dispatcher,
            homeModel = home,
        };

        // The dump lists the seventy rooms backwards: every one of them moves.
        var restored = ids.Reverse().Select(id => home.GetRoomModel(id)!).ToList();
        var changed = command.Align(PlacementType.ROOM, restored);

        // With an even count no room keeps its place: room 200 + i moves to where 269 - i stood,
        // and the two never match.
        Assert.Equal(70, changed.Count);
        // Houses hold four rooms, so the fifth opens house 2; the last, at index 69, falls in
        // house 69 / 4 + 1 = 18.
        Assert.Equal([1u, 1u, 1u, 1u, 2u], restored.Take(5).Select(r => r.houseNumber));
        Assert.Equal(18u, restored[^1].houseNumber);
        // Room 269 now leads the list and takes 200, the lowest order.
        Assert.Equal(ids[0], restored[0].userOrder);
        Assert.Equal(
            [50, 20],
            sent.Select(r =>
                ((UserRepositoriesRequestStruct<RepositoryDataBackendStruct>)r.data!)
                    .placements!
                    .Count
            )
        );
    }
}
