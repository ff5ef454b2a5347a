/*
 * Runs the storage and room commands end to end against real models and checks what the player
 * would see and what would be sent to the server. A test sets up items in the tabs or the room,
 * dispatches an event through the context's dispatcher, and the command bound to that event in
 * MovesContext does the work. Results are read from the models and from two recordings, the
 * service requests and the popups, which fill up as events are heard. Several moves finish only
 * when frames are run on the stage, so a test must step frames before it looks at the room. Much
 * of the state behind this is static, so the constructor and Dispose both reset it, and tests that
 * switch on more of it switch it off themselves.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Home;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Gifts;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Player.Purchases;
using Lumvale.Game.Storage;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Storage;

/// <summary>Items moving between storage tabs and the shown room, with the saves they send.</summary>
public sealed class StorageMoveTests : IDisposable
{
    private const short Main = 3;
    private const short Second = 4;
    private const short RoomId = 102;
    private const short FollowersId = 300;
    private const uint Lamp = 2103;

    private readonly ViewStage _stage = new();
    private readonly StorageModel _storage = new();
    private readonly UserHomeModel _home = new();
    private readonly GeneralNeighborsModel _neighbors = new();
    private readonly UserModel _user = new();
    /// <summary>
    /// Holds the same model instances as the fields above, so what a command changes through
    /// injection can be asserted directly on those fields.
    /// </summary>
    private readonly MovesContext _context;
    /// <summary>
    /// Filled by the dispatcher listener while the test runs. Tests read it after a dispatch, and
    /// some note its count first so that requests from the set-up are left out.
    /// </summary>
    private readonly List<RequestObject> _sent;
    private readonly List<PopupEventData> _popups;
    /// <summary>
    /// The server time that the timer is set to. An item saved by a move carries this value as its
    /// updateTime, which tells it apart from the small times, 5 and 10, given to stored items.
    /// </summary>
    private const long Now = 1_800_000_000;
    private readonly LumvaleTimer _timer;
    /// <summary>
    /// Source of instance ids, raised by one for each item made, so that no two items of a test
    /// share an id unless a test copies one on purpose.
    /// </summary>
    private uint _nextId = 500;

    /// <summary>
    /// The order matters: static leftovers go first, then the tabs and rooms are configured and
    /// made available, and only then can their models be fetched and given assets. The context
    /// starts after the models, the timer and the current game context are in place, and the
    /// recordings come last because they need its dispatcher.
    /// </summary>
    public StorageMoveTests()
    {
        // A context left by another test is still reachable through the static FirstContext, so it
        // is removed before this test builds its own.
        Context.FirstContext?.OnRemove();
        SubStorageModel.ResetForTests();
        _storage.Initialize(
            [
                new StorageConfigVO { i = Main, n = "Main" },
                new StorageConfigVO { i = Second, n = "B" },
            ],
            0,
            2
        );
        _storage.SetAvailableSubStorages([
            new Game.Player.Placements.UserRepositoryVO { p = Main, o = Main },
            new Game.Player.Placements.UserRepositoryVO { p = Second, o = Second },
        ]);
        // An empty list marks the tab as loaded with nothing in it. A command that waits for a tab
        // to load, as the news gift does, can then go on at once.
        MainTab.SetAssets([]);
        SecondTab.SetAssets([]);
        _home.Initialize(
            new RoomsConfig([
                new RoomConfigVO
                {
                    i = RoomId,
                    n = "Living room",
                    t = PlacementType.ROOM,
                },
                new RoomConfigVO { i = FollowersId, t = PlacementType.FOLLOWERS },
            ])
        );
        _home.SetAvailableRooms([new UserRoomRepositoryVO { placementId = RoomId, order = 1 }]);
        // The shown room must be set, since the moves tested here take it as their target when no
        // other room is called for.
        _home.SetGuestAndLandingRoomPlacementId((uint)RoomId, (uint)RoomId);
        Room.SetAssets([]);
        // The camera's X of 8 is the middle that items spread round when a move is given
        // Vector2.Zero as its point, so the expected positions of 8, 7.7 or 8.2 in the tests come
        // from here.
        var camera = new Node("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(8, 4.5f, -10);
        _timer = new Node(LumvaleTimer.ObjectName).AddComponent<LumvaleTimer>();
        _timer.Initialize();
        _timer.SetServerUnixTimestamp(Now);
        // The model object is thrown away at once, yet the setting lasts, because the current
        // context outlives the instance. Dispose puts it back to NONE in the same way.
        new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.HOME_CONTEXT);
        _context = new MovesContext(_storage, _home, _neighbors, _user);
        _context.Start();
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
        _popups = _context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
    }

    /// <summary>
    /// Takes down the context before the models it serves, then clears the static state the tests
    /// touch: the hovered tab, the home instance and the follower and portal lists. The stage goes
    /// last, since the timer's node is destroyed before it.
    /// </summary>
    public void Dispose()
    {
        _context.OnRemove();
        // A visit left running here would show the next test's home as a neighbour's.
        _neighbors.DestroyModel();
        SubStorageModel.ResetForTests();
        new ApplicationModel().SetupCurrentGeneralContext(GeneralGameContexts.NONE);
        StorageTabHelperUtil.SetCurrentTab(StorageTabHelperUtil.NONE);
        UserHomeModel.SetInstance(null);
        Game.Config.Items.FollowersConfig.ResetForTests();
        Game.Config.Items.PortalsConfig.ResetForTests();
        Node.DestroyImmediate(_timer.Node);
        _stage.Dispose();
    }

    /// <summary>
    /// Looked up on each use. It is null until SetAvailableSubStorages has named the tab, so the
    /// constructor must make that call before using it.
    /// </summary>
    private SubStorageModel MainTab => _storage.GetSubStorageModel(Main)!;
    private SubStorageModel SecondTab => _storage.GetSubStorageModel(Second)!;

    /// <summary>
    /// The item lies in the player's own room model but is flagged as a neighbour's. The flag is
    /// set after AddAsset, and the command must refuse on the flag alone: no request, the same tab
    /// count, and the item still in the room.
    /// </summary>
    [Fact]
    public void A_neighbours_item_handed_to_the_storage_is_never_filed_nor_sent()
    {
        var theirs = PackCatalogue.Placed(Lamp, _nextId++, 3, 1);
        Room.AddAsset(theirs, true, true);
        theirs.SetNeighbor(true);
        var before = MainTab.GetCountAssets();

        Dispatch(AssetEvent.MOVE_TO_STORAGE, new MoveToStorageEventData([theirs]));

        Assert.Empty(_sent);
        Assert.Equal(before, MainTab.GetCountAssets());
        Assert.True(Room.HasAsset(theirs));
    }

    private RoomModel Room => _home.GetRoomModel(RoomId)!;

    /// <summary>
    /// Files the given number of lamps in a tab and returns them in the order they were added. They
    /// come from one record and so share a pack, whose top is the last one added: of five, items[4]
    /// is moved out first. With the same time on all of them the pack has no older item to bring up
    /// to date.
    /// </summary>
    private List<FurnitureInstance> Stored(SubStorageModel tab, int count, long time = 10)
    {
        var items = Enumerable
            .Range(0, count)
            .Select(_ =>
            {
                var item = PackCatalogue.Placed(Lamp, _nextId++, 0, 0);
                item.updateTime = time;
                return item;
            })
            .ToList();
        foreach (var item in items)
            tab.AddAsset(item, true, true);
        return items;
    }

    /// <summary>
    /// Checks the action before the cast, so a request of another kind fails with a clear message
    /// and not with a cast error.
    /// </summary>
    private static List<AssetRequestStructFull> Records(RequestObject request)
    {
        Assert.Equal(RequestActionType.SAVE_ASSETS_DATA, request.action);
        return ((AssetsRequest<List<AssetRequestStructFull>>)request.data!).assets!;
    }

    /// <summary>
    /// Commands run inside this call, so models and recordings can be checked straight after it,
    /// except for the parts of a move that wait for a frame.
    /// </summary>
    private void Dispatch(Enum key, object? data) =>
        _context.Dispatcher.Dispatch(EventKey.Of(key), data);

    /// <summary>
    /// Three of five lamps leave from the top: items[4] lands at the camera's X of 8, items[3] at 8
    /// - 0.3 and items[2] at 8 + 0.3. The height is the lower of the lamp's gravity line and the
    /// default position. The request goes out at once with all three, while the room shows one item
    /// now and the others over the next frames.
    /// </summary>
    [Fact]
    public void The_top_items_of_a_pack_spread_round_the_camera_and_reach_the_room_one_per_frame()
    {
        var items = Stored(MainTab, 5);
        var pack = MainTab.assetPacks!.Single();
        // As the tab's icon does: each new top item is shown at the icon's origin.
        pack.OnAssetsCountChangeEvent += _ => pack.GetTopAssetInstance()?.ResetTransformSettings();

        Dispatch(StorageEvent.MOVE_ASSETS_TO_ROOM, (pack, 3, Vector2.Zero));

        var line = RoomConstants.GetTargetCoord_Y_ByGravityType(
            PackCatalogue.Record(Lamp).gravityType
        );
        var y = Math.Min(line, MoveAssetsPackToRoomCommand.DEFAULT_POS.Y);
        Assert.Equal(
            [(8f, y), (7.7f, y), (8.3f, y)],
            new[] { items[4], items[3], items[2] }.Select(i =>
                (MathF.Round(i.position.X, 2), i.position.Y)
            )
        );
        // The two lamps at the bottom stay in the pack in their old order.
        Assert.Equal([items[0], items[1]], pack.assets);
        var records = Records(Assert.Single(_sent));
        Assert.Equal(
            items[2..].Select(i => i.instanceID).Reverse(),
            records.Select(r => r.instance_id)
        );
        Assert.All(records, r => Assert.Equal((RoomId, Now), (r.placement_id, r.updateTime)));
        // Only the first item is in the room before a frame has run, although the request already
        // names all three.
        Assert.Single(Room.assets!);

        _stage.Frames(3);

        Assert.Equal(3, Room.assets!.Count);
    }

    /// <summary>
    /// The pack of 120 joins a single older lamp in the target tab, which makes 121 items and 121
    /// records, since the older lamp is saved as well. Cut at 51 they give requests of 51, 51 and
    /// 19.
    /// </summary>
    [Fact]
    public void Moving_a_hundred_and_twenty_items_to_another_tab_saves_them_in_batches_of_fifty_one()
    {
        var items = Stored(MainTab, 120);
        Stored(SecondTab, 1, time: 5);

        Dispatch(StorageEvent.MOVE_TO_ANOTHER_STORAGE, (SecondTab, items[0], 120));

        Assert.Empty(MainTab.assetPacks!);
        Assert.Equal(121, SecondTab.GetCountAssets());
        // The older item of the target takes the pack's newest time and is saved too.
        Assert.Equal([51, 51, 19], _sent.Select(r => Records(r).Count));
        Assert.All(_sent.SelectMany(Records), r => Assert.Equal(Second, r.placement_id));
    }

    /// <summary>
    /// The caller's order must survive into the request: the vase is listed before the table it
    /// stands on. A tab passed in the event data decides the target, and filing sets the table's
    /// position back to zero.
    /// </summary>
    [Fact]
    public void A_room_item_with_a_vase_on_it_goes_to_the_tab_under_the_pointer_vase_first()
    {
        var table = PackCatalogue.Placed(Lamp, _nextId++, 4, 1);
        var vase = PackCatalogue.Placed(Lamp, _nextId++, 4, 2);
        Room.AddAsset(table, true, true);
        Room.AddAsset(vase, true, true);

        Dispatch(AssetEvent.MOVE_TO_STORAGE, new MoveToStorageEventData([vase, table], SecondTab));

        Assert.Empty(Room.assets!);
        Assert.Equal(2, SecondTab.GetCountAssets());
        Assert.Equal(Vector3.Zero, table.position);
        var records = Records(Assert.Single(_sent));
        Assert.Equal([vase.instanceID, table.instanceID], records.Select(r => r.instance_id));
        Assert.All(records, r => Assert.Equal(Second, r.placement_id));
    }

    /// <summary>
    /// Four items are at stake: the table, two things on it and a flower on one of those. With 4
    /// places free they just fit and move in one request. With 3 free the move is refused as a
    /// whole, so part of a stack is never left behind.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void A_table_dropped_on_a_tab_goes_with_all_that_stands_on_it_only_when_the_tab_has_room_for_all(
        int free,
        bool moves
    )
    {
        Fill(SecondTab, Game.App.ApplicationConstants.ASSETS_LIMIT_IN_PLACEMENTS - free);
        // Requests are counted from here on, so that any raised while the tab was being filled do
        // not matter.
        var sentBefore = _sent.Count;
        var (table, vase, lamp, flower) = (Placed(4, 1), Placed(4, 2), Placed(5, 2), Placed(4, 3));
        var views = new[] { table, vase, lamp, flower }
            .Select(item => (FurnitureViewContainer)item.CreateView(null)!)
            .ToArray();
        // Builds a tree two levels deep: the vase and the lamp stand on the table, and the flower
        // stands on the vase. The expected order lamp, flower, vase, table keeps each item behind
        // whatever stands on it.
        views[0].AddToChildrenAssets(views[1]);
        views[0].AddToChildrenAssets(views[2]);
        views[1].AddToChildrenAssets(views[3]);
        // The hovered tab is static state that the drop command reads to find its target, so it is
        // set before the event and cleared in Dispose.
        StorageTabHelperUtil.SetCurrentTab(Second);
        // Stays null when the stack is filed. On a refusal the command hands the dropped view to
        // this callback, and the view must be the table's own, not that of something standing on
        // it.
        FurnitureViewContainer? returned = null;

        Dispatch(
            AssetEvent.END_DRAG_ASSET,
            new EndDragActionData(views[0], true, false)
            {
                returnAssetToRoomAction = view => returned = view,
            }
        );

        var sent = _sent.Skip(sentBefore).ToList();
        if (moves)
        {
            // Each item after what stands on it, the dropped table last.
            Assert.Equal(
                [lamp.instanceID, flower.instanceID, vase.instanceID, table.instanceID],
                Records(Assert.Single(sent)).Select(r => r.instance_id)
            );
            Assert.Empty(Room.assets!);
            Assert.Null(returned);
            return;
        }
        // One item short: nothing leaves the room, nothing is sent, and the player is told.
        Assert.Empty(sent);
        Assert.Equal(4, Room.assets!.Count);
        Assert.Same(views[0], returned);
        Assert.Equal(
            Game.App.ApplicationConstants.ASSETS_LIMIT_IN_PLACEMENTS - free,
            SecondTab.GetCountAssets()
        );
        Assert.Single(_popups);
    }

    /// <summary>
    /// Three lamps are stored and one is being dragged, so the pack in the tab counts two. With 3
    /// places free the two and the dragged one fit. With 2 free the pack alone would fit but the
    /// dragged lamp would not, which catches a check that forgets to count it.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void A_storage_item_dropped_on_a_full_enough_tab_counts_itself_with_its_pack(
        int free,
        bool moves
    )
    {
        Fill(SecondTab, Game.App.ApplicationConstants.ASSETS_LIMIT_IN_PLACEMENTS - free);
        var items = Stored(MainTab, 3);
        var dragged = items[2];
        // Does by hand what the start of a drag does: the item leaves its tab and becomes the
        // temporary drag asset. Both steps are needed, as the drop command tells a storage item
        // from a room item by that asset.
        MainTab.RemoveAsset(dragged, false, true);
        _storage.SetTempDragAsset(dragged);
        var view = (FurnitureViewContainer)dragged.CreateView(null)!;
        StorageTabHelperUtil.SetCurrentTab(Second);
        var sentBefore = _sent.Count;

        Dispatch(AssetEvent.END_DRAG_ASSET, new EndDragActionData(view, true, false));

        // On success the pack and the dragged lamp travel in one request of three records. On
        // refusal the lamp is back in Main, which then counts three again.
        var sent = _sent.Skip(sentBefore).ToList();
        if (moves)
        {
            Assert.Equal(0, MainTab.GetCountAssets());
            Assert.Equal(3, Records(Assert.Single(sent)).Count);
            return;
        }
        // The pack and the dragged item would take the tab one past its limit: all stay home.
        Assert.Equal(3, MainTab.GetCountAssets());
        Assert.Empty(sent);
        Assert.Equal(PopupContentTypes.LIMIT_REACHED_CONTENT, _popups[^1].contentType);
    }

    // Filed in one go, and stamped with the time of a move so that their pack asks for no re-save.
    private void Fill(RepositoryModel tab, int count)
    {
        // One record serves all the filler, so even a nearly full tab is filled without looking
        // the lamp up again for each item.
        var filler = PackCatalogue.Data(Lamp);
        tab.SetAssets(
            Enumerable
                .Range(0, count)
                .Select(_ =>
                {
                    var item = filler.CreateInstance(
                        (Game.Assets.Saved.FurnitureInstanceSerialized?)null,
                        _nextId++
                    );
                    item.updateTime = Now;
                    // The cast makes ToList build a list of the base type. A list of the derived
                    // type would not convert to it, because List is invariant.
                    return (BaseAssetInstance)item;
                })
                .ToList()
        );
    }

    /// <summary>
    /// Adds the item to the shown room as well as making it, so the room must already have its
    /// assets set. PackCatalogue.Placed alone only gives a position.
    /// </summary>
    private FurnitureInstance Placed(float x, float y)
    {
        var item = PackCatalogue.Placed(Lamp, _nextId++, x, y);
        Room.AddAsset(item, true, true);
        return item;
    }

    /// <summary>
    /// No tab has the placement id 99, so there is no current tab to take the item. The table must
    /// keep its X of 4 and its rotation of 30, which shows that nothing is reset before a target
    /// has been found.
    /// </summary>
    [Fact]
    public void With_no_storage_tab_to_take_them_pushed_out_items_stay_in_the_room_as_they_were()
    {
        var table = PackCatalogue.Placed(Lamp, _nextId++, 4, 1);
        table.SetRotation(30);
        Room.AddAsset(table, true, true);
        _storage.SetCurrentSubStoragePlacementId(99);

        Dispatch(AssetEvent.MOVE_TO_STORAGE, new MoveToStorageEventData([table]));

        Assert.Same(table, Assert.Single(Room.assets!));
        Assert.Equal((4f, 30f), (table.position.X, table.rotation));
        Assert.Empty(_sent);
        Assert.Equal(0, MainTab.GetCountAssets());
    }

    /// <summary>
    /// With one place free in Second, the current tab, the item goes there. With none free it goes
    /// to Main instead of being refused. In both cases the item leaves the room, and the saved
    /// placement id must match the tab that really holds it.
    /// </summary>
    [Theory]
    [InlineData(1, Second)] // the current tab has room
    [InlineData(0, Main)]
    public void An_old_wallpaper_pushed_out_goes_to_the_current_tab_or_else_to_one_with_room(
        int free,
        short tab
    )
    {
        Fill(SecondTab, Game.App.ApplicationConstants.ASSETS_LIMIT_IN_PLACEMENTS - free);
        _storage.SetCurrentSubStoragePlacementId(Second);
        var old = Placed(4, 1);

        // As the room does when a new back takes the old one's place.
        Dispatch(AssetEvent.MOVE_TO_STORAGE, new MoveToStorageEventData([old]));

        Assert.Empty(Room.assets!);
        // Only the last request is looked at, since it is the one that the move itself sent.
        var record = Assert.Single(Records(_sent[^1]));
        Assert.Equal((old.instanceID, (int)tab), (record.instance_id, record.placement_id));
        Assert.Same(old, _storage.GetSubStorageModel(tab)!.GetInstanceByID(old.instanceID));
    }

    /// <summary>
    /// The hammock at X 4 and the bunny at 4.2 are paired, which hides the bunny's node. Filing the
    /// hammock alone must break the pair from both sides: the bunny is shown again and the
    /// hammock's data names no partner. Without that the bunny would stay in the room but unseen.
    /// </summary>
    [Fact]
    public void A_paired_hammock_filed_without_a_drag_shows_its_bunny_again_in_the_room()
    {
        var views = new Node("room");
        // Makes an item that is in the room and on screen. The view is shown before the dual
        // behaviour is initialized, and both items get the same config, which names the hammock's
        // id as main and the bunny's as second.
        FurnitureViewContainer Shown(uint id, float x)
        {
            var item = PackCatalogue.Placed(id, _nextId++, x, 1);
            item.isDualBehaviour = true;
            Room.AddAsset(item, true, true);
            var view = (FurnitureViewContainer)item.CreateView(views)!;
            view.ShowCreatedView(false);
            view.dualBehaviourComponent!.Initialize(
                new Game.Config.Behaviours.DualBehaviourConfigItem
                {
                    mainAssetID = 7318,
                    secondAssetID = 7319,
                    minDisatance = 50,
                },
                item
            );
            return view;
        }
        var hammock = Shown(7318, 4);
        var bunny = Shown(7319, 4.2f);
        // Pairing must have worked before the filing is tested. Otherwise the bunny would be
        // visible all along and the later check would prove nothing.
        Assert.True(hammock.dualBehaviourComponent!.TryToInteract(bunny));
        Assert.False(bunny.Node.ActiveSelf);

        // As the edit frame's storage button files the selected item.
        Dispatch(
            AssetEvent.MOVE_TO_STORAGE,
            new MoveToStorageEventData([(FurnitureInstance)hammock.instance])
        );

        Assert.Same(bunny.instance, Assert.Single(Room.assets!));
        Assert.True(bunny.Node.ActiveSelf, "the bunny is seen in the room again");
        Assert.Equal(0u, hammock.instance.dualBehaviourData!.instanceID);
        Assert.Equal(1, MainTab.GetCountAssets());
    }

    /// <summary>
    /// All three items are filed, but only the portal is worth a record: one of the others is being
    /// consumed and one is a duplicate. The room's portal flag is judged by what remains, so it
    /// holds while the second portal stands there and falls when that one is filed too.
    /// </summary>
    [Fact]
    public void Filed_items_that_are_eaten_or_duplicated_are_not_sent_and_the_last_portal_clears_the_flag()
    {
        // Sets the flag by hand, because the items below are made into portals by their placement
        // id and not by a portals list.
        Room.SetPortal(true);
        var other = PackCatalogue.Placed(Lamp, _nextId++, 2, 1);
        other.portalPlacementID = 8;
        Room.AddAsset(other, true, true);
        var portal = PackCatalogue.Placed(Lamp, _nextId++, 3, 1);
        portal.portalPlacementID = 7;
        var eaten = PackCatalogue.Placed(Lamp, _nextId++, 4, 1);
        eaten.StartConsume();
        var copy = PackCatalogue.Placed(Lamp, _nextId++, 5, 1);
        copy.SetDuplicate(true);
        foreach (var item in new[] { portal, eaten, copy })
            Room.AddAsset(item, true, true);

        Dispatch(AssetEvent.MOVE_TO_STORAGE, new MoveToStorageEventData([portal, eaten, copy]));

        // Another portal stays in the room, so the room keeps its portal.
        Assert.True(Room.hasPortal);
        Assert.Equal(3, MainTab.GetCountAssets());
        Assert.Equal([portal.instanceID], Records(Assert.Single(_sent)).Select(r => r.instance_id));
        Assert.Equal(Now, portal.updateTime);

        Dispatch(AssetEvent.MOVE_TO_STORAGE, new MoveToStorageEventData([other]));
        Assert.Empty(Room.assets!);
        Assert.False(Room.hasPortal);
    }

    /// <summary>
    /// An item named in the portals list is a portal wherever it comes from. If the user's portal
    /// map binds its instance id to a room, that room's id, 601 here, becomes its
    /// portalPlacementID. Without an entry the id is 0, and the room is still marked as having a
    /// portal.
    /// </summary>
    [Theory]
    [InlineData(true, 601u, 601)] // a bound portal moved with its pack
    [InlineData(false, 601u, 601)] // a bound portal placed from the news
    [InlineData(true, null, 0)] // a portal not bound yet is a portal all the same
    [InlineData(false, null, 0)]
    public void A_stored_portal_never_shown_marks_the_room_it_is_moved_into(
        bool byPack,
        uint? leadsTo,
        int placement
    )
    {
        // The config object is discarded, so the commands can only reach it through static state.
        // Dispose resets that state.
        _ = new Game.Config.Items.PortalsConfig([new() { id = Lamp }]);
        var door = Stored(MainTab, 1)[0];
        if (leadsTo is { } room)
            _user.gameInfo.portals = new() { [door.instanceID] = room };

        MoveOutOfStorage(door, byPack);

        Assert.Contains(door, Room.assets!);
        Assert.True(Room.hasPortal);
        Assert.Equal(placement, door.portalPlacementID);
    }

    /// <summary>
    /// The list names another asset, so the lamp is no portal. Its portalPlacementID stays at -1,
    /// which differs from the 0 of a portal that is not bound yet.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stored_item_the_portals_list_does_not_name_leaves_the_room_without_a_portal(
        bool byPack
    )
    {
        _ = new Game.Config.Items.PortalsConfig([new() { id = 2301 }]);
        var lamp = Stored(MainTab, 1)[0];

        MoveOutOfStorage(lamp, byPack);

        Assert.Contains(lamp, Room.assets!);
        Assert.False(Room.hasPortal);
        Assert.Equal(-1, lamp.portalPlacementID);
    }

    /// <summary>
    /// Takes the item out by one of two commands, so that both are held to the same results. The
    /// pack road moves the top item of Main's first pack, whatever was passed in, so the item
    /// should be the only one stored. Both roads need frames before the item is in the room.
    /// </summary>
    private void MoveOutOfStorage(FurnitureInstance item, bool byPack)
    {
        if (byPack)
            Dispatch(StorageEvent.MOVE_ASSETS_TO_ROOM, (MainTab.assetPacks![0], 1, Vector2.Zero));
        else
            Dispatch(
                RoomEvent.MOVE_ASSETS_TO_ROOM_FROM_NEWS,
                (Vector2.Zero, new List<uint> { item.instanceID })
            );
        _stage.Frames(2);
    }

    /// <summary>
    /// The first drop happens with no tab hovered: the item goes back into Main, the drag asset is
    /// cleared and nothing is sent. The second drop has Second hovered, and there the two lamps
    /// left in the pack follow the dragged one, giving three records in one request.
    /// </summary>
    [Fact]
    public void A_storage_item_dropped_back_on_its_own_tab_returns_and_on_another_tab_takes_its_pack()
    {
        var items = Stored(MainTab, 3);
        var dragged = items[2];
        MainTab.RemoveAsset(dragged, false, true);
        _storage.SetTempDragAsset(dragged);
        var view = (FurnitureViewContainer)dragged.CreateView(null)!;

        Dispatch(AssetEvent.END_DRAG_ASSET, new EndDragActionData(view, true, false));

        Assert.Null(_storage.tempDragAsset);
        Assert.Equal(3, MainTab.GetCountAssets());
        Assert.Empty(_sent);

        // Starts a second drag by hand with a fresh view, since the first drop has already ended
        // the earlier drag.
        MainTab.RemoveAsset(dragged, false, true);
        _storage.SetTempDragAsset(dragged);
        view = (FurnitureViewContainer)dragged.CreateView(null)!;
        StorageTabHelperUtil.SetCurrentTab(Second);

        Dispatch(AssetEvent.END_DRAG_ASSET, new EndDragActionData(view, true, false));

        Assert.Equal(0, MainTab.GetCountAssets());
        Assert.Equal(3, SecondTab.GetCountAssets());
        Assert.Equal(3, Records(Assert.Single(_sent)).Count);
    }

    /// <summary>
    /// Covers the whole way from start to end of a drag. The start takes the lamp out of its tab
    /// without a request, and the release in the room sends a single record with the room's
    /// placement id. The lamp left in the tab is not touched.
    /// </summary>
    [Fact]
    public void A_storage_item_released_in_the_room_is_placed_there_and_saved_with_the_room()
    {
        var dragged = Stored(MainTab, 2)[1];
        Dispatch(AssetEvent.START_DRAG_FROM_STORAGE, dragged);
        Assert.Same(dragged, _storage.tempDragAsset);
        Assert.Equal(1, MainTab.GetCountAssets());
        var view = (FurnitureViewContainer)dragged.CreateView(null)!;

        Dispatch(AssetEvent.END_DRAG_ASSET, new EndDragActionData(view, false, false));

        Assert.Null(_storage.tempDragAsset);
        Assert.Contains(dragged, Room.assets!);
        var record = Assert.Single(Records(Assert.Single(_sent)));
        Assert.Equal((dragged.instanceID, (int)RoomId), (record.instance_id, record.placement_id));
    }

    /// <summary>
    /// There is one slot for the dragged storage item. Starting another drag without ending the
    /// first must return the first item to Main and destroy its view, or the item would be in no
    /// model at all. Nothing was moved for good, so nothing is sent.
    /// </summary>
    [Fact]
    public void A_second_drag_out_of_storage_puts_the_first_item_back_in_its_tab()
    {
        var items = Stored(MainTab, 3);
        Dispatch(AssetEvent.START_DRAG_FROM_STORAGE, items[0]);
        // Taken before the second drag begins, so that its end can still be checked once the view
        // has been thrown away.
        var firstView = items[0].CreateView(null)!.GetSceneObject();

        Dispatch(AssetEvent.START_DRAG_FROM_STORAGE, items[1]);

        Assert.Same(items[1], _storage.tempDragAsset);
        Assert.Same(items[0], MainTab.GetInstanceByID(items[0].instanceID));
        Assert.Null(MainTab.GetInstanceByID(items[1].instanceID));
        Assert.False(firstView.IsAlive());
        Assert.Empty(_sent);
    }

    /// <summary>
    /// The dropped lamp brings the rest of its pack along, within two bounds. From 201 stored lamps
    /// it takes 149 followers, 150 items in all, and leaves 51. From 4 it takes the other 3. A room
    /// with 5 places left takes the dropped lamp and 4 followers. A roomLeft of -1 means that the
    /// room is not filled first.
    /// </summary>
    [Theory]
    [InlineData(200, 149)]
    [InlineData(3, 3)]
    // A room five short of its limit takes the dropped item and four followers.
    [InlineData(200, 4, 5)]
    public void With_the_staff_shift_drop_the_rest_of_the_pack_follows_in_a_row_each_saved_alone(
        int more,
        int moved,
        int roomLeft = -1
    )
    {
        if (roomLeft >= 0)
            Fill(Room, Game.App.ApplicationConstants.ASSETS_LIMIT_IN_PLACEMENTS - roomLeft);
        // Remembers what was in the room before the drop, so that filler is not mistaken for
        // followers later.
        var standing = new HashSet<BaseAssetInstance>(Room.assets!);
        var items = Stored(MainTab, more + 1);
        var dragged = items[0];
        Dispatch(AssetEvent.START_DRAG_FROM_STORAGE, dragged);
        var view = (FurnitureViewContainer)dragged.CreateView(null)!;
        // The row starts from this position: followers go right in steps of 0.2 and forward in
        // steps of 0.0001. The first stands at X 3.2 and Z 2.4999, the second at 3.4 and 2.4998,
        // and Y stays at 2.5.
        dragged.SetPosition(3f, 2.5f, 2.5f);
        // The following needs both this static flag and a held left shift. A frame is run after
        // the key goes down so that the input registers it before the drop.
        MagicUtil.IS_MAGIC = true;
        _stage.Host.Input.KeyDown(Lumvale.Engine.Input.Key.LeftShift);
        _stage.Frames();
        try
        {
            Dispatch(AssetEvent.END_DRAG_ASSET, new EndDragActionData(view, false, false));
        }
        finally
        {
            // Reset even if the drop throws, because the flag is static and would change drops in
            // other tests.
            MagicUtil.IS_MAGIC = false;
            _stage.Host.Input.KeyUp(Lumvale.Engine.Input.Key.LeftShift);
            _stage.Frames();
        }

        var followers = Room.assets!.Where(a => a != dragged && !standing.Contains(a))
            .Cast<FurnitureInstance>()
            .ToList();
        Assert.Equal(moved, followers.Count);
        Assert.Equal(more - moved, MainTab.GetCountAssets());
        for (var i = 0; i < followers.Count; i++)
        {
            Assert.Equal(3f + 0.2f * (i + 1), followers[i].position.X, 3);
            Assert.Equal(2.5f, followers[i].position.Y);
            Assert.Equal(2.5f - 0.0001f * (i + 1), followers[i].position.Z, 4);
        }
        // One request for each item that followed, then the dropped item's own.
        Assert.Equal(moved + 1, _sent.Count);
        // Each request carries one record, and the dropped lamp's own request must be the last,
        // after those of its followers.
        Assert.All(_sent, r => Assert.Single(Records(r)));
        Assert.Equal(dragged.instanceID, Records(_sent[^1])[0].instance_id);
    }

    /// <summary>
    /// The player is a visitor in both cases; only the neighbour list differs. With the visited
    /// neighbour in the list a gift offer is raised for user 77. With an empty list the player gets
    /// a popup instead. Either way the lamp returns to its tab and no save is sent.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_a_neighbours_home_a_storage_item_goes_back_and_is_offered_to_them_or_refused_without_neighbours(
        bool hasNeighbors
    )
    {
        var visited = new NeighborModel { userID = 77 };
        if (hasNeighbors)
            _neighbors.AddNeighbor(visited);
        _neighbors.currentVisitedNeighbor = visited;
        // Must listen before the drop, since only events raised after this call are recorded.
        var gifts = _context.Dispatcher.Heard<GiftData>(ApplicationEvents.GIFT_ITEM);
        var dragged = Stored(MainTab, 2)[1];
        Dispatch(AssetEvent.START_DRAG_FROM_STORAGE, dragged);
        var view = (FurnitureViewContainer)dragged.CreateView(null)!;

        Dispatch(AssetEvent.END_DRAG_ASSET, new EndDragActionData(view, false, false));

        // Never placed in their room, nothing saved: back in the tab it came from.
        Assert.Null(_storage.tempDragAsset);
        Assert.DoesNotContain(dragged, Room.assets!);
        Assert.Same(dragged, MainTab.GetAssetByInstanceID(dragged.instanceID));
        Assert.Empty(_sent);
        if (hasNeighbors)
        {
            var gift = Assert.Single(gifts);
            Assert.Same(dragged, gift.giftingAsset);
            Assert.Equal(GiftOriginOwners.STORAGE, gift.giftOwner);
            Assert.Equal(77, gift.giftReceiverID);
            Assert.Empty(_popups);
        }
        else
        {
            Assert.Empty(gifts);
            Assert.Equal(PopupContentTypes.OOPS_POPUP, Assert.Single(_popups).contentType);
        }
    }

    /// <summary>
    /// With one item there is nothing to choose, so the callback gets the pack and a count of 1
    /// inside the dispatch. After four more lamps join, the pack holds five and a popup is raised;
    /// its answer of 3 comes back as the pack with 3.
    /// </summary>
    [Fact]
    public void A_pack_of_one_answers_the_count_at_once_and_a_larger_one_asks()
    {
        var single = Stored(MainTab, 1)[0];
        object? answer = null;
        Action<object> callback = a => answer = a;

        Dispatch(StorageEvent.SHOW_MOVE_ASSETS_TO_ROOM_POPUP, (single, callback));

        Assert.Equal((MainTab.assetPacks![0], 1), answer);
        Assert.Empty(_popups);

        Stored(MainTab, 4);
        // Cleared so that the answer from the first question cannot pass for one to the second.
        answer = null;
        Dispatch(StorageEvent.SHOW_MOVE_ASSETS_TO_ROOM_POPUP, (single, callback));
        var popup = Assert.Single(_popups);
        Assert.Equal(PopupContentTypes.MOVE_ASSETS_TO_ROOM_CONTENT, popup.contentType);
        popup.SuccessCallback!(3);
        Assert.Equal((MainTab.assetPacks![0], 3), answer);
    }

    /// <summary>
    /// The caller hands over a copy, and the command must destroy it however the question ends:
    /// answered, cancelled, dropped, or never asked because the pack holds one item. The copy
    /// shares its instance id with the stored lamp, so a clean-up that goes by id could destroy the
    /// wrong one.
    /// </summary>
    [Theory]
    [InlineData(1, "room", "answer")]
    [InlineData(3, "room", "answer")]
    [InlineData(3, "room", "cancel")]
    [InlineData(3, "tab", "answer")]
    [InlineData(3, "tab", "cancel")]
    [InlineData(3, "room", "drop")]
    [InlineData(3, "tab", "drop")]
    public void A_copy_handed_to_a_question_goes_when_the_question_ends(
        int packSize,
        string question,
        string end
    )
    {
        var items = Stored(MainTab, packSize);
        // The record keeps a list of the instances made from it, which is how a forgotten copy
        // shows up at the end.
        var record = items[0].data;
        Action<object> chosen = _ => { };
        // Three openings in a row, so that copies left behind would pile up in the record's list.
        for (var opening = 0; opening < 3; opening++)
        {
            _popups.Clear();
            // As the panel and the room drop do: a detached copy of the stored item.
            var copy = record.CreateInstance(
                (Game.Assets.Saved.FurnitureInstanceSerialized?)null,
                items[0].instanceID
            );
            // The two events take different tuples. The null in the second is cast because a bare
            // null has no type, and the tuple could not be passed as an object without one.
            if (question == "room")
                Dispatch(StorageEvent.SHOW_MOVE_ASSETS_TO_ROOM_POPUP, (copy, chosen));
            else
                Dispatch(
                    StorageEvent.SHOW_STORAGE_ASSET_MOVING_POPUP,
                    (copy, chosen, (Action?)null)
                );
            if (_popups.Count > 0)
            {
                var popup = Assert.Single(_popups);
                // The copy must live as long as the popup is open, as the popup shows it. Only the
                // end of the question may destroy it.
                Assert.False(copy.isDestroyed);
                if (end == "cancel")
                    popup.CancelCallback!();
                else if (end == "drop")
                    popup.Dropped();
                else if (question == "room")
                    popup.SuccessCallback!(2);
                else
                    popup.SuccessCallback!((SecondTab, 1, 0));
            }
            Assert.True(copy.isDestroyed);
        }
        // The stored item is its record's only instance again, and no stored item went.
        Assert.Equal([items[0]], record.createdInstances);
        Assert.All(items, item => Assert.False(item.isDestroyed));
    }

    /// <summary>
    /// With the move feature on, a release in the room while Main is hovered puts the lamp back and
    /// asks how many to move. With Second hovered the lamp goes to that tab and nothing is asked.
    /// </summary>
    [Theory]
    [InlineData(Main)]
    [InlineData(Second)]
    public void A_storage_item_dropped_in_the_room_to_be_counted_leaves_no_copy_behind(
        short hovered
    )
    {
        var assets = new Game.Assets.AssetManager();
        try
        {
            assets.UseCatalogueForTests([PackCatalogue.Record(Lamp)]);
            // The manager's record is not the one the stored lamps were made from, so its list of
            // instances begins empty. A copy made through the manager for the popup would be
            // listed there, and the list must be empty again at the end.
            var record = assets.GetOrCreateDataById(Lamp)!;
            _storage.isActiveMoveFeature = true;
            var dragged = Stored(MainTab, 3)[2];
            Dispatch(AssetEvent.START_DRAG_FROM_STORAGE, dragged);
            var view = (FurnitureViewContainer)dragged.CreateView(null)!;
            StorageTabHelperUtil.SetCurrentTab(hovered);

            Dispatch(AssetEvent.END_DRAG_ASSET, new EndDragActionData(view, false, false));

            // Over the shown tab the pack is asked about; over another the item went there.
            var tab = hovered == Main ? MainTab : SecondTab;
            Assert.Same(dragged, tab.GetAssetByInstanceID(dragged.instanceID));
            if (hovered == Main)
                Assert.Single(_popups).CancelCallback!();
            else
                Assert.Empty(_popups);
            Assert.Empty(record.createdInstances);
        }
        finally
        {
            // The manager is kept statically, so the test catalogue would otherwise be seen by
            // later tests.
            Game.Assets.AssetManager.ResetForTests();
        }
    }

    /// <summary>
    /// Follows one question through its outcomes. The options leave out Main, where the item
    /// already lies. The index is -1 until a choice has been made and 0 at the next opening, after
    /// the first option was picked. The cancel callback runs for a refused count, for an answer
    /// with no tab and for a plain cancel, which adds up to three, while only one answer ever
    /// reaches the chooser.
    /// </summary>
    [Fact]
    public void The_tab_question_offers_the_other_tabs_remembers_the_choice_and_refuses_a_full_tab()
    {
        var item = Stored(MainTab, 3)[0];
        var answers = new List<object>();
        var cancels = 0;
        Action<object> chosen = answers.Add;
        Action cancel = () => cancels++;
        void Ask() =>
            Dispatch(StorageEvent.SHOW_STORAGE_ASSET_MOVING_POPUP, (item, chosen, (Action?)cancel));

        Ask();
        var popup = Assert.Single(_popups);
        Assert.Equal(PopupContentTypes.ASSET_MOVING_CONTENT, popup.contentType);
        // The popup data is a boxed tuple, and unboxing needs the exact element types in this
        // order. A change to the command's tuple makes this cast throw.
        var (shown, header, options, index, count) = ((
            FurnitureInstance,
            string,
            List<ChagnePlacementDropdownOptionData>,
            int,
            uint
        ))
            popup.data!;
        Assert.Same(item, shown);
        Assert.Equal(
            LocalizationUtil.GetStringByKey(LocalizationKeys.POPUP_STORAGE_ASSET_MOVING_HEADER),
            header
        );
        Assert.Equal([SecondTab], options.Select(option => option.model));
        // Nothing chosen yet: the popup starts on the first tab.
        Assert.Equal((-1, 3u), (index, count));
        popup.SuccessCallback!((SecondTab, 2, 0));
        Assert.Equal([(SecondTab, 2, 0)], answers);
        Assert.Equal(0, _user.settingsInfo.GetLastMovingToStorageIndex());

        // More than a tab holds: the limit popup, and the opener puts the item back.
        _popups.Clear();
        Ask();
        Assert.Equal(
            0,
            (
                (ValueTuple<
                    FurnitureInstance,
                    string,
                    List<ChagnePlacementDropdownOptionData>,
                    int,
                    uint
                >)
                    _popups[0].data!
            ).Item4
        );
        // The count is checked against the room left in the tab only when the answer arrives, so
        // the popup itself does not stop a number that is too high.
        _popups[0].SuccessCallback!((SecondTab, 10_001, 0));
        Assert.Equal(1, cancels);
        Assert.Equal(PopupContentTypes.LIMIT_REACHED_CONTENT, _popups[^1].contentType);

        // An answer without a tab, or a cancel, moves nothing.
        _popups.Clear();
        Ask();
        _popups[0].SuccessCallback!(((SubStorageModel?)null, 1, 0));
        Ask();
        _popups[^1].CancelCallback!();
        Assert.Equal(3, cancels);
        Assert.Single(answers);
    }

    /// <summary>
    /// The room starts two short of its limit. Asking for three is refused whole, asking for two
    /// fills it exactly, and from then on a drag and a news gift are turned away as well. The
    /// single request recorded at the end is that of the two lamps.
    /// </summary>
    [Fact]
    public void A_room_at_the_item_limit_takes_nothing_more_from_storage_on_any_road()
    {
        Fill(Room, Game.App.ApplicationConstants.ASSETS_LIMIT_IN_PLACEMENTS - 2);
        Stored(MainTab, 3);
        var pack = MainTab.assetPacks!.Single();
        var limit = LimitReachedPopupData.LimitType.ROOM;

        // Three would take the room past its limit: the pack stays whole and nothing is sent.
        Dispatch(StorageEvent.MOVE_ASSETS_TO_ROOM, (pack, 3, Vector2.Zero));
        Assert.Equal(3, pack.CountAssets());
        Assert.Empty(_sent);
        Assert.Equal(limit, ((LimitReachedPopupData)_popups[^1].data!).limitType);

        Dispatch(StorageEvent.MOVE_ASSETS_TO_ROOM, (pack, 2, Vector2.Zero));
        _stage.Frames(3);
        Assert.True(Room.IsFull());
        Assert.Single(_sent);

        // The room is full now: a dragged item goes back to its tab, a gift from the news stays there.
        var dragged = pack.GetTopAssetInstance()!;
        Dispatch(AssetEvent.START_DRAG_FROM_STORAGE, dragged);
        var view = (FurnitureViewContainer)dragged.CreateView(null)!;
        // Notes how many popups there were, so that the check below finds the first one raised by
        // this drop and not the earlier refusal.
        var popups = _popups.Count;
        Dispatch(AssetEvent.END_DRAG_ASSET, new EndDragActionData(view, false, false));
        Assert.Same(dragged, MainTab.GetInstanceByID(dragged.instanceID));
        Assert.Equal(limit, ((LimitReachedPopupData)_popups[popups].data!).limitType);

        Dispatch(
            RoomEvent.MOVE_ASSETS_TO_ROOM_FROM_NEWS,
            (Vector2.Zero, new List<uint> { dragged.instanceID })
        );
        Assert.Same(dragged, MainTab.GetInstanceByID(dragged.instanceID));
        Assert.Single(_sent);
    }

    /// <summary>
    /// The three lamps land at the camera's X of 8, then 0.2 to the right and 0.2 to the left, with
    /// a user layer of 50. No views are made here, so saving must not depend on one. The tree is
    /// asked for together with the lamps, and its refusal must not stop them.
    /// </summary>
    [Fact]
    public void Gifts_from_the_news_fan_out_on_the_floor_and_each_is_saved_even_without_a_view()
    {
        var gifts = Stored(MainTab, 3);
        var tree = PackCatalogue.Placed(2301, _nextId++, 0, 0);
        MainTab.AddAsset(tree, true, true);
        var ids = gifts.Select(g => g.instanceID).Append(tree.instanceID).ToList();

        Dispatch(RoomEvent.MOVE_ASSETS_TO_ROOM_FROM_NEWS, (Vector2.Zero, ids));

        Assert.Equal(
            [(8f, 2.75f), (8.2f, 2.75f), (7.8f, 2.75f)],
            gifts.Select(g => (MathF.Round(g.position.X, 2), g.position.Y))
        );
        Assert.All(gifts, g => Assert.Equal(50, g.drawingOrderUserInLayer));
        Assert.All(gifts, g => Assert.Contains(g, Room.assets!));
        // A garden tree does not fit a room and stays in storage, unsaved.
        Assert.Same(tree, MainTab.GetInstanceByID(tree.instanceID));
        // Flattens the requests, so the check holds the order and the room of the records but not
        // how many requests carried them.
        Assert.Equal(
            gifts.Select(g => (g.instanceID, (int)RoomId)),
            _sent.SelectMany(Records).Select(r => (r.instance_id, r.placement_id))
        );
    }

    /// <summary>
    /// The command arrives while Main is loading, so it must hold the ids until the assets are set.
    /// Even then the item lands only once frames have run. The point (500, 300) becomes (5, 3) in
    /// the room with the camera placed in the constructor.
    /// </summary>
    [Fact]
    public void A_gift_at_a_point_waits_for_the_main_tab_to_load_and_lands_a_frame_after()
    {
        // The constructor left the tab loaded and empty. Destroying it and starting a load puts it
        // back into the waiting state.
        MainTab.Destroy();
        MainTab.StartLoadingNow();
        var gift = PackCatalogue.Placed(Lamp, _nextId++, 0, 0);

        Dispatch(
            RoomEvent.MOVE_ASSETS_TO_ROOM_FROM_NEWS,
            (new Vector2(500, 300), new List<uint> { gift.instanceID })
        );
        MainTab.SetAssets([gift]);

        Assert.DoesNotContain(gift, Room.assets!);
        _stage.Frames(2);

        Assert.Contains(gift, Room.assets!);
        Assert.Equal((5f, 3f), (gift.position.X, gift.position.Y));
        Assert.Single(_sent);
    }

    /// <summary>
    /// The row stands just above the lower of two heights, the drop point and the gravity line. One
    /// case drops 2 above the line, where the line wins. The other drops half a unit below it,
    /// where the drop point wins as long as it is not under 0.5.
    /// </summary>
    [Theory]
    [InlineData(2.0f)]
    [InlineData(-0.5f)]
    public void Mini_me_items_dropped_at_a_point_go_right_in_one_row_each_a_little_in_front(
        float aboveLine
    )
    {
        const uint Figurine = 7329;
        var line = RoomConstants.GetTargetCoord_Y_ByGravityType(
            PackCatalogue.Record(Figurine).gravityType
        );
        var items = Enumerable
            .Range(0, 3)
            .Select(_ => PackCatalogue.Placed(Figurine, _nextId++, 0, 0))
            .ToList();
        foreach (var item in items)
            MainTab.AddAsset(item, true, true);
        var pack = MainTab.assetPacks!.Single();
        // Keeps the drop point at 0.5 or higher, so that the case below the line still gives a
        // usable point.
        var y0 = Math.Max(0.5f, line + aboveLine);

        Dispatch(StorageEvent.MOVE_ASSETS_TO_ROOM, (pack, 3, new Vector2(5, y0)));

        // Whichever is lower, the drop or the line, holds the whole row 0.02 above it.
        var y = Math.Min(line, y0) + MoveAssetsPackToRoomCommand.Y_OFFSET_FOR_MINIME;
        var placed = new[] { items[2], items[1], items[0] };
        // Depth follows the height without the offset. From there the items come forward: with i =
        // 2 the X is 5.6 and the Z is 0.0801 less than this value.
        var z = y - MoveAssetsPackToRoomCommand.Y_OFFSET_FOR_MINIME;
        for (var i = 0; i < placed.Length; i++)
        {
            Assert.Equal(5f + 0.3f * i, placed[i].position.X, 4);
            Assert.Equal(y, placed[i].position.Y, 4);
            Assert.Equal(z - 0.0001f - 0.04f * i, placed[i].position.Z, 4);
        }
    }

    /// <summary>
    /// Both lamps are followers of the anchor. With the anchor in the shown room they go there and
    /// keep user layer 0. Without it they go to the followers' room on its default layer, and the
    /// saved placement id names that room, not the shown one.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_follower_without_its_anchor_in_the_room_goes_to_the_followers_room_on_their_layer(
        bool anchorInRoom
    )
    {
        const uint Anchor = 2301;
        _ = new Game.Config.Items.FollowersConfig([
            new Game.Config.Items.FollowerData { anchorAssetID = Anchor, followerAssetID = Lamp },
        ]);
        // The constructor sets no assets for this room, so it is made loaded and empty here before
        // items can go into it.
        _home.followerRoom!.SetAssets([]);
        if (anchorInRoom)
            Room.AddAsset(PackCatalogue.Placed(Anchor, _nextId++, 3, 1), true, true);
        var items = Stored(MainTab, 2);

        Dispatch(StorageEvent.MOVE_ASSETS_TO_ROOM, (MainTab.assetPacks![0], 2, Vector2.Zero));
        _stage.Frames(3);

        var target = anchorInRoom ? Room : _home.followerRoom!;
        Assert.All(items, i => Assert.Contains(i, target.assets!));
        Assert.All(
            Records(Assert.Single(_sent)),
            r => Assert.Equal(target.placementID, r.placement_id)
        );
        Assert.All(
            items,
            i =>
                Assert.Equal(
                    anchorInRoom
                        ? 0
                        : Game.Config.Items.FollowersConfig.DEFAULT_USER_LAYER_FOR_FOLLOWERS,
                    i.drawingOrderUserInLayer
                )
        );
    }

    /// <summary>
    /// Redeeming picks from the start of the pack: with a count of 2 the first two purses run, not
    /// the ones on top. Items without an award state are passed over, and a count of 9 against a
    /// pack of three ends after three.
    /// </summary>
    [Fact]
    public void Redeeming_currency_runs_the_award_state_of_the_first_items_of_the_pack_only()
    {
        const uint Purse = 8280;
        // This test changes the record by giving it a behaviour, so it works on a fresh one and
        // leaves the record that other tests look up as it was.
        var record = PackCatalogue.FreshRecord(Purse);
        record.SetBehaviour(
            new Game.Assets.States.FurnitureBehaviourVO
            {
                id = 8281,
                states =
                [
                    new Game.Assets.States.StateBehaviourVO
                    {
                        stateID = 1,
                        initialState = true,
                        isConsume = true,
                        awardID = 8282,
                    },
                ],
            }
        );
        var purses = Enumerable
            .Range(0, 3)
            .Select(_ =>
            {
                var item = new Game.Assets.AssetData(record).CreateInstance(
                    (FurnitureInstanceSerialized?)null,
                    _nextId++
                );
                // Puts the purse into its initial state, the one that carries the award. Redeeming
                // looks for that state.
                item.CheckToNeedInitStates();
                return item;
            })
            .ToList();
        foreach (var purse in purses)
            MainTab.AddAsset(purse, true, true);
        var lamps = Stored(MainTab, 2);
        // The award goes through this component, which is reached statically. It must exist and
        // have the context's dispatcher before the first redeem, or its events would not come to
        // the listener below.
        var util = new Node(
            Game.Assets.Actions.ActionAssetsUtil.ObjectName
        ).AddComponent<Game.Assets.Actions.ActionAssetsUtil>();
        util.Initialize();
        util.SetDispatcher(_context.Dispatcher);
        var changed = new List<FurnitureInstance>();
        // No command is bound to this event in MovesContext, so the change is only recorded. The
        // purses stay in their tab as they were, which is why the last redeem can run all three
        // again.
        _context.Dispatcher.AddListener(
            AssetEvent.CHANGE_STATE,
            e => changed.Add(((Game.Assets.Actions.ChangeAssetStateCommandVO)e.Data!).instance)
        );
        try
        {
            Dispatch(StorageEvent.REDEEM_CURRENCY_ASSETS, new RedeemCurrencyData(Purse, 2));
            Assert.Equal(purses[..2], changed);

            // Lamps carry no award: asked for, they stay as they are.
            changed.Clear();
            Dispatch(StorageEvent.REDEEM_CURRENCY_ASSETS, new RedeemCurrencyData(Lamp, 2));
            Assert.Empty(changed);
            Assert.All(lamps, l => Assert.Same(l, MainTab.GetInstanceByID(l.instanceID)));

            // More than the pack holds runs each item once.
            Dispatch(StorageEvent.REDEEM_CURRENCY_ASSETS, new RedeemCurrencyData(Purse, 9));
            Assert.Equal(purses, changed);
        }
        finally
        {
            // Both the node and the static reference go, even when an assertion fails, so that no
            // later test finds a component with a dead dispatcher.
            Node.DestroyImmediate(util.Node);
            Game.Assets.Actions.ActionAssetsUtil.ResetForTests();
        }
    }

    /// <summary>
    /// The smallest context that can run the tested commands. The models are bound as ready values,
    /// so that commands are injected with the very instances the test holds. An event dispatched in
    /// a test needs its command bound here, or nothing will run and the checks will see unchanged
    /// models.
    /// </summary>
    private sealed class MovesContext(
        StorageModel storage,
        UserHomeModel home,
        GeneralNeighborsModel neighbors,
        UserModel user
    ) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<StorageModel>().ToValue(storage);
            InjectionBinder.Bind<GeneralNeighborsModel>().ToValue(neighbors);
            InjectionBinder.Bind<UserHomeModel>().ToValue(home);
            InjectionBinder.Bind<UserModel>().ToValue(user);
            // No field keeps this one, since the tests never look at it; it is here for commands
            // that have it injected.
            InjectionBinder
                .Bind<Game.Player.Awards.AwardManager>()
                .ToValue(new Game.Player.Awards.AwardManager());
            CommandBinder.Bind(AssetEvent.MOVE_TO_STORAGE).To<MoveAssetToStorageCommand>();
            CommandBinder
                .Bind(AssetEvent.START_DRAG_FROM_STORAGE)
                .To<StartDragAssetFromStorageCommand>();
            CommandBinder.Bind(AssetEvent.END_DRAG_ASSET).To<EndDragAssetCommand>();
            CommandBinder.Bind(StorageEvent.MOVE_ASSETS_TO_ROOM).To<MoveAssetsPackToRoomCommand>();
            CommandBinder
                .Bind(StorageEvent.SHOW_MOVE_ASSETS_TO_ROOM_POPUP)
                .To<PrepareAssetMovingToRoomPopupCommand>();
            CommandBinder
                .Bind(StorageEvent.MOVE_TO_ANOTHER_STORAGE)
                .To<MoveToAnotherStorageCommand>();
            CommandBinder
                .Bind(StorageEvent.SHOW_STORAGE_ASSET_MOVING_POPUP)
                .To<PrepareStorageAssetMovingPopupCommand>();
            CommandBinder
                .Bind(StorageEvent.REDEEM_CURRENCY_ASSETS)
                .To<RedeemCurrencyFromStorageCommand>();
            CommandBinder
                .Bind(RoomEvent.MOVE_ASSETS_TO_ROOM_FROM_NEWS)
                .To<MoveAssetToRoomFromNewsCommand>();
        }
    }
}
