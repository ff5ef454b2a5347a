/*
 * Registers the neighbour events: their store's schema, the timed calendar and the request
 * handlers.
 */
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Neighbors;

/// <summary>The neighbour events, the add-me pool and the invite-a-friend bonuses.</summary>
public static class NeighborsPanelFeature
{
    public static void Add(IServiceCollection services)
    {
        // NeighborActivityCompleteAction, registered in NeighborsFeature, also counts cleaned
        // trash through this store, so its schema serves both features.
        services.AddSingleton<IDatabaseSchema, Events.NeighborEventStore>();
        services.AddSingleton<ConfigServer.ITimedConfig, Events.NeighborEventsCalendar>();
        services.AddGameAction<Events.GetNeighborEventsAction>();
        services.AddGameAction<Events.GetNeighborEventsDoneTodayAction>();
        services.AddGameAction<Events.GetCompletedTrashAction>();
        services.AddGameAction<Events.ActivateNeighborEventAction>();
    }
}
