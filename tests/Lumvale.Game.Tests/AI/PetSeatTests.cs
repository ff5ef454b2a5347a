using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.Assets;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.Tests.AI;

/// <summary>A pet in a real room walks to a sofa, jumps on, sits, and comes back down when broken off.</summary>
public sealed class PetSeatTests : IDisposable
{
    private const uint Sofa = 2001;
    private readonly AIRoom _ai = new();

    public void Dispose() => _ai.Dispose();

    private AIBehaviourInstancePet Pet(float x) => _ai.Pet(7, x).pet;

    [Fact]
    public void A_tapped_sofa_is_walked_to_jumped_on_and_left_again_when_the_pet_is_broken_off()
    {
        var sofa = _ai.Room.Add(Sofa, 11f, 2.3f);
        sofa.data.furnitureVO!.petInteraction = PetInteractionFlag.SIT;
        _ai.Room.Show();
        var pet = Pet(5f);
        _ai.Think(5);
        var zone = ((FurnitureViewContainer)sofa.viewContainer!)
            .interaction.OfType<InteractionComponent>()
            .First();

        _ai.Brain.SetupAISensingClickInstance(sofa, null);
        Assert.True(zone.interactWithPetNow);
        _ai.ThinkUntil(() => pet.currentActiveSchedule is PetSittingSchedule, 20f);
        var seat = zone.collider!.Bounds.Center;
        Assert.Equal(seat.X, pet.positionCalculator.objectPosition.X, 0.05f);
        Assert.True(
            pet.positionCalculator.objectPosition.Y
                > PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false)
        );
        _ai.Think(30);
        _ai.Room.Screenshot("ai-pet-on-sofa");

        _ai.Brain.scheduler!.InjectBreakSchedule(pet, false);
        Assert.IsType<PetJumpSchedule>(pet.schedules[0]);
        var floor = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
        _ai.ThinkUntil(() => pet.currentActiveSchedule is PetFinalizeAssetActionSchedule, 10f);
        Assert.Equal(floor, pet.positionCalculator.objectPosition.Y, 0.02f);
        Assert.False(zone.interactWithPetNow);
    }
}
