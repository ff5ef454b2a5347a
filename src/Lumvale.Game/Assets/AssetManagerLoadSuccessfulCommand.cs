using Lumvale.Game.Config;
using Lumvale.Ioc;

namespace Lumvale.Game.Assets;

/// <summary>Once the catalogue is in, its file list is no longer needed.</summary>
public sealed class AssetManagerLoadSuccessfulCommand : Command
{
    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    public override void Execute() => configsModel.RemoveConfigByType(ConfigType.ASSETS_CONFIG);
}
