using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Neighbors;

/// <summary>
/// The add-me pool: players who asked to be suggested to others as neighbours. Villagers marked for the
/// pool are in it from the start; a player joins and leaves it by their own choice.
/// </summary>
public sealed class AddMePool : IDatabaseSchema
{
    public const int RandomCount = 15;

    public const int StatusNone = 0;
    public const int StatusRequestSent = 1;
    public const int StatusAccepted = 2;

    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS add_me_pool (
                account_id INTEGER PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
                joined INTEGER NOT NULL
            );
            """;

    public static bool IsJoined(ActionContext context, int accountId) =>
        context.Scalar("SELECT 1 FROM add_me_pool WHERE account_id = $a", ("$a", accountId))
            is not null;

    public static void SetJoined(ActionContext context, bool joined)
    {
        if (joined)
            context.Execute(
                "INSERT OR IGNORE INTO add_me_pool (account_id, joined) VALUES ($a, $t)",
                ("$a", context.AccountId),
                ("$t", context.Now)
            );
        else
            context.Execute(
                "DELETE FROM add_me_pool WHERE account_id = $a",
                ("$a", context.AccountId)
            );
    }

    /// <summary>
    /// A random choice of pool members who are not yet the player's neighbours; people who joined come
    /// before the villagers, so that they meet each other rather than only the backend's own accounts.
    /// </summary>
    public static List<int> RandomMembers(ActionContext context, int count)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT id FROM (SELECT account_id AS id, 1 AS villager FROM villagers WHERE in_pool = 1 "
                + "UNION SELECT account_id, 0 FROM add_me_pool) "
                + "WHERE id != $a AND id NOT IN (SELECT neighbor_id FROM neighbors WHERE account_id = $a) "
                + "ORDER BY villager, RANDOM() LIMIT $n",
            ("$a", context.AccountId),
            ("$n", count)
        );
        using var reader = command.ExecuteReader();
        var ids = new List<int>();
        while (reader.Read())
            ids.Add(reader.GetInt32(0));
        return ids;
    }

    /// <summary>Whether the player's neighbour request to the other waits in the other's mailbox.</summary>
    public static bool HasPendingRequest(ActionContext context, int otherId) =>
        context.Scalar(
            "SELECT 1 FROM news WHERE account_id = $o AND sender_id = $a AND type IN ($r, $p) "
                + "AND status IN ($new, $viewed) LIMIT 1",
            ("$o", otherId),
            ("$a", context.AccountId),
            ("$r", News.NewsKinds.NeighborRequest),
            ("$p", News.NewsKinds.NeighborRequestPool),
            ("$new", News.NewsKinds.New),
            ("$viewed", News.NewsKinds.Viewed)
        )
            is not null;

    /// <summary>The records of the players, each with the state of the viewer's request to them.</summary>
    public static List<NeighborRecords.Record> Records(ActionContext context, IEnumerable<int> ids)
    {
        var records = NeighborRecords.For(context, ids, withPets: true);
        // The pool's cards name a neighbour's status outright instead of leaving it out.
        foreach (var record in records)
            record.Status ??= StatusAccepted;
        return records;
    }
}

/// <summary>Joins the player to the pool or takes them out of it.</summary>
public sealed class SetAmpUserStatusAction : IGameAction
{
    public ushort Code => NeighborActionCodes.SetAmpUserStatus;

    private sealed record Request(
        [property: JsonPropertyName("is_joined")] bool? IsJoined,
        [property: JsonPropertyName("is_demo")] bool IsDemo
    );

    public ActionResult Handle(ActionContext context)
    {
        if (context.Read<Request>().IsJoined is not { } joined)
            return ActionResult.Fail(ErrorCodes.BadPayload, "is_joined missing");
        AddMePool.SetJoined(context, joined);
        return ActionResult.Ok(new { is_joined = joined, is_demo = false });
    }
}

/// <summary>A random handful of pool players to suggest, with pets.</summary>
public sealed class GetRandomAmpPlayersAction : IGameAction
{
    public ushort Code => NeighborActionCodes.GetRandomAmpPlayers;

    public ActionResult Handle(ActionContext context)
    {
        Villagers.EnsureSeeded(context);
        var ids = AddMePool.RandomMembers(context, AddMePool.RandomCount);
        return ActionResult.Ok(
            new
            {
                neighbors = AddMePool.Records(context, ids),
                total = NeighborStore.Count(context, context.AccountId),
            }
        );
    }
}

/// <summary>Every welcome-committee member, with whether the player has asked or already has them.</summary>
public sealed class GetWelcomeCommitteeUsersAction : IGameAction
{
    public ushort Code => NeighborActionCodes.GetWelcomeCommitteeUsers;

    public ActionResult Handle(ActionContext context)
    {
        Villagers.EnsureSeeded(context);
        var ids = Villagers.IdsByRole(context, Villagers.RoleWelcomeCommittee);
        return ActionResult.Ok(
            new
            {
                neighbors = AddMePool.Records(context, ids),
                total = NeighborStore.Count(context, context.AccountId),
            }
        );
    }
}
