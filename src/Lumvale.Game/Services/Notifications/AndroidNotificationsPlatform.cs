/*
 * Adapts the game's notification interfaces to the device service. CreateNotification makes a
 * wrapper on the default channel; its texts, icons, badge and time go straight into the record it
 * holds, while id, channel and scheduled state stay on the wrapper. ScheduleNotification hands
 * that record to the service. In the other direction, an intent from the service is wrapped again
 * before callers see it. The constructor subscribes to the service, and Dispose ends that link.
 */
namespace Lumvale.Game.Services.LocalNotifications;

/// <summary>A notification over one record of the device's service.</summary>
public sealed class AndroidGameNotification : IGameNotification
{
    public AndroidGameNotification() => InternalNotification = new DeviceNotification();

    internal AndroidGameNotification(DeviceNotification record, int id, string channel)
    {
        InternalNotification = record;
        Id = id;
        DeliveredChannel = channel;
    }

    public DeviceNotification InternalNotification { get; }

    public string? DeliveredChannel { get; set; }

    public int? Id { get; set; }

    public string? Title
    {
        get => InternalNotification.Title;
        set => InternalNotification.Title = value;
    }

    public string? Body
    {
        get => InternalNotification.Text;
        set => InternalNotification.Text = value;
    }

    // The device's records have no subtitle.
    public string? Subtitle
    {
        get => null;
        set { }
    }

    public string? Data
    {
        get => InternalNotification.IntentData;
        set => InternalNotification.IntentData = value;
    }

    /// <summary>
    /// Shares its value with DeliveredChannel, so setting a group also changes the channel the
    /// notification is sent on.
    /// </summary>
    public string? Group
    {
        get => DeliveredChannel;
        set => DeliveredChannel = value;
    }

    public int? BadgeNumber
    {
        // The record marks "no badge" with -1, so null is stored as -1 and read back as null,
        // while 0 remains a real badge number.
        get => InternalNotification.Number == -1 ? null : InternalNotification.Number;
        set => InternalNotification.Number = value ?? -1;
    }

    public bool ShouldAutoCancel
    {
        get => InternalNotification.ShouldAutoCancel;
        set => InternalNotification.ShouldAutoCancel = value;
    }

    /// <summary>
    /// The record's time is a plain DateTime: a time never set reads as the default date, not as
    /// null, and setting null throws.
    /// </summary>
    public DateTime? DeliveryTime
    {
        get => InternalNotification.FireTime;
        set =>
            InternalNotification.FireTime = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool Scheduled { get; internal set; }

    public string? SmallIcon
    {
        get => InternalNotification.SmallIcon;
        set => InternalNotification.SmallIcon = value;
    }

    public string? LargeIcon
    {
        get => InternalNotification.LargeIcon;
        set => InternalNotification.LargeIcon = value;
    }
}

/// <summary>The platform layer over the device's notification service.</summary>
public sealed class AndroidNotificationsPlatform : IGameNotificationsPlatform
{
    private readonly IDeviceNotificationService _service;

    public AndroidNotificationsPlatform(IDeviceNotificationService service)
    {
        _service = service;
        _service.NotificationReceived += OnReceived;
    }

    public string DefaultChannelId { get; set; } = "";

    public IDeviceNotificationService Service => _service;

    public event Action<IGameNotification>? NotificationReceived;

    public IGameNotification CreateNotification() =>
        new AndroidGameNotification { DeliveredChannel = DefaultChannelId };

    public void ScheduleNotification(IGameNotification gameNotification)
    {
        ArgumentNullException.ThrowIfNull(gameNotification);
        if (gameNotification is not AndroidGameNotification notification)
            throw new InvalidOperationException(
                "Notification provided to ScheduleNotification isn't an AndroidGameNotification."
            );
        // Only a null channel falls back to the default; an empty string is passed on as it is.
        var channel = notification.DeliveredChannel ?? DefaultChannelId;
        // A preset id is kept. Without one the service picks the id, and it is written back so
        // that the caller can later cancel or match the notification by it.
        if (notification.Id is { } id)
            _service.SendNotificationWithExplicitID(notification.InternalNotification, channel, id);
        else
            notification.Id = _service.SendNotification(notification.InternalNotification, channel);
        // Reached only when the service took the record; if sending throws, the notification still
        // counts as unscheduled.
        notification.Scheduled = true;
    }

    public void CancelNotification(int notificationId) =>
        _service.CancelScheduledNotification(notificationId);

    public void DismissNotification(int notificationId) =>
        _service.CancelDisplayedNotification(notificationId);

    public void CancelAllScheduledNotifications() => _service.CancelAllScheduledNotifications();

    public void DismissAllDisplayedNotifications() => _service.CancelAllDisplayedNotifications();

    public IGameNotification? GetLastNotification() =>
        _service.GetLastNotificationIntent() is { } intent
            ? new AndroidGameNotification(intent.Notification, intent.Id, intent.ChannelId)
            : null;

    public void OnForeground() { }

    public void OnBackground() { }

    /// <summary>
    /// The service may outlive this object, and its event would otherwise keep calling OnReceived
    /// here.
    /// </summary>
    public void Dispose() => _service.NotificationReceived -= OnReceived;

    private void OnReceived(DeviceNotificationIntent intent) =>
        NotificationReceived?.Invoke(
            new AndroidGameNotification(intent.Notification, intent.Id, intent.ChannelId)
        );
}
