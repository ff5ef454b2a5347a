/*
 * Works through the server's replies on the main thread and brings the session back after a new
 * connection. Response sorts what arrives: pushes go to the dispatcher, errors of the default set
 * are reported, a cut-off success is asked for again, and other replies are matched by counter
 * with a request in _sendedRequests, then passed to listeners and the request's callback. A
 * connection record instead renews the signing key and has the pending requests sent again, so a
 * request survives a lost connection only while it stays in _sendedRequests. A refused login
 * raises _waitLoginNow and leads through a new sign-in to the next connection record.
 */
using System.Globalization;
using System.Text;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

public sealed partial class ApplicationService
{
    /// <summary>
    /// Measured from the start of loading. A config mismatch at 600 s or earlier is only logged; at
    /// 601 s it restarts a start-up that is still unfinished.
    /// </summary>
    private const float CONFIG_MISMATCH_RELOAD_SEC = 600;

    /// <summary>
    /// Membership decides two things: an ERROR reply goes to DefaultErrorHandling instead of
    /// straight to the callback, and an unreadable success reply during start-up is fatal. An ERROR
    /// reply to an action outside the set reaches its callback as a success would, so that callback
    /// has to check the response type.
    /// </summary>
    private static readonly HashSet<RequestActionType> DefaultErrorActions =
    [
        RequestActionType.CONNECTION_INIT,
        RequestActionType.APP_INIT,
        RequestActionType.GET_USER_DATA,
        RequestActionType.GET_PET_DATA,
        RequestActionType.GET_USER_AVAILABLE_MAKEUP_KITS,
        RequestActionType.GET_USER_SETTINGS,
        RequestActionType.SAVE_USER_SETTING,
        RequestActionType.GET_USER_REPOSITORIES,
        RequestActionType.GET_POSSIBLE_NEIGHBORS,
        RequestActionType.SEARCH_NEIGHBORS,
        RequestActionType.GET_USER_RESOURCES,
        RequestActionType.GET_COLLECTIONS_ACTION,
        RequestActionType.TRACK_EVENT_TO_API,
        RequestActionType.UPDATE_FAVORITE_NEIGHBORS,
        RequestActionType.GET_MULTIPLE_NEIGHBORS_ACTION,
        RequestActionType.UPDATE_LIMIT_ACTION,
        RequestActionType.GET_USER_FEATURES,
        RequestActionType.SET_USER_LOGS_ACTION,
        RequestActionType.TAKE_RATE_AWARD_ACTION,
    ];

    /// <summary>
    /// These replies are dispatched by action, with or without a matching request. The keys are all
    /// in DefaultErrorActions too, so listeners do not get ERROR replies from here; a key added
    /// only to this table would send them errors as if they were data.
    /// </summary>
    private static readonly Dictionary<RequestActionType, ResponseActionType> RoutedReplies = new()
    {
        [RequestActionType.GET_USER_DATA] = ResponseActionType.USER_DATA,
        [RequestActionType.GET_USER_AVAILABLE_MAKEUP_KITS] = ResponseActionType.MAKEUP_KITS,
        [RequestActionType.GET_USER_SETTINGS] = ResponseActionType.USER_SETTINGS,
        [RequestActionType.GET_USER_REPOSITORIES] = ResponseActionType.USER_REPOSITORIES,
        [RequestActionType.GET_POSSIBLE_NEIGHBORS] = ResponseActionType.POSSIBLE_NEIGHBORS_DATA,
        [RequestActionType.SEARCH_NEIGHBORS] = ResponseActionType.SEARCH_NEIGHBOR_DATA,
        [RequestActionType.GET_USER_RESOURCES] = ResponseActionType.USER_RESOURCES,
        [RequestActionType.GET_COLLECTIONS_ACTION] = ResponseActionType.USER_COLLECTIONS,
        [RequestActionType.GET_USER_FEATURES] = ResponseActionType.USER_FEATURES,
    };

    public static bool UseDefaultErrorHandler(RequestActionType action) =>
        DefaultErrorActions.Contains(action);

