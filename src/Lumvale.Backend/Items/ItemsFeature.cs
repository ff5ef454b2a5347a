/*
 * Registers the item code with the service container: its two database schemas and the game
 * actions that handle item requests.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Items;

public static class ItemsFeature
{
    public static void Add(IServiceCollection services)
    {
        // Both schemas share one service type, so IEnumerable<IDatabaseSchema> yields them in the
        // order they are registered.
        services.AddSingleton<IDatabaseSchema, ItemStore>();
        services.AddSingleton<IDatabaseSchema, States.RandomAwardSlots>();
        services.AddGameAction<States.GetRandomAwardInfoAction>();
        services.AddGameAction<GetAssetsByPlacementAction>();
        services.AddGameAction<SaveAssetsDataAction>();
        services.AddGameAction<States.ChangeStateFurnitureAction>();
        services.AddGameAction<States.InitStateFurnitureAction>();
        services.AddGameAction<GetAssetLimitsAction>();
        services.AddGameAction<AssignPortalAction>();
    }
}
