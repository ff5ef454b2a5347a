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

    /// <summary>The pet previews an item's linked scene; only pets preview, anything else answers false.</summary>
    public bool InjectPreviewAnimationSchedule(AIBehaviourInstance instance, int targetAssetID)
    {
        if (instance is not AIBehaviourInstancePet pet)
        {
            App.LumvaleLog.Error(
                "AIScheduler.InjectPreviewAnimationSchedule() Trying to generate PetPreviewAnimationSchedule schedule for Non Pet Behaviour Instance"
            );
            return false;
        }
        var preview = new PetPreviewAnimationSchedule(pet.positionCalculator, pet.animationData);
        preview.SetupExternalData(targetAssetID);
        preview.SetupPet(pet.aiViewPet?.petView);
        preview.SetupForceUnbreakableStatus();
        // The award slot blocks scene switching until it hears the end: a preview that ends any other
        // way than by its last task (a template that never loads, pets hidden, a break) still closes
        // its own container, and only that one.
        var container = GetSyncContainer?.Invoke(pet);
        if (
            container is
            {
                containerType: AISyncContainerTypes.EMBEDDED,
                callbackType: Pets.Context.PetCrossContextEvents.END_ANIMATION_PREVIEW_AWARD,
            }
        )
            preview.SetupEndReport(() =>
            {
                if (GetSyncContainer?.Invoke(pet) == container)
                    pet.SynchronizationEnd?.Invoke(pet);
            });
        pet.InjectSchedule(preview);
        return true;
    }

    /// <summary>The pet reacts in a conversation with an item's linked scene.</summary>
    public void PlayAIConversationSingleAnimation(
        AIBehaviourInstance instance,
        uint linkedAnimID,
        Action? callback
    ) => InjectSingleAnimation(instance, linkedAnimID, callback);

    /// <summary>The pet plays a neighbour event's item, as a conversation reaction.</summary>
    public void PlayNeighborEventAnimation(
        AIBehaviourInstance instance,
        uint assetID,
        Action? callback
    ) => InjectSingleAnimation(instance, assetID, callback);

    private void InjectSingleAnimation(AIBehaviourInstance instance, uint assetID, Action? callback)
    {
        var reaction = new PetAIConversationSingleAnimationSchedule(
            instance.positionCalculator,
            instance.animationData
        );
        reaction.SetupExternalData(assetID);
        reaction.SetupPet((instance as AIBehaviourInstancePet)?.aiViewPet?.petView);
        if (callback is not null)
            reaction.SetupCompleteCallback(callback);
        instance.InjectSchedule(reaction);
        StandAgainAfter(instance);
    }

    /// <summary>
    /// A pet standing at its conversation place waits there until the conversation ends, and what is
    /// queued behind it would never play: the animations the conversation asks for (just queued) go
    /// first, and the pet stands at its place again after them, also after several asked at once.
    /// </summary>
    private static void StandAgainAfter(AIBehaviourInstance instance)
    {
        var queue = instance.schedules;
        var queued = queue.FindIndex(s => s is PetAIConversationSchedule);
        if (queued >= 0)
        {
            var again = queue[queued];
            queue.RemoveAt(queued);
            queue.Add(again);
            return;
        }
        if (
            instance.currentActiveSchedule
            is not PetAIConversationSchedule { isStanding: true } place
        )
            return;
        instance.InjectSchedule(place.StandAgain());
        place.StepAside();
    }

    /// <summary>
    /// The conversation shows an item beside the pet and plays the pet inside it: the pet steps to the
    /// item's spot, plays, and steps back to where it stood.
    /// </summary>
    public void PlayAIConversationEmbeddedAnimation(
        AIBehaviourInstance instance,
        FurnitureInstance item,
        Action? callback,
        Action? poofCallback
    )
    {
        item.linkedDataContainer =
            item.data.prefab?.GetComponentInChildren<AssetViews.LinkedObjectDataContainer>(true);
        var from = instance.positionCalculator.objectPosition;
        var point = GetInteractionPointForEmbedded(item);
        instance.InjectSchedule(NewWalk(instance, point, point, item));
        if (
            item.viewContainer is AssetViews.Containers.FurnitureViewContainer { view: { } view }
            && view.Node.GetComponent<Pets.Embedded.EmbeddedComponent>() is not null
        )
        {
            var embedded = new AIConversationSingletoneEmbeddedSchedule(
                instance.positionCalculator,
                instance.animationData,
                item
            );
            embedded.SetBehaviour(instance);
            embedded.SetupCompleteCallback(poofCallback);
            instance.InjectSchedule(embedded);
        }
        else
        {
            var declared = new PetEmbeddedSchedule(
                instance.positionCalculator,
                instance.animationData,
                item
            );
            declared.SetBehaviour(instance);
            declared.SetupGetFakeInstanceDelegate(GetFakeInstanceByID);
            instance.InjectSchedule(declared);
        }
        var back = NewWalk(instance, from, from, item);
        back.SetupCompleteCallback(callback);
        instance.InjectSchedule(back);
        StandAgainAfter(instance);
    }
}
