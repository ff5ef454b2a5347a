using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.Pets.Model;

public sealed partial class PetModel
{
    /// <summary>
    /// Replaces the worn body part of the same kind. The part taken off is returned, not destroyed: only
    /// the caller knows whether it was a copy of its own or an item someone else keeps.
    /// </summary>
    public BodyPartInstance? SetupBodyPart(BodyPartInstance? bodyPart)
    {
        if (bodyPart is null)
            return null;
        var subtype = bodyPart.data.bodyPartVO?.subtype;
        var old = assets
            ?.OfType<BodyPartInstance>()
            .FirstOrDefault(b => b.data.bodyPartVO is { } vo && vo.subtype == subtype);
        if (old is not null)
            RemoveAsset(old, true, true);
        AddAsset(bodyPart, false, true);
        return old;
    }

    /// <summary>Replaces the worn garment of the same kind.</summary>
    public void SetupClothesAsset(ClothesInstance clothes, bool needValidateIsContains)
    {
        if (assets is null)
            return;
        // Entries that lost their record cannot be worn or drawn; they are dropped on the way.
        assets.RemoveAll(a => a.data is null);
        var subtype = clothes.data.clothesVO?.subtype;
        var old = assets
            .OfType<ClothesInstance>()
            .FirstOrDefault(c => c.data.clothesVO is { } vo && vo.subtype == subtype);
        if (old is not null)
            RemoveAsset(old, true, true);
        AddAsset(clothes, needValidateIsContains, true);
    }

    /// <summary>Takes off the body part of that kind and returns it, as <see cref="SetupBodyPart"/> does.</summary>
    public BodyPartInstance? ClearBodyPart(BodyPartsSubtypes subtype)
    {
        var old = assets
            ?.OfType<BodyPartInstance>()
            .FirstOrDefault(b => b.data.bodyPartVO?.subtype == subtype);
        if (old is not null)
            RemoveAsset(old, true, true);
        return old;
    }

    /// <summary>Takes off every body part and returns them, as <see cref="SetupBodyPart"/> does.</summary>
    public List<BodyPartInstance> ClearAllBodyParts()
    {
        var parts = GetBodyParts();
        RemoveAssets([.. parts]);
        return parts;
    }

    public bool IsContainBodyPart(uint catalogueID) =>
        assets?.Any(a => a is BodyPartInstance && a.data.vo.id == catalogueID) ?? false;

    public List<BodyPartInstance> GetBodyParts() =>
        assets?.OfType<BodyPartInstance>().ToList() ?? [];

    public List<ClothesInstance> GetClothes() => assets?.OfType<ClothesInstance>().ToList() ?? [];

    public ClothesInstance? GetClothesBySubtype(ClothesSubtype subtype) =>
        assets?.OfType<ClothesInstance>().FirstOrDefault(c => c.data.clothesVO?.subtype == subtype);

    public List<ClothesInstance> GetAllClothesBySubtype(ClothesSubtype subtype) =>
        assets?.OfType<ClothesInstance>().Where(c => c.data.clothesVO?.subtype == subtype).ToList()
        ?? [];

    /// <summary>Each body part's catalogue id and settings, in the pet's item order, for a saved look.</summary>
    public List<Stylist.StylistBodyPartHistoryItem> GetBodyPartsForHistory() =>
        [
            .. GetBodyParts()
                .Select(part => new Stylist.StylistBodyPartHistoryItem
                {
                    assetID = part.data.vo.id,
                    settings = part.settings,
                }),
        ];
}
