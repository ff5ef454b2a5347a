using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Player.Economy;

/// <summary>The item kinds as the game's item bits give them.</summary>
public enum ItemKind
{
    Furniture = 1,
    Clothes = 2,
    BodyPart = 8,
}

/// <summary>One catalogue item as the game reads it: cash p1, coins p2, blue tickets p3.</summary>
public sealed record CatalogueItem(
    uint Id,
    ItemKind Kind,
    uint Cash,
    uint Coins,
    uint Tickets,
    int SaleStatus,
    long SaleStart,
    long SaleEnd
)
{
    private const int WasOnSale = 2;

    /// <summary>The first nonzero price in the order cash, coins, blue tickets.</summary>
    public Currency? PriceCurrency =>
        Cash != 0 ? Currency.Cash
        : Coins != 0 ? Currency.Coins
        : Tickets != 0 ? Currency.Tickets
        : null;

    public uint UnitPrice =>
        PriceCurrency switch
        {
            Currency.Cash => Cash,
            Currency.Coins => Coins,
            Currency.Tickets => Tickets,
            _ => 0,
        };

    /// <summary>Whether the item has left the shops, by the same rule the game shows it with.</summary>
    public bool IsNoLongerAvailable(long now)
    {
        if (SaleEnd < 1)
            return SaleStatus == WasOnSale;
        if (SaleStatus == WasOnSale && SaleStart >= 1 && now < SaleStart)
            return true;
        return now >= SaleEnd;
    }
}

public enum Currency
{
    Cash,
    Coins,
    Tickets,
}

/// <summary>Finds catalogue items in the catalogue files the game was given.</summary>
public static class Catalogue
{
    private static readonly (string ListKey, ItemKind Kind)[] Lists =
    [
        ("assetsFurniture", ItemKind.Furniture),
        ("assetsClothes", ItemKind.Clothes),
        ("assetsBodyPart", ItemKind.BodyPart),
    ];

    public static CatalogueItem? Find(ActionContext context, uint id)
    {
        foreach (var (listKey, kind) in Lists)
        foreach (var file in context.Pack.Reader.Payloads(listKey))
        {
            if (file.ValueKind != JsonValueKind.Array)
                continue;
            foreach (var record in file.EnumerateArray())
            {
                if (Long(record, "i") != id)
                    continue;
                return new CatalogueItem(
                    id,
                    kind,
                    (uint)Math.Max(0, Long(record, "p1")),
                    (uint)Math.Max(0, Long(record, "p2")),
                    (uint)Math.Max(0, Long(record, "p3")),
                    (int)(Long(record, "ss") & 0xFF),
                    Long(record, "sls"),
                    Long(record, "sle")
                );
            }
        }
        return null;
    }
}
