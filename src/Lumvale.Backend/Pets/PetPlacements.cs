using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Pets;

/// <summary>
/// The pets configuration's placements. A new player's main pet takes the first one: the game makes a
/// further pet only at a configured placement above the highest pet it has, so a main pet numbered above
/// them all would leave the playmate's placement out of reach.
/// </summary>
public static class PetPlacements
{
    public const string PetsKey = "pets";

    /// <summary>The configured placement ids in the configuration's order; empty without one.</summary>
    public static List<short> Configured(ActionContext context)
    {
        var ids = new List<short>();
        if (context.Config(PetsKey) is not { ValueKind: JsonValueKind.Array } records)
            return ids;
        foreach (var record in records.EnumerateArray())
            if (
                record.ValueKind == JsonValueKind.Object
                && record.TryGetProperty("i", out var i)
                && i.TryGetInt16(out var id)
                && id > 0
            )
                ids.Add(id);
        return ids;
    }

    /// <summary>The lowest configured placement, for a new player's main pet; null without one.</summary>
    public static int? ForMainPet(ActionContext context) =>
        Configured(context) is { Count: > 0 } ids ? ids.Min() : null;
}
