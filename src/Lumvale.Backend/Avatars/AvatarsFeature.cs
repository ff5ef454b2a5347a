/*
 * Wires avatars into the host in two steps: Add registers the schema, endpoints and action as
 * services, then Map attaches the routes.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Avatars;

public static class AvatarsFeature
{
    public static void Add(IServiceCollection services)
    {
        services.AddSingleton<IDatabaseSchema, AvatarSchema>();
        services.AddSingleton<AvatarEndpoints>();
        services.AddGameAction<GetUserAvatarAction>();
    }

    public static void Map(IEndpointRouteBuilder app) => AvatarEndpoints.Map(app);
}
