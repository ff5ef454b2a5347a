using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>
/// Collects the changed furniture of the shown room and, three seconds after the last change ended, hands
/// their saved forms to the room context as one save event; saves at once when the room goes or the
/// application pauses or quits. One object for the whole application.
/// </summary>
public sealed class RoomViewSaveUtil
{
    public const float SAVE_TIMEOUT_SEC_AFTER_CHANGE_ASSET = 3.0f;

    // In order of their first change; the set keeps a room-wide change (an emptied room, a shifted
    // floor) from checking every waiting item for every new one.
    private readonly List<FurnitureInstance> _applicantsToSave = [];
    private readonly HashSet<FurnitureInstance> _applicantSet = new(
        ReferenceEqualityComparer.Instance
    );
    private IEventDispatcher? _dispatcher;
    private Action? _comeToRest;
    private bool _timeoutEnable;
    private float _timeoutAfterClickSec;

    /// <summary>The instance the application's pause and exit commands save through.</summary>
    public static RoomViewSaveUtil? instance { get; private set; }

    public RoomViewSaveUtil() => instance = this;

    /// <summary>Items of eaten furniture, which must not be saved back; filled by the pets.</summary>
    public static Func<uint, bool> IsEatenNow { get; set; } =
        Pets.Eating.PetEatingObjectManager.IsEatenNow;

    public IReadOnlyList<FurnitureInstance> applicants => _applicantsToSave;

    public bool timeoutEnable => _timeoutEnable;

    public void SetDispatcher(IEventDispatcher? dispatcher)
    {
        _dispatcher = dispatcher;
        // What waited for a room goes out with the new room's first save.
        if (dispatcher is not null && _applicantsToSave.Count > 0 && !_timeoutEnable)
            StartTimeoutSave();
    }

    /// <summary>
    /// A room view that goes takes its dispatcher along: nobody hears a save sent into a room that is
    /// gone, so until the next room comes the changes wait.
    /// </summary>
    public void ReleaseDispatcher(IEventDispatcher dispatcher)
    {
        if (!ReferenceEquals(_dispatcher, dispatcher))
            return;
        _dispatcher = null;
        _comeToRest = null;
    }

    /// <summary>The shown room's way of letting what is held or falling come to rest.</summary>
    public void SetComeToRest(Action? comeToRest) => _comeToRest = comeToRest;

    /// <summary>
    /// Saves for a quit: what is held or falling comes to rest first, since after a quit no later pass
    /// saves where it lands.
    /// </summary>
    public bool SaveForQuit()
    {
        _comeToRest?.Invoke();
        return TryToSaveRoomInstantly();
    }

    /// <summary>A change of this item begins: it waits to be saved and the countdown pauses.</summary>
    public void StartChange(FurnitureInstance? item)
    {
        if (item is null || item.isDuplicate || item.isNeighborAsset)
            return;
        AddToApplicants(item, true);
        StopTimeoutSave();
    }

    /// <summary>A change ends: the countdown starts again from 0.</summary>
    public void EndChange(FurnitureInstance? item)
    {
        if (item is not null && (item.isDuplicate || item.isNeighborAsset))
            return;
        StartTimeoutSave();
    }

    public void StartTimeoutSave()
    {
        _timeoutEnable = true;
        _timeoutAfterClickSec = 0;
    }

    public void StopTimeoutSave()
    {
        _timeoutEnable = false;
        _timeoutAfterClickSec = 0;
    }

    public void Update(float dt)
    {
        if (!_timeoutEnable)
            return;
        _timeoutAfterClickSec += dt;
        if (_timeoutAfterClickSec <= SAVE_TIMEOUT_SEC_AFTER_CHANGE_ASSET)
            return;
        StopTimeoutSave();
        CheckToNeedSave();
    }

    /// <summary>The save pass; items still falling or being consumed wait for a later pass.</summary>
    public bool CheckToNeedSave() => SavePass(includeFalling: false);

    /// <summary>
    /// Saves now, for a pause, a quit or an item about to be consumed. An item still falling is saved
    /// where it is, in case no later pass comes, and stays pending for where it lands.
    /// </summary>
    public bool TryToSaveRoomInstantly() => SavePass(includeFalling: true, keepFalling: true);

    /// <summary>The room view is about to go: saves what waits, unless the room is a neighbour's.</summary>
    public void OnDestroy(bool isNeighborRoom)
    {
        StopTimeoutSave();
        if (!isNeighborRoom)
            SavePass(includeFalling: true);
    }

    public void OnRemoveAsset(FurnitureInstance? item)
    {
        if (item is null)
            return;
        var index = _applicantsToSave.FindIndex(a => a.instanceID == item.instanceID);
        if (index < 0)
            return;
        _applicantSet.Remove(_applicantsToSave[index]);
        _applicantsToSave.RemoveAt(index);
    }

    public void AddToApplicants(FurnitureInstance item, bool ignored)
    {
        _ = ignored;
        if (_applicantSet.Add(item))
            _applicantsToSave.Add(item);
    }

    public bool AlreadyInApplicants(FurnitureInstance item) => _applicantSet.Contains(item);

    private bool SavePass(bool includeFalling, bool keepFalling = false)
    {
        if (_applicantsToSave.Count == 0)
            return false;
        if (_dispatcher is null)
        {
            // Kept: the next room view gives a dispatcher, and its first pass sends them.
            Log.Error(
                "RoomViewSaveUtil has no room to save " + _applicantsToSave.Count + " items through"
            );
            return false;
        }
        var save = new List<FurnitureInstanceSerialized>();
        // A snapshot: serialising an item may start another change, which waits for the next pass.
        var pending = _applicantsToSave.ToArray();
        _applicantsToSave.Clear();
        var waiting = 0;
        foreach (var item in pending)
        {
            // A visited room's loopers are marked at the room's end like any room's; a stranger's item
            // or a duplicate would make the server refuse the whole batch, the player's changes with it.
            if (item.isNeighborAsset || item.isDuplicate)
            {
                _applicantSet.Remove(item);
                continue;
            }
            if ((item.fallingByGravityNow && !includeFalling) || item.isConsumedNow)
            {
                _applicantsToSave.Insert(waiting++, item);
                continue;
            }
            if (item.fallingByGravityNow && keepFalling && !item.isDestroyed)
            {
                // Saved where it is now, and again where it lands: the fall goes on after a pause.
                _applicantsToSave.Insert(waiting++, item);
                if (!IsEatenNow(item.instanceID))
                    save.Add(item.GetFurnitureSerialized());
                continue;
            }
            _applicantSet.Remove(item);
            if (item.isDestroyed || IsEatenNow(item.instanceID))
                continue;
            save.Add(item.GetFurnitureSerialized());
        }
        if (save.Count == 0)
            return false;
        _dispatcher.Dispatch(RoomEvent.SAVE_ASSETS, save);
        return true;
    }
}
