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

    public override void Execute()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(LoadFollowerAssetsCommand));
        LumvaleLog.Info(
            ColorLog.Colorize("LoadUserFollowerAssetsCommand.Execute()", LogColor.GREEN)
        );
        // TODO(Neighbors): while a neighbour is visited (GeneralNeighborsModel.visitNeighborNow), the
        // neighbour's followers room with GetNeighborAssetsByPlacementRequest (user_id), and afterwards
        // NeighborHomeModel.AddMyFollowersToNeighbor with the player's own followers.
        _followerRoomModel = homeModel.followerRoom;
        if (_followerRoomModel is null || _followerRoomModel.IsLoadedAssets)
            return;
        // Not retained: the sequence goes on at once and the reply is handled whenever it comes.
        var request = new RequestObject(
            RequestActionType.GET_ASSETS_BY_PLACEMENT,
            new GetAssetsByPlacementRequest(_followerRoomModel.placementID, false, 0)
        );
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
        CheckToNeedInitStates(instances, () => Complete(instances, ids));
    }

    private void Complete(List<BaseAssetInstance> instances, List<uint> ids)
    {
        _followerRoomModel!.SetAssets(instances);
        OnAssetsAddedToPlacement(instances);
        CompleteProcessedAssets(ids);
    }
}
