/*
 * Marks the session as an old one, reports the page close, then takes one of two paths by the
 * current general context. With none loaded, the application is re-initialised at once. Otherwise
 * a popup is shown and the running game is shut down behind it, while the reload itself is not
 * started here.
 */
using Lumvale.Game.Net;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>A new day in a game whose neighbour state is stale: offer a restart, or reload during start-up.</summary>
public sealed class ReloadGameAfterChangeFCDCommand : Command
{
    [Inject]
    public ApplicationModel applicationModel { get; set; } = null!;

    [Inject]
    public ApplicationService applicationService { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        LoadingSteps.Passed(this);
        // Set before LOAD_TRACKING goes out, so its handler can already read the reason for the
        // end.
        ApplicationInfo.sessionEndType = SessionEndType.OLD_SESSION;
        dispatcher.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.CLOSE_PAGE);
        if (ApplicationModel.CurrentGeneralContext == GeneralGameContexts.NONE)
        {
            // The flag goes up before the event, so the re-initialisation already finds it set.
            applicationModel.SetupFlagForApplicationReloading();
            dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK);
            return;
        }
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new Lumvale.Game.UI.PopupEventData(
                Lumvale.Game.UI.PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT,
                Lumvale.Game.UI.PopupQueueType.Popup
            )
            {
                data = new Lumvale.Game.UI.GameConfigsUpdatedContent.InitData(
                    PushType.NEED_UPDATE_AFTER_CHANGE_FCD,
                    null
                ),
            }
        );
        Lumvale.Game.Tutorial.TutorialController.Hide();
        applicationService.CloseConnection(true);
        // Skipped when no asset manager exists.
        Lumvale.Game.Assets.AssetManager.instance?.CleanLoadingQueue();
    }
}
