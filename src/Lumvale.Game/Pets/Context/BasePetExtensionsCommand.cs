using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>What the commands that dress a pet share: finding what it wears of a kind and handing it back to the closet.</summary>
public class BasePetExtensionsCommand : Command
{
    public override void Execute() { }

    /// <summary>Takes every garment of a kind off and hands it back to the closet; true when any came off.</summary>
    public static bool RemoveAssetsWithSubtype(
        PetModel pet,
        ClothesSubtype subtype,
        int orderInWardrobe
    )
    {
        var worn = GetAllAssetsInSlot(pet, subtype);
        foreach (var old in worn)
        {
            pet.RemoveAsset(old, true, true);
            TakeOffClothesFromPet(old, orderInWardrobe);
        }
        return worn.Count > 0;
    }

    /// <summary>Hands a garment that came off back to the closet, which files it near the given shelf order.</summary>
    public static void TakeOffClothesFromPet(ClothesInstance item, int orderInWardrobe) =>
        ApplicationModel.applicationDispatcher?.Dispatch(
            Closet.ClosetCrossContextEvents.TAKE_OFF_CLOTHES_FROM_PET,
            (item, orderInWardrobe)
        );

    /// <summary>The pet's garments of a kind, in its item order.</summary>
    public static List<ClothesInstance> GetAllAssetsInSlot(PetModel pet, ClothesSubtype subtype) =>
        pet.GetAllClothesBySubtype(subtype);

    /// <summary>The pet's first garment of a kind, or none.</summary>
    public static ClothesInstance? GetPreviousClothesInSlot(PetModel pet, ClothesSubtype subtype) =>
        pet.GetAllClothesBySubtype(subtype).FirstOrDefault();
}
