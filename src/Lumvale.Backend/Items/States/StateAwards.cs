using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Player;

namespace Lumvale.Backend.Items.States;

/// <summary>
/// Grants the award of a state as the game counts it: currencies and experience, resources, and items
/// in the main storage. A choose box gives only the chosen item or resource.
/// </summary>
public static class StateAwards
{
    private const string AwardsKey = "awards";

    public static JsonElement? Find(ActionContext context, int awardId) =>
        context.Config(AwardsKey) is { ValueKind: JsonValueKind.Array } awards
            ? awards
                .EnumerateArray()
                .Cast<JsonElement?>()
                .FirstOrDefault(a => Uint(a!.Value, "id") == awardId)
            : null;

    /// <summary>The records of the items made; null when the award names a choice that is not there.</summary>
    public static List<uint>? Grant(
        ActionContext context,
        JsonElement award,
        int chosenAsset,
        int chosenResource
    )
    {
        var player = PlayerStore.Ensure(context);
        context.Execute(
            "UPDATE players SET cash = cash + $c, coins = coins + $o, tickets = tickets + $t, xp = xp + $x "
                + "WHERE account_id = $a",
            ("$c", Uint(award, "p1")),
            ("$o", Uint(award, "p2")),
            ("$t", Uint(award, "p3")),
            ("$x", Uint(award, "xp")),
            ("$a", context.AccountId)
        );
        var chooseBox =
            award.TryGetProperty("icb", out var icb) && icb.ValueKind == JsonValueKind.True;
        var assets = Array(award, "a")
            .Select(a => a.TryGetUInt32(out var id) ? id : 0)
            .Where(id => id != 0)
            .ToList();
        var resources = Array(award, "r").ToList();
        if (chooseBox)
        {
            if (chosenAsset >= 0)
            {
                if (chosenAsset >= assets.Count)
                    return null;
                assets = [assets[chosenAsset]];
                resources = [];
            }
            else if (chosenResource >= 0)
            {
                if (chosenResource >= resources.Count)
                    return null;
                resources = [resources[chosenResource]];
                assets = [];
            }
            else
                return null;
        }
        foreach (var resource in resources)
            AddResource(context, Uint(resource, "i"), Uint(resource, "c"));
        var made = new List<uint>();
        foreach (var cmsId in assets)
            if (ItemStore.Add(context, cmsId, player.MainStorageId) is { } id)
                made.Add(id);
        // TODO(Player): random-award slots ("rid"), make-up kits, ingredients, crops and features.
        return made;
    }

    public static void AddResource(ActionContext context, long id, long count) =>
        context.Execute(
            "INSERT INTO player_resources (account_id, resource_id, count, last_update_time) "
                + "VALUES ($a, $r, $c, $t) ON CONFLICT(account_id, resource_id) DO UPDATE SET "
                + "count = count + excluded.count",
            ("$a", context.AccountId),
            ("$r", id),
            ("$c", count),
            ("$t", context.Now)
        );

    private static IEnumerable<JsonElement> Array(JsonElement record, string key) =>
        record.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Array
            ? value.EnumerateArray()
            : [];

    private static long Uint(JsonElement record, string key) =>
        record.ValueKind == JsonValueKind.Object
        && record.TryGetProperty(key, out var value)
        && value.TryGetInt64(out var number)
        && number > 0
            ? number
            : 0;
}
