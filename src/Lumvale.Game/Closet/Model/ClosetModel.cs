/*
 * Sorts the clothes of one closet into packs so that a garment can be found by kind, by mannequin
 * or by shelf order. Items come in through OnSetAssets and OnAddAsset and go out through Unfile.
 * Both ways let ListFor pick the table and key from the item's own data, so that data must read
 * the same when an item leaves as when it was filed. Shelf orders run across all clothes kinds
 * that share a wardrobe kind, so the order methods first gather packs through
 * WardrobeDependencyMap.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Closet;

/// <summary>
/// One closet. Its clothes are filed into packs in three tables: the shelves by clothes kind, the
/// collection mannequins by collection id and the group mannequins by group collection id.
/// </summary>
public sealed class ClosetModel : RepositoryModel
{
    /// <summary>
    /// Keyed by a single subtype, although shelf orders are shared by several; ShelfPacksOf joins
    /// the lists of one wardrobe kind when orders matter.
    /// </summary>
    private readonly Dictionary<ClothesSubtype, List<ClosetAssetPack>> _clothesPacks = [];
    /// <summary>
    /// Never filed under DEFAULT_GENERALIZED_ID, since ListFor sends that id to the shelves.
    /// </summary>
    private readonly Dictionary<int, List<ClosetAssetPack>> _clothesPacksWithGeneralizingIDs = [];
    /// <summary>
    /// Takes an item whenever IsGroupMannequin is set, whatever its collectionID says, because
    /// ListFor tests that flag first.
    /// </summary>
    private readonly Dictionary<int, List<ClosetAssetPack>> _clothesPacksWithGroupIDs = [];

    public bool isMainCloset;
    /// <summary>
    /// GetsOwnPack reads this when an item is filed or looked up. Changing it refiles nothing:
    /// packs made earlier keep their grouping.
    /// </summary>
    public bool isSeparatedClosetStateNow;
    public float currentClosetViewWidth;

    public ClosetModel(ClosetConfigVO vo, uint userID)
        : base(vo, PlacementType.Closet, userID, false)
    {
        allowedAssetType = AssetType.CLOTHES;
        userOrder = vo.i;
        isAvailable = false;
    }

    /// <summary>
    /// Hands out the live table, not a copy, so filing or unfiling an item while a caller loops
    /// over one of its lists changes that list under the loop.
    /// </summary>
    public IReadOnlyDictionary<int, List<ClosetAssetPack>> GetClosetPacksWithGroupIDs() =>
        _clothesPacksWithGroupIDs;

    public IReadOnlyDictionary<int, List<ClosetAssetPack>> GetClosetPacksWithGeneralizingIDs() =>
        _clothesPacksWithGeneralizingIDs;

    public void SetupSeparatedState(bool separated) => isSeparatedClosetStateNow = separated;

    public void SetupClosetViewWidth(float width) => currentClosetViewWidth = width;

    public bool IsContainClothesInstance(ClothesInstance item) => HasAsset(item);

    protected override void OnSetAssets()
    {
        if (assets is null)
            return;
        foreach (var item in assets)
            OnAddAsset(item);
    }

    /// <summary>
    /// Clothes without a clothesVO are skipped, as are other assets, because the table and key come
    /// from that record.
    /// </summary>
    protected override void OnAddAsset(BaseAssetInstance asset)
    {
        if (asset is not ClothesInstance item || item.data.clothesVO is not { } vo)
            return;
        var list = ListFor(item, vo, create: true)!;
        ClosetAssetPack? pack = null;
        // An item with a pack of its own skips the search, so pack stays null and a new one is
        // made even if the list already holds the same cmsId.
        if (!GetsOwnPack(vo))
            pack = list.Find(p => p.cmsId == vo.id);
        if (pack is null)
        {
            // A new pack starts from the order of its first item, even when that order is -1.
            pack = new ClosetAssetPack(
                vo.id,
                item.orderInWardrobe,
                vo.collectionID,
                vo.groupCollectionID,
                item.IsGroupMannequin
            );
            list.Add(pack);
        }
        else if (item.instanceID > pack.GetMaxInstanceID() && item.orderInWardrobe != -1)
        {
            // The newest item decides where the pack stands: with a highest instance id of 20, an
            // item 25 at order 4 moves the pack to 4, while an item 18 leaves it. The test must
            // come before AddAsset, or the item would be compared with itself. An order of -1
            // means no place, so it moves nothing.
            pack.ChangeOrder(item.orderInWardrobe);
        }
        pack.AddAsset(item);
    }

    protected override void OnRemoveAsset(BaseAssetInstance asset, bool removeView)
    {
        // Unfiling comes before the base removal, which clears the placement. An item found in no
        // pack is logged by Unfile, and the base removal still runs.
        if (asset is ClothesInstance item && item.data.clothesVO is { } vo)
            Unfile(item, vo);
        base.OnRemoveAsset(asset, removeView);
    }

    /// <summary>Files an item without adding it to the item list.</summary>
    public void AddOrCreateAssetToPack(ClothesInstance item) => OnAddAsset(item);

    /// <summary>
    /// Unfiles an item without taking it out of the item list. It stays in this closet, so it keeps its
    /// placement: the base removal would clear it.
    /// </summary>
    public void RemoveAssetFromPack(ClothesInstance item, bool removeView)
    {
        // The argument has no effect here: Unfile passes true to the pack in either case.
        _ = removeView;
        if (item.data.clothesVO is { } vo)
            Unfile(item, vo);
    }

    private void Unfile(ClothesInstance item, ClothesVO vo)
    {
        var list = ListFor(item, vo, create: false);
        // Searches by instance id rather than by cmsId, since in the separated state several packs
        // may share one cmsId.
        var pack = list?.Find(p => p.assets.Exists(a => a.instanceID == item.instanceID));
        if (list is null || pack is null)
        {
            LumvaleLog.Error("ClosetModel.OnRemoveAsset : is currentPack is null");
            return;
        }
        pack.RemoveAsset(pack.assets.First(a => a.instanceID == item.instanceID), true);
        // With the order back at -1, filing the item again into an existing pack leaves that
        // pack's order alone.
        item.orderInWardrobe = -1;
        if (pack.assets.Count > 0)
            return;
        // Emptied packs and then emptied lists are dropped, so a key left in a table stands for at
        // least one pack. GetTopAssetInstance and the order methods then meet no leftovers.
        list.Remove(pack);
        if (list.Count > 0)
            return;
        // The branches must mirror ListFor, test for test; otherwise the emptied list would stay
        // under its key, or another key would be removed.
        if (item.IsGroupMannequin)
            _clothesPacksWithGroupIDs.Remove(vo.groupCollectionID);
        else if (vo.collectionID == ClosetConstants.DEFAULT_GENERALIZED_ID)
            _clothesPacks.Remove(vo.subtype);
        else
            _clothesPacksWithGeneralizingIDs.Remove(vo.collectionID);
    }

    // Group-award items first, then shelf items, then collection items.
    private List<ClosetAssetPack>? ListFor(ClothesInstance item, ClothesVO vo, bool create)
    {
        if (item.IsGroupMannequin)
            return Get(_clothesPacksWithGroupIDs, vo.groupCollectionID, create);
        if (vo.collectionID == ClosetConstants.DEFAULT_GENERALIZED_ID)
            return Get(_clothesPacks, vo.subtype, create);
        return Get(_clothesPacksWithGeneralizingIDs, vo.collectionID, create);
    }

    /// <summary>
    /// With create set, a missing list is stored at once, so the caller must put a pack in it.
    /// Without it, a lookup leaves the table as it was and answers null.
    /// </summary>
    private static List<ClosetAssetPack>? Get<TKey>(
        Dictionary<TKey, List<ClosetAssetPack>> table,
        TKey key,
        bool create
    )
        where TKey : notnull
    {
        if (table.TryGetValue(key, out var list))
            return list;
        if (!create)
            return null;
        list = [];
        table[key] = list;
        return list;
    }

    /// <summary>In the separated state every shelf wig and beard is a pack of its own.</summary>
    public bool GetsOwnPack(ClothesVO vo) =>
        vo.collectionID == ClosetConstants.DEFAULT_GENERALIZED_ID
        && isSeparatedClosetStateNow
        && vo.subtype is ClothesSubtype.WIG or ClothesSubtype.BEARD;

    /// <summary>
    /// Returns a new list over the same pack objects: sorting it leaves the tables alone, while
    /// ChangeOrder on a pack is seen everywhere. WardrobeTypes.NONE has no subtypes and gives an
    /// empty list.
    /// </summary>
    private List<ClosetAssetPack> ShelfPacksOf(WardrobeTypes type)
    {
        var all = new List<ClosetAssetPack>();
        foreach (var subtype in WardrobeDependencyMap.SubtypesOf(type))
            if (_clothesPacks.TryGetValue(subtype, out var list))
                all.AddRange(list);
        return all;
    }

    /// <summary>Makes the shelf orders of each wardrobe kind consecutive; returns the items that moved.</summary>
    public List<ClothesInstance> AdjustClothesPackOrders()
    {
        var changed = new List<ClothesInstance>();
        foreach (var (type, _) in WardrobeDependencyMap.map)
        {
            var packs = ShelfPacksOf(type);
            if (packs.Count == 0)
                continue;
            // On equal orders the pack with the highest instance id goes first, so a newly bought
            // garment wins the place it shares with an older one.
            var sorted = packs
                .OrderBy(p => p.order)
                .ThenByDescending(p => p.GetMaxInstanceID())
                .ToList();
            // The first pack keeps its order and the others count up from it: 3, 3, 7 becomes 3,
            // 4, 5. Each step reads the order just given to the pack before, so the loop must run
            // forwards.
            for (var i = 1; i < sorted.Count; i++)
            {
                var wanted = sorted[i - 1].order + 1;
                if (sorted[i].order == wanted)
                    continue;
                sorted[i].ChangeOrder(wanted);
                // Items of the moved packs are collected, not those of packs already in place, so
                // the caller learns just which ones changed.
                changed.AddRange(sorted[i].assets);
            }
        }
        return changed;
    }

    /// <summary>A free shelf order in the wardrobe kind of the subtype: the smallest unused one, or after the last.</summary>
    public int GetAvailabledOrder(ClothesSubtype subtype, bool smallest)
    {
        var type = WardrobeDependencyMap.GetWardrobeTypeByClothesSybtype(subtype);
        // Sorting is needed by both answers: the last element is the highest order, and the gap
        // search below works only on rising values.
        var orders = ShelfPacksOf(type).Select(p => p.order).Order().ToList();
        if (!smallest)
            return orders.Count == 0 ? 0 : orders[^1] + 1;
        // With orders 0, 1, 3 the candidate goes 0, 1, 2 and stays at 2, as 3 does not match.
        // Repeated orders and -1 do not match the candidate either, so they are passed over.
        var free = 0;
        foreach (var order in orders)
            if (free == order)
                free = order + 1;
        return free;
    }

    /// <summary>
    /// Answers the lowest order in use, not a free one, so the bought item shares a place until
    /// AdjustClothesPackOrders runs. With packs at 2 and 3 and a new pack at 2 holding the highest
    /// instance id, the new one stays at 2 and the others go to 3 and 4.
    /// </summary>
    public int GetAvailabledOrderForBoughtAsset(ClothesSubtype subtype)
    {
        var packs = ShelfPacksOf(WardrobeDependencyMap.GetWardrobeTypeByClothesSybtype(subtype));
        return packs.Count == 0 ? 0 : packs.Min(p => p.order);
    }

    /// <summary>
    /// Here id is an instance id or a cmsId, depending on byInstanceID. By cmsId the first match is
    /// returned, which in the separated state may be one of several.
    /// </summary>
    public ClosetAssetPack? GetWardrobeAssetPack(ClothesSubtype subtype, uint id, bool byInstanceID)
    {
        if (!_clothesPacks.TryGetValue(subtype, out var list) || list.Count == 0)
            return null;
        return byInstanceID
            ? list.Find(p => p.assets.Exists(a => a.instanceID == id))
            : list.Find(p => p.cmsId == id);
    }

    /// <summary>
    /// The order tells apart packs that share a cmsId, as separated wigs and beards can.
    /// </summary>
    public ClosetAssetPack? GetWardrobeAssetPack(ClothesSubtype subtype, uint cmsId, int order) =>
        _clothesPacks.TryGetValue(subtype, out var list)
            ? list.Find(p => p.cmsId == cmsId && p.order == order)
            : null;

    public ClosetAssetPack? GetMannequinAssetPack(uint cmsId, int collectionID) =>
        _clothesPacksWithGeneralizingIDs.TryGetValue(collectionID, out var list)
            ? list.Find(p => p.cmsId == cmsId)
            : null;

    public ClosetAssetPack? GetGroupMannequinAssetPack(uint cmsId, int groupID) =>
        _clothesPacksWithGroupIDs.TryGetValue(groupID, out var list)
            ? list.Find(p => p.cmsId == cmsId)
            : null;

    public ClosetAssetPack? GetWardrobeAssetPackByOrder(ClothesSubtype subtype, int order) =>
        _clothesPacks.TryGetValue(subtype, out var list) ? list.Find(p => p.order == order) : null;

    /// <summary>
    /// An order belongs to the whole wardrobe kind, so asking with WIG may return a HAT pack. If
    /// two packs hold the same order, the subtype listed first in the map wins.
    /// </summary>
    public ClosetAssetPack? GetWardrobeAssetPackByOrderAndType(ClothesSubtype subtype, int order)
    {
        var type = WardrobeDependencyMap.GetWardrobeTypeByClothesSybtype(subtype);
        foreach (var kind in WardrobeDependencyMap.SubtypesOf(type))
            if (GetWardrobeAssetPackByOrder(kind, order) is { } pack)
                return pack;
        return null;
    }

    /// <summary>
    /// Gives null rather than an empty list when nothing matches. A subtype passed twice brings its
    /// packs twice.
    /// </summary>
    public List<ClosetAssetPack>? GetAssetPacksByType(IEnumerable<ClothesSubtype> subtypes)
    {
        var all = new List<ClosetAssetPack>();
        foreach (var subtype in subtypes)
            if (_clothesPacks.TryGetValue(subtype, out var list))
                all.AddRange(list);
        return all.Count == 0 ? null : all;
    }

    /// <summary>
    /// The pack holding an item's kin: what the closet finds for a garment coming back, by the same rules
    /// that filed it.
    /// </summary>
    public ClosetAssetPack? FindPackFor(ClothesInstance item)
    {
        if (item.data.clothesVO is not { } vo)
            return null;
        if (item.IsGroupMannequin)
            return GetGroupMannequinAssetPack(vo.id, vo.groupCollectionID);
        // An item with its own pack is looked up by instance id, so this finds a pack only while
        // the item is still filed; by cmsId it would get the pack of another wig.
        if (vo.collectionID == ClosetConstants.DEFAULT_GENERALIZED_ID)
            return GetsOwnPack(vo)
                ? GetWardrobeAssetPack(vo.subtype, item.instanceID, true)
                : GetWardrobeAssetPack(vo.subtype, vo.id, false);
        return GetMannequinAssetPack(vo.id, vo.collectionID);
    }

    /// <summary>
    /// Prefers the pack's top item and falls back to the first one not excluded. Group mannequins
    /// are not searched, so their items cannot be returned from here.
    /// </summary>
    public ClothesInstance? GetAssetBySubtypeCMSId(
        ClothesSubtype subtype,
        uint cmsId,
        int collectionID,
        List<uint>? excluded
    )
    {
        var pack =
            collectionID == ClosetConstants.DEFAULT_GENERALIZED_ID
                ? GetWardrobeAssetPack(subtype, cmsId, false)
                : GetMannequinAssetPack(cmsId, collectionID);
        var top = pack?.GetTopAssetInstance();
        if (pack is null || top is null)
            return null;
        if (excluded is null || !excluded.Contains(top.instanceID))
            return top;
        // Every item excluded: none, so the caller skips the kind.
        return pack.assets.Find(a => !excluded.Contains(a.instanceID));
    }

    public override void Destroy()
    {
        _clothesPacks.Clear();
        _clothesPacksWithGeneralizingIDs.Clear();
        _clothesPacksWithGroupIDs.Clear();
        base.Destroy();
    }

    public override string ToString() =>
        "[ClosetModel: "
        + placementID
        + ";n: "
        + userName
        + ";assetCount:"
        + GetCountAssets()
        + "]";
}
