/*
 * Registers the neighbour services: table owners as IDatabaseSchema singletons, request handlers
 * through AddGameAction, and a generated configuration. The handlers and the stores meet through
 * static methods that take the ActionContext, as the trash handlers do with NeighborTrash, not
 * through constructor injection.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Neighbors;

/// <summary>Neighbours: the relations, the seeded villagers, visits and the daily trash.</summary>
public static class NeighborsFeature
{
    public static void Add(IServiceCollection services)
    {
        // Registrations under the same interface add up instead of replacing each other, so a new
        // store needs a line of its own for its tables to be among the schemas.
        services.AddSingleton<IDatabaseSchema, NeighborStore>();
        services.AddSingleton<IDatabaseSchema, Villagers>();
        services.AddSingleton<IDatabaseSchema, NeighborTrash>();
        services.AddSingleton<IDatabaseSchema, ActivityGameStatuses>();
        services.AddSingleton<IDatabaseSchema, AddMePool>();
        services.AddGameAction<GetNeighborsLightweightAction>();
        services.AddGameAction<GetNeighborDataByIdAction>();
        services.AddGameAction<GetMultipleNeighborsAction>();
        services.AddGameAction<SearchNeighborsAction>();
        services.AddGameAction<GetUserAccountsAction>();
        services.AddGameAction<UpdateFavoriteNeighborsAction>();
        services.AddGameAction<DeleteNeighborConnectionAction>();
        services.AddGameAction<OnVisitNeighbourAction>();
        // This action and the next one both ask TrashRules.HasTrash and NeighborTrash.Today, so a
        // piece is accepted for cleaning by the same rule that listed it.
        services.AddGameAction<GetNeighborActivitiesAction>();
        services.AddGameAction<NeighborActivityCompleteAction>();
        services.AddGameAction<AutoVisitAction>();
        services.AddGameAction<GetActivityGameStatusesAction>();
        services.AddGameAction<SetAmpUserStatusAction>();
        services.AddGameAction<GetRandomAmpPlayersAction>();
        services.AddGameAction<GetWelcomeCommitteeUsersAction>();
        services.AddGameAction<WelcomeCommitteeRequestAction>();
        // Registered under the interface only, so it is found by asking for IGeneratedConfig, not
        // for the concrete class.
        services.AddSingleton<ConfigServer.IGeneratedConfig, WelcomeCommitteeConfig>();
        services.AddSingleton<IDatabaseSchema, InviteFriends>();
        services.AddGameAction<GetReferralBonusAction>();
        services.AddGameAction<AcceptWelcomeGiftAction>();
    }
}
