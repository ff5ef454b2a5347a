using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Player.Economy;

/// <summary>
/// Sells owned items for coins at the game's sell price. A batch is sold whole or not at all, so the game can
/// settle each batch on its own. Body parts are not sold: the game sells none.
/// </summary>
public sealed class SellAssetAction : IGameAction
{
    // The game sends at most this many ids per request.
    public const int MaxBatch = 51;
    private const float CoinSellShare = 0.33f;
    private const uint PremiumSellRate = 50;

    public ushort Code => EconomyActionCodes.SellAsset;

    public ActionResult Handle(ActionContext context)
    {
        var ids = context.Read<Request>().instance_ids;
        if (ids is not { Count: > 0 } || ids.Count > MaxBatch)
            return ActionResult.Fail(ErrorCodes.BadPayload, "instance ids missing or too many");
        if (ids.Distinct().Count() != ids.Count)
            return ActionResult.Fail(ErrorCodes.BadPayload, "an instance id is repeated");
        PlayerStore.Ensure(context);
        long coins = 0;
        foreach (var id in ids)
        {
            var cmsId = context.Scalar(
                "SELECT cms_id FROM item_instances WHERE account_id = $a AND instance_id = $i",
                ("$a", context.AccountId),
                ("$i", id)
            );
            if (cmsId is null)
                return ActionResult.Fail(ErrorCodes.NotFound, "asset not found " + id);
            var item = Catalogue.Find(context, Convert.ToUInt32(cmsId));
            // A body part is the pet's look: each save of the stylist makes it anew, free or bought once.
            if (item?.Kind == ItemKind.BodyPart)
                return ActionResult.Fail(ErrorCodes.NotAllowed, "a body part is not sold " + id);
            coins += item is null ? 0 : SellPrice(item);
            context.Execute(
                "DELETE FROM item_instances WHERE account_id = $a AND instance_id = $i",
                ("$a", context.AccountId),
                ("$i", id)
            );
            Pals.PalLinks.FreeClothesOf(context, id);
        }
        Wallet.Add(context, Currency.Coins, coins);
        return ActionResult.Ok(new { coins });
    }

    /// <summary>A third of a coin price, or fifty coins a unit of cash or blue tickets, as the game shows it.</summary>
    public static uint SellPrice(CatalogueItem item)
    {
        if (item.Coins > 0)
            return (uint)(item.Coins * CoinSellShare);
        if (item.Cash > 0)
            return item.Cash * PremiumSellRate;
        return item.Tickets * PremiumSellRate;
    }

    public sealed class Request
    {
        [JsonPropertyName("instance_ids")]
        public List<uint>? instance_ids { get; set; }
    }
}
