/*
 * Adds the AI conversation kind to the parser table during static construction; its payload is one
 * object, not a list.
 */
using Lumvale.Game.Talk;

namespace Lumvale.Game.Config.Loading;

public static partial class ConfigParsers
{
    private static void RegisterTalkKinds() =>
        Register<AIConversationConfig.AIConversationConfigData>(
            ConfigType.AI_CONVERSATION_CONFIG,
            false,
            payload => new AIConversationConfig(payload)
        );
}
