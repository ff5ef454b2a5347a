/*
 * Hands the player's pets to the sleep and cookie managers, connects the portrait utility to its
 * models if one exists, and then asks for the preloads. Cookies cannot expire before this has run.
 */
using Lumvale.Game.Pets.Model;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>Once, when the pet context starts: the pets other than the main one load their items ahead.</summary>
public sealed class PetContextStartCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public Assets.AssetManager assetManager { get; set; } = null!;

    [Inject]
    public PetAICookiesManager cookiesManager { get; set; } = null!;

    [Inject]
    public Sleep.PetSleepManager sleepManager { get; set; } = null!;

    public override void Execute()
    {
        sleepManager.AddPetsData(generalPetModel.myPetsData);
        // The manager keeps a reference to this list and reads it on each tick, so pets added to
        // the same list later are covered too.
        cookiesManager.Initialize(generalPetModel.myPetsData);
        if (Portraits.PetsAssetsConnectionUtility.instance is { } portraits)
        {
            portraits.SetupGeneralPetModel(generalPetModel);
            if (Home.UserHomeModel.instance is { } home)
                portraits.SetupUserHomeModel(home);
            portraits.SetupAssetManager(assetManager);
        }
        foreach (var pet in generalPetModel.myPetsData ?? [])
            if (!pet.isMainPet)
                dispatcher.Dispatch(PetCrossContextEvents.PRELOAD_ADDITIONAL_PET_APPEARANCE, pet);
    }
}
