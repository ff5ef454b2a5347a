/*
 * Takes the first record of the stylist configuration and has GeneralStylistModel build the
 * stylist model from it. If the configuration or its record is missing, an error is logged and no
 * model is created.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>A step of the model chain: makes the stylist placement from the stylist configuration.</summary>
public sealed class StylistModelInitializeCommand : Command
{
    [Inject]
    public GeneralStylistModel generalStylistModel { get; set; } = null!;

    public override void Execute()
    {
        // Reported before the configuration is checked, so the step is passed even when the record
        // is missing.
        LoadingSteps.Passed(this);
        var config = ApplicationConfigsModel.instance?.GetConfigByType<StylistConfig>(
            ConfigType.STYLIST_CONFIG
        );
        if (config?.stylist is not { } vo)
        {
            LumvaleLog.Error(
                "StylistModelInitializeCommand: the stylists configuration has no record"
            );
            return;
        }
        generalStylistModel.CreateStylistModel(vo);
    }
}
