/*
 * Handles the buy request by offering its placement id to the registered purchases in turn until
 * one gives a result.
 */
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Home;

/// <summary>Buys a placement: each kind of placement on sale answers for its own ids.</summary>
public sealed class BuyPlacementAction(IEnumerable<IPlacementPurchase> purchases) : IGameAction
{
    public ushort Code => HomeActionCodes.BuyPlacement;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<BuyPlacementRequest>();
        // Null passes the id to the next purchase; any other result, even a refusal, ends the
        // search, so order matters if two answer for one id.
        foreach (var purchase in purchases)
            if (purchase.TryBuy(context, request.placement_id, request.use_resource) is { } result)
                return result;
        return ActionResult.Fail(
            ErrorCodes.NotFound,
            "placement not on sale " + request.placement_id
        );
    }
}

public sealed class BuyPlacementRequest
{
    [JsonPropertyName("placement_id")]
    public short placement_id { get; set; }

    [JsonPropertyName("use_resource")]
    public uint use_resource { get; set; }
}
