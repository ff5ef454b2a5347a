using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items.States;

namespace Lumvale.Backend.Links;

/// <summary>
/// Pays the award of the gift link the game was opened with, once per account and code. A used code
/// is refused with the code the game shows as "already used".
/// </summary>
public sealed class ApplyGiftLinkAction(GiftLinkCatalogue catalogue) : IGameAction
{
    /// <summary>The game shows its "already used" text for this code.</summary>
    public const int UsedGiftCode = 2;

    public ushort Code => LinksActionCodes.ApplyGiftLink;

    public ActionResult Handle(ActionContext context)
    {
        var code = context.Read<Request>().Code;
        if (!GiftLinkCatalogue.IsWellFormed(code))
            return ActionResult.Fail(ErrorCodes.BadPayload, "bad gift code");
        if (catalogue.Find(code!) is not { } link)
            return ActionResult.Fail(ErrorCodes.NotFound, "unknown gift code");
        if (StateAwards.Find(context, link.AwardId) is not { } award)
            return ActionResult.Fail(ErrorCodes.NotFound, "no award " + link.AwardId);
        var inserted = context.Execute(
            "INSERT OR IGNORE INTO gift_link_uses (account_id, code, award_id, used_at) "
                + "VALUES ($a, $code, $award, $now)",
            ("$a", context.AccountId),
            ("$code", link.Code),
            ("$award", link.AwardId),
            ("$now", context.Now)
        );
        if (inserted == 0)
            return ActionResult.Fail(UsedGiftCode, "gift code already used");
        if (StateAwards.Grant(context, award, -1, -1) is null)
            return ActionResult.Fail(ErrorCodes.NotFound, "award needs a choice");
        return ActionResult.Ok(new Reply((uint)link.AwardId, link.Message));
    }

    private sealed record Request([property: JsonPropertyName("code")] string? Code);

    private sealed record Reply(
        [property: JsonPropertyName("award_id")] uint AwardId,
        [property: JsonPropertyName("message")] string Message
    );
}
