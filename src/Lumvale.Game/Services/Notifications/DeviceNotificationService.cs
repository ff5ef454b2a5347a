namespace Lumvale.Game.Services.LocalNotifications;

/// <summary>One notification record of the device's service.</summary>
public sealed class DeviceNotification
{
    public string? Title;
    public string? Text;
    public string? IntentData;
    public string? SmallIcon;
    public string? LargeIcon;
    public bool ShouldAutoCancel;
    public int Number = -1;
    public DateTime FireTime;
}

/// <summary>A channel the application registers before it sends.</summary>
public sealed record DeviceNotificationChannel(
    string Id,
    string Name,
    string Description,
    int Importance
);

/// <summary>What opened the application, as the device reports it.</summary>
public sealed record DeviceNotificationIntent(
    int Id,
    string ChannelId,
    DeviceNotification Notification
);

/// <summary>The device's local notification service.</summary>
public interface IDeviceNotificationService
{
    event Action<DeviceNotificationIntent>? NotificationReceived;

    void Initialize();

    void RegisterChannel(DeviceNotificationChannel channel);

    int SendNotification(DeviceNotification notification, string channelId);

    void SendNotificationWithExplicitID(DeviceNotification notification, string channelId, int id);

    void CancelScheduledNotification(int id);

    void CancelDisplayedNotification(int id);

    void CancelAllScheduledNotifications();

    void CancelAllDisplayedNotifications();

    DeviceNotificationIntent? GetLastNotificationIntent();
}

/// <summary>
/// The stand-in for the device's notification service: it keeps the channels and the scheduled and shown
/// notifications of this run, shows a notification when told its time came, and can pretend the player
/// opened the game by tapping one.
/// </summary>
public sealed class LocalDeviceNotificationService : IDeviceNotificationService
{
    private readonly Dictionary<int, DeviceNotificationIntent> _scheduled = [];
    private readonly Dictionary<int, DeviceNotificationIntent> _displayed = [];
    private readonly List<DeviceNotificationChannel> _channels = [];
    private DeviceNotificationIntent? _opening;
    private int _nextId = 1;

    public static LocalDeviceNotificationService Shared { get; set; } = new();

    public event Action<DeviceNotificationIntent>? NotificationReceived;

    public bool Initialized { get; private set; }

    public IReadOnlyList<DeviceNotificationChannel> Channels => _channels;

    public IReadOnlyList<DeviceNotificationIntent> Scheduled =>
        [.. _scheduled.Values.OrderBy(s => s.Notification.FireTime)];

    public IReadOnlyList<DeviceNotificationIntent> Displayed => [.. _displayed.Values];

    public void Initialize() => Initialized = true;

    public void RegisterChannel(DeviceNotificationChannel channel)
    {
        _channels.RemoveAll(c => c.Id == channel.Id);
        _channels.Add(channel);
    }

    public int SendNotification(DeviceNotification notification, string channelId)
    {
        var id = _nextId++;
        SendNotificationWithExplicitID(notification, channelId, id);
        return id;
    }

    public void SendNotificationWithExplicitID(
        DeviceNotification notification,
        string channelId,
        int id
    )
    {
        if (_channels.All(c => c.Id != channelId))
            throw new InvalidOperationException("No notification channel " + channelId);
        _scheduled[id] = new DeviceNotificationIntent(id, channelId, notification);
        _nextId = Math.Max(_nextId, id + 1);
    }

    public void CancelScheduledNotification(int id) => _scheduled.Remove(id);

    public void CancelDisplayedNotification(int id) => _displayed.Remove(id);

    public void CancelAllScheduledNotifications() => _scheduled.Clear();

    public void CancelAllDisplayedNotifications() => _displayed.Clear();

    public DeviceNotificationIntent? GetLastNotificationIntent() => _opening;

    /// <summary>Shows every notification whose time has come; one that arrives while the game runs is reported.</summary>
    public void DeliverDue(DateTime now, bool applicationRunning)
    {
        foreach (var due in _scheduled.Values.Where(s => s.Notification.FireTime <= now).ToArray())
        {
            _scheduled.Remove(due.Id);
            _displayed[due.Id] = due;
            if (applicationRunning)
                NotificationReceived?.Invoke(due);
        }
    }

    /// <summary>The player taps a shown notification: the application opens through it.</summary>
    public void Tap(int id)
    {
        if (_displayed.Remove(id, out var tapped))
            _opening = tapped;
    }
}
