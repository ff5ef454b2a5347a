/*
 * Registers the neighbour events list and the invite bonuses object. Both are read on a worker, so
 * damaged values are skipped and the constructors may receive incomplete data.
 */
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
        Register<Lumvale.Game.Neighbors.InviteFriend.BonusesForInviteConfig.VO>(
            ConfigType.BONUSES_FOR_INVITE_CONFIG,
            false,
            payload => new Lumvale.Game.Neighbors.InviteFriend.BonusesForInviteConfig(payload)
        );
    }
}
