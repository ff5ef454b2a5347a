/*
 * Runs the life of local notifications around focus changes. Initialize must come first: it builds
 * the platform over the device service, registers the channel, restores saved notifications and
 * subscribes to focus. On losing focus the manager builds the game reminders, sends what is queued
 * and saves the list; on regaining it, it reads the list back, reports the opening notification
 * and clears the rest. The mode flags decide whether notifications wait in _pending, are cancelled
 * on return and are scheduled again. _pending follows notifications made through
 * ScheduleNotification or read from the file, not the game reminders.
 */
using System.Globalization;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Services.LocalNotifications;

/// <summary>
/// Local reminders: built from the game state whenever the application loses focus and all cancelled when
/// it comes back, with a queue of pending notifications and the file of those to reschedule.
/// </summary>
public sealed partial class GameNotificationsManager : Behaviour
{
    public const string ObjectName = "LumvaleNotificationManager";
    public const string DefaultFilename = "notifications.bin";
    public const string ChannelId = "1";
    /// <summary>
    /// A queued notification due sooner than this when focus is lost is dropped instead of sent.
    /// </summary>
    public static readonly TimeSpan MinimumNotificationTime = TimeSpan.FromSeconds(2);

    private static GameNotificationsManager? _instance;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    /// <summary>The device settings, where the welcome-committee reminders leave their after-start action.</summary>
    public MobileStorageDataManager? storageDataManager { get; set; }

    public OperatingMode mode;
    public bool autoBadging = true;
    public bool inForeground = true;

    private IGameNotificationsPlatform? _platform;
    private List<PendingNotification>? _pending;
    private IPendingNotificationsSerializer? _serializer;
    private IDeviceNotificationService _deviceService = LocalDeviceNotificationService.Shared;
    private Random _random = new();

    public event Action<PendingNotification>? LocalNotificationDelivered;
    public event Action<PendingNotification>? LocalNotificationExpired;

    /// <summary>
    /// A destroyed manager counts as none, so a new one can take its place even if _instance still
    /// refers to the old one.
    /// </summary>
    public static GameNotificationsManager? Instance => _instance.IsAlive() ? _instance : null;

    public IGameNotificationsPlatform? Platform => _platform;

    public IReadOnlyList<PendingNotification> PendingNotifications => _pending ?? [];

    public IPendingNotificationsSerializer? Serializer
    {
        get => _serializer;
        set => _serializer = value;
    }

    public bool Initialized { get; private set; }

    public OperatingMode Mode
    {
        get => mode;
        set => mode = value;
    }

    public bool AutoBadging => autoBadging;

    /// <summary>The device's local clock; tests move it.</summary>
    public Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    /// <summary>
    /// Call this before Initialize: the platform keeps the service it was built with. A later
    /// change would reach only the reminders and the opening check, which use this field directly.
    /// </summary>
    public void SetDeviceService(IDeviceNotificationService service) => _deviceService = service;

    public void SetRandom(Random random) => _random = random;

    public void Initialize()
    {
        if (Instance is null)
        {
            _instance = this;
            Node.Tag = ApplicationConstants.DONT_DESTROY_TAG;
            EngineLoop.Current?.Scenes.DontDestroyOnLoad(Node);
        }
        else if (!ReferenceEquals(Instance, this))
        {
            LumvaleLog.Error("GameNotificationsManager is already instantiated.");
            Node.Destroy(Node);
        }
        if (Initialized)
            throw new InvalidOperationException("NotificationsManager already initialized.");
        _instance = this;
        Initialized = true;
        var platform = new AndroidNotificationsPlatform(_deviceService);
        _deviceService.Initialize();
        platform.DefaultChannelId = ChannelId;
        // Registered before anything can be sent, since a service may refuse an unknown channel,
        // as LocalDeviceNotificationService does by throwing.
        _deviceService.RegisterChannel(
            new DeviceNotificationChannel(ChannelId, "LumvaleNotification", "Lumvale", 4)
        );
        _platform = platform;
        _pending = [];
        _platform.NotificationReceived += OnNotificationReceived;
        // A serializer set before Initialize is kept; the default file is used only when there is
        // none.
        _serializer ??= new DefaultSerializer(
            Path.Combine(
                EngineLoop.Current?.Host?.Files.DataFolder ?? AppContext.BaseDirectory,
                DefaultFilename
            )
        );
        // Needs the platform, the list and the serializer from above, and Initialized already
        // true, because it may call ScheduleNotification.
        OnForegrounding();
        if (EngineLoop.Current is { } loop)
            loop.Application.FocusChanged += OnApplicationFocus;
    }

