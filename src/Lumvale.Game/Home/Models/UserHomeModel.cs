/*
 * Builds a RoomModel for each configured room and answers which rooms exist, which one is current
 * and which can be bought next. Initialize has to run first; SetAvailableRooms then applies the
 * owner's records, sorts the rooms, caches homes and gardens and works out the next offers, and
 * SetGuestAndLandingRoomPlacementId settles where a visit starts. Later purchases go through
 * AddNewAvailableRoom, which moves the offer on and tells the listeners. The cached lists are
 * shared with callers of GetRoomsByType, and NeighborHomeModel builds on the same state for
 * visits.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Config.General;
using Lumvale.Game.Net;
using Lumvale.Game.Player;

namespace Lumvale.Game.Home;

/// <summary>
/// After a purchase the first room is the bought one and the second the one now on offer, or the
/// bought one again if none follows. When a house merely opens an offer, both are the offered room.
/// </summary>
public delegate void OnBuyNewStorage(RoomModel model, RoomModel availableForBuy);

/// <summary>
/// The shown house: its rooms in the owner's order, the landing and current room, the portal back-stack,
/// the rooms that can be bought next and the followers room.
/// </summary>
public class UserHomeModel
{
    private const short NotAPlacementId = 32767;
    /// <summary>
    /// Also the upper bound of the fallback search: it stays the landing id when no room of type
    /// ROOM has a smaller one.
    /// </summary>
    private const int DefaultLandingId = 102;

    /// <summary>
    /// Set by this class's Initialize. NeighborHomeModel overrides that without setting it, so
    /// building a visited home leaves this handle as it was.
    /// </summary>
    public static UserHomeModel? instance { get; private set; }

    /// <summary>A room forced by the start parameters for testing (above 0), whose items keep their states as saved.</summary>
    public static int HOT_ROOM { get; set; }

    public event Action? OnCurrentRoomChange;
    public event OnBuyNewStorage? OnBuyNewRoomEvent;

    public object? currentAttachedRoomContext { get; private set; }

    /// <summary>
    /// Null until initialised; DestroyModel keeps the array but empties its entries, which is why
    /// the searches here skip null rooms.
    /// </summary>
    public RoomModel?[]? rooms { get; protected set; }

    public RoomModel? followerRoom { get; protected set; }

    public int userLandingRoomPlacementId { get; private set; } = -1;

    /// <summary>
    /// With -1, GetCurrentRoomModel falls back to the landing room.
    /// </summary>
    public int lastVisitedRoomPlacementId { get; set; } = -1;

    public List<int> lastVisitedRoomsPlacementId { get; } = [];

    public bool isRoomsHouseIDPatched { get; private set; }

    /// <summary>
    /// Once filled, these answer GetRoomsByType until they are cleared; a second SetAvailableRooms
    /// does not rebuild them.
    /// </summary>
    protected List<RoomModel>? _cachedHomeRooms;
    protected List<RoomModel>? _cachedGardenRooms;
    /// <summary>
    /// Placement id of the room on offer, 0 for none.
    /// </summary>
    private short _minNotBuyHomeID;
    private short _minNotBuyGardenID;

    /// <summary>The owner's user id, given to every room model that Initialize makes.</summary>
    public uint ownerUserID { get; set; }

    public virtual void Initialize(RoomsConfig config)
    {
        var userID = ownerUserID;
        rooms = new RoomModel?[config.rooms.Count];
        for (var i = 0; i < config.rooms.Count; i++)
        {
            var room = new RoomModel(config.rooms[i], userID, false);
            rooms[i] = room;
            if (room.type == PlacementType.FOLLOWERS && followerRoom is null)
                followerRoom = room;
        }
        instance = this;
    }

    /// <summary>Points the class-wide handle at a model, as the last one initialised would.</summary>
    internal static void SetInstance(UserHomeModel? model) => instance = model;

    public void SetAvailableRooms(List<UserRoomRepositoryVO>? records)
    {
        if (rooms is null)
            return;
        // Records for rooms missing from the configuration are skipped; a null list still leads to
        // sorting and new offers.
        foreach (var record in records ?? [])
            GetRoomModel(record.placementId)?.SetUserRepositoryData(record);
        // Sorting comes before caching, because GetRoomsByType copies the order of the rooms, and
        // caching before the offers, because NextBuyableId compares neighbours in those lists.
        OrderRooms();
        _cachedHomeRooms ??= GetRoomsByType(PlacementType.ROOM);
        _cachedGardenRooms ??= GetRoomsByType(PlacementType.GARDEN);
        _minNotBuyHomeID = NextBuyableId(_cachedHomeRooms);
        _minNotBuyGardenID = NextBuyableId(_cachedGardenRooms);
    }

    public void SetGuestAndLandingRoomPlacementId(uint landingId, uint guestId)
    {
        userLandingRoomPlacementId = (int)landingId;
        // Without rooms the landing id is kept unchecked.
        if (rooms is null)
            return;
        var matched = false;
        var smallest = DefaultLandingId;
        foreach (var room in rooms)
        {
            if (room is null)
                continue;
            if (room.placementID == landingId)
            {
                room.SetLanding(true);
                matched = true;
            }
            if (room.placementID == guestId)
                room.SetGuest(true);
            if (room.type == PlacementType.ROOM && room.placementID < smallest)
                smallest = room.placementID;
        }
        // With rooms 101 and 103 and a landing id of 105, nothing matches and the landing id
        // becomes 101.
        if (matched)
            return;
        LumvaleLog.Error(
            "not valid data "
                + landingId
                + ", set to default room userLandingRoomPlacementId "
                + smallest
        );
        userLandingRoomPlacementId = smallest;
    }

    /// <summary>Marks the rooms the player's other pets live in.</summary>
    public void SetPlaymateRooms(IEnumerable<int> playmateLivingRoomIds)
    {
        foreach (var id in playmateLivingRoomIds)
            GetRoomModel(id)?.SetPlaymate(true);
    }

    public void SetLandingRoomPlacemetID(int id) => userLandingRoomPlacementId = id;

    public void SetRoomContext(object? context) => currentAttachedRoomContext = context;

    public void MarkAsPatchedRoomsHouseIDs() => isRoomsHouseIDPatched = true;

    public void ResetPatchedRoomHouseIDsStatus() => isRoomsHouseIDPatched = false;

    public void SetLastVisitedRoomPlacementId(int id)
    {
        lastVisitedRoomPlacementId = id;
        // Raised also when the id stays the same.
        OnCurrentRoomChange?.Invoke();
    }

    /// <summary>Tells the listeners that the current room changed, for the room switch.</summary>
    public void FireCurrentRoomChange() => OnCurrentRoomChange?.Invoke();

    public virtual RoomModel? GetCurrentRoomModel()
    {
        var id = lastVisitedRoomPlacementId;
        if (id == -1)
            id = userLandingRoomPlacementId;
        // A set id that fits no room gives null; only when both ids are -1 is the first room the
        // answer.
        if (id != -1)
            return GetRoomModel(id);
        LumvaleLog.Error("not set userLandingRoomPlacementId");
        return rooms is { Length: > 0 } ? rooms[0] : null;
    }

    public RoomModel? GetRoomModel(int placementId) =>
        rooms?.FirstOrDefault(room => room is not null && room.placementID == placementId);

    public RoomModel? UpdateRoomModel(UserRoomRepositoryVO record)
    {
        var room = GetRoomModel(record.placementId);
        room?.SetUserRepositoryData(record);
        return room;
    }

    /// <summary>For rooms and gardens the cached list itself, else a new list, in room order.</summary>
    public List<RoomModel> GetRoomsByType(PlacementType type)
    {
        // Callers get the model's own list: changing it would change later answers and the search
        // for the next offer.
        if (type == PlacementType.GARDEN && _cachedGardenRooms is not null)
            return _cachedGardenRooms;
        if (type == PlacementType.ROOM && _cachedHomeRooms is not null)
            return _cachedHomeRooms;
        return (rooms ?? [])
            .Where(room => room is not null && room.type == type)
            .Select(r => r!)
            .ToList();
    }

    public List<RoomModel> GetRoomsByHouseID(int house, PlacementType type) =>
        GetRoomsByType(type).Where(room => room.houseNumber == house).ToList();

    /// <summary>
    /// Takes the first match in room order, which need not be the lowest id.
    /// </summary>
    public RoomModel? GetNotAvailableWithMinId(PlacementType type) =>
        rooms?.FirstOrDefault(room =>
            room is not null && room.isAvailableForBuy && room.type == type
        );

    /// <summary>
    /// Types other than GARDEN get the home rooms' id.
    /// </summary>
    public short GetMinAvailableIDByType(PlacementType type) =>
        type == PlacementType.GARDEN ? _minNotBuyGardenID : _minNotBuyHomeID;

    public short GetMinIDByRoomType(PlacementType type) => GetMinAvailableIDByType(type);

    public void UpdateMinAvailableForPurchase(PlacementType type)
    {
        // Both caches are replaced by newly sorted lists, whatever the type, so a list handed out
        // earlier keeps its old order.
        if (_cachedHomeRooms is not null)
            _cachedHomeRooms = _cachedHomeRooms.OrderBy(room => room.userOrder).ToList();
        if (_cachedGardenRooms is not null)
            _cachedGardenRooms = _cachedGardenRooms.OrderBy(room => room.userOrder).ToList();
        UpdateNotBuyIDByType(type);
        var id = GetMinAvailableIDByType(type);
        if (id != 0)
            GetRoomModel(id)?.SetAvailableForBuy();
    }

    public void UpdateAvailableForPurchase()
    {
        var misc = MiscConfig.item;
        // A missing configuration counts as size 0, which gives no houses, so the loops below do
        // nothing.
        var roomHouses = Houses(GetRoomsByType(PlacementType.ROOM).Count, misc?.houseSize ?? 0);
        var gardenHouses = Houses(
            GetRoomsByType(PlacementType.GARDEN).Count,
            misc?.gardenSize ?? 0
        );
        for (var house = 1; house <= roomHouses; house++)
            UpdateAvailableForPurchase(PlacementType.ROOM, house);
        for (var house = 1; house <= gardenHouses; house++)
            UpdateAvailableForPurchase(PlacementType.GARDEN, house);
    }

    /// <summary>Offers at most one more room of the house for purchase.</summary>
    public void UpdateAvailableForPurchase(PlacementType type, int house)
    {
        var houseRooms = GetRoomsByHouseID(house, type);
        // A house opens only once its first room is owned.
        if (houseRooms.Count == 0 || !houseRooms[0].isAvailable)
            return;
        foreach (var room in houseRooms)
        {
            if (room.isAvailable)
                continue;
            // An offer already standing ends the search, so repeated calls neither add a second
            // one nor raise the event again.
            if (room.isAvailableForBuy)
                return;
            room.SetAvailableForBuy();
            OnBuyNewRoomEvent?.Invoke(room, room);
            return;
        }
    }

    public RoomModel? AddNewAvailableRoom(UserRoomRepositoryVO record)
    {
        if (rooms is null)
        {
            LumvaleLog.Error("rooms is null");
            return null;
        }
        var room = GetRoomModel(record.placementId);
        if (room is null)
            return null;
        if (room.isAvailable)
        {
            LumvaleLog.Error("try to reopen RoomModel with placement id " + record.placementId);
            return null;
        }
        // An order the owner gave the room before buying it survives the purchase.
        var order = room.userOrder;
        room.SetUserRepositoryData(record);
        // An order equal to the placement id counts as never chosen: room 104 with order 2 gets 2
        // back, with order 104 it keeps what the record brought.
        if (order != room.placementID)
            room.SetUserOrder(order);
        // Has to follow the record, since the search looks for the closed room behind an owned
        // one.
        UpdateNotBuyIDByType(room.type);
        var next = GetMinAvailableIDByType(room.type);
        var offered = next != 0 ? GetRoomModel(next) : null;
        if (offered is not null)
        {
            offered.SetAvailableForBuy();
            OnBuyNewRoomEvent?.Invoke(room, offered);
        }
        else
        {
            OnBuyNewRoomEvent?.Invoke(room, room);
        }
        return room;
    }

    public virtual void DestroyModel()
    {
        OnBuyNewRoomEvent = null;
        _cachedHomeRooms = null;
        _cachedGardenRooms = null;
        if (rooms is null)
            return;
        for (var i = 0; i < rooms.Length; i++)
        {
            rooms[i]?.Destroy();
            rooms[i] = null;
        }
    }

    private void UpdateNotBuyIDByType(PlacementType type)
    {
        if (type == PlacementType.GARDEN)
            _minNotBuyGardenID = NextBuyableId(GetRoomsByType(PlacementType.GARDEN));
        else if (type == PlacementType.ROOM)
            _minNotBuyHomeID = NextBuyableId(GetRoomsByType(PlacementType.ROOM));
    }

    // The room after the last owned one of a run is the one offered; the first room never is.
    private static short NextBuyableId(List<RoomModel> list)
    {
        // Runs from the end, so the last owned room with a closed one behind it decides: owned,
        // closed, owned, closed offers the fourth room, not the second. The find is also marked
        // for sale, so this is more than a lookup. A list of one room gives 0.
        for (var i = list.Count - 1; i >= 1; i--)
        {
            var room = list[i];
            if (list[i - 1].isAvailable && !room.isAvailable && room.placementID != NotAPlacementId)
            {
                room.SetAvailableForBuy();
                return room.placementID;
            }
        }
        return 0;
    }

    /// <summary>
    /// Rounds up so that a part-filled house counts: 7 rooms at 3 per house give (7 + 2) / 3 = 3.
    /// </summary>
    private static int Houses(int count, uint size) =>
        size == 0 ? 0 : (int)((count + size - 1) / size);

    private void OrderRooms()
    {
        // Empty entries sort as short.MaxValue, towards the end.
        if (rooms is null)
            return;
        // OrderBy is stable: equal orders keep the configuration order.
        rooms = rooms.OrderBy(room => room?.userOrder ?? short.MaxValue).ToArray();
    }
}
