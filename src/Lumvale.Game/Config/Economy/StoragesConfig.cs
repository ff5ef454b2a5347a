using Lumvale.Game.Player.Placements;

namespace Lumvale.Game.Config.Economy;

/// <summary>Read once by the storage model, which then drops it from the registry.</summary>
public sealed class StoragesConfig(List<StorageConfigVO>? storages) : BaseConfig
{
    public override ConfigType type => ConfigType.STORAGES_CONFIG;

    public List<StorageConfigVO>? storages { get; private set; } = storages;

    public override void Dispose()
    {
        storages?.Clear();
        storages = null;
    }

    public override string ToString() => "[StoragesConfig count: " + (storages?.Count ?? 0) + "]";
}