    public IGameNotification? CreateNotification()
    {
        RequireInitialized();
        return _platform?.CreateNotification();
    }

    public PendingNotification? ScheduleNotification(IGameNotification? notification)
    {
        RequireInitialized();
        if (notification is null || _platform is null)
            return null;
        // Without Queue mode, or without a delivery time, the device gets the notification now.
        // Otherwise it only waits in _pending until ScheduleQueued runs at the next loss of focus,
        // and it needs an id already so that it can be cancelled meanwhile.
        if (!mode.HasFlag(OperatingMode.Queue) || notification.DeliveryTime is null)
            _platform.ScheduleNotification(notification);
        else if (notification.Id is null)
            // Masked rather than made absolute: the absolute value of the lowest hash overflows.
            notification.Id =
                LocalNow()
                    .ToString("yyMMddHHmmssffffff", CultureInfo.InvariantCulture)
                    .GetHashCode() & int.MaxValue;
        var pending = new PendingNotification(notification);
        _pending!.Add(pending);
        return pending;
    }

    public void CancelNotification(int notificationId)
    {
        RequireInitialized();
        _platform?.CancelNotification(notificationId);
        // Removed from the list as well, or a queued notification would still be sent later. An id
        // not in the list changes nothing here.
        var index = _pending!.FindIndex(p => p.Notification.Id == notificationId);
        if (index >= 0)
            _pending.RemoveAt(index);
    }

    public void CancelAllNotifications()
    {
        RequireInitialized();
        _platform?.CancelAllScheduledNotifications();
        _platform?.DismissAllDisplayedNotifications();
        _pending!.Clear();
    }

    /// <summary>
    /// Takes a shown notification off the display only; its entry in _pending stays.
    /// </summary>
    public void DismissNotification(int notificationId)
    {
        RequireInitialized();
        _platform?.DismissNotification(notificationId);
    }

    public void DismissAllNotifications()
    {
        RequireInitialized();
        _platform?.DismissAllDisplayedNotifications();
    }

    /// <summary>Reports the notification that opened the game, then clears every notification.</summary>
    public void GetNotificationOpening()
    {
        // The opening is read and reported before the clearing below, which runs even when there
        // is nothing new to report.
        if (_deviceService.GetLastNotificationIntent() is { } intent && IsNewOpening(intent))
            (dispatcher ?? ApplicationModel.applicationDispatcher)?.Dispatch(
                LocalNotificationEvents.GAME_ENTER_BY_NOTIFICATION,
                intent
            );
        CancelAllNotifications();
    }

    // The device keeps naming the notification that opened the game for the whole run: every return to
    // the game, and every restart, would report that one opening again.
    private static (int, string, string?, DateTime)? _reportedOpening;

    private static bool IsNewOpening(DeviceNotificationIntent intent)
    {
        // All four values must match for an opening to count as already reported, so an id used
        // again with another fire time is reported as new.
        var key = (
            intent.Id,
            intent.ChannelId,
            intent.Notification.IntentData,
            intent.Notification.FireTime
        );
        if (_reportedOpening == key)
            return false;
        _reportedOpening = key;
        return true;
    }

    public void OnApplicationFocus(bool hasFocus)
    {
        // Until the user's settings are loaded a focus change is ignored completely, and
        // inForeground keeps its old value.
        if (_platform is null || !Initialized || UserModel.instance?.settingsInfo is null)
            return;
        inForeground = hasFocus;
        if (hasFocus)
        {
            OnForegrounding();
            GetNotificationOpening();
            (dispatcher ?? ApplicationModel.applicationDispatcher)?.Dispatch(
                UserEvents.CHECK_AFTER_LOADING_ACTION
            );
            return;
        }
        BuildGameReminders();
        _platform.OnBackground();
        // Must come before the saving loop, which keeps only notifications already marked as
        // scheduled.
        if (mode.HasFlag(OperatingMode.Queue))
            ScheduleQueued();
        var toSave = new List<PendingNotification>();
        foreach (var pending in _pending!)
        {
            var n = pending.Notification;
            // With ClearOnForegrounding the device's schedule is wiped on return, so only entries
            // that are to be scheduled again are worth saving. Without it the device keeps its
            // schedule, and each scheduled entry is saved so that the list can be rebuilt.
            if (mode.HasFlag(OperatingMode.ClearOnForegrounding))
            {
                if (
                    mode.HasFlag(OperatingMode.RescheduleAfterClearing)
                    && pending.Reschedule
                    && n.Scheduled
                    && n.DeliveryTime is not null
                )
                    toSave.Add(pending);
            }
            else if (n.Scheduled)
                toSave.Add(pending);
        }
        _serializer?.Serialize(toSave);
    }

