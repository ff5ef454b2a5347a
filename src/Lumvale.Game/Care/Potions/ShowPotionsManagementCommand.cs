using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Config.Customization;
using Lumvale.Game.Net;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Care;

/// <summary>
/// Opens the potions popup and applies its answer: each pet's new active potions, the potions' used
/// counts taken again from the pets, and a save of each changed pet.
/// </summary>
public sealed class ShowPotionsManagementCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("ShowPotionsManagementCommand.Execute()");
        Retain();
        var potions = configModel.GetConfigByType<PotionsConfig>(ConfigType.POTIONS_CONFIG);
        Action<List<NewPotionsDataForPet>?> saveState = SaveState;
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.POTIONS_MANAGEMENT_CONTENT, PopupQueueType.Dialog)
            {
                data = (userModel, generalPetModel, potions, saveState),
                SuccessCallback = answer =>
                {
                    SaveState(answer as List<NewPotionsDataForPet>);
                    Release();
                },
                CancelCallback = () =>
                {
                    Recount(userModel, generalPetModel);
                    Release();
                },
            }
        );
    }

    private void SaveState(List<NewPotionsDataForPet>? answer) =>
        Apply(answer, userModel, generalPetModel, dispatcher);

    /// <summary>Writes each pet's potions, counts them again and saves every pet the answer names.</summary>
    public static void Apply(
        List<NewPotionsDataForPet>? answer,
        UserModel user,
        GeneralPetModel pets,
        IEventDispatcher dispatcher
    )
    {
        if (answer is not { Count: > 0 })
            return;
        user.resources.ResetUsedPotionsOnPets();
        foreach (var entry in answer)
        {
            if (pets.GetPetDataByID(entry.petID, false) is not { } pet)
                continue;
            pet.SetupNewPotions(entry.activePotions);
            user.resources.UsePotionResourcesFromPet(entry.activePotions);
            dispatcher.Dispatch(
                ServiceEvents.SERVICE_REQUEST,
                new RequestObject(RequestActionType.SAVE_PET_DATA, pet.GetSerializable())
            );
        }
    }

    /// <summary>The used counts follow the pets' own potions again.</summary>
    public static void Recount(UserModel user, GeneralPetModel pets) =>
        user.resources.CountPotionsOnPets(pets.myPetsData);
}
