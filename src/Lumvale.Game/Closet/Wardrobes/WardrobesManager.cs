using Lumvale.Engine.Mathematics;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets;

namespace Lumvale.Game.Closet;

/// <summary>
/// The closet's shelves by kind: places new packs, opens a shelf when a kind overflows, closes gaps,
/// reorders after a drop, removes empty shelves and filters by a search.
/// </summary>
public sealed class WardrobesManager : BaseWardrobeManager
{
    private Dictionary<WardrobeTypes, List<Wardrobe>> _wardrobeInstances = [];
    private string _filterKey = string.Empty;

    public IReadOnlyDictionary<WardrobeTypes, List<Wardrobe>> wardrobeInstances =>
        _wardrobeInstances;

    /// <summary>The whole set of shelves, kind by kind in the map's order.</summary>
    public void SaveGeneratedWardrobes(Dictionary<WardrobeTypes, List<Wardrobe>> generated)
    {
        foreach (var list in _wardrobeInstances.Values)
        foreach (var wardrobe in list)
            UpdateWardrobeListeners(wardrobe, false);
        _wardrobeInstances = generated;
        foreach (var list in _wardrobeInstances.Values)
        foreach (var wardrobe in list)
            UpdateWardrobeListeners(wardrobe, true);
    }

    /// <summary>One shelf more, at the end of its kind.</summary>
    public void SaveGeneratedWardrobes(Wardrobe wardrobe)
    {
        if (!_wardrobeInstances.TryGetValue(wardrobe.currentType, out var list))
        {
            list = [];
            _wardrobeInstances = Reordered(_wardrobeInstances, wardrobe.currentType, list);
        }
        list.Add(wardrobe);
        UpdateWardrobeListeners(wardrobe, true);
    }

    // A kind that had no shelf takes its place in the map's order.
    private static Dictionary<WardrobeTypes, List<Wardrobe>> Reordered(
        Dictionary<WardrobeTypes, List<Wardrobe>> table,
        WardrobeTypes added,
        List<Wardrobe> list
    )
    {
        var result = new Dictionary<WardrobeTypes, List<Wardrobe>>();
        foreach (var (type, _) in WardrobeDependencyMap.map)
            if (type == added)
                result[type] = list;
            else if (table.TryGetValue(type, out var existing))
                result[type] = existing;
        return result;
    }

    public void SetupNewPackToWardrobe(ClosetAssetPack pack)
    {
        if (pack.assets.Count == 0)
        {
            LumvaleLog.Error("SetupNewPackToWardrobe newPack.assets is empty! ");
            return;
        }
        if (pack.assets[0].data.clothesVO is not { } vo)
            return;
        var type = WardrobeDependencyMap.GetWardrobeTypeByClothesSybtype(vo.subtype);
        if (_wardrobeInstances.TryGetValue(type, out var list) && list.Count > 0)
        {
            var index = pack.order / Math.Max(1, list[0].GetMaxClothesCount());
            if (index >= 0 && index < list.Count)
            {
                list[index].SetupClothesData(pack);
                TryToAlign();
                return;
            }
        }
        ExternalDispatchAction?.Invoke(ClosetEvents.GENERATE_NEW_WARDROBE, (type, pack));
        TryToAlign();
    }

    /// <summary>Empties the places of a kind whose packs changed order, before they are placed again.</summary>
    public void ClearChangedPacks(ClothesSubtype subtype)
    {
        var type = WardrobeDependencyMap.GetWardrobeTypeByClothesSybtype(subtype);
        if (_wardrobeInstances.TryGetValue(type, out var list))
            foreach (var wardrobe in list)
                wardrobe.ClearChangedWardrobe();
    }

    private List<ClosetAssetPack>? GetPacksByOrderRange(WardrobeTypes type, int start, int end)
    {
        if (!_wardrobeInstances.TryGetValue(type, out var list))
            return null;
        var taken = new List<ClosetAssetPack>();
        foreach (var wardrobe in list)
            if (wardrobe.GetPacksByOrdersRange(start, end) is { } packs)
                taken.AddRange(packs);
        return taken.Count == 0 ? null : taken;
    }

    public ClosetAssetPackView? GetPacksViewByOrder(WardrobeTypes type, int order)
    {
        if (!_wardrobeInstances.TryGetValue(type, out var list))
            return null;
        foreach (var wardrobe in list)
            if (wardrobe.GetPackViewByOrder(order) is { } place)
                return place;
        return null;
    }

    /// <summary>Moves the packs after an emptied place one place towards it; returns their items.</summary>
    public List<ClothesInstance> FillTheGapInWardrobes(ClothesSubtype subtype, int startOrder)
    {
        var type = WardrobeDependencyMap.GetWardrobeTypeByClothesSybtype(subtype);
        var start = Math.Max(0, startOrder);
        var packs = GetPacksByOrderRange(type, start, -1);
        if (packs is null)
            return [];
        var order = start;
        foreach (var pack in packs)
            pack.ChangeOrder(order++);
        foreach (var pack in packs)
            SetupNewPackToWardrobe(pack);
        return packs.SelectMany(p => p.assets).ToList();
    }

