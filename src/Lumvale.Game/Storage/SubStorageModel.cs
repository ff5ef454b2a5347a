using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.States;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Storage;

/// <summary>One storage tab; once loaded its items are filed into packs of identical items.</summary>
public sealed class SubStorageModel : RepositoryModel
{
    private const short OrderBeforeAnyMainTab = 3;

    // One value for all tabs: no tab may be ordered before the main one.
    private static short _mainStorageUserOrder = OrderBeforeAnyMainTab;

    public event Action<StorageAssetsPack>? OnPackAddEvent;
    public event Action<StorageAssetsPack>? OnPackRemoveEvent;

    public SubStorageModel(StorageConfigVO config, uint userID, bool isMain)
        : base(config, PlacementType.Storage, userID, false)
    {
        assetPacks = [];
        isMainStorage = isMain;
        allowedAssetType = AssetType.FURNITURE;
        if (isMain)
            _mainStorageUserOrder = config.i;
    }

    public List<StorageAssetsPack>? assetPacks { get; private set; }

    // The packs by key, so filing a tab of many kinds stays linear; keys are unique within a tab.
    private readonly Dictionary<PackKey, StorageAssetsPack> _packsByKey = [];

    public bool isMainStorage { get; }

    internal static void ResetForTests() => _mainStorageUserOrder = OrderBeforeAnyMainTab;

    public StorageAssetsPack? GetPackByCMSandState(
        uint cmsId,
        int stateID,
        string giftFrom,
        uint dyeID,
        int palHash
    ) =>
        assetPacks is not null
        && _packsByKey.TryGetValue(
            new PackKey(cmsId, stateID, giftFrom, dyeID, palHash),
            out var pack
        )
            ? pack
            : null;

    public StorageAssetsPack? GetPackByCMSID(uint cmsId) =>
        assetPacks?.Find(pack => pack.cmsId == cmsId);

    public FurnitureInstance? GetAssetByInstanceID(uint instanceID)
    {
        if (assetPacks is null)
            return null;
        foreach (var pack in assetPacks)
        {
            if (pack.GetAssetByInstanceID(instanceID) is { } found)
                return found;
        }
        return null;
    }

    public StorageAssetsPack? GetPackByOrderInStorage(int index) =>
        assetPacks is not null && index >= 0 && index < assetPacks.Count ? assetPacks[index] : null;

    /// <summary>The items whose update time was aligned with their pack; the caller saves them.</summary>
    public List<FurnitureInstance> GetChangedAsset() =>
        assetPacks?.SelectMany(pack => pack.UpdateTimeForAllAssets()).ToList() ?? [];

    public void SortPackByOrder()
    {
        if (assetPacks is null)
            return;
        // OrderBy is stable, which List.Sort is not.
        var sorted = assetPacks.OrderBy(pack => pack.order).ToList();
        assetPacks.Clear();
        assetPacks.AddRange(sorted);
    }

    public override void SetUserOrder(int order)
    {
        if (isMainStorage || (short)order <= _mainStorageUserOrder)
            return;
        userOrder = (short)order;
    }

    public override void Destroy()
    {
        OnPackAddEvent = null;
        OnPackRemoveEvent = null;
        if (assetPacks is not null)
        {
            foreach (var item in assetPacks.SelectMany(pack => pack.assets))
                item.OnStateChange -= OnStateChangeHandler;
            assetPacks.Clear();
            assetPacks = null;
        }
        _packsByKey.Clear();
        base.Destroy();
    }

    protected override void OnSetAssets()
    {
        assetPacks ??= [];
        foreach (var item in (assets ?? []).OfType<FurnitureInstance>())
        {
            if (!TryGetKey(item, out var key))
                continue;
            var pack = Find(key) ?? Append(key);
            pack.AddAsset(item);
            item.OnStateChange += OnStateChangeHandler;
        }
        SortPacksByTime();
    }

