using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>Takes a picture of a popup as it is shown.</summary>
public sealed class MakePopupSnapshotCommand : SnapshotCommandBase
{
    public const int PopupMask = 1 << (int)CoreLayers.UI_SCREENSHOT;

    protected override void Begin()
    {
        if (Data is not ValueTuple<Canvas?, Action?> pair)
        {
            Fail();
            return;
        }
        var (canvas, completed) = pair;
        // A popup's picture asked for while a snapshot is under way would share its pictures.
        if (snapshotModel.inProgress)
        {
            GiveBack(completed);
            Fail();
            return;
        }
        Retain();
        StopClock();
        CancelOtherFrame(canvas);
        snapshotModel.SetupSnapshotType(SnapshotTypes.POPUP);
        snapshotModel.roomSnapshotSize = (1600, 900);
        var main = Camera.Main;
        snapshotModel.roomCameraOrthographicsSize = main?.OrthographicSize ?? 4.5f;
        snapshotModel.roomSnapshotCameraPosition =
            main?.Transform.Position ?? new Vector3(0, 0, -10);
        dispatcher.Dispatch(
            ApplicationEvents.MAKE_SNAPSHOT,
            new SnapshotEventData
            {
                snapshotType = SnapshotTypes.POPUP,
                snapshotSize = (1600, 900),
                canvas = canvas,
                cameraOrthographicsSize = snapshotModel.roomCameraOrthographicsSize,
                cameraPosition = snapshotModel.roomSnapshotCameraPosition,
                cullingMask = PopupMask,
                callback = texture =>
                {
                    if (texture is null)
                    {
                        GiveBack(completed);
                        FailWithOops();
                        return;
                    }
                    snapshotModel.SetupRoomSnapshotData(texture);
                    // The picture is taken: the editor still opens on it, whatever the popup's own step does.
                    GiveBack(completed);
                    Release();
                },
            }
        );
    }

    // The popup's completion puts its layers and shade back: it runs whether the picture was taken,
    // refused or lost, or the popup would stay drawn for pictures and its frame without its shade, so
    // that later popups no longer cover the bars.
    private static void GiveBack(Action? completed)
    {
        try
        {
            completed?.Invoke();
        }
        catch (Exception e)
        {
            LumvaleLog.Exception(e, "MakePopupSnapshotCommand completion");
        }
    }

    /// <summary>The frame that shows the pictured popup, or none when it lies in neither.</summary>
    public static PopupQueueType? FrameOf(Canvas? pictured)
    {
        if (!pictured.IsAlive() || ApplicationPopupModel.instance is not { } popups)
            return null;
        foreach (var queue in new[] { PopupQueueType.Dialog, PopupQueueType.Popup })
        {
            // A popup hands over its frame's canvas, which sits on the frame's root, above the frame.
            if (
                popups.Frame(queue) is { } frame
                && (
                    Canvas.FindCanvas(frame.Node) == pictured
                    || pictured!.Node.IsDescendantOf(frame.Node)
                )
            )
                return queue;
        }
        return null;
    }

    // What the other frame shows would cover the pictured popup, or hold up the editor that opens there.
    private static void CancelOtherFrame(Canvas? pictured)
    {
        if (FrameOf(pictured) is not { } own)
            return;
        var other = own == PopupQueueType.Dialog ? PopupQueueType.Popup : PopupQueueType.Dialog;
        if (
            ApplicationPopupModel.instance?.Frame(other) is { IsShowedNow: true } frame
            && frame.content is { isAlreadyHide: false } content
        )
            content.CancelCallback();
    }
}
