/*
 * Registers the parsers for levels, resources, awards, award limits and the player's rooms,
 * storages and closets. RegisterPlayerKinds is the entry point and brings in the placement kinds
 * itself.
 */
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Levels;
using Lumvale.Game.Player.Placements;
using Lumvale.Game.Player.Resources;

namespace Lumvale.Game.Config.Loading;

public static partial class ConfigParsers
{
    private static void RegisterPlayerKinds()
    {
        Register<List<LevelVO>>(
            ConfigType.LEVELS_CONFIG,
            true,
            payload => new LevelsConfig(payload)
        );
        Register<List<ResourceVO>>(
            ConfigType.RESOURCES,
            false,
            payload => new ResourcesConfig(payload)
        );
        Register<List<AwardVO>>(ConfigType.AWARDS, false, payload => new AwardsConfig(payload));
        Register<AwardLimitVO[]>(
            ConfigType.AWARDS_LIMITS,
            true,
            payload => new AwardsLimitsConfig(payload)
        );
        // Without this call the placement kinds would have no parser from here, and their texts
        // would be counted off unread.
        RegisterPlacementKinds();
    }

    /// <summary>
    /// These kinds are read on the main thread, and the parse gate spreads them out: three texts
    /// ready in frame 100 start in frames 100, 101 and 102 at the earliest.
    /// </summary>
    private static void RegisterPlacementKinds()
    {
        Register<List<RoomConfigVO>>(
            ConfigType.ROOMS_CONFIG,
            true,
            payload => new RoomsConfig(payload)
        );
        Register<List<StorageConfigVO>>(
            ConfigType.STORAGES_CONFIG,
            true,
            payload => new StoragesConfig(payload)
        );
        Register<List<ClosetConfigVO>>(
            ConfigType.CLOSETS_CONFIG,
            true,
            payload => new ClosetsConfig(payload)
        );
    }
}
