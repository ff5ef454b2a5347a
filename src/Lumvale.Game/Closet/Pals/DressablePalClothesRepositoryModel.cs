/*
 * Keeps the clothes placement's items grouped into one pack per catalogue id, with the most
 * recently updated pack first. The asset hooks do the filing: OnSetAssets handles the whole set,
 * while OnAddAsset and OnRemoveAsset handle single items and raise the pack events. Each filed
 * item first gets a link record, and each filing ends with SortPacks, which replaces the list.
 * Callers should therefore read assetPacks afresh instead of holding on to it.
 */
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Closet.Pals;

/// <summary>The placement of all the player's pal clothes, filed into packs, newest first.</summary>
public sealed class DressablePalClothesRepositoryModel : RepositoryModel
{
    public event Action<DressablePalClothesAssetsPack>? OnPackAddEvent;
    public event Action<DressablePalClothesAssetsPack>? OnPackRemoveEvent;

    public DressablePalClothesRepositoryModel(
        RepositoryVO vo,
        uint userID,
        bool isNeighborRepository
    )
        : base(vo, PlacementType.DRESSABLE_CHARACTERS_CLOTHES, userID, isNeighborRepository)
    {
        assetPacks = [];
        allowedAssetType = AssetType.FURNITURE;
    }

    public List<DressablePalClothesAssetsPack>? assetPacks { get; private set; }

    public DressablePalClothesAssetsPack? GetPackByCMS(uint cmsID) =>
        assetPacks?.Find(pack => pack.cmsId == cmsID);

    /// <summary>The items whose update time was aligned with their pack; the caller saves them.</summary>
    public List<FurnitureInstance> GetChangedAsset() =>
        assetPacks?.SelectMany(pack => pack.UpdateTimeForAllAssets()).ToList() ?? [];

    /// <summary>
    /// Listeners are dropped before anything is cleared, so they hear nothing of the teardown. With
    /// assetPacks null, OnRemoveAsset returns at once.
    /// </summary>
    public override void Destroy()
    {
        OnPackAddEvent = null;
        OnPackRemoveEvent = null;
        assetPacks?.Clear();
        assetPacks = null;
        base.Destroy();
    }

    protected override void OnSetAssets()
    {
        // Destroy leaves the list null, so it is created again when needed.
        assetPacks ??= [];
        foreach (var item in (assets ?? []).OfType<FurnitureInstance>())
        {
            EnsureLink(item);
            // A pack is created only when none has this id, which keeps the ids unique. No
            // OnPackAddEvent is raised in this bulk path.
            var pack = GetPackByCMS(item.data.vo.id);
            if (pack is null)
            {
                pack = new DressablePalClothesAssetsPack(item.data.vo.id);
                assetPacks.Add(pack);
            }
            pack.AddAsset(item);
        }
        SortPacks();
    }

    protected override void OnAddAsset(BaseAssetInstance asset)
    {
        if (asset is not FurnitureInstance item)
            return;
        assetPacks ??= [];
        EnsureLink(item);
        var pack = GetPackByCMS(item.data.vo.id);
        if (pack is not null)
            pack.AddAsset(item);
        else
        {
            pack = new DressablePalClothesAssetsPack(item.data.vo.id);
            assetPacks.Add(pack);
            pack.AddAsset(item);
            // Raised only for a new pack, after it holds its first item but before sorting, so
            // listeners find it at the end of the list.
            OnPackAddEvent?.Invoke(pack);
        }
        SortPacks();
    }

    protected override void OnRemoveAsset(BaseAssetInstance asset, bool removeView)
    {
        if (asset is not FurnitureInstance item || assetPacks is null)
            return;
        // The pack is found by the item it contains, so an item that was never filed changes
        // nothing.
        var pack = assetPacks.Find(p => p.assets.Contains(item));
        if (pack is null)
            return;
        pack.RemoveAsset(item, removeView);
        if (pack.assets.Count == 0)
        {
            // An empty pack leaves the list before the event, so listeners no longer find it
            // there. The remaining packs keep their order and need no sorting.
            assetPacks.Remove(pack);
            OnPackRemoveEvent?.Invoke(pack);
        }
        base.OnRemoveAsset(asset, removeView);
    }

    /// <summary>
    /// An existing link is kept; only a missing record is replaced by a fresh one.
    /// </summary>
    private static void EnsureLink(FurnitureInstance item) =>
        item.dresasblePalsClothesDataSerialized ??= new DressablePalsClothesDataSerialized();

    private void SortPacks()
    {
        if (assetPacks is null)
            return;
        // OrderByDescending is stable: packs of equal times keep their order.
        assetPacks = assetPacks.OrderByDescending(pack => pack.maxPackUpdateTime).ToList();
    }
}
