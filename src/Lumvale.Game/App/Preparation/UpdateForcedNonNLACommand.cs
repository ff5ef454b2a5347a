using Lumvale.Game.Assets;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Items;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Marks the configured items as always for sale, whatever their sale window says.</summary>
public sealed class UpdateForcedNonNLACommand : Command
{
    [Inject]
    public ApplicationConfigsModel configModel { get; set; } = null!;

    [Inject]
    public AssetManager assetManager { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        LumvaleLog.Info(ColorLog.Colorize("UpdateForcedNonNLACommand.Execute()", LogColor.GREEN));
        // An absent configuration is treated as an empty list: nothing is forced.
        var ids = configModel
            .GetConfigByType<NonNLAAssetsConfig>(ConfigType.NON_NLA)
            ?.nonNLAAssetIDs;
        if (ids is null || ids.Count == 0)
        {
            LumvaleLog.Info(
                "UpdateForcedNonNLACommand.Execute() nonNLAConfig.nonNLAAssetIDs is empty. Continue."
            );
            return;
        }
        foreach (var id in ids)
            assetManager.GetVOById(id)?.SetupForceNonNLAStatus();
    }
}
