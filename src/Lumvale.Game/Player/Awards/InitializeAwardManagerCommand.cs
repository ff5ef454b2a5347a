/*
 * Hands the award manager its dispatcher, user, food and neighbor models, then the award limits,
 * the awards and the random awards read from the loaded configs. Everything happens in one
 * synchronous Execute, which only passes references on and keeps no state of its own.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Awards;

/// <summary>Sets the award manager up once per start, before any context can hand it an award.</summary>
public sealed class InitializeAwardManagerCommand : Command
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public AwardManager awardManager { get; set; } = null!;

    [Inject]
    public Care.FoodModel foodModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configs { get; set; } = null!;

    [Inject]
    public Neighbors.GeneralNeighborsModel neighborsModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(InitializeAwardManagerCommand));
        // The setup belongs to the start sequence. Once that is marked complete, the command logs
        // an error, fails and leaves the manager as it was.
        if (ApplicationModel.isApplicationInitSequenceComplete)
        {
            LumvaleLog.Error(
                "InitializeAwardManagerCommand.Execute() ApplicationModel.isApplicationInitSequenceComplete"
            );
            Fail();
            return;
        }
        awardManager.SetupDispatcher(dispatcher);
        awardManager.SetupUserModel(userModel);
        awardManager.SetupFoodModel(foodModel);
        awardManager.SetupNeighborModel(neighborsModel);
        // A missing limits config reaches SetConfigs as null limits instead of throwing here.
        awardManager.SetConfigs(
            configs.GetConfigByType<AwardsLimitsConfig>(ConfigType.AWARDS_LIMITS)?.limits,
            configs.GetConfigByType<AwardsConfig>(ConfigType.AWARDS),
            configs.GetConfigByType<RandomAwardConfig>(ConfigType.RANDOM_AWARDS)
        );
    }
}
