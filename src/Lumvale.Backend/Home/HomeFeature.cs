/*
 * Registers the home's schemas, actions and room seller with the service container. BackendHost
 * passes the IDatabaseSchema services to Database in registration order, so GardenBacks follows
 * the two stores that create tables.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Home;

public static class HomeFeature
{
    public static void Add(IServiceCollection services)
    {
        services.AddSingleton<IDatabaseSchema, PlacementSettingsStore>();
        services.AddSingleton<IDatabaseSchema, PortalStore>();
        services.AddSingleton<IDatabaseSchema, GardenBacks>();
        services.AddGameAction<SaveUserPlacementAction>();
        services.AddSingleton<IPlacementPurchase, RoomPurchase>();
        services.AddGameAction<BuyPlacementAction>();
        services.AddGameAction<BuyRoomExpandAction>();
        services.AddGameAction<SaveUserDataAction>();
    }
}
