/*
 * Adds the common sounds kind to the shared parser table when the static constructor runs; its
 * payload is a list.
 */
using Lumvale.Game.Services;

namespace Lumvale.Game.Config.Loading;

public static partial class ConfigParsers
{
    private static void RegisterServicesKinds()
    {
        Register<List<SoundsCommonVO>>(
            ConfigType.SOUNDS_COMMON_CONFIG,
            false,
            payload => new SoundsCommonConfig(payload)
        );
    }
}
