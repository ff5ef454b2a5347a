using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Loading;
using Lumvale.Ioc;

namespace Lumvale.Game.Storage;

/// <summary>
/// Loads the current tab's items, once; a load already running is waited for. A failed load frees the tab
/// for the next try, so no tab stays loading for ever, and says so, so that the panel can try again.
/// </summary>
public sealed class LoadStorageAssetDataCommand : LoadFurnitureBaseCommand
{
    public const float WAITING_TIME = 60f;
    private const float PollSeconds = 0.1f;

    private SubStorageModel? _subStorageModel;
    private RoutineHandle? _wait;
    private float _errorTime;

    [Inject]
    public StorageModel storageModel { get; set; } = null!;

    public override void Execute()
    {
        Retain();
        _subStorageModel = storageModel.GetCurrentSubStorageModel();
        if (_subStorageModel is null)
        {
            LumvaleLog.Error("LoadStorageAssetDataCommand: no current storage tab");
            Fail();
            return;
        }
        Load(_subStorageModel);
    }

    private void Load(SubStorageModel tab)
    {
        if (tab.IsLoadedAssets)
            LoadComplete(tab);
        else if (tab.IsLoadingNow)
            _wait = CoroutineUtil.StartCor(WaitForOtherLoad(tab));
        else
            LoadStorageTab(tab, LoadComplete, () => LoadFailed(tab));
    }

    private IEnumerator WaitForOtherLoad(SubStorageModel tab)
    {
        while (tab.IsLoadingNow)
        {
            yield return new WaitSeconds(PollSeconds);
            _errorTime += PollSeconds;
            if (_errorTime > WAITING_TIME)
            {
                LumvaleLog.Error(
                    "Placement loading more than " + WAITING_TIME + " id: " + tab.placementID
                );
                _wait = null;
                LoadFailed(tab);
                yield break;
            }
        }
        _wait = null;
        // The other load may have failed and freed the tab: then this one loads it.
        Load(tab);
    }

    private void LoadFailed(SubStorageModel tab)
    {
        dispatcher.Dispatch(StorageEvent.LOAD_STORAGE_ASSET_DATA_FAILED, tab);
        Fail();
    }

    private void LoadComplete(SubStorageModel tab)
    {
        CoroutineUtil.StopCor(_wait);
        _wait = null;
        if (tab.placementID == storageModel.currentStoragePlacementId)
            dispatcher.Dispatch(StorageEvent.LOAD_STORAGE_ASSET_DATA_COMPLETE, tab);
        Release();
    }
}
