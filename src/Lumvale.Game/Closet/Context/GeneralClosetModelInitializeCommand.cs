using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Placements;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>Builds the closets from their configuration and the closet limit; the configuration is dropped.</summary>
public sealed class GeneralClosetModelInitializeCommand : Command
{
    private const string FallbackName = "Closet";

    [Inject]
    public GeneralClosetModel generalClosetModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        var configs = ApplicationConfigsModel.instance;
        var closets = configs?.GetConfigByType<ClosetsConfig>(ConfigType.CLOSETS_CONFIG);
        var limits = configs?.GetConfigByType<PlacementLimitsConfig>(
            ConfigType.PLACEMENT_LIMITS_CONFIG
        );
        var records = closets?.closets?.ToList() ?? [];
        // A main closet the configuration does not name still opens, as a free closet of its own.
        var mainID = userModel.gameInfo.mainClosetID;
        if (mainID != 0 && !records.Exists(r => r.i == mainID))
            records.Insert(0, new ClosetConfigVO { i = (short)mainID, n = FallbackName });
        generalClosetModel.Initialize(records, Math.Max(1, limits?.limits.closetsLimit ?? 1));
        configs?.RemoveConfigByType(ConfigType.CLOSETS_CONFIG);
    }
}