    /// <summary>A start-up request's reply whose JSON body is cut off or is not JSON at all.</summary>
    internal static bool IsUnreadableStartUpReply(ResponseObject response) =>
        response.responseType == ResponseType.SUCCESS
        && !ApplicationModel.isApplicationInitSequenceComplete
        && UseDefaultErrorHandler(response.action)
        && response.IsJsonFormat
        && !response.HasWholeJsonBody();

    /// <summary>Handles one reply on the main thread: pushes, default errors, matching and routing.</summary>
    public void Response(ResponseObject response)
    {
        _timeFromLastRequestOrResponse = 0;
        // Pushes leave here, before any lookup by counter, so a push cannot complete a pending
        // request that happens to have the same number.
        if (response.responseType == ResponseType.PUSH)
        {
            // The check is made now because a connection record handled just before this push may
            // have changed the key. A push without a deferred signature passes, as ReadFrame has
            // already checked it.
            if (IsDeferredPushSigned(response))
                dispatcher.Dispatch(ResponseActionType.PUSH, response);
            return;
        }
        // The local server keeps its data on this machine's disk: a request it could not store for want
        // of room is told as the game's own full-disk writes are.
        if (
            response.responseType == ResponseType.ERROR
            && DiskFullErrorHandlerCommand.NamesDiskFull(response.GetErrorStruct()?.message)
        )
            ApplicationModel.applicationDispatcher?.Dispatch(ApplicationEvents.DISK_FULL, false);
        if (response.responseType == ResponseType.ERROR && UseDefaultErrorHandler(response.action))
        {
            // Looked up without removal: the request has to stay pending so that the next
            // connection record can send it again. The flag keeps it out of HasRequestsInFlight
            // meanwhile, so an exit does not wait for it.
            var answered = FindRequestInQueue(response.counter, false);
            if (answered is not null)
                answered.answeredWithError = true;
            // Runs before the test of _waitLoginNow below, since it may raise that flag. With code
            // 463 on an e-mail session the request then keeps its callback and its place, and
            // leaves again after the sign-in instead of failing to its caller.
            DefaultErrorHandling(response);
            // A caller waiting under a loader must hear of the error, or its loader never goes.
            if (
                answered is { takesErrorReply: true }
                && ApplicationModel.isApplicationInitSequenceComplete
                && !_waitLoginNow
            )
            {
                // The caller takes over the error from here, so the request must go from the
                // pending list, or a reconnect would repeat work its caller already counts as
                // failed.
                FindRequestInQueue(response.counter, true);
                var waiting = answered.GetCallback();
                answered.SetupCallback(null);
                response.SetDataFromRequest(answered.data);
                waiting?.Invoke(response);
            }
            return;
        }
        // Comes before the removal by counter further down, because asking again needs the request
        // still pending, and before the unreadable start-up check, so a start-up reply gets its
        // second try before it is declared fatal.
        if (AskedAgainForCutOffReply(response))
            return;
        if (IsUnreadableStartUpReply(response))
        {
            // Its reader would only log and the start-up would wait for ever: it fails as an error reply does.
            if (FindRequestInQueue(response.counter, false) is { } unreadable)
                unreadable.answeredWithError = true;
            var message = "ApplicationService.Response: " + response.action + " unreadable reply";
            LumvaleLog.Error(message);
            dispatcher.Dispatch(
                ApplicationEvents.FATAL_ERROR,
                new ApplicationErrorStruct(ApplicationErrorType.RESPONSE_ERROR, message)
            );
            return;
        }
        Action<ResponseObject>? callback = null;
        // From here the reply is final and the request leaves the list; a reconnect will not send
        // it again.
        var request = FindRequestInQueue(response.counter, true);
        if (request is not null)
        {
            // In seconds. A reply after a quarter of a second reads 0.250 in the breadcrumb and
            // 250 in the millisecond log line.
            var elapsed = NetTime.Realtime - request.timestampSend;
            _stringBuilderLog.Clear();
            if (response.action != RequestActionType.GET_UNIX_TIMESTAMP)
            {
                _stringBuilderLog
                    .Append("   ")
                    .Append(response.action)
                    .Append(':')
                    .Append(response.responseType)
                    .Append(" time: ")
                    .Append(elapsed.ToString("F3", CultureInfo.InvariantCulture));
                if (request.debugInfo is not null)
                    _stringBuilderLog.Append(" debugInfo: ").Append(request.debugInfo);
                LumvaleSentrySDK.AddBreadcrumb(_stringBuilderLog.ToString());
            }
            if (MagicUtil.IS_MAGIC || ApplicationInfo.currentEnvironment == EnvironmentType.DEV)
                LumvaleLog.Info(
                    response.action
                        + " time, ms: "
                        + (elapsed * 1000).ToString("F0", CultureInfo.InvariantCulture)
                );
            // Taken off the request now but invoked only at the end, after the routed dispatch.
            callback = request.GetCallback();
            response.SetDataFromRequest(request.data);
            request.SetupCallback(null);
        }
        else
        {
            LumvaleSentrySDK.AddBreadcrumb(
                "    " + response.action + " : " + response.responseType
            );
        }
        // The connection record ends here: it is not routed, and a callback on its request is
        // dropped without being run.
        if (response.action == RequestActionType.CONNECTION_INIT)
        {
            ParseConnectionResponse(response);
            return;
        }
        if (RoutedReplies.TryGetValue(response.action, out var routed))
            dispatcher.Dispatch(routed, response);
        callback?.Invoke(response);
    }