    /// <summary>
    /// After a pack M was dropped on T (their places already swapped): M keeps the place it was dropped on,
    /// T stands next to it on its own side, and the packs between shift one place towards M's old place.
    /// </summary>
    public List<ClothesInstance>? UpdatePositionLikeLumvaleOne(
        ClosetAssetPack moving,
        ClosetAssetPack target,
        bool takedOffFromPet
    )
    {
        if (moving.assets.Count == 0 || moving.assets[0].data.clothesVO is not { } vo)
            return null;
        var type = WardrobeDependencyMap.GetWardrobeTypeByClothesSybtype(vo.subtype);
        if (takedOffFromPet)
            SwapAssetInContainers(type, moving, target);
        if (moving.cmsId == target.cmsId)
        {
            moving.ChangeOrder(moving.order);
            return [.. moving.assets];
        }
        var a = moving.order;
        var b = target.order;
        var taken = GetPacksByOrderRange(type, Math.Min(a, b), Math.Max(a, b));
        if (taken is null)
            return null;
        var between = taken.Where(p => p != moving && p != target).OrderBy(p => p.order).ToList();
        if (a < b)
        {
            target.ChangeOrder(a + 1);
            for (var i = 0; i < between.Count; i++)
                between[i].ChangeOrder(a + 2 + i);
        }
        else
        {
            target.ChangeOrder(a - 1);
            for (var i = 0; i < between.Count; i++)
                between[i].ChangeOrder(b + i);
        }
        foreach (var pack in taken.OrderBy(p => p.order))
            SetupNewPackToWardrobe(pack);
        return taken.SelectMany(p => p.assets).ToList();
    }

    private void SwapAssetInContainers(
        WardrobeTypes type,
        ClosetAssetPack moving,
        ClosetAssetPack target
    )
    {
        var movingPlace = GetPacksViewByOrder(type, moving.order);
        var targetPlace = GetPacksViewByOrder(type, target.order);
        if (movingPlace is null || targetPlace is null)
            return;
        movingPlace.RemoveAssetPackFromContainer();
        targetPlace.RemoveAssetPackFromContainer();
        movingPlace.AddAssetPackToContainer(target, true);
        targetPlace.AddAssetPackToContainer(moving, true);
    }

    public void RemoveEmptyWardrobes() => RemoveEmptyWardrobesAndGetUpdatedInstances();

    /// <summary>
    /// Drops the empty shelves of every kind that has more than one, renumbers the rest and returns the
    /// items of the kinds that lost a shelf. A kind keeps one shelf even when all of them are empty, so its
    /// later packs have a shelf to go to.
    /// </summary>
    public List<ClothesInstance> RemoveEmptyWardrobesAndGetUpdatedInstances()
    {
        var updated = new List<ClothesInstance>();
        foreach (var (_, list) in _wardrobeInstances)
        {
            if (list.Count < 2)
                continue;
            var empty = list.Where(w => w.IsEmpty()).ToList();
            if (empty.Count == list.Count)
                empty.RemoveAt(0);
            if (empty.Count == 0)
                continue;
            foreach (var wardrobe in empty)
            {
                UpdateWardrobeListeners(wardrobe, false);
                wardrobe.DestroyWardrobe();
                list.Remove(wardrobe);
            }
            for (var i = 0; i < list.Count; i++)
                list[i].UpdateWardrobeNumber(i);
            foreach (var wardrobe in list)
                if (wardrobe.GetAllContainedInstances() is { } items)
                    updated.AddRange(items);
        }
        TryToAlign();
        return updated;
    }

    /// <summary>The shelves that show something for the key; every shelf for the empty key.</summary>
    public Dictionary<WardrobeTypes, List<Wardrobe>> FilterWardrobesByKey(string key)
    {
        _filterKey = key;
        if (key.Length == 0)
        {
            foreach (var list in _wardrobeInstances.Values)
            foreach (var wardrobe in list)
                wardrobe.DisableFilterMode();
            return _wardrobeInstances;
        }
        var filtered = new Dictionary<WardrobeTypes, List<Wardrobe>>();
        foreach (var (type, list) in _wardrobeInstances)
        foreach (var wardrobe in list)
            if (wardrobe.SetupFilterMode(key))
            {
                if (!filtered.TryGetValue(type, out var matches))
                    filtered[type] = matches = [];
                matches.Add(wardrobe);
            }
        return filtered;
    }

    public bool isFiltered => _filterKey.Length > 0;

    /// <summary>
    /// The shelves to lay out: all of them, or during a search those that match its key, asked again
    /// because packs may have come, gone or moved since.
    /// </summary>
    public IReadOnlyDictionary<WardrobeTypes, List<Wardrobe>> CurrentTable() =>
        isFiltered ? FilterWardrobesByKey(_filterKey) : _wardrobeInstances;

    /// <summary>The shelf place showing an accessory of this catalogue id; none when no shelf shows it.</summary>
    public ClosetAssetPackView? GetAccessoryByID(uint cmsId)
    {
        foreach (var list in _wardrobeInstances.Values)
        foreach (var wardrobe in list)
        foreach (var place in wardrobe.places)
            if (place.assetPack?.cmsId == cmsId)
                return place;
        return null;
    }

    public override void SetCameraViewport(Rect bounds)
    {
        foreach (var list in _wardrobeInstances.Values)
        foreach (var wardrobe in list)
            wardrobe.SetCameraViewport(bounds);
    }

    public void ShowDebugInfo()
    {
        foreach (var list in _wardrobeInstances.Values)
        foreach (var wardrobe in list)
            wardrobe.ShowDebugInfo();
    }

    public override void Destroy()
    {
        foreach (var list in _wardrobeInstances.Values)
        foreach (var wardrobe in list)
            UpdateWardrobeListeners(wardrobe, false);
        _wardrobeInstances = [];
        _movingHandlers = null;
        AlignAction = null;
        ExternalDispatchAction = null;
        OnStartDrag = null;
    }
}
