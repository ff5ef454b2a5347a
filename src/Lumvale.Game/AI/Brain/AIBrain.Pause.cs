using Lumvale.Engine.Scenes;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.AI;

public sealed partial class AIBrain
{
    private const float TeleportMargin = 3.5f;

    public void ChangeAIPausedState(bool isPausedNow, bool forceUpdate, bool isPauseFromStorage)
    {
        if (_sensingData is null || isPausedNow == _sensingData.isPauseAllAIObjects)
            return;
        _sensingData.isPauseAllAIObjects = isPausedNow;
        _sensingData.isPauseFromStorage = isPauseFromStorage;
        if (forceUpdate)
            AdaptToTheSituation();
    }

    /// <summary>Pauses or resumes the player's active pet; one pet at a time.</summary>
    public void ChangePausePetState(bool isPausedNow, bool isNeighborPet, bool isForceBreak)
    {
        var pet = _creator?.GetBehaviourInstancePet(true, isNeighborPet, OwnUserID);
        if (pet is null || _sensingData is null)
            return;
        _scheduler?.InjectBreakSchedule(pet, isForceBreak);
        _sensingData.pausedAIObjectID = isPausedNow ? pet.behaviourInstanceID : 0;
    }

    public void ChangePetsVisibleState(bool isShowedNow)
    {
        BreakAllPets();
        var pet = GetActivePet();
        if (pet is null || _sensingData is null)
            return;
        _sensingData.isPetsShowed = isShowedNow;
        if (!isShowedNow)
            DispatchExternal(Care.FoodEvents.REMOVE_FOOD_TABLE, null);
        _scheduler?.InjectBreakSchedule(pet, true);
        AdaptToTheSituation();
        _synchronizer?.RemoveSyncContainer(pet);
    }

    /// <summary>
    /// Drops everything the pet does for a feature that walks it away: taken off a seat, it first drops to
    /// the floor, or its walk would take it down through the air.
    /// </summary>
    private void ClearForFeature(AIBehaviourInstancePet pet)
    {
        // A joint action the pet was on its way to (a bed to play in) is let go: left filed, it would stay
        // the pet's oldest container, and the feature's end would close it instead of the feature's own.
        DestroySyncInteractionContainer(pet);
        pet.ClearAllSchedules();
        _scheduler?.InjectFallSchedule(pet);
    }

    /// <summary>The forced break of a feature that plays where the pet stands: off a seat, it drops first.</summary>
    private void BreakForFeature(AIBehaviourInstancePet pet)
    {
        // As above: an award preview would otherwise never report its end.
        DestroySyncInteractionContainer(pet);
        _scheduler?.InjectBreakSchedule(pet, true);
        _scheduler?.InjectFallSchedule(pet);
    }

    public void BreakAllPets()
    {
        foreach (var instance in Instances)
            instance.ClearAllSchedules();
    }

    /// <summary>Breaks what the situation asks to break, then lets each object adapt.</summary>
    public void AdaptToTheSituation()
    {
        if (_scheduler is null || _sensingData is null)
            return;
        foreach (var instance in Instances.ToList())
        {
            if (
                !instance.IsViewEnabled() || instance is AIBehaviourInstancePet { isPetSleep: true }
            )
                continue;
            if (_scheduler.IsHaveReasonForBreakSchedule(instance, _sensingData))
                _scheduler.InjectBreakSchedule(
                    instance,
                    instance.IsCurrentSchedule<PetMovingSchedule>()
                );
            _scheduler.GenerateAdaptationSchedule(instance, _sensingData);
        }
    }

