/*
 * Carries out a trade from the "tradeIn" configuration: the request names a trade and a count, and
 * the types and amounts come from the configured record alone. Handle finds the record, refuses
 * types and values it cannot trade, takes the price and then adds the gain. Cash and coins go
 * through Wallet, resources through PlayerResources.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Player;
using Lumvale.Backend.Player.Economy;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.MiniGames;

/// <summary>
/// A configured trade, done count times: the source (cash, coins or a resource) is taken and the
/// destination given. Trades of items are not offered.
/// </summary>
public sealed class TradeInAction : IGameAction
{
    public const string ConfigKey = "tradeIn";
    private const int Cash = 0;
    private const int Coin = 1;
    private const int Resource = 2;
    private const uint MaxCount = 100;

    public ushort Code => MiniGamesActionCodes.TradeIn;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        if (request.Count is 0 or > MaxCount)
            return ActionResult.Fail(ErrorCodes.BadPayload, "bad count " + request.Count);
        if (Find(context, request.TradeId) is not { } trade)
            return ActionResult.Fail(ErrorCodes.NotFound, "no trade " + request.TradeId);
        var source = Int(trade, "source_type", -1);
        var destination = Int(trade, "destination_type", -1);
        // A missing type reads as -1 and is refused here too. The default branches further down
        // rely on this check: after it, whatever is not cash or coins is a resource.
        if (
            source is not (Cash or Coin or Resource)
            || destination is not (Cash or Coin or Resource)
        )
            return ActionResult.Fail(ErrorCodes.NotAllowed, "item trades are not offered");
        var sourceValue = Int(trade, "source_value", -1);
        var destinationValue = Int(trade, "destination_value", -1);
        var sourceId = Int(trade, "source_id", -1);
        var destinationId = Int(trade, "destination_id", -1);
        // A record missing an amount or its resource would give for nothing, take a resource down by
        // the "gain" or pay into no resource at all.
        if (
            sourceValue < 0
            || destinationValue < 0
            || (source == Resource && sourceId < 0)
            || (destination == Resource && destinationId < 0)
        )
            return ActionResult.Fail(ErrorCodes.NotAllowed, "broken trade " + request.TradeId);
        PlayerStore.Ensure(context);
        // The cast makes the product 64-bit. A price of 30,000,000 taken 100 times is
        // 3,000,000,000, which would not fit an int.
        var price = sourceValue * (long)request.Count;
        var paid = source switch
        {
            Cash => Wallet.TrySpend(context, Currency.Cash, price),
            Coin => Wallet.TrySpend(context, Currency.Coins, price),
            _ => PlayerResources.TrySpend(context, sourceId, price),
        };
        // The gain is added only after the whole price was taken, so a trade is never done for
        // part of the count.
        if (!paid)
            return ActionResult.Fail(ErrorCodes.NotEnoughCurrency, "not enough to trade");
        var amount = destinationValue * (long)request.Count;
        switch (destination)
        {
            case Cash:
                Wallet.Add(context, Currency.Cash, amount);
                break;
            case Coin:
                Wallet.Add(context, Currency.Coins, amount);
                break;
            default:
                PlayerResources.Add(context, destinationId, amount);
                break;
        }
        return ActionResult.Ok(new { trade_id = request.TradeId, count = request.Count });
    }

    /// <summary>
    /// The cast to a nullable element lets FirstOrDefault return null when nothing matches; a plain
    /// JsonElement would come back as a default value that looks like a found trade. A record
    /// without tradein_id reads as -1, which no uint id equals, so it is never picked. Of two
    /// records with the same id, the first wins.
    /// </summary>
    private static JsonElement? Find(ActionContext context, uint tradeId) =>
        context.Config(ConfigKey) is { ValueKind: JsonValueKind.Array } trades
            ? trades
                .EnumerateArray()
                .Cast<JsonElement?>()
                .FirstOrDefault(t => Int(t!.Value, "tradein_id", -1) == tradeId)
            : null;

    private sealed record Request(
        [property: JsonPropertyName("trade_id")] uint TradeId,
        [property: JsonPropertyName("count")] uint Count
    );
}