    /// <summary>
    /// A success reply whose body was cut off on the way: the server did the work, so its caller must not
    /// take it for a failure. The request leaves once more under its counter, which the server answers
    /// from its stored reply; a second cut-off reply goes to the caller.
    /// </summary>
    private bool AskedAgainForCutOffReply(ResponseObject response)
    {
        if (
            response.responseType != ResponseType.SUCCESS
            || !response.IsJsonFormat
            || response.HasWholeJsonBody()
        )
            return false;
        // The request stays in the list under its old counter, so the repeated reply finds it
        // again. A reply that matches no pending request cannot be asked for again and goes on
        // through Response.
        var request = FindRequestInQueue(response.counter, false);
        if (request is null || request.askedAgainForCutOffReply)
            return false;
        // ResendPendingRequests leaves this flag as it is, so a reconnect does not grant another
        // try; only a new call of Request clears it.
        request.askedAgainForCutOffReply = true;
        LumvaleLog.Warning(
            "ApplicationService.Response: " + response.action + " reply cut off, asked again"
        );
        // Without a usable connection the next connection record sends it with the others.
        if (IsAvailableSocketNow())
            _socket!.Send(CreateBytesToSend(request));
        // True even when nothing was sent: Response must stop here, or it would remove the request
        // and the next connection record could not send it.
        return true;
    }

    /// <summary>The oldest pending request with this counter.</summary>
    public RequestObject? FindRequestInQueue(ushort counter, bool remove)
    {
        // Counters start again at 1 after 65535, so two pending requests can share a number. The
        // list is in send order, and the first match is the one that has waited longest.
        var index = _sendedRequests.FindIndex(r => r.counter == counter);
        if (index < 0)
            return null;
        var request = _sendedRequests[index];
        if (remove)
            _sendedRequests.RemoveAt(index);
        return request;
    }

