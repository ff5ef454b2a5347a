using Lumvale.Game.Care;

namespace Lumvale.Game.AI;

public sealed partial class AIScheduler
{
    /// <summary>The schedule a care tool's container asks for; none for the kinds served elsewhere.</summary>
    private AISchedule? ServeContainer(
        AIBehaviourInstancePet pet,
        AISynchronizationContainer container
    )
    {
        if (container.containerType == AISyncContainerTypes.FOOD)
        {
            var eating = new PetWithFoodTableSchedule(
                pet.positionCalculator,
                pet.animationData,
                container.interactionAsset
            );
            eating.SetupPet(pet.aiViewPet?.petView);
            // Only this meal's container: once it has closed, a later one of the pet's is not touched.
            eating.SetupEndReport(() =>
            {
                if (GetSyncContainer?.Invoke(pet) == container)
                    pet.SynchronizationEnd?.Invoke(pet);
            });
            return eating;
        }
        if (
            container.containerType != AISyncContainerTypes.VAZARADO
            || container.callbackData is not ValueTuple<VazaradoUIItem, uint> data
        )
            return null;
        var tool = data.Item1;
        if (tool.vazaradoUserData?.type == VazaradoItemType.EMBEDDED)
            return new PetVazaradoEmbeddedSchedule(
                pet.positionCalculator,
                pet.animationData,
                tool.vazaradoEmbeddedRef
            );
        return new PetVazaradoSchedule(
            pet.positionCalculator,
            pet.animationData,
            tool.vazaradoLinkedObjectRef
        );
    }
}
