/*
 * Keeps each pet as one JSON text in player_pets, keyed by account and placement. Create makes the
 * placement and a starting record, while Read and Write move whole records in and out. Check
 * builds a new record from the client's payload and the stored one but saves nothing; storing its
 * result is a separate call to Write. Since it copies only known fields, unknown top-level keys in
 * a payload are dropped.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;

namespace Lumvale.Backend.Pets;

/// <summary>
/// The stored pet records of a player, one per pet placement, kept as the game wrote them once checked:
/// every value within its range, the room one of the player's rooms, the creation time the server's own.
/// </summary>
public static partial class PetRecords
{
    public const int MaxPets = 2;
    public const int MinScalePercent = 30;
    public const int MaxScalePercent = 100;
    public const int MaxNameLength = 40;
    public const int MaxListLength = 32;
    /// <summary>
    /// Must stay between the two scale limits, or a new pet's own record would fail Check when sent
    /// back.
    /// </summary>
    private const int NewPetScalePercent = 95;

    /// <summary>
    /// Null both when there is no row and when the stored text is not a JSON object.
    /// </summary>
    public static JsonObject? Read(ActionContext context, int placementId) =>
        context.Scalar(
            "SELECT record FROM player_pets WHERE account_id = $a AND placement_id = $p",
            ("$a", context.AccountId),
            ("$p", placementId)
        )
            is string text
            ? JsonNode.Parse(text) as JsonObject
            : null;

    public static int Count(ActionContext context) =>
        Convert.ToInt32(
            context.Scalar(
                "SELECT COUNT(*) FROM player_pets WHERE account_id = $a",
                ("$a", context.AccountId)
            )
        );

    /// <summary>
    /// Replaces the whole record when the pet exists, so a caller must pass every field it wants
    /// kept.
    /// </summary>
    public static void Write(ActionContext context, int placementId, JsonObject record) =>
        context.Execute(
            "INSERT INTO player_pets (placement_id, account_id, record) VALUES ($p, $a, $r) "
                + "ON CONFLICT(account_id, placement_id) DO UPDATE SET record = excluded.record",
            ("$p", placementId),
            ("$a", context.AccountId),
            ("$r", record.ToJsonString())
        );

    /// <summary>A new pet of the player at a free placement id, not made by the player yet but for its gender.</summary>
    public static JsonObject Create(ActionContext context, int placementId, int gender)
    {
        // The placement and the record share one id: the placement holds the pet's items, the
        // record describes the pet.
        ItemStore.CreatePlacement(context, PlacementKinds.Pet, placementId);
        var record = new JsonObject
        {
            ["g"] = gender,
            ["n"] = "",
            ["s"] = NewPetScalePercent,
            ["at"] = context.Now,
            ["c"] = "",
            ["p"] = placementId,
            ["a"] = new JsonObject(),
            ["r"] = 0,
        };
        Write(context, placementId, record);
        return record;
    }

    /// <summary>The checked record to store, or the reason it is refused.</summary>
    public static (JsonObject? Record, string? Error) Check(
        ActionContext context,
        JsonElement payload,
        JsonObject stored
    )
    {
        if (payload.ValueKind != JsonValueKind.Object)
            return (null, "pet record missing");
        // Gender and scale are required, since Int returns false for a missing key. Gender 0 is
        // accepted here, though AddNewsPetsAction creates pets only with 1 or 2.
        if (!Int(payload, "g", out var gender) || gender is < 0 or > 2)
            return (null, "bad gender");
        if (!Int(payload, "s", out var scale) || scale is < MinScalePercent or > MaxScalePercent)
            return (null, "bad scale");
        // A missing name, or one that is not a string, is stored as empty and does not keep the
        // old name. Colour below works the same way.
        var name =
            payload.TryGetProperty("n", out var n) && n.ValueKind == JsonValueKind.String
                ? n.GetString()!
                : "";
        if (name.Length > MaxNameLength)
            return (null, "name too long");
        var colour =
            payload.TryGetProperty("c", out var c) && c.ValueKind == JsonValueKind.String
                ? c.GetString()!
                : "";
        // Empty means no colour chosen, as in a new record. Otherwise a hash and eight hex digits
        // are needed: #1A2b3C4d passes, #123 does not.
        if (colour.Length > 0 && !ColourText().IsMatch(colour))
            return (null, "bad colour");
        // Zero stands for no room and skips the ownership check that follows.
        if (!Int(payload, "r", out var room))
            room = 0;
        // A playmate may live in any room of the home the player owns, a garden as well as a room.
        if (
            room != 0
            && (
                ItemStore.KindOf(context, context.AccountId, room) is not { } kind
                || (kind & Home.RoomOffer.RoomKinds) == 0
            )
        )
            return (null, "room not found");
        // An absent "a" becomes an Undefined element, which passes and later keeps the stored
        // data. An explicit null has another kind and is refused.
        var extended = payload.TryGetProperty("a", out var a) ? a : default;
        if (extended.ValueKind is not (JsonValueKind.Object or JsonValueKind.Undefined))
            return (null, "bad extended data");
        if (extended.ValueKind == JsonValueKind.Object && !ListsAreShort(extended))
            return (null, "extended data too long");
        // The creation time and placement come from the stored record, so a payload cannot move a
        // pet or change its age. Stored nodes are cloned because a JsonNode can have only one
        // parent.
        var record = new JsonObject
        {
            ["g"] = gender,
            ["n"] = name,
            ["s"] = scale,
            ["at"] = stored["at"]?.DeepClone() ?? context.Now,
            ["c"] = colour,
            ["p"] = stored["p"]?.DeepClone(),
            ["a"] =
                extended.ValueKind == JsonValueKind.Object
                    ? JsonNode.Parse(extended.GetRawText())
                    : stored["a"]?.DeepClone() ?? new JsonObject(),
            ["r"] = room,
        };
        return (record, null);
    }

    /// <summary>
    /// Each of these keys may be absent, but one that is present must have the right shape. A list
    /// of 32 entries passes and one of 33 does not.
    /// </summary>
    private static bool ListsAreShort(JsonElement extended)
    {
        foreach (var key in new[] { "potionsData", "aiCookiesData" })
            if (
                extended.TryGetProperty(key, out var list)
                && (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() > MaxListLength)
            )
                return false;
        return !extended.TryGetProperty("sleepData", out var sleep)
            || sleep.ValueKind == JsonValueKind.Object;
    }

    /// <summary>
    /// False for a missing key and for a number that is no 32-bit integer, such as 12.5; value is
    /// then 0.
    /// </summary>
    private static bool Int(JsonElement payload, string key, out int value)
    {
        value = 0;
        return payload.TryGetProperty(key, out var element) && element.TryGetInt32(out value);
    }

    [GeneratedRegex("^#[0-9a-fA-F]{8}$")]
    private static partial Regex ColourText();
}
