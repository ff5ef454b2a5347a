using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Storage;

/// <summary>Finds the pack an item belongs to by the pack key, as the panel and the moves do.</summary>
public static class StoragePacks
{
    public static StorageAssetsPack? FindPack(SubStorageModel? tab, FurnitureInstance item) =>
        tab?.GetPackByCMSandState(
            item.data.vo.id,
            item.currentStateID,
            item.GetReceivedAsGiftFromStorageStack(),
            item.GetColorVODyeID(),
            Closet.Pals.DressablePalsConfig.IsDressablePal(item.data.vo.id)
                ? item.dresasblePalDataSerialized?.GetClothesHash() ?? 0
                : 0
        );

    public static int CountInPack(SubStorageModel? tab, FurnitureInstance item) =>
        FindPack(tab, item)?.CountAssets() ?? 0;

    /// <summary>
    /// An item that the tab holds another instance of under its id: a detached copy made to show in a
    /// question. The tab's own items, and items it does not know, are never taken for one.
    /// </summary>
    public static bool IsDetachedCopy(SubStorageModel? tab, BaseAssetInstance item) =>
        tab?.GetInstanceByID(item.instanceID) is { } held && !ReferenceEquals(held, item);
}
