/*
 * Hands the injected user, configuration, timer and dispatcher objects to the shared
 * ActionAssetsUtil, then makes it the receiver of ended state timers.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Assets.Actions;

/// <summary>Connects the furniture action utility to the shared models during start-up.</summary>
public sealed class InitAssetsActionUtilCommand : Command
{
    [Inject]
    public AssetsWithTimerModel assetsWithTimerModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public ActionAssetsUtil actionAssetsUtil { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        actionAssetsUtil.SetUserModel(userModel);
        actionAssetsUtil.SetConfigsModel(configsModel);
        actionAssetsUtil.SetDispatcher(dispatcher);
        actionAssetsUtil.SetAssetsWithTimerModel(assetsWithTimerModel);
        // Assigned last, so a timer that ends finds the utility with its models set. Plain
        // assignment replaces a handler set before.
        assetsWithTimerModel.OnEndStateTimer = actionAssetsUtil.OnEndStateTimer;
    }
}
