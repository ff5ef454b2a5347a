using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.UI;

/// <summary>
/// The start-up step that owns the notice about a quality the game chose by itself. The step only marks
/// itself passed; the notice is shown by whoever lowers the quality.
/// </summary>
public sealed class CheckQualityAutomaticSetCommand : Command
{
    public const int THRESHOLD_COUNT_CRASHES = 2;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute() =>
        Services.LumvaleLoadingBreadcrumbs.CommandPassed(nameof(CheckQualityAutomaticSetCommand));

    /// <summary>Saves the settings that hold the new quality, then tells the player.</summary>
    public void SaveAndInformUser()
    {
        dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            NotificationContent.Request(
                LocalizationKeys.NOTIFICATION_POPUP_QUALITY_SETTINGS,
                LocalizationKeys.automatically_set_quality_desc
            )
        );
    }
}
