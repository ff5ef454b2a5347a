using Lumvale.Game.App;
using Lumvale.Game.Assets;

namespace Lumvale.Game.Shop.WorldMenu;

/// <summary>
/// What the search finds: items on sale in a shop that has a department, whose names hold every word
/// typed, priced in a chosen currency and of the chosen kind. The flags outlive the popup.
/// </summary>
public sealed partial class WorldMenuSearchPanel
{
    public const int START_SEARCH_VIEW_QUANTITY = 1000;
    public const int MIN_SEARCH_LENGTH = 2;

    public static bool cashSelected { get; set; } = true;

    public static bool coinsSelected { get; set; } = true;

    public static bool blueTicketsSelected { get; set; } = true;

    public static bool searchOnlyClothes { get; private set; }

    public static bool searchOnlyFurniture { get; private set; }

    public static void SetupDefaultValuesToToggleFlags()
    {
        cashSelected = true;
        coinsSelected = true;
        blueTicketsSelected = true;
    }

    /// <summary>Sets the kind searched; the next search runs even for the same text.</summary>
    public void ChangeSearchTypeValues(bool isClothes, bool isFurniture)
    {
        SetSearchType(isClothes, isFurniture);
        _oldSearchValue = string.Empty;
    }

    public static void SetSearchType(bool isClothes, bool isFurniture)
    {
        searchOnlyClothes = isClothes;
        searchOnlyFurniture = isFurniture;
    }

    /// <summary>Null when the text is too short to search; the found records otherwise, in catalogue order from the end.</summary>
    public static List<AssetVO>? Find(string? text, AssetManager assets, WorldMenuConfig worldMenu)
    {
        if (text is null || text.Length < MIN_SEARCH_LENGTH)
            return null;
        return GetAssetsVO(text, assets)
            .Where(vo =>
                vo.shopsIDs?.Any(id => worldMenu.GetDepartmentByShopID(id) is not null) == true
            )
            .ToList();
    }

    private static List<AssetVO> GetAssetsVO(string text, AssetManager assets)
    {
        var currencies = new List<AssetSearchFlags>();
        if (cashSelected)
            currencies.Add(AssetSearchFlags.CASH);
        if (coinsSelected)
            currencies.Add(AssetSearchFlags.COINS);
        if (blueTicketsSelected)
            currencies.Add(AssetSearchFlags.BLUE_TICKETS);
        if (currencies.Count == 0)
            currencies.AddRange([
                AssetSearchFlags.CASH,
                AssetSearchFlags.COINS,
                AssetSearchFlags.BLUE_TICKETS,
            ]);
        var required = new List<AssetSearchFlags> { AssetSearchFlags.IN_SHOP };
        if (searchOnlyClothes)
            required.Add(AssetSearchFlags.CLOTHES);
        else if (searchOnlyFurniture)
            required.Add(AssetSearchFlags.FURNITURE);
        // Staff may look an item up by its catalogue id, on sale or not.
        if (
            MagicUtil.IS_MAGIC
            && uint.TryParse(text, out var id)
            && assets.GetVOById(id) is { } byId
        )
            return [byId];
        return assets.GetAssetsVOByNameForWorldMenu(text, currencies, required);
    }

    /// <summary>
    /// The count line: "N items" ("1 item" for one), or the page's range once there are more than one page.
    /// </summary>
    public static string CountText(int total, int offset) =>
        total <= START_SEARCH_VIEW_QUANTITY
            ? (total == 1 ? "1 item" : total + " items")
            : string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                "{0}-{1} of {2} items",
                offset + 1,
                Math.Min(offset + START_SEARCH_VIEW_QUANTITY, total),
                total
            );

    /// <summary>The next page's first index; after the last page the first again.</summary>
    public static int NextOffset(int total, int offset)
    {
        var next = offset + START_SEARCH_VIEW_QUANTITY;
        return next >= total ? 0 : next;
    }

    /// <summary>The first index of the page that holds the target, or 0 when it is not among the results.</summary>
    public static int OffsetFor(IReadOnlyList<AssetVO> results, int targetID)
    {
        if (targetID <= 0)
            return 0;
        for (var i = 0; i < results.Count; i++)
            if (results[i].id == targetID)
                return i / START_SEARCH_VIEW_QUANTITY * START_SEARCH_VIEW_QUANTITY;
        return 0;
    }
}
