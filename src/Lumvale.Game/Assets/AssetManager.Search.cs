/*
 * Searches the catalogue by name for two callers with different needs, owned items and the world
 * menu. Both walk the record array from its end and share PassesFlags, which asks IsPassesOnFlag
 * about each filter. The first matches the text as one piece and returns ids, while the second
 * matches word by word and returns records.
 */
namespace Lumvale.Game.Assets;

public sealed partial class AssetManager
{
    /// <summary>Owned-item search: catalogue ids in descending id order.</summary>
    public List<uint> GetAssetsVOByNameForGlobalSearch(
        string text,
        IReadOnlyCollection<AssetSearchFlags> nonStrictFlags,
        IReadOnlyCollection<AssetSearchFlags> strictFlags,
        bool includeFurniture,
        bool includeClothes
    )
    {
        var found = new List<uint>();
        // The array is sorted by ascending id, so walking backwards gives descending ids. Records
        // appended by AddVOToConfig sit at the end and therefore come first.
        for (var index = _assetVOs.Length - 1; index >= 0; index--)
        {
            var vo = _assetVOs[index];
            var kindWanted =
                (vo.type == AssetType.FURNITURE && includeFurniture)
                || (vo.type == AssetType.CLOTHES && includeClothes);
            if (
                kindWanted
                && vo.name.Contains(text, StringComparison.OrdinalIgnoreCase)
                && PassesFlags(vo, nonStrictFlags, strictFlags)
            )
                found.Add(vo.id);
        }
        return found;
    }

    /// <summary>World-menu search: every word must be in the name of a buyable record on sale in a shop.</summary>
    public List<AssetVO> GetAssetsVOByNameForWorldMenu(
        string text,
        IReadOnlyCollection<AssetSearchFlags> nonStrictFlags,
        IReadOnlyCollection<AssetSearchFlags> strictFlags
    )
    {
        var found = new List<AssetVO>();
        if (string.IsNullOrWhiteSpace(text))
            return found;
        // Words may match in any order: "red chair" finds a record named "Chair, dark red".
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var index = _assetVOs.Length - 1; index >= 0; index--)
        {
            var vo = _assetVOs[index];
            // Clothes count as buyable without a further test, while furniture depends on its
            // canBuy condition; other kinds are left out.
            var buyable =
                vo.type == AssetType.CLOTHES
                || (vo is FurnitureVO furniture && furniture.canBuy != CanBuyConditions.NOT_BUY);
            if (
                buyable
                && vo.IsOnSale
                && vo.shopsIDs is { Length: > 0 }
                && vo.name.Length > 0
                && PassesFlags(vo, nonStrictFlags, strictFlags)
                && words.All(word => vo.name.Contains(word, StringComparison.OrdinalIgnoreCase))
            )
                found.Add(vo);
        }
        return found;
    }

    /// <summary>
    /// A price flag needs only a non-zero price in that currency. NLA depends on the server clock,
    /// so its answer can change between two searches. A value not listed fails, and as a strict
    /// flag it rejects every record.
    /// </summary>
    public static bool IsPassesOnFlag(AssetVO vo, AssetSearchFlags flag) =>
        flag switch
        {
            AssetSearchFlags.COINS => vo.coins != 0,
            AssetSearchFlags.CASH => vo.cash != 0,
            AssetSearchFlags.BLUE_TICKETS => vo.blueTickets != 0,
            AssetSearchFlags.NLA => vo.IsNLA(),
            AssetSearchFlags.IN_SHOP => vo.IsOnSale,
            AssetSearchFlags.CLOTHES => vo.type == AssetType.CLOTHES,
            AssetSearchFlags.FURNITURE => vo.type == AssetType.FURNITURE,
            _ => false,
        };

    /// <summary>
    /// At least one non-strict flag and all strict flags must hold. An empty non-strict list
    /// therefore finds nothing, while an empty strict list excludes nothing.
    /// </summary>
    private static bool PassesFlags(
        AssetVO vo,
        IReadOnlyCollection<AssetSearchFlags> nonStrictFlags,
        IReadOnlyCollection<AssetSearchFlags> strictFlags
    ) =>
        nonStrictFlags.Any(flag => IsPassesOnFlag(vo, flag))
        && strictFlags.All(flag => IsPassesOnFlag(vo, flag));
}
