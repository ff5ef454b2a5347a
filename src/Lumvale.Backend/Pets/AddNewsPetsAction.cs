/*
 * Creates pets at the placement ids the request lists, in two passes. The first checks the gender,
 * each id and the total against the limit; the second has PetRecords create each pet and
 * PetDefaultLook fill its placement. A request refused by these checks therefore leaves nothing
 * half made.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;

namespace Lumvale.Backend.Pets;

/// <summary>
/// Gives the player a further pet (the playmate) at the placement id the game asks for, up to two pets, each
/// wearing its gender's default look; the reply holds the new records.
/// </summary>
public sealed class AddNewsPetsAction : IGameAction
{
    public ushort Code => PetActionCodes.AddNewsPets;

    public ActionResult Handle(ActionContext context)
    {
        if (
            context.Payload is not { } payload
            || payload.ValueKind != JsonValueKind.Object
            || !payload.TryGetProperty("pet_ids", out var ids)
            || ids.ValueKind != JsonValueKind.Array
        )
            return ActionResult.Fail(ErrorCodes.BadPayload, "pet_ids missing");
        var gender =
            payload.TryGetProperty("gender", out var g) && g.TryGetInt32(out var value) ? value : 1;
        if (gender is < 1 or > 2)
            return ActionResult.Fail(ErrorCodes.BadPayload, "bad gender");
        var wanted = new List<int>();
        foreach (var id in ids.EnumerateArray())
        {
            // The upper bound matches PetPlacements, which reads configured ids as shorts.
            if (!id.TryGetInt32(out var placement) || placement is <= 0 or > short.MaxValue)
                return ActionResult.Fail(ErrorCodes.BadPayload, "bad pet id");
            // The list is searched as well because nothing is created yet: for 5 and 5, the
            // database alone would pass both.
            if (ItemStore.OwnsPlacement(context, placement) || wanted.Contains(placement))
                return ActionResult.Fail(ErrorCodes.NotAllowed, "placement taken " + placement);
            wanted.Add(placement);
        }
        // With one pet owned, one more gives 2 and passes; two more give 3 and are refused.
        if (PetRecords.Count(context) + wanted.Count > PetRecords.MaxPets)
            return ActionResult.Fail(ErrorCodes.LimitReached, "no more pets");
        var pets = new JsonArray();
        // Create comes first because it makes the placement the look's items go into.
        foreach (var placement in wanted)
        {
            pets.Add(PetRecords.Create(context, placement, gender));
            PetDefaultLook.Give(context, placement, gender);
        }
        return ActionResult.Ok(new { pets });
    }
}
