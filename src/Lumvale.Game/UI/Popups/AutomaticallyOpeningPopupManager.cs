using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>
/// The popups that open by themselves at home, one at a time, each at most once per game day. A popup the
/// player opens directly is taken out of the queue and the day's pool, so it does not open again.
/// </summary>
public sealed partial class AutomaticallyOpeningPopupManager
{
    public const float FIRST_POPUP_DELAY = 6.0f;
    public const float BEFORE_POPUP_DELAY = 0.5f;
    public const float WAITING_BLOCK_DELAY = 1.0f;
    public const int MAX_POPUPS_COUNT_PER_ROOM_ENTERING = 2;

    private const string NeighborEvents = PopupContentTypes.NEIGHBOR_EVENTS_CONTENT;

    private readonly Queue<PopupQueueData> _automaticallyOpeningPopupInHome = new();

    // TODO(Player): the day's pool and the ignore list live in UserSettingsInfo and are saved with
    // UserEvents.SAVE_USER_SETTINGS_TO_SERVER on every change.
    private readonly List<string> _dayPool = [];
    private readonly HashSet<string> _ignored = new(StringComparer.Ordinal);

    private uint _popupsCountInCurrentRoom;
    private bool _isFirstLoadingInCurrentFCD;

    public sealed record PopupQueueData(string popupType, object? popupData);

    public int QueuedCount => _automaticallyOpeningPopupInHome.Count;
    public uint PopupsCountInCurrentRoom => _popupsCountInCurrentRoom;
    public IReadOnlyList<string> DayPool => _dayPool;

    /// <summary>A new game day empties the pool, and everything queued during this start joins it.</summary>
    public void StartGameDay(bool isNewDay, IEnumerable<string>? keptPool = null)
    {
        _isFirstLoadingInCurrentFCD = isNewDay;
        _dayPool.Clear();
        if (!isNewDay && keptPool is not null)
            _dayPool.AddRange(keptPool);
    }

    public void Ignore(string uniqueName) => _ignored.Add(uniqueName);

    public void AddAutomaticallyOpeningPopupInQueue(string type, object? data)
    {
        var unique = UniqueName(type, data);
        var admitted =
            type == PopupContentTypes.TUTORIAL_CONTENT
            || (
                (_isFirstLoadingInCurrentFCD || _dayPool.Contains(unique))
                && !_ignored.Contains(unique)
            );
        if (!admitted)
            return;
        LumvaleLog.Info(
            "AutomaticallyOpeningPopupManager.AddAutomaticallyOpeningPopupInQueue( " + type + ")"
        );
        _automaticallyOpeningPopupInHome.Enqueue(new PopupQueueData(type, data));
        if (!_isFirstLoadingInCurrentFCD || _dayPool.Contains(unique))
            return;
        _dayPool.Add(unique);
        LumvaleLog.Info("Automatic Openings Popups Pool : " + string.Join(", ", _dayPool));
    }

    public bool HasInQueue(string type, object? data)
    {
        var unique = UniqueName(type, data);
        return _automaticallyOpeningPopupInHome.Any(e =>
            UniqueName(e.popupType, e.popupData) == unique
        );
    }

    /// <summary>Accounts for a content that opened by request: it leaves the queue and the day's pool.</summary>
    public void RemoveAutomaticallyOpeningPopupFromQueue(string type, object? data)
    {
        var unique = UniqueName(type, data);
        if (_automaticallyOpeningPopupInHome.Count == 0 || !_dayPool.Contains(unique))
            return;
        _popupsCountInCurrentRoom++;
        _dayPool.Remove(unique);
        var kept = _automaticallyOpeningPopupInHome.ToList();
        var index = kept.FindIndex(e => UniqueName(e.popupType, e.popupData) == unique);
        if (index < 0)
            return;
        kept.RemoveAt(index);
        _automaticallyOpeningPopupInHome.Clear();
        foreach (var entry in kept)
            _automaticallyOpeningPopupInHome.Enqueue(entry);
        LumvaleLog.Info(
            "AutomaticallyOpeningPopupManager.RemoveAutomaticallyOpeningPopupFromQueue( "
                + unique
                + ") - removed from queue because popup was opened manually"
        );
    }

    /// <summary>A neighbour event is told apart by its event's name; every other content by its own.</summary>
    public static string UniqueName(string type, object? data)
    {
        // TODO(Neighbors): read the neighbour event configuration's name from the event data.
        if (type == NeighborEvents && data is INamedPopupData named)
            return type + "_" + named.name;
        return type;
    }
}

/// <summary>Init data that names itself, such as a neighbour event.</summary>
public interface INamedPopupData
{
    string name { get; }
}
