using Lumvale.Game.Care;

namespace Lumvale.Game.Config.Loading;

public static partial class ConfigParsers
{
    private static void RegisterCareKinds()
    {
        Register<List<VazaradosConfigItem>>(
            ConfigType.VAZARADOS_CONFIG,
            true,
            payload => new VazaradosConfig(payload)
        );
    }
}
