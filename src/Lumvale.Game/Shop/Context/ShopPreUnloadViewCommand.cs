using Lumvale.Game.Pets;
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Shop;

/// <summary>A dye tried on the pet's wig in the shop is taken off again before the shop goes.</summary>
public sealed class ShopPreUnloadViewCommand : Command
{
    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    public override void Execute()
    {
        var pet = generalPetModel.currentActivePetData;
        if (pet?.GetClothesBySubtype(ClothesSubtype.WIG) is not { isUseFakeColorData: true } wig)
            return;
        // Taking the wig off and putting it on again rebuilds the pet's look with the stored colour.
        pet.RemoveAsset(wig, true, true);
        wig.colorData = wig.tempColorData;
        wig.isUseFakeColorData = false;
        pet.AddAsset(wig, false, true);
    }
}
