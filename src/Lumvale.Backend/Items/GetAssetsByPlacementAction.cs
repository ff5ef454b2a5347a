using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Home;

namespace Lumvale.Backend.Items;

/// <summary>
/// The items of one placement, optionally only those newer than an id: the player's own placements, or
/// with "user_id" the rooms of another player being visited and what their pets wear (never their
/// storage or closets, nor a room its owner locked).
/// </summary>
public sealed class GetAssetsByPlacementAction : IGameAction
{
    public ushort Code => ItemActionCodes.GetAssetsByPlacement;

    // A visitor sees the rooms and what the pets wear.
    private const int VisitorKinds = HomeRooms.VisitableKinds | Player.PlacementKinds.Pet;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        var owner =
            request.UserId is { } userId and > 0 && userId != context.AccountId
                ? (int)userId
                : context.AccountId;
        if (owner == context.AccountId)
        {
            Pals.PalClothesPlacement.Ensure(context);
            Player.FollowersPlacement.Ensure(context);
        }
        var kind = ItemStore.KindOf(context, owner, request.PlacementId);
        // A room the visited player never got (a followers room, say) is simply empty.
        if (kind is null && owner != context.AccountId)
            return ActionResult.Ok(new Reply([]));
        if (
            kind is null
            || (
                owner != context.AccountId
                && (
                    (kind & VisitorKinds) == 0
                    || Home.PlacementSettingsStore.IsLockedRoom(
                        context,
                        owner,
                        request.PlacementId,
                        kind.Value
                    )
                )
            )
        )
            return ActionResult.Fail(ErrorCodes.NotAllowed, "placement not found");
        var records = ItemStore.ByPlacement(
            context,
            owner,
            request.PlacementId,
            request.SinceInstanceId,
            request.IgnoreTransform
        );
        return ActionResult.Ok(new Reply(records));
    }

    private sealed record Request(
        [property: JsonPropertyName("placement_id")] int PlacementId,
        [property: JsonPropertyName("ignore_transform")] bool IgnoreTransform,
        [property: JsonPropertyName("since_instance_id")] uint SinceInstanceId,
        [property: JsonPropertyName("user_id")] uint? UserId
    );

    private sealed record Reply([property: JsonPropertyName("assets")] List<ItemRecord> Assets);
}
