using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.Pets.Context;

/// <summary>The first step of a spawn: fails when a spawn of the pet is already under way, so no second view is made.</summary>
public sealed class LoadPetAppearanceCommand : LoadPetAppearanceBaseCommand
{
    public override void Execute()
    {
        if (PetSpawnData.PetOf(Data) is not { } pet)
        {
            Fail();
            return;
        }
        if (pet.isWantToSpawnNow)
        {
            Fail();
            return;
        }
        currentPetData = pet;
        pet.MarkAsWantToSpawn();
        if (pet.IsLoadedAssets)
        {
            LoadTemplatesNow(pet);
            return;
        }
        LoadPetData(pet);
    }

    private void LoadTemplatesNow(PetModel pet)
    {
        Retain();
        LoadTemplates(pet);
    }

    protected override void CheckIsWeCanReleaseCommand()
    {
        if (currentPetData is { isWantToSpawnNow: false })
        {
            if (IsRetained)
                Fail();
            return;
        }
        base.CheckIsWeCanReleaseCommand();
    }
}
