using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Actions;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Loading;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Storage;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Placements;

/// <summary>
/// Fetches the new items of the placements that bought or awarded items went to: a room named by the
/// position overrides, else the main storage tab for furniture, the main closet for clothes and the stylist
/// for body parts. Each asks only for instance ids above the highest it holds.
/// </summary>
public sealed class UpdatePlacementsCommand : LoadFurnitureBaseCommand
{
    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    [Inject]
    public AssetsOverridePositionModel assetsOverridePositionModel { get; set; } = null!;

    [Inject]
    public StorageModel storageModel { get; set; } = null!;

    // One closet update at a time; one asked for meanwhile runs again after the reply, since the running
    // request may have been sent before its items existed.
    private static bool _isClosetUpdatedNow;
    private static bool _loadClosetAfterCompleteUpdateAssets;

    private const float LoadPollSeconds = 0.1f;
    private const float LoadWaitLimitSeconds = 60f;
    private const int StylistRetries = 5;
    private const float StylistRetryPause = 1f;

    public override void Execute()
    {
        if (Data is not List<uint> { Count: > 0 } ids)
        {
            UpdateMainStorage();
            UpdateMainCloset();
            return;
        }
        var kinds = ids.Select(id => assetManager.GetOrCreateDataById(id)?.vo.type).ToList();
        var room = assetsOverridePositionModel.NeedLoadInRoom(ids);
        if (room < 1 && kinds.Contains(AssetType.FURNITURE))
            UpdateMainStorage();
        else if (room >= 1)
            UpdateRoom(room);
        if (kinds.Contains(AssetType.CLOTHES))
            UpdateMainCloset();
        if (kinds.Contains(AssetType.BODY_PART))
            UpdateStylist();
        if (ids.Exists(Closet.Pals.DressablePalsConfig.IsDressablePalClothes))
            dispatcher.Dispatch(Home.AssetEvent.LOAD_DRESSABLE_PALS_CLOTHES);
    }

    private void UpdateMainStorage()
    {
        var tab = storageModel.GetMainSubStorageModel();
        if (tab is null)
            return;
        Retain();
        UpdateStorageTab(tab);
    }

    private void UpdateStorageTab(SubStorageModel tab)
    {
        if (tab.IsLoadedAssets)
        {
            Request(tab, reply => StorageDataHasBeenTaked(reply, tab));
            return;
        }
        if (tab.IsLoadingNow)
        {
            CoroutineUtil.StartCor(UpdateAfterLoading(tab));
            return;
        }
        // A whole load brings the new items with the rest.
        LoadStorageTab(tab, _ => Release(), Release);
    }

    // The running load may have been asked for before the new items existed.
    private IEnumerator UpdateAfterLoading(SubStorageModel tab)
    {
        var waited = 0f;
        while (tab.IsLoadingNow)
        {
            if (waited > LoadWaitLimitSeconds)
            {
                LumvaleLog.Error(
                    "UpdatePlacementsCommand storage tab still loading: " + tab.placementID
                );
                Release();
                yield break;
            }
            yield return new WaitSeconds(LoadPollSeconds);
            waited += LoadPollSeconds;
        }
        UpdateStorageTab(tab);
    }

    // Bought body parts go to the stylist placement, and an open stylist takes them from there. The stylist
    // waits with its exit locked until they come, so a failed read is asked again: the parts are bought,
    // and only new instances are asked for.
    private void UpdateStylist(int attempt = 0)
    {
        if (Stylist.GeneralStylistModel.instance?.stylist is not { IsLoadedAssets: true } stylist)
            return;
        Request(
            stylist,
            reply =>
            {
                var records =
                    reply.responseType == ResponseType.ERROR
                        ? null
                        : reply
                            .GetDataAs<AssetsRequest<List<AssetInstanceFullResponseStruct>>>()
                            ?.assets;
                if (records is null)
                {
                    LumvaleLog.Error("StylistDataHasBeenTaked ERROR " + reply.GetErrorMessage());
                    if (attempt < StylistRetries)
                        CoroutineUtil.StartCor(RetryStylist(attempt + 1));
                    return;
                }
                var forms = records.Select(record =>
                {
                    var form = new BodyPartInstanceSerialized();
                    form.FillFromBackendStruct(record);
                    return form;
                });
                var parts = assetManager
                    .GetInstancesFromSerializedData(forms)
                    .Cast<BaseAssetInstance>()
                    .ToList();
                stylist.AddAssets(parts, false, true);
                dispatcher.Dispatch(
                    Stylist.StylistCrossContextEvent.SETUP_NEW_BODY_PART_DATA,
                    parts
                );
            }
        );
    }

    private IEnumerator RetryStylist(int attempt)
    {
        yield return new WaitSecondsRealtime(StylistRetryPause);
        UpdateStylist(attempt);
    }

    /// <summary>
    /// A closet update of the old start still waiting for its reply gets none; the next start's closet
    /// updates must not wait for it.
    /// </summary>
    public static void ResetForApplicationReInit() =>
        _isClosetUpdatedNow = _loadClosetAfterCompleteUpdateAssets = false;