    /// <summary>
    /// Tells a refused login from other failures. Other errors are fatal only until the start-up
    /// sequence is complete; after that they are just logged, and the caller hears of them only if
    /// its request has takesErrorReply.
    /// </summary>
    private void DefaultErrorHandling(ResponseObject response)
    {
        LumvaleSentrySDK.AddBreadcrumb("    " + response.action + " : " + response.responseType);
        var error = response.GetErrorStruct() ?? new ErrorResponseStruct();
        var message =
            "ApplicationService.Response: "
            + response.action
            + " message: "
            + error.message
            + " code "
            + error.code
            + " hash: "
            + error.hashError;
        LumvaleLog.Error(message);
        if (error.code == LOGIN_REFUSED_CODE && currentConnectType == ConnectType.FB)
        {
            TryReconnectAfterLogin();
            return;
        }
        if (error.code == LOGIN_REFUSED_CODE && currentConnectType == ConnectType.EMAIL)
        {
            // The e-mail login's access token was refused: the player signs in again, then reconnects.
            _waitLoginNow = true;
            dispatcher.Dispatch(ApplicationEvents.STANDALONE_ACCESS_TOKEN_EXPIRED);
            return;
        }
        // A start-up that waits for this reply would hang: the failure is reported instead. The
        // request stays pending, so a reconnect still sends it again.
        if (!ApplicationModel.isApplicationInitSequenceComplete)
            dispatcher.Dispatch(
                ApplicationEvents.FATAL_ERROR,
                new ApplicationErrorStruct(ApplicationErrorType.RESPONSE_ERROR, message)
            );
    }

    /// <summary>
    /// Leads to a new sign-in only for the FB and EMAIL connect types; with another type it is
    /// handled as an ordinary error.
    /// </summary>
    private const int LOGIN_REFUSED_CODE = 463;

    public void TryReconnectAfterLogin()
    {
        // Several pending requests may be refused one after another; only the first opens a login,
        // and the rest return here until OnLoginComplete lowers the flag.
        if (_waitLoginNow)
            return;
        _waitLoginNow = true;
        if (HasConnectionNow())
        {
            LumvaleLog.Info("ApplicationService TryReconnectAfterLogin socket Disconnect");
            _socket!.Disconnect();
        }
        facebookManager.Login(OnLoginComplete);
    }

