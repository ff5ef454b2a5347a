using System.Numerics;
using Lumvale.Game.App;

namespace Lumvale.Game.AI;

public sealed partial class AIBrain
{
    /// <summary>
    /// Walks the pet beside the centre of the view and keeps it there for the conversation; the
    /// fail callback runs when the pet cannot leave what it is doing.
    /// </summary>
    public void PrepareToAIConversation(
        uint petID,
        uint userID,
        Action preparationCallback,
        Action failCallback
    )
    {
        var pet = GetPetAIBehaviour(petID, userID);
        // A pet on its way to bed is asleep already, as for mini bingo.
        if (pet is null || _scheduler is null || pet.isPetSleep || !pet.IsCanBreakSchedule())
        {
            failCallback();
            return;
        }
        ClearForFeature(pet);
        var offset = new Talk.AIConversationModel().GetPetPositionXOffset();
        var target = new Vector3(MainCameraX - offset, pet.positionCalculator.floorY, 0);
        _scheduler.InjectMovingSchedule(pet, target, null, true, true, false, false, null);
        pet.InjectSchedule(
            new PetAIConversationSchedule(
                pet.positionCalculator,
                pet.animationData,
                preparationCallback,
                failCallback
            )
        );
    }

    /// <summary>Plays one animation item on the pet; the callback runs once when it has ended.</summary>
    public void PlayAIConversationSingleAnimation(
        uint petID,
        uint userID,
        uint animationID,
        Action? callback
    )
    {
        var pet = GetPetAIBehaviour(petID, userID);
        if (pet is null || _scheduler is null)
        {
            // No pet to play it: the conversation must not wait for an end that never comes.
            CoroutineUtil.CallInNextUpdate(callback);
            return;
        }
        _scheduler.PlayAIConversationSingleAnimation(pet, animationID, callback);
    }

    /// <summary>Plays an animation embedded in a furniture item shown beside the pet.</summary>
    public void PlayAIConversationEmbeddedAnimation(
        uint petID,
        uint userID,
        Assets.Instances.FurnitureInstance instance,
        Action? callback,
        Action? poofCallback
    )
    {
        var pet = GetPetAIBehaviour(petID, userID);
        if (pet is null || _scheduler is null)
        {
            // No pet to play it: the conversation must still hear that it is over.
            CoroutineUtil.CallInNextUpdate(() =>
            {
                poofCallback?.Invoke();
                callback?.Invoke();
            });
            return;
        }
        _scheduler.PlayAIConversationEmbeddedAnimation(pet, instance, callback, poofCallback);
    }

    /// <summary>The conversation is over: the pet goes back to its own plans.</summary>
    public void ReleaseFromAIConversation(uint petID, uint userID)
    {
        var pet = GetPetAIBehaviour(petID, userID);
        if (pet?.currentActiveSchedule is PetAIConversationSchedule or PetMovingSchedule)
            pet.ClearAllSchedules();
        // An animation the conversation asked for plays to its end; the place it would return to goes.
        else
            pet?.schedules.RemoveAll(s => s is PetAIConversationSchedule);
    }
}