    protected override void OnAddAsset(BaseAssetInstance asset)
    {
        if (asset is not FurnitureInstance item || !TryGetKey(item, out var key))
            return;
        assetPacks ??= [];
        if (Find(key) is { } pack)
        {
            pack.AddAsset(item);
        }
        else
        {
            pack = Append(key);
            pack.AddAsset(item);
            OnPackAddEvent?.Invoke(pack);
        }
        PlaceByTime(pack);
        item.OnStateChange += OnStateChangeHandler;
    }

    protected override void OnRemoveAsset(BaseAssetInstance asset, bool removeView)
    {
        if (asset is FurnitureInstance item)
        {
            var pack = assetPacks?.Find(candidate => candidate.assets.Contains(item));
            if (pack is not null)
            {
                pack.RemoveAsset(item, removeView);
                if (pack.CountAssets() == 0)
                {
                    assetPacks!.Remove(pack);
                    _packsByKey.Remove(KeyOf(pack));
                    OnPackRemoveEvent?.Invoke(pack);
                }
            }
            item.OnStateChange -= OnStateChangeHandler;
        }
        base.OnRemoveAsset(asset, removeView);
    }

    // A new state may give the item a new key, or hide it.
    private void OnStateChangeHandler(FurnitureInstance item)
    {
        RemoveAsset(item, true, true);
        AddAsset(item, true, true);
    }

    private readonly record struct PackKey(
        uint cmsId,
        int stateID,
        string giftFrom,
        uint dyeID,
        int palHash
    );

    /// <summary>False for an item in a hidden state: it stays in the tab but in no pack.</summary>
    private static bool TryGetKey(FurnitureInstance item, out PackKey key)
    {
        key = default;
        if (item.GetCurrentState() is { type: ActionStateType.HIDDEN })
            return false;
        var palHash = Closet.Pals.DressablePalsConfig.IsDressablePal(item.data.vo.id)
            ? item.dresasblePalDataSerialized?.GetClothesHash() ?? 0
            : 0;
        key = new PackKey(
            item.data.vo.id,
            item.currentStateID,
            item.GetReceivedAsGiftFromStorageStack(),
            item.GetColorVODyeID(),
            palHash
        );
        return true;
    }

    private static PackKey KeyOf(StorageAssetsPack pack) =>
        new(
            pack.cmsId,
            pack.currentStateID,
            pack.receivedAsGiftFrom,
            pack.assetDyeID,
            pack.dressablePalClothesHash
        );

    private StorageAssetsPack? Find(PackKey key) =>
        GetPackByCMSandState(key.cmsId, key.stateID, key.giftFrom, key.dyeID, key.palHash);

    private StorageAssetsPack Append(PackKey key)
    {
        var pack = new StorageAssetsPack(
            key.cmsId,
            key.stateID,
            key.giftFrom,
            key.dyeID,
            key.palHash
        );
        assetPacks!.Add(pack);
        _packsByKey.Add(key, pack);
        return pack;
    }

    private void SortPacksByTime()
    {
        if (assetPacks is null)
            return;
        var sorted = assetPacks.OrderByDescending(pack => pack.maxPackUpdateTime).ToList();
        assetPacks.Clear();
        assetPacks.AddRange(sorted);
    }

    // Only the pack that grew may be out of place: moving it alone is what the stable sort would do, as
    // long as the other packs are still newest first (the tutorial may have sorted them otherwise).
    private void PlaceByTime(StorageAssetsPack pack)
    {
        var packs = assetPacks!;
        var index = packs.IndexOf(pack);
        packs.RemoveAt(index);
        if (!IsNewestFirst(packs))
        {
            packs.Insert(index, pack);
            SortPacksByTime();
            return;
        }
        // Among packs of the same time it keeps its place, as a stable sort does.
        var time = pack.maxPackUpdateTime;
        var at = index;
        while (at > 0 && packs[at - 1].maxPackUpdateTime < time)
            at--;
        packs.Insert(at, pack);
    }

    private static bool IsNewestFirst(List<StorageAssetsPack> packs)
    {
        for (var i = 1; i < packs.Count; i++)
        {
            if (packs[i - 1].maxPackUpdateTime < packs[i].maxPackUpdateTime)
                return false;
        }
        return true;
    }
}
