using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Player;
using Lumvale.Backend.Player.Economy;

namespace Lumvale.Backend.Items.States;

/// <summary>
/// Where an item an award or a wrap gives goes: clothes to the main closet, everything else to the main
/// storage, or to the spot of the item that gave it when its award asks for that; a full one refuses the
/// whole change with the text the game shows its storage popup for.
/// </summary>
public static class AwardPlacements
{
    private const int StoragePlacementType = 3;
    private const int ClosetPlacementType = 4;
    private const int RoomPlacementType = 1;

    // The placements an item stands in with a position, as the game's room-like placement flags.
    private const int RoomLikeKinds = Home.RoomOffer.RoomKinds | Home.HomeRooms.PortalKind;

    /// <summary>
    /// The room and position of an item whose award puts its furniture where it stood; null when it lies
    /// in no room (an award opened from storage fills the storage as any other).
    /// </summary>
    public static AwardSpot? SpotOf(ActionContext context, uint instanceId)
    {
        using var command = Hosting.Sql.Command(
            context.Connection,
            context.Transaction,
            "SELECT i.placement_id, i.transform, p.kind FROM item_instances i "
                + "JOIN item_placements p ON p.account_id = i.account_id AND p.id = i.placement_id "
                + "WHERE i.account_id = $a AND i.instance_id = $i",
            ("$a", context.AccountId),
            ("$i", instanceId)
        );
        using var reader = command.ExecuteReader();
        if (!reader.Read() || (reader.GetInt32(2) & RoomLikeKinds) == 0)
            return null;
        return new AwardSpot(reader.GetInt32(0), reader.IsDBNull(1) ? null : reader.GetString(1));
    }

    /// <summary>A gifted item keeps its state payload and saved data; an award's comes new.</summary>
    public static uint Add(
        ActionContext context,
        PlayerRow player,
        uint cmsId,
        string? payload = null,
        string? savedData = null,
        AwardSpot? spot = null
    )
    {
        var clothes = Catalogue.Find(context, cmsId)?.Kind == ItemKind.Clothes;
        var (placement, type) =
            clothes ? (player.MainClosetId, ClosetPlacementType)
            : spot is { } room ? (room.PlacementId, RoomPlacementType)
            : (player.MainStorageId, StoragePlacementType);
        if (Count(context, placement) + 1 > BuyAssetAction.PlacementLimit)
            throw new PlacementFullException(
                $"{BuyAssetAction.PlacementFullMessage} placement {type}"
            );
        var made =
            ItemStore.Add(context, cmsId, placement, ItemStore.NoState, payload, savedData)
            ?? throw new PlacementFullException(
                BuyAssetAction.PlacementFullMessage + " ids used up"
            );
        if (!clothes && spot?.Transform is { } transform)
            ItemStore.Merge(context, made, null, transform, null, 0);
        return made;
    }

    private static long Count(ActionContext context, int placement) =>
        Convert.ToInt64(
            context.Scalar(
                "SELECT COUNT(*) FROM item_instances WHERE account_id = $a AND placement_id = $p",
                ("$a", context.AccountId),
                ("$p", placement)
            ) ?? 0L
        );
}

/// <summary>A room placement and the saved position an award's furniture is put at.</summary>
public sealed record AwardSpot(int PlacementId, string? Transform);

/// <summary>The placement an award's item would go to is full.</summary>
public sealed class PlacementFullException(string message) : Exception(message);
