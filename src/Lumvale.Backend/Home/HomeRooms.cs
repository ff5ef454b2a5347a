using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Home;

/// <summary>
/// The player's rooms: their placement ids come from the rooms configuration, and every room the player
/// gets is furnished with a floor, a wall and a scenery, so that no room is ever shown bare. A garden is
/// outdoors: a lawn and a hedge under the open sky.
/// </summary>
public static class HomeRooms
{
    public const string RoomsConfigKey = "rooms";

    // Placement types of the rooms configuration ("t").
    private const int RoomType = 7;
    private const int GardenType = 6;

    /// <summary>The room a new player starts in when the configuration names none.</summary>
    public const int DefaultMainRoomId = 102;

    // The backs every new room gets: a plank floor, a striped wallpaper and the meadow sky.
    public const uint DefaultFloorId = 2009;
    public const uint DefaultWallId = 2010;
    public const uint DefaultSceneryId = 2310;

    // A garden's backs: the fresh lawn and the hedge view, both garden pieces, before the same meadow sky.
    public const uint GardenFloorId = 2309;
    public const uint GardenWallId = 2319;

    // Placement kind bits of the rooms other than the common room.
    public const int GardenKind = 2;
    private const int HabitatKind = 4;
    private const int BasementKind = 8;
    private const int FollowersKind = 512;
    public const int PortalKind = 2048;

    /// <summary>The kinds of placement a visitor may look into: rooms, gardens and the like.</summary>
    public const int VisitableKinds =
        PlacementKinds.Room | GardenKind | HabitatKind | BasementKind | FollowersKind | PortalKind;

    /// <summary>The first room of type ROOM in the rooms configuration.</summary>
    public static int MainRoomId(ActionContext context) =>
        FirstOfType(context, RoomType) ?? DefaultMainRoomId;

    /// <summary>
    /// Gives a new player the first garden of the configuration. The game offers a garden for sale
    /// only after an owned one, so without it no garden could ever be bought.
    /// </summary>
    public static void CreateFirstGarden(ActionContext context)
    {
        if (FirstOfType(context, GardenType) is not { } id || ItemStore.OwnsPlacement(context, id))
            return;
        ItemStore.CreatePlacement(context, GardenKind, id);
        Furnish(context, id);
        EnsureWaterStock(context);
    }

    /// <summary>The resource that waters plants.</summary>
    public const int WaterResourceId = 1;

    /// <summary>
    /// Water refills by itself only from a stock the player holds, so a player who has never held any
    /// gets a full one: a new account with its first garden, and an account made before new ones got
    /// water, when it next reads its resources. A stock the player holds, even an empty one, is left to
    /// refill.
    /// </summary>
    public static void EnsureWaterStock(ActionContext context)
    {
        if (
            context.Scalar(
                "SELECT 1 FROM player_resources WHERE account_id = $a AND resource_id = $r",
                ("$a", context.AccountId),
                ("$r", WaterResourceId)
            )
            is not null
        )
            return;
        if (ResourceRestore.LimitOf(context, WaterResourceId) is { } limit and > 0)
            MiniGames.PlayerResources.Add(context, WaterResourceId, limit);
    }

    /// <summary>
    /// The placement id of the first room of the type in the rooms configuration. The game keeps
    /// placement ids in 16 bits; a record it could not read is passed over.
    /// </summary>
    public static int? FirstOfType(ActionContext context, int type)
    {
        if (context.Config(RoomsConfigKey) is not { ValueKind: JsonValueKind.Array } rooms)
            return null;
        foreach (var room in rooms.EnumerateArray())
            if (
                OptionalInt(room, "t") == type
                && OptionalInt(room, "i") is { } id and >= short.MinValue and <= short.MaxValue
            )
                return id;
        return null;
    }

    // A first room the player can start arranging at once: catalogue id and where it stands (x, y).
    public static readonly (uint CmsId, float X, float Y)[] StarterFurniture =
    [
        (2005, 11.5f, 1.9f),
        (2001, 7f, 2.6f),
        (2003, 11.5f, 2.2f),
        (2006, 3.5f, 2.8f),
        (2007, 18.5f, 3.2f),
        (2103, 14.5f, 2.5f),
        (2008, 12f, 6.3f),
        (2107, 6.5f, 6.4f),
        (2017, 14.4f, 5.7f),
        (2106, 9.4f, 6.8f),
    ];

    /// <summary>Makes the player's first room, with its backs and a few pieces of furniture.</summary>
    public static int CreateMainRoom(ActionContext context)
    {
        var room = ItemStore.CreatePlacement(context, PlacementKinds.Room, MainRoomId(context));
        Furnish(context, room);
        foreach (var (cmsId, x, y) in StarterFurniture)
        {
            if (ItemStore.Add(context, cmsId, room) is not { } id)
                break;
            var transform = JsonSerializer.Serialize(new[] { x, y, y });
            ItemStore.Merge(context, id, null, transform, null, 0);
        }
        return room;
    }

    /// <summary>Puts a floor, a wall and a scenery into a room, the outdoor ones into a garden.</summary>
    public static void Furnish(ActionContext context, int placementId)
    {
        var garden = ItemStore.KindOf(context, context.AccountId, placementId) == GardenKind;
        foreach (var back in BacksOf(garden))
            ItemStore.Add(context, back, placementId);
    }

    public static uint[] BacksOf(bool garden) =>
        garden
            ? [GardenFloorId, GardenWallId, DefaultSceneryId]
            : [DefaultFloorId, DefaultWallId, DefaultSceneryId];
}
