using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.UI;

/// <summary>
/// The popups that open by themselves at home, one at a time: 6 s after the first arrival, 0.5 s apart
/// after that, only while nothing else occupies the player, and at most two per stay. A pool in the user
/// settings keeps each to once per game day, across restarts.
/// </summary>
public sealed partial class AutomaticallyOpeningPopupManager
{
    public const float FIRST_POPUP_DELAY = 6.0f;
    public const float BEFORE_POPUP_DELAY = 0.5f;
    public const float WAITING_BLOCK_DELAY = 1.0f;
    public const int MAX_POPUPS_COUNT_PER_ROOM_ENTERING = 2;

    private const string NeighborEvents = PopupContentTypes.NEIGHBOR_EVENTS_CONTENT;

    private readonly Queue<PopupQueueData> _automaticallyOpeningPopupInHome = new();
    private ApplicationPopupModel? _popupModel;
    private UserModel? _userModel;
    private IEventDispatcher? _dispatcher;
    private Pets.Model.PetModel? _mainPetModel;
    private object? _neighborsModel;
    private uint _popupsCountInCurrentRoom;
    private bool _isFirstLoadingInCurrentFCD;
    private bool _isFirstStart = true;

    public sealed record PopupQueueData(string popupType, object? popupData);

    public int QueuedCount => _automaticallyOpeningPopupInHome.Count;
    public uint PopupsCountInCurrentRoom => _popupsCountInCurrentRoom;
    public bool IsNewGameDay => _isFirstLoadingInCurrentFCD;

    public void Initialize(ApplicationPopupModel popupModel, IEventDispatcher dispatcher)
    {
        _automaticallyOpeningPopupInHome.Clear();
        _popupModel = popupModel;
        _dispatcher = dispatcher;
    }

    /// <summary>Keeps the player's model, and begins a new game day's pool when the day counter moved on.</summary>
    public void SetupUserModel(UserModel userModel)
    {
        _userModel = userModel;
        var settings = userModel.settingsInfo;
        var day = (int)userModel.gameInfo.fcdCounter;
        if (settings.fcdWhenAutomaticallyOpeningPopupsPoolWasGenerated >= day)
            return;
        settings.SetupFCDWhenAutomaticallyOpeningPopupsQueueWasGenerated(day);
        settings.ResetAutomaticallyOpeningPopupsPoolForCurrentFCD();
        SaveSettings();
        _isFirstLoadingInCurrentFCD = true;
    }

    /// <summary>The active pet, whose view's mind tells whether it is too busy for a popup.</summary>
    public void SetupPetModel(Pets.Model.PetModel? pet) => _mainPetModel = pet;

    public void SetupNeighborsModel(object? model) => _neighborsModel = model;

    public void AddAutomaticallyOpeningPopupInQueue(string type, object? data)
    {
        var unique = UniqueName(type, data);
        var settings = _userModel?.settingsInfo;
        var inPool = settings?.IsAutomaticallyOpeningPopupPoolContainThisPopup(unique) ?? false;
        var ignored = settings?.IsNeedIgnoreCurrentAutomaticallyOpeningPopup(unique) ?? false;
        var admitted =
            type == PopupContentTypes.TUTORIAL_CONTENT
            || ((_isFirstLoadingInCurrentFCD || inPool) && !ignored);
        if (!admitted)
            return;
        LumvaleLog.Info(
            "AutomaticallyOpeningPopupManager.AddAutomaticallyOpeningPopupInQueue( " + type + ")"
        );
        _automaticallyOpeningPopupInHome.Enqueue(new PopupQueueData(type, data));
        if (!_isFirstLoadingInCurrentFCD || inPool || settings is null)
            return;
        settings.AddAutomaticallyOpeningPopupToCurrentFCDPool(unique);
        SaveSettings();
        LumvaleLog.Info(
            "Automatic Openings Popups Pool : "
                + settings.DebugGetAutomaticallyOpeningPopupsForCurrentFCD()
        );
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
        var settings = _userModel?.settingsInfo;
        if (_automaticallyOpeningPopupInHome.Count == 0 || settings is null)
            return;
        var kept = _automaticallyOpeningPopupInHome.ToList();
        var index = kept.FindIndex(e => UniqueName(e.popupType, e.popupData) == unique);
        if (settings.IsAutomaticallyOpeningPopupPoolContainThisPopup(unique))
        {
            settings.RemovePopupFromAutomaticallyOpeningPopupsPoolForCurrentFCD(unique);
            SaveSettings();
        }
        // The checklist is queued on every start, in the day's pool or not: opened by hand, it is not
        // opened again by itself.
        else if (type != PopupContentTypes.TUTORIAL_CONTENT || index < 0)
            return;
        _popupsCountInCurrentRoom++;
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
        if (type == NeighborEvents && data is INamedPopupData named)
            return type + "_" + named.name;
        return type;
    }

    private void SaveSettings() => _dispatcher?.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
}

/// <summary>Init data that names itself, such as a neighbour event.</summary>
public interface INamedPopupData
{
    string name { get; }
}
