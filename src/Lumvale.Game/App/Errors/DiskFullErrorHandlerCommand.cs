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

    // No space left on the device (Unix), the disk full or its handle's disk full (Windows).
    private const int NoSpaceLeft = 28;
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);

    /// <summary>Whether a failed write ran out of room, by the system's own code for it.</summary>
    public static bool IsDiskFull(Exception error) =>
        error is IOException { HResult: NoSpaceLeft or WindowsDiskFull or WindowsHandleDiskFull };

    // The server's and the system's words for a disk with no room left (SQLite, Unix, Windows).
    private static readonly string[] DiskFullWords =
    [
        "disk is full",
        "No space left on device",
        "not enough space on the disk",
    ];

    /// <summary>Whether a message names a disk with no room left, as the local server's errors do.</summary>
    public static bool NamesDiskFull(string? message) =>
        message is not null
        && DiskFullWords.Any(words => message.Contains(words, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Tells the game when a write of the data folder failed for want of room, so the player hears of it
    /// instead of finding later that nothing was kept. Any other failure is left to the caller's log.
    /// </summary>
    public static void ReportIfDiskFull(Exception error, bool playersAction = false)
    {
        if (IsDiskFull(error))
            ApplicationModel.applicationDispatcher?.Dispatch(
                ApplicationEvents.DISK_FULL,
                playersAction
            );
    }

    /// <summary>A new process knows nothing of a full disk; for the tests.</summary>
    public static void ResetForTests()
    {
        diskFull = false;
        _userWasInformed = false;
    }
}
