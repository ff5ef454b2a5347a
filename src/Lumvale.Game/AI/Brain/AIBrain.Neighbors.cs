namespace Lumvale.Game.AI;

public sealed partial class AIBrain
{
    /// <summary>
    /// The player's pet plays a neighbour event's animation item, by the same schedule as a conversation's
    /// single animation; the callback runs once when it has ended.
    /// </summary>
    public void PlayNeighborEventAnimation(uint assetID, uint petID, Action? callback)
    {
        var pet = GetPetAIBehaviour(petID, (uint)App.ApplicationInfo.userID);
        if (pet is null || _scheduler is null)
        {
            App.CoroutineUtil.CallInNextUpdate(callback);
            return;
        }
        _scheduler.PlayNeighborEventAnimation(pet, assetID, callback);
    }

    /// <summary>
    /// An award slot previews an item on the pet; false when the pet cannot take it now. The caller's
    /// callback goes out with the preview's end event.
    /// </summary>
    public bool SetupAISensingPlayRandomAwardPreview(
        uint previewAssetID,
        uint petID,
        uint userID,
        Action<bool>? callback
    )
    {
        var pet = GetPetAIBehaviour(petID, userID) ?? GetActivePet();
        if (pet is null || _scheduler is null || _synchronizer is null)
            return false;
        if (
            !pet.IsViewEnabled()
            || pet.isPetSleep
            || pet.isBlockInteractAnimations
            || !pet.IsCanBreakSchedule()
        )
            return false;
        BreakForFeature(pet);
        _synchronizer
            .CreateSynchronizedContainer<AISynchronizationContainer>()
            .AddContainerType(AISyncContainerTypes.EMBEDDED)
            .AddCallbackData(
                Pets.Context.PetCrossContextEvents.END_ANIMATION_PREVIEW_AWARD,
                callback
            )
            .AddInstance(pet);
        return _scheduler.InjectPreviewAnimationSchedule(pet, (int)previewAssetID);
    }

    /// <summary>Both active pets clear a neighbour's floor item together; its end event carries the activity.</summary>
    public void SetupAISensingNeighborActivity(Neighbors.NeighborActivityData activityData)
    {
        if (_synchronizer is null || _creator is null)
            return;
        var mine = GetActivePet();
        var theirs = _creator.GetBehaviourInstancePet(true, true, activityData.neighborID);
        // A pet on its way to play in a bed lets it go: that older container would answer for it, the
        // activity would never be served to it, and the other pet would wait at the meeting point.
        if (mine is not null)
            DestroySyncInteractionContainer(mine);
        if (theirs is not null)
            DestroySyncInteractionContainer(theirs);
        var pair = _synchronizer.CreateSynchronizedContainer<AISynchronizedPairContainer>();
        pair.AddContainerType(AISyncContainerTypes.NEIGHBOR_ACTIVITY)
            .AddCallbackData(
                Neighbors.NeighborsActivityEvents.NEIGHBOR_ACTIVITY_COMPLETE,
                activityData
            );
        if (mine is not null)
            pair.AddInstance(mine);
        if (theirs is not null)
            pair.AddInstance(theirs);
        AdaptToTheSituation();
    }

    /// <summary>
    /// A social gesture between the player's pet and the visited neighbour's main pet on a gesture item;
    /// false when either pet is not in the room, so that the caller can end the gesture itself.
    /// </summary>
    public bool SetupSocialGestureAnimation(
        AssetViews.Containers.FurnitureViewContainer? viewContainer,
        Action? callback,
        Pets.Model.PetModel? userPetData,
        Neighbors.NeighborModel? currentVisitedNeighbor
    )
    {
        if (_scheduler is null || userPetData is null || currentVisitedNeighbor is null)
            return false;
        var pet = GetPetAIBehaviour((uint)userPetData.placementID, userPetData.userID);
        var neighborPet = GetPetAIBehaviour(
            currentVisitedNeighbor.mainPetID,
            currentVisitedNeighbor.userID
        );
        if (pet is null || neighborPet is null)
            return false;
        foreach (var instance in Instances.OfType<AIBehaviourInstancePet>().ToList())
            _scheduler.InjectBreakSchedule(instance, false);
        _scheduler.InjectSocialGestureEventSchedules(pet, neighborPet, viewContainer, callback);
        return true;
    }
}
