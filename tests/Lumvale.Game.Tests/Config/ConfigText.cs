using Lumvale.Game.Config;
using Lumvale.Game.Config.Loading;

namespace Lumvale.Game.Tests.Config;

/// <summary>Reads a payload as the loader would, wrapped in a success envelope.</summary>
internal static class ConfigText
{
    public static T Parse<T>(ConfigType type, string payload)
        where T : BaseConfig =>
        (T)
            ConfigParsers
                .Get(type)!
                .Read("{\"r\":1,\"d\":" + payload + "}")!
                .Build(new ApplicationConfigsModel());
}
