using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Player;

public sealed class UpdatePlacementsTests : IDisposable
{
    private readonly AssetManager _assets = new();
    private readonly UserHomeModel _home = new();
    private readonly AssetsOverridePositionModel _overrides = new();
    private readonly PlacementContext _context;
    private readonly List<RequestObject> _sent = [];

    public UpdatePlacementsTests()
    {
        Context.FirstContext?.OnRemove();
        _home.Initialize(
            new Game.Config.Economy.RoomsConfig([
                new RoomConfigVO { i = 102, t = PlacementType.ROOM },
            ])
        );
        _context = new PlacementContext(_assets, _home, _overrides);
        _context.Start();
        _context.Dispatcher.AddListener(
            ServiceEvents.SERVICE_REQUEST,
            e => _sent.Add((RequestObject)e.Data!)
        );
    }

    public void Dispose() => _context.OnRemove();

    [Fact]
    public void Award_items_of_a_room_emitter_are_asked_from_that_room_after_its_last_id()
    {
        var room = _home.GetRoomModel(102)!;
        var sofa = new AssetData(
            new FurnitureVO(
                new FurnitureVOSerializable { i = 2001, p2 = 100 },
                new FurnitureVOSerializable()
            )
        );
        var emitter = sofa.CreateInstance((FurnitureInstanceSerialized?)null, 40);
        room.SetAssets([emitter]);
        _overrides.StartConsumeAsset(emitter);
        _overrides.AddAwardData(
            emitter,
            new ChangeStateAwardResponseStruct
            {
                userAssets = [new() { cmsID = 2001, instance_id = 41 }],
            }
        );

        _context.Dispatcher.Dispatch(ApplicationEvents.UPDATE_PLACEMENTS, new List<uint> { 2001 });

        var request = Assert.Single(_sent);
        var payload = (GetAssetsByPlacementRequest)request.data!;
        Assert.Equal((102, 40u), (payload.placementId, payload.lastInstanceID));
        var reply = new ResponseObject(
            ResponseType.SUCCESS,
            request.action,
            1,
            FormatType.DEFAULT_JSON_SHA256
        );
        reply.SetData(
            Encoding.UTF8.GetBytes("""{"assets":[{"i":40,"a":2001},{"i":41,"a":2001}]}""")
        );
        request.GetCallback()!.Invoke(reply);

        // The catalogue is not loaded here, so no instance can be made: the room keeps what it had and the
        // records are no longer in process.
        Assert.Equal([40u], room.assets!.Select(a => a.instanceID));
        Assert.Empty(Game.Assets.Loading.LoadFurnitureBaseCommand.assetsInProcessNow);
    }

    private sealed class PlacementContext(
        AssetManager assets,
        UserHomeModel home,
        AssetsOverridePositionModel overrides
    ) : Context(null, true)
    {
        protected override void MapBindings()
        {
            InjectionBinder.Bind<AssetManager>().ToValue(assets);
            InjectionBinder.Bind<UserHomeModel>().ToValue(home);
            InjectionBinder.Bind<AssetsOverridePositionModel>().ToValue(overrides);
            InjectionBinder.Bind<AssetsWithTimerModel>().ToValue(new AssetsWithTimerModel());
            InjectionBinder
                .Bind<Game.Storage.StorageModel>()
                .ToValue(new Game.Storage.StorageModel());
            CommandBinder.Bind(ApplicationEvents.UPDATE_PLACEMENTS).To<UpdatePlacementsCommand>();
        }
    }
}
