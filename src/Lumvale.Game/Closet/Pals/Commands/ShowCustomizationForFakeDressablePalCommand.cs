/*
 * Finds the placed pal that matches a manager copy and dispatches SHOW_CUSTOMIZATION for it.
 * Execute resolves the copy's placement to a storage tab or a room, and calls Show at once if that
 * placement is loaded. Otherwise it retains the command, shows the loader and loads the tab or the
 * room, whose callbacks hide the loader, call Show and release the command. Show looks the pal up
 * by instance id, so the placement must hold its assets before it is called.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Loading;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet.Pals;

/// <summary>
/// Opens the customisation of a pal picked in the manager: the pal's room or storage tab is loaded
/// when it was not, and the placed pal, not the manager's copy, is customised.
/// </summary>
public sealed class ShowCustomizationForFakeDressablePalCommand : LoadFurnitureBaseCommand
{
    [Inject]
    public UserHomeModel userHomeModel { get; set; } = null!;

    [Inject]
    public StorageModel storageModel { get; set; } = null!;

    /// <summary>
    /// At most one of these two targets is set: the room is looked up only when no storage tab has
    /// the placement id.
    /// </summary>
    private RoomModel? _targetRoom;
    private SubStorageModel? _targetSubStorage;
    private FurnitureInstance? _fakePalInstance;

    public override void Execute()
    {
        _fakePalInstance = Data as FurnitureInstance;
        if (_fakePalInstance is null)
        {
            // With no pal chosen, the event still goes out with a null pal and no placement is
            // searched.
            Show(null);
            return;
        }
        var placementID = _fakePalInstance.placementID;
        _targetSubStorage = storageModel.GetSubStorageModel(placementID);
        if (_targetSubStorage is null)
            _targetRoom = userHomeModel.GetRoomModel(placementID);
        // A tab wins over a room; null means neither model knows the id, and the player gets the
        // error popup instead of a load.
        RepositoryModel? target = (RepositoryModel?)_targetSubStorage ?? _targetRoom;
        if (target is null)
        {
            LumvaleLog.Error(
                "ShowCustomizationForFakeDressablePalCommand ERROR: placement not found "
                    + placementID
            );
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
                {
                    data = LocalizationUtil.GetStringByKey(LocalizationKeys.SOMETHING_WENT_WRONG),
                }
            );
            return;
        }
        if (target.IsLoadedAssets)
        {
            Show(target);
            return;
        }
        // The load answers later, so the command is held until then. Each ending below must call
        // Release once and hide the loader: success does both around Show, and failure does both
        // in Stop.
        Retain();
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.SHOW_ALPHA);
        if (_targetSubStorage is { } tab)
            LoadStorageTab(
                tab,
                loaded =>
                {
                    HideLoader();
                    Show(loaded);
                    Release();
                },
                Stop
            );
        else
            LoadRoom(_targetRoom!);
    }

    private void LoadRoom(RoomModel room)
    {
        // The reply carries no room of its own here, so the callback captures the one that was
        // asked for.
        var request = new RequestObject(
            RequestActionType.GET_ASSETS_BY_PLACEMENT,
            new GetAssetsByPlacementRequest(room.placementID, false, 0)
        );
        request.SetupCallback(reply => RoomDataHasBeenTaked(reply, room));
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void RoomDataHasBeenTaked(ResponseObject reply, RoomModel room)
    {
        if (reply.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error("RoomDataHasBeenTaked ERROR");
            Stop();
            return;
        }
        var forms = GetAssets<FurnitureInstanceSerialized>(reply);
        // A null list and an empty one end alike: the pal cannot be in the room, so Show is not
        // tried.
        if (forms is not { Count: > 0 })
        {
            Stop();
            return;
        }
        var instances = assetManager
            .GetInstancesFromSerializedData(forms)
            .Cast<BaseAssetInstance>()
            .ToList();
        room.RemoveDublicate(instances);
        // The room is filled only in this callback, once the states are dealt with. Show has to
        // come after AddAssets, because it searches the room for the pal.
        CheckToNeedInitStates(
            instances,
            () =>
            {
                room.AddAssets(instances, true, true);
                OnAssetsAddedToPlacement(instances);
                CompleteProcessedAssets(forms.Select(form => form.instanceId));
                HideLoader();
                Show(room);
                Release();
            }
        );
    }

    // A refused or empty load would otherwise leave the see-through overlay over the game.
    private void Stop()
    {
        HideLoader();
        Release();
    }

    private void HideLoader() => dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.HIDE_FADE);

    private void Show(RepositoryModel? placement)
    {
        FurnitureInstance? pal = null;
        if (placement is not null)
        {
            // The copy and the placed pal are different objects that share an instance id, hence
            // the lookup by id.
            pal = placement.GetInstanceByID(_fakePalInstance!.instanceID) as FurnitureInstance;
            if (pal is null)
            {
                // A pal missing from its loaded placement is only logged, and no customisation
                // opens. Callers still hide the loader and release the command themselves.
                LumvaleLog.Error(
                    "not fount " + _fakePalInstance + " in placement: " + placement.placementID
                );
                LumvaleLog.Error("placement " + placement);
                return;
            }
        }
        dispatcher.Dispatch(Home.AssetEditControlEvent.SHOW_CUSTOMIZATION, pal);
    }
}
