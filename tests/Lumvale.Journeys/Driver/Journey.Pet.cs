using Lumvale.Game.AI;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Journeys.Driver;

public sealed partial class Journey
{
    /// <summary>
    /// Waits until the pet, which walks, sits and climbs on its own, stands still on the floor, so that a
    /// press or a drop aimed at it finds it there.
    /// </summary>
    public void WaitForThePetToStand(PetModel pet, double seconds = 30)
    {
        var floor = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
        var last = pet.currentPetGameObject!.Transform.Position;
        WaitUntil(
            () =>
            {
                var now = pet.currentPetGameObject!.Transform.Position;
                var still = now == last;
                last = now;
                return still
                    && now.Y <= floor + 0.01f
                    && pet.currentView?.GetComponent<AIViewBehaviourPet>()?.behaviourDataInstance
                        is not AIBehaviourInstance { currentActiveSchedule: PetMovingSchedule };
            },
            seconds,
            "the pet to stand on the floor"
        );
    }
}
