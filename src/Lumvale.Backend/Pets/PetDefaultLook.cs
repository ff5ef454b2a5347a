using System.Text.Json;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player.Economy;
using static Lumvale.Backend.Hosting.JsonFields;

namespace Lumvale.Backend.Pets;

/// <summary>
/// The default appearances configuration's first look for a gender. A pet the game makes outside the
/// stylist (the playmate) gets only a name and a colour from the game, so without these parts it would be
/// drawn as a bare body.
/// </summary>
public static class PetDefaultLook
{
    public const string AppearancesKey = "dpa";
    private const int MaleGender = 1;

    /// <summary>
    /// The body parts of the gender's look with the lowest order; ids that are no catalogue body part are
    /// left out, and so is a gender the configuration has no look for.
    /// </summary>
    public static List<uint> For(ActionContext context, int gender)
    {
        var parts = new List<uint>();
        if (
            context.Config(AppearancesKey) is not { ValueKind: JsonValueKind.Object } config
            || !config.TryGetProperty("appearances", out var looks)
            || looks.ValueKind != JsonValueKind.Array
        )
            return parts;
        JsonElement? first = null;
        var lowest = int.MaxValue;
        foreach (var look in looks.EnumerateArray())
            if (
                look.ValueKind == JsonValueKind.Object
                // The game reads a look without a gender as a male one.
                && (OptionalInt(look, "gender") ?? MaleGender) == gender
                && (OptionalInt(look, "order") ?? 0) is var order
                && order < lowest
            )
                (first, lowest) = (look, order);
        if (
            first is not { } chosen
            || !chosen.TryGetProperty("body_parts", out var list)
            || list.ValueKind != JsonValueKind.Array
        )
            return parts;
        foreach (var part in list.EnumerateArray())
            if (
                part.ValueKind == JsonValueKind.Object
                && part.TryGetProperty("aid", out var aid)
                && aid.TryGetUInt32(out var id)
                && !parts.Contains(id)
                && Catalogue.Find(context, id)?.Kind == ItemKind.BodyPart
            )
                parts.Add(id);
        return parts;
    }

    /// <summary>
    /// The body parts of every look of the configuration: the game dresses a new pet and its random looks
    /// in them without buying them.
    /// </summary>
    public static HashSet<uint> AllParts(ActionContext context)
    {
        var parts = new HashSet<uint>();
        if (
            context.Config(AppearancesKey) is not { ValueKind: JsonValueKind.Object } config
            || !config.TryGetProperty("appearances", out var looks)
            || looks.ValueKind != JsonValueKind.Array
        )
            return parts;
        foreach (var look in looks.EnumerateArray())
            if (
                look.ValueKind == JsonValueKind.Object
                && look.TryGetProperty("body_parts", out var list)
                && list.ValueKind == JsonValueKind.Array
            )
                foreach (var part in list.EnumerateArray())
                    if (
                        part.ValueKind == JsonValueKind.Object
                        && part.TryGetProperty("aid", out var aid)
                        && aid.TryGetUInt32(out var id)
                    )
                        parts.Add(id);
        return parts;
    }

    /// <summary>Puts the gender's default look into a new pet's placement.</summary>
    public static void Give(ActionContext context, int placementId, int gender)
    {
        foreach (var part in For(context, gender))
            if (ItemStore.Add(context, part, placementId) is null)
                return;
    }
}