    // A closet that was never opened loads its new clothes with the rest when it first opens.
    private void UpdateMainCloset()
    {
        var closets = Closet.GeneralClosetModel.instance;
        var main = closets?.GetClosetModelByPlacementID(closets.mainClosetPlacementID);
        if (main is not { IsLoadedAssets: true })
            return;
        if (_isClosetUpdatedNow)
        {
            _loadClosetAfterCompleteUpdateAssets = true;
            return;
        }
        _isClosetUpdatedNow = true;
        Request(main, reply => ClosetDataHasBeenTaked(reply, main));
    }

    private void ClosetDataHasBeenTaked(ResponseObject reply, Closet.ClosetModel closet)
    {
        _isClosetUpdatedNow = false;
        if (reply.responseType == ResponseType.ERROR)
            LumvaleLog.Error("ClosetDataHasBeenTaked ERROR");
        else
            AddNewClothes(reply, closet);
        if (!_loadClosetAfterCompleteUpdateAssets)
            return;
        _loadClosetAfterCompleteUpdateAssets = false;
        dispatcher.Dispatch(ApplicationEvents.UPDATE_PLACEMENTS, Data);
    }

    private void AddNewClothes(ResponseObject reply, Closet.ClosetModel closet)
    {
        var forms = GetAssets<ClothesInstanceSerialized>(reply);
        if (forms is null)
            return;
        var items = assetManager.GetInstancesFromSerializedData(forms);
        var fresh = new List<ClothesInstance>();
        foreach (var item in items)
        {
            if (closet.GetInstanceByID(item.instanceID) is not null)
                continue;
            // New clothes stand first on their shelves; the closet renumbers the rest after them.
            item.orderInWardrobe = 0;
            closet.AddAsset(item, true, true);
            fresh.Add(item);
        }
        CompleteProcessedAssets(forms.Select(form => form.instanceId));
        if (fresh.Count == 0)
            return;
        dispatcher.Dispatch(Closet.ClosetEvents.SAVE_CHANGED_ASSETS_ORDERS, fresh);
        dispatcher.Dispatch(Closet.ClosetEvents.ADD_BOUGHT_ITEMS_TO_CLOSET, fresh);
    }

    private void UpdateRoom(int placementID)
    {
        var room = homeModel.GetRoomModel(placementID);
        if (room is null || !room.IsLoadedAssets)
        {
            LumvaleLog.Error("UpdatePlacementsCommand warning not supported");
            return;
        }
        Retain();
        Request(room, reply => RoomDataHasBeenTaked(reply, room));
    }

    private static bool IsBeingEaten(BaseAssetInstance item) =>
        Pets.Model.GeneralPetModel.instance?.myPetsData?.Exists(pet =>
            pet.currentView is { } view && view.IsEatingThisItem(item.instanceID)
        ) == true;

    private void Request(RepositoryModel placement, Action<ResponseObject> callback)
    {
        var request = new RequestObject(
            RequestActionType.GET_ASSETS_BY_PLACEMENT,
            new GetAssetsByPlacementRequest(
                placement.placementID,
                false,
                placement.GetLastInstanceID()
            )
        );
        request.SetupCallback(callback);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void StorageDataHasBeenTaked(ResponseObject reply, SubStorageModel tab)
    {
        if (reply.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error("StorageDataHasBeenTaked ERROR");
            Release();
            return;
        }
        var forms = GetAssets<FurnitureInstanceSerialized>(reply);
        // Pal clothes go to the pals' own placement, which finishes them itself.
        AddNewFurniture(
            forms is null ? null : FilterDressablePalsClothes(forms, tab.placementID),
            tab
        );
    }

    private void RoomDataHasBeenTaked(ResponseObject reply, RepositoryModel room)
    {
        if (reply.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error("RoomDataHasBeenTaked ERROR");
            Release();
            return;
        }
        AddNewFurniture(GetAssets<FurnitureInstanceSerialized>(reply), room);
    }

    private void AddNewFurniture(List<FurnitureInstanceSerialized>? forms, RepositoryModel room)
    {
        if (forms is null)
        {
            Release();
            return;
        }
        var instances = assetManager
            .GetInstancesFromSerializedData(forms)
            .Cast<BaseAssetInstance>()
            .ToList();
        room.RemoveDublicate(instances);
        // A candy a pet is eating right now is already on its way out of storage.
        if (room is SubStorageModel)
            instances.RemoveAll(IsBeingEaten);
        if (instances.Count == 0)
        {
            CompleteProcessedAssets(forms.Select(form => form.instanceId));
            Release();
            return;
        }
        CheckToNeedInitStates(
            instances,
            () =>
            {
                room.AddAssets(instances, true, true);
                if (room is RoomModel own)
                    AssetViews.Components.FurniturePortalComponent.MarkRoomIfPortal(own, instances);
                OnAssetsAddedToPlacement(instances);
                CompleteProcessedAssets(forms.Select(form => form.instanceId));
                Release();
            }
        );
    }
}
