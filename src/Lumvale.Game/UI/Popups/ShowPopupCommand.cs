/*
 * Takes a PopupEventData from the event and either presents it in the frame of its queue or leaves
 * it in the model's queue while that frame is busy. Execute first makes sure the frame is known to
 * ApplicationPopupModel, then goes to ShowDialog or ShowPopup. A command that presents a request
 * stays retained, and the frame's hiding callback calls the same method with null to fetch the
 * next one. Frames and queues live in the shared model, so requests queued by other commands are
 * served by the retained one.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.UI;

/// <summary>
/// Shows a popup request in its frame, or queues it while the frame is busy. The command that finds a
/// frame idle stays retained and serves that frame's queue until it is empty.
/// </summary>
public sealed class ShowPopupCommand : Command
{
    private const string ConfigsUpdated = PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT;

    /// <summary>
    /// Used for breadcrumbs only, and not updated for later requests: a command started by A that
    /// goes on to serve B and C still reports A.
    /// </summary>
    private PopupEventData? _started;

    [Inject]
    public ApplicationPopupModel popupModel { get; set; } = null!;

    [Inject]
    public AutomaticallyOpeningPopupManager automaticallyOpeningPopupManager { get; set; } = null!;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    public override void Execute()
    {
        // A dragged item is dropped before a popup opens over it.
        dispatcher.Dispatch(Home.RoomEvent.EXTERNAL_DRAG_END);
        if (Data is not PopupEventData request)
        {
            LumvaleLog.Error("ShowPopupCommand: the event carries no PopupEventData.");
            return;
        }
        // Also stores a newly found frame in the model, where ShowDialog and ShowPopup look for
        // it.
        if (FindFrame(request.queueType) is null)
        {
            LumvaleLog.Error(
                "ShowPopupCommand: isWeHaveBaseLink = false. Base Popup/Dialog link is missing. Is possible it called before entering room?"
            );
            request.Dropped();
            return;
        }
        // Comes after the frame check, so a request dropped for want of a frame does not touch the
        // automatic queue.
        automaticallyOpeningPopupManager.RemoveAutomaticallyOpeningPopupFromQueue(
            request.contentType,
            request.data
        );
        _started = request;
        if (request.queueType == PopupQueueType.Dialog)
            ShowDialog(request);
        else
            ShowPopup(request);
    }

    /// <summary>
    /// Asks the model first and searches the scene only on a miss. For Dialog it looks for the tag
    /// "BaseDialog", then the child of that name, including inactive nodes because an idle frame is
    /// switched off.
    /// </summary>
    private BasePopup? FindFrame(PopupQueueType queue)
    {
        var frame = popupModel.Frame(queue);
        if (frame is not null)
            return frame;
        var name = "Base" + queue;
        var holder = Node.FindWithTag(name, includeInactive: true)?.FindChild(name);
        frame = holder?.GetComponentInChildren<BasePopup>(includeInactive: true);
        if (frame is not null)
            popupModel.SaveBasePopupLink(frame, queue);
        return frame;
    }

    /// <summary>
    /// A null request means "serve what is waiting"; the hiding callback passes it.
    /// </summary>
    private void ShowDialog(PopupEventData? request)
    {
        var frame = popupModel.Frame(PopupQueueType.Dialog);
        if (frame is null)
        {
            ReleaseIfRetained();
            return;
        }
        if (frame.IsShowedNow)
        {
            // The frame was taken again before this command could go on, so it gives up its hold.
            if (request is null)
            {
                ReleaseIfRetained();
                return;
            }
            if (
                !request.isSingleInstancePerContentType
                || !popupModel.IsDialogShowedOrInQueue(request.contentType)
            )
                popupModel.AddDialogDataToQueue(request);
            else
                request.Dropped();
            return;
        }
        RetainOnce();
        if (request is not null)
            LumvaleSentrySDK.AddBreadcrumb("Show Dialog " + request);
        // With others waiting, the new request joins them and the queue decides which comes next,
        // so this command may present a different request from its own.
        if (!popupModel.IsDialogQueueIsEmpty)
        {
            if (request is not null)
                popupModel.AddDialogDataToQueue(request);
            request = popupModel.GetDialogDataFromQueue();
        }
        // The queue is empty, so the command ends here. The Dialog side also unloads unused
        // resources; the Popup side does not.
        if (request is null)
        {
            Release();
            Lumvale.Game.Assets.AssetManager.UnloadUnusedResources();
            return;
        }
        Present(frame, request, OnDialogHidingComplete);
    }

    private void ShowPopup(PopupEventData? request)
    {
        var frame = popupModel.Frame(PopupQueueType.Popup);
        if (frame is null)
        {
            ReleaseIfRetained();
            return;
        }
        if (frame.IsShowedNow)
        {
            if (request is null)
            {
                ReleaseIfRetained();
                return;
            }
            // The order matters: clearing after adding would remove this request too, and it must
            // be queued before the close so that the hiding callback finds it.
            if (request.contentType == ConfigsUpdated)
            {
                popupModel.ClearPopupDataToQueue();
                popupModel.AddPopupDataToQueue(request);
                frame.ClosePopupClickHandler();
            }
            else if (
                !request.isSingleInstancePerContentType
                || !popupModel.IsPopupShowedOrInQueue(request.contentType)
            )
                popupModel.AddPopupDataToQueue(request);
            else
                request.Dropped();
            return;
        }
        RetainOnce();
        if (request is not null)
        {
            LumvaleLog.Info("ShowPopupCommand.ShowPopup " + request);
            LumvaleSentrySDK.AddBreadcrumb("Show Popup " + request);
        }
        if (!popupModel.IsPopupQueueIsEmpty)
        {
            if (request is not null)
                popupModel.AddPopupDataToQueue(request);
            request = popupModel.GetPopupDataFromQueue();
        }
        if (request is null)
        {
            Release();
            return;
        }
        Present(frame, request, OnPopupHidingComplete);
    }

    /// <summary>
    /// The data and the callback are set before Show. The callback is assigned, not added, so one
    /// left from an earlier request is replaced.
    /// </summary>
    private void Present(BasePopup frame, PopupEventData request, Action onHidden)
    {
        request.dispatcherLink = dispatcher;
        frame.popupData = request;
        frame.OnPopupHidingAction = onHidden;
        frame.Show();
    }

    private void OnDialogHidingComplete()
    {
        LumvaleSentrySDK.AddBreadcrumb("OnDialogHidingComplete " + _started);
        ShowDialog(null);
    }

    private void OnPopupHidingComplete()
    {
        LumvaleSentrySDK.AddBreadcrumb("OnPopupHidingComple " + _started);
        ShowPopup(null);
    }

    /// <summary>
    /// Runs again for each request served from the queue, but the command is retained once, to
    /// match the single Release at the end.
    /// </summary>
    private void RetainOnce()
    {
        if (!IsRetained)
            Retain();
    }

    private void ReleaseIfRetained()
    {
        if (IsRetained)
            Release();
    }
}
