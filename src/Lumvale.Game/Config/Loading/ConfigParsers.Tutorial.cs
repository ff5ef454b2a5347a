/*
 * Adds the tutorial kind to the parser table during static construction; its payload is read as an
 * array.
 */
using Lumvale.Game.Tutorial;

namespace Lumvale.Game.Config.Loading;

public static partial class ConfigParsers
{
    private static void RegisterTutorialKinds() =>
        Register<TutorialConfigItem[]>(
            ConfigType.TUTORIAL_CONFIG,
            false,
            payload => new TutorialConfig(payload)
        );
}
