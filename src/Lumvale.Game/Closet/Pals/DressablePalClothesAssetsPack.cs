/*
 * Groups clothes items of one catalogue id and answers which of them are free and which one a
 * given pal wears. Whether an item is worn is read from its own link record on each call, so
 * nothing here needs updating when a link changes. AddAsset keeps the newest times, which the
 * repository uses to sort packs and UpdateTimeForAllAssets uses to align the items.
 */
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Closet.Pals;

/// <summary>Identical pal clothes items; some may be worn, each by at most one pal.</summary>
public sealed class DressablePalClothesAssetsPack(uint cmsID)
    : AssetPack<FurnitureInstance>(cmsID, 0)
{
    public long maxPackUpdateTime { get; private set; }

    public long maxPackCreateTime { get; private set; }

    public event Action? OnDressedOnSomePal;

    /// <summary>
    /// An event can be tested for subscribers only inside its declaring class, so this exposes the
    /// answer.
    /// </summary>
    public bool hasDressedListeners => OnDressedOnSomePal is not null;

    public void RaiseDressedOnSomePal() => OnDressedOnSomePal?.Invoke();

    public override void AddAsset(FurnitureInstance instance)
    {
        // Both maxima only rise; nothing in this class lowers them when an item leaves.
        if (instance.createdAtTime > maxPackCreateTime)
            maxPackCreateTime = instance.createdAtTime;
        if (instance.updateTime > maxPackUpdateTime)
            maxPackUpdateTime = instance.updateTime;
        base.AddAsset(instance);
    }

    /// <summary>
    /// A missing record and a link of 0 both mean unworn.
    /// </summary>
    public int GetCountNotLinkedToAnyPal() =>
        assets.Count(item =>
            item.dresasblePalsClothesDataSerialized is not { linkedPalInstanceID: not 0 }
        );

    /// <summary>The unworn item nearest the end: the one given away or dressed first.</summary>
    public FurnitureInstance? GetInstanceNotLinkedToAnyPal()
    {
        for (var i = assets.Count - 1; i >= 0; i--)
            if (assets[i].dresasblePalsClothesDataSerialized is not { linkedPalInstanceID: not 0 })
                return assets[i];
        return null;
    }

    /// <summary>
    /// Expects a real, non-zero pal id, because 0 marks an unworn item. An item without a record
    /// never matches.
    /// </summary>
    public FurnitureInstance? GetDressedOnPal(uint palInstanceID)
    {
        for (var i = assets.Count - 1; i >= 0; i--)
            if (assets[i].dresasblePalsClothesDataSerialized?.linkedPalInstanceID == palInstanceID)
                return assets[i];
        return null;
    }

    public bool IsDressedOnPal(uint palInstanceID) => GetDressedOnPal(palInstanceID) is not null;

    /// <summary>
    /// Returns only the items it changed: times 10, 30 and 20 all become 30, and the first and
    /// third are returned.
    /// </summary>
    public List<FurnitureInstance> UpdateTimeForAllAssets()
    {
        var changed = new List<FurnitureInstance>();
        foreach (var item in assets)
        {
            if (item.updateTime == maxPackUpdateTime)
                continue;
            item.updateTime = maxPackUpdateTime;
            changed.Add(item);
        }
        return changed;
    }
}
