/*
 * Handles what a push message left behind in LumvaleFirebase when it opened the game. Execute
 * first dispatches a tracking event if the push flag is set, then takes the saved click actions
 * one after another. The two steps are independent: actions are handled even when the flag is not
 * set.
 */
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Reports an opening from a push message and performs its click actions, in arrival order.</summary>
public sealed class CheckApplicationDeeplinkCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(CheckApplicationDeeplinkCommand));
        LumvaleLog.Info("CheckApplicationDeeplinkCommand.Execute()");
        TrackFirebasePushOpenApplication(LumvaleFirebase.instance);
        HandleFirebaseClickAction(LumvaleFirebase.instance);
    }

    // The flag is cleared at once, so a later initialisation of the same run does not report it again.
    private void TrackFirebasePushOpenApplication(LumvaleFirebase analytics)
    {
        if (!analytics.GetPushNotificationsFlag())
            return;
        LumvaleLog.Info(
            ColorLog.Colorize(
                "CheckApplicationDeeplinkCommand.TrackFirebasePushOpenApplication()",
                LogColor.ORANGE
            )
        );
        // Reset before the dispatch, so whatever the event sets off already sees the flag cleared.
        analytics.ResetPushNotificationsFlag();
        dispatcher.Dispatch(
            ApplicationEvents.TRACK_EVENT_TO_API,
            new APITrackingEventRequestData(
                APITrackingEventType.FIREBASE_PUSH_OPEN,
                new FirebasePushOpenStatData()
            )
        );
    }

    /// <summary>
    /// Asks for the next action after handling each one and stops at UNDEFINED. The loop therefore
    /// depends on GetSavedClickAction handing over a different saved action at each call and
    /// UNDEFINED once none is left.
    /// </summary>
    private void HandleFirebaseClickAction(LumvaleFirebase analytics)
    {
        for (
            var action = analytics.GetSavedClickAction();
            action != FirebaseClickActions.UNDEFINED;
            action = analytics.GetSavedClickAction()
        )
        {
            LumvaleLog.Info(
                "CheckApplicationDeeplinkCommand.HandleFirebaseClickAction() Received Action "
                    + action
            );
            // Other actions are logged above and then passed over.
            if (action == FirebaseClickActions.OPEN_WORLD_MENU)
                dispatcher.Dispatch(Lumvale.Game.Shop.WorldMenu.WorldMenuEvents.OPEN_WORLD_MENU);
        }
    }
}
