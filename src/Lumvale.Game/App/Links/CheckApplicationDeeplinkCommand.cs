using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Reports an opening from a push message and performs its click actions, in arrival order.</summary>
public sealed class CheckApplicationDeeplinkCommand : Command
{
    public override void Execute()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(CheckApplicationDeeplinkCommand));
        LumvaleLog.Info("CheckApplicationDeeplinkCommand.Execute()");
        // TODO(Services): when LumvaleFirebase reports a received push, clear its flag and raise
        // TRACK_EVENT_TO_API with FIREBASE_PUSH_OPEN and the platform name; then take its queued click
        // actions until UNDEFINED, raising WorldMenuEvents.OPEN_WORLD_MENU for OPEN_WORLD_MENU. This host
        // receives no push messages, so the queue is always empty.
    }
}
