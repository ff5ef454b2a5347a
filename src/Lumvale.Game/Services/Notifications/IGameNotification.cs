/*
 * Defines the contract between a notification manager and the platform layer that shows local
 * notifications. The manager gets an IGameNotification from CreateNotification, fills it in and
 * hands it back through ScheduleNotification; PendingNotification wraps one while it waits. The
 * serializer writes the waiting entries out and turns them back into platform notifications, while
 * OperatingMode selects what is queued, cleared and rescheduled.
 */
namespace Lumvale.Game.Services.LocalNotifications;

/// <summary>One notification as the manager sees it, whatever the platform behind it.</summary>
public interface IGameNotification
{
    int? Id { get; set; }
    string? Title { get; set; }
    string? Body { get; set; }
    string? Subtitle { get; set; }
    string? Data { get; set; }
    string? Group { get; set; }
    int? BadgeNumber { get; set; }
    bool ShouldAutoCancel { get; set; }
    DateTime? DeliveryTime { get; set; }
    bool Scheduled { get; }
    string? SmallIcon { get; set; }
    string? LargeIcon { get; set; }
}

/// <summary>The platform layer the manager schedules through.</summary>
public interface IGameNotificationsPlatform : IDisposable
{
    event Action<IGameNotification>? NotificationReceived;

    IGameNotification CreateNotification();

    void ScheduleNotification(IGameNotification gameNotification);

    void CancelNotification(int notificationId);

    void DismissNotification(int notificationId);

    void CancelAllScheduledNotifications();

    void DismissAllDisplayedNotifications();

    IGameNotification? GetLastNotification();

    void OnForeground();

    void OnBackground();
}

/// <summary>Reads and writes the notifications to reschedule.</summary>
public interface IPendingNotificationsSerializer
{
    void Serialize(IList<PendingNotification> notifications);

    /// <summary>
    /// Returns bare notifications, not PendingNotification wrappers, so the Reschedule flag does
    /// not come back through this result.
    /// </summary>
    IList<IGameNotification>? Deserialize(IGameNotificationsPlatform platform);
}

/// <summary>A notification the manager keeps until it is scheduled, delivered or expires.</summary>
public sealed class PendingNotification
{
    public bool Reschedule;

    public PendingNotification(IGameNotification notification) =>
        Notification = notification ?? throw new ArgumentNullException(nameof(notification));

    public IGameNotification Notification { get; }
}

/// <summary>
/// Modes combine as bits: QueueAndClear is 1 | 2 = 3 and QueueClearAndReschedule is 1 | 2 | 4 = 7.
/// Compare NoQueue with ==, since HasFlag is true for zero on any value.
/// </summary>
[Flags]
public enum OperatingMode
{
    NoQueue = 0,
    Queue = 1,
    ClearOnForegrounding = 2,
    RescheduleAfterClearing = 4,
    QueueAndClear = Queue | ClearOnForegrounding,
    QueueClearAndReschedule = Queue | ClearOnForegrounding | RescheduleAfterClearing,
}

public enum LocalNotificationEvents
{
    GAME_ENTER_BY_NOTIFICATION = 32000,
}
