/*
 * Carries out the news actions saved with a due time, a few frames after being asked. Execute
 * restarts a shared waiting routine; Check then tests whether the game is ready and looks at the
 * invite before the gifts. An invite goes through a server request whose successful reply opens
 * the news, while gifts open it directly. A saved action is cleared before its effect, so that a
 * later check does not repeat it.
 */
using System.Collections;
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Neighbors.AddMePool;
using Lumvale.Game.Net;
using Lumvale.Game.News;
using Lumvale.Game.Player;
using Lumvale.Game.Talk;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.App;

/// <summary>
/// Performs what a welcome-committee notification saved for after a start: asks the committee player to
/// send the neighbour request and opens the news at the invites, or opens the news at the gifts. Runs on
/// every regained focus and after the news load, so an action not yet due is looked at again later.
/// </summary>
public sealed class ActionsAfterLoadingCommand : Command
{
    /// <summary>
    /// Counted from the latest Execute, as each new one cancels the wait in progress.
    /// </summary>
    private const int FramesBeforeCheck = 3;

    // One check waits at a time, whichever command started it.
    private static RoutineHandle? _pendingCheck;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public AddMePoolPlayersModel ampModel { get; set; } = null!;

    [Inject]
    public ApplicationPopupModel popupModel { get; set; } = null!;

    [Inject]
    public ApplicationModel applicationModel { get; set; } = null!;

    [Inject]
    public MobileStorageDataManager storageDataManager { get; set; } = null!;

    public override void Execute()
    {
        // The handle is static, so this also stops a wait begun by another instance of the
        // command; several triggers close together end in one check.
        if (_pendingCheck is not null)
            CoroutineUtil.StopCor(_pendingCheck);
        _pendingCheck = CoroutineUtil.StartCor(Check());
    }

    private IEnumerator Check()
    {
        yield return new WaitFrames(FramesBeforeCheck);
        // The wait is over and no further yield follows, so there is nothing left to stop. A later
        // Execute then starts afresh instead of stopping a finished routine.
        _pendingCheck = null;
        // Saved times can't be compared before the timer is initialised. Leaving here keeps the
        // saved actions for a later check, as do the stylist and tutorial exits below.
        if (LumvaleTimer.instance is not { inited: true } timer)
            yield break;
        if (applicationModel.GetCurrentGeneralContext() == GeneralGameContexts.STYLIST_CONTEXT)
            yield break;
        // Only an existing, incomplete STORAGE entry blocks. A null tutorial list, or one without
        // that group, lets the check go on.
        if (
            userModel.settingsInfo.tutorialNew?.Exists(t =>
                t.group == TutorialGroups.STORAGE && !t.isComplete
            ) == true
        )
            yield break;
        var now = timer.GetCurrentUnixTime(false);
        var invites = storageDataManager.GetActionAfterStartByType(
            ActionAfterStartUserData.Action.OPEN_NEWS_INVITES
        );
        if (invites is not null)
        {
            // An invite not yet due holds back the gifts too.
            if (invites.time < now)
                RequestCommitteeInvite(invites);
            yield break;
        }
        var gifts = storageDataManager.GetActionAfterStartByType(
            ActionAfterStartUserData.Action.OPEN_NEWS_GIFTS
        );
        // Due means strictly in the past, as for the invite: a time of 1000 waits while now is
        // 1000 and passes at 1001.
        if (gifts is null || gifts.time >= now)
            yield break;
        // Cleared before the news is opened, so the action is spent even if OpenNews finds
        // something in the way.
        storageDataManager.ClearSaveActionData(
            ActionAfterStartUserData.Action.OPEN_NEWS_GIFTS,
            true
        );
        OpenNews(NewsModelsVO.NewsStartPage.GIFTS);
    }

