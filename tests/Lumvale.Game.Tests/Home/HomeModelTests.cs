/*
 * Checks the home and room models without a scene: the order of rooms, which room is offered for
 * sale, the landing and last visited rooms, and the events the models raise. Each test builds a
 * RoomsConfig, initialises a UserHomeModel or NeighborHomeModel with it, feeds in the owned rooms
 * and reads the result back. Errors logged by the models are collected in _errors, since some
 * fallbacks show up only there. Initialising a UserHomeModel also makes it the static instance,
 * which Dispose clears.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Tests.Home;

public sealed class HomeModelTests : IDisposable
{
    private readonly List<string> _errors = [];

    public HomeModelTests() => Log.MessageLogged += Capture;

    public void Dispose()
    {
        // The log event is static, so a handler left attached would keep this fixture alive and go
        // on collecting the errors of later tests.
        Log.MessageLogged -= Capture;
        UserHomeModel.SetInstance(null);
    }

    private void Capture(LogKind kind, string message, string? stack)
    {
        // Lesser messages are dropped, so _errors holds only what was logged at Error level or
        // above.
        if (kind >= LogKind.Error)
            _errors.Add(message);
    }

    private static RoomsConfig Config(params (short id, PlacementType type)[] rooms) =>
        new(
            rooms
                .Select(r => new RoomConfigVO
                {
                    i = r.id,
                    n = "Room " + r.id,
                    t = r.type,
                })
                .ToList()
        );

    /// <summary>
    /// An owned room as the server would report it. The order is separate from the id: Owned(102,
    /// 103) is room 102 standing in the place of 103.
    /// </summary>
    private static UserRoomRepositoryVO Owned(short id, short order, RoomSizeType size = 0) =>
        new()
        {
            placementId = id,
            order = order,
            size = size,
        };

    [Fact]
    public void Owned_rooms_follow_the_owners_order_and_the_first_room_after_the_owned_ones_is_offered()
    {
        var home = new UserHomeModel();
        home.Initialize(
            Config(
                (102, PlacementType.ROOM),
                (103, PlacementType.ROOM),
                (104, PlacementType.ROOM),
                (105, PlacementType.ROOM),
                (501, PlacementType.FOLLOWERS),
                (502, PlacementType.FOLLOWERS)
            )
        );

        // Rooms 103 and 102 swapped by the owner; 104 and 105 not bought.
        home.SetAvailableRooms([Owned(102, 103), Owned(103, 102)]);

        Assert.Same(home, UserHomeModel.instance);
        // With two follower rooms configured, 501 is the one used.
        Assert.Equal(501, home.followerRoom!.placementID);
        Assert.Equal(
            [103, 102, 104, 105],
            home.GetRoomsByType(PlacementType.ROOM).Select(r => (int)r.placementID)
        );
        // Despite the name this gives the next room to buy, not one already owned: 102 and 103 are
        // owned, so the answer is 104.
        Assert.Equal(104, home.GetMinAvailableIDByType(PlacementType.ROOM));
        Assert.True(home.GetRoomModel(104)!.isAvailableForBuy);
        Assert.False(home.GetRoomModel(105)!.isAvailableForBuy);
    }

    [Fact]
    public void An_unknown_landing_room_falls_back_to_the_smallest_room_without_its_flag()
    {
        var home = new UserHomeModel();
        home.Initialize(
            Config((103, PlacementType.ROOM), (95, PlacementType.ROOM), (201, PlacementType.GARDEN))
        );

        // Room 999 does not exist, while the guest room 103 does. Room 95 is listed second, so the
        // fallback goes by the id and not by the position in the config.
        home.SetGuestAndLandingRoomPlacementId(999, 103);

        Assert.Equal(95, home.userLandingRoomPlacementId);
        // The fallback changes only the id kept by the home; the room itself is not marked as
        // landing room.
        Assert.False(home.GetRoomModel(95)!.isLanding);
        Assert.True(home.GetRoomModel(103)!.isGuest);
        Assert.Contains(_errors, e => e.StartsWith("not valid data 999") && e.EndsWith(" 95"));
        // Until a room has been visited, the current room is the landing room; afterwards the last
        // visited one takes over.
        Assert.Equal(95, home.GetCurrentRoomModel()!.placementID);
        home.SetLastVisitedRoomPlacementId(201);
        Assert.Equal(201, home.GetCurrentRoomModel()!.placementID);
    }

    [Fact]
    public void A_bought_room_keeps_the_order_given_before_and_the_next_one_is_offered()
    {
        var home = new UserHomeModel();
        home.Initialize(
            Config((102, PlacementType.ROOM), (103, PlacementType.ROOM), (104, PlacementType.ROOM))
        );
        home.SetAvailableRooms([Owned(102, 102)]);
        // The order is set while the room is still unowned. The purchase below arrives with order
        // 103, which must not replace 110.
        home.GetRoomModel(103)!.SetUserOrder(110);
        var offers = new List<(int bought, int offered)>();
        home.OnBuyNewRoomEvent += (bought, offered) =>
            offers.Add((bought.placementID, offered.placementID));

        var room = home.AddNewAvailableRoom(Owned(103, 103));
        home.AddNewAvailableRoom(Owned(104, 104));

        Assert.Equal(110, room!.userOrder);
        // Each purchase reports the bought room and the next one offered. Buying 103 offers 104;
        // after 104 no room is left, so the event names 104 twice.
        Assert.Equal([(103, 104), (104, 104)], offers);
        // Opening a room that is already owned gives null and an error, and raises no further
        // offer.
        Assert.Null(home.AddNewAvailableRoom(Owned(104, 104)));
        Assert.Contains(_errors, e => e.StartsWith("try to reopen RoomModel"));
    }

    [Fact]
    public void A_house_offers_one_more_room_once_its_first_room_is_owned()
    {
        var home = new UserHomeModel();
        home.Initialize(
            Config(
                (102, PlacementType.ROOM),
                (103, PlacementType.ROOM),
                (104, PlacementType.ROOM),
                (105, PlacementType.ROOM),
                (106, PlacementType.ROOM),
                (107, PlacementType.ROOM)
            )
        );
        home.SetAvailableRooms([Owned(102, 102), Owned(103, 103), Owned(105, 105)]);
        // House 1 gets rooms 102 to 104 and house 2 gets 105 to 107, so each house has an owned
        // room and at least one that is not.
        foreach (var room in home.GetRoomsByType(PlacementType.ROOM))
            room.SetHouse(room.placementID < 105 ? 1u : 2u);
        var offers = new List<(int, int)>();
        home.OnBuyNewRoomEvent += (model, offered) =>
            offers.Add((model.placementID, offered.placementID));

        // The first call opens 104 and raises the event with that room in both places. The
        // repeated call finds 104 already offered and stays silent, so a caller may run it more
        // than once.
        home.UpdateAvailableForPurchase(PlacementType.ROOM, 1);
        home.UpdateAvailableForPurchase(PlacementType.ROOM, 1);
        home.UpdateAvailableForPurchase(PlacementType.ROOM, 2);

        // House 2 already offers 106, the room after the owner's last one.
        Assert.Equal([(104, 104)], offers);
        Assert.Equal(
            [104, 106],
            home.GetRoomsByType(PlacementType.ROOM)
                .Where(r => r.isAvailableForBuy)
                .Select(r => (int)r.placementID)
        );
    }

    [Fact]
    public void A_neighbours_home_keeps_the_last_room_only_for_the_same_neighbour()
    {
        var home = new NeighborHomeModel();
        var config = Config((102, PlacementType.ROOM), (501, PlacementType.FOLLOWERS));
        home.Initialize(config, 4711);
        home.SetLastVisitedRoomPlacementId(102);

        // The same neighbour again: the remembered room 102 survives the second Initialize.
        home.Initialize(config, 4711);
        Assert.Equal(102, home.lastVisitedRoomPlacementId);
        Assert.Equal([4711u], home.GetAllUserIDGuestFollowerRoom());
        // The guest follower room is kept per user id and is a different room from the home's own
        // follower room.
        Assert.NotSame(home.followerRoom, home.GetGuestFollowerRoomByUserID(4711));

        // Another neighbour's id clears the remembered room to -1, so a room of the former home
        // cannot be opened in the new one.
        home.Initialize(config, 815);
        Assert.Equal(-1, home.lastVisitedRoomPlacementId);
        Assert.True(home.inited);
        // Unlike the player's home, a neighbour's home does not register itself as
        // UserHomeModel.instance.
        Assert.Null(UserHomeModel.instance);
        home.CleanRooms(true);
        Assert.False(home.inited);
        Assert.Empty(home.GetAllUserIDGuestFollowerRoom());
    }

    [Fact]
    public void Room_flags_always_notify_and_a_size_change_notifies_once()
    {
        var room = new RoomModel(
            new RoomConfigVO
            {
                i = 102,
                t = PlacementType.ROOM,
                ep2 = 900,
            },
            1,
            false
        );
        var changes = 0;
        var sizes = new List<RoomSizeType>();
        room.OnDataChangedEvent += () => changes++;
        room.OnRoomSizeChangedEvent += sizes.Add;

        // Both calls set the same value and each still raises OnDataChangedEvent, so listeners
        // cannot take the event as proof of a difference.
        room.SetRoomLock(false);
        room.SetRoomLock(false);
        room.SetUserRepositoryData(Owned(102, 102, RoomSizeType.EXTENDED));
        // The size is already EXTENDED here, so the repeated data raises no second size event.
        room.SetUserRepositoryData(Owned(102, 102, RoomSizeType.EXTENDED));

        Assert.Equal(2, changes);
        Assert.Equal([RoomSizeType.EXTENDED], sizes);
        // The price is the ep2 value of the room's config, the only price this config sets.
        Assert.Equal(900, room.GetExpandRoomPrice());
        Assert.True(room.isAvailable);
        Assert.Equal(
            0f,
            RoomConstants.GetTargetCoord_Y_ByGravityType((Lumvale.Game.Assets.GravityType)6)
        );
    }
}
