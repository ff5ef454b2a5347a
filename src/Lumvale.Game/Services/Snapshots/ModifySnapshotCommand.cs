using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>Opens the editor on the pictures; leaving it discards them and lets the scene run again.</summary>
public sealed class ModifySnapshotCommand : SnapshotCommandBase
{
    public const int PopupOrderOverride = 315;

    protected override void Begin()
    {
        Retain();
        ShieldInput(false);
        SetCompanionsLayer(SleepCompanions(), CoreLayers.ASSETS);
        // A popup's picture opens the editor in the other frame than the popup's own: in its own frame
        // it would wait behind the popup, with the scene stopped.
        var pictured = Data is ValueTuple<Canvas?, Action?>(var canvas, _) ? canvas : null;
        var inPopupQueue = MakePopupSnapshotCommand.FrameOf(pictured) == PopupQueueType.Dialog;
        if (MagicUtil.IS_MAGIC && snapshotModel.roomSnapshotTex is { } room)
        {
            var bytes = (long)room.Width * room.Height * 4;
            foreach (var pet in snapshotModel.petsSnapshotsTexList ?? [])
                if (pet.texture is { } t)
                    bytes += (long)t.Width * t.Height * 4;
            LumvaleLog.Info("Snapshot memory MB " + bytes * 2 / (1024f * 1024f));
        }
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(
                PopupContentTypes.MODIFY_SNAPSHOT_CONTENT,
                inPopupQueue ? PopupQueueType.Popup : PopupQueueType.Dialog
            )
            {
                popupOrderOverride =
                    snapshotModel.currentSnapshotType == SnapshotTypes.POPUP
                        ? OrderOver(pictured)
                        : 0,
                data = (snapshotModel, (Action)Back, (Action)Finish),
                CancelCallback = Finish,
                // Hidden by anything but its own buttons (closed from outside, torn down): the end.
                OnHideCompleteCallback = Finish,
                // Dropped while it waited (the configurations update clears the popup queue): the end too.
                OnDroppedCallback = Finish,
            }
        );
    }

    private bool _done;

    // A popup raised over a lesson's shade stands above the usual order; its editor keeps the same lead
    // over it, or it would open behind the popup.
    public static int OrderOver(Canvas? pictured) =>
        pictured.IsAlive()
            ? Math.Max(
                PopupOrderOverride,
                pictured!.SortingOrder + PopupOrderOverride - UIConstants.POPUP_ORDER
            )
            : PopupOrderOverride;

    private void Back()
    {
        if (_done)
            return;
        _done = true;
        snapshotModel.DestroyModel();
        // The type choice that follows stops the scene again, as a new snapshot.
        snapshotModel.inProgress = false;
        Release();
        dispatcher.Dispatch(ApplicationEvents.PREPARE_SNAPSHOT_DATA);
    }

    private void Finish()
    {
        if (_done)
            return;
        _done = true;
        RunClock();
        snapshotModel.DestroyModel();
        Release();
    }
}
