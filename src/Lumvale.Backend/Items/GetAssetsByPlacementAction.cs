using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Items;

/// <summary>The items of one of the player's placements, optionally only those newer than an id.</summary>
public sealed class GetAssetsByPlacementAction : IGameAction
{
    public ushort Code => ItemActionCodes.GetAssetsByPlacement;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        // TODO(Neighbors): a visit reads a neighbour's placements through its own action.
        if (!ItemStore.OwnsPlacement(context, request.PlacementId))
            return ActionResult.Fail(ErrorCodes.NotAllowed, "placement not found");
        var records = ItemStore.ByPlacement(
            context,
            request.PlacementId,
            request.SinceInstanceId,
            request.IgnoreTransform
        );
        return ActionResult.Ok(new Reply(records));
    }

    private sealed record Request(
        [property: JsonPropertyName("placement_id")] int PlacementId,
        [property: JsonPropertyName("ignore_transform")] bool IgnoreTransform,
        [property: JsonPropertyName("since_instance_id")] uint SinceInstanceId
    );

    private sealed record Reply([property: JsonPropertyName("assets")] List<ItemRecord> Assets);
}
