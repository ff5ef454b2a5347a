using System.Globalization;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Avatars;

/// <summary>
/// Where a player's picture is: the head icon the player's game stored in the avatar cache. No social
/// network stands behind this backend, so a player without a stored icon has no picture, answered as an
/// empty address (the game then shows its default icon).
/// </summary>
public sealed class GetUserAvatarAction : IGameAction
{
    public const ushort ActionCode = 115;

    public ushort Code => ActionCode;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        if (request.PlayerId is not (> 0 and <= uint.MaxValue) || request.FacebookId?.Length > 64)
            return ActionResult.Fail(ErrorCodes.BadPayload, "bad avatar request");
        var stored =
            context.Scalar(
                "SELECT 1 FROM avatars WHERE account_id = $id AND project = $project",
                ("$id", request.PlayerId),
                ("$project", AvatarEndpoints.ProjectId)
            )
            is not null;
        var url = stored
            ? string.Create(
                CultureInfo.InvariantCulture,
                $"https://{context.Session.Host}/orvo-live/get?userID={request.PlayerId}&projectID={AvatarEndpoints.ProjectId}"
            )
            : "";
        return ActionResult.Ok(new Reply(url));
    }

    private sealed record Request(
        [property: JsonPropertyName("fb_id")] string? FacebookId,
        [property: JsonPropertyName("player_id")] long PlayerId
    );

    private sealed record Reply([property: JsonPropertyName("url")] string Url);
}