    private void ScheduleQueued()
    {
        var now = LocalNow();
        // Runs backwards so that a removal does not shift entries still to be checked. One due in
        // 1.5 seconds, or already past, is dropped; one due in exactly 2 seconds stays.
        for (var i = _pending!.Count - 1; i >= 0; i--)
        {
            var n = _pending[i].Notification;
            if (!n.Scheduled && n.DeliveryTime is { } at && at - now < MinimumNotificationTime)
                _pending.RemoveAt(i);
        }
        var badged = false;
        // A single badge set by a caller turns automatic numbering off for the whole list.
        if (autoBadging && _pending.All(p => p.Notification.BadgeNumber is null))
        {
            // False sorts before true, so entries without a time go last. Times of 10:00, 9:00 and
            // 11:00 become 9:00, 10:00 and 11:00 with badges 1, 2 and 3.
            var ordered = _pending
                .OrderBy(p => p.Notification.DeliveryTime is null)
                .ThenBy(p => p.Notification.DeliveryTime)
                .ToList();
            _pending.Clear();
            _pending.AddRange(ordered);
            var badge = 1;
            foreach (var p in _pending)
                if (p.Notification.DeliveryTime is not null && !p.Notification.Scheduled)
                {
                    p.Notification.BadgeNumber = badge++;
                    badged = true;
                }
        }
        for (var i = _pending.Count - 1; i >= 0; i--)
            if (!_pending[i].Notification.Scheduled)
                _platform!.ScheduleNotification(_pending[i].Notification);
        // Clears the automatic numbers again. Left in place, they would look like badges set by a
        // caller and stop the numbering at the next loss of focus.
        if (badged)
            foreach (var p in _pending)
                if (p.Notification.DeliveryTime is not null)
                    p.Notification.BadgeNumber = null;
    }

    private void OnForegrounding()
    {
        _pending!.Clear();
        _platform!.OnForeground();
        // The file replaces the list in memory; null means nothing was saved and is treated as an
        // empty list below.
        var read = _serializer?.Deserialize(_platform);
        var now = LocalNow();
        if (!mode.HasFlag(OperatingMode.ClearOnForegrounding))
        {
            // Nothing was cancelled on the device, so future entries only rejoin the list and are
            // not sent again.
            foreach (var n in read ?? [])
                if (n.DeliveryTime > now)
                    _pending.Add(new PendingNotification(n));
            return;
        }
        // Cancelling has to precede the loop below, or it would remove what that loop has just
        // scheduled.
        _platform.CancelAllScheduledNotifications();
        if (!mode.HasFlag(OperatingMode.RescheduleAfterClearing))
            return;
        // ScheduleNotification adds the entry to _pending itself. The Reschedule mark lets it be
        // saved again at the next loss of focus.
        foreach (var n in read ?? [])
            if (n.DeliveryTime > now && ScheduleNotification(n) is { } pending)
                pending.Reschedule = true;
    }

    protected override void Update()
    {
        if (!mode.HasFlag(OperatingMode.Queue) || _pending is not { Count: > 0 })
            return;
        var now = LocalNow();
        // Backwards again because of the removals. The entry is out of the list before the event
        // is raised, so handlers no longer find it there.
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].Notification.DeliveryTime is { } at && at < now)
            {
                var expired = _pending[i];
                _pending.RemoveAt(i);
                LocalNotificationExpired?.Invoke(expired);
            }
        }
    }

    private void OnNotificationReceived(IGameNotification received)
    {
        if (!inForeground || _pending is null)
            return;
        // Matched by id. A notification not tracked in _pending, such as a game reminder, raises
        // no event.
        var index = _pending.FindIndex(p => p.Notification.Id == received.Id);
        if (index < 0)
            return;
        var delivered = _pending[index];
        _pending.RemoveAt(index);
        LocalNotificationDelivered?.Invoke(delivered);
    }

    private void RequireInitialized()
    {
        if (!Initialized)
            throw new InvalidOperationException("Must call Initialize() first.");
    }

    /// <summary>Forgets the run, as a fresh process has it.</summary>
    internal static void ResetForTests()
    {
        _instance = null;
        _reportedOpening = null;
    }

    protected override void OnDestroy()
    {
        if (EngineLoop.Current is { } loop)
            loop.Application.FocusChanged -= OnApplicationFocus;
        // Dispose detaches the platform from the device service, which can be the shared one and
        // outlive this manager.
        if (_platform is not null)
        {
            _platform.NotificationReceived -= OnNotificationReceived;
            _platform.Dispose();
        }
        inForeground = false;
        // Only the current instance clears the field, so destroying a second manager leaves the
        // first one registered.
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }
}
