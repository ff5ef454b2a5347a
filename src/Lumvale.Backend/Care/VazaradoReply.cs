/*
 * Shapes a use of a care tool for the answer: From takes the user id from the context's account
 * and the rest from the use, so listing and using tools answer alike.
 */
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Care;

/// <summary>A care tool's state as the game reads it.</summary>
public sealed record VazaradoReply(
    [property: JsonPropertyName("id")] uint Id,
    [property: JsonPropertyName("user_id")] int UserId,
    [property: JsonPropertyName("use_count")] uint UseCount,
    [property: JsonPropertyName("date_used")] long DateUsed
)
{
    public static VazaradoReply From(ActionContext context, CareToolStore.Use use) =>
        new(use.ToolId, context.AccountId, use.UseCount, use.DateUsed);
}
