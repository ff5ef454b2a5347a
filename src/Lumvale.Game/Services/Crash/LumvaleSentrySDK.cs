using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Ioc;

namespace Lumvale.Game.Services;

/// <summary>
/// The crash reporter: turns logged errors, assertions and exceptions into reports (one per kind of
/// message per run) carrying the last breadcrumbs, the visited modules and who was playing, and turns
/// out-of-memory, full-disk and broken-audio messages into application events.
/// </summary>
public sealed partial class LumvaleSentrySDK : Behaviour
{
    public const float MinTime = 0.5f;
    public const int MAX_ERRORS_SAME_NAME_COUNT = 1;
    public const int MaxBreadcrumbs = 50;
    public const string BrokenSession = "[BrokenSession] ";
    public const string UWR_E = "UWR_E ";

    private static LumvaleSentrySDK? _instance;
    private static LumvaleSentryUser _user = new();
    private static readonly Dictionary<string, int> _erorrsCounter = [];
    private static readonly List<string> _visitedModulesLog = [];
    private static bool _loadingFsbFailedSended;
    private static bool _hasMemoryError;

    private readonly LumvaleSentryBreadcrumb?[] _breadcrumbs = new LumvaleSentryBreadcrumb?[
        MaxBreadcrumbs
    ];
    private double _timeLastError;
    private bool _hasAcceptedError;
    private int _lastBreadcrumbPos;
    private int _noBreadcrumbs;
    private SentryDsn? _dsn;
    private bool _initialized;
    private ApplicationModel? _appModel;
    private int _mainThreadId;

    public bool SendDefaultPii = true;
    public bool Debug;
    public string Version = string.Empty;
    public string platform = string.Empty;

    public static LumvaleSentrySDK? Instance => _instance.IsAlive() ? _instance : null;

    public static LumvaleSentryUser User => _user;

    public static IReadOnlyList<string> VisitedModules => _visitedModulesLog;

    public bool IsInitialized => _initialized;

    /// <summary>Parses the address and starts reporting; a bad address leaves the game without reports.</summary>
    public void Initialize(ApplicationModel? appModel)
    {
        try
        {
            _dsn = SentryDsn.Parse(SentryConstants.DSN);
        }
        catch (ArgumentException e)
        {
            LumvaleLog.Error(string.Format("Error parsing DSN: {0}", e.Message));
            return;
        }
        _appModel = appModel;
        // A new start (after a logout, say) may bring another player: the last one's ids and e-mail
        // must not go out in this one's reports. The login steps that follow fill the record again.
        _user = new LumvaleSentryUser();
        _mainThreadId = Environment.CurrentManagedThreadId;
        Debug = false;
        Version = ApplicationInfo.version;
        platform = ApplicationInfo.GetPlatformName(true);
        _instance = this;
        _initialized = true;
    }

    public static void AddBreadcrumb(string message)
    {
        if (Instance is not { _initialized: true } reporter)
        {
            // A warning: breadcrumbs come from start-up steps that may run before the reporter does.
            LumvaleLog.Warning("LumvaleSentrySDK.AddBreadcrumb() without a reporter: " + message);
            return;
        }
        reporter._breadcrumbs[reporter._lastBreadcrumbPos] = new LumvaleSentryBreadcrumb(
            LumvaleSentryBreadcrumb.Now(),
            message
        );
        reporter._lastBreadcrumbPos = (reporter._lastBreadcrumbPos + 1) % MaxBreadcrumbs;
        reporter._noBreadcrumbs = Math.Min(reporter._noBreadcrumbs + 1, MaxBreadcrumbs);
    }

    public static void AddVisitedModulesLog(string module) => _visitedModulesLog.Add(module);

    public static void InitializeUserID(uint userId)
    {
        var text = userId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _user.userID = text;
        _user.email = text;
    }

    public static void InitializeFacebook(string id) => _user.facebookID = id;

    public static void InitializeStandalone(string email) => _user.standaloneTokenID = email;

    /// <summary>Called once every user record is loaded.</summary>
    public static void InitializeLumvaleUser(uint userId, UserAccountStatus status)
    {
        InitializeUserID(userId);
        _user.accountStatus = status.ToString();
    }

    public static void CaptureMessage(string text)
    {
        if (Instance is not { _initialized: true } reporter)
            return;
        var report = new LumvaleSentryEvent(text, reporter.Breadcrumbs()) { level = "info" };
        reporter.Send(report);
    }

    public static void CaptureEvent(LumvaleSentryEvent report)
    {
        if (Instance is { _initialized: true } reporter)
            reporter.Send(report);
    }

    /// <summary>The newest breadcrumbs, oldest first.</summary>
    public List<LumvaleSentryBreadcrumb> Breadcrumbs()
    {
        var list = new List<LumvaleSentryBreadcrumb>(_noBreadcrumbs);
        var start = (_lastBreadcrumbPos - _noBreadcrumbs + MaxBreadcrumbs) % MaxBreadcrumbs;
        for (var i = 0; i < _noBreadcrumbs; i++)
            list.Add(_breadcrumbs[(start + i) % MaxBreadcrumbs]!);
        return list;
    }

    /// <summary>Forgets the run's shared state, as a fresh process has it.</summary>
    internal static void ResetForTests()
    {
        _instance = null;
        _user = new LumvaleSentryUser();
        _erorrsCounter.Clear();
        _visitedModulesLog.Clear();
        _loadingFsbFailedSended = false;
        _hasMemoryError = false;
    }

    protected override void OnEnable() => Log.MessageLogged += OnLog;

    protected override void OnDisable() => Log.MessageLogged -= OnLog;

    protected override void OnDestroy()
    {
        Log.MessageLogged -= OnLog;
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    private static IEventDispatcher? RootDispatcher => Context.FirstContext?.Dispatcher;
}
