using System.Text.Json;
using Lumvale.Backend.GameServer;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.GameServer.Frames;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Neighbors;

/// <summary>
/// Who is whose neighbour. A relation is kept once per side, so each side has its own favourite mark;
/// making or ending one tells the other side, when it is online, with a push.
/// </summary>
public sealed class NeighborStore : IDatabaseSchema
{
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS neighbors (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                neighbor_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                favourite INTEGER NOT NULL DEFAULT 0,
                updated INTEGER NOT NULL,
                last_visit INTEGER NOT NULL DEFAULT 0,
                PRIMARY KEY (account_id, neighbor_id)
            );
            CREATE INDEX IF NOT EXISTS neighbors_by_neighbor ON neighbors (neighbor_id);
            """;

    public static bool AreNeighbors(ActionContext context, int accountId, int otherId) =>
        context.Scalar(
            "SELECT 1 FROM neighbors WHERE account_id = $a AND neighbor_id = $n",
            ("$a", accountId),
            ("$n", otherId)
        )
            is not null;

    public static int Count(ActionContext context, int accountId) =>
        Convert.ToInt32(
            context.Scalar(
                "SELECT COUNT(*) FROM neighbors WHERE account_id = $a",
                ("$a", accountId)
            )
        );

    /// <summary>The player's neighbours in the order they were gained.</summary>
    public static List<int> Ids(ActionContext context, int accountId, int start = 0, int count = -1)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT neighbor_id FROM neighbors WHERE account_id = $a ORDER BY updated, neighbor_id "
                + "LIMIT $c OFFSET $s",
            ("$a", accountId),
            ("$c", count),
            ("$s", start)
        );
        using var reader = command.ExecuteReader();
        var ids = new List<int>();
        while (reader.Read())
            ids.Add(reader.GetInt32(0));
        return ids;
    }

    /// <summary>
    /// Makes two players neighbours, unless they are already or either is at the limit; the side that
    /// did not act (<paramref name="notifyId"/>) hears of it by a push once the reply has left.
    /// </summary>
    public static bool Connect(
        ActionContext context,
        SessionDirectory sessions,
        int accountId,
        int otherId,
        int? notifyId
    )
    {
        if (accountId == otherId || AreNeighbors(context, accountId, otherId))
            return false;
        var limit = NeighborLimit(context);
        if (Count(context, accountId) >= limit || Count(context, otherId) >= limit)
            return false;
        foreach (var (a, n) in new[] { (accountId, otherId), (otherId, accountId) })
            context.Execute(
                "INSERT INTO neighbors (account_id, neighbor_id, updated) VALUES ($a, $n, $t)",
                ("$a", a),
                ("$n", n),
                ("$t", context.Now)
            );
        if (notifyId is { } notified)
            Push(
                context,
                sessions,
                notified,
                PushType.NeighborRequestAccepted,
                Other(notified, accountId, otherId)
            );
        return true;
    }

    /// <summary>Ends the relation on both sides; the other side hears of it by a push.</summary>
    public static bool Disconnect(ActionContext context, SessionDirectory sessions, int otherId)
    {
        var removed = context.Execute(
            "DELETE FROM neighbors WHERE (account_id = $a AND neighbor_id = $n) "
                + "OR (account_id = $n AND neighbor_id = $a)",
            ("$a", context.AccountId),
            ("$n", otherId)
        );
        if (removed == 0)
            return false;
        Push(context, sessions, otherId, PushType.NeighborRemoved, context.AccountId);
        return true;
    }

    private static int Other(int notified, int a, int b) => notified == a ? b : a;

    private static void Push(
        ActionContext context,
        SessionDirectory sessions,
        int accountId,
        PushType type,
        int neighborId
    )
    {
        var payload = JsonSerializer.SerializeToUtf8Bytes(
            new { id = (int)type, neighbor_id = neighborId }
        );
        context.AfterReplySent(async () =>
        {
            if (sessions.Find(accountId) is { } session)
                await session.PushAsync(payload);
        });
    }

    /// <summary>The miscellaneous configuration's neighbour limit ("mnc"), 1000 without one.</summary>
    public static int NeighborLimit(ActionContext context) =>
        context.Config("misc") is { ValueKind: JsonValueKind.Object } misc
        && misc.TryGetProperty("mnc", out var mnc)
        && mnc.TryGetInt32(out var limit)
        && limit > 0
            ? limit
            : 1000;
}
