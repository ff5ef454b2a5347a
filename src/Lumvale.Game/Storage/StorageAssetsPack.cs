using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Storage;

/// <summary>Identical storage items, shown as one icon with a count.</summary>
public sealed class StorageAssetsPack : AssetPack<FurnitureInstance>
{
    public StorageAssetsPack(
        uint cmsId,
        int stateID,
        string receivedAsGiftFrom,
        uint dyeID,
        int dressablePalClothesHash
    )
        : base(cmsId, 0)
    {
        currentStateID = stateID;
        this.receivedAsGiftFrom = receivedAsGiftFrom;
        assetDyeID = dyeID;
        this.dressablePalClothesHash = dressablePalClothesHash;
    }

    public bool visibleInFilter { get; private set; } = true;

    /// <summary>Unix seconds of the newest item added.</summary>
    public long maxPackUpdateTime { get; private set; }

    public int currentStateID { get; }

    public string receivedAsGiftFrom { get; }

    public uint assetDyeID { get; }

    public int dressablePalClothesHash { get; }

    public bool HasKey(uint cms, int stateID, string giftFrom, uint dyeID, int palHash) =>
        cmsId == cms
        && currentStateID == stateID
        && string.Equals(receivedAsGiftFrom, giftFrom, StringComparison.Ordinal)
        && assetDyeID == dyeID
        && dressablePalClothesHash == palHash;

    public override void AddAsset(FurnitureInstance instance)
    {
        base.AddAsset(instance);
        if (instance.updateTime > maxPackUpdateTime)
            maxPackUpdateTime = instance.updateTime;
    }

    /// <summary>Gives every item the pack's newest time and returns the ones that changed, to be saved.</summary>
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

    /// <summary>The item the icon stands for.</summary>
    public FurnitureInstance? GetTopAssetInstance() => assets.Count == 0 ? null : assets[^1];

    /// <summary>Up to <paramref name="count"/> items, taken from the end, last item first.</summary>
    public List<FurnitureInstance> GetAssets(int count)
    {
        var taken = new List<FurnitureInstance>();
        for (var i = assets.Count - 1; i >= 0 && taken.Count < count; i--)
            taken.Add(assets[i]);
        return taken;
    }

    public FurnitureInstance? GetAssetByInstanceID(uint instanceID) =>
        assets.Find(item => item.instanceID == instanceID);

    public void SetFilterStatus(bool visible) => visibleInFilter = visible;
}
