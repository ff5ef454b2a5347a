using Lumvale.Game.Config;

namespace Lumvale.Game.Player.Resources;

public sealed class ResourcesConfig(List<ResourceVO>? resources) : BaseConfig
{
    public List<ResourceVO>? resources { get; private set; } = resources;

    public override ConfigType type => ConfigType.RESOURCES;

    public override void Dispose() => resources = null;
}
