/*
 * Gives the fashion screens typed access to their configurations by asking the shared registry for
 * a config type, and returns null when there is no registry.
 */
using Lumvale.Game.Config;
using Lumvale.Game.Player.Awards;

namespace Lumvale.Game.Fashion;

/// <summary>The configurations the screens look up.</summary>
internal static class FashionConfigs
{
    /// <summary>
    /// Read anew at each lookup, so a registry that is set or replaced later is picked up; nothing
    /// is kept here.
    /// </summary>
    private static ApplicationConfigsModel? Registry => ApplicationConfigsModel.instance;

    public static AwardsConfig? Awards() =>
        Registry?.GetConfigByType<AwardsConfig>(ConfigType.AWARDS);

    public static FashionistaPetAnimationsConfig? Animations() =>
        Registry?.GetConfigByType<FashionistaPetAnimationsConfig>(
            ConfigType.FASHIONISTA_ANIMATIONS
        );

    public static FashionistaPetChallengesConfig? Challenges() =>
        Registry?.GetConfigByType<FashionistaPetChallengesConfig>(ConfigType.FASHIONISTA_CHALLENGE);

    public static FashionistaPetChallengesCategoriesConfig? Categories() =>
        Registry?.GetConfigByType<FashionistaPetChallengesCategoriesConfig>(
            ConfigType.FASHIONISTA_CHALLENGES_CATEGORIES
        );
}
