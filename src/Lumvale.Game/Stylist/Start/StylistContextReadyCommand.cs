/*
 * Announces that the stylist has loaded, starts the day-zero timers and, as its last step, asks
 * the loader to hide the fade.
 */
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>The preview pet stands: the stylist counts as loaded and the loading screen goes.</summary>
public sealed class StylistContextReadyCommand : Command
{
    /// <summary>
    /// Typed as short so that the second item of the dispatched tuple is a short and not an int.
    /// </summary>
    private const short NoPlacement = -1;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        dispatcher.Dispatch(
            CoreEvents.GENERAL_GAME_CONTEXT_LOADED,
            (GeneralGameContexts.STYLIST_CONTEXT, NoPlacement)
        );
        dispatcher.Dispatch(StylistEvents.UPDATE_PET_POSITION);
        dispatcher.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.ENTERING_IN_GAME);
        // Without a manager instance these three calls are skipped, and the fade is still hidden.
        Lumvale.Game.Services.DayZeroTrackManager.instance?.TrackEvent(
            Lumvale.Game.Services.DayZeroEventTypes.GAME_LOADED,
            1
        );
        Lumvale.Game.Services.DayZeroTrackManager.instance?.StartGameTimer();
        Lumvale.Game.Services.DayZeroTrackManager.instance?.StartStylistTimer();
        dispatcher.Dispatch(LoaderEvent.EVENT, LoaderActionType.HIDE_FADE);
    }
}
