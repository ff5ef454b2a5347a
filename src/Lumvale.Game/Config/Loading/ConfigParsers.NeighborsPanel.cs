using Lumvale.Game.Neighbors.Events;

namespace Lumvale.Game.Config.Loading;

public static partial class ConfigParsers
{
    private static void RegisterNeighborsPanelKinds()
    {
        Register<List<NeighborEventsVO>>(
            ConfigType.NEIGHBOR_EVENTS,
            false,
            payload => new NeighborEventsConfig(payload)
        );
    }
}
