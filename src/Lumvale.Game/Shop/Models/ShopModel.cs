using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Shop;

/// <summary>One opened shop: its record and, once its layout has been read, the items standing in it.</summary>
public sealed class ShopModel
{
    public const string RECENT_SHOP = "Recent Releases";
    public const string MAGIC_SHOP = "Magic Shops";

    public ShopModel(ShopData config)
    {
        this.config = config;
        size = config.additionalData?.size ?? ShopAdditionalData.DEFAULT_SIZE;
        banners = config.additionalData?.banners ?? [];
    }

    public ShopData config { get; }

    public List<BaseAssetInstance>? assets { get; private set; }

    /// <summary>The room's length in hundredths of a unit.</summary>
    public uint size { get; set; }

    public List<ShopBannerData> banners { get; }

    public bool isLoadedAssets => assets is not null;

    public void SetAssets(List<BaseAssetInstance> newAssets) => assets = newAssets;

    public void DestroyModel()
    {
        foreach (var asset in assets ?? [])
        {
            asset.DestroyView(true);
            asset.Destroy(true);
        }
        assets?.Clear();
        assets = null;
    }
}
