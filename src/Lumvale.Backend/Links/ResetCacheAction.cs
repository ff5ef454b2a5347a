using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Links;

/// <summary>
/// The game found two items with one instance id and asks for its data afresh. This backend keeps no
/// cache in front of the database, so every later read is already fresh; what is left to do is to
/// record the report, for whoever looks into how the duplicate came about.
/// </summary>
public sealed class ResetCacheAction(ILogger<ResetCacheAction> logger) : IGameAction
{
    public ushort Code => LinksActionCodes.ResetCache;

    public ActionResult Handle(ActionContext context)
    {
        context.Execute(
            """
            INSERT INTO cache_reports (account_id, count, last_at) VALUES ($a, 1, $now)
            ON CONFLICT (account_id) DO UPDATE SET count = count + 1, last_at = excluded.last_at
            """,
            ("$a", context.AccountId),
            ("$now", context.Now)
        );
        logger.LogWarning(
            "player {Account} reported items with a duplicate instance id",
            context.AccountId
        );
        return ActionResult.Ok();
    }
}
