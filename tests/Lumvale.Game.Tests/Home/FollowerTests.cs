/*
 * Checks how followers (a puppy) move with their anchor (a kennel) between the hidden followers
 * room 501 and the living room 102. The constructor sets the follower pair, the home and a context
 * in which two events are bound to the commands that bring followers in and send them back. Each
 * test fills the rooms, dispatches an event, then compares the rooms' items with the move requests
 * heard in _sent. The configs, the home and the asset manager are static, so Dispose resets them
 * for the next test.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Config.Items;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Home;

public sealed class FollowerTests : IDisposable
{
    private const uint Kennel = 3001;
    private const uint Puppy = 3002;
    private readonly Context _context;
    private readonly UserHomeModel _home = new();
    private readonly List<RequestObject> _sent;
    private uint _nextId = 1;
    private Lumvale.Game.Neighbors.GeneralNeighborsModel? _neighbors;

    public FollowerTests()
    {
        // A context left by an earlier test would still count as the first one, so it is removed
        // before this fixture starts its own.
        Context.FirstContext?.OnRemove();
        _ = new FollowersConfig([
            new FollowerData { anchorAssetID = Kennel, followerAssetID = Puppy },
        ]);
        _home.Initialize(Rooms());
        _home.SetGuestAndLandingRoomPlacementId(102, 102);
        _context = new Context(null, false);
        _context.Start();
        _context.InjectionBinder.Bind<UserHomeModel>().ToValue(_home);
        _context
            .CommandBinder.Bind(AssetEvent.CHECK_FOLLOWERS_FOR_ANCHOR)
            .To<CheckFollowersForAnchorCommand>();
        _context
            .CommandBinder.Bind(AssetEvent.CHECK_UNANCHORED_FOLLOWERS)
            .To<CheckUnanchoredAssetsInRoomCommand>();
        // Starts listening before any command can run, so _sent holds the requests of the whole
        // test in order: index 0 is the first move, index 1 the second.
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
    }

    public void Dispose()
    {
        _neighbors?.DestroyModel();
        FollowersConfig.ResetForTests();
        PortalsConfig.ResetForTests();
        AssetManager.ResetForTests();
        Context.FirstContext?.OnRemove();
        UserHomeModel.SetInstance(null);
    }

    /// <summary>A living room and the room where followers wait for their anchor.</summary>
    private static RoomsConfig Rooms() =>
        TestRooms.Config(
            (102, "Living room", PlacementType.ROOM),
            (501, "Followers", PlacementType.FOLLOWERS)
        );

    /// <summary>
    /// Builds an item from a minimal catalogue record. The counter gives every item its own
    /// instance id, so two kennels share the catalogue id 3001 but stay apart as instances 1 and 2.
    /// </summary>
    private FurnitureInstance Item(uint cms)
    {
        var data = new AssetData(
            new FurnitureVO(new FurnitureVOSerializable { i = cms }, new FurnitureVOSerializable())
        );
        var id = _nextId++;
        return data.CreateInstance(
            new FurnitureInstanceSerialized { idCMS = cms, instanceId = id },
            id
        );
    }

    /// <summary>
    /// Unpacks the records of a move request; the cast throws if the request carries data of
    /// another kind, which fails the test.
    /// </summary>
    private List<AssetRequestStructFull> Records(RequestObject request) =>
        ((AssetsRequest<List<AssetRequestStructFull>>)request.data!).assets!;

    [Fact]
    public void A_portal_that_follows_its_anchor_into_a_room_marks_the_room()
    {
        // Listing the puppy as a portal is what lets its arrival set hasPortal; the kennel is not
        // listed.
        _ = new PortalsConfig([new() { id = Puppy }]);
        var room = _home.GetRoomModel(102)!;
        room.SetAssets([Item(Kennel)]);
        _home.followerRoom!.SetAssets([Item(Puppy)]);

        _context.Dispatcher.Dispatch(AssetEvent.CHECK_FOLLOWERS_FOR_ANCHOR, Kennel);

        Assert.Equal(2, room.assets!.Count);
        Assert.True(room.hasPortal);
    }

    [Fact]
    public void Followers_come_with_their_anchor_and_go_back_when_the_last_anchor_leaves()
    {
        var room = _home.GetRoomModel(102)!;
        var followers = _home.followerRoom!;
        var kennels = new[] { Item(Kennel), Item(Kennel) };
        var puppy = Item(Puppy);
        var copy = Item(Puppy);
        // A duplicate moves between the rooms like the other puppy but gets no record in the
        // request, which is why one record is expected for two moved items.
        copy.SetDuplicate(true);
        room.SetAssets([.. kennels]);
        followers.SetAssets([puppy, copy]);

        _context.Dispatcher.Dispatch(AssetEvent.CHECK_FOLLOWERS_FOR_ANCHOR, Kennel);

        Assert.Equal([kennels[0], kennels[1], puppy, copy], room.assets!);
        Assert.Empty(followers.assets!);
        var moved = Assert.Single(Records(Assert.Single(_sent)));
        Assert.Equal((puppy.instanceID, 102), (moved.instance_id, moved.placement_id));

        // One kennel leaving keeps the puppies; the last one sends them back.
        room.RemoveAsset(kennels[0], true, true);
        _context.Dispatcher.Dispatch(AssetEvent.CHECK_UNANCHORED_FOLLOWERS, Kennel);
        Assert.Single(_sent);
        room.RemoveAsset(kennels[1], true, true);
        _context.Dispatcher.Dispatch(AssetEvent.CHECK_UNANCHORED_FOLLOWERS, Kennel);

        Assert.Equal([puppy, copy], followers.assets!);
        // The way back is the second request. It again names one item, though both puppies
        // returned to room 501.
        Assert.Equal(501, Assert.Single(Records(_sent[1])).placement_id);
    }

    [Fact]
    public void Followers_come_only_as_far_as_the_rooms_item_limit()
    {
        var room = _home.GetRoomModel(102)!;
        var followers = _home.followerRoom!;
        // The limit less two fillers plus one kennel leaves exactly one free place. The fillers
        // have the catalogue id 3011, which no follower pair mentions, so they neither attract
        // puppies nor follow anything.
        var standing = Enumerable
            .Range(0, Game.App.ApplicationConstants.ASSETS_LIMIT_IN_PLACEMENTS - 2)
            .Select(_ => (BaseAssetInstance)Item(Kennel + 10))
            .Prepend(Item(Kennel));
        room.SetAssets([.. standing]);
        var puppies = new[] { Item(Puppy), Item(Puppy) };
        followers.SetAssets([.. puppies]);

        _context.Dispatcher.Dispatch(AssetEvent.CHECK_FOLLOWERS_FOR_ANCHOR, Kennel);

        Assert.True(room.IsFull());
        Assert.Contains(puppies[0], room.assets!);
        Assert.Equal([puppies[1]], followers.assets!);
        // Only the puppy that found a place is reported; the one left behind must not appear in
        // the request.
        Assert.Single(Records(Assert.Single(_sent)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_loaded_room_takes_its_followers_in_the_own_home_but_a_visited_one_leaves_them(
        bool visit
    )
    {
        var home = _home;
        if (visit)
        {
            // The visited home has the same room ids as the player's own, so the outcome can
            // differ only through whose home is shown.
            var neighbor = new NeighborHomeModel();
            neighbor.Initialize(Rooms(), 77);
            neighbor.SetGuestAndLandingRoomPlacementId(102, 102);
            // Kept in a field because Dispose has to destroy it; otherwise the next test would
            // still seem to be visiting user 77.
            _neighbors = new Lumvale.Game.Neighbors.GeneralNeighborsModel
            {
                currentVisitedNeighbor = new Lumvale.Game.Neighbors.NeighborModel { userID = 77 },
            };
            _context.InjectionBinder.Bind<NeighborHomeModel>().ToValue(neighbor);
            home = neighbor;
        }
        else
            _context.InjectionBinder.Bind<NeighborHomeModel>().ToValue(new NeighborHomeModel());
        _context.InjectionBinder.Bind<AssetManager>().ToValue(new AssetManager());
        _context.CommandBinder.Bind(RoomEvent.LOAD_ROOM_ASSETS).To<RoomLoadViewCommand>();
        // Both rooms get their items before the event, so the command works on a room that is
        // already loaded and no request for items blurs the count below.
        var room = home.GetRoomModel(102)!;
        var puppy = Item(Puppy);
        room.SetAssets([Item(Kennel)]);
        home.followerRoom!.SetAssets([puppy]);

        _context.Dispatcher.Dispatch(RoomEvent.LOAD_ROOM_ASSETS);

        Assert.Equal(!visit, room.assets!.Contains(puppy));
        // A visit must send nothing at all: a move request would speak of the neighbour's items in
        // the player's name.
        Assert.Equal(visit ? 0 : 1, _sent.Count);
    }
}
