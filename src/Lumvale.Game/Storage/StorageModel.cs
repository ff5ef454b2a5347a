using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Storage;

/// <summary>The player's storage tabs, owned and for sale, sorted by the player's order.</summary>
public sealed class StorageModel
{
    // Above any placement id a tab can have.
    private const int NoTabSentinel = 100500;

    private bool _inited;

    public event Action<SubStorageModel?>? OnChangeCurrentSubStorageEvent;
    public event Action<SubStorageModel>? OnBuyNewStorageEvent;

    public SubStorageModel[]? storages { get; private set; }

    public int mainStoragePlacementId { get; private set; }

    public int currentStoragePlacementId { get; private set; }

    public uint purchaseLimit { get; private set; }

    public FurnitureInstance? tempDragAsset { get; private set; }

    public bool isActiveMoveFeature { get; set; }

    // Items taken out of a tab for the pet to eat, by instance id, with that tab's placement: the server
    // still holds them there until it is told they were eaten. An entry left by a meal eaten to the end
    // is never asked for again (a candy is eaten once), so none is taken out then.
    private readonly Dictionary<uint, int> _takenToEat = [];

    public void TakenToEat(FurnitureInstance item, SubStorageModel tab) =>
        _takenToEat[item.instanceID] = tab.placementID;

    /// <summary>An item whose meal was broken off goes back to the tab it was taken from.</summary>
    public SubStorageModel? PutBackUneaten(FurnitureInstance item)
    {
        if (!_takenToEat.Remove(item.instanceID, out var placementID))
            return null;
        if (GetSubStorageModel(placementID) is not { } tab || tab.HasAsset(item))
            return null;
        tab.AddAsset(item, true, true);
        return tab;
    }

    public void Initialize(IReadOnlyList<StorageConfigVO> config, uint mainStorageID, uint limit)
    {
        if (_inited)
        {
            LumvaleLog.Error("you try to retinit StorageModel, you sure?!");
            return;
        }
        purchaseLimit = limit;
        storages = new SubStorageModel[config.Count];
        for (var i = 0; i < config.Count; i++)
        {
            var record = config[i];
            var isMain = mainStorageID == 0 ? i == 0 : record.i == mainStorageID;
            if (isMain)
            {
                mainStoragePlacementId = record.i;
                SetCurrentSubStoragePlacementId(record.i);
            }
            storages[i] = new SubStorageModel(record, (uint)ApplicationInfo.userID, isMain);
        }
        _inited = true;
    }

    public void SetAvailableSubStorages(IEnumerable<UserRepositoryVO> records)
    {
        if (!_inited)
            LumvaleLog.Error("you try update not inited StorageModel!");
        if (storages is null)
            return;
        var owned = 0;
        foreach (var record in records)
        {
            if (GetSubStorageModel(record.p) is not { } tab)
                continue;
            tab.SetUserRepositoryData(record);
            owned++;
        }
        SortSubStorages();
        var keep = Math.Min(storages.Length, Math.Max((int)purchaseLimit, owned));
        if (keep < storages.Length)
            storages = storages[..keep];
    }

    public SubStorageModel? AddNewAvailableStorage(UserRepositoryVO record)
    {
        if (storages is null)
        {
            LumvaleLog.Error("storages is null");
            return null;
        }
        if (GetSubStorageModel(record.p) is not { } tab)
            return null;
        if (tab.isAvailable)
        {
            LumvaleLog.Error("try to reopen SubStorageModel with placement id " + record.p);
            return null;
        }
        tab.SetUserRepositoryData(record);
        OnBuyNewStorageEvent?.Invoke(tab);
        SortSubStorages();
        return tab;
    }

    public void SetCurrentSubStoragePlacementId(int placementID)
    {
        currentStoragePlacementId = placementID;
        OnChangeCurrentSubStorageEvent?.Invoke(GetSubStorageModel(placementID));
    }

    public SubStorageModel? GetSubStorageModel(int placementID) =>
        storages is null ? null : Array.Find(storages, tab => tab.placementID == placementID);

    public SubStorageModel? GetCurrentSubStorageModel() =>
        GetSubStorageModel(currentStoragePlacementId);

    public SubStorageModel? GetMainSubStorageModel() => GetSubStorageModel(mainStoragePlacementId);

    /// <summary>The tab offered for sale next: the lowest placement id not owned.</summary>
    public SubStorageModel? GetNotAvailableWithMinId()
    {
        var min = NoTabSentinel;
        foreach (var tab in storages ?? [])
        {
            if (!tab.isAvailable && tab.placementID < min)
                min = tab.placementID;
        }
        if (min == NoTabSentinel)
        {
            LumvaleLog.Info("not found id");
            return null;
        }
        return GetSubStorageModel(min);
    }

    public void SortSubStorages()
    {
        if (storages is null)
            return;
        // OrderBy is stable, which Array.Sort is not.
        storages = storages.OrderBy(tab => tab.userOrder).ToArray();
    }

    public int CountAvailableModels() => storages?.Count(tab => tab.isAvailable) ?? 0;

    public int CountModels() => storages?.Length ?? 0;

    public void SetTempDragAsset(FurnitureInstance? asset) => tempDragAsset = asset;

    public void DestroyModel()
    {
        _takenToEat.Clear();
        if (storages is null)
            return;
        foreach (var tab in storages)
            tab.Destroy();
        storages = null;
    }
}
