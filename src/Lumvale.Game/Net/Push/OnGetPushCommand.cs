/*
 * Routes a push from the server to the code that handles its kind. Execute reads the payload once
 * for the kind, and the chosen branch usually reads the same response again as its own record
 * type. Kinds that end the session set the session end type, dispatch CLOSE_PAGE and close the
 * connection, some of them through the popup inherited from OnGetConfigsPushCommand. The list of
 * ignored actions is static, so it is shared by all instances of the command.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.News;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>
/// A push from the game server: fetch fresh data, end the session (configurations, caches, maintenance,
/// another device), update neighbours or news, or keep a renewed social network token.
/// </summary>
public sealed class OnGetPushCommand : OnGetConfigsPushCommand
{
    /// <summary>
    /// Outlives a single command. A list keeps duplicates, so an action added twice is still
    /// ignored after one removal; pair each add with a remove.
    /// </summary>
    private static readonly List<RequestActionType> _ignoredPushActions = [];

    /// <summary>
    /// Action codes that a push may trigger. A code added here falls to the default branch in
    /// OnActions, a plain service request, unless it gets its own case there.
    /// </summary>
    private static readonly HashSet<RequestActionType> SupportedActions =
    [
        RequestActionType.GET_USER_DATA,
        RequestActionType.GET_PET_DATA,
        RequestActionType.GET_USER_REPOSITORIES,
        RequestActionType.GET_USER_ROOMS,
        RequestActionType.GET_ASSETS_BY_PLACEMENT,
        RequestActionType.GET_USER_RESOURCES,
        RequestActionType.GET_NEWS,
        RequestActionType.GET_USER_FEATURES,
    ];

    [Inject]
    public FacebookManager facebookManager { get; set; } = null!;

    [Inject]
    public Player.Awards.AwardManager awardManager { get; set; } = null!;

    public static void AddIgnoredPushAction(RequestActionType action) =>
        _ignoredPushActions.Add(action);

    /// <summary>
    /// Takes out one entry at most, and does nothing when the action isn't in the list.
    /// </summary>
    public static void RemoveIgnoredPushAction(RequestActionType action) =>
        _ignoredPushActions.Remove(action);

    public static bool IsIgnoredPushAction(RequestActionType action) =>
        _ignoredPushActions.Contains(action);

    public override void Execute()
    {
        // Data of another type, or null, ends the command without a log entry.
        if (Data is not ResponseObject response)
            return;
        // A payload that can't be read gives a null kind, which matches no case, so the push is
        // dropped; the same goes for kinds without a case, such as NEED_UPDATE_AFTER_CHANGE_FCD.
        var push = response.GetDataAs<BasePushDataStruct>();
        switch (push?.type)
        {
            case PushType.ACTIONS:
                OnActions(response);
                break;
            case PushType.CONFIGS:
                // A push naming the version already in use changes nothing. An unreadable payload
                // gives null, which differs from any version that is set and so counts as a
                // change.
                if (
                    response.GetDataAs<ConfigsUpdatedPushDataStruct>()?.newConfigVersion
                    != ApplicationInfo.configServerVersion
                )
                    OnConfigsChanged();
                break;
            case PushType.MAINTENANCE:
                OnMaintenance(response);
                break;
            case PushType.CACHE_UPDATED:
                EndForCache();
                break;
            case PushType.OLD_SESSION:
                OnOldSession();
                break;
            // The guard is part of the case: before the init sequence is complete the push matches
            // nothing and is dropped, not kept for later. The news and neighbour-removed cases
            // work the same way.
            case PushType.NEIGHBOR_REQUEST_ACCEPTED
                when ApplicationModel.isApplicationInitSequenceComplete:
                if (ReadNeighbor(response) is { } accepted)
                    dispatcher.Dispatch(
                        ServiceEvents.SERVICE_REQUEST,
                        new RequestObject(
                            RequestActionType.SEARCH_NEIGHBORS,
                            new SearchNeighborRequestData((int)accepted.neighborID)
                            {
                                searchAfterNewNeighborAcceptionPush = true,
                            }
                        )
                    );
                break;
            case PushType.NEWS_UPDATED when ApplicationModel.isApplicationInitSequenceComplete:
                dispatcher.Dispatch(NewsEvents.GET_PUSH_UPDATE_NEWS_DATA, response);
                break;
            case PushType.NEIGHBOR_REMOVED when ApplicationModel.isApplicationInitSequenceComplete:
                if (ReadNeighbor(response) is { } removed)
                    dispatcher.Dispatch(
                        Lumvale.Game.Neighbors.NeighborsEvents.DELETE_NEIGHBOR,
                        new Lumvale.Game.Neighbors.DeleteNeighborCommand.DeleteNeighborCommandData(
                            removed.neighborID,
                            true
                        )
                    );
                break;
            // Has no init guard, so a renewed token is taken during start-up too.
            case PushType.FB_LONG_LIVING_TOKEN:
                OnLongLivingToken(response);
                break;
            case PushType.USER_WAS_REMOVED:
                // The social network logout comes before the session ends; after that a removed
                // player is handled just like an updated cache.
                if (facebookManager.IsLoggedIn())
                    facebookManager.LogOut();
                EndForCache();
                break;
        }
    }

    private void OnActions(ResponseObject response)
    {
        // Before init is complete the whole push is dropped, its random awards included.
        if (!ApplicationModel.isApplicationInitSequenceComplete)
            return;
        var push = response.GetDataAs<ActionPushDataStruct>();
        if (push is null)
        {
            LumvaleLog.Error("OnGetPushCommand can not convert data: " + response);
            return;
        }
        // A missing list counts as empty, so a push with awards alone skips the loop and still
        // reaches the award check below.
        foreach (var code in push.actions ?? [])
        {
            var action = (RequestActionType)code;
            // An unsupported or ignored code is skipped with the same warning, and the loop goes
            // on. With GET_NEWS ignored, a push of GET_NEWS and GET_PET_DATA logs one warning and
            // sends one request.
            if (!SupportedActions.Contains(action) || IsIgnoredPushAction(action))
            {
                LumvaleLog.Warning(
                    "OnGetPushCommand.Execute() push action : "
                        + action
                        + " isn't supported on client side"
                );
                continue;
            }
            switch (action)
            {
                // Placements and news go through their own events rather than a bare service
                // request.
                case RequestActionType.GET_ASSETS_BY_PLACEMENT:
                    dispatcher.Dispatch(ApplicationEvents.UPDATE_PLACEMENTS);
                    break;
                case RequestActionType.GET_NEWS:
                    dispatcher.Dispatch(NewsEvents.GET_NEWS);
                    break;
                // Sends the request with the action alone and no payload.
                default:
                    dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, new RequestObject(action));
                    break;
            }
        }
        // Runs once per push, after the actions and whatever became of them; randomAwards may be
        // null here.
        awardManager.CheckToGetCollectionItemOrRandomAwards(
            push.randomAwards,
            push.counter,
            Player.Collections.CollectionModel.instance
        );
    }

    private void OnMaintenance(ResponseObject response)
    {
        // An unreadable payload is replaced by an empty record, which reads as maintenance not yet
        // started: the connection stays open and the notice is still passed on.
        var push =
            response.GetDataAs<MaintenancePushDataStruct>() ?? new MaintenancePushDataStruct();
        LumvaleLog.Warning(
            "OnGetPushCommand.ProcessMaintenancePush(). isMaintenanceStarted = "
                + push.isMaintenanceStarted
        );
        // Only maintenance that has begun ends the session; an announcement leaves the connection
        // open.
        if (push.isMaintenanceStarted)
        {
            ApplicationInfo.sessionEndType = SessionEndType.MAINTENANCE;
            dispatcher.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.CLOSE_PAGE);
            appService.CloseConnection(true);
        }
        // Runs in both cases and passes the record along as popup data. Without a general context
        // this leads to a re-init instead of a popup.
        ShowPopupConfigUpdated(PushType.MAINTENANCE, push);
        Lumvale.Game.Tutorial.TutorialController.Hide();
    }

    /// <summary>
    /// Ends the session for an updated cache and for a removed player; both report CACHE_UPDATED as
    /// the end type and popup kind.
    /// </summary>
    private void EndForCache()
    {
        ApplicationInfo.sessionEndType = SessionEndType.CACHE_UPDATED;
        dispatcher.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.CLOSE_PAGE);
        ShowPopupConfigUpdated(PushType.CACHE_UPDATED, null);
        appService.CloseConnection(true);
        Lumvale.Game.Tutorial.TutorialController.Hide();
    }

    /// <summary>
    /// Shuts the session down because another one has replaced it: tracking first, then sounds,
    /// tutorial and lullaby, then the connection and the asset queue. The player can come back
    /// through the screen's reconnect.
    /// </summary>
    private void OnOldSession()
    {
        // A read-only god mode session carries on and ignores this push.
        if (MagicUtil.IS_GOD_MODE_NOW && MagicUtil.GOD_MODE_TYPE == GodModeType.READ_ONLY)
            return;
        ApplicationInfo.sessionEndType = SessionEndType.OLD_SESSION;
        dispatcher.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.CLOSE_PAGE);
        LumvaleAudioManager.DisableAllSounds();
        Lumvale.Game.Tutorial.TutorialController.Hide();
        Lumvale.Game.Pets.Sleep.PetSleepManager.instance?.lullabyView?.Reset(false);
        LumvaleLog.Info("old session");
        appService.CloseConnection(true);
        Lumvale.Game.Assets.AssetManager.instance?.CleanLoadingQueue();
        ShowOldSessionScreen();
        // Reached even if the screen could not be made, because ShowOldSessionScreen just logs
        // that and returns. The mark is lifted in OnOldSessionReconnect.
        WebGLGameControlService.MarkAsOldSession();
    }

    private void ShowOldSessionScreen()
    {
        // The view is null when no engine loop is running, the template gives no node, or the node
        // lacks the component.
        var view = EngineLoop
            .Current?.Templates.Instantiate(OldSessionInfoCanvasView.Path)
            ?.GetComponent<OldSessionInfoCanvasView>();
        if (view is null)
        {
            LumvaleLog.Error("OnGetPushCommand can not load " + OldSessionInfoCanvasView.Path);
            return;
        }
        view.OnReconnect = () =>
        {
            // Cleared before the node is destroyed and the reconnect begins, so the handler can't
            // be run a second time from this view.
            view.OnReconnect = null;
            Node.Destroy(view.Node);
            OnOldSessionReconnect();
        };
    }

    /// <summary>The old-session screen's reconnect: start over.</summary>
    public void OnOldSessionReconnect()
    {
        // The old-session mark is lifted before the re-init, so the restarted game doesn't begin
        // with it.
        WebGLGameControlService.UnMarkAsOldSession();
        ApplicationInfo.sessionEndType = SessionEndType.OLD_SESSION;
        dispatcher.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.CLOSE_PAGE);
        dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION);
    }

    private void OnLongLivingToken(ResponseObject response)
    {
        var push = response.GetDataAs<LongLivingTokenPushDataStruct>();
        if (push is null)
        {
            LumvaleLog.Error(
                "OnGetPushCommand ApplyLongLivingToken can not convert data: " + response
            );
            return;
        }
        // The token is kept only if it was issued for the current player; one for another user id
        // is logged and dropped.
        if (push.userID == ApplicationInfo.userID)
            facebookManager.SetLongLivingToken(push.token);
        else
            LumvaleLog.Error("OnGetPushCommand ApplyLongLivingToken wrong userID " + push.userID);
    }

    /// <summary>
    /// Reads the neighbour record for the accepted and removed pushes. On null it logs the error,
    /// and the callers then skip their dispatch.
    /// </summary>
    private static NeighborRequestPushDataStruct? ReadNeighbor(ResponseObject response)
    {
        var push = response.GetDataAs<NeighborRequestPushDataStruct>();
        if (push is null)
            LumvaleLog.Error("OnGetPushCommand can not convert data: " + response);
        return push;
    }
}
