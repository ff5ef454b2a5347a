using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Player.Resources;

/// <summary>
/// Which resources a player may give to another: the potions of the resources configuration. The rest
/// (water, certificates, message units and the like) are the player's own to spend.
/// </summary>
public static class GiftableResources
{
    private const string ConfigKey = "resources";
    private const int PotionCategory = 1;

    public static bool IsGiftable(ActionContext context, long resourceId)
    {
        if (context.Config(ConfigKey) is not { ValueKind: JsonValueKind.Array } records)
            return false;
        foreach (var record in records.EnumerateArray())
            if (Long(record, "id") == resourceId)
                return Long(record, "c") == PotionCategory;
        return false;
    }
}
