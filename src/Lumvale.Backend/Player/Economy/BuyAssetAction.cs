using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Player.Economy;

/// <summary>
/// Buys catalogue items for the price the game showed: checks the buying limits, the room left in the target
/// placement and the balance, then takes the price, files the items and adds the experience and level awards.
/// </summary>
public sealed class BuyAssetAction : IGameAction
{
    public const int MaxQuantity = 100;
    public const int PlacementLimit = 10_000;

    // The game matches this text to show its storage-full popup; "placement 3" marks the storage.
    public const string PlacementFullMessage = "max assets limit reached";

    // The game matches this text: the body part is the player's already, so it is worn, not bought again.
    public const string BodyPartOwnedMessage = "body part already owned";
    private const int StoragePlacementType = 3;
    private const int ClosetPlacementType = 4;
    private const int StylistPlacementType = 9;
    private const int FromUserRoom = 4;

    public ushort Code => EconomyActionCodes.BuyAsset;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        if (request.reason is < 1 or > 6 || request.reason == FromUserRoom)
            return ActionResult.Fail(ErrorCodes.BadPayload, "not supported purchase reason");
        if (request.quantity is < 1 or > MaxQuantity)
            return ActionResult.Fail(ErrorCodes.BadPayload, "quantity out of range");
        if (Catalogue.Find(context, request.asset_id) is not { } item)
            return ActionResult.Fail(ErrorCodes.NotFound, "asset not found " + request.asset_id);
        if (item.IsNoLongerAvailable(context.Now))
            return ActionResult.Fail(ErrorCodes.NotAllowed, "asset is not on sale");
        // Body parts may be free; anything else without a price is not for sale.
        if (item.PriceCurrency is null && item.Kind != ItemKind.BodyPart)
            return ActionResult.Fail(ErrorCodes.NotAllowed, "asset has no price");
        var row = PlayerStore.Ensure(context);
        if (LimitReached(context, item, request.quantity, row) is { } limit)
            return ActionResult.Fail(ErrorCodes.LimitReached, limit);
        var (placement, placementType) = Target(context, item, row);
        // A body part is bought once: a stylist that could not load what the player owns, or a purchase
        // asked again while the first was on its way, must not be charged a second time.
        if (item.Kind == ItemKind.BodyPart && Holds(context, placement, item.Id))
            return ActionResult.Fail(ErrorCodes.NotAllowed, BodyPartOwnedMessage + " " + item.Id);
        if (Count(context, placement) + request.quantity > PlacementLimit)
            return ActionResult.Fail(
                ErrorCodes.LimitReached,
                $"{PlacementFullMessage} placement {placementType}"
            );
        var total = (long)item.UnitPrice * request.quantity;
        if (item.PriceCurrency is { } currency && !Wallet.TrySpend(context, currency, total))
            return ActionResult.Fail(ErrorCodes.NotEnoughCurrency, "not enough " + currency);
        var ids = new List<uint>();
        for (var i = 0; i < request.quantity; i++)
        {
            if (ItemStore.Add(context, item.Id, placement) is not { } id)
                return ActionResult.Fail(ErrorCodes.Internal, "instance ids used up");
            ids.Add(id);
        }
        BoughtCounts.Add(context, item.Id, request.quantity);
        // The game gives no experience for wish-list and stylist purchases.
        if (request.reason is not (5 or 6))
            Progress.AddExperience(context, Progress.ForPurchase(context, item, request.quantity));
        if (item.PriceCurrency is { } paid)
            Shop.Cashback.CashbackRegisters.Register(
                context,
                request.cash_back_instance_id,
                item,
                paid,
                total
            );
        return ActionResult.Ok(new { instance_ids = ids });
    }

    private static (int Placement, int Type) Target(
        ActionContext context,
        CatalogueItem item,
        PlayerRow row
    ) =>
        item.Kind switch
        {
            ItemKind.Clothes => (row.MainClosetId, ClosetPlacementType),
            ItemKind.BodyPart => (StylistPlacement(context), StylistPlacementType),
            _ => (row.MainStorageId, StoragePlacementType),
        };

    private static int StylistPlacement(ActionContext context) =>
        Lumvale.Backend.Stylist.StylistPlacement.Ensure(context);

    private static bool Holds(ActionContext context, int placement, uint cmsId) =>
        context.Scalar(
            "SELECT 1 FROM item_instances WHERE account_id = $a AND placement_id = $p AND cms_id = $c LIMIT 1",
            ("$a", context.AccountId),
            ("$p", placement),
            ("$c", (long)cmsId)
        )
            is not null;

    private static long Count(ActionContext context, int placement) =>
        Convert.ToInt64(
            context.Scalar(
                "SELECT COUNT(*) FROM item_instances WHERE account_id = $a AND placement_id = $p",
                ("$a", context.AccountId),
                ("$p", placement)
            ) ?? 0L
        );

    /// <summary>
    /// The limit the purchase would break, by level first, then per day, then in all. A bought gift counts
    /// against the same limits.
    /// </summary>
    public static string? LimitReached(
        ActionContext context,
        CatalogueItem item,
        uint quantity,
        PlayerRow row
    )
    {
        if (
            context.Config("assetLimits") is not { ValueKind: JsonValueKind.Object } limits
            || !limits.TryGetProperty(item.Id.ToString(), out var byStatus)
            || byStatus.ValueKind != JsonValueKind.Object
            || !byStatus.TryGetProperty(row.AccountStatus.ToString(), out var limit)
        )
            return null;
        var level = Long(limit, "lv");
        if (level != 0 && Progress.LevelFor(Progress.Levels(context), row.Xp) < level)
            return "asset limit reached: level " + level;
        var daily = Long(limit, "flm");
        if (daily != 0 && BoughtCounts.Today(context, item.Id) + quantity > daily)
            return "asset limit reached: per day " + daily;
        var total = Long(limit, "lm");
        if (total != 0 && BoughtCounts.Total(context, item.Id) + quantity > total)
            return "asset limit reached: total " + total;
        return null;
    }

    public sealed class Request
    {
        [JsonPropertyName("asset_id")]
        public uint asset_id { get; set; }

        [JsonPropertyName("quantity")]
        public uint quantity { get; set; }

        [JsonPropertyName("reason")]
        public int reason { get; set; }

        [JsonPropertyName("shop_id")]
        public uint shop_id { get; set; }

        [JsonPropertyName("cash_back_instance_id")]
        public uint cash_back_instance_id { get; set; }
    }
}
