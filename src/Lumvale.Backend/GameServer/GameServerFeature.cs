using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.GameServer.Actions.Session;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.GameServer;

public static class GameServerFeature
{
    public static void Add(IServiceCollection services)
    {
        services.AddSingleton<IDatabaseSchema, ReplyStore>();
        services.AddSingleton<IDatabaseSchema, DailyLimits>();
        services.AddSingleton<IDatabaseSchema, SocketLines>();
        services.AddSingleton<SessionDirectory>();
        services.AddSingleton<ActionRegistry>();
        services.AddSingleton<RequestDispatcher>();
        services.AddSingleton<GameSocketEndpoint>();
        services.AddHostedService<ConfigPushNotifier>();
        services.AddGameAction<AppInitAction>();
        services.AddGameAction<GetUnixTimestampAction>();
    }

    public static void Map(IEndpointRouteBuilder app) => GameSocketEndpoint.Map(app);

    /// <summary>Sends a push payload to one player, or to every connected player.</summary>
    public static void MapTest(RouteGroupBuilder test) =>
        test.MapPost(
            "/push",
            async (PushRequest request, SessionDirectory sessions) =>
            {
                var payload = System.Text.Encoding.UTF8.GetBytes(request.Payload.GetRawText());
                var targets = request.AccountId is { } id
                    ? sessions.Find(id) is { } one
                        ? [one]
                        : []
                    : sessions.All();
                foreach (var session in targets)
                    await session.PushAsync(payload);
                return Results.Json(new { sent = targets.Count });
            }
        );

    public sealed record PushRequest(int? AccountId, System.Text.Json.JsonElement Payload);
}
