/*
 * Asks for the popups, then holds the scene until none is shown or queued. Start completes on the
 * spot when nothing is open, so its callback may run before Start returns; otherwise a coroutine
 * polls IsClear until it can call Next.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Tutorial.PetGetsKey;

/// <summary>The popups held back for the scene are let through; the scene goes on once they are all closed.</summary>
public sealed class PopupsState(
    PetGetsKeyAnimationComponent scene,
    PetGetsKeyAnimatorComponent? animator
) : BaseState(scene, animator)
{
    /// <summary>
    /// In seconds; the scene may go on about this much later than the last popup closes.
    /// </summary>
    public const float CHECK_INTERVAL = 0.1f;

    private RoutineHandle? _check;

    public override void Start(Action callback)
    {
        base.Start(callback);
        if (ApplicationModel.applicationDispatcher is { } dispatcher)
        {
            dispatcher.Dispatch(ApplicationEvents.SHOW_RATE_GAME_POPUP, false);
            if (FeatureTestingConfig.IsCanShow(FeatureTestingTypes.AGE_SURVEY_POPUP))
                dispatcher.Dispatch(ApplicationEvents.SHOW_SURVEY_POPUP);
        }
        // Checked only after the dispatches, so that popups they have opened or queued by now
        // count.
        if (IsClear())
        {
            Next();
            return;
        }
        _check = CoroutineUtil.StartCor(WaitForClear());
    }

    /// <summary>No popup or dialog on screen and none waiting in either queue.</summary>
    public static bool IsClear() =>
        ApplicationPopupModel.instance is not { } popups
        || !popups.ShowedAnyDialogNow
            && !popups.ShowedAnyPopupNow
            && popups.IsDialogQueueIsEmpty
            && popups.IsPopupQueueIsEmpty;

    private IEnumerator WaitForClear()
    {
        do yield return new WaitSeconds(CHECK_INTERVAL);
        while (!IsClear());
        // Cleared before Next, so a DestroyState called from the callback doesn't try to stop the
        // routine that is running it.
        _check = null;
        Next();
    }

    public override void DestroyState()
    {
        CoroutineUtil.StopCor(_check);
        _check = null;
        base.DestroyState();
    }
}
