/*
 * Passes the question to the notification manager if it exists and is initialised, and otherwise
 * does nothing but leave its log lines; any result of the call is ignored here.
 */
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Asks the local notification manager whether a local notification opened the game.</summary>
public sealed class DetectOpeningByNotificationCommand : Command
{
    public override void Execute()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(DetectOpeningByNotificationCommand));
        LumvaleLog.Info("DetectOpeningByNotificationCommand is executing ");
        if (
            Lumvale.Game.Services.LocalNotifications.GameNotificationsManager.Instance is
            { Initialized: true } manager
        )
            manager.GetNotificationOpening();
    }
}
