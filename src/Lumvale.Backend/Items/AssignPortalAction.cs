/*
 * Binds a portal item the player owns to a room and replies with that room. Handle makes its
 * checks before it writes anything, then prefers an owned portal room that no portal reaches, and
 * only otherwise creates a new one. Both searches walk PortalRooms, so the order of the rooms
 * configuration decides which room comes first. The binding itself is kept by PortalStore, while
 * ownership of rooms and items is read through ItemStore.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Home;

namespace Lumvale.Backend.Items;

/// <summary>
/// Makes the room a portal leads to: the first portal room of the rooms configuration the player does not
/// have yet, furnished with its backs.
/// </summary>
public sealed class AssignPortalAction : IGameAction
{
    public const string NoEmptyPortals = "No available empty portals found";
    public const string AlreadyBound = "portal already leads to a room";
    public const string NotAPortal = "the item is not a portal";
    public const string PortalsConfigKey = "portalAssets";
    /// <summary>
    /// PortalType is matched against "t" in the rooms configuration, while PortalKind is stored as
    /// the placement's kind. Kinds are tested as bit masks elsewhere, and 2048 is the single bit 1
    /// &lt;&lt; 11.
    /// </summary>
    private const int PortalType = 11;
    private const int PortalKind = 2048;

    public ushort Code => ItemActionCodes.AssignPortal;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        // The sign is checked before the cast, because -1 as a uint would turn into 4294967295.
        if (request.InstanceId <= 0 || !ItemStore.Owns(context, (uint)request.InstanceId))
            return ActionResult.Fail(ErrorCodes.NotFound, "asset not found " + request.InstanceId);
        // Only a portal item leads anywhere: any other item would take a portal room for nothing.
        if (!IsPortal(context, (uint)request.InstanceId))
            return ActionResult.Fail(ErrorCodes.NotAllowed, NotAPortal);
        // A second binding would take another portal room and leave the first one with no way in.
        if (PortalStore.List(context).Exists(portal => portal.InstanceId == request.InstanceId))
            return ActionResult.Fail(ErrorCodes.NotAllowed, AlreadyBound);
        // A room whose portal was sold or given away has no other way in: a new portal leads there again.
        if (StrandedPortalRoom(context) is { } stranded)
        {
            // The room already exists, so it is only bound again: creating it twice would break
            // the primary key of item_placements.
            PortalStore.Assign(context, (uint)request.InstanceId, stranded);
            return ActionResult.Ok(new { portalPlacement = RoomRecord.Read(context, stranded) });
        }
        if (FreePortalRoom(context) is not { } room)
            return ActionResult.Fail(ErrorCodes.LimitReached, NoEmptyPortals);
        // The configured room id becomes the placement id, which is how later calls see that this
        // room is taken. The placement must exist before it is furnished and bound.
        var placement = ItemStore.CreatePlacement(context, PortalKind, room);
        HomeRooms.Furnish(context, placement);
        PortalStore.Assign(context, (uint)request.InstanceId, placement);
        return ActionResult.Ok(new Reply(new Placement(placement, placement, "", 0)));
    }

    /// <summary>
    /// Compares the item's cms_id with each "portal_asset_id" in the configuration. An unknown
    /// item, or a configuration that is absent or no array, counts as not a portal.
    /// </summary>
    private static bool IsPortal(ActionContext context, uint instanceId)
    {
        var cmsId = context.Scalar(
            "SELECT cms_id FROM item_instances WHERE account_id = $a AND instance_id = $i",
            ("$a", context.AccountId),
            ("$i", instanceId)
        );
        if (
            cmsId is null
            || context.Config(PortalsConfigKey) is not { ValueKind: JsonValueKind.Array } portals
        )
            return false;
        var id = Convert.ToInt64(cmsId);
        foreach (var portal in portals.EnumerateArray())
            if (
                portal.ValueKind == JsonValueKind.Object
                && portal.TryGetProperty("portal_asset_id", out var asset)
                && asset.TryGetInt64(out var portalId)
                && portalId == id
            )
                return true;
        return false;
    }

    /// <summary>
    /// Takes the first portal room that is owned but not reached: with rooms 201 and 202 owned and
    /// one portal leading to 201, the result is 202. The cast to int? makes an empty search give
    /// null instead of 0.
    /// </summary>
    private static int? StrandedPortalRoom(ActionContext context)
    {
        var reached = PortalStore.List(context).Select(portal => portal.PlacementId).ToHashSet();
        return PortalRooms(context)
            .Where(id => ItemStore.OwnsPlacement(context, id) && !reached.Contains(id))
            .Select(id => (int?)id)
            .FirstOrDefault();
    }

    private static int? FreePortalRoom(ActionContext context) =>
        PortalRooms(context)
            .Where(id => !ItemStore.OwnsPlacement(context, id))
            .Select(id => (int?)id)
            .FirstOrDefault();

    /// <summary>
    /// Yields ids lazily in configuration order, so a search stops at its first match. Entries of
    /// another type, or whose id does not fit a short, are passed over.
    /// </summary>
    private static IEnumerable<short> PortalRooms(ActionContext context)
    {
        if (
            context.Config(HomeRooms.RoomsConfigKey) is not { ValueKind: JsonValueKind.Array } rooms
        )
            yield break;
        foreach (var room in rooms.EnumerateArray())
            if (
                room.ValueKind == JsonValueKind.Object
                && room.TryGetProperty("t", out var t)
                && t.TryGetInt32(out var type)
                && type == PortalType
                && room.TryGetProperty("i", out var i)
                && i.TryGetInt16(out var id)
            )
                yield return id;
    }

    private sealed record Request([property: JsonPropertyName("instanceID")] int InstanceId);

    private sealed record Placement(
        [property: JsonPropertyName("p")] int PlacementId,
        [property: JsonPropertyName("o")] int Order,
        [property: JsonPropertyName("n")] string Name,
        [property: JsonPropertyName("c")] int Count
    );

    private sealed record Reply(
        [property: JsonPropertyName("portalPlacement")] Placement PortalPlacement
    );
}
