using System.Text.Json;
using System.Text.Json.Serialization;
using Lumvale.Backend.GameServer.Actions;
using Lumvale.Backend.Items;
using Lumvale.Backend.Pets;
using Lumvale.Backend.Player.Economy;

namespace Lumvale.Backend.Stylist;

/// <summary>
/// Replaces the body parts of the player's pets with those chosen in the stylist. Only the player's own
/// pets and body parts the player may wear are taken: bought ones (the stylist placement), those the pet
/// already wears, those of the default looks and free ones. One wrong entry refuses the whole request.
/// </summary>
public sealed class SavePetBodyPartsAction : IGameAction
{
    public const int MaxPartsPerPet = 32;

    public ushort Code => StylistActionCodes.SavePetBodyParts;

    public ActionResult Handle(ActionContext context)
    {
        var request = context.Read<Request>();
        if (request?.Pets is not { Count: > 0 } pets)
            return ActionResult.Fail(ErrorCodes.BadPayload, "pets missing");
        foreach (var pet in pets)
            if (Refusal(context, pet) is { } error)
                return ActionResult.Fail(ErrorCodes.BadPayload, error);
        foreach (var pet in pets)
            if (!Replace(context, pet!))
                return ActionResult.Fail(ErrorCodes.Internal, "instance ids used up");
        return ActionResult.Ok();
    }

    private static string? Refusal(ActionContext context, PetParts? pet)
    {
        // A body may hold nulls in its lists; they name nothing to save.
        if (pet is null)
            return "pet missing";
        if (PetRecords.Read(context, (int)pet.PetId) is null)
            return "pet not found " + pet.PetId;
        if (pet.Assets is not { Count: > 0 and <= MaxPartsPerPet } parts)
            return "body parts missing";
        var owned = Owned(context, (int)pet.PetId);
        foreach (var part in parts)
        {
            if (part is null)
                return "body part missing";
            if (Catalogue.Find(context, part.AssetId) is not { Kind: ItemKind.BodyPart } item)
                return "not a body part " + part.AssetId;
            // A paid part is worn only once bought; the game buys it before it lets the pet keep it.
            if (item.PriceCurrency is not null && !owned.Contains(part.AssetId))
                return "body part not owned " + part.AssetId;
        }
        return null;
    }

    private static HashSet<uint> Owned(ActionContext context, int pet) =>
        [
            .. ItemStore
                .ByPlacement(context, StylistPlacement.Ensure(context), 0, true)
                .Concat(ItemStore.ByPlacement(context, pet, 0, true))
                .Select(item => item.CmsId)
                .Concat(PetDefaultLook.AllParts(context)),
        ];

    // False when the new parts cannot all be made; the refusal rolls the removal of the old ones back.
    private static bool Replace(ActionContext context, PetParts pet)
    {
        var placement = (int)pet.PetId;
        foreach (var old in ItemStore.ByPlacement(context, context.AccountId, placement, 0, true))
            if (Catalogue.Find(context, old.CmsId)?.Kind == ItemKind.BodyPart)
                context.Execute(
                    "DELETE FROM item_instances WHERE account_id = $a AND instance_id = $i",
                    ("$a", context.AccountId),
                    ("$i", old.InstanceId)
                );
        foreach (var part in pet.Assets!.OfType<Part>().DistinctBy(p => p.AssetId))
        {
            if (ItemStore.Add(context, part.AssetId, placement) is not { } id)
                return false;
            if (part.Data is { ValueKind: JsonValueKind.Object } data)
                ItemStore.Merge(context, id, null, null, data.GetRawText(), 0);
        }
        return true;
    }

    private sealed record Request([property: JsonPropertyName("pets")] List<PetParts?>? Pets);

    private sealed record PetParts(
        [property: JsonPropertyName("pet_id")] uint PetId,
        [property: JsonPropertyName("assets")] List<Part?>? Assets
    );

    private sealed record Part(
        [property: JsonPropertyName("asset_id")] uint AssetId,
        [property: JsonPropertyName("data")] JsonElement? Data
    );
}
