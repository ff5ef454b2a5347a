/*
 * Registers the sink services and game actions, maps their routes and offers routes that read the
 * stored rows back for tests. Add and Map belong together, since the routes behind Map resolve the
 * SinkEndpoints that Add registers. The two test routes share Read, which turns a query's rows
 * into JSON objects keyed by column name.
 */
using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Sinks;

public static class SinksFeature
{
    public static void Add(IServiceCollection services)
    {
        services.AddSingleton<IDatabaseSchema, SinkSchema>();
        services.AddSingleton<SinkEndpoints>();
        services.AddGameAction<TrackEventToApiAction>();
        // DeviceIdsAction takes plain values in its constructor, so finished instances are
        // registered instead of the type. They differ in action number, stored kind and payload
        // key: this one stores the payload's "token" under the kind push_token.
        services.AddSingleton<IGameAction>(
            new DeviceIdsAction(DeviceIdsAction.SaveRemotePushToken, "push_token", "token")
        );
        services.AddSingleton<IGameAction>(
            new DeviceIdsAction(DeviceIdsAction.TrackGoogleAdId, "analytics_id", "ad_id")
        );
        services.AddSingleton<IGameAction>(
            new DeviceIdsAction(
                DeviceIdsAction.TrackAndroidInstallReferrer,
                "install_referrer",
                "raw_data"
            )
        );
    }

    public static void Map(IEndpointRouteBuilder app) => SinkEndpoints.Map(app);

    /// <summary>What arrived, newest last: "/test/tracking" and "/test/crashes".</summary>
    public static void MapTest(RouteGroupBuilder test)
    {
        test.MapGet(
            "/tracking",
            (Database database) =>
                Read(
                    database,
                    "SELECT endpoint, session_id, account_id, parameters FROM tracking_events ORDER BY id"
                )
        );
        test.MapGet(
            "/crashes",
            (Database database) =>
                Read(database, "SELECT project, body FROM crash_reports ORDER BY id")
        );
    }

    /// <summary>
    /// The rows are copied into a list inside the transaction, because the reader is disposed
    /// before the callback returns.
    /// </summary>
    private static IResult Read(Database database, string sql)
    {
        var rows = database.Transact(
            (c, t) =>
            {
                using var command = Sql.Command(c, t, sql);
                using var reader = command.ExecuteReader();
                var list = new List<Dictionary<string, object?>>();
                while (reader.Read())
                {
                    var row = new Dictionary<string, object?>();
                    // A database NULL becomes a JSON null, as with session_id for events sent over
                    // the game session.
                    for (var i = 0; i < reader.FieldCount; i++)
                        row[reader.GetName(i)] = reader.IsDBNull(i) ? null : reader.GetValue(i);
                    list.Add(row);
                }
                return list;
            }
        );
        // The web options camel-case property names but leave dictionary keys alone, so session_id
        // keeps its spelling.
        return Results.Json(rows, JsonSerializerOptions.Web);
    }
}
