/*
 * Execute gives the popup manager the user model and the active pet, then makes its offers in a
 * fixed order, each helper checking its own conditions and returning quietly when they are not
 * met. The tutorial and age survey offers come before the feature switch and day threshold are
 * tested, so neither can hold them back; the mini bingo and neighbour events come after. The
 * helpers share the player's stored popup entries, read through DontShowAgain, to leave out what
 * was answered or blocked.
 */
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Game.UI.Popups;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// Offers the home's self-opening popups of tutorial, surveys, the mini bingo and the neighbour events;
/// the scheduler decides which of them really enter its queue.
/// </summary>
public sealed class FillAutomaticallyOpenedEventAndOffersPopupsQueueCommand : Command
{
    [Inject]
    public AutomaticallyOpeningPopupManager automaticallyOpeningPopupManager { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public Lumvale.Game.Neighbors.Events.NeighborEventsModel neighborEventsModel { get; set; } =
        null!;

    private int _fcdThreshold;

    public override void Execute()
    {
        LumvaleLog.Info(
            ColorLog.Colorize(
                "FillAutomaticallyOpenedEventPopupsQueueCommand.Execute()",
                LogColor.GREEN
            )
        );
        var switchOn = FeatureTestingConfig.IsCanShow(
            FeatureTestingTypes.AUTOMATICALLY_OPENING_POPUPS
        );
        // Without a misc config the threshold is 0, so only a counter of 0 gets past the day check
        // below.
        _fcdThreshold = MiscConfig.item?.autopopupsFCDThreshold ?? 0;
        var fcd = userModel.gameInfo.fcdCounter;

        // The scheduler must know the day, the pet and the neighbours before anything is offered.
        automaticallyOpeningPopupManager.SetupUserModel(userModel);
        automaticallyOpeningPopupManager.SetupPetModel(generalPetModel.currentActivePetData);
        // TODO(Neighbors): SetupNeighborsModel(GeneralNeighborsModel) once that model is built.

        AddNewPlayerQuestPopup();
        AddAgeSurveyPopup();
        // The threshold day itself still counts: with a threshold of 3, a counter of 3 goes on and
        // 4 stops here. This exit withholds only the bingo and neighbour offers, as the two above
        // are already made.
        if (!switchOn || (long)fcd > _fcdThreshold)
        {
            Fail();
            return;
        }
        AddMiniBingoPopup();
        AddDefaultEventsPopups();
    }

    /// <summary>
    /// Null when the settings hold no such data; callers then find no entry, which suppresses
    /// nothing.
    /// </summary>
    private AutomaticPopupUserData? DontShowAgain =>
        userModel.settingsInfo.automaticallyOpeningPopupsData;

    private static bool IsTutorialComplete() =>
        Lumvale.Game.Tutorial.TutorialController.IsAllTutorialComplete();

    private void AddNewPlayerQuestPopup()
    {
        if (IsTutorialComplete())
            return;
        automaticallyOpeningPopupManager.AddAutomaticallyOpeningPopupInQueue(
            PopupContentTypes.TUTORIAL_CONTENT,
            null
        );
    }

    private void AddAgeSurveyPopup()
    {
        if (!FeatureTestingConfig.IsCanShow(FeatureTestingTypes.AGE_SURVEY_POPUP))
            return;
        // While this flag is set the survey is left out of this run, and nothing is recorded, so a
        // later run can still offer it.
        if (userModel.settingsInfo.needToShowPostStylistAnimation)
            return;
        // Any entry, blocked or not, means the survey was already answered or dismissed.
        if (
            DontShowAgain?.GetItemByPopupName(PopupContentTypes.AGE_SURVEY_POPUP_CONTENT)
            is not null
        )
            return;
        automaticallyOpeningPopupManager.AddAutomaticallyOpeningPopupInQueue(
            PopupContentTypes.AGE_SURVEY_POPUP_CONTENT,
            null
        );
    }

    private void AddMiniBingoPopup()
    {
        var settings = configsModel
            .GetConfigByType<MiniBingoConfig>(ConfigType.MINI_BINGO)
            ?.gameSettings;
        // A missing config, missing game settings and switched-off settings all end the same way,
        // with no offer.
        if (settings is null || !settings.IsValidAndEnabled())
            return;
        // The player must hold at least one replay certificate.
        if (!userModel.resources.HasResource(ResourceType.CERTIFICATE_FOR_REPLAY_BINGO, 1))
            return;
        var status = userModel.gameInfo.accountStatus;
        if (status is not (UserAccountStatus.New or UserAccountStatus.Main))
            return;
        var entry = DontShowAgain?.GetItemByPopupName(PopupContentTypes.MINI_BINGO_START_CONTENT);
        // Unlike the survey, an entry alone does not stop this offer; only one marked as blocked
        // does.
        if (entry is { isBlock: true })
            return;
        automaticallyOpeningPopupManager.AddAutomaticallyOpeningPopupInQueue(
            PopupContentTypes.MINI_BINGO_START_CONTENT,
            null
        );
    }

    private void AddDefaultEventsPopups()
    {
        // The reverse of the quest popup's test, so one check of the tutorial never lets both
        // kinds through.
        if (!IsTutorialComplete())
            return;
        // A null list is read as empty. Each event that passes is offered separately with its own
        // data, so two showable events make two offers.
        foreach (var data in neighborEventsModel.eventsData ?? [])
        {
            if (!data.CanBeShown())
                continue;
            // The lookup includes the event's id, so blocking one event leaves the others on
            // offer.
            var entry = DontShowAgain?.GetItemByPopupNameAndID(
                PopupContentTypes.NEIGHBOR_EVENTS_CONTENT,
                data.vo.id
            );
            if (entry is { isBlock: true })
                continue;
            automaticallyOpeningPopupManager.AddAutomaticallyOpeningPopupInQueue(
                PopupContentTypes.NEIGHBOR_EVENTS_CONTENT,
                data
            );
        }
    }
}
