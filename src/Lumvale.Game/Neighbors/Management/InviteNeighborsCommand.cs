/*
 * Runs one round of neighbour invitations from popup to outgoing news. Execute shows the popup and
 * retains the command until one of three callbacks releases it: an answer, a cancel or a drop from
 * the queue. An answer goes through OnAnswer to Send, which marks the chosen players as invited in
 * the shared neighbours model and gathers their requests in one news batch. If the batch reports
 * failure, its callback takes those marks back.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.General;
using Lumvale.Game.News;
using Lumvale.Game.Player;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors;

/// <summary>Opens the invitation popup and sends a neighbour request to each player chosen there.</summary>
public sealed class InviteNeighborsCommand : Command
{
    public const string CONTENT = "InviteNeighborsContent";

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public GeneralNeighborsModel generalNeighborsModel { get; set; } = null!;

    [Inject]
    public AddMePool.AddMePoolPlayersModel poolModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("InviteNeighborsCommand.Execute()");
        // The popup answers after Execute has returned, so the command has to be kept alive; each
        // way out of the popup must end in Release.
        Retain();
        var misc = ApplicationConfigsModel.instance?.GetConfigByType<MiscConfig>(
            ConfigType.MISC_CONFIG
        );
        // The help requests name the queue; a bare true asks for the popup queue too.
        var queue = Data switch
        {
            PopupQueueType given => given,
            true => PopupQueueType.Popup,
            _ => PopupQueueType.Dialog,
        };
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(CONTENT, queue)
            {
                data = (userModel.userID, userModel, generalNeighborsModel, misc, poolModel),
                SuccessCallback = OnAnswer,
                CancelCallback = Release,
                // Never shown (its queue was emptied): as a cancel, or the command would wait for good.
                OnDroppedCallback = Release,
            }
        );
    }

    private void OnAnswer(object? answer)
    {
        // An answer of another shape, null included, sends nothing but still releases the command.
        if (answer is ValueTuple<List<uint>, bool> chosen)
            Send(chosen.Item1, chosen.Item2);
        Release();
    }

    public void Send(List<uint> userIDs, bool fromAddMePool)
    {
        var model = generalNeighborsModel;
        // No request went out: the found players' cards offer the invitation again.
        var batch = new AllSendedNewsEventData().SetupCallback(result =>
        {
            // Only a boxed true counts as success; null or another value rolls the marks back.
            if (result is true)
                return;
            // An id is reset only while a cached entry for it still reads REQUEST_SENDED, so a
            // status that has moved on, say to REQUEST_ACCEPTED, is not overwritten.
            foreach (var id in userIDs)
                if (
                    model.neighborsBySearchResults.Values.Any(list =>
                        list.Exists(p =>
                            p.userID == id && p.status == NeighborStatus.REQUEST_SENDED
                        )
                    )
                )
                    model.ChangeNonNeighborStatusByID(id, NeighborStatus.NOT_NEIGHBOR);
        });
        foreach (var id in userIDs)
        {
            // Marked before the batch leaves, so the cards change at once and the rollback above
            // has a mark to find.
            generalNeighborsModel.ChangeNonNeighborStatusByID(id, NeighborStatus.REQUEST_SENDED);
            var item = batch.AddNews(NewsTypes.NEIGHBOR_REQUEST).ToUser(id);
            if (fromAddMePool)
                item.ChangeType(NewsTypes.NEIGHBOR_REQUEST_AMP);
            else
                dispatcher.Dispatch(
                    ApplicationEvents.TRY_TO_TRACK_SOFT_KPI_EVENT,
                    Services.Tracking.SoftKPIEventTypes.NEIGHBOR_INVITE
                );
            LumvaleFirebase.instance.LogEvent(FirebaseEvents.NEIGHBOR_REQUEST);
            LumvaleFirebaseWebTracker.instance.LogEvent(FirebaseWebEvents.NEIGHBOR_REQUEST);
            LumvaleFBTracker.instance.LogEvent(FacebookIngameEvents.NEIGHBOR_REQUEST);
        }
        dispatcher.Dispatch(NewsEvents.SEND_NEWS, batch);
    }
}
