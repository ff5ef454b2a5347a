using Lumvale.Backend.ConfigServer;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.TestControls;

/// <summary>
/// Endpoints under "/test" that let tests move the clock and flip the server's switches.
/// They exist only when the backend was started with --test-controls.
/// </summary>
public static class TestEndpoints
{
    public const string Prefix = "/test";

    public static void Map(IEndpointRouteBuilder app)
    {
        var test = app.MapGroup(Prefix);
        test.MapPost(
            "/clock",
            (ClockRequest request, GameClock clock) =>
            {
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
            (MaintenanceRequest request, ServerSwitches switches) =>
            {
                switches.SetMaintenance(request.On, request.Message);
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
        TestHooks.MapAll(test);
    }

    public sealed record ClockRequest(double OffsetSeconds);

    public sealed record MaintenanceRequest(bool On, string? Message);

    public sealed record MinimumVersionRequest(string? Version);
}

/// <summary>Test endpoints that features add for their own state.</summary>
public static class TestHooks
{
    private static readonly List<Action<RouteGroupBuilder>> Hooks = [];

    public static void Add(Action<RouteGroupBuilder> map)
    {
        lock (Hooks)
            Hooks.Add(map);
    }

    internal static void MapAll(RouteGroupBuilder group)
    {
        lock (Hooks)
        {
            foreach (var map in Hooks)
                map(group);
        }
    }
}
