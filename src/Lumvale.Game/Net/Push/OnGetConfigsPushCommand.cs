/*
 * Reacts to a changed configuration by either ending the session at once or showing a popup that
 * can end it later. Execute goes to OnConfigsChanged, which makes that choice, and
 * StopGameAfterUpdateConfigs does the actual stop. OnGetPushCommand inherits these steps and
 * reuses the popup for its other session endings.
 */
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>The configurations changed under the running game: end the session, or let a tester decide.</summary>
public class OnGetConfigsPushCommand : Command
{
    [Inject]
    public ApplicationModel applicationModel { get; set; } = null!;

    [Inject]
    public ApplicationService appService { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute() => OnConfigsChanged();

    protected void OnConfigsChanged()
    {
        // The popup with a choice needs IS_MAGIC, an environment other than LIVE and a general
        // context; if one of them is missing, the game stops right away.
        if (
            !MagicUtil.IS_MAGIC
            || ApplicationInfo.currentEnvironment == EnvironmentType.LIVE
            || applicationModel.GetCurrentGeneralContext() == GeneralGameContexts.NONE
        )
        {
            StopGameAfterUpdateConfigs(true);
            return;
        }
        dispatcher.Dispatch(ApplicationEvents.CHECK_CHANGES_IN_CONFIGS);
        // The tester decides whether to stop or to go on.
        ShowConfigsPopup(
            new GameConfigsUpdatedContent.InitData(PushType.CONFIGS, Data)
            {
                stopGameAction = StopGameAfterUpdateConfigs,
            }
        );
    }

    /// <summary>
    /// Also handed to the popup as its stop action; passing false ends the session without opening
    /// another popup.
    /// </summary>
    public void StopGameAfterUpdateConfigs(bool showPopup)
    {
        // Set before the tracking event goes out, so that its listeners can read why the session
        // ended.
        ApplicationInfo.sessionEndType = SessionEndType.CONFIGS;
        dispatcher.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.CLOSE_PAGE);
        LoadTrackingModel.Current?.OnGetPushConfigUpdated();
        if (showPopup)
            ShowPopupConfigUpdated(PushType.CONFIGS, null);
        Lumvale.Game.Tutorial.TutorialController.Hide();
        appService.CloseConnection(true);
        Lumvale.Game.Assets.AssetManager.instance?.CleanLoadingQueue();
    }

    protected void ShowPopupConfigUpdated(PushType kind, object? data)
    {
        // Without a general context no popup is shown: the reload flag is set and a re-init is
        // dispatched instead.
        if (applicationModel.GetCurrentGeneralContext() != GeneralGameContexts.NONE)
        {
            ShowConfigsPopup(new GameConfigsUpdatedContent.InitData(kind, data));
            return;
        }
        applicationModel.SetupFlagForApplicationReloading();
        dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK);
    }

    private void ShowConfigsPopup(GameConfigsUpdatedContent.InitData data) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT, PopupQueueType.Popup)
            {
                data = data,
            }
        );
}
