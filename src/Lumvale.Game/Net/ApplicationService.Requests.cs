using Lumvale.Game.App;

namespace Lumvale.Game.Net;

public sealed partial class ApplicationService
{
    // What a read-only impersonation may still send.
    private static readonly HashSet<RequestActionType> ReadOnlyActions =
    [
        RequestActionType.CONNECTION_INIT,
        RequestActionType.APP_INIT,
        RequestActionType.GET_USER_DATA,
        RequestActionType.GET_PET_DATA,
        RequestActionType.GET_USER_AVAILABLE_MAKEUP_KITS,
        RequestActionType.GET_USER_SETTINGS,
        RequestActionType.GET_USER_REPOSITORIES,
        RequestActionType.GET_USER_ROOMS,
        RequestActionType.GET_ASSETS_BY_PLACEMENT,
        RequestActionType.GET_NEIGHBORS_DATA,
        RequestActionType.GET_POSSIBLE_NEIGHBORS,
        RequestActionType.SEARCH_NEIGHBORS,
        RequestActionType.GET_AMP_USER_STATUS,
        RequestActionType.GET_USER_RESOURCES,
        RequestActionType.GET_NEIGHBOR_ACTIVITIES,
        RequestActionType.GET_NEWS,
        RequestActionType.GET_WISH_LIST_ACTION,
        RequestActionType.GET_COLLECTIONS_ACTION,
        RequestActionType.GET_VAZARADOS_ACTION,
        RequestActionType.CHECK_LINK_STATUS,
        RequestActionType.GET_USER_FOOD_DATA,
        RequestActionType.GET_USER_ACTIVE_MEAL,
        RequestActionType.GET_NEIGHBOR_DATA_BY_ID,
        RequestActionType.GET_MULTIPLE_NEIGHBORS_ACTION,
        RequestActionType.GET_RANDOM_AMP_PLAYERS_ACTION,
        RequestActionType.GET_ASSET_LIMITS,
        RequestActionType.GET_USER_LIMIT,
        RequestActionType.GET_CROPS_ACTION,
        RequestActionType.FIND_ASSETS_BY_IDS_ACTION,
        RequestActionType.GET_WELCOME_COMMITTEE_USERS,
        RequestActionType.GET_USER_FEATURES,
        RequestActionType.GET_UNIX_TIMESTAMP,
        RequestActionType.GET_USER_SPECIAL_CODES,
        RequestActionType.GET_SENT_GIFTS_NEWS,
        RequestActionType.SET_USER_LOGS_ACTION,
        RequestActionType.GET_USER_AVATAR,
        RequestActionType.GET_SUPER_INIVITE_USER_DATA,
        RequestActionType.GET_RANDOM_AWARD_INFO,
        RequestActionType.GET_NEIGHBORS_DATA_LIGHTWEIGHT,
        RequestActionType.FASHIONISTA_FIND_RANDOM_PAIR,
        RequestActionType.FASHIONISTA_GET_CHALLENGE_USER_DATA,
        RequestActionType.FIND_ASSETS_BY_IDS_ACTION_FULL_DATA,
        RequestActionType.DEBUG_FASHIONISTA_SHOW_RECORD,
        RequestActionType.FASHIONISTA_GET_VOTE_COUNT,
    ];

    /// <summary>Numbers and sends a request, or queues it until the connection is usable.</summary>
    public void Request(RequestObject? requestObject, bool ignoreDebugTimeout = false)
    {
        if (requestObject is null)
        {
            LumvaleLog.Error("requestObject is null");
            return;
        }
        if (!CanSendAction(requestObject.action))
        {
            LogVerbose("can NOT send action " + requestObject);
            return;
        }
        if (IsAvailableSocketNow() && (ignoreDebugTimeout || !DEBUG_TIMEOUT))
        {
            var counter = ++_counterRequests;
            requestObject.SetCounter(counter);
            // A request sent once more by its caller is a new try.
            requestObject.askedAgainForCutOffReply = false;
            if (counter == ushort.MaxValue)
                _counterRequests = 0;
            _sendedRequests.Add(requestObject);
            _timeFromLastRequestOrResponse = 0;
            LogSend(requestObject);
            lastSocketActivityTimestamp = NetTime.Realtime;
            requestObject.serializeStartTime = NetTime.Realtime;
            AsyncCreateBytesToSend(requestObject, OnCreateAsyncBytes);
            return;
        }
        _waitToRequest.Enqueue(requestObject);
        if (!IsAvailableSocketNow())
        {
            LogVerbose("wait to Request " + requestObject);
            OfferReconnectForWaitingRequest();
        }
    }

