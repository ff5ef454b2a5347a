/*
 * Registers the AI behaviour list, read on a worker and wrapped in an AIBehaviourConfig once the
 * read is done.
 */
using Lumvale.Game.AI;
using Lumvale.Game.Config.PetAI;

namespace Lumvale.Game.Config.Loading;

public static partial class ConfigParsers
{
    private static void RegisterAIKinds() =>
        Register<List<AIBehaviourData>>(
            ConfigType.AI_BEHAVIOUR_CONFIG,
            false,
            payload => new AIBehaviourConfig(payload)
        );
}
