/*
 * Refreshes a resumed session only by dispatching events, so the command ends without holding any
 * result itself.
 */
using Lumvale.Game.Net;
using Lumvale.Game.News;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Back after the session paused itself: fresh player data, news and server time.</summary>
public sealed class AfterPauseConnectionCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("AfterPauseConnectionCommand");
        // Without a general context the player data request is skipped, while news and the timer
        // are still dispatched.
        if (ApplicationModel.CurrentGeneralContext != GeneralGameContexts.NONE)
            dispatcher.Dispatch(
                ServiceEvents.SERVICE_REQUEST,
                new RequestObject(RequestActionType.GET_USER_DATA)
            );
        dispatcher.Dispatch(NewsEvents.GET_NEWS, true);
        dispatcher.Dispatch(ApplicationEvents.SYNCHRONIZE_TIMER);
    }
}
