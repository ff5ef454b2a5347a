using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// The player's midnight has passed: a game that has visited neighbours or played their activities is
/// reloaded, any other reconnects, and the daily limits are asked for again.
/// </summary>
public sealed class OnFCDChangeCommand : Command
{
    public const float WAIT_SEC = 5f;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        // Without a reload the day's buying limits would still count yesterday's purchases.
        Lumvale.Game.Assets.AssetManager.instance?.ResetBoughtInCurrentFCD();
        CoroutineUtil.StartCor(Run());
    }

    private IEnumerator Run()
    {
        yield return new WaitSecondsRealtime(WAIT_SEC);
        // Yesterday's visits and trash are stale: the game reloads for the new day.
        if (Lumvale.Game.Neighbors.GeneralNeighborsModel.instance is { } neighbors)
        {
            if (neighbors.visitedNeighbors is { Count: > 0 })
            {
                LumvaleLog.Info("OnFCDChangeCommand has visited friends");
                dispatcher.Dispatch(ApplicationEvents.RELOAD_GAME_AFTER_CHANGE_FCD);
                yield break;
            }
            if (
                neighbors.allNeighbors.Exists(n =>
                    n.activityStatus
                    != Lumvale.Game.Neighbors.NeighborActivityStatusFlag.NOT_COMPLETED
                )
            )
            {
                LumvaleLog.Info("OnFCDChangeCommand IsInteractedWithActivitiesInNeighbors");
                dispatcher.Dispatch(ApplicationEvents.RELOAD_GAME_AFTER_CHANGE_FCD);
                yield break;
            }
        }
        dispatcher.Dispatch(ApplicationEvents.MAKE_RECONNECT_TO_API);
        yield return new WaitSecondsRealtime(WAIT_SEC);
        dispatcher.Dispatch(Lumvale.Game.Player.UserEvents.GET_USER_LIMITS);
        dispatcher.Dispatch(Lumvale.Game.Fashion.FashionistaPetEvent.UPDATE_VOTING_LIMIT);
    }
}
