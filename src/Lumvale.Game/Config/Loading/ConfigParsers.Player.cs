using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Levels;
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
    }
}
