using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;
using Lumvale.Backend.MiniGames;
using Lumvale.Backend.Talk;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Player.Resources;

/// <summary>
/// The talk-to-pet top-up the player asks for: once a game day, the free messages gain their restore
/// amount, up to their limit, and the fast replies come back to their starting number. It is refused
/// when taken today or when the free messages have no room for a whole restore, as the game's button shows.
/// </summary>
public sealed class TalkResourceRestoreAction : IGameAction, IDatabaseSchema
{
    public const string TakenToday = "the free messages were restored today";
    public const string NoRoom = "there is no room for more free messages";

    public ushort Code => PlayerActionCodes.AiRestoreResource;

    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS talk_resource_restores (
                account_id INTEGER PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                restored_at INTEGER NOT NULL
            );
            """;

    public ActionResult Handle(ActionContext context)
    {
        PlayerStore.Ensure(context);
        if (RestoredToday(context) > 0)
            return ActionResult.Fail(ErrorCodes.LimitReached, TakenToday);
        var (limit, amount) = FreeMessages(context);
        var free = PlayerResources.Count(context, TalkRules.FreeResource);
        if (free > limit - amount)
            return ActionResult.Fail(ErrorCodes.LimitReached, NoRoom);
        PlayerResources.Add(context, TalkRules.FreeResource, Math.Min(amount, limit - free));
        var replies = PlayerResources.Count(context, TalkRules.FastRepliesResource);
        if (replies < TalkRules.StartingFastReplies)
            PlayerResources.Add(
                context,
                TalkRules.FastRepliesResource,
                TalkRules.StartingFastReplies - replies
            );
        context.Execute(
            "INSERT INTO talk_resource_restores (account_id, restored_at) VALUES ($a, $t) "
                + "ON CONFLICT(account_id) DO UPDATE SET restored_at = excluded.restored_at",
            ("$a", context.AccountId),
            ("$t", context.Now)
        );
        return ActionResult.Ok(
            new Reply(
                PlayerResources.Count(context, TalkRules.FreeResource),
                PlayerResources.Count(context, TalkRules.FastRepliesResource)
            )
        );
    }

    /// <summary>When the top-up was taken, if that was in the player's current game day; else 0.</summary>
    public static long RestoredToday(ActionContext context)
    {
        var at = Convert.ToInt64(
            context.Scalar(
                "SELECT restored_at FROM talk_resource_restores WHERE account_id = $a",
                ("$a", context.AccountId)
            ) ?? 0L
        );
        var day = (long)Math.Floor((at + context.TimezoneOffset) / (double)GameClock.SecondsPerDay);
        return at > 0 && day == context.Today ? at : 0;
    }

    // The free messages' limit for the player's account status, as the game's button reads it, and the
    // restore amount ("rv" 0 means 1).
    private static (long Limit, long Amount) FreeMessages(ActionContext context)
    {
        if (context.Config("resources") is { ValueKind: JsonValueKind.Array } records)
            foreach (var record in records.EnumerateArray())
                if (Long(record, "id") == TalkRules.FreeResource)
                    return (
                        Long(record, ResourceRestore.LimitKey(context)),
                        Math.Max(1, Long(record, "rv"))
                    );
        return (TalkRules.DailyFreeMessages, TalkRules.DailyFreeMessages);
    }

    private sealed record Reply(
        [property: JsonPropertyName("resource_count")] long ResourceCount,
        [property: JsonPropertyName("fr_resource_count")] long FastRepliesCount
    );
}
