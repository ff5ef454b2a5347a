using Lumvale.Backend.Hosting;

namespace Lumvale.Backend.Home;

/// <summary>
/// Gardens made before they had backs of their own were given the house's plank floor and wallpaper.
/// Those are house pieces that the game never lets a player put into a garden, so each one still there
/// is the one it came with: it becomes the lawn or the hedge, keeping its id. Runs at every start and
/// finds nothing once done.
/// </summary>
public sealed class GardenBacks : IDatabaseSchema
{
    public string CreateSql =>
        Swap(HomeRooms.DefaultFloorId, HomeRooms.GardenFloorId)
        + Swap(HomeRooms.DefaultWallId, HomeRooms.GardenWallId);

    private static string Swap(uint from, uint to) =>
        $"""
            UPDATE item_instances SET cms_id = {to}
            WHERE cms_id = {from} AND EXISTS (
                SELECT 1 FROM item_placements p
                WHERE p.account_id = item_instances.account_id
                    AND p.id = item_instances.placement_id
                    AND p.kind = {HomeRooms.GardenKind});

            """;
}
