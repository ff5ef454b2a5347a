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
        var changed = new List<(PetModel Pet, List<uint> Kept, bool Loses, bool Gains)>();
        foreach (var entry in answer)
        {
            if (pets.GetPetDataByID(entry.petID, false) is not { } pet)
                continue;
            var kept = Kept(pet.activePotions, entry.activePotions);
            var loses = kept.Count < pet.activePotions.Count(id => id != 0);
            var gains = kept.Count < entry.activePotions.Count(id => id != 0);
            pet.SetupNewPotions(entry.activePotions);
            user.resources.UsePotionResourcesFromPet(entry.activePotions);
            changed.Add((pet, kept, loses, gains));
        }
        // The server takes the saves one by one and lets the pets together carry no more of a potion
        // than the player owns: a potion moving from one pet to another must leave the first before the
        // second gets it, or the second's save is refused and neither pet keeps it.
        foreach (var (pet, kept, loses, gains) in changed)
        {
            if (!loses)
                continue;
            var record = pet.GetSerializable();
            if (gains)
                record.data!.potionsData = kept;
            Save(dispatcher, record);
        }
        foreach (var (pet, _, loses, gains) in changed)
        {
            if (!loses || gains)
                Save(dispatcher, pet.GetSerializable());
        }
    }

    // The potions the pet had and keeps: each as often as both lists hold it.
    private static List<uint> Kept(List<uint> before, List<uint> after)
    {
        var left = after.Where(id => id != 0).ToList();
        var kept = new List<uint>();
        foreach (var id in before)
        {
            if (id != 0 && left.Remove(id))
                kept.Add(id);
        }
        return kept;
    }

    private static void Save(IEventDispatcher dispatcher, PetDataSerializable record) =>
        dispatcher.Dispatch(
            ServiceEvents.SERVICE_REQUEST,
            new RequestObject(RequestActionType.SAVE_PET_DATA, record)
        );

    /// <summary>The used counts follow the pets' own potions again.</summary>
    public static void Recount(UserModel user, GeneralPetModel pets) =>
        user.resources.CountPotionsOnPets(pets.myPetsData);
}
