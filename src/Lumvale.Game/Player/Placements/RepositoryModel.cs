/*
 * Keeps a placement's items in two phases split by _loadedAssets. Before SetAssets, additions and
 * removals touch only _temporaryAssets, and the count rests on the number from the user data;
 * afterwards they act on the assets list. SetAssets filters the list, merges what waited, marks
 * the items as belonging here and raises the count event. Id lookups go through Index(), which
 * Indexed and Unindexed keep in step after single changes. Subclasses react through OnSetAssets,
 * OnAddAsset and OnRemoveAsset, and Destroy brings the model back to the unloaded phase.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Player.Placements;

/// <summary>
/// One container of items: a room, a storage tab, a closet, the stylist, a pet. Items added before the
/// list is loaded wait in a temporary list and are merged when it arrives.
/// </summary>
public class RepositoryModel
{
    public event Action<int>? OnTotalAssetsCountChangeEvent;
    public event Action<string>? OnUserNameChangeEvent;

    public uint userID;
    public short placementID;
    public string defaultName = "";
    public uint priceCash;
    public uint priceCoins;
    public PlacementType type;
    public List<BaseAssetInstance>? assets;
    /// <summary>
    /// Null while nothing waits. The merge empties it into assets and sets it back to null.
    /// </summary>
    private List<BaseAssetInstance>? _temporaryAssets;
    public string? userName;
    public short userOrder;
    /// <summary>
    /// Item count from the user data, read only until the list is loaded; after that the list's own
    /// length counts.
    /// </summary>
    private int _assetsCount;
    /// <summary>
    /// A bit mask. It must be set before items arrive, since the default of 0 lets through only
    /// items whose type has no bits.
    /// </summary>
    public AssetType allowedAssetType;
    public bool isAvailable;
    private bool _loadedAssets;
    private bool _loadingNow;
    public bool isNeighborRepository;

    // Held items by instance id (the first entry and how many carry the id), so that a placement of tens
    // of thousands answers "is it here?" without a scan. Others may change the list directly; the index is
    // built again when the list was replaced or its length changed behind it.
    private Dictionary<uint, (BaseAssetInstance First, int Count)>? _byId;
    /// <summary>
    /// The list the index was built from, compared by reference to notice a replacement.
    /// </summary>
    private List<BaseAssetInstance>? _indexedList;
    private int _indexedCount;

    public RepositoryModel() { }

    /// <summary>
    /// The configured id also serves as the starting order, until SetUserRepositoryData or
    /// SetUserOrder brings the player's own.
    /// </summary>
    public RepositoryModel(RepositoryVO vo, PlacementType type, uint userID, bool isNeighbor)
    {
        this.type = type;
        placementID = vo.i;
        defaultName = vo.n ?? "";
        priceCash = vo.p1;
        priceCoins = vo.p2;
        isNeighborRepository = isNeighbor;
        this.userID = userID;
        userOrder = vo.i;
    }

    public bool IsLoadedAssets => _loadedAssets;

    public bool IsLoadingNow => _loadingNow;

    public void StartLoadingNow() => _loadingNow = true;

    /// <summary>A failed load gives the placement back to the next load instead of leaving it loading.</summary>
    public void StopLoadingNow() => _loadingNow = false;

    /// <summary>
    /// Before loading, waiting items are added to the reported number: 40 reported and 2 waiting
    /// give 42. After loading only the list counts.
    /// </summary>
    public int GetCountAssets() =>
        _loadedAssets ? assets?.Count ?? 0 : _assetsCount + (_temporaryAssets?.Count ?? 0);

    public bool IsFull() => GetCountAssets() >= ApplicationConstants.ASSETS_LIMIT_IN_PLACEMENTS;

    /// <summary>
    /// Filling the placement exactly to the limit is allowed: one below the limit, adding 1 gives
    /// false and adding 2 gives true.
    /// </summary>
    public bool IsFullAfterAddAssets(int count) =>
        ApplicationConstants.ASSETS_LIMIT_IN_PLACEMENTS < GetCountAssets() + count;

    /// <summary>
    /// Destroys held and waiting items alike. The name, order, prices and listeners stay, and no
    /// count event is raised.
    /// </summary>
    public virtual void Destroy()
    {
        if (assets is not null)
        {
            foreach (var asset in assets)
                asset.Destroy(true);
            assets.Clear();
            assets = null;
        }
        _assetsCount = 0;
        _loadedAssets = false;
        if (_temporaryAssets is not null)
        {
            foreach (var asset in _temporaryAssets)
                asset.Destroy(true);
            _temporaryAssets = null;
        }
    }

    /// <summary>
    /// Takes over the caller's list: it is filtered in place and kept, so later changes to it by
    /// the caller change this placement. Listeners hear of the new count last, when the items are
    /// merged and marked.
    /// </summary>
    public virtual void SetAssets(List<BaseAssetInstance> list)
    {
        if (_loadedAssets)
            LumvaleLog.Error(
                "are you sure need rewrite assets in model? placementID: " + placementID
            );
        assets = list;
        assets.RemoveAll(asset => !IsAllowed(asset));
        _loadedAssets = true;
        _loadingNow = false;
        // Merging comes before the loop so that items which waited are given the placement and
        // neighbour status too.
        MergeTemporaryAssets();
        foreach (var asset in assets)
        {
            asset.SetPlacementParams(placementID, type);
            asset.SetNeighbor(isNeighborRepository);
        }
        OnSetAssets();
        DispatchTotalAssetsCountChange();
    }

    protected virtual void OnSetAssets() { }

    public virtual void AddAssets(
        List<BaseAssetInstance>? list,
        bool needValidateIsContains,
        bool needSetNeighborStatus
    )
    {
        if (list is null)
        {
            LumvaleLog.Error("RepositoryModel AddAssets ERROR, assetInstances is null");
            return;
        }
        foreach (var asset in list)
            AddAsset(asset, needValidateIsContains, needSetNeighborStatus);
    }

    /// <summary>
    /// With needValidateIsContains, any id already held is refused with an error. Without it, a
    /// held non-zero id is dropped silently and an item with id 0 is added again. Before loading no
    /// duplicate check is made; the merge with the loaded list sorts that out.
    /// </summary>
    public virtual void AddAsset(
        BaseAssetInstance asset,
        bool needValidateIsContains,
        bool needSetNeighborStatus
    )
    {
        if (!IsAllowed(asset))
        {
            LumvaleLog.Error(
                "Incorrect Asset type! Asset can be: "
                    + allowedAssetType
                    + "  placementID "
                    + placementID
                    + " asset CMS id "
                    + asset.data.vo.id
            );
            return;
        }
        if (_loadedAssets)
        {
            assets ??= [];
            var held = Index().ContainsKey(asset.instanceID);
            if (needValidateIsContains && held)
            {
                LumvaleLog.Error("RepositoryModel ERROR, try to add the same asset " + asset);
                return;
            }
            // Display copies carry id 0 and may repeat; owned items may not.
            if (asset.instanceID != 0 && held)
                return;
            // The list must grow before Indexed runs, because Indexed expects it to be exactly one
            // longer than the index.
            assets.Add(asset);
            Indexed(asset);
            OnAddAsset(asset);
        }
        else
        {
            (_temporaryAssets ??= []).Add(asset);
        }
        asset.SetPlacementParams(placementID, type);
        if (needSetNeighborStatus)
            asset.SetNeighbor(isNeighborRepository);
        DispatchTotalAssetsCountChange();
    }

    protected virtual void OnAddAsset(BaseAssetInstance asset) { }

    public virtual void RemoveAssets(List<BaseAssetInstance>? list)
    {
        if (list is null)
        {
            LumvaleLog.Error("RepositoryModel RemoveAssets ERROR, assetInstances is null");
            return;
        }
        // Loops over a copy, since the caller may pass this model's own list and RemoveAsset
        // shortens it during the loop.
        foreach (var asset in list.ToList())
            RemoveAsset(asset, true, true);
    }

    /// <summary>
    /// The contains check only logs; the removal and OnRemoveAsset still run afterwards. Before
    /// loading, the item just leaves the waiting list and OnRemoveAsset is not called.
    /// </summary>
    public virtual void RemoveAsset(
        BaseAssetInstance asset,
        bool removeView,
        bool needValidateIsContains
    )
    {
        if (_loadedAssets)
        {
            if (assets is null)
                return;
            if (needValidateIsContains && !Index().ContainsKey(asset.instanceID))
                LumvaleLog.Error(
                    "ERROR, try to remove not contained asset "
                        + asset
                        + " from placementID:"
                        + placementID
                        + " name: "
                        + defaultName
                );
            if (assets.Remove(asset))
                Unindexed(asset);
            OnRemoveAsset(asset, removeView);
        }
        else
        {
            _temporaryAssets?.Remove(asset);
        }
        DispatchTotalAssetsCountChange();
    }

    /// <summary>
    /// Placement -1 with NOT_SET marks the item as belonging nowhere. An override that skips the
    /// base call leaves the old placement on the item.
    /// </summary>
    protected virtual void OnRemoveAsset(BaseAssetInstance asset, bool removeView) =>
        asset.SetPlacementParams(-1, PlacementType.NOT_SET);

    /// <summary>
    /// Searches the waiting list one by one before loading and uses the index afterwards. When
    /// several items share an id, the first one is returned.
    /// </summary>
    public BaseAssetInstance? GetInstanceByID(uint instanceID)
    {
        if (!_loadedAssets)
            return _temporaryAssets?.Find(a => a.instanceID == instanceID);
        if (assets is null)
            return null;
        return Index().TryGetValue(instanceID, out var entry) ? entry.First : null;
    }

    /// <summary>
    /// Compares by instance id, not by reference, and does not see items still waiting for the
    /// load.
    /// </summary>
    public bool HasAsset(BaseAssetInstance asset) =>
        assets is not null && Index().ContainsKey(asset.instanceID);

    /// <summary>
    /// UpdatePlacementsCommand sends this as the mark above which it wants new items; 0, for an
    /// empty or unloaded list, sets no lower bound. Waiting items are not considered.
    /// </summary>
    public uint GetLastInstanceID() => assets is { Count: > 0 } ? assets.Max(a => a.instanceID) : 0;

    /// <summary>Takes out of the list, for each held item, the first entry with its instance id.</summary>
    public void RemoveDublicate(List<BaseAssetInstance> list)
    {
        if (assets is null)
            return;
        // Works on its own copy of the counts, so the index is not used up. If id 0 is held twice
        // and the list has it three times, the first two go and the third stays.
        var left = Index().ToDictionary(pair => pair.Key, pair => pair.Value.Count);
        list.RemoveAll(item =>
        {
            if (!left.TryGetValue(item.instanceID, out var count) || count == 0)
                return false;
            left[item.instanceID] = count - 1;
            return true;
        });
    }

    /// <summary>
    /// Having a user record is what makes the placement available. The name is set here without
    /// raising OnUserNameChangeEvent, unlike in SetUserName.
    /// </summary>
    public virtual void SetUserRepositoryData(UserRepositoryVO data)
    {
        if (data.n != "")
            userName = data.n;
        userOrder = data.o;
        _assetsCount = data.c;
        isAvailable = true;
    }

    /// <summary>
    /// The player's own name wins over the configured one. When both are missing the gap is logged
    /// and the default is returned as it is.
    /// </summary>
    public string GetName()
    {
        if (!string.IsNullOrEmpty(userName))
            return userName;
        if (string.IsNullOrEmpty(defaultName))
            LumvaleLog.Error(
                "defaultName in RepositoryModel "
                    + placementID
                    + " is null or empty. fill in config"
            );
        return defaultName;
    }

    public virtual void SetUserName(string name)
    {
        userName = name;
        OnUserNameChangeEvent?.Invoke(name);
    }

    /// <summary>
    /// The order is kept and sent as a short, so it has to lie between -32768 and 32767.
    /// </summary>
    public virtual void SetUserOrder(int order) => userOrder = (short)order;

    public virtual RepositoryOrderBackendStruct GetOrderRequestObject() =>
        new() { p = placementID, o = userOrder };

    public void DispatchTotalAssetsCountChange() =>
        OnTotalAssetsCountChangeEvent?.Invoke(GetCountAssets());

    /// <summary>
    /// True when the item has no type bit outside the mask. With a mask of 6 (binary 110), type 2
    /// passes, while type 10 (binary 1010) fails on its 8 bit.
    /// </summary>
    private bool IsAllowed(BaseAssetInstance asset) =>
        (asset.data.vo.type & ~allowedAssetType) == 0;

    /// <summary>
    /// For an id both waiting and loaded, the loaded object stays and the waiting one is destroyed,
    /// so references to the waiting one must not be kept across a load.
    /// </summary>
    private void MergeTemporaryAssets()
    {
        if (_temporaryAssets is null || assets is null)
            return;
        // Each loaded item replaces the first waiting copy with its instance id.
        var loaded = Index().ToDictionary(pair => pair.Key, pair => pair.Value.Count);
        _temporaryAssets.RemoveAll(waiting =>
        {
            if (!loaded.TryGetValue(waiting.instanceID, out var count) || count == 0)
                return false;
            loaded[waiting.instanceID] = count - 1;
            waiting.Destroy(true);
            return true;
        });
        // The list grows here without Indexed, so the next Index() call sees a different length
        // and builds the index again.
        assets.AddRange(_temporaryAssets);
        _temporaryAssets = null;
    }

    /// <summary>
    /// Returns the live index, so callers must read or copy it and not change it. Two items with id
    /// 0 and one with id 9 give 0 with count 2 and 9 with count 1. A null list gives an empty
    /// index.
    /// </summary>
    private Dictionary<uint, (BaseAssetInstance First, int Count)> Index()
    {
        if (
            _byId is not null
            && ReferenceEquals(_indexedList, assets)
            && _indexedCount == (assets?.Count ?? 0)
        )
            return _byId;
        _byId = [];
        foreach (var asset in assets ?? [])
            _byId[asset.instanceID] = _byId.TryGetValue(asset.instanceID, out var entry)
                ? (entry.First, entry.Count + 1)
                : (asset, 1);
        _indexedList = assets;
        _indexedCount = assets?.Count ?? 0;
        return _byId;
    }

    // Called right after the list gained the item.
    private void Indexed(BaseAssetInstance asset)
    {
        // Updates in place only if the index described the list just before this addition: an
        // index of 3 fits a list that now has 4. Otherwise it is dropped, and the next lookup
        // builds it anew.
        if (
            _byId is null
            || !ReferenceEquals(_indexedList, assets)
            || _indexedCount + 1 != assets!.Count
        )
        {
            _byId = null;
            return;
        }
        _byId[asset.instanceID] = _byId.TryGetValue(asset.instanceID, out var entry)
            ? (entry.First, entry.Count + 1)
            : (asset, 1);
        _indexedCount++;
    }

    // Called right after the list lost the item.
    private void Unindexed(BaseAssetInstance asset)
    {
        if (
            _byId is null
            || !ReferenceEquals(_indexedList, assets)
            || _indexedCount - 1 != assets!.Count
            || !_byId.TryGetValue(asset.instanceID, out var entry)
        )
        {
            _byId = null;
            return;
        }
        _indexedCount--;
        // With a count of 1 the id disappears. Otherwise the entry must not go on pointing at the
        // removed item; the search finds another, because the list has already lost this one.
        if (entry.Count == 1)
            _byId.Remove(asset.instanceID);
        else if (ReferenceEquals(entry.First, asset))
            // Only display copies share an id; the next one found stands first.
            _byId[asset.instanceID] = (
                assets.Find(a => a.instanceID == asset.instanceID)!,
                entry.Count - 1
            );
        else
            _byId[asset.instanceID] = (entry.First, entry.Count - 1);
    }
}
