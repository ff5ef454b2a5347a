using System.Collections;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Net;
using Lumvale.Game.Storage;
using Lumvale.Ioc;

namespace Lumvale.Game.Assets.Loading;

public abstract partial class LoadFurnitureBaseCommand
{
    /// <summary>
    /// Loads all items of a storage tab; the tab files them into packs, and the items whose update time
    /// their pack aligned are saved after the completion. A tab of thousands of items is read on a worker
    /// and turned into forms over several frames, so the game keeps drawing meanwhile.
    /// </summary>
    protected void LoadStorageTab(
        SubStorageModel tab,
        Action<SubStorageModel> onLoaded,
        Action onFailed
    )
    {
        tab.StartLoadingNow();
        var request = new RequestObject(
            RequestActionType.GET_ASSETS_BY_PLACEMENT,
            new GetAssetsByPlacementRequest(tab.placementID, true, 0)
        );
        request.SetupCallback(reply => FullStorageDataHasBeenTaked(reply, tab, onLoaded, onFailed));
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void FullStorageDataHasBeenTaked(
        ResponseObject reply,
        SubStorageModel tab,
        Action<SubStorageModel> onLoaded,
        Action onFailed
    )
    {
        if (reply.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error(GetType().Name + ".DataHasBeenTaked ERROR " + reply.GetErrorMessage());
            tab.StopLoadingNow();
            onFailed();
            return;
        }
        reply.AsyncGetDataAs<AssetsRequest<List<AssetInstanceFullResponseStruct>>>(
            (parsed, _) => OnParseFullStorageDataCompleted(parsed, tab, onLoaded, onFailed)
        );
    }

    private void OnParseFullStorageDataCompleted(
        AssetsRequest<List<AssetInstanceFullResponseStruct>>? parsed,
        SubStorageModel tab,
        Action<SubStorageModel> onLoaded,
        Action onFailed
    )
    {
        var records = parsed?.assets;
        // An unreadable reply frees the tab for the next try, as an error does: taken as a tab with no
        // items, it would show the player an empty storage for the rest of the session.
        if (records is null)
        {
            LumvaleLog.Error("LoadStorageAssetDataCommand.DataHasBeenTaked ERROR rawData is null");
            tab.StopLoadingNow();
            onFailed();
            return;
        }
        CoroutineUtil.StartCor(OnParseFullStorageDataCompletedIEnumerator(records, tab, onLoaded));
    }

    private IEnumerator OnParseFullStorageDataCompletedIEnumerator(
        List<AssetInstanceFullResponseStruct> records,
        SubStorageModel tab,
        Action<SubStorageModel> onLoaded
    )
    {
        var converted = new List<FurnitureInstanceSerialized>();
        yield return ConvertInSteps(records, converted, FORMS_PER_FRAME);
        var forms = FilterDressablePalsClothes(converted, tab.placementID);
        var instances = assetManager
            .GetInstancesFromSerializedData(forms)
            .Cast<BaseAssetInstance>()
            .ToList();
        _addedAssets = instances;
        CheckToNeedInitStates(
            instances,
            () =>
            {
                tab.SetAssets(instances);
                OnAssetsAddedToPlacement(instances);
                CompleteProcessedAssets(forms.Select(form => form.instanceId));
                onLoaded(tab);
                SaveChangedAssets(tab.GetChangedAsset());
            }
        );
    }
}