    /// <summary>
    /// Expects an invite that is already due. It validates the saved player id, takes that player
    /// out of the local committee list, clears the saved action and sends the request; the news
    /// waits for the reply.
    /// </summary>
    private void RequestCommitteeInvite(ActionAfterStartUserData invites)
    {
        if (!TryReadUserId(invites.data, out var userId))
        {
            LumvaleLog.Warning(
                "ActionsAfterLoadingCommand: the saved invite names no player: " + invites.data
            );
            // Kept, it would hold back the gifts at every check from now on.
            storageDataManager.ClearSaveActionData(
                ActionAfterStartUserData.Action.OPEN_NEWS_INVITES,
                true
            );
            return;
        }
        // Without a committee list nothing is sent and the saved invite stays, so a later check
        // tries again and the gifts keep waiting.
        if (ampModel.GetWCPlayers() is not { } committee)
            return;
        // A player missing from the list is no obstacle: the request below is sent with the saved
        // id all the same.
        if (committee.Find(p => p.userID == userId) is { } invited)
            ampModel.RemoveInvitedWC(invited);
        // Cleared before the request goes out, so a check that runs while the reply is pending
        // does not send it twice.
        storageDataManager.ClearSaveActionData(
            ActionAfterStartUserData.Action.OPEN_NEWS_INVITES,
            true
        );
        var request = new RequestObject(
            RequestActionType.WC_REQUEST_TO_CURRENT_USER,
            new LocalNotificationGameLaunchCommand.WCNeighborRequest { neighbor_id = userId }
        );
        request.SetupCallback(OnWcRequestRecieved);
        dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
    }

    /// <summary>
    /// On failure the news stays closed and the saved gifts are left alone. On success the gifts
    /// action is cleared along with the invite, so one opening of the news serves both.
    /// </summary>
    private void OnWcRequestRecieved(ResponseObject reply)
    {
        if (reply.responseType != ResponseType.SUCCESS)
        {
            LumvaleLog.Error(
                "ActionsAfterLoadingCommand OnWcRequestRecieved error " + reply.GetErrorMessage()
            );
            return;
        }
        OpenNews(NewsModelsVO.NewsStartPage.INVITES);
        storageDataManager.ClearSaveActionData(
            ActionAfterStartUserData.Action.OPEN_NEWS_INVITES,
            false
        );
        storageDataManager.ClearSaveActionData(
            ActionAfterStartUserData.Action.OPEN_NEWS_GIFTS,
            true
        );
    }

    /// <summary>
    /// Skips the request silently when blocked; it neither queues the page nor restores the saved
    /// action.
    /// </summary>
    private void OpenNews(NewsModelsVO.NewsStartPage page)
    {
        if (NewsOrGameInTheWay())
            return;
        dispatcher.Dispatch(NewsEvents.SHOW_NEWS_POPUP, page);
    }

    /// <summary>
    /// Checks both the dialog and the popup side, because either content may be shown or queued as
    /// one or the other.
    /// </summary>
    private bool NewsOrGameInTheWay() =>
        popupModel.IsDialogShowedOrInQueue(PopupContentTypes.NEWS_CONTENT)
        || popupModel.IsPopupShowedOrInQueue(PopupContentTypes.NEWS_CONTENT)
        || popupModel.IsDialogShowedOrInQueue(PopupContentTypes.CHARADES_CONTENT)
        || popupModel.IsPopupShowedOrInQueue(PopupContentTypes.CHARADES_CONTENT)
        || AIConversationModel.conversationState == AIConversationState.ACTIVE;

    // The saved data went through JSON: a number, or its text.
    private static bool TryReadUserId(object? data, out uint userId)
    {
        userId = 0;
        // Each arm requires a value above zero. A long of 42 gives 42; a long of -5 or 4294967296
        // misses its guard, reaches the text arm and fails there, as NumberStyles.None takes no
        // sign and uint.TryParse rejects overflow. Null becomes an empty text and fails too.
        return data switch
        {
            uint u => (userId = u) > 0,
            long l when l is > 0 and <= uint.MaxValue => (userId = (uint)l) > 0,
            int i when i > 0 => (userId = (uint)i) > 0,
            _ => uint.TryParse(
                Convert.ToString(data, CultureInfo.InvariantCulture),
                NumberStyles.None,
                CultureInfo.InvariantCulture,
                out userId
            )
                && userId > 0,
        };
    }
}
