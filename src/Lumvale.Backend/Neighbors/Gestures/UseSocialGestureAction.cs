using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.Items.States;
using Lumvale.Backend.Player;

namespace Lumvale.Backend.Neighbors.Gestures;

/// <summary>
/// A played social gesture: the animation must be one of the gesture's, and one unit of the gesture's
/// resource pays for it; then the animation's award is granted.
/// </summary>
public sealed class UseSocialGestureAction : IGameAction
{
    public const string ConfigKey = "socialGestures";

    public ushort Code => SocialActionCodes.UseSocialGesture;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        PlayerStore.Ensure(context);
        var gesture = SocialConfig
            .Items(context, ConfigKey)
            .Cast<System.Text.Json.JsonElement?>()
            .FirstOrDefault(item => SocialConfig.Number(item, "id") == request.GestureId);
        if (gesture is not { } found)
            return ActionResult.Fail(ErrorCodes.NotFound, "no gesture " + request.GestureId);
        var animation = JsonFields
            .Elements(found, "animations")
            .Cast<System.Text.Json.JsonElement?>()
            .FirstOrDefault(item =>
                SocialConfig.Number(item, "animation_asset_id") == request.AnimationId
            );
        if (animation is null)
            return ActionResult.Fail(ErrorCodes.NotFound, "no such animation of the gesture");
        var resourceId = SocialConfig.Number(found, "resource_id");
        // What has restored counts, and spending from a full stock starts the restore wait.
        ResourceRestore.Apply(context, resourceId);
        if (MiniGames.PlayerResources.Count(context, resourceId) < 1)
            return ActionResult.Fail(ErrorCodes.LimitReached, "no gesture left");
        ResourceRestore.Spend(context, resourceId, 1);
        var slots = new List<uint>();
        var awardId = SocialConfig.Number(animation, "award");
        if (awardId > 0 && StateAwards.Find(context, (int)awardId) is { } award)
            StateAwards.Grant(context, award, -1, -1, slots);
        return ActionResult.Ok(new { award = new { rs = slots } });
    }

    private sealed record Request(
        [property: JsonPropertyName("gesture_id")] uint GestureId,
        [property: JsonPropertyName("animation_id")] uint AnimationId
    );
}
