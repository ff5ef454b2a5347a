using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// Tells the player once that the disk is full; after that the caches stop writing. A failed action of
/// the player's own tells again whenever no such notice is open or waiting.
/// </summary>
public sealed class DiskFullErrorHandlerCommand : Command
{
    private static bool _userWasInformed;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public ApplicationPopupModel popupModel { get; set; } = null!;

    /// <summary>Set once the player was told; the configuration and bundle caches skip writing then.</summary>
    public static bool diskFull { get; private set; }

    public override void Execute()
    {
        var playersAction = Data is true;
        if (!playersAction && _userWasInformed)
            return;
        if (!ApplicationModel.isApplicationInitSequenceComplete)
            return;
        if (
            popupModel.IsDialogShowedOrInQueue(PopupContentTypes.OOPS_POPUP)
            || popupModel.IsPopupShowedOrInQueue(PopupContentTypes.OOPS_POPUP)
        )
            return;
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.OOPS_POPUP, PopupQueueType.Popup)
            {
                data = LocalizationUtil.GetStringByKey(LocalizationKeys.ERROR_DISK_FULL),
            }
        );
        diskFull = true;
        _userWasInformed = true;
    }

    /// <summary>A new process knows nothing of a full disk; for the tests.</summary>
    public static void ResetForTests()
    {
        diskFull = false;
        _userWasInformed = false;
    }
}
