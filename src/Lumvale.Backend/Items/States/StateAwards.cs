using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Player;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Items.States;

/// <summary>
/// Grants the award of a state as the game counts it: currencies and experience, resources, and items
/// in the main storage. A choose box gives only the chosen item or resource.
/// </summary>
public static class StateAwards
{
    private const string AwardsKey = "awards";
    private const string CollectionItemKey = "ci";

    public static JsonElement? Find(ActionContext context, int awardId) =>
        context.Config(AwardsKey) is { ValueKind: JsonValueKind.Array } awards
            ? awards
                .EnumerateArray()
                .Cast<JsonElement?>()
                .FirstOrDefault(a => Positive(a!.Value, "id") == awardId)
            : null;

    /// <summary>
    /// The ids of the items made; null when the award names a choice that is not there. Each random award
    /// draws one of its slots, whose own award is granted too; the drawn slot ids are added to the list.
    /// </summary>
    public static List<uint>? Grant(
        ActionContext context,
        JsonElement award,
        int chosenAsset,
        int chosenResource,
        List<uint>? drawnSlots = null,
        AwardTally? tally = null,
        AwardSpot? spot = null
    )
    {
        var player = PlayerStore.Ensure(context);
        context.Execute(
            "UPDATE players SET cash = cash + $c, coins = coins + $o, tickets = tickets + $t "
                + "WHERE account_id = $a",
            ("$c", Positive(award, "p1")),
            ("$o", Positive(award, "p2")),
            ("$t", Positive(award, "p3")),
            ("$a", context.AccountId)
        );
        // Like the game, experience that passes a level pays that level's award.
        Player.Economy.Progress.AddExperience(context, Positive(award, "xp"));
        var chooseBox =
            award.TryGetProperty("icb", out var icb) && icb.ValueKind == JsonValueKind.True;
        var assets = Elements(award, "a")
            .Select(a => a.TryGetUInt32(out var id) ? id : 0)
            .Where(id => id != 0)
            .ToList();
        var resources = Elements(award, "r").ToList();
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
        tally?.AddCurrencies(
            Positive(award, "p1"),
            Positive(award, "p2"),
            Positive(award, "p3"),
            Positive(award, "xp")
        );
        foreach (var resource in resources)
        {
            AddResource(context, Positive(resource, "i"), Positive(resource, "c"));
            tally?.AddResource(Positive(resource, "i"), Positive(resource, "c"));
        }
        var made = new List<uint>();
        foreach (var cmsId in assets)
        {
            made.Add(AwardPlacements.Add(context, player, cmsId, spot: spot));
            tally?.Assets.Add(cmsId);
        }
        foreach (var random in Elements(award, "rid"))
        {
            var slot = RandomAwardSlots.Draw(
                context,
                random.TryGetUInt32(out var id) ? id : 0,
                Random.Shared
            );
            // A slot may win a collection item; the game is told the item, not the slot.
            if (Positive(slot, CollectionItemKey) is var collectionItem and > 0)
            {
                Player.Collections.CollectionStore.Add(
                    context,
                    context.AccountId,
                    (uint)collectionItem,
                    1
                );
                drawnSlots?.Add((uint)collectionItem);
                tally?.AddCollectionItem((uint)collectionItem);
            }
            else
            {
                drawnSlots?.Add((uint)Positive(slot, "id"));
                tally?.RandomSlots.Add((uint)Positive(slot, "id"));
            }
            if (
                Positive(slot, "aid") is var slotAward and > 0
                && Find(context, (int)slotAward) is { } granted
            )
                made.AddRange(Grant(context, granted, -1, -1, null, tally, spot) ?? []);
        }
        foreach (var crop in Elements(award, "crp"))
            Player.Crops.CropStore.Add(context, (uint)Positive(crop, "i"), Positive(crop, "c"));
        GrantUnlocksAndIngredients(context, award, tally);
        return made;
    }

    /// <summary>The make-up kits and features an award unlocks, and the ingredients it adds to the food menu.</summary>
    public static void GrantUnlocksAndIngredients(
        ActionContext context,
        JsonElement award,
        AwardTally? tally = null
    )
    {
        foreach (var kit in Elements(award, "mid"))
            if (kit.TryGetInt64(out var id) && id > 0)
            {
                PlayerUnlocks.Add(context, PlayerUnlocks.MakeupKit, id);
                tally?.MakeupKits.Add((uint)id);
            }
        foreach (var feature in Elements(award, "f"))
            if (Positive(feature, "i") is var id and > 0)
            {
                PlayerUnlocks.Add(context, PlayerUnlocks.Feature, id);
                tally?.AddFeature((uint)id);
            }
        var held = Care.Food.FoodStore.Ingredients(context);
        foreach (var ingredient in Elements(award, "ing"))
        {
            var (id, count) = ((int)Positive(ingredient, "i"), (int)Positive(ingredient, "c"));
            if (id <= 0 || count <= 0)
                continue;
            held[id] = held.GetValueOrDefault(id) + count;
            Care.Food.FoodStore.SetIngredient(context, id, held[id]);
            tally?.AddIngredient(id, count);
        }
    }

    /// <summary>The award asks for its items where the item that gave it stood.</summary>
    public static bool PlacesAtEmitter(JsonElement award) =>
        Positive(award, OverridePositionKey) == 1;

    private const string OverridePositionKey = "oap";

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

    // Ids and amounts: a negative number reads as none.
    private static long Positive(JsonElement record, string key) => Math.Max(0, Long(record, key));
}
