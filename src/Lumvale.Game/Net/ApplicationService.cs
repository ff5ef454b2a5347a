/*
 * Holds the game-server session's state and drives it once per frame. Initialize registers one
 * service as the shared instance and keeps its node across scene loads; OnDestroy clears that
 * registration. Each Update first hands at most one waiting request to Request, then passes queued
 * replies to Response, and finally runs UpdateConnection. Requests wait until the socket is open
 * and the session key has arrived, while replies wait in a thread-safe queue until the update
 * reaches them. A debug delay can space the replies out without touching the sending side.
 */
using System.Collections.Concurrent;
using System.Text;
using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Net;

/// <summary>
/// The one game-server session: the socket, the session key, the counter, the requests waiting for a
/// usable connection, the pending requests, the frames put back into counter order and the replies
/// waiting for the main thread. Lives on its own object kept across scene loads.
/// </summary>
public sealed partial class ApplicationService : Behaviour
{
    public const string ObjectName = "ApplicationService";
    public const float MAX_REQUEST_TIME_DEV = 25;
    public const float MAX_REQUEST_TIME_STAGE = 10;
    public const float MAX_REQUEST_TIME_LIVE = 60;
    public const float DEFAULT_DISCONNECT_TIMEOUT_SEC = 0.5f;
    public const float LONG_DISCONNECT_TIMEOUT_SEC = 5;
    public const int DEFAULT_DISCONNECT_COUNT = 10;
    public const int MAX_ONE_BY_ONE_DISCONNECT_COUNT = 30;
    public const float DEFAULT_INACTIVITY_TIMEOUT_SEC = 540;
    public const float RECONNECT_TIMEOUT_AFTER_ERROR_SEC = 5;
    public const int MAX_RECONNECT_AFTER_ERROR_COUNT = 20;
    public const float MAX_IDLE_FRAME_TIME_SEC = 0.2f;

    public static readonly FormatType DEFAULT_FORMAT_TYPE = FormatType.DEFAULT_JSON_SHA256;
    /// <summary>
    /// Starts at 540 seconds, which is 9 minutes; unlike the constant it can be changed at run
    /// time, and the change applies to the whole process.
    /// </summary>
    public static float INACTIVITY_TIMEOUT_SEC = DEFAULT_INACTIVITY_TIMEOUT_SEC;

    private static ApplicationService? _instance;
    private static bool _hasInstance;
    private static readonly object _lockObject = new();

    // Outside a running loop (tools) the frames come back on the worker.
    private static readonly SynchronizationContext? _syncContext = null;
    private static float _lastSocketActivityTimestamp;

    public bool GO_TO_MAIN_THREAD = true;
    public bool DEBUG_TIMEOUT;
    public float DEBUG_TIMEOUT_SEC = DEBUG_TIMEOUT_SHORT_SEC;

    private readonly Queue<RequestObject> _waitToRequest = new();
    private readonly List<RequestObject> _sendedRequests = [];
    /// <summary>
    /// A concurrent queue, so another thread can add replies while HandleResponses drains it.
    /// Replies leave in the order they were queued.
    /// </summary>
    private readonly ConcurrentQueue<ResponseObject> _responseQueue = new();
    private readonly Dictionary<ushort, byte[]> _preparedToSendCache = [];
    private readonly StringBuilder _stringBuilderLog = new();
    private readonly StringBuilder _errorLog = new();
    private readonly SignUtil _signUtil = new();
    private Socket? _socket;
    private ushort _counterRequests;
    private ushort _lastSendedCounter;
    private bool _applicationHasFocus = true;
    private float _timeFromLastRequestOrResponse;
    private bool _inactivePauseConnection;
    private bool _absolutelyClosetConnection;
    private bool _disconnectNow;
    private float _disconnectTimeout = DEFAULT_DISCONNECT_TIMEOUT_SEC;
    private int _disconnectOneByOneCounter;
    private volatile bool _hasSecretKey;
    private string? _publicSecretKeyString;
    /// <summary>
    /// volatile covers the array reference, not its bytes: a new key has to be a new array put
    /// here, not an edit of the present one.
    /// </summary>
    private volatile byte[] _publicSecretKey = [];
    private byte[] _saltBytes = [];
    private byte[] _emptyData = "{}"u8.ToArray();
    private string? _apiConfigVersion;
    private float _countReconnectAfterConnectionError;
    private bool _isTimeoutReconnectAfterConnectionError;
    private float _timeoutReconnectAfterConnectionError_sec;
    private bool _waitingConnection;
    private ApplicationServiceURLCreator _urlCreator = new();
    private float _debugTimeout;
    private bool _waitLoginNow;
    private RoutineHandle? _maintenanceCheck;
    private RoutineHandle? _reconnectOfferCheck;

    public static ConnectType currentConnectType { get; set; } = ConnectType.UNKNOWN;

    public static float lastSocketActivityTimestamp
    {
        get => _lastSocketActivityTimestamp;
        set => _lastSocketActivityTimestamp = value;
    }

    /// <summary>The single service exists and is closed for good.</summary>
    public static bool absolutelyClosetConnection =>
        _hasInstance && _instance is { } service && service._absolutelyClosetConnection;

    /// <summary>
    /// Null until Initialize has run, and null again once the registered service is destroyed, so
    /// callers have to check it.
    /// </summary>
    public static ApplicationService? instance => _hasInstance ? _instance : null;

    /// <summary>Called each time the socket opens.</summary>
    public Action? OnConnectionCreate { get; set; }

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public FacebookManager facebookManager { get; set; } = null!;

