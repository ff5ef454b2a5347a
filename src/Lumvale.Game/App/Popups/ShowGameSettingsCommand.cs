/*
 * Dispatches a request for the settings popup, choosing the queue from the command's data and
 * passing along the user model and the device storage the popup works with.
 */
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>Opens the game settings in the dialog queue, or in the popup queue when asked.</summary>
public sealed class ShowGameSettingsCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public MobileStorageDataManager dataManager { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("ShowGameSettingsCommand.Execute()", LogColor.GREEN));
        // Only a boxed true selects the popup queue; null, false or any other data falls to the
        // dialog queue.
        var queue = Data is true ? PopupQueueType.Popup : PopupQueueType.Dialog;
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.GAME_SETTINGS_CONTENT, queue)
            {
                data = ((UserModel?)userModel, (MobileStorageDataManager?)dataManager),
            }
        );
    }
}