    /// <summary>
    /// Requests not yet done by the server: numbered but not yet on the socket (still being built or
    /// waiting for their turn), queued while the connection can take them, or sent and not yet answered.
    /// An exit lets them finish before it closes, since a close cuts the server off mid-way. One already
    /// answered with an error waits for nothing.
    /// </summary>
    public bool HasRequestsInFlight =>
        NumberedNotSent()
        || _preparedToSendCache.Count > 0
        || _sendedRequests.Exists(r => !r.answeredWithError)
        || (_waitToRequest.Count > 0 && IsAvailableSocketNow());

    // After the counter 65535 the last one given out reads 0.
    private bool NumberedNotSent() =>
        _counterRequests != _lastSendedCounter
        && !(_counterRequests == 0 && _lastSendedCounter == ushort.MaxValue);

    /// <summary>
    /// Requests on the live connection that the server has not answered yet; none while a reply already
    /// waits for the main thread, which has to run before anything more can come.
    /// </summary>
    internal List<RequestObject> RequestsOnTheWire() =>
        HasConnectionNow() && _responseQueue.IsEmpty
            ? _sendedRequests.FindAll(r => IsSent(r.counter) && !r.answeredWithError)
            : [];

    // Counters go out in order, so the ones up to the last sent are on the wire.
    private bool IsSent(ushort counter) =>
        (ushort)(_lastSendedCounter - counter) < ushort.MaxValue / 2;

    public static bool CanSendAction(RequestActionType action) =>
        !MagicUtil.IS_GOD_MODE_NOW
        || MagicUtil.GOD_MODE_TYPE != GodModeType.READ_ONLY
        || ReadOnlyActions.Contains(action);

    /// <summary>Frames finish on workers in any order; the server needs them by counter.</summary>
    internal void OnCreateAsyncBytes(byte[] frame, ushort counter)
    {
        if (IsAvailableSocketNow())
        {
            CheckPreparedToSendCache();
            if (counter == NextCounter(_lastSendedCounter))
            {
                _socket!.Send(frame);
                _lastSendedCounter = counter;
                CheckPreparedToSendCache();
                return;
            }
        }
        _preparedToSendCache[counter] = frame;
    }

    private void CheckPreparedToSendCache()
    {
        while (_preparedToSendCache.Count > 0)
        {
            var sent = new List<ushort>();
            foreach (var (counter, frame) in _preparedToSendCache)
            {
                if (counter != NextCounter(_lastSendedCounter))
                    continue;
                _socket?.Send(frame);
                _lastSendedCounter = counter;
                sent.Add(counter);
            }
            if (sent.Count == 0)
                return;
            foreach (var counter in sent)
                _preparedToSendCache.Remove(counter);
        }
    }

    private static ushort NextCounter(ushort counter) =>
        counter == ushort.MaxValue ? (ushort)1 : (ushort)(counter + 1);

    private static void LogSend(RequestObject request)
    {
        if (!LumvaleLog.REQUESTS_LOGS)
            return;
        LumvaleLog.Info(
            request.data is null
                ? "Send " + request + " without data"
                : "Send " + request + " data: " + ServiceFrames.RequestJson(request.data)
        );
    }

    private static void LogVerbose(string message)
    {
        if (LumvaleLog.REQUESTS_LOGS)
            LumvaleLog.Info(message);
    }
}
