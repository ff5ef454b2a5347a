/*
 * Dispatches the developer overlay's debug events through a started context and checks what the
 * bound commands do to a real room. The constructor builds a catalogue of one floor and one lamp,
 * a home with a single room and a clock stopped at a fixed server time, and then starts the
 * context on those same objects. Service requests raised on its dispatcher collect in one list, so
 * a test can tell a change that stays on the device from one sent to the server. Home, clock and
 * context are reached through class-wide state, which is why setup and Dispose both clear up
 * around a test.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Services;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Tests.Home;

/// <summary>The developer overlay's room tools: copies that are never saved, and a timer run out at once.</summary>
public sealed class DeveloperToolTests : IDisposable
{
    private const short RoomId = 102;
    private const uint Lamp = 2103;
    private const uint Floor = 2009;
    /// <summary>
    /// Fixed, so that start times in the expected request can be worked out from it.
    /// </summary>
    private const long Now = 1_800_000_000;

    private readonly ViewStage _stage = new();
    private readonly UserHomeModel _home = new();
    private readonly AssetManager _assets = new();
    private readonly ToolContext _context;
    private readonly List<RequestObject> _sent;
    private readonly LumvaleTimer _timer;

    public DeveloperToolTests()
    {
        // The first context is held class-wide, so one left by an earlier test is removed before
        // this test starts its own.
        Context.FirstContext?.OnRemove();
        _assets.UseCatalogueForTests(PackCatalogue.Record(Floor), PackCatalogue.Record(Lamp));
        _home.Initialize(
            new RoomsConfig([
                new RoomConfigVO
                {
                    i = RoomId,
                    n = "Living room",
                    t = PlacementType.ROOM,
                },
            ])
        );
        _home.SetAvailableRooms([new UserRoomRepositoryVO { placementId = RoomId, order = 1 }]);
        _home.SetGuestAndLandingRoomPlacementId((uint)RoomId, (uint)RoomId);
        Room.SetAssets([]);
        _timer = new Node(LumvaleTimer.ObjectName).AddComponent<LumvaleTimer>();
        _timer.Initialize();
        _timer.SetServerUnixTimestamp(Now);
        _context = new ToolContext(_home, _assets);
        _context.Start();
        // Listening starts before any test dispatches, and the list fills as requests are raised.
        _sent = _context.Dispatcher.Heard<RequestObject>(ServiceEvents.SERVICE_REQUEST);
    }

    public void Dispose()
    {
        Lumvale.Game.Assets.AssetManager.ResetForTests();
        _context.OnRemove();
        // The home model is also kept as a class-wide instance, which would otherwise outlive this
        // test.
        UserHomeModel.SetInstance(null);
        Node.DestroyImmediate(_timer.Node);
        _stage.Dispose();
    }

    private RoomModel Room => _home.GetRoomModel(RoomId)!;

    [Fact]
    public void Copies_scatter_around_the_room_items_and_are_never_saved()
    {
        Room.AddAsset(PackCatalogue.Placed(Floor, 1, 0, 0), true, true);
        var lamp = PackCatalogue.Placed(Lamp, 2, 6, 3);
        Room.AddAsset(lamp, true, true);

        _context.Dispatcher.Dispatch(EventKey.Of(DebugEvent.DUPLICATE_ASSETS), 50);

        var copies = Room.assets!.OfType<FurnitureInstance>().Where(i => i.isDuplicate).ToList();
        // The event's payload, 50, is the number of copies. Their ids run in order from 1005000 to
        // 1005049, well away from the placed items' ids 1 and 2.
        Assert.Equal(
            Enumerable.Range(1005000, 50).Select(id => (uint)id),
            copies.Select(c => c.instanceID)
        );
        Assert.All(
            copies,
            copy =>
            {
                // The floor is part of the room and never copied.
                Assert.Equal(Lamp, copy.data.vo.id);
                // Both bounds are inclusive, so around a lamp at 6, 3 the copies land from 1 to 10
                // across and from 1 to 4 up.
                Assert.InRange(copy.position.X - lamp.position.X, -5, 4);
                Assert.InRange(copy.position.Y - lamp.position.Y, -2, 1);
                Assert.InRange(copy.scale.X, 0.5f, 1.05f);
                Assert.Equal(copy.scale.X, copy.scale.Y);
            }
        );
        // No service request at all is what proves that the copies are not saved.
        Assert.Empty(_sent);
    }

    [Fact]
    public void A_room_of_only_its_floor_gets_no_copies()
    {
        Room.AddAsset(PackCatalogue.Placed(Floor, 1, 0, 0), true, true);

        _context.Dispatcher.Dispatch(EventKey.Of(DebugEvent.DUPLICATE_ASSETS), 100);

        // With nothing but the floor to copy from, asking for 100 copies leaves the floor alone in
        // the room.
        Assert.Single(Room.assets!);
    }

    // A tree whose first state grows for a minute wherever it stands.
    private static FurnitureInstance Tree(string gift = "")
    {
        var data = new AssetData(
            new FurnitureVO(
                JsonConvert.DeserializeObject<FurnitureVOSerializable>(
                    """{"i":5,"at":{"id":1,"st":[{"i":1,"in":1,"rt":2,"st":1,"dt":60,"cpl":255,"ns":2},{"i":2,"rt":2,"st":1,"dt":60,"ns":1}]}}"""
                )!,
                new FurnitureVOSerializable()
            )
        );
        var item = data.CreateInstance(
            new Game.Assets.Saved.FurnitureInstanceSerialized
            {
                instanceId = 9,
                receivedAsGiftFrom = gift,
            },
            9
        );
        // The states have to be set up before the tree is handed out, since the test reads
        // stateData straight away.
        item.CheckToNeedInitStates();
        return item;
    }

    /// <summary>
    /// After 10 seconds, 50 of the 60 remain and the timer is run out; after 59, one second remains
    /// and the command leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(10, "")]
    [InlineData(10, "Maple")]
    [InlineData(59, "")]
    public void A_running_timer_runs_out_at_once_here_and_on_the_server_and_a_nearly_done_one_is_left(
        int secondsPassed,
        string gift
    )
    {
        var tree = Tree(gift);
        tree.stateData!.SetStartTimestamp(Now - secondsPassed, Now);
        tree.stateData.TickServerTime(Now);

        _context.Dispatcher.Dispatch(EventKey.Of(AssetEvent.DEBUG_RESET_TIMER), tree);

        if (secondsPassed > 57)
        {
            Assert.Empty(_sent);
            return;
        }
        // The clock has not moved, so a remaining time of 0 must come from a changed start time.
        Assert.Equal(0, tree.stateData.TickServerTime(Now));
        var request = Assert.Single(_sent);
        Assert.Equal(RequestActionType.SAVE_ASSETS_DATA, request.action);
        // The giver's name is expected as "s" between "t" and "awid"; for an item that was no gift
        // the key is absent, not empty.
        var gifted = gift.Length > 0 ? $",\"s\":\"{gift}\"" : "";
        // The start sent is Now - 60, a whole duration back, whatever had already passed:
        // 1,799,999,940 here. The state id stays 1, so the request moves the timer and not the
        // state.
        Assert.Equal(
            $$"""{"assets":[{"pa":{"t":{{Now - 60}}{{gifted}},"awid":0,"stid":1},"i":9,"ut":0}]}""",
            JsonConvert.SerializeObject(
                request.data,
                new JsonSerializerSettings { NullValueHandling = NullValueHandling.Ignore }
            )
        );
    }

    /// <summary>
    /// Binds the very objects the test holds, so the commands change the room that the assertions
    /// read.
    /// </summary>
    private sealed class ToolContext(UserHomeModel home, AssetManager assets) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<UserHomeModel>().ToValue(home);
            InjectionBinder.Bind<AssetManager>().ToValue(assets);
            CommandBinder.Bind(DebugEvent.DUPLICATE_ASSETS).To<DuplicateAssetsInRoomCommand>();
            CommandBinder.Bind(AssetEvent.DEBUG_RESET_TIMER).To<ResetAssetTimerDebugCommand>();
        }
    }
}
