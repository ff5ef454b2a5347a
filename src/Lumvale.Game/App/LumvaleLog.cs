using Lumvale.Engine.Scenes;

namespace Lumvale.Game.App;

/// <summary>
/// The game's logger: decides how much a build logs, keeps the last lines so that a player can save and
/// share them, and holds the request-logging switch.
/// </summary>
public static class LumvaleLog
{
    public const int MAX_LOG_LENGHT = 100;
    private const long BytesPerMebibyte = 1_048_576;
    private static readonly object Gate = new();
    private static bool requestsLog = true;
    private static bool? _isMagic;
    private static bool _initialized;
    private static bool _errorsOnly;
    private static string?[] _logsArray = [];
    private static int _currentIndexTailLog;

    /// <summary>Whether the request layer logs its requests; on until the logger status is first decided.</summary>
    public static bool REQUESTS_LOGS => requestsLog;

    /// <summary>True once only errors and exceptions get through.</summary>
    public static bool IsErrorsOnly => _errorsOnly;

    /// <summary>Starts capturing log lines; called once when the entry object is made.</summary>
    public static void StartApplication()
    {
        lock (Gate)
        {
            if (_initialized)
                return;
            _logsArray = new string?[MAX_LOG_LENGHT];
            _currentIndexTailLog = 0;
            _initialized = true;
        }
        Log.MessageLogged += Capture;
        if (EngineLoop.Current is { } loop)
            loop.Application.LowMemory += OnLowMemory;
    }

    /// <summary>The captured lines, oldest first, each followed by a carriage return.</summary>
    public static string GetFullLog()
    {
        lock (Gate)
        {
            if (!_initialized)
                return string.Empty;
            var text = new System.Text.StringBuilder();
            for (var i = 0; i < MAX_LOG_LENGHT; i++)
            {
                var line = _logsArray[(_currentIndexTailLog + i) % MAX_LOG_LENGHT];
                if (!string.IsNullOrEmpty(line))
                    text.Append(line).Append('\r');
            }
            return text.ToString();
        }
    }

    public static void SetRole(bool isStaff)
    {
        _isMagic = isStaff;
        UpdateLoggerStatus();
    }

    /// <summary>A hook at some start-up steps; it does nothing.</summary>
    public static void PrintMemory(string actionName) => _ = actionName;

    public static void Info(string message)
    {
        if (!_errorsOnly)
            Log.Info(message);
    }

    public static void Warning(string message)
    {
        if (!_errorsOnly)
            Log.Warning(message);
    }

    public static void Error(string message) => Log.Error(message);

    public static void Exception(Exception exception, string? context = null) =>
        Log.Exception(exception, context);

    /// <summary>What the low-memory warning does: a breadcrumb, then the item resources go.</summary>
    public static void OnLowMemory()
    {
        var reserved = GC.GetGCMemoryInfo().TotalCommittedBytes / BytesPerMebibyte;
        var used = GC.GetTotalMemory(false) / BytesPerMebibyte;
        var breadcrumb = "lowMemory (used+free): " + reserved + "Mb, used: " + used + "Mb";
        Info(breadcrumb);
        Services.LumvaleSentrySDK.AddBreadcrumb(breadcrumb);
        Assets.AssetManager.instance?.ForceUnloadAssets(force: false);
    }

    /// <summary>Forgets the capture and the decided status, as a fresh process would have it.</summary>
    internal static void ResetForTests()
    {
        Log.MessageLogged -= Capture;
        lock (Gate)
        {
            _initialized = false;
            _logsArray = [];
            _currentIndexTailLog = 0;
        }
        _isMagic = null;
        _errorsOnly = false;
        requestsLog = true;
    }

    private static void UpdateLoggerStatus()
    {
        if (_isMagic is not { } isStaff)
            return;
        if (ApplicationInfo.currentEnvironment == EnvironmentType.DEV)
        {
            requestsLog = true;
            return;
        }
        requestsLog = false;
        if (isStaff)
            return;
        Info("disable logs");
        // Never widened again in this process.
        _errorsOnly = true;
    }

    private static void Capture(LogKind kind, string message, string? stackTrace)
    {
        lock (Gate)
        {
            if (!_initialized)
                return;
            _logsArray[_currentIndexTailLog] = message;
            _currentIndexTailLog = (_currentIndexTailLog + 1) % MAX_LOG_LENGHT;
        }
    }
}