    public void OnLoginComplete(SocialLoginResult result)
    {
        LumvaleLog.Info("OnLoginComplete");
        // Lowered whatever the outcome, so that a later refusal can start a login again.
        _waitLoginNow = false;
        if (facebookManager.IsLoggedIn() && !result.Cancelled && string.IsNullOrEmpty(result.Error))
        {
            // The manager and the last known key go in before the address is made. If no address
            // comes back, Reinitialize is skipped and the connection is still attempted.
            _urlCreator.SetupFacebookManager(facebookManager);
            _urlCreator.SetupSecretKey(_publicSecretKeyString);
            if (_urlCreator.ReCreateConnectionURL() is { } address)
                _socket?.Reinitialize(new Uri(address));
            _waitingConnection = true;
            _socket?.Connection();
            LumvaleLog.Info("ApplicationService OnLoginComplete socket.Connection");
            return;
        }
        LumvaleLog.Error(
            "TryReconnectAfterLogin error Cancelled " + result.Cancelled + " Error " + result.Error
        );
        // A cancelled or failed login does not retry the socket; the whole application is
        // initialised again.
        dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION);
    }

    /// <summary>The first frame of every connection: key, server time and the runtime facts.</summary>
    public void ParseConnectionResponse(ResponseObject response)
    {
        var record = response.GetDataAs<ConnectionInitResponseStruct>();
        // Without a readable record no key is taken and nothing is sent again; the pending
        // requests wait for the next record.
        if (record is null)
        {
            LumvaleLog.Error("ApplicationService.ParseConnectionResponse unreadable record");
            return;
        }
        if (ApplyConnectionRecord(record))
        {
            FinishConnectionRecord();
            // Lets a later sign-in of the same e-mail player reconnect this session.
            if (currentConnectType == ConnectType.EMAIL)
                standaloneAuthentificationManager?.ConnectionWasCreatedForUser();
        }
        StoreUserFacts(record);
        // Has to come after ApplyConnectionRecord, because CreateBytesToSend signs with the key
        // stored there.
        ResendPendingRequests();
    }

    /// <summary>
    /// The first config version received is kept for the session, and later records are compared
    /// with it. On a difference the new version is announced through PUSH_CONFIGS and false is
    /// returned before the key, server time or node name are taken from the record.
    /// </summary>
    private bool ApplyConnectionRecord(ConnectionInitResponseStruct record)
    {
        if (_apiConfigVersion is null)
        {
            _apiConfigVersion = record.apiConfigVersion;
            ApplicationInfo.apiConfigVersion = record.apiConfigVersion;
        }
        else if (record.apiConfigVersion != _apiConfigVersion)
        {
            dispatcher.Dispatch(ResponseActionType.PUSH_CONFIGS, record.apiConfigVersion);
            return false;
        }
        ApplicationInfo.apiVersion = record.apiVersion;
        ApplicationInfo.apiNodeName = record.nodeName;
        LumvaleLog.Info("h " + record.apiVersion);
        LumvaleLog.Info("n " + record.nodeName);
        // The key is never logged.
        _publicSecretKeyString = record.secret;
        // The key is held in two forms that must change together: the bytes sign and check frames,
        // the text goes to the address creator at the next login.
        _publicSecretKey = Encoding.UTF8.GetBytes(record.secret ?? string.Empty);
        _urlCreator.SetupSecretKey(record.secret);
        _hasSecretKey = true;
        dispatcher.Dispatch(ResponseActionType.TIMESTAMP, record.timestamp);
        if (_inactivePauseConnection)
        {
            // Lowered before the dispatch, so one pause gives one event. By then the new key is
            // stored and the server time has been sent out, for listeners that rely on them.
            _inactivePauseConnection = false;
            dispatcher.Dispatch(ServiceEvents.CONNECT_AFTER_PAUSE);
        }
        return true;
    }

    private static void FinishConnectionRecord()
    {
        var api = ApplicationInfo.apiConfigVersion;
        var server = ApplicationInfo.configServerVersion;
        // Nothing to compare until both versions are known.
        if (api is null || server is null || api == server)
            return;
        var loading = NetTime.Realtime - ApplicationInfo.timestampStartLoadingRealtimeSinceStartup;
        if (loading <= CONFIG_MISMATCH_RELOAD_SEC)
        {
            LumvaleLog.Error(
                "#bftahe CONFIG ERROR apiConfigVersion is " + api + " configServerVersion " + server
            );
            return;
        }
        if (!ApplicationModel.isApplicationInitSequenceComplete)
        {
            ApplicationModel.applicationDispatcher?.Dispatch(
                ApplicationInitEvent.RE_INIT_APPLICATION_BY_CLICK
            );
            return;
        }
        LumvaleLog.Error(
            "#bftahe CONFIG ERROR reload old session apiConfigVersion is "
                + api
                + " configServerVersion "
                + server
        );
    }

    /// <summary>
    /// Values of -1, or 0 for the minutes, mean the record does not carry the fact. They are
    /// skipped so that what an earlier record stored is kept.
    /// </summary>
    private static void StoreUserFacts(ConnectionInitResponseStruct record)
    {
        if (record.userID != -1)
        {
            LumvaleLog.Info("ApplicationService.CONNECTION_INIT received userID " + record.userID);
            ApplicationInfo.userID = record.userID;
            LumvaleSentrySDK.InitializeUserID((uint)record.userID);
            Lumvale.Game.Services.LumvaleAppsflyerComponent.instance?.SetCustomerID(record.userID);
        }
        if (record.installDate != -1)
            ApplicationInfo.userInstallDate = (uint)record.installDate;
        if (record.minutesFromLastLogin != 0)
            ApplicationInfo.minutesFromLastLogin = record.minutesFromLastLogin;
    }

    /// <summary>Pending requests leave again with their old counters and the new key, in send order.</summary>
    private void ResendPendingRequests()
    {
        if (_sendedRequests.Count == 0 || !HasConnectionNow())
            return;
        // Loops over a copy, because a change to _sendedRequests during the sends would make the
        // enumeration throw. Frames are built on this thread, not on workers, so they leave in
        // list order.
        foreach (var request in _sendedRequests.ToArray())
        {
            // The server is being asked anew, so the request counts as in flight again.
            request.answeredWithError = false;
            _socket!.Send(CreateBytesToSend(request));
        }
    }
}
