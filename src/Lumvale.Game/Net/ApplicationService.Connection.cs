/*
 * Keeps the game's socket connected: it creates the socket for a login, opens it, notices drops
 * and decides when to try again or give up. CreateSocketConnection has to come first, since
 * MakeConnection does nothing without a socket. MakeConnection opens the socket directly or
 * through CheckMaintenance, and the socket answers through the open, close and error handlers.
 * These leave flags, counters and timeouts, from which UpdateConnection starts the next attempt.
 * Beside this, ReconnectOfferCheck tells the player when the connection has been gone too long.
 * While _absolutelyClosetConnection is set, no new attempt is made.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Services;
using Lumvale.Game.UI;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Net;

public sealed partial class ApplicationService
{
    /// <summary>
    /// Seconds since lastSocketActivityTimestamp after which a connection still missing is reported
    /// to the player.
    /// </summary>
    private const float RECONNECT_POPUP_TIMEOUT = 10;
    private const float MAINTENANCE_RETRY_DELAY_SEC = 1;
    /// <summary>
    /// This text and the next are parts of socket errors that mean the connection is in fact open;
    /// OnConnectionErrorHandler treats them as a successful open.
    /// </summary>
    private const string AlreadyConnectedError = "connection has already been established";
    private const string OpenedConnectionError = "opened connection";
    private const string MAINTENANCE_STARTED_MESSAGE = "Maintenance Started";

    /// <summary>Whether a login's connection was made, open or not.</summary>
    public bool HasSocket => _socket is not null;

    /// <summary>The server refused this session's login and it waits for the player to sign in again.</summary>
    public bool IsWaitingForRelogin => _socket is not null && _waitLoginNow;

    /// <summary>The first connection of a login.</summary>
    public void CreateSocketConnection(string? godModeUserID, ConnectType type)
    {
        if (_socket is not null)
        {
            LumvaleLog.Error("CreateSocketConnection error _socket not null");
            return;
        }
        currentConnectType = type;
        var child = new Node("SocketInstance", Node);
        _socket = child.AddComponent(CreateTransport());
        _urlCreator.SetupFacebookManager(facebookManager);
        _urlCreator.SetupStandaloneManager(standaloneAuthentificationManager);
        // On false the handlers stay unattached and no connection is tried; InitializeSocket has
        // already dispatched the fatal error.
        if (!InitializeSocket(_urlCreator.CreateConnectionURL(type, godModeUserID)))
            return;
        // Attached before MakeConnection, so that an answer given at once still finds its handler.
        _socket.OnConnectionOpen = OnConnectionCreateHandler;
        _socket.OnConnectionClose = OnConnectionCloseHandler;
        _socket.OnConnectionError = OnConnectionErrorHandler;
        _socket.receiveDataDelegate += OnReceiveDataFromServer;
        _socket.receiveErrorDataDelegate += OnReceiveErrorDataFromServer;
        _emptyData = "{}"u8.ToArray();
        _saltBytes = Encoding.UTF8.GetBytes(ApplicationServiceURLCreator.Salt);
        MakeConnection(false, false);
    }

    // The base address comes from the init answer: one the socket cannot take ends the start with a
    // message rather than an exception that leaves the loading screen up. It carries tokens: not logged.
    private bool InitializeSocket(string? address)
    {
        var reason = "the connection address could not be built";
        if (address is not null)
        {
            try
            {
                _socket!.Initialize(new Uri(address));
                return true;
            }
            catch (Exception e) when (e is UriFormatException or ArgumentException)
            {
                reason = "the server address is not a socket address";
            }
        }
        var message = "[BrokenSession] ApplicationService.CreateSocketConnection " + reason;
        LumvaleLog.Error(message);
        dispatcher.Dispatch(
            ApplicationEvents.FATAL_ERROR,
            new ApplicationErrorStruct(ApplicationErrorType.CREATE_SOCKET_ERROR, message)
        );
        return false;
    }

    /// <summary>The transport; tests replace it.</summary>
    internal Func<Socket> CreateTransport { get; set; } = () => new DirectSocket();

    /// <summary>
    /// Opens the socket, or starts what has to come first: a Facebook token update, which calls
    /// this method again through its callback, or a maintenance check, which opens the socket
    /// itself. forceRecreateAddress has the address built anew even when neither a secret key nor
    /// god mode asks for it.
    /// </summary>
    public void MakeConnection(bool checkMaintenance, bool forceRecreateAddress)
    {
        if (_absolutelyClosetConnection || _socket is null)
            return;
        if (currentConnectType == ConnectType.FB && _urlCreator.IsNeedUpdateFacebookToken())
        {
            facebookManager.UpdateToken(
                (parameter, recreate) => MakeConnection(parameter, recreate),
                checkMaintenance
            );
            return;
        }
        if (
            forceRecreateAddress
            || !string.IsNullOrEmpty(_publicSecretKeyString)
            || (
                MagicUtil.IS_GOD_MODE_NOW
                && MagicUtil.GOD_MODE_TYPE == GodModeType.CHANGE_DATA_ALLOWED
            )
        )
        {
            _urlCreator.SetupFacebookManager(facebookManager);
            _urlCreator.SetupStandaloneManager(standaloneAuthentificationManager);
            _urlCreator.SetupSecretKey(_publicSecretKeyString);
            // A null address leaves the socket with the one it already had.
            if (_urlCreator.ReCreateConnectionURL() is { } address)
                _socket.Reinitialize(new Uri(address));
            LumvaleLog.Info("ApplicationService.MakeConnection Reinitialize socket");
        }
        if (checkMaintenance && ApplicationInfo.needCheckMaintenance)
        {
            // A call made while a check is running starts no second one; the running check will
            // open the socket for both.
            if (_maintenanceCheck is not { IsRunning: true })
                _maintenanceCheck = StartRoutine(CheckMaintenance(0, 0, 0));
            // Raised although the socket is not opened yet: the check opens it later, and
            // OnConnectionErrorHandler arranges a retry only while this flag is up.
            _waitingConnection = true;
            return;
        }
        _waitingConnection = true;
        _socket.Connection();
        LumvaleLog.Info(
            "ApplicationService MakeConnection socket.Connection "
                + currentConnectType
                + " realtimeSinceStartup: "
                + NetTime.Realtime.ToString("F2", CultureInfo.InvariantCulture)
        );
    }

    /// <summary>Closed with no reconnect to come: nothing still waiting on it will be answered.</summary>
    public bool IsClosedForGood => _absolutelyClosetConnection;

    public void CloseConnection(bool forGood)
    {
        LumvaleLog.Info("ApplicationService CloseConnection manually " + forGood);
        // Set before Disconnect because the close handler reads it. With false, the drop is
        // counted and retried like a lost connection, unless the connection is paused or waiting
        // for a login.
        _absolutelyClosetConnection = forGood;
        if (HasConnectionNow())
            _socket!.Disconnect();
        LumvaleSentrySDK.AddBreadcrumb("CloseConnection");
    }

    public void Reconnect()
    {
        _absolutelyClosetConnection = false;
        if (!HasConnectionNow())
            MakeConnection(true, false);
    }

    /// <summary>
    /// Leaves _absolutelyClosetConnection as it is, so after a close for good this does nothing;
    /// Reconnect clears the flag first.
    /// </summary>
    public void ManualReconnect(bool checkMaintenance, bool isNeedForceRecreateURL)
    {
        if (!HasConnectionNow())
            MakeConnection(checkMaintenance, isNeedForceRecreateURL);
    }

    public void TryCompleteConnection()
    {
        // With the socket already open, no open event would come, so the handler is run by hand to
        // reset the counters and dispatch CONNECT.
        if (HasConnectionNow())
            OnConnectionCreateHandler();
        else
            MakeConnection(true, false);
    }

    public void PauseSocketConnection()
    {
        // Raised before Disconnect, so that the close handler takes the drop as intended: it is
        // not counted, sets no countdown and is not passed to disconnect tracking.
        _inactivePauseConnection = true;
        if (!HasConnectionNow())
            return;
        LumvaleLog.Info("ApplicationService PauseSocketConnection");
        _socket!.Disconnect();
    }

    public void SetFocusState(bool hasFocus)
    {
        LumvaleLog.Info(
            "ApplicationService.SetFocusState() hasFocus"
                + hasFocus
                + " _inactivePauseConnection "
                + _inactivePauseConnection
                + " HasConnectionNow "
                + HasConnectionNow()
        );
        _timeFromLastRequestOrResponse = 0;
        _applicationHasFocus = hasFocus;
        // Losing focus only restarts the idle time; UpdateConnection pauses the connection once
        // INACTIVITY_TIMEOUT_SEC has gone by.
        if (!hasFocus)
            return;
        // Without a socket there is no login to restore, and an open one needs no new attempt, so
        // only the timer is synchronised.
        if (_socket is null || HasConnectionNow())
        {
            dispatcher.Dispatch(ApplicationEvents.SYNCHRONIZE_TIMER);
            return;
        }
        _inactivePauseConnection = true;
        MakeConnection(true, false);
    }

    /// <summary>
    /// Lowers the flag that keeps the close handler from counting drops and setting a countdown; it
    /// opens no connection itself.
    /// </summary>
    public void OnReloginAndGetNewTokenComplete() => _waitLoginNow = false;

    public void DebugDisconnect()
    {
        if (HasConnectionNow())
            _socket!.Disconnect();
    }

    private void OnConnectionCreateHandler()
    {
        LumvaleLog.Info("ApplicationService.OnConnectionCreateHandler " + currentConnectType);
        // An open connection wipes the history of failures, so the next drop begins again with the
        // default timeout and the full number of attempts.
        _countReconnectAfterConnectionError = 0;
        _isTimeoutReconnectAfterConnectionError = false;
        _timeoutReconnectAfterConnectionError_sec = 0;
        _waitingConnection = false;
        OnConnectionCreate?.Invoke();
        _disconnectNow = false;
        _disconnectOneByOneCounter = 0;
        dispatcher.Dispatch(ServiceEvents.CONNECT);
        CheckPreparedToSendCache();
        Lumvale.Game.Services.DisconnectTrackingModel.instance?.OnInternetRestoreConnection();
    }

    private void OnConnectionCloseHandler(string closeCode)
    {
        _hasSecretKey = false;
        // Only an unexpected drop is counted and given a countdown; after a close for good, a
        // pause or a refused login this is skipped, but DISCONNECT is still dispatched below.
        if (!_absolutelyClosetConnection && !_inactivePauseConnection && !_waitLoginNow)
        {
            // Taken at the first drop of a series. Closes that follow from failed attempts must
            // not move it, or the player's ten seconds would start over each time.
            if (!_disconnectNow)
                lastSocketActivityTimestamp = NetTime.Realtime;
            _disconnectOneByOneCounter++;
            _disconnectNow = true;
            _disconnectTimeout = DEFAULT_DISCONNECT_TIMEOUT_SEC;
            LumvaleSentrySDK.AddBreadcrumb(
                "OnConnectionCloseHandler, counter: "
                    + _disconnectOneByOneCounter
                    + " closeCode "
                    + closeCode
            );
            // The drop whose number equals DEFAULT_DISCONNECT_COUNT still gets the default
            // timeout; the one after it is the first with the long one.
            if (_disconnectOneByOneCounter > DEFAULT_DISCONNECT_COUNT)
                _disconnectTimeout = LONG_DISCONNECT_TIMEOUT_SEC;
            // True from drop number MAX_ONE_BY_ONE_DISCONNECT_COUNT on. With _disconnectNow
            // lowered, UpdateConnection no longer counts down to an attempt.
            if (_disconnectOneByOneCounter > MAX_ONE_BY_ONE_DISCONNECT_COUNT - 1)
            {
                LumvaleLog.Error("ApplicationService stop session, todo show");
                _disconnectNow = false;
            }
        }
        dispatcher.Dispatch(ServiceEvents.DISCONNECT);
        LumvaleLog.Info(
            "ApplicationService.OnConnectionCloseHandler "
                + closeCode
                + " realtimeSinceStartup: "
                + NetTime.Realtime.ToString("F2", CultureInfo.InvariantCulture)
        );
        // The check comes after 11 seconds, one past the limit, so that it finds the limit reached
        // instead of having to wait again.
        if (!_absolutelyClosetConnection && _sendedRequests.Count > 0)
            StartReconnectOfferCheck(RECONNECT_POPUP_TIMEOUT + 1);
        if (!_inactivePauseConnection && !_waitLoginNow)
            Lumvale.Game.Services.DisconnectTrackingModel.instance?.OnHandleRealDisconnect(
                _applicationHasFocus,
                _absolutelyClosetConnection
            );
    }

    private void OnConnectionErrorHandler(string message)
    {
        if (_waitingConnection)
        {
            // Set before the text is examined, because the open handler clears it: when the socket
            // turns out to be open, the retry is called off again.
            _isTimeoutReconnectAfterConnectionError = true;
            if (message.Contains(AlreadyConnectedError) || message.Contains(OpenedConnectionError))
                OnConnectionCreateHandler();
            _errorLog.Append('|').Append(message).Append('|');
        }
        LumvaleLog.Info(
            "ApplicationService.OnConnectionErrorHandler "
                + message
                + " _waitingConnection "
                + _waitingConnection
        );
    }

    /// <summary>
    /// Drives three separate clocks with unscaled time: the countdown after a drop, the idle time
    /// without focus and the wait after a failed attempt.
    /// </summary>
    private void UpdateConnection()
    {
        var delta = NetTime.UnscaledDelta;
        if (!_absolutelyClosetConnection && _disconnectNow && _disconnectTimeout > 0)
        {
            _disconnectTimeout -= delta;
            // The timeout is now zero or less, so the outer condition fails from here on and the
            // countdown gives one attempt; only another close sets it again.
            if (_disconnectTimeout <= 0 && !HasConnectionNow())
                MakeConnection(true, false);
        }
        // One very long frame adds no more than MAX_IDLE_FRAME_TIME_SEC, so a stall does not count
        // in full as idle time.
        _timeFromLastRequestOrResponse += Math.Min(delta, MAX_IDLE_FRAME_TIME_SEC);
        if (!_applicationHasFocus && _timeFromLastRequestOrResponse > INACTIVITY_TIMEOUT_SEC)
        {
            _timeFromLastRequestOrResponse = 0;
            if (ApplicationInfo.loadedFirstContext)
                PauseSocketConnection();
        }
        if (!_isTimeoutReconnectAfterConnectionError)
            return;
        _timeoutReconnectAfterConnectionError_sec += delta;
        if (_timeoutReconnectAfterConnectionError_sec <= RECONNECT_TIMEOUT_AFTER_ERROR_SEC)
            return;
        _isTimeoutReconnectAfterConnectionError = false;
        // The count goes up before each attempt. Were the maximum 3, the first three errors would
        // each lead to a new attempt and the fourth to GiveUpConnecting.
        if (_countReconnectAfterConnectionError < MAX_RECONNECT_AFTER_ERROR_COUNT)
        {
            _countReconnectAfterConnectionError++;
            _timeoutReconnectAfterConnectionError_sec = 0;
            MakeConnection(true, false);
            return;
        }
        GiveUpConnecting();
    }

    private void GiveUpConnecting()
    {
        // Lowered so that a late socket error does not arrange another retry.
        _waitingConnection = false;
        // The address carries login tokens: only the error texts are logged.
        var message =
            "[BrokenSession] ApplicationService reconnect error:  connectionErrorsLog: "
            + _errorLog;
        LumvaleLog.Error(message);
        dispatcher.Dispatch(
            ApplicationEvents.FATAL_ERROR,
            new ApplicationErrorStruct(ApplicationErrorType.COULD_NOT_CREATE_CONNECTION, message)
        );
        if (!_absolutelyClosetConnection)
        {
            dispatcher.Dispatch(ServiceEvents.REQUEST_CONNECTION_ERROR);
            dispatcher.Dispatch(ServiceEvents.COULD_NOT_CONNECT);
        }
        // Cleared only after the message was built from it; a later series of attempts gathers its
        // own errors.
        _errorLog.Clear();
    }

    /// <summary>
    /// Keeps a single check alive: a running one is stopped and replaced, so two checks do not both
    /// report the same drop.
    /// </summary>
    private void StartReconnectOfferCheck(float timeout)
    {
        if (_reconnectOfferCheck is { IsRunning: true })
            StopRoutine(_reconnectOfferCheck);
        _reconnectOfferCheck = StartRoutine(ReconnectOfferCheck(timeout));
    }

    // The close starts the check only for requests pending then: one raised just after the close
    // would otherwise wait under its loader with no word to the player until the server is back.
    private void OfferReconnectForWaitingRequest()
    {
        // A drop counter of zero means no unexpected close since the last open, so there is
        // nothing to offer.
        if (
            _absolutelyClosetConnection
            || _disconnectOneByOneCounter == 0
            || _reconnectOfferCheck is { IsRunning: true }
        )
            return;
        var elapsed = NetTime.Realtime - lastSocketActivityTimestamp;
        // Only the rest of the limit is waited for: 4 seconds after the drop that is 10 - 4 + 0.1
        // = 6.1 seconds, and after 12 seconds Max gives 0, leaving 0.1. The added tenth puts the
        // check just past the limit.
        StartReconnectOfferCheck(Math.Max(0, RECONNECT_POPUP_TIMEOUT - elapsed) + 0.1f);
    }

    /// <summary>
    /// Waits, then reports the missing connection if the limit has passed since the last socket
    /// activity. A connection that is back ends it silently, and more recent activity makes it wait
    /// for the remainder.
    /// </summary>
    private IEnumerator ReconnectOfferCheck(float timeout)
    {
        yield return new WaitSecondsRealtime(timeout);
        if (HasConnectionNow())
            yield break;
        var elapsed = NetTime.Realtime - lastSocketActivityTimestamp;
        if (elapsed >= RECONNECT_POPUP_TIMEOUT)
        {
            // A popup about updated configs, on screen or in the queue, takes precedence over the
            // connection error.
            if (!IsConfigsUpdatedPopupShownOrQueued())
                dispatcher.Dispatch(ServiceEvents.REQUEST_CONNECTION_ERROR);
            yield break;
        }
        // The field has to point to the new routine, or StartReconnectOfferCheck could no longer
        // find and stop it. With 7 seconds gone, it waits another 3.1.
        _reconnectOfferCheck = StartRoutine(
            ReconnectOfferCheck(RECONNECT_POPUP_TIMEOUT - elapsed + 0.1f)
        );
    }

    /// <summary>
    /// Asks the config server whether maintenance is on and, if not, opens the socket. Each retry
    /// is a new routine, so the error counts so far are handed on as arguments.
    /// </summary>
    private IEnumerator CheckMaintenance(int networkErrors, int httpErrors, int dataErrors)
    {
        var address =
            ApplicationConstants.GetConfigServerURL()
            + "/init?version="
            + ApplicationInfo.version
            + "&platform="
            + ApplicationInfo.GetPlatformName(true)
            + "&t="
            + DateTimeOffset.UtcNow.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        LumvaleLog.Info("ApplicationService.CheckMaintenance : " + address);
        var request = WebRequest.Get(address);
        request.TimeoutSeconds = ApplicationConstants.MAINTENANCE_REQUEST_TIMEOUT;
        request.Send();
        yield return new WaitUntil(() => request.IsDone);
        if (request.Result != WebRequestResult.Success)
        {
            networkErrors += request.Result == WebRequestResult.ConnectionError ? 1 : 0;
            httpErrors += request.Result == WebRequestResult.ProtocolError ? 1 : 0;
            dataErrors += request.Result == WebRequestResult.DataProcessingError ? 1 : 0;
            // Each kind of failure has its own limit: the 600th connection error, the 5th protocol
            // error or the 3rd data error ends the retries and restarts the application. A failure
            // of one kind does not reset the counts of the others.
            if (networkErrors <= 599 && httpErrors <= 4 && dataErrors < 3)
            {
                yield return new WaitSecondsRealtime(MAINTENANCE_RETRY_DELAY_SEC);
                _maintenanceCheck = StartRoutine(
                    CheckMaintenance(networkErrors, httpErrors, dataErrors)
                );
                yield break;
            }
            _maintenanceCheck = null;
            ApplicationInfo.sessionEndType = SessionEndType.MAINTENANCE;
            dispatcher.Dispatch(ApplicationEvents.LOAD_TRACKING, NewLoadTrackingType.CLOSE_PAGE);
            dispatcher.Dispatch(ApplicationInitEvent.RE_INIT_APPLICATION);
            yield break;
        }
        _maintenanceCheck = null;
        // Stays null when the answer cannot be read; that counts as no maintenance, and the socket
        // is opened all the same.
        InitAPIResponceData? answer = null;
        try
        {
            answer = JsonConvert.DeserializeObject<InitAPIResponceData>(
                request.Text,
                ApplicationConstants.jsonSerializerSettings
            );
        }
        catch (JsonException e)
        {
            LumvaleLog.Error("ApplicationService.CheckMaintenance unreadable answer " + e.Message);
        }
        if (answer is { response: ResponseType.SUCCESS, data.isOnMaintenance: true })
        {
            EnterMaintenance();
            yield break;
        }
        LumvaleLog.Info("ApplicationService CheckMaintenance socket.Connection");
        _socket?.Connection();
    }

    private void EnterMaintenance()
    {
        LumvaleLog.Info("ApplicationService maintenance enable, need reload");
        dispatcher.Dispatch(ServiceEvents.CONNECT);
        // Set before Disconnect, so that the close handler sets no countdown and MakeConnection
        // turns down later calls.
        _absolutelyClosetConnection = true;
        _waitingConnection = false;
        if (HasConnectionNow())
            _socket!.Disconnect();
        LumvaleLog.Info("ApplicationService CheckMaintenance socket Disconnect");
        // Filled in here in the form of a maintenance push with no time remaining, which is what
        // the popup's init data takes together with PushType.MAINTENANCE.
        var started = new MaintenancePushDataStruct
        {
            isMaintenanceStarted = true,
            remainTimeToMaintenance = 0,
            maintenanceMessage = MAINTENANCE_STARTED_MESSAGE,
        };
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT, PopupQueueType.Popup)
            {
                data = new GameConfigsUpdatedContent.InitData(PushType.MAINTENANCE, started),
            }
        );
    }
}
