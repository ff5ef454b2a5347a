using Lumvale.Game.Config;

namespace Lumvale.Game.Care;

/// <summary>The care tools as configured; read once, when the player's tool list is merged.</summary>
public sealed class VazaradosConfig(List<VazaradosConfigItem>? items) : BaseConfig
{
    public override ConfigType type => ConfigType.VAZARADOS_CONFIG;

    public List<VazaradosConfigItem>? vazaradoItems { get; private set; } = items ?? [];

    public override void Dispose()
    {
        vazaradoItems?.Clear();
        vazaradoItems = null;
    }
}
