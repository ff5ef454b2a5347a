using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Loading;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// Asks the server for the current room's items unless the room holds them, builds their instances and
/// hands the room to the room view.
/// </summary>
public sealed class RoomLoadViewCommand : Command
{
    // Instances being made now; the room and the followers room may load the same one at once.
    private static readonly HashSet<uint> _processedAssets = [];

    private UserHomeModel _homeModel = null!;
    private RoomModel? _currentRoomModel;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserHomeModel userHomeModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    [Inject]
    public NeighborHomeModel neighborHomeModel { get; set; } = null!;

    [Inject]
    public Context context { get; set; } = null!;

    public override void Execute()
    {
        _homeModel = Neighbors.NeighborVisit.ShownHome(userHomeModel, neighborHomeModel);
        _currentRoomModel = _homeModel.GetCurrentRoomModel();
        if (_currentRoomModel is null)
        {
            LumvaleLog.Error("RoomLoadViewCommand without a current room");
            Fail();
            return;
        }
        if (_currentRoomModel.IsLoadedAssets)
        {
            LoadComplete();
            return;
        }
        Retain();
        // A visited room is asked for by its owner.
        var payload = _homeModel is NeighborHomeModel neighborHome
            ? new GetNeighborAssetsByPlacementRequest(
                neighborHome.neighborID,
                _currentRoomModel.placementID,
                0
            )
            : new GetAssetsByPlacementRequest { placementId = _currentRoomModel.placementID };
        var request = new RequestObject(RequestActionType.GET_ASSETS_BY_PLACEMENT, payload);
        request.SetupCallback(DataHasBeenTaked);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void DataHasBeenTaked(ResponseObject response)
    {
        // The items belong to the room they were asked for. If the player has left it meanwhile, the
        // room shown now must not get them; the left room asks again when it is shown next.
        if (context.IsRemoved)
        {
            LumvaleLog.Warning(
                "RoomLoadViewCommand.DataHasBeenTaked the room was left before its items came: "
                    + _currentRoomModel
            );
            Fail();
            return;
        }
        if (response.responseType == ResponseType.ERROR)
        {
            // The room stays unloaded so that the next visit asks again; the room is still shown.
            if (IsVisit && response.GetErrorStruct()?.code == RoomClosedToVisitors)
                LumvaleLog.Warning(
                    "RoomLoadViewCommand the neighbour locked the room: " + _currentRoomModel
                );
            else
                LumvaleLog.Error("RoomLoadViewCommand.DataHasBeenTaked ERROR");
            LoadComplete();
            Release();
            return;
        }
        var reply = response.GetDataAs<AssetsRequest<List<AssetInstanceFullResponseStruct>>>();
        if (reply?.assets is null)
        {
            // A reply without its list is a failed load too: shown empty, but not taken as the room.
            LumvaleLog.Error("RoomLoadViewCommand.DataHasBeenTaked ERROR rawData is null");
            LoadComplete();
            Release();
            return;
        }
        var forms = new List<FurnitureInstanceSerialized>();
        var noted = new List<uint>();
        foreach (var record in reply.assets)
        {
            if (_processedAssets.Contains(record.instance_id))
                continue;
            noted.Add(record.instance_id);
            var form = new FurnitureInstanceSerialized();
            form.FillFromBackendStruct(record);
            forms.Add(form);
        }
        foreach (var id in noted)
            _processedAssets.Add(id);
        var instances = assetManager
            .GetInstancesFromSerializedData(forms)
            .Cast<BaseAssetInstance>()
            .ToList();
        _currentRoomModel!.RemoveDublicate(instances);
        var newStates = LoadFurnitureBaseCommand.InitStates(instances);
        // Instance ids are each player's own: the server would take a neighbour's for the player's items.
        if (newStates.Count > 0 && !IsVisit)
            LoadFurnitureBaseCommand.SendInitStates(dispatcher, newStates, null);
        _currentRoomModel.SetAssets(instances);
        // A visited room's timers and followers are its owner's, not the player's.
        if (!IsVisit)
            LoadFurnitureBaseCommand.RegisterLoaded(instances, AssetsWithTimerModel.instance);
        foreach (var id in noted)
            _processedAssets.Remove(id);
        LoadComplete();
        Release();
    }

    private bool IsVisit => _homeModel is NeighborHomeModel;

    // The server's refusal of a placement the player may not see: a neighbour's room locked meanwhile.
    private const int RoomClosedToVisitors = 403;

    private void LoadComplete()
    {
        if (!IsVisit)
            MoveFollowersToAnchors();
        dispatcher.Dispatch(
            RoomEvent.LOAD_ROOM_ASSETS_COMPLETE,
            new RoomViewInitData(_currentRoomModel!, _homeModel.followerRoom)
        );
    }

    // Followers wait in the followers room until a room holds their anchor; this room may.
    private void MoveFollowersToAnchors()
    {
        var followers = _homeModel.followerRoom;
        var room = _currentRoomModel;
        if (
            followers?.assets is not { Count: > 0 } waiting
            || room?.assets is not { Count: > 0 } items
        )
            return;
        var moved = new List<BaseAssetInstance>();
        foreach (var item in items.ToList())
        {
            var follower = Lumvale.Game.Config.Items.FollowersConfig.IsAnchor(item.data.vo.id);
            if (follower <= 0)
                continue;
            moved.AddRange(waiting.Where(f => f.data.vo.id == follower && !moved.Contains(f)));
        }
        foreach (var item in moved)
        {
            followers.RemoveAsset(item, true, true);
            room.AddAsset(item, true, true);
        }
        AssetViews.Components.FurniturePortalComponent.MarkRoomIfPortal(room, moved);
        FollowerSave.Send(
            dispatcher,
            moved,
            room.placementID,
            "RoomLoadViewCommand MoveFollowersToRoom ERROR: "
        );
    }
}
