/*
 * Lets the player write to one neighbour. Execute picks the target, retains the command and opens
 * the popup; OnSend turns the text into a one-item news batch and releases.
 */
using Lumvale.Game.App;
using Lumvale.Game.News;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>Opens the message popup for a neighbour (or the visited one) and sends what the player wrote.</summary>
public sealed class SendMessageToNeighborCommand : Command
{
    public const string CONTENT = "SendMessageContent";

    /// <summary>
    /// Kept between Execute and OnSend; the popup opens only when it is set, which is why OnSend
    /// can read it without a null check.
    /// </summary>
    private NeighborModel? _target;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    public override void Execute()
    {
        // An id that matches no neighbour ends the command; it does not fall back to the visited
        // one.
        _target = Data is uint userID
            ? generalNeighborsModel.GetNeighborByID(userID)
            : generalNeighborsModel.currentVisitedNeighbor;
        if (_target is null)
            return;
        Retain();
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(CONTENT, PopupQueueType.Dialog)
            {
                data = _target,
                SuccessCallback = OnSend,
                CancelCallback = Release,
            }
        );
    }

    private void OnSend(object? answer)
    {
        // Empty text or a non-string answer sends nothing, yet the command is still released.
        if (answer is string { Length: > 0 } text)
        {
            var batch = new AllSendedNewsEventData();
            batch.AddNews(NewsTypes.MESSAGE).ToUser(_target!.userID).WithMessage(text);
            dispatcher.Dispatch(NewsEvents.SEND_NEWS, batch);
        }
        Release();
    }
}
