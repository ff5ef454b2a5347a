/*
 * Rebuilds a player's room and garden order from two JSON dumps and sends the differences to the
 * server. Execute admits staff, reads both files and then runs Restore for rooms and again for
 * gardens. Restore turns the dumped house numbers into one list sorted by house and order, and
 * Align renumbers that list against the rooms the home model holds. The two fields have to be
 * filled before Restore runs, since DumpedOrder reads them without a null check; Align uses
 * neither of them.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config.General;
using Lumvale.Game.Home;
using Lumvale.Game.Net;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Settings;
using Lumvale.Ioc;
using Newtonsoft.Json;

namespace Lumvale.Game.Services;

/// <summary>
/// Staff restore a player's order of rooms and gardens, and their houses, from two dumped files: the
/// user settings and the placements.
/// </summary>
public sealed class DebugRestoreUserRoomOrdersCommand : Command
{
    public const int SaveBatch = 50;
    private const int MaxHouses = 99;

    public sealed class UserRawSettings
    {
        [JsonProperty("user_id")]
        public uint userID;

        [JsonProperty("settings")]
        public UserSettingsSerializable? settings;
    }

    public sealed class UserPlacementVO
    {
        [JsonProperty("user_id")]
        public uint userID;

        [JsonProperty("placement_id")]
        public uint placementID;

        [JsonProperty("sort")]
        public uint userOrder;
    }

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserHomeModel homeModel { get; set; } = null!;

    private Dictionary<short, short>? _notPurchasedOrder;
    private List<UserPlacementVO>? _placements;

    public override void Execute()
    {
        LumvaleLoadingBreadcrumbs.CommandPassed(nameof(DebugRestoreUserRoomOrdersCommand));
        if (!MagicUtil.IS_MAGIC)
        {
            LumvaleLog.Warning(
                "DebugRestoreUserRoomOrdersCommand.Execute() Non Magic Users Can't Use This Command"
            );
            return;
        }
        // The event data has to be a pair of paths, user settings first and placements second;
        // anything else, null included, ends the command here.
        if (Data is not ValueTuple<string, string>(var settingsPath, var placementsPath))
        {
            LumvaleLog.Warning("DebugRestoreUserRoomOrdersCommand.Execute() evt.data is null");
            return;
        }
        LumvaleLog.Info(
            "DebugRestoreUserRoomOrdersCommand.DeserializeFileData() userSettingsJsonPath: "
                + settingsPath
                + " | userPlacementsJsonPath: "
                + placementsPath
        );
        Dictionary<uint, uint>? rooms = null;
        Dictionary<uint, uint>? gardens = null;
        // Both files are read before any room is touched, so a missing file or malformed JSON
        // leaves the home as it was.
        try
        {
            var settings = JsonConvert.DeserializeObject<List<UserRawSettings>>(
                File.ReadAllText(settingsPath)
            );
            // The dump is a list, of which the first record is read. An empty list leaves rooms
            // and gardens null, which the check after the reading catches.
            if (settings is { Count: > 0 } && settings[0].settings is { } first)
            {
                rooms = first.userRoomsToHouseList;
                gardens = first.userGardensToHouseList;
                _notPurchasedOrder = first.userNotPurchasedRoomsOrder;
            }
            _placements = JsonConvert.DeserializeObject<List<UserPlacementVO>>(
                File.ReadAllText(placementsPath)
            );
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            LumvaleLog.Warning("DebugRestoreUserRoomOrdersCommand ERROR: " + e.Message);
            return;
        }
        // Either rooms or gardens will do, but the placements and the unpurchased order are needed
        // for both kinds, as DumpedOrder looks in each.
        if (_notPurchasedOrder is null || _placements is null || (rooms is null && gardens is null))
        {
            LumvaleLog.Warning(
                "DebugRestoreUserRoomOrdersCommand.Execute() Some data not deserialized"
            );
            return;
        }
        if (rooms is not null)
            Restore(PlacementType.ROOM, rooms);
        if (gardens is not null)
            Restore(PlacementType.GARDEN, gardens);
    }

    private void Restore(PlacementType type, Dictionary<uint, uint> toHouse)
    {
        var restored = new List<RoomModel>();
        // House numbers start at 1 and must run without gaps: with houses 1, 2 and 4 in the dump,
        // the loop stops at 3, and the rooms of house 4 are left for Align to append.
        for (uint house = 1; house <= MaxHouses; house++)
        {
            var ids = toHouse.Where(p => p.Value == house).Select(p => p.Key).ToList();
            if (ids.Count == 0)
                break;
            LumvaleLog.Info(
                "DebugRestoreUserRoomOrdersCommand.Restore() placementsInHouse from dump "
                    + house
                    + " Count: "
                    + ids.Count
            );
            // Ids with order 0 drop out here, and so do ids for which the home model gives no
            // RoomModel. Align later puts the owned rooms among them at the end.
            var inHouse = ids.Select(id => (id, order: DumpedOrder(id)))
                .Where(p => p.order > 0)
                .OrderBy(p => p.order)
                .Select(p => homeModel.GetRoomModel((int)p.id))
                .OfType<RoomModel>()
                .ToList();
            if (inHouse.Count == 0)
                break;
            LumvaleLog.Info(
                "DebugRestoreUserRoomOrdersCommand.Restore() actual restoredHouse.Count: "
                    + inHouse.Count
            );
            restored.AddRange(inHouse);
        }
        if (restored.Count == 0)
        {
            LumvaleLog.Warning("DebugRestoreUserRoomOrdersCommand.restoredState is Null Or Empty");
            return;
        }
        LumvaleLog.Warning(
            "DebugRestoreUserRoomOrdersCommand.Restore() restoredState.Count: " + restored.Count
        );
        Align(type, restored);
    }

    /// <summary>
    /// The order in the placements dump wins, even when it is 0; the unpurchased order is asked
    /// only for an id with no placement record. A result of 0 means there is no usable order.
    /// </summary>
    private uint DumpedOrder(uint id)
    {
        if (_placements!.Find(p => p.placementID == id) is { } dumped)
            return dumped.userOrder;
        return _notPurchasedOrder!.TryGetValue((short)id, out var order) && order > 0
            ? (uint)order
            : 0;
    }

    /// <summary>Houses fill in order; each room takes the next smallest id of its kind as its order.</summary>
    public List<RoomModel> Align(PlacementType type, List<RoomModel> restored)
    {
        var misc = MiscConfig.item;
        // The size is at least 1, because a size of 0 would make the test in the loop true for the
        // first room and start it in house 2. Without a config, a house holds one room.
        var houseSize = (int)
            Math.Max(
                1,
                type == PlacementType.GARDEN ? misc?.gardenSize ?? 1 : misc?.houseSize ?? 1
            );
        var own = homeModel.GetRoomsByType(type);
        // The sorted ids serve as the order values to hand out. With ids 4, 7 and 9 and a restored
        // list of 9, 4, 7, room 9 gets order 4, room 4 gets 7 and room 7 gets 9.
        var ids = own.Select(r => r.placementID).OrderBy(id => id).ToList();
        // Owned rooms that the dump did not place go to the end, in the model's sequence. This
        // adds to the caller's own list.
        foreach (var room in own)
            if (!restored.Contains(room))
                restored.Add(room);
        // With the missing rooms appended, the counts still differ when the list holds a room
        // twice or one that is not among the owned rooms of this type. No house or order has been
        // changed at this point.
        if (restored.Count != ids.Count)
        {
            LumvaleLog.Warning(
                "DebugRestoreUserRoomOrdersCommand.FinalAlignRestoredRoomsAndSetUserOrder() "
                    + type
                    + " restoredPlacementsList.Count != placementIDs.Count"
            );
            return [];
        }
        var changed = new List<RoomModel>();
        uint house = 1;
        for (var i = 0; i < restored.Count; i++)
        {
            // With a size of 3, indexes 0 to 2 stay in house 1, index 3 opens house 2 and index 6
            // opens house 3.
            if (i >= houseSize * house)
                house++;
            var room = restored[i];
            room.SetHouse(house);
            // The house is set for every room in the list, but a room whose order already matches
            // is neither returned nor sent.
            if (room.userOrder == ids[i])
                continue;
            room.userOrder = ids[i];
            changed.Add(room);
        }
        if (changed.Count == 0)
            return changed;
        LumvaleLog.Warning(
            "DebugRestoreUserRoomOrdersCommand.FinalAlignRestoredRoomsAndSetUserOrder() Saved To Backend "
                + type
                + " Count "
                + changed.Count
        );
        // One request goes out per batch: 120 changed rooms make batches of 50, 50 and 20.
        foreach (var batch in changed.Chunk(SaveBatch))
        {
            var request = new RequestObject(
                RequestActionType.SAVE_USER_PLACEMENT,
                new UserRepositoriesRequestStruct<RepositoryDataBackendStruct>
                {
                    placements =
                    [
                        .. batch.Select(room => new RepositoryDataBackendStruct
                        {
                            placementId = room.placementID,
                            order = room.userOrder,
                            data = new DataRepositoryStruct
                            {
                                isLock = room.isLock,
                                hasPortal = room.hasPortal,
                                lightValue = room.lightValue,
                            },
                        }),
                    ],
                }
            );
            // An error reply is logged and nothing more; the new orders stay in the model.
            request.SetupCallback(reply =>
            {
                if (reply.responseType == ResponseType.ERROR)
                    LumvaleLog.Warning(
                        "DebugRestoreUserRoomOrdersCommand ERROR: " + reply.GetErrorMessage()
                    );
            });
            dispatcher.Dispatch(ServiceEvents.SERVICE_REQUEST, request);
        }
        return changed;
    }
}
