using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Neighbors;

/// <summary>
/// The neighbours whose activity game the player finished on the player's current game day, and how it
/// ended. The completion of a game writes here; the statuses read today's rows only.
/// </summary>
public sealed class ActivityGameStatuses : IDatabaseSchema
{
    public string CreateSql =>
        """
            CREATE TABLE IF NOT EXISTS neighbor_activity_games (
                account_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                neighbor_id INTEGER NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
                day INTEGER NOT NULL,
                status INTEGER NOT NULL,
                PRIMARY KEY (account_id, neighbor_id, day)
            );
            """;
}

/// <summary>Today's finished activity games at the player's neighbours.</summary>
public sealed class GetActivityGameStatusesAction : IGameAction
{
    public ushort Code => NeighborActionCodes.GetActivityGameStatuses;

    public ActionResult Handle(ActionContext context)
    {
        using var command = Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT neighbor_id, status FROM neighbor_activity_games WHERE account_id = $a AND day = $d ORDER BY neighbor_id",
            ("$a", context.AccountId),
            ("$d", context.Today)
        );
        var games = new List<object>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
            games.Add(new { neighbor_id = reader.GetInt64(0), status = reader.GetInt32(1) });
        return ActionResult.Ok(new { games });
    }
}
