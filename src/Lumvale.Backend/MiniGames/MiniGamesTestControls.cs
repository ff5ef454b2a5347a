/*
 * Maps two POST routes on the given test group that write a player's state straight to the
 * database through TestEndpoints.Changed, without the checks of the game's actions. The account
 * status route updates an existing players row and creates none, while the resource route inserts
 * the row when it is missing.
 */
using Lumvale.Backend.Hosting;
using Lumvale.Backend.TestControls;

namespace Lumvale.Backend.MiniGames;

/// <summary>Test controls: a player's account kind, and the resources the mini games are paid with.</summary>
public static class MiniGamesTestControls
{
    public sealed record AccountStatusRequest(long AccountId, int Status);

    public sealed record ResourceRequest(long AccountId, uint ResourceId, long Count);

    public static void Map(RouteGroupBuilder test)
    {
        test.MapPost(
            "/account-status",
            (AccountStatusRequest request, Database database) =>
                TestEndpoints.Changed(
                    database,
                    "UPDATE players SET account_status = $s WHERE account_id = $a",
                    ("$s", request.Status),
                    ("$a", request.AccountId)
                )
        );
        // The count is set, not added: sending 5 for a player who holds 3 leaves 5. The clock's
        // time is stored only with a new row; on a conflict last_update_time keeps its value.
        test.MapPost(
            "/resource",
            (ResourceRequest request, Database database, GameClock clock) =>
                TestEndpoints.Changed(
                    database,
                    "INSERT INTO player_resources (account_id, resource_id, count, last_update_time) "
                        + "VALUES ($a, $r, $c, $t) ON CONFLICT(account_id, resource_id) DO UPDATE "
                        + "SET count = $c",
                    ("$a", request.AccountId),
                    ("$r", request.ResourceId),
                    ("$c", request.Count),
                    ("$t", clock.UnixSeconds)
                )
        );
    }
}
