using Lumvale.Backend.GameServer;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Accounts;

public static class AccountsFeature
{
    public static void Add(IServiceCollection services)
    {
        services.AddSingleton<IDatabaseSchema, AccountSchema>();
        services.AddSingleton<IPlayerLogin, PlayerLogin>();
    }

    public static void Map(IEndpointRouteBuilder app) { }
}
