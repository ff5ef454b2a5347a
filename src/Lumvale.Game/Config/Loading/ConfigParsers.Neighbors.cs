/*
 * Registers the neighbours UI feature test, a single settings object read on a worker and passed
 * to its configuration.
 */
using Lumvale.Game.Neighbors;

namespace Lumvale.Game.Config.Loading;

public static partial class ConfigParsers
{
    private static void RegisterNeighborKinds()
    {
        Register<FeatureTestingNeighborUIConfig.ConfigData>(
            ConfigType.FEATURE_TESTING_NEIGHBORS_UI,
            false,
            payload => new FeatureTestingNeighborUIConfig(payload)
        );
    }
}
