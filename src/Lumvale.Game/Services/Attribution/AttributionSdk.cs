namespace Lumvale.Game.Services;

/// <summary>The install-attribution service and the listener it answers conversion data to.</summary>
public interface IAttributionSdk
{
    void Initialize(string devKey, string appId, LumvaleAppsflyerComponent listener);

    void Start();

    void SetCustomerUserId(string userId);

    void LogEvent(string name, IReadOnlyDictionary<string, string>? eventParams);

    void Log(string label, string text);
}

/// <summary>Where the store's install referrer comes from; it answers once, later, with a JSON result.</summary>
public interface IInstallReferrerBridge
{
    void FetchInstallReferrer(Action<string> answer);
}

/// <summary>The attribution stand-in: it records what it is told and never leaves the machine.</summary>
public sealed class LocalAttributionRecorder : IAttributionSdk
{
    private readonly List<string> _lines = [];

    public static LocalAttributionRecorder Shared { get; set; } = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
                return _lines.ToArray();
        }
    }

    public string? CustomerUserId { get; private set; }

    public bool Started { get; private set; }

    public void Initialize(string devKey, string appId, LumvaleAppsflyerComponent listener) =>
        Add("initialize");

    public void Start()
    {
        Started = true;
        Add("start");
    }

    public void SetCustomerUserId(string userId)
    {
        CustomerUserId = userId;
        Add("customer " + userId);
    }

    public void LogEvent(string name, IReadOnlyDictionary<string, string>? eventParams) =>
        Add("event " + name);

    public void Log(string label, string text) => Add(label + " " + text);

    private void Add(string line)
    {
        lock (_lines)
            _lines.Add(line);
    }
}

/// <summary>
/// A desktop has no store referrer; the stand-in answers as a store without the feature, unless a
/// referrer was set for it (as a test or the developer overlay does).
/// </summary>
public sealed class LocalInstallReferrerBridge : IInstallReferrerBridge
{
    public static LocalInstallReferrerBridge Shared { get; set; } = new();

    public string? Referrer { get; set; }

    public void FetchInstallReferrer(Action<string> answer) =>
        answer(
            Referrer is { Length: > 0 } referrer
                ? Newtonsoft.Json.JsonConvert.SerializeObject(new { status = "success", referrer })
                : "{\"status\":\"error\",\"reason\":\"feature_not_supported\"}"
        );
}
