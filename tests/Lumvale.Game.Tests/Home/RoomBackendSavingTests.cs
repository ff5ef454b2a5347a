/*
 * Saves a room through its own commands to a local backend, then reads the items and the room data
 * back over the same connection. The room context binds the save and lock events to their commands
 * and forwards service requests to the ApplicationService, while Ask sends a request directly and
 * waits for its reply. The service is created only inside the test, so no request may be
 * dispatched before that.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.Home;

/// <summary>A room's items and data saved by the room's own commands and read back from the real backend.</summary>
public sealed class RoomBackendSavingTests : NetFixture
{
    private const uint Sofa = 2001;
    private readonly LocalBackend _backend = LocalBackend.Start();
    private readonly Context _room;
    private ApplicationService _service = null!;

    public RoomBackendSavingTests()
    {
        // FirstContext is static, so one left by an earlier test is removed before this class
        // starts its own.
        Context.FirstContext?.OnRemove();
        ApplicationInfo.needCheckMaintenance = true;
        ApplicationInfo.deviceID = "device-" + Guid.NewGuid().ToString("N");
        _room = new Context(null, false);
        _room.Start();
        _room.CommandBinder.Bind(RoomEvent.SAVE_ASSETS).To<RoomSaveCommand>();
        _room.CommandBinder.Bind(HouseNavigationEvent.LOCK_ROOM).To<SetRoomAdditionalDataCommand>();
        // The lambda reads _service when a request arrives, so it can be registered here while the
        // field is still null.
        _room.Dispatcher.AddListener(
            ServiceEvents.SERVICE_REQUEST,
            evt => _service.Request((RequestObject)evt.Data!)
        );
    }

    public override void Dispose()
    {
        Context.FirstContext?.OnRemove();
        _backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        base.Dispose();
    }

    /// <summary>
    /// Turns the callback into a plain return value by running until the reply is set. A reply that
    /// does not parse as T throws with its raw text, so it is not mistaken for a timeout.
    /// </summary>
    private T Ask<T>(RequestActionType action, object? payload = null)
        where T : class
    {
        T? reply = null;
        var request = new RequestObject(action, payload);
        request.SetupCallback(r =>
            reply = r.GetDataAs<T>() ?? throw new InvalidDataException(r.GetDataAsString())
        );
        _service.Request(request);
        Assert.True(RunUntil(() => reply is not null), action + " was not answered");
        return reply!;
    }

    private List<AssetInstanceFullResponseStruct> Items() =>
        Ask<AssetsRequest<List<AssetInstanceFullResponseStruct>>>(
            RequestActionType.GET_ASSETS_BY_PLACEMENT,
            new GetAssetsByPlacementRequest { placementId = 102 }
        ).assets!;

    [Fact]
    public void A_moved_and_flipped_sofa_and_a_locked_dimmed_room_come_back_from_the_server_as_saved()
    {
        _service = NewService();
        _service.CreateSocketConnection(null, ConnectType.DEVICE);
        Assert.True(RunUntil(_service.IsAvailableSocketNow));
        Ask<Newtonsoft.Json.Linq.JObject>(RequestActionType.GET_USER_DATA);
        var record = Items().First(i => i.cmsID == Sofa);
        var form = new FurnitureInstanceSerialized();
        form.FillFromBackendStruct(record);
        var sofa = PackCatalogue.Data(Sofa).CreateInstance(form, form.instanceId);
        var save = new RoomViewSaveUtil();
        save.SetDispatcher(_room.Dispatcher);

        save.StartChange(sofa);
        sofa.SetPosition(15.5f, 2.9f, 2.9f);
        sofa.SetScale(-1, 1);
        save.EndChange(null);
        // Steps the save util by hand through about 3.1 seconds, so a delayed save has time to go
        // out.
        for (var t = 0f; t < 3.1f; t += 0.05f)
            save.Update(0.05f);
        var room = new RoomModel(new RoomConfigVO { i = 102, t = PlacementType.ROOM }, 1, false);
        room.SetRoomLock(true);
        room.SetLightValue(0.3f);
        _room.Dispatcher.Dispatch(HouseNavigationEvent.LOCK_ROOM, room);
        // The condition never holds, so this just keeps things running for half a second while the
        // requests reach the backend.
        RunUntil(() => false, seconds: 0.5);

        var back = new FurnitureInstanceSerialized();
        // Looked up by instance id, since another sofa would share the same cmsID.
        back.FillFromBackendStruct(Items().First(i => i.instance_id == sofa.instanceID));
        Assert.Equal(new System.Numerics.Vector3(15.5f, 2.9f, 2.9f), back.position);
        Assert.Equal(new System.Numerics.Vector2(-1, 1), back.scale);
        var rooms = Ask<UserRoomsResponseStruct>(RequestActionType.GET_USER_ROOMS).rooms!;
        var saved = Assert.Single(rooms);
        Assert.True(saved.data!.isLock);
        Assert.Equal(0.3f, saved.data.lightValue, 3);
    }
}
