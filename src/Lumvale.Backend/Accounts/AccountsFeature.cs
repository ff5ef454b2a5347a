/*
 * Registers the account services and game actions, and maps their HTTP routes. The mapped handlers
 * take EmailAuthEndpoints and CommandEndpoint as parameters resolved from the container, so Add
 * has to fill the service collection before the routes from Map can serve requests.
 */
using Lumvale.Backend.GameServer;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Accounts;

public static class AccountsFeature
{
    public static void Add(IServiceCollection services)
    {
        services.AddSingleton<IDatabaseSchema, AccountSchema>();
        services.AddSingleton<IPlayerLogin, PlayerLogin>();
        services.AddSingleton<MailOutbox>();
        services.AddSingleton<EmailAuthEndpoints>();
        services.AddSingleton<CommandEndpoint>();
        services.AddGameAction<DeleteUserAction>();
        services.AddGameAction<GetUserStatsAction>();
        services.AddGameAction<LogoutFromAccountAction>();
    }

    public static void Map(IEndpointRouteBuilder app)
    {
        EmailAuthEndpoints.Map(app);
        CommandEndpoint.Map(app);
    }
}