    /// <summary>Set by a host that offers the e-mail login; the address builder needs it for that kind.</summary>
    public StandaloneAuthentificationManager? standaloneAuthentificationManager { get; set; }

    public bool HasConnectionNow() => _socket is not null && _socket.hasConnection;

    /// <summary>
    /// Stricter than HasConnectionNow: a socket that is open but has no session key yet does not
    /// count, and Update leaves requests in the queue meanwhile.
    /// </summary>
    public bool IsAvailableSocketNow() =>
        _hasSecretKey && _socket is not null && _socket.hasConnection;

    /// <summary>Pending requests: sent, not yet answered, in send order.</summary>
    internal IReadOnlyList<RequestObject> PendingRequests => _sendedRequests;

    internal int WaitingRequestCount => _waitToRequest.Count;

    internal Socket? Transport => _socket;

    internal string? SessionKey => _publicSecretKeyString;

    /// <summary>The last counter given out; the next request gets the one after it.</summary>
    internal ushort LastCounter
    {
        // Setting it moves both counters together so that they agree. They are ushort, so values
        // run from 0 to 65535.
        get => _counterRequests;
        set => _counterRequests = _lastSendedCounter = value;
    }

    public void Initialize()
    {
        // A second live service destroys its own node and returns before it touches the static
        // fields, so the first stays registered. Calling this again on the registered service
        // passes the check and builds a fresh address builder.
        if (_hasInstance && _instance.IsAlive() && _instance != this)
        {
            LumvaleLog.Error("ApplicationService.already has instance!");
            Node.Destroy(Node);
            return;
        }
        Node.Tag = ApplicationConstants.DONT_DESTROY_TAG;
        // Without a running loop, or with a node outside any scene, there is no scene load to
        // survive, so the step is skipped.
        if (EngineLoop.Current is { } loop && Node.Scene is not null)
            loop.Scenes.DontDestroyOnLoad(Node);
        _hasInstance = true;
        _urlCreator = new ApplicationServiceURLCreator();
        _urlCreator.Initialize();
        _instance = this;
    }

    protected override void Update()
    {
        // Takes one request per update, so five waiting requests need at least five frames. The
        // availability test comes before Dequeue, so a request is not removed while the connection
        // is unusable.
        if (_waitToRequest.Count > 0 && IsAvailableSocketNow())
            Request(_waitToRequest.Dequeue(), true);
        UpdateDebugTimeoutSwitch();
        HandleResponses();
        UpdateConnection();
    }

    protected override void OnDestroy()
    {
        // A duplicate turned away by Initialize also ends up here; without this check its
        // destruction would unregister the working service.
        if (_instance != this)
            return;
        _hasInstance = false;
        _instance = null;
    }

    private void HandleResponses()
    {
        if (!DEBUG_TIMEOUT)
        {
            // Empties the queue within one frame, including replies that are added while the loop
            // runs.
            while (_responseQueue.TryDequeue(out var response))
                Response(response);
            return;
        }
        _debugTimeout += NetTime.UnscaledDelta;
        // The time test comes first, so a reply is dequeued only when it will be handled. At a 0.2
        // s limit and 0.06 s frames, the sums 0.06, 0.12 and 0.18 hold back and 0.24 releases one
        // reply. Time also builds up while the queue is empty, so this sets the spacing between
        // replies, not a delay for each.
        if (_debugTimeout <= DEBUG_TIMEOUT_SEC || !_responseQueue.TryDequeue(out var next))
            return;
        _debugTimeout = 0;
        Response(next);
    }

    public const float DEBUG_TIMEOUT_SHORT_SEC = 0.2f;
    public const float DEBUG_TIMEOUT_LONG_SEC = 3f;

    // Testers slow the replies down to see loaders and races: off, 0.2 s, 3 s, off again.
    private void UpdateDebugTimeoutSwitch()
    {
        if (!MagicUtil.IS_MAGIC || !Input.GetKey(Key.LeftShift) || !Input.GetKeyDown(Key.Digit1))
            return;
        CycleDebugTimeout();
    }

    public void CycleDebugTimeout()
    {
        // The step is worked out from the two public fields alone: when on, any delay below 3 s
        // goes to 3 s, and 3 s or more turns it off.
        if (!DEBUG_TIMEOUT)
        {
            DEBUG_TIMEOUT = true;
            DEBUG_TIMEOUT_SEC = DEBUG_TIMEOUT_SHORT_SEC;
        }
        else if (DEBUG_TIMEOUT_SEC < DEBUG_TIMEOUT_LONG_SEC)
            DEBUG_TIMEOUT_SEC = DEBUG_TIMEOUT_LONG_SEC;
        else
        {
            // Update runs the key switch before HandleResponses, so replies held back until now
            // all come out in the same frame.
            DEBUG_TIMEOUT = false;
            DEBUG_TIMEOUT_SEC = DEBUG_TIMEOUT_SHORT_SEC;
        }
        LumvaleLog.Info(
            "DEBUG_TIMEOUT "
                + (DEBUG_TIMEOUT ? "on" : "off")
                + " time: "
                + DEBUG_TIMEOUT_SEC.ToString(System.Globalization.CultureInfo.InvariantCulture)
        );
    }

    /// <summary>The configurations-updated or maintenance popup is shown or queued.</summary>
    internal static bool IsConfigsUpdatedPopupShownOrQueued()
    {
        // The same content name is looked up among popups and dialogs; with no popup model yet the
        // answer is false.
        const string content = UI.PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT;
        var popups = UI.ApplicationPopupModel.instance;
        return popups is not null
            && (popups.IsPopupShowedOrInQueue(content) || popups.IsDialogShowedOrInQueue(content));
    }
}
