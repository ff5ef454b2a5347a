/*
 * Fetches the pal clothes from the server and puts them in their placement. Execute chooses one of
 * three ways by the placement's state: a first load, a reload that adds what is new, or a wait for
 * a load already running. The loading mark on the placement is shared by all such commands and
 * keeps them from asking at the same time, so a failed first load must clear it. Success ends in
 * Complete, which runs the callback and releases the command; errors and the time limit end in
 * Fail.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Loading;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Net;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet.Pals;

/// <summary>
/// Loads the placement of all pal clothes, or loads it again when it was loaded before; a load raised
/// while another runs waits for that one. The callback runs once the items are in their packs.
/// </summary>
public sealed class LoadAllDressablePalsClothesDataCommand : LoadFurnitureBaseCommand
{
    public const float WAITING_TIME = 60.0f;
    private const float WaitStep = 0.1f;

    [Inject]
    public DressablePalsModel dressablePalsModel { get; set; } = null!;

    private DressablePalClothesRepositoryModel? _repositoryModel;
    private RoutineHandle? _waiting;
    /// <summary>
    /// Sums the nominal wait steps, not clock time, so the limit is reached after roughly 600 steps
    /// of 0.1.
    /// </summary>
    private float _errorTime;
    private Action? _loadingCallback;

    public override void Execute()
    {
        _loadingCallback = Data as Action;
        _repositoryModel = dressablePalsModel.repositoryModel;
        // Without a placement the command ends before Retain, and the callback is not run.
        if (_repositoryModel is null)
            return;
        // The reply or the wait outlasts Execute, so the command is retained here and released in
        // Complete.
        Retain();
        if (_repositoryModel.IsLoadedAssets)
            Request(AdditionalDataHasBeenTaked);
        else if (_repositoryModel.IsLoadingNow)
            _waiting = CoroutineUtil.StartCor(WaitForLoading());
        else
        {
            // Marked before the request goes out, so that a command executed in the meantime takes
            // the waiting branch.
            _repositoryModel.StartLoadingNow();
            Request(FirstLoadHasBeenTaked);
        }
    }

    private void Request(Action<ResponseObject> onReply)
    {
        var request = new RequestObject(
            RequestActionType.GET_ASSETS_BY_PLACEMENT,
            new GetAssetsByPlacementRequest(_repositoryModel!.placementID, true, 0)
        );
        request.SetupCallback(onReply);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    private void FirstLoadHasBeenTaked(ResponseObject reply)
    {
        var placement = _repositoryModel!;
        if (reply.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error(GetType().Name + ".DataHasBeenTaked ERROR " + reply.GetErrorMessage());
            // Left marked as loading, every later load would wait out its limit and fail.
            placement.StopLoadingNow();
            Fail();
            return;
        }
        if (ReadRecords(reply) is not { } records)
        {
            // Taken as no clothes, the placement would stay empty for the session; left unloaded, as
            // after an error, the next load asks again.
            placement.StopLoadingNow();
            Fail();
            return;
        }
        // The ids are later completed from these forms rather than from the instances, so a record
        // that gave no instance is marked as done too.
        var forms = Convert<FurnitureInstanceSerialized>(records);
        var instances = assetManager
            .GetInstancesFromSerializedData(forms)
            .Cast<BaseAssetInstance>()
            .ToList();
        CheckToNeedInitStates(
            instances,
            () =>
            {
                // The items are placed before Complete runs, because the callback may look for
                // them in their packs.
                placement.SetAssets(instances);
                OnAssetsAddedToPlacement(instances);
                CompleteProcessedAssets(forms.Select(form => form.instanceId));
                Complete();
                SaveChangedAssets(placement.GetChangedAsset());
            }
        );
    }

    private void AdditionalDataHasBeenTaked(ResponseObject reply)
    {
        var placement = _repositoryModel!;
        // This path never set the loading mark, so there is none to clear; the placement keeps the
        // items it had.
        if (reply.responseType == ResponseType.ERROR)
        {
            LumvaleLog.Error("StorageDataHasBeenTaked ERROR");
            Fail();
            return;
        }
        if (ReadRecords(reply) is not { } records)
        {
            Fail();
            return;
        }
        var forms = Convert<FurnitureInstanceSerialized>(records);
        var instances = assetManager
            .GetInstancesFromSerializedData(forms)
            .Cast<BaseAssetInstance>()
            .ToList();
        // Must run before the ids are collected: with records 5, 6, 7 and item 5 already held,
        // fresh is 6 and 7, so 5 is completed at once and the other two after they are added.
        placement.RemoveDublicate(instances);
        var fresh = instances.Select(i => i.instanceID).ToHashSet();
        // Records of items already held were noted as in process too; they are done.
        CompleteProcessedAssets(
            forms.Select(form => form.instanceId).Where(id => !fresh.Contains(id))
        );
        if (instances.Count > 0)
            CheckToNeedInitStates(
                instances,
                () =>
                {
                    placement.AddAssets(instances, true, true);
                    OnAssetsAddedToPlacement(instances);
                    CompleteProcessedAssets(instances);
                }
            );
        Complete();
    }

    /// <summary>
    /// Null means the reply carried no list, which is logged and treated as a failure; an empty
    /// list is a valid answer and passes through.
    /// </summary>
    private List<AssetInstanceFullResponseStruct>? ReadRecords(ResponseObject reply)
    {
        var records = reply
            .GetDataAs<AssetsRequest<List<AssetInstanceFullResponseStruct>>>()
            ?.assets;
        if (records is null)
            LumvaleLog.Error(GetType().Name + ".DataHasBeenTaked ERROR rawData is null");
        return records;
    }

    private IEnumerator WaitForLoading()
    {
        while (true)
        {
            yield return new WaitSeconds(WaitStep);
            _errorTime += WaitStep;
            // Checked before the loading mark, so a load that ends on the step that passes the
            // limit still counts as too late.
            if (_errorTime > WAITING_TIME)
            {
                LumvaleLog.Error(
                    "Placement loading more than "
                        + WAITING_TIME.ToString(
                            "0",
                            System.Globalization.CultureInfo.InvariantCulture
                        )
                        + " id: "
                        + _repositoryModel!.placementID
                );
                _waiting = null;
                Fail();
                yield break;
            }
            // The mark is cleared by a failed load as well as by a finished one, so IsLoadedAssets
            // has to tell the two apart.
            if (!_repositoryModel!.IsLoadingNow)
            {
                // Cleared first because Complete stops whatever _waiting holds, which would be the
                // routine now running.
                _waiting = null;
                // The load waited for failed: this one asks again, and its callback waits for the items.
                if (!_repositoryModel.IsLoadedAssets)
                {
                    // The first waiter to wake takes over the load and sets the mark again, so
                    // other waiters go on waiting instead of each sending a request.
                    _repositoryModel.StartLoadingNow();
                    Request(FirstLoadHasBeenTaked);
                    yield break;
                }
                Complete();
                yield break;
            }
        }
    }

    private void Complete()
    {
        if (_waiting is not null)
        {
            CoroutineUtil.StopCor(_waiting);
            _waiting = null;
        }
        // The callback is optional, and it runs before Release, while the command is still held.
        _loadingCallback?.Invoke();
        Release();
    }
}
