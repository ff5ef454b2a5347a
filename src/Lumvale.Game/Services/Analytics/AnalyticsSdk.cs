using Lumvale.Engine.Scenes;
using Newtonsoft.Json;

namespace Lumvale.Game.Services;

/// <summary>The analytics service the game logs named events to.</summary>
public interface IAnalyticsSdk
{
    /// <summary>"available" when the service can run on this device.</summary>
    Task<string> CheckAndFixDependenciesAsync();

    void SetUserId(string userId);

    void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters);

    Task<string?> GetAnalyticsInstanceIdAsync();
}

/// <summary>The push-messaging service: it hands out a registration token and delivers messages.</summary>
public interface IPushMessagingSdk
{
    event Action<string>? TokenReceived;

    event Action<IReadOnlyDictionary<string, string>?>? MessageReceived;

    void Subscribe();

    void Unsubscribe();
}

/// <summary>The social network's standard app events.</summary>
public interface ISocialAppEventsSdk
{
    void LogAppEvent(string standardName);
}

/// <summary>
/// The stand-in for the outside analytics, push and social services: nothing leaves the machine; every
/// event is kept in memory and appended to "analytics.jsonl" in the data folder, so it can be read back.
/// </summary>
public sealed class LocalAnalyticsRecorder : IAnalyticsSdk, IPushMessagingSdk, ISocialAppEventsSdk
{
    public const string FileName = "analytics.jsonl";

    public sealed record Entry(
        string service,
        string name,
        IReadOnlyDictionary<string, object>? parameters
    );

    private readonly List<Entry> _entries = [];
    private readonly string? _instanceId;
    private bool _subscribed;

    public LocalAnalyticsRecorder(string? instanceId = null) =>
        _instanceId = instanceId ?? Guid.NewGuid().ToString("N");

    /// <summary>What the game uses unless a host or test hands it another.</summary>
    public static LocalAnalyticsRecorder Shared { get; set; } = new();

    public IReadOnlyList<Entry> Entries
    {
        get
        {
            lock (_entries)
                return _entries.ToArray();
        }
    }

    public string? UserId { get; private set; }

    public event Action<string>? TokenReceived;

    public event Action<IReadOnlyDictionary<string, string>?>? MessageReceived;

    public Task<string> CheckAndFixDependenciesAsync() => Task.FromResult("available");

    public void SetUserId(string userId) => UserId = userId;

    public void LogEvent(string name, IReadOnlyDictionary<string, object>? parameters) =>
        Record("analytics", name, parameters);

    public Task<string?> GetAnalyticsInstanceIdAsync() => Task.FromResult(_instanceId);

    public void LogAppEvent(string standardName) => Record("social", standardName, null);

    public void Subscribe() => _subscribed = true;

    public void Unsubscribe() => _subscribed = false;

    /// <summary>What the device's push service would do when it registers this install.</summary>
    public void DeliverToken(string token)
    {
        if (_subscribed)
            TokenReceived?.Invoke(token);
    }

    /// <summary>What the device's push service would do when a message arrives.</summary>
    public void DeliverMessage(IReadOnlyDictionary<string, string>? data)
    {
        if (_subscribed)
            MessageReceived?.Invoke(data);
    }

    public void Clear()
    {
        lock (_entries)
            _entries.Clear();
    }

    internal void Record(
        string service,
        string name,
        IReadOnlyDictionary<string, object>? parameters
    )
    {
        var entry = new Entry(service, name, parameters);
        lock (_entries)
            _entries.Add(entry);
        var folder = EngineLoop.Current?.Host?.Files.DataFolder;
        if (string.IsNullOrEmpty(folder))
            return;
        try
        {
            File.AppendAllText(
                Path.Combine(folder, FileName),
                JsonConvert.SerializeObject(entry) + "\n"
            );
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
