using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Loading;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Followers;

/// <summary>
/// Loads the followers room of the home being shown once. Its sequence does not wait: the followers
/// arrive later.
/// </summary>
public sealed class LoadFollowerAssetsCommand : LoadFurnitureBaseCommand
{
    private RoomModel? _followerRoomModel;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    private NeighborHomeModel? _visitedHome;

    public override void Execute()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(LoadFollowerAssetsCommand));
        LumvaleLog.Info(
            ColorLog.Colorize("LoadUserFollowerAssetsCommand.Execute()", LogColor.GREEN)
        );
        // A visited home shows its owner's followers, and the player's own come along.
        var home = Neighbors.NeighborVisit.IsVisiting
            ? Neighbors.NeighborVisit.ShownHome(
                homeModel,
                Lumvale.Ioc.Context.FirstContext!.InjectionBinder.GetInstance<NeighborHomeModel>()
            )
            : homeModel;
        _visitedHome = home as NeighborHomeModel;
        _followerRoomModel = home.followerRoom;
        if (_followerRoomModel is null || _followerRoomModel.IsLoadedAssets)
            return;
        object payload = _visitedHome is { } visited
            ? new GetNeighborAssetsByPlacementRequest(
                visited.neighborID,
                _followerRoomModel.placementID,
                0
            )
            : new GetAssetsByPlacementRequest(_followerRoomModel.placementID, false, 0);
        // Not retained: the sequence goes on at once and the reply is handled whenever it comes.
        var request = new RequestObject(RequestActionType.GET_ASSETS_BY_PLACEMENT, payload);
        request.SetupCallback(DataHasBeenTaked);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void DataHasBeenTaked(ResponseObject reply)
    {
        // A failed read leaves the room unloaded, so the next home load asks again instead of showing it
        // empty for good.
        if (reply.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error("LoadUserFollowerAssetsCommand.DataHasBeenTaked ERROR");
            return;
        }
        var records = reply
            .GetDataAs<AssetsRequest<List<AssetInstanceFullResponseStruct>>>()
            ?.assets;
        if (records is null)
        {
            LumvaleLog.Error(
                "LoadUserFollowerAssetsCommand.DataHasBeenTaked ERROR rawData is null"
            );
            return;
        }
        var forms = Convert<FurnitureInstanceSerialized>(records);
        var instances = assetManager
            .GetInstancesFromSerializedData(forms)
            .Cast<BaseAssetInstance>()
            .ToList();
        _followerRoomModel!.RemoveDublicate(instances);
        var ids = forms.ConvertAll(form => form.instanceId);
        if (instances.Count == 0)
        {
            Complete(instances, ids);
            return;
        }
        // Instance ids are each player's own: the server would take a neighbour's for the player's items.
        if (_visitedHome is not null)
        {
            InitStates(instances);
            Complete(instances, ids);
            return;
        }
        CheckToNeedInitStates(instances, () => Complete(instances, ids));
    }

    private void Complete(List<BaseAssetInstance> instances, List<uint> ids)
    {
        _followerRoomModel!.SetAssets(instances);
        // A neighbour's followers run no timers or arrival actions of the player's.
        if (_visitedHome is null)
            OnAssetsAddedToPlacement(instances);
        CompleteProcessedAssets(ids);
        if (_visitedHome is { } visited && homeModel.followerRoom?.assets is { Count: > 0 } mine)
            visited.AddMyFollowersToNeighbor([.. mine]);
    }
}
