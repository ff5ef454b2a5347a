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
}
