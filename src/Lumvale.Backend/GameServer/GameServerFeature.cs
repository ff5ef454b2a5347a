/*
 * Wires the game server into the host: Add fills the service container, Map exposes the socket
 * endpoint, and MapTest adds routes that disturb live connections on purpose. The test routes work
 * through the same singleton SessionDirectory and ReplyFaults that Add registers, so what one HTTP
 * call arms is still there for later requests. Add has to run before the container is built, the
 * two mapping methods after it.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.GameServer.Actions.Session;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.GameServer;

public static class GameServerFeature
{
    public static void Add(IServiceCollection services)
    {
        // Registrations under one interface add up instead of replacing each other, so a consumer
        // asking for every IDatabaseSchema gets these three along with those of other features.
        services.AddSingleton<IDatabaseSchema, ReplyStore>();
        services.AddSingleton<IDatabaseSchema, DailyLimits>();
        services.AddSingleton<IDatabaseSchema, SocketLines>();
        services.AddSingleton<SessionDirectory>();
        services.AddSingleton<ReplyFaults>();
        // Built from the registered IGameAction services when first resolved, so actions may be
        // added after this line; two with the same code throw at that moment, not here.
        services.AddSingleton<ActionRegistry>();
        services.AddSingleton<RequestDispatcher>();
        services.AddSingleton<GameSocketEndpoint>();
        services.AddHostedService<ConfigPushNotifier>();
        services.AddGameAction<AppInitAction>();
        services.AddGameAction<GetUnixTimestampAction>();
    }

    public static void Map(IEndpointRouteBuilder app) => GameSocketEndpoint.Map(app);

    /// <summary>
    /// "/test/push" sends a push payload to one player or to all; "/test/drop" drops a player's
    /// connection now, or, with {"afterNextRequest":true}, once the next request is done but before
    /// its reply leaves; "/test/fault" arms faulty replies (<see cref="ReplyFaults"/>).
    /// </summary>
    public static void MapTest(RouteGroupBuilder test)
    {
        test.MapPost(
            "/drop",
            (DropRequest request, SessionDirectory sessions) =>
            {
                if (sessions.Find(request.AccountId) is not { } session)
                    return Results.NotFound();
                // The flag is read only after the next request has been handled, so that request's
                // work is done and just its reply is lost.
                if (request.AfterNextRequest)
                    session.LoseNextReply = true;
                else
                    session.Drop();
                return Results.NoContent();
            }
        );
        test.MapPost(
            "/fault",
            (FaultRequest request, ReplyFaults faults) =>
            {
                faults.Arm(request.AccountId, request.Faults, request.Action);
                return Results.NoContent();
            }
        );
        test.MapGet(
            "/fault/{accountId:int}",
            (int accountId, ReplyFaults faults) =>
                Results.Json(new { faulted = faults.Faulted(accountId) })
        );
        test.MapPost(
            "/push",
            async (PushRequest request, SessionDirectory sessions) =>
            {
                var payload = System.Text.Encoding.UTF8.GetBytes(request.Payload.GetRawText());
                // Without an account id the push goes to every session; an id with no open session
                // gives an empty list and "sent": 0, not a 404.
                var targets = request.AccountId is { } id
                    ? sessions.Find(id) is { } one
                        ? [one]
                        : []
                    : sessions.All();
                foreach (var session in targets)
                    await session.PushAsync(payload);
                // Counts the sessions addressed, not deliveries: SendAsync skips a socket that is
                // no longer open and swallows connection errors.
                return Results.Json(new { sent = targets.Count });
            }
        );
    }

    public sealed record DropRequest(int AccountId, bool AfterNextRequest);

    /// <summary>Faults for the player's next requests of one action, or of every action in turn.</summary>
    public sealed record FaultRequest(int AccountId, List<ReplyFault> Faults, ushort? Action);

    public sealed record PushRequest(int? AccountId, System.Text.Json.JsonElement Payload);
}
