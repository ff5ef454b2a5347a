using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;

namespace Lumvale.Game.Shop.WishList;

/// <summary>One wished item: a detached instance of it, and whether somebody already gave it.</summary>
public sealed class AssetWishListItem(BaseAssetInstance? assetInstance, bool gifted)
{
    public BaseAssetInstance? assetInstance { get; private set; } = assetInstance;

    public bool gifted { get; } = gifted;

    public uint catalogueID => assetInstance?.data.vo.id ?? 0;

    /// <summary>An entry made from a catalogue id alone; kinds other than furniture and clothes get no instance.</summary>
    public static AssetWishListItem Create(AssetManager assets, uint id, bool gifted)
    {
        BaseAssetInstance? instance = assets.GetOrCreateDataById(id) switch
        {
            { isFurniture: true } => assets.GetInstanceFromSerializedData(
                new FurnitureInstanceSerialized { idCMS = id }
            ),
            { isClothes: true } => assets.GetInstanceFromSerializedData(
                new ClothesInstanceSerialized { idCMS = id }
            ),
            _ => null,
        };
        return new AssetWishListItem(instance, gifted);
    }

    public void Destroy()
    {
        assetInstance?.Destroy(true);
        assetInstance = null;
    }
}
