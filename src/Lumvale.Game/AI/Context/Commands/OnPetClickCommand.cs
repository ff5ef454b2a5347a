using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.View;
using Lumvale.Ioc;

namespace Lumvale.Game.AI;

/// <summary>
/// A click on a pet in the home: in freeze mode it freezes or thaws that pet; otherwise the pet becomes the
/// selected one, and one of the player's own also the active pet.
/// </summary>
public sealed class OnPetClickCommand : Command
{
    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not PetView.PetClickData click)
            return;
        if (
            !FeatureTestingConfig.IsCanShow(FeatureTestingTypes.ACTIVE_PET_FEATURE)
            || Pets.ActivePet.ActivePetInfoComponent.IsTalkActive()
            || ApplicationModel.CurrentGeneralContext != GeneralGameContexts.HOME_CONTEXT
        )
            return;
        var pet = click.pet;
        var own = !pet.isNeighborRepository;
        if (own && pet.petSleepData.isSleepNow)
            return;
        var behaviour = aiBrain.GetPetAIBehaviour((uint)pet.placementID, pet.userID);
        if (aiBrain.freezePetsModeNow)
        {
            ToggleFreeze(pet, behaviour);
            return;
        }
        if (
            ReferenceEquals(aiBrain.GetSelectedPetModel(), pet)
            || IsBusyWithSomethingElse(behaviour)
        )
            return;
        aiBrain.SetSelectedPetByClick(pet);
        if (pet.userID == (uint)ApplicationInfo.userID)
        {
            if (!ReferenceEquals(generalPetModel.currentActivePetData, pet))
                generalPetModel.SetPetAsActive(pet.placementID);
        }
        else if (generalPetModel.GetMainPetData() is { } main)
            generalPetModel.SetPetAsActive(main.placementID);
        click.playActiveEffect();
    }

    // A pet being cared for, eating or at the food table keeps still whatever the freeze mode says.
    private static void ToggleFreeze(PetModel pet, AIBehaviourInstancePet? behaviour)
    {
        if (!pet.currentView.IsAlive())
            return;
        if (
            behaviour is not null
            && (
                behaviour.IsCurrentSchedule<PetVazaradoSchedule>()
                || behaviour.IsCurrentSchedule<PetVazaradoEmbeddedSchedule>()
                || behaviour.IsCurrentSchedule<PetEatingSchedule>()
                || behaviour.IsCurrentSchedule<PetWithFoodTableSchedule>()
            )
        )
            return;
        BaseFreezePetCommand.ApplyFreezePet(pet, !pet.currentView.isFreezeNow, true);
    }

    // Games and care tools that play the pet do not let a click take it away.
    private static bool IsBusyWithSomethingElse(AIBehaviourInstancePet? behaviour) =>
        behaviour is not null
        && (
            behaviour.IsCurrentSchedule<MiniGames.Bingo.MiniBingoGameSchedule>()
            || behaviour.IsCurrentSchedule<Neighbors.Gestures.SocialGestureSchedule>()
            || behaviour.IsCurrentSchedule<PetVazaradoSchedule>()
            || behaviour.IsCurrentSchedule<PetVazaradoEmbeddedSchedule>()
            || behaviour.IsCurrentSchedule<MiniGames.Charades.CharadesSchedule>()
        );
}
