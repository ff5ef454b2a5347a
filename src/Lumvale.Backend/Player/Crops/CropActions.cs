/*
 * Lists the player's crops and sells them for coins. A sale goes through CropStore.Find for the
 * kind, DailyLimits for the day's allowance, CropStore.TryTake for the crops and finally Wallet
 * for the payment. The coins come last, so they are paid only after both takes have succeeded.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items.States;
using Lumvale.Backend.Player.Economy;

namespace Lumvale.Backend.Player.Crops;

public static class CropActionCodes
{
    public const ushort SellCrops = 64;
}

/// <summary>The player's crops, as counts per kind.</summary>
public sealed class GetCropsAction : IGameAction
{
    public ushort Code => PlayerActionCodes.GetCrops;

    public ActionResult Handle(ActionContext context) =>
        ActionResult.Ok(
            new
            {
                crops = CropStore
                    .Counts(context)
                    .Select(pair => new { i = pair.Key, c = pair.Value })
                    .ToList(),
            }
        );
}

/// <summary>
/// Sells crops of one kind for the coins of the kind's award, each crop once, within the day's cap. One crop
/// short or one over the cap refuses the whole sale.
/// </summary>
public sealed class SellCropsAction : IGameAction
{
    public ushort Code => CropActionCodes.SellCrops;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        if (request.quantity == 0)
            return ActionResult.Fail(ErrorCodes.BadPayload, "quantity missing");
        // Find returns null for id 0 as well as for a kind missing from the configuration, so both
        // end here.
        if (CropStore.Find(context, request.crop_id) is not { } crop)
            return ActionResult.Fail(ErrorCodes.NotFound, "crop not found");
        PlayerStore.Ensure(context);
        // The day's allowance is used before the crops are taken, so a shortage found afterwards
        // relies on the refusal rolling this back. The quantity is capped before the cast, since
        // 3,000,000,000 would otherwise turn into a negative int.
        if (
            !DailyLimits.TryTake(
                context,
                GetUserLimitAction.CropsSold,
                DailyCap(context),
                (int)Math.Min(request.quantity, int.MaxValue)
            )
        )
            return ActionResult.Fail(ErrorCodes.NotAllowed, "crops limit reached");
        if (!CropStore.TryTake(context, crop.Id, request.quantity))
            return ActionResult.Fail(ErrorCodes.NotAllowed, "not enough crops");
        // The award serves as a price list here: its coin amount is read, but the award itself is
        // not granted.
        var price =
            crop.AwardId != 0 && StateAwards.Find(context, (int)crop.AwardId) is { } award
                ? Coins(award)
                : 0;
        // The price is a long, so the product is computed as one: 12 crops at 5 coins each pay 60.
        Wallet.Add(context, Currency.Coins, price * request.quantity);
        return ActionResult.Ok(new { });
    }

    /// <summary>
    /// Reads the cap from the "cl" field of the "misc" configuration, and gives 0 when the field is
    /// absent or does not fit an int.
    /// </summary>
    private static int DailyCap(ActionContext context) =>
        context.Config("misc") is { ValueKind: JsonValueKind.Object } misc
        && misc.TryGetProperty("cl", out var cap)
        && cap.TryGetInt32(out var value)
            ? value
            : 0;

    /// <summary>
    /// A missing, zero or negative amount gives 0, so a sale cannot take coins away.
    /// </summary>
    private static long Coins(JsonElement award) =>
        award.TryGetProperty("p2", out var coins) && coins.TryGetInt64(out var value) && value > 0
            ? value
            : 0;

    public sealed class Request
    {
        [JsonPropertyName("crop_id")]
        public uint crop_id { get; set; }

        [JsonPropertyName("quantity")]
        public uint quantity { get; set; }
    }
}
