/*
 * Turns a look id into clothes in the main closet and a row in stylist_granted_looks. Handle first
 * looks for an earlier grant, then checks the look and its items, and only then makes the items
 * and records their ids. That row carries both rules: its instance ids answer a repeated request,
 * and its mere presence refuses a different look.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using Lumvale.Backend.Player;
using Lumvale.Backend.Player.Economy;

namespace Lumvale.Backend.Stylist;

/// <summary>
/// Gives the player the clothes of the predefined look saved in the stylist, into the main closet. The
/// looks are a new pet's first outfit: an account is given one look, once; asking again for it answers
/// the items made the first time, and another look is refused.
/// </summary>
public sealed class GetPredefinedLookClothesAction : IGameAction
{
    public const string LooksKey = "stylistPredefinedLooks";

    public ushort Code => StylistActionCodes.GetPredefinedLookClothes;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        if (request?.LookId is not { } lookId)
            return ActionResult.Fail(ErrorCodes.BadPayload, "look_id missing");
        // Must run before AnyGranted, which is also true for this same look and would turn a
        // repeated request into a refusal.
        if (Granted(context, lookId) is { } earlier)
            return ActionResult.Ok(new Reply(earlier));
        if (AnyGranted(context))
            return ActionResult.Fail(ErrorCodes.NotAllowed, "a look was given already");
        if (LookItems(context, lookId) is not { Count: > 0 } items)
            return ActionResult.Fail(ErrorCodes.NotFound, "look not found " + lookId);
        // The whole look is checked before the first item is made, so a wrong entry at its end
        // cannot leave half an outfit.
        foreach (var id in items)
            if (Catalogue.Find(context, id)?.Kind != ItemKind.Clothes)
                return ActionResult.Fail(ErrorCodes.NotFound, "look item is not clothes " + id);
        var closet = PlayerStore.Ensure(context).MainClosetId;
        var made = new List<uint>();
        foreach (var id in items)
        {
            // Running out of ids returns before the row below is written, so the account does not
            // count as having had a look.
            if (ItemStore.Add(context, id, closet) is not { } instance)
                return ActionResult.Fail(ErrorCodes.Internal, "instance ids used up");
            made.Add(instance);
        }
        // The ids are kept as JSON text in look order, such as [12,13], which Granted reads back.
        // The table's key is account and look together, so it would accept a second look; only
        // AnyGranted holds an account to one.
        context.Execute(
            "INSERT INTO stylist_granted_looks (account_id, look_id, instance_ids) VALUES ($a, $l, $i)",
            ("$a", context.AccountId),
            ("$l", lookId),
            ("$i", JsonSerializer.Serialize(made))
        );
        return ActionResult.Ok(new Reply(made));
    }

    private static List<uint>? Granted(ActionContext context, uint lookId) =>
        context.Scalar(
            "SELECT instance_ids FROM stylist_granted_looks WHERE account_id = $a AND look_id = $l",
            ("$a", context.AccountId),
            ("$l", lookId)
        )
            is string json
            ? JsonSerializer.Deserialize<List<uint>>(json)
            : null;

    private static bool AnyGranted(ActionContext context) =>
        context.Scalar(
            "SELECT 1 FROM stylist_granted_looks WHERE account_id = $a LIMIT 1",
            ("$a", context.AccountId)
        )
            is not null;

    // The catalogue ids of a look of the looks configuration, in look order.
    private static List<uint>? LookItems(ActionContext context, uint lookId)
    {
        foreach (var file in context.Pack.Reader.Payloads(LooksKey))
        {
            if (file.ValueKind != JsonValueKind.Array)
                continue;
            foreach (var look in file.EnumerateArray())
            {
                if (
                    !look.TryGetProperty("id", out var id)
                    || !id.TryGetUInt32(out var value)
                    || value != lookId
                )
                    continue;
                // A matching look without an asset array ends the search: later files are not
                // tried, and the player gets "look not found".
                if (
                    !look.TryGetProperty("a", out var assets)
                    || assets.ValueKind != JsonValueKind.Array
                )
                    return null;
                // An asset without a usable id becomes 0 and is dropped, so ids 5, none, 7 give
                // [5, 7]. Duplicates stay, and each makes its own item.
                return
                [
                    .. assets
                        .EnumerateArray()
                        .Select(a =>
                            a.TryGetProperty("id", out var item) && item.TryGetUInt32(out var cms)
                                ? cms
                                : 0u
                        )
                        .Where(cms => cms != 0),
                ];
            }
        }
        return null;
    }

    private sealed record Request([property: JsonPropertyName("look_id")] uint? LookId);

    private sealed record Reply([property: JsonPropertyName("instance_ids")] List<uint> Ids);
}
