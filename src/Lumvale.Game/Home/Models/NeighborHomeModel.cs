using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Config.Economy;
using Lumvale.Game.Player;

namespace Lumvale.Game.Home;

/// <summary>The home of the neighbour being visited, with the followers rooms of its guests.</summary>
public sealed class NeighborHomeModel : UserHomeModel
{
    private uint _neighborID;
    private List<RoomModel>? _guestsFollowerRooms;

    public bool ShoppingCartMode { get; set; }

    public bool inited { get; private set; }

    public uint neighborID => _neighborID;

    public override void Initialize(RoomsConfig config) => Initialize(config, _neighborID);

    public void Initialize(RoomsConfig config, uint neighborID)
    {
        CleanRooms(false);
        ResetPatchedRoomHouseIDsStatus();
        _guestsFollowerRooms ??= [];
        if (neighborID != _neighborID)
            lastVisitedRoomPlacementId = -1;
        _neighborID = neighborID;
        rooms = new RoomModel?[config.rooms.Count];
        for (var i = 0; i < config.rooms.Count; i++)
        {
            var room = new RoomModel(config.rooms[i], neighborID, true);
            rooms[i] = room;
            if (room.type != PlacementType.FOLLOWERS || followerRoom is not null)
                continue;
            followerRoom = room;
            // The home is built again before every room change of a visit: one such room per player.
            if (GetGuestFollowerRoomByUserID(neighborID) is null)
                _guestsFollowerRooms.Add(new RoomModel(config.rooms[i], neighborID, true));
        }
        inited = true;
    }

    public void CleanRooms(bool cleanGuestsFollowerRooms)
    {
        _cachedHomeRooms = null;
        _cachedGardenRooms = null;
        if (rooms is null || rooms.Length == 0)
            return;
        for (var i = 0; i < rooms.Length; i++)
        {
            rooms[i]?.Destroy();
            rooms[i] = null;
        }
        followerRoom?.Destroy();
        followerRoom = null;
        if (cleanGuestsFollowerRooms && _guestsFollowerRooms is not null)
        {
            foreach (var room in _guestsFollowerRooms)
                room.Destroy();
            _guestsFollowerRooms = null;
        }
        inited = false;
    }

    public void ResetLastVisitedRoomPlacementID() => lastVisitedRoomPlacementId = -1;

    public List<uint> GetAllUserIDGuestFollowerRoom() =>
        _guestsFollowerRooms?.Select(room => room.userID).ToList() ?? [];

    public RoomModel? GetGuestFollowerRoomByUserID(uint userID) =>
        _guestsFollowerRooms?.FirstOrDefault(room => room.userID == userID);

    public void DestroyGuestModel(uint userID)
    {
        var room = GetGuestFollowerRoomByUserID(userID);
        if (room is null)
            return;
        room.Destroy();
        _guestsFollowerRooms!.Remove(room);
    }

    /// <summary>
    /// Visitors land in an open room, as the server keeps them out of locked ones: a locked landing room
    /// gives way to the first open room. With every room locked the landing room stays, shown empty.
    /// </summary>
    public void KeepOutOfLockedRooms()
    {
        if (GetRoomModel(userLandingRoomPlacementId) is { isLock: true } && OpenRoom() is { } open)
            SetLandingRoomPlacemetID(open.placementID);
    }

    /// <summary>The room a visitor is taken to instead of a locked one, if any is open.</summary>
    public RoomModel? EntranceInsteadOf(RoomModel locked) =>
        GetRoomModel(userLandingRoomPlacementId) is { isLock: false } landing
        && landing.placementID != locked.placementID
            ? landing
            : OpenRoom();

    private RoomModel? OpenRoom() =>
        GetRoomsByType(PlacementType.ROOM)
            .Concat(GetRoomsByType(PlacementType.GARDEN))
            .FirstOrDefault(room => room.isAvailable && !room.isLock);

    public void AddMyFollowersToNeighbor(List<BaseAssetInstance> items)
    {
        if (followerRoom is null)
        {
            LumvaleLog.Error("follower room is null");
            return;
        }
        foreach (var item in items)
            if (AssetManager.instance?.GetFakeCopy(item) is { } copy)
                followerRoom.AddAsset(copy, true, true);
    }
}
