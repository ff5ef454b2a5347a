/*
 * Adds the super invite, NPC activity and super neighbors kinds to the parser table during static
 * construction. The type argument must match the payload that the config's constructor takes: a
 * list for the first two, a single item for super neighbors.
 */
using Lumvale.Game.Neighbors.Npc;
using Lumvale.Game.Neighbors.SuperInvite;
using Lumvale.Game.Neighbors.SuperNeighbors;

namespace Lumvale.Game.Config.Loading;

public static partial class ConfigParsers
{
    private static void RegisterSocialKinds()
    {
        Register<List<SuperInviteConfig.DataVO>>(
            ConfigType.SUPER_INVITE_CONFIG,
            false,
            payload => new SuperInviteConfig(payload)
        );
        Register<List<NPCActivityConfigData>>(
            ConfigType.NPC_ACTIVITY,
            false,
            payload => new NPCActivityConfig(payload)
        );
        Register<SuperNeighborsConfig.SuperNeighborConfigItem>(
            ConfigType.SUPER_NEIGHBORS_CONFIG,
            false,
            payload => new SuperNeighborsConfig(payload)
        );
    }
}
