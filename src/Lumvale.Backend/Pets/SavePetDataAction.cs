/*
 * Accepts a whole pet record from the game and writes it once a chain of checks has passed. Handle
 * takes the placement id from the payload, loads the stored record with PetRecords.Read, and has
 * PetRecords.Check produce the record to write from both. Every refusal returns before HoldStart
 * and Write are reached.
 */
using Lumvale.Backend.GameServer.Actions;

namespace Lumvale.Backend.Pets;

/// <summary>Stores one of the player's pets as the game sends it whole; a pet of someone else is refused.</summary>
public sealed class SavePetDataAction : IGameAction
{
    public ushort Code => PetActionCodes.SavePetData;

    public ActionResult Handle(ActionContext context)
    {
        if (
            context.Payload is not { } payload
            || payload.ValueKind != System.Text.Json.JsonValueKind.Object
        )
            return ActionResult.Fail(ErrorCodes.BadPayload, "pet record missing");
        // The kind is tested first because TryGetInt32 throws on a value that is not a number. 1.5
        // and 3000000000 are numbers, but give false and are refused here.
        if (
            !payload.TryGetProperty("p", out var p)
            || p.ValueKind != System.Text.Json.JsonValueKind.Number
            || !p.TryGetInt32(out var placement)
        )
            return ActionResult.Fail(ErrorCodes.BadPayload, "pet id missing");
        if (PetRecords.Read(context, placement) is not { } stored)
            return ActionResult.Fail(ErrorCodes.NotFound, "pet not found " + placement);
        var (record, error) = PetRecords.Check(context, payload, stored);
        if (record is null)
            return ActionResult.Fail(ErrorCodes.BadPayload, error!);
        if (
            payload.TryGetProperty("a", out var extended)
            && PetPotions.Check(context, placement, extended) is { } refused
        )
            return ActionResult.Fail(ErrorCodes.NotAllowed, refused);
        Care.SleepRecords.HoldStart(context, stored, record);
        PetRecords.Write(context, placement, record);
        return ActionResult.Ok();
    }
}
