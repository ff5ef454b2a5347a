/*
 * Brings the player's saved state in order when the user context starts. Execute reports the
 * fcdCounter for tracking, lets SettleTutorial align the two tutorial flags or start the tutorial,
 * applies the first-session settings, then handles the automatic popups and the stored arrows.
 * Progress lives in two places: changes to settingsInfo go out through SaveSettings, a finished
 * tutorial in gameInfo through SAVE_TUTORIAL_COMPLETE_TO_API. Any new change to settingsInfo needs
 * a SaveSettings call after it.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Net;
using Lumvale.Game.Services.Tracking;
using Lumvale.Game.Tutorial;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Context;

/// <summary>Starts the player's session: settles the tutorial state and the first-session facts.</summary>
public sealed class UserContextStartCommand : Command
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public MobileStorageDataManager storageDataManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public TutorialController tutorialController { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public Lumvale.Game.UI.AutomaticallyOpeningPopupManager automaticallyOpeningPopupManager { get; set; } =
        null!;

    public override void Execute()
    {
        LumvaleLog.Info("UserContextStartCommand.Execute()");
        var info = userModel.gameInfo;
        dispatcher.Dispatch(
            ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
            (
                SoftKPIEventTypes.FCD,
                info.fcdCounter.ToString(System.Globalization.CultureInfo.InvariantCulture)
            )
        );
        SettleTutorial();
        if (ApplicationInfo.isFirstSession)
        {
            userModel.settingsInfo.needToShowPostStylistAnimation = true;
            storageDataManager.ClearSaveActionData(
                ActionAfterStartUserData.Action.OPEN_NEWS_GIFTS,
                false
            );
            storageDataManager.ClearSaveActionData(
                ActionAfterStartUserData.Action.OPEN_NEWS_INVITES,
                true
            );
            SaveSettings();
        }
        // Without the config the threshold is 0, so a counter of 1 already passes. The comparison
        // below is strict: with a threshold of 3, a counter of 3 fails and 4 passes.
        var threshold = MiscConfig.item?.autopopupsFCDThreshold ?? 0;
        if (
            FeatureTestingConfig.IsCanShow(FeatureTestingTypes.AUTOMATICALLY_OPENING_POPUPS)
            && !FeatureTestingConfig.IsCanShow(FeatureTestingTypes.HIDE_TOGGLES_IN_POPUPS)
            && (long)info.fcdCounter > threshold
        )
            info.EnableAutopopupsTogglesLogic();
        // Settings are sent only when the call returns true, which spares a request on other
        // starts.
        if (userModel.settingsInfo.RemoveAllArrowToPreviewExcept(info.fcdCounter))
            SaveSettings();
    }

    /// <summary>
    /// Checks four cases in order. If settings say complete, gameInfo is brought up to date; if
    /// only gameInfo does, settings are; if neither does but the steps are done, both are set.
    /// Otherwise the tutorial is set up. The first three return before the controller is touched.
    /// </summary>
    private void SettleTutorial()
    {
        var settings = userModel.settingsInfo;
        var info = userModel.gameInfo;
        if (settings.isTutorialComplete)
        {
            // Dispatched only when gameInfo lags behind, so a player whose flags agree causes no
            // request here.
            if (!info.isTutorialComplete)
            {
                info.isTutorialComplete = true;
                dispatcher.Dispatch(UserEvents.SAVE_TUTORIAL_COMPLETE_TO_API);
            }
            if (settings.needToShowPostStylistAnimation)
            {
                settings.needToShowPostStylistAnimation = false;
                SaveSettings();
            }
            return;
        }
        if (info.isTutorialComplete)
        {
            // The key scene belongs to the tutorial: left pending, it would hold the automatic popups for
            // good, since no tutorial runs to play it.
            settings.isTutorialComplete = true;
            settings.needToShowPostStylistAnimation = false;
            SaveSettings();
            return;
        }
        // With no tutorialNew there is no step progress to judge, so the tutorial is set up below.
        if (
            settings.tutorialNew is not null
            && (settings.IsAllTutorialComplete() || settings.IsLastTutorialStepComplete())
        )
        {
            settings.needToShowPostStylistAnimation = false;
            settings.isTutorialComplete = true;
            SaveSettings();
            info.isTutorialComplete = true;
            dispatcher.Dispatch(UserEvents.SAVE_TUTORIAL_COMPLETE_TO_API);
            return;
        }
        // The controller gets its configuration first and the user data second; keep that order.
        tutorialController.Initialize(
            configsModel.GetConfigByType<TutorialConfig>(ConfigType.TUTORIAL_CONFIG)
        );
        tutorialController.InitializeUserData();
        tutorialController.automaticallyOpeningPopupManagerLink = automaticallyOpeningPopupManager;
    }

    private void SaveSettings() => dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
}
