/*
 * Adds the stylist kinds to the parser table during static construction.
 */
using Lumvale.Game.Stylist;

namespace Lumvale.Game.Config.Loading;

public static partial class ConfigParsers
{
    private static void RegisterStylistKinds()
    {
        // Passes true for the main thread flag, unlike the predefined looks below, so keep the two
        // apart when copying.
        Register<List<StylistConfigVO>>(
            ConfigType.STYLIST_CONFIG,
            true,
            payload => new StylistConfig(payload)
        );
        Register<List<PredefinedLooksConfig.PredefinedLookVO>>(
            ConfigType.PREDEFINED_LOOKS_CONFIG,
            false,
            payload => new PredefinedLooksConfig(payload)
        );
    }
}
