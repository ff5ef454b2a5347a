/*
 * Maps the test routes onto one group, whose handlers take the clock, the switches, the sessions
 * and the database as injected services. The clock, maintenance, version and reachability routes
 * change those services directly. The routes for pets, tutorial, settings and room items each run
 * their SQL inside one database transaction and reply with a count or the new ids. Map finishes by
 * handing the same group to Features.MapTest.
 */
using System.Text.Json;
using Lumvale.Backend.ConfigServer;
using Lumvale.Backend.GameServer;
using Lumvale.Backend.GameServer.Frames;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.TestControls;

/// <summary>
/// Endpoints under "/test" that let tests move the clock and flip the server's switches.
/// They exist only when the backend was started with --test-controls.
/// </summary>
public static class TestEndpoints
{
    public const string Prefix = "/test";

    /// <summary>Runs one statement in a transaction; the reply tells how many rows it changed.</summary>
    public static IResult Changed(
        Database database,
        string sql,
        params (string Name, object? Value)[] parameters
    ) =>
        Results.Json(
            new
            {
                changed = database.Transact(
                    (connection, transaction) =>
                        Sql.Execute(connection, transaction, sql, parameters)
                ),
            }
        );

    public static void Map(IEndpointRouteBuilder app)
    {
        var test = app.MapGroup(Prefix);
        test.MapPost(
            "/clock",
            (ClockRequest request, GameClock clock) =>
            {
                // The offset is replaced, not added to: sending 3600 twice still leaves it at one
                // hour. A negative value gives a negative offset.
                clock.Offset = TimeSpan.FromSeconds(request.OffsetSeconds);
                return Results.Json(new { unixSeconds = clock.UnixSeconds });
            }
        );
        test.MapGet(
            "/clock",
            (GameClock clock) => Results.Json(new { unixSeconds = clock.UnixSeconds })
        );
        test.MapPost(
            "/maintenance",
            async (
                MaintenanceRequest request,
                ServerSwitches switches,
                SessionDirectory sessions
            ) =>
            {
                // The switch is set before any push goes out, so a client that reacts at once
                // meets the new state.
                switches.SetMaintenance(request.On, request.Message);
                // Switching maintenance off pushes nothing to the sessions.
                if (request.On)
                {
                    // Serialized once, and the same bytes go to each session. A missing message
                    // becomes an empty string here, while the switch receives the null as it came.
                    var push = JsonSerializer.SerializeToUtf8Bytes(
                        new
                        {
                            id = (int)PushType.Maintenance,
                            s = true,
                            t = 0,
                            m = request.Message ?? "",
                        }
                    );
                    // Pushes are awaited one after another, so the reply is sent only after the
                    // last one has completed.
                    foreach (var session in sessions.All())
                        await session.PushAsync(push);
                }
                return Results.NoContent();
            }
        );
        test.MapPost(
            "/minimum-version",
            (MinimumVersionRequest request, ServerSwitches switches) =>
            {
                switches.SetMinimumVersion(request.Version);
                return Results.NoContent();
            }
        );
        test.MapPost(
            "/unreachable",
            (UnreachableRequest request, ServerSwitches switches) =>
            {
                switches.GameServerUnreachable = request.On;
                return Results.NoContent();
            }
        );
        test.MapPost(
            "/config-fetches",
            (ConfigFetchLog fetches) => Results.Json(fetches.TakeAll())
        );
        // The count is the number of pets dressed. Apply picks pets whose gender is 0 and sets it
        // to 1, so an account with three such pets gives 3 on the first call and 0 on the next.
        test.MapPost(
            "/pet-made",
            (PetMadeRequest request, Database database, GameClock clock) =>
            {
                // What the stylist's first save does: the pets have a look, so the first session is over.
                var changed = database.Transact(
                    (connection, transaction) =>
                        MadePetLook.Apply(
                            connection,
                            transaction,
                            request.AccountId,
                            clock.UnixSeconds
                        )
                );
                return Results.Json(new { changed });
            }
        );
        // The OR adds one flag and keeps those already set. Only an account whose status is New
        // becomes Main; another status stays as it is. The UPDATE matches by account alone, so
        // repeating the call still counts the row, and an unknown account gives 0.
        test.MapPost(
            "/tutorial-done",
            (PetMadeRequest request, Database database) =>
                // A player who has finished the new player's checklist: the game starts no tutorial,
                // and a new account is the main one, as the tutorial's end makes it.
                Changed(
                    database,
                    "UPDATE players SET flags = flags | $f, account_status = CASE account_status "
                        + "WHEN $new THEN $main ELSE account_status END WHERE account_id = $a",
                    ("$f", (long)Player.PlayerFlags.TutorialComplete),
                    ("$new", Player.AccountStatus.New),
                    ("$main", Player.AccountStatus.Main),
                    ("$a", request.AccountId)
                )
        );
        test.MapPost(
            "/settings",
            (SettingsRequest request, Database database) =>
            {
                // Puts keys into the game's own settings record, as a player who got that far would
                // have saved them (the after-stylist scene watched, checklist groups done).
                var changed = database.Transact(
                    (connection, transaction) =>
                    {
                        // Reading and writing share one transaction, so the merge is written over
                        // the same record it was read from.
                        using var read = connection.CreateCommand();
                        // Microsoft.Data.Sqlite refuses to run a command without its transaction
                        // while the connection has one open, so both commands set it by hand.
                        read.Transaction = transaction;
                        read.CommandText =
                            "SELECT settings FROM player_settings WHERE account_id = $a";
                        read.Parameters.AddWithValue("$a", request.AccountId);
                        // An account without a settings row starts from an empty object. A record
                        // that parses to something other than an object, such as an array, is left
                        // untouched and the reply is 0.
                        if (
                            System.Text.Json.Nodes.JsonNode.Parse(
                                read.ExecuteScalar() as string ?? "{}"
                            )
                            is not System.Text.Json.Nodes.JsonObject settings
                        )
                            return 0;
                        // A JsonNode can have only one parent, and these values still belong to
                        // the request, so assigning them without a clone would throw. The merge
                        // covers top-level keys only: {"a":{"y":2}} over {"a":{"x":1}} leaves
                        // {"a":{"y":2}}. A null value is stored as JSON null and does not remove
                        // the key.
                        foreach (var (key, value) in request.Values)
                            settings[key] = value?.DeepClone();
                        using var write = connection.CreateCommand();
                        write.Transaction = transaction;
                        write.CommandText =
                            "INSERT INTO player_settings (account_id, settings) VALUES ($a, $s) "
                            + "ON CONFLICT(account_id) DO UPDATE SET settings = excluded.settings";
                        write.Parameters.AddWithValue("$a", request.AccountId);
                        write.Parameters.AddWithValue("$s", settings.ToJsonString());
                        // One row is written whether the statement inserts or updates, so success
                        // gives 1.
                        return write.ExecuteNonQuery();
                    }
                );
                return Results.Json(new { changed });
            }
        );
        // The reply lists the new instance ids in the order of the request's items, and is an
        // empty list when RoomItems.Add finds no placement.
        test.MapPost(
            "/room-items",
            (RoomItemsRequest request, Database database, GameClock clock) =>
                Results.Json(
                    new
                    {
                        added = database.Transact(
                            (connection, transaction) =>
                                RoomItems.Add(
                                    connection,
                                    transaction,
                                    request.AccountId,
                                    request.Items,
                                    clock.UnixSeconds,
                                    request.Storage
                                )
                        ),
                    }
                )
        );
        // Routes added here share the group, so their paths also begin with the prefix.
        Features.MapTest(test);
    }

    public sealed record RoomItemsRequest(
        long AccountId,
        List<RoomItems.Item> Items,
        bool Storage = false
    );

    /// <summary>
    /// Serves both "/pet-made" and "/tutorial-done", which need nothing but the account; a field
    /// added here reaches both.
    /// </summary>
    public sealed record PetMadeRequest(long AccountId);

    public sealed record SettingsRequest(long AccountId, System.Text.Json.Nodes.JsonObject Values);

    public sealed record ClockRequest(double OffsetSeconds);

    public sealed record MaintenanceRequest(bool On, string? Message);

    public sealed record MinimumVersionRequest(string? Version);

    public sealed record UnreachableRequest(bool On);
}
