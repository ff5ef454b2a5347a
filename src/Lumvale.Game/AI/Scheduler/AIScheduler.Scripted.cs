using System.Numerics;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.AI;

public sealed partial class AIScheduler
{
    public void InjectEatingSchedule(AIBehaviourInstance instance, BaseAssetInstance? food) =>
        instance.InjectSchedule(
            new PetEatingSchedule(instance.positionCalculator, instance.animationData, food)
        );

    public void InjectEatingRefuseSchedule(AIBehaviourInstance instance) =>
        instance.InjectSchedule(
            new PetEatingRefuseSchedule(instance.positionCalculator, instance.animationData, null)
        );

    public void InjectHandInteractionSchedule(AIBehaviourInstance instance, Vector3 assetPosition)
    {
        var hand = new PetHandInteractionSchedule(
            instance.positionCalculator,
            instance.animationData,
            null
        );
        hand.SetupExternalData(assetPosition);
        instance.InjectSchedule(hand);
    }

    /// <summary>The house-key scene for the pet, when the scene's furniture has its view.</summary>
    public bool InjectPetGetsKeySceneSchedule(
        AIBehaviourInstance pet,
        AssetViews.Containers.FurnitureViewContainer viewContainer,
        Action? callback
    )
    {
        if (viewContainer.view is null)
            return false;
        pet.InjectSchedule(
            new PetGetsKeySchedule(
                pet.positionCalculator,
                pet.animationData,
                viewContainer.instance,
                callback
            )
        );
        return true;
    }
}
