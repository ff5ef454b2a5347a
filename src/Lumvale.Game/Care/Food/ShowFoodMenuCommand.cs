/*
 * Chooses a pet, packs the models the menu needs into a dialog popup, and raises the events in
 * order: pause the pet, show the menu, bring back the table. With no pet to feed it logs an error
 * and raises none of them. It does not wait for the menu to close, so letting the pet move again
 * is left to other code.
 */
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Care;

/// <summary>
/// Opens the meal menu for the pet the player is working with; the pet stands still while the menu is
/// open, and the table of a meal still running comes back beside it.
/// </summary>
public sealed class ShowFoodMenuCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public FoodModel foodModel { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public ApplicationConfigsModel configsModel { get; set; } = null!;

    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("UseFoodMenuCommand.Execute()");
        var pet = PetToFeed();
        if (pet is null)
        {
            LumvaleLog.Error("not found petModel. ShowFoodMenu");
            return;
        }
        // The tuple's order and types are a contract with the FOOD_CONTENT popup that receives it;
        // change both sides together.
        var popup = new PopupEventData(PopupContentTypes.FOOD_CONTENT, PopupQueueType.Dialog)
        {
            data = (
                foodModel,
                configsModel.GetConfigByType<AwardsConfig>(ConfigType.AWARDS),
                pet,
                userModel
            ),
        };
        // Read once, so the pause and the table follow the same answer even if a handler changes
        // the pet's state in between.
        var asleep = pet.petSleepData.isSleepNow;
        if (!asleep)
            dispatcher.Dispatch(
                PetCrossContextEvents.PAUSE_PET,
                ((uint)pet.placementID, pet.userID, PetStopAIReason.FOOD_PREPARE)
            );
        dispatcher.Dispatch(ApplicationEvents.SHOW_POPUP, popup);
        // A waiting award marks a meal whose table should still stand. A sleeping pet gets neither
        // the pause nor the table.
        if (userModel.userFood.activeMealData is { hasAward: true } && !asleep)
            dispatcher.Dispatch(FoodEvents.CREATE_FOOD_TABLE, (true, 0u));
    }

    private PetModel? PetToFeed()
    {
        // The selected pet counts only if it belongs to this player and the model has its data; a
        // neighbour's pet falls through to the player's current active pet, which may be null.
        if (
            aiBrain.GetSelectedPetAIInstance() is { } selected
            && selected.userID == (uint)ApplicationInfo.userID
            && generalPetModel.GetPetDataByID((int)selected.behaviourInstanceID, false) is { } mine
        )
            return mine;
        return generalPetModel.currentActivePetData;
    }
}
