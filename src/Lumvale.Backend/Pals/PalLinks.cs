using System.Text.Json.Nodes;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Pals;

/// <summary>
/// When an item leaves the player, sold or given: the clothes a leaving pal wore stay and are worn by
/// nobody, and the links between pals and clothes, which name the player's own items, do not travel.
/// </summary>
public static class PalLinks
{
    /// <summary>Frees the player's pal clothes that name the pal; nothing for another item.</summary>
    public static void FreeClothesOf(ActionContext context, uint instanceId)
    {
        if (PalsConfig.PlacementId(context) is not { } placement)
            return;
        // Done here with the sale or gift itself: the game frees them too, but only after the answer.
        context.Execute(
            "UPDATE item_instances SET data = json_set(data, '$."
                + PalSaveRules.LinkKey
                + ".i', 0, '$."
                + PalSaveRules.LinkKey
                + ".c', 0) WHERE account_id = $a AND placement_id = $p "
                + "AND json_extract(data, '$."
                + PalSaveRules.LinkKey
                + ".i') = $i",
            ("$a", context.AccountId),
            ("$p", placement),
            ("$i", instanceId)
        );
    }

    /// <summary>An item's saved data without what a pal wears or which pal wears a garment.</summary>
    public static string? WithoutLinks(string? data)
    {
        if (data is null || JsonNode.Parse(data) is not JsonObject record)
            return data;
        var worn = record.Remove(PalSaveRules.WornKey);
        var linked = record.Remove(PalSaveRules.LinkKey);
        if (!worn && !linked)
            return data;
        return record.Count == 0 ? null : record.ToJsonString();
    }
}