    /// <summary>Stops or resumes one pet for an outside reason; false when that is not allowed.</summary>
    public bool ExternalBreakingAIProcess(
        (uint petID, uint userID, PetStopAIReason reason) data,
        bool isPet,
        bool isBreakedNow
    )
    {
        if (_sensingData is null || _scheduler is null)
            return false;
        var instance = _creator?.GetBehaviourInstance(data.petID, data.userID, isPet);
        switch (data.reason)
        {
            case PetStopAIReason.VAZARADO:
                if (!IsVazaradoCanBreakThisSchedule(instance))
                {
                    // The tool is refused, but a hold from its hovering ends: the pet moved on to
                    // something the tool may not interrupt, and would otherwise stand still for good.
                    if (!isBreakedNow && _sensingData.pausedAIObjectID == data.petID)
                        _sensingData.pausedAIObjectID = 0;
                    return false;
                }
                if (isBreakedNow)
                    PauseAndBreakIfCan(instance, data.petID);
                else
                    _sensingData.pausedAIObjectID = 0;
                return true;
            case PetStopAIReason.RENDER_SCREENSHOT
            or PetStopAIReason.SLEEP_VAZARADO
            or PetStopAIReason.FOOD_PREPARE
            or PetStopAIReason.MINI_BINGO_AWARD:
                if (isBreakedNow)
                    PauseAndBreakIfCan(instance, data.petID);
                else
                    _sensingData.pausedAIObjectID = 0;
                return true;
            case PetStopAIReason.FOOD:
                if (!isBreakedNow)
                {
                    _sensingData.pausedAIObjectID = 0;
                    return true;
                }
                _sensingData.pausedAIObjectID = data.petID;
                if (instance is not null)
                    _scheduler.InjectBreakSchedule(
                        instance,
                        instance.IsCurrentSchedule<PetMovingSchedule>()
                    );
                return true;
            case PetStopAIReason.EMBEDDED_CLOTHES or PetStopAIReason.EMBEDDED_FURNITURE:
                if (isBreakedNow && instance is not null && instance.IsCanBreakSchedule())
                    _scheduler.InjectBreakSchedule(
                        instance,
                        instance.IsCurrentSchedule<PetMovingSchedule>()
                    );
                return true;
            case PetStopAIReason.STOP_PLAYING_CLOTHES_EMBEDDED:
                if (isBreakedNow && instance?.currentActiveSchedule is PetEmbeddedClothesSchedule)
                    _scheduler.InjectBreakSchedule(instance, false);
                return true;
            default:
                return true;
        }
    }

    private void PauseAndBreakIfCan(AIBehaviourInstance? instance, uint petID)
    {
        _sensingData!.pausedAIObjectID = petID;
        if (instance is not null && instance.IsCanBreakSchedule())
            _scheduler!.InjectBreakSchedule(instance, false);
    }

    /// <summary>A care tool may interrupt an idle pet, or one walking on the floor, not one climbing.</summary>
    private static bool IsVazaradoCanBreakThisSchedule(AIBehaviourInstance? instance)
    {
        if (instance is null)
            return false;
        if (instance.currentActiveSchedule is PetMovingSchedule walk)
            return walk.GetEndPosition.Y == PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
        return instance.currentActiveSchedule
            is null
                or PetIdleSchedule
                or AnimationSchedule
                or WaitingSchedule
                or BreakSchedule;
    }

    public void WaitForVazarado(bool isBlock)
    {
        if (_scheduler is null)
            return;
        foreach (var instance in Instances.OfType<AIBehaviourInstancePet>().ToList())
        {
            // Blocking breaks the pet, so only one that may be interrupted is blocked. Letting go breaks
            // nothing: a pet busy with something unbreakable just then would otherwise stay blocked for good.
            if (!instance.isPetSleep && (!isBlock || instance.IsCanBreakSchedule()))
                _scheduler.BlockAnimations(isBlock, instance);
        }
    }

    public void ChangePetEyesWatcherState(bool isActive)
    {
        var pet = GetActivePet();
        if (pet is null)
            return;
        if (isActive)
            pet.BlockEyesWatcher();
        else
            pet.UnblockEyesWatcher();
    }

    /// <summary>Brings the active pet just inside the camera's view.</summary>
    public void TeleportPetToCamera()
    {
        var pet = GetActivePet();
        if (pet is null)
            return;
        var p = pet.positionCalculator.objectPosition;
        if (AICamera.XInCameraViewport(p.X, 0f))
            return;
        var c = AICamera.x;
        var w = AICamera.halfWidth;
        var x = p.X;
        if (x < c - w)
            x = Place(pet, MathF.Max(c - w + TeleportMargin, 0f));
        if (x > c + w)
            Place(pet, MathF.Max(c + w - TeleportMargin, 0f));
        _scheduler?.InjectBreakSchedule(pet, true);
    }

    private static float Place(AIBehaviourInstance pet, float x)
    {
        var placed = pet.positionCalculator.objectPosition with { X = x };
        pet.positionCalculator.SetupPosition(placed);
        if (pet.aiView.IsAlive())
            pet.aiView.Transform.LocalPosition = placed;
        return x;
    }

    /// <summary>Releases the instance's joint action when it allows it, and breaks the partner of a pair.</summary>
    public void DestroySyncInteractionContainer(AIBehaviourInstance instance)
    {
        if (_synchronizer is null)
            return;
        var container = _synchronizer.GetSyncContainer(instance);
        if (container is null || !_synchronizer.TryToRemoveInteractionPair(instance, container))
            return;
        if (
            container is AISynchronizedPairContainer pair
            && pair.GetPairedObject(instance) is { } other
        )
            _scheduler?.InjectBreakSchedule(other, false);
    }
}
