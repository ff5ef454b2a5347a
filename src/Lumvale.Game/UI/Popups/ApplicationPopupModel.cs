using Lumvale.Engine.Scenes;

namespace Lumvale.Game.UI;

/// <summary>The two popup frames and their first-in first-out queues, and what the game asks of them.</summary>
public sealed class ApplicationPopupModel
{
    private const string GamesContent = "Charades/CharadesContent";

    private Queue<PopupEventData>? _dialogQueue = new();
    private Queue<PopupEventData>? _popupQueue = new();

    public ApplicationPopupModel()
    {
        instance = this;
    }

    /// <summary>The model last created, for code that is not injected.</summary>
    public static ApplicationPopupModel? instance { get; private set; }

    public BasePopup? baseDialog { get; private set; }
    public BasePopup? basePopup { get; private set; }

    public BasePopup? Frame(PopupQueueType queue) =>
        Live(queue == PopupQueueType.Dialog ? baseDialog : basePopup);

    /// <summary>The requests waiting behind the frame's shown one.</summary>
    public int Waiting(PopupQueueType queue) =>
        (queue == PopupQueueType.Dialog ? _dialogQueue : _popupQueue)?.Count ?? 0;

    public bool IsDialogQueueIsEmpty => _dialogQueue is { Count: 0 };
    public bool IsPopupQueueIsEmpty => _popupQueue is { Count: 0 };

    public bool IsDialogShowed(string contentType) => IsShowed(Live(baseDialog), contentType);

    public bool IsPopupShowed(string contentType) => IsShowed(Live(basePopup), contentType);

    public bool IsDialogShowedOrInQueue(string contentType) =>
        _dialogQueue is not null
        && (IsDialogShowed(contentType) || _dialogQueue.Any(r => r.contentType == contentType));

    public bool IsPopupShowedOrInQueue(string contentType) =>
        _popupQueue is not null
        && (IsPopupShowed(contentType) || _popupQueue.Any(r => r.contentType == contentType));

    public bool IsDialogBlockedByGames => IsDialogShowedOrInQueue(GamesContent);
    public bool IsPopupBlockedByGames => IsPopupShowedOrInQueue(GamesContent);

    public bool ShowedAnyDialogNow =>
        _dialogQueue is not null
        && ((Live(baseDialog)?.IsShowedNow ?? false) || _dialogQueue.Count > 0);

    public bool ShowedAnyPopupNow =>
        _popupQueue is not null
        && ((Live(basePopup)?.IsShowedNow ?? false) || _popupQueue.Count > 0);

    public void AddDialogDataToQueue(PopupEventData request) => _dialogQueue?.Enqueue(request);

    public void AddPopupDataToQueue(PopupEventData request) => _popupQueue?.Enqueue(request);

    public PopupEventData? GetDialogDataFromQueue() =>
        _dialogQueue is { Count: > 0 } ? _dialogQueue.Dequeue() : null;

    public PopupEventData? GetPopupDataFromQueue() =>
        _popupQueue is { Count: > 0 } ? _popupQueue.Dequeue() : null;

    /// <summary>
    /// Drops every waiting popup request. Their callbacks are not called, but those that asked to hear of
    /// a drop are told, so that nothing they held waits for a popup that will never come.
    /// </summary>
    public void ClearPopupDataToQueue()
    {
        if (_popupQueue is null)
            return;
        var dropped = _popupQueue.ToList();
        _popupQueue.Clear();
        foreach (var request in dropped)
            request.Dropped();
    }

    public void SaveBasePopupLink(BasePopup frame, PopupQueueType queueType)
    {
        if (queueType == PopupQueueType.Dialog)
            baseDialog = frame;
        else
            basePopup = frame;
    }

    /// <summary>Empties and drops both queues; the model is not used afterwards.</summary>
    public void DestroyModel()
    {
        _dialogQueue?.Clear();
        _popupQueue?.Clear();
        _dialogQueue = null;
        _popupQueue = null;
    }

    private static bool IsShowed(BasePopup? frame, string contentType) =>
        frame is { IsShowedNow: true } && frame.popupData?.contentType == contentType;

    // A frame whose scene was unloaded counts as missing, so the show command looks it up again.
    private static BasePopup? Live(BasePopup? frame) => frame.IsAlive() ? frame : null;
}
