using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Services.Tracking;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// Offers the rate-the-game question to a settled player who has not answered it, and the popup that asks
/// the player to keep the pet by signing in with the social network.
/// </summary>
public sealed class FillAutomaticallyOpenedCommonPopupsQueueCommand : Command
{
    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public AutomaticallyOpeningPopupManager automaticallyOpeningPopupManager { get; set; } = null!;

    [Inject]
    public MobileStorageDataManager dataManager { get; set; } = null!;

    [Inject]
    public FacebookManager facebookManager { get; set; } = null!;

    public const int RatePopupLevel = 8;

    private AwardsConfig? _awardsConfig;

    public override void Execute()
    {
        LumvaleLog.Info(
            ColorLog.Colorize(
                "FillAutomaticallyOpenedCommonPopupsQueueCommand.Execute()",
                LogColor.GREEN
            )
        );
        _awardsConfig = configsModel.GetConfigByType<AwardsConfig>(ConfigType.AWARDS);
        if (_awardsConfig is null)
        {
            LumvaleLog.Error(
                "FillAutomaticallyOpenedCommonPopupsQueueCommand.Execure() _misc or _awards configs is null"
            );
            return;
        }
        AddRateGamePopup();
        AddLinkedToFBPopup();
    }

    // Asked once the player knows the game; the answer itself keeps it from being asked again.
    private void AddRateGamePopup()
    {
        if (
            !Lumvale.Game.Tutorial.TutorialController.IsAllTutorialComplete()
            || userModel.gameInfo.levelNumber < RatePopupLevel
            || userModel.settingsInfo.GetSoftKPIValue(SoftKPIEventTypes.MOBILE_RATE_GAME).Length
                != 0
            || _awardsConfig?.GetAwardByID(MiscConfig.item?.ratePopupAwardID ?? 0) is null
        )
            return;
        automaticallyOpeningPopupManager.AddAutomaticallyOpeningPopupInQueue(
            PopupContentTypes.RATE_GAME_CONTENT,
            null
        );
    }

    private void AddLinkedToFBPopup()
    {
        // Its only button is the social sign-in, which a game without the network cannot give.
        if (
            !facebookManager.Sdk.IsAvailable
            || !FBSaveYourPetContent.IsOfferedOnDay(
                dataManager.GetBool(MobileStorageDataKeys.WAS_LOGGED_TO_FB),
                (int)userModel.gameInfo.fcdCounter
            )
        )
            return;
        automaticallyOpeningPopupManager.AddAutomaticallyOpeningPopupInQueue(
            PopupContentTypes.FB_SAVE_YOUR_PET_CONTENT,
            null
        );
    }
}
