using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Pets;

/// <summary>
/// The potions a pet carries: each must be a potion, and all the player's pets together may carry no more
/// of one potion than the player owns (a potion works while carried; it is not used up).
/// </summary>
public static class PetPotions
{
    private const int PotionCategory = 1;

    /// <summary>Why the pet's new potions are refused, or null when they may be stored.</summary>
    public static string? Check(ActionContext context, int placementId, JsonElement extended)
    {
        var carried = Count(extended);
        if (carried.Count == 0)
            return null;
        foreach (var (_, record) in OtherPets(context, placementId))
        foreach (var (id, count) in Count(record))
            if (carried.ContainsKey(id))
                carried[id] += count;
        foreach (var (id, count) in carried)
        {
            if (!IsPotion(context, id))
                return "not a potion " + id;
            if (count > Owned(context, id))
                return "potion not owned " + id;
        }
        return null;
    }

    /// <summary>How many of the potion the player's pets carry together; these are not the player's to give.</summary>
    public static int Carried(ActionContext context, long potionId) =>
        OtherPets(context, NoPlacement).Sum(pet => Count(pet.Extended).GetValueOrDefault(potionId));

    // No pet stands at this placement, so every pet is one of the others.
    private const int NoPlacement = int.MinValue;

    private static Dictionary<long, int> Count(JsonElement extended)
    {
        var counts = new Dictionary<long, int>();
        if (
            extended.ValueKind != JsonValueKind.Object
            || !extended.TryGetProperty("potionsData", out var list)
            || list.ValueKind != JsonValueKind.Array
        )
            return counts;
        foreach (var entry in list.EnumerateArray())
            if (entry.TryGetInt64(out var id) && id != 0)
                counts[id] = counts.GetValueOrDefault(id) + 1;
        return counts;
    }

    private static List<(int Placement, JsonElement Extended)> OtherPets(
        ActionContext context,
        int placementId
    )
    {
        var pets = new List<(int, JsonElement)>();
        using var command = context.Connection.CreateCommand();
        command.Transaction = context.Transaction;
        command.CommandText =
            "SELECT placement_id, record FROM player_pets WHERE account_id = $a AND placement_id != $p";
        command.Parameters.AddWithValue("$a", context.AccountId);
        command.Parameters.AddWithValue("$p", placementId);
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            using var record = JsonDocument.Parse(reader.GetString(1));
            if (record.RootElement.TryGetProperty("a", out var extended))
                pets.Add((reader.GetInt32(0), extended.Clone()));
        }
        return pets;
    }

    private static bool IsPotion(ActionContext context, long id)
    {
        if (context.Config("resources") is not { ValueKind: JsonValueKind.Array } resources)
            return false;
        foreach (var resource in resources.EnumerateArray())
            if (
                resource.TryGetProperty("id", out var rid)
                && rid.TryGetInt64(out var value)
                && value == id
            )
                return resource.TryGetProperty("c", out var c)
                    && c.TryGetInt32(out var category)
                    && category == PotionCategory;
        return false;
    }

    private static long Owned(ActionContext context, long id) =>
        Convert.ToInt64(
            context.Scalar(
                "SELECT count FROM player_resources WHERE account_id = $a AND resource_id = $r",
                ("$a", context.AccountId),
                ("$r", id)
            ) ?? 0L
        );
}
