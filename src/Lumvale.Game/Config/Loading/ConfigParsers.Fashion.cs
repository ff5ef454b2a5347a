/*
 * Registers the parsers of the fashionista configurations: challenges and their categories,
 * levels, animations, poses and miscellaneous settings. The loading command later finds them by
 * kind, reads the text and passes the payload, which may be null, to the lambda.
 */
using Lumvale.Game.Fashion;

namespace Lumvale.Game.Config.Loading;

public static partial class ConfigParsers
{
    private static void RegisterFashionKinds()
    {
        Register<List<FashionistaPetChallengesConfig.VO>>(
            ConfigType.FASHIONISTA_CHALLENGE,
            false,
            payload => new FashionistaPetChallengesConfig(payload)
        );
        // Main-thread reading has no whole-JSON check. A text cut short raises a JsonException
        // instead, so Read gives null and the kind goes to RetryUnreadable.
        Register<List<FashionistaPetLevelsConfig.VO>>(
            ConfigType.FASHIONISTA_LEVELS,
            true,
            payload => new FashionistaPetLevelsConfig(payload)
        );
        Register<List<FashionistaPetAnimationsConfig.VO>>(
            ConfigType.FASHIONISTA_ANIMATIONS,
            false,
            payload => new FashionistaPetAnimationsConfig(payload)
        );
        // Takes a single object, where the other fashion kinds take lists.
        Register<FashionistaPetMiscConfig.VO>(
            ConfigType.FASHIONISTA_MISC,
            false,
            payload => new FashionistaPetMiscConfig(payload)
        );
        Register<List<FashionistaPetChallengesCategoriesConfig.VO>>(
            ConfigType.FASHIONISTA_CHALLENGES_CATEGORIES,
            false,
            payload => new FashionistaPetChallengesCategoriesConfig(payload)
        );
        Register<List<FashionistaPetPosesConfig.VO>>(
            ConfigType.FASHIONISTA_POSES,
            false,
            payload => new FashionistaPetPosesConfig(payload)
        );
    }
}
