using Lumvale.Game.Config;

namespace Lumvale.Game.Player.Resources;

public sealed class ResourcesConfig(List<ResourceVO>? resources) : BaseConfig
{
    public List<ResourceVO>? resources { get; private set; } = resources;

    public override ConfigType type => ConfigType.RESOURCES;

    /// <summary>The first record of that resource in the file, or none.</summary>
    public ResourceVO? GetVOByID(uint id) => resources?.Find(r => r is not null && r.id == id);

    public override void Dispose() => resources = null;
}
