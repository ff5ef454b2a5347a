using Lumvale.Game.AssetViews.Containers;

namespace Lumvale.Game.AI;

public sealed partial class AIBrain
{
    /// <summary>
    /// The main pet drops what it does and plays the scene in which it gets its house key; the callback
    /// runs once the scene is over and the pet is back. False when there is no such pet to play it.
    /// </summary>
    public bool SetupPetGetsKey(FurnitureViewContainer viewContainer, uint userID, Action callback)
    {
        if (
            _creator?.GetBehaviourInstancePet(true, false, userID) is not { } pet
            || _scheduler is null
        )
            return false;
        BreakForFeature(pet);
        return _scheduler.InjectPetGetsKeySceneSchedule(pet, viewContainer, callback);
    }
}
