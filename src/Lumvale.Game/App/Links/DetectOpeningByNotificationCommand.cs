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
        // TODO(Services): GameNotificationsManager.GetNotificationOpening when the manager exists and is
        // initialised; it raises GAME_ENTER_BY_NOTIFICATION with the intent data.
    }
}
