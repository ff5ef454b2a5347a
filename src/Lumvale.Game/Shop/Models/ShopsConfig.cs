using Lumvale.Game.App;
using Lumvale.Game.Config;

namespace Lumvale.Game.Shop;

/// <summary>
/// The shops the game has, and which one the shop scene opens next, at which item and position. The last
/// four fields are set while the game runs; the file does not carry them.
/// </summary>
public sealed class ShopsConfig : BaseConfig
{
    public ShopsConfig(IEnumerable<ShopData>? records, string parentUrl)
    {
        foreach (var record in records ?? [])
        {
            // The record's address carries its own query; it is appended as it stands.
            record.url = parentUrl + record.url;
            if (record.type == ShopTypes.LIVE)
                liveShops.Add(record);
            else if (record.type == ShopTypes.ADP)
                adpShops.Add(record);
        }
    }

    public override ConfigType type => ConfigType.SHOPS_CONFIG;

    /// <summary>The registry's shops configuration, if it has been loaded.</summary>
    public static ShopsConfig? Current =>
        ApplicationConfigsModel.instance?.GetConfigByType<ShopsConfig>(ConfigType.SHOPS_CONFIG);

    public List<ShopData> adpShops { get; } = [];

    public List<ShopData> liveShops { get; } = [];

    public int currentShopID { get; private set; }

    /// <summary>The item the shop scrolls to when it opens; 0 or less for none.</summary>
    public int targetAssetID { get; set; }

    /// <summary>The scroll position the shop opens at, in hundredths of a unit.</summary>
    public int xPos { get; set; }

    public int lastVisitedShopID { get; private set; }

    public void SetCurrentShopID(int id)
    {
        currentShopID = id;
        if (id != 0)
            lastVisitedShopID = id;
    }

    /// <summary>Whether the shop scene shows the new-releases shop now.</summary>
    public static bool IsRecentShopShown() =>
        Current is { } shops
        && shops.HasShop(shops.currentShopID)
        && shops.GetShopByID(shops.currentShopID)!.name == ShopModel.RECENT_SHOP;

    /// <summary>The closet and the stylist return to the shop the player came from.</summary>
    public void ReturnToLastVisited() => SetCurrentShopID(lastVisitedShopID);

    /// <summary>A live record shadows an additional one of the same id.</summary>
    public ShopData? GetShopByID(int id)
    {
        var found = liveShops.Find(s => s.id == id) ?? adpShops.Find(s => s.id == id);
        if (found is null)
            LumvaleLog.Error(
                "ShopsConfig.GetShopByID() " + id + " doesn't find this shop in config!!!"
            );
        return found;
    }

    /// <summary>Whether a record of that id exists, without logging its absence.</summary>
    public bool HasShop(int id) =>
        liveShops.Exists(s => s.id == id) || adpShops.Exists(s => s.id == id);

    public List<ShopData> GetShopsForFocusGroup() =>
        liveShops.Concat(adpShops).Where(s => s.availableForFocusGroup).ToList();

    public List<ShopData> GetMagicShops() =>
        liveShops.Concat(adpShops).Where(s => s.availableForTester).ToList();
}
