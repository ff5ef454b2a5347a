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
        _scheduler.InjectBreakSchedule(pet, true);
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
}
