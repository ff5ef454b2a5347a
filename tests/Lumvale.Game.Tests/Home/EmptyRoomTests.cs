/*
 * Walks through emptying a room into a storage tab: the button's event, two confirmation popups,
 * and then the move and its save request. The constructor sets up one tab, one room and the
 * followers' room, all empty, and starts a context with the command bound to those models. Press
 * raises the event and Answer runs a callback of the newest popup, so a test plays the player's
 * part step by step. The results are read from the models and from the recorded popups and
 * requests.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Storage;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Home;

/// <summary>The storage panel's empty-room button: two questions, then the room goes into the tab.</summary>
public sealed class EmptyRoomTests : IDisposable
{
    private const short Main = 3;
    private const short RoomId = 102;
    private const short FollowersId = 110;
    private const uint Lamp = 2103;
    private const uint Floor = 2009;
    private const long Now = 1_800_000_000;

    private readonly ViewStage _stage = new();
    private readonly StorageModel _storage = new();
    private readonly UserHomeModel _home = new();
    private readonly EmptyContext _context;
    private readonly List<RequestObject> _sent;
    private readonly List<PopupEventData> _popups;
    private readonly LumvaleTimer _timer;
    /// <summary>
    /// Counts up so that items within a test have distinct instance ids.
    /// </summary>
    private uint _nextId = 500;

    public EmptyRoomTests()
    {
        Context.FirstContext?.OnRemove();
        SubStorageModel.ResetForTests();
        _storage.Initialize([new StorageConfigVO { i = Main, n = "Main" }], 0, 1);
        _storage.SetAvailableSubStorages([
            new Game.Player.Placements.UserRepositoryVO { p = Main, o = Main },
        ]);
        // The tab can be looked up only after the sub storages are made available, and it starts
        // with an empty list rather than none.
        Tab.SetAssets([]);
        _home.Initialize(
            new RoomsConfig([
                new RoomConfigVO
                {
                    i = RoomId,
                    n = "Living room",
                    t = PlacementType.ROOM,
                },
                new RoomConfigVO
                {
                    i = FollowersId,
                    n = "Followers",
                    t = PlacementType.FOLLOWERS,
                },
            ])
        );
        _home.SetAvailableRooms([new UserRoomRepositoryVO { placementId = RoomId, order = 1 }]);
        _home.SetGuestAndLandingRoomPlacementId((uint)RoomId, (uint)RoomId);
        Room.SetAssets([]);
        // This room comes from the FOLLOWERS entry in the config above, so the home must be
        // initialized first.
        _home.followerRoom!.SetAssets([]);
        _timer = new Node(LumvaleTimer.ObjectName).AddComponent<LumvaleTimer>();
        _timer.Initialize();
        _timer.SetServerUnixTimestamp(Now);
        _context = new EmptyContext(_storage, _home);
        _context.Start();
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
    }

    public void Dispose()
    {
        _context.OnRemove();
        SubStorageModel.ResetForTests();
        // The selected tab is class-wide too, so it is set back to none for the next test.
        StorageTabHelperUtil.SetCurrentTab(StorageTabHelperUtil.NONE);
        UserHomeModel.SetInstance(null);
        Node.DestroyImmediate(_timer.Node);
        _stage.Dispose();
    }

    private SubStorageModel Tab => _storage.GetSubStorageModel(Main)!;
    private RoomModel Room => _home.GetRoomModel(RoomId)!;

    private FurnitureInstance Put(RepositoryModel place, uint id = Lamp)
    {
        var item = PackCatalogue.Placed(id, _nextId++, 3, 1);
        place.AddAsset(item, true, true);
        return item;
    }

    /// <summary>
    /// The casts also check the request: data of another type would fail the test here.
    /// </summary>
    private static List<AssetRequestStructFull> Records(RequestObject request) =>
        ((AssetsRequest<List<AssetRequestStructFull>>)request.data!).assets!;

    private void Press() =>
        _context.Dispatcher.Dispatch(EventKey.Of(StorageEvent.MOVE_ALL_ASSETS_IN_STORAGE), null);

    // Answers the newest popup as the player would.
    private void Answer(bool yes)
    {
        // Takes the last popup, so after a yes to the first question the next call answers the
        // second.
        var popup = _popups[^1];
        if (yes)
            popup.SuccessCallback!(null);
        else
            popup.CancelCallback!();
    }

    [Fact]
    public void Two_yeses_file_the_room_and_its_followers_and_save_them_once_with_the_tab()
    {
        var floor = Put(Room, Floor);
        var lamps = new[] { Put(Room), Put(Room) };
        var follower = Put(_home.followerRoom!);
        Room.SetPortal(true);

        Press();
        Assert.Equal(
            EmptyRoomConfirmType.DEFAULT,
            Assert.Single(_popups, p => p.contentType == PopupContentTypes.EMPTY_ROOM_CONTENT).data
        );
        Answer(true);
        // The first yes leads to the second question and must not save anything yet.
        Assert.Empty(_sent);
        Assert.Equal(EmptyRoomConfirmType.A_YOU_SURE, _popups[^1].data);
        Answer(true);

        // The floor is part of the room, not an item to store.
        Assert.Equal([floor], Room.assets!);
        // An emptied followers' room may hold an empty list or none, and both pass.
        Assert.Empty(_home.followerRoom!.assets ?? []);
        Assert.False(Room.hasPortal);
        // Two lamps from the room and one waiting follower.
        Assert.Equal(3, Tab.GetCountAssets());
        var records = Records(Assert.Single(_sent));
        // One request carries the room's items first and the follower after them; the floor's id
        // is missing because it stays.
        Assert.Equal(
            [lamps[0].instanceID, lamps[1].instanceID, follower.instanceID],
            records.Select(r => r.instance_id)
        );
        Assert.All(records, r => Assert.Equal((Main, Now), (r.placement_id, r.updateTime)));
    }

    /// <summary>
    /// Covers a no at the first and at the second question, each given either by the cancel button
    /// or by the popup being dropped.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void A_no_at_either_question_changes_nothing(int question, bool droppedUnseen)
    {
        var lamp = Put(Room);

        Press();
        if (question == 2)
            Answer(true);
        // The callback's target is the waiting command itself. It is caught here so that its
        // release can be checked once the question is gone.
        var command = Assert.IsAssignableFrom<Command>(_popups[^1].CancelCallback!.Target);
        // A question dropped from its queue by a configurations update is a no as well.
        if (droppedUnseen)
            _popups[^1].Dropped();
        else
            Answer(false);

        Assert.True(command.IsReleased);
        // The number of popups equals the question refused, so a no opens nothing further.
        Assert.Equal(question, _popups.Count);
        Assert.Equal([lamp], Room.assets!);
        Assert.Equal(0, Tab.GetCountAssets());
        Assert.Empty(_sent);
    }

    // The followers waiting for the room go into the tab too, so they count against its limit.
    [Theory]
    [InlineData(2, 0)]
    [InlineData(1, 1)]
    public void A_tab_that_cannot_take_the_room_shows_the_limit_and_keeps_the_room(
        int inRoom,
        int waiting
    )
    {
        var filler = PackCatalogue.Data(Lamp);
        // Leaves exactly one free place. Two items are on their way in both cases, 2 + 0 or 1 + 1,
        // so the tab would end one over its limit.
        Tab.SetAssets(
            Enumerable
                .Range(0, ApplicationConstants.ASSETS_LIMIT_IN_PLACEMENTS - 1)
                .Select(_ =>
                    (BaseAssetInstance)
                        filler.CreateInstance((FurnitureInstanceSerialized?)null, _nextId++)
                )
                .ToList()
        );
        for (var i = 0; i < inRoom; i++)
            Put(Room);
        for (var i = 0; i < waiting; i++)
            Put(_home.followerRoom!);

        Press();
        Answer(true);
        Answer(true);

        // The limit message comes after both yeses, and the move is refused as a whole: not even
        // the one item that would fit is taken.
        Assert.Equal(PopupContentTypes.LIMIT_REACHED_CONTENT, _popups[^1].contentType);
        Assert.Equal(inRoom, Room.assets!.Count);
        Assert.Equal(waiting, _home.followerRoom!.assets!.Count);
        Assert.Empty(_sent);
    }

    [Fact]
    public void A_room_with_only_its_floor_sends_nothing()
    {
        Put(Room, Floor);

        Press();
        Answer(true);
        Answer(true);

        // The floor is not stored, so two yeses leave nothing to move and no request is made.
        Assert.Single(Room.assets!);
        Assert.Empty(_sent);
    }

    /// <summary>
    /// Hands the test's own storage and home to the command, so the assertions read the models it
    /// changed.
    /// </summary>
    private sealed class EmptyContext(StorageModel storage, UserHomeModel home)
        : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<StorageModel>().ToValue(storage);
            InjectionBinder.Bind<UserHomeModel>().ToValue(home);
            CommandBinder
                .Bind(StorageEvent.MOVE_ALL_ASSETS_IN_STORAGE)
                .To<EmptyRoomMoveAssetsCommand>();
        }
    }
}
