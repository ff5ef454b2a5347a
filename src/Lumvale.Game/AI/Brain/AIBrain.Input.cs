using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.AI;

public sealed partial class AIBrain
{
    /// <summary>A tap on the floor walks the selected pet there; a double tap runs.</summary>
    public void SetupAISensingClickPosition(
        Vector3 clickPosition,
        bool isDoubleClick,
        bool isForceSetup
    )
    {
        var pet = GetSelectedPetAIInstance();
        if (pet is null || pet.isPetSleep || _sensingData is null || _scheduler is null)
            return;
        if (!isForceSetup)
        {
            if (_sensingData.isPauseAllAIObjects && !_sensingData.isPauseFromStorage)
                return;
            if (
                _sensingData.pausedAIObjectID != 0
                && _sensingData.pausedAIObjectID == pet.behaviourInstanceID
            )
                return;
        }
        if (_synchronizer?.GetSyncContainer(pet)?.containerType == AISyncContainerTypes.VAZARADO)
            return;
        DestroySyncInteractionContainer(pet);
        if (!pet.IsViewEnabled())
            return;
        var point = new Vector3(
            clickPosition.X,
            PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false),
            clickPosition.Z
        );
        _scheduler.InjectMovingSchedule(pet, point, null, false, false, isDoubleClick, true, null);
    }

    /// <summary>The scheduler's hook: a pet chose an item to use.</summary>
    public void CreateInteractionBetweenAIObjects(
        AIBehaviourInstance initiator,
        BaseAssetInstance target
    )
    {
        if (initiator is not AIBehaviourInstancePet)
            return;
        if (target is ClothesInstance)
        {
            SetupAISensingClothesInstance(target, initiator.behaviourInstanceID, initiator.userID);
            return;
        }
        if (target.viewContainer is FurnitureViewContainer { isInteractWithPetNow: true })
            return;
        if (target.viewContainer is FurnitureViewContainer { pairAnimationComponent: not null })
        {
            SetupAISensingClickWithManyPets(target, initiator);
            return;
        }
        SetupAISensingClickInstance(target, initiator);
    }

    /// <summary>Beyond this tilt either way a pair item's joint animation would look wrong.</summary>
    private const float PairItemRotationLimit = 15f;

    /// <summary>
    /// A tap on an item that plays one animation with several pets, or a pet's own choice of one: the pet
    /// (when given, else the selected one) takes the first place and free pets drawn at random the others.
    /// </summary>
    public void SetupAISensingClickWithManyPets(
        BaseAssetInstance? clickedInstance,
        AIBehaviourInstance? petInstance
    )
    {
        if (
            clickedInstance is null
            || _sensingData is null
            || _sensingData.isPauseAllAIObjects
            || _scheduler is null
            || _creator is null
        )
            return;
        if (
            clickedInstance.viewContainer
            is not FurnitureViewContainer { pairAnimationComponent: { } pair } furniture
        )
            return;
        var pet = petInstance as AIBehaviourInstancePet ?? GetSelectedPetAIInstance();
        if (MathF.Abs(AIScheduler.TiltOf(furniture)) > PairItemRotationLimit)
            return;
        var slots = new AIBehaviourInstancePet?[pair.cachedPets.Count];
        if (slots.Length == 0)
            return;
        List<AIBehaviourInstance> excluded = [];
        if (pet is not null)
        {
            if (!_creator.IsBehaviourFree(pet))
                return;
            slots[0] = pet;
            excluded.Add(pet);
        }
        var free = _creator.GetCopyOfAllBehaviourInstancesPet(excluded, false);
        var empty = slots.Count(s => s is null);
        if (free.Count < empty)
            return;
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] is not null)
                continue;
            var drawn = free[AIRandom.Range(0, free.Count)];
            free.Remove(drawn);
            slots[i] = drawn;
        }
        _scheduler.InjectPairAnimationSchedules(
            [.. slots.OfType<AIBehaviourInstancePet>()],
            furniture
        );
    }

    /// <summary>A tap on an item, or the AI's own choice of one: the pet uses it when it can.</summary>
    public void SetupAISensingClickInstance(
        BaseAssetInstance? clickedInstance,
        AIBehaviourInstance? petInstance
    )
    {
        if (
            clickedInstance is null
            || _sensingData is null
            || _sensingData.isPauseAllAIObjects
            || _scheduler is null
        )
            return;
        var pet = petInstance as AIBehaviourInstancePet ?? GetSelectedPetAIInstance();
        if (pet is null || !pet.IsViewEnabled() || pet.isPetSleep || pet.isBlockInteractAnimations)
            return;
        var data = clickedInstance.data;
        if (data.hasActionForPet)
        {
            if (data.isEmbeddedAsset)
                PlayInsideItem(pet, clickedInstance, petInstance is not null);
            else
                CreateInteractionPair(pet, clickedInstance);
            return;
        }
        if (
            pet.IsCanBreakSchedule()
            && data.hasInteractForPet
            && data.furnitureVO is { petInteraction: not 0 }
        )
        {
            // Already seated there, the pet has nowhere new to go.
            if (
                pet.currentActiveSchedule is PetSittingSchedule { instance: var seat }
                && seat == clickedInstance
            )
                return;
            // The pet gets down the way it got up (off a seat, out of a jump), then walks to the seat; a
            // forced break would leave it up there and walk it down through the air.
            _scheduler.InjectBreakSchedule(pet, false);
            _scheduler.InjectSittingSchedule(pet, [clickedInstance]);
        }
    }

    /// <summary>The active pet plays a worn item's embedded animation; the ids name who asked, for the stop.</summary>
    public void SetupAISensingClothesInstance(
        BaseAssetInstance? clickedInstance,
        uint petID,
        uint userID
    )
    {
        if (
            clickedInstance is null
            || _sensingData is null
            || _sensingData.isPauseAllAIObjects
            || _synchronizer is null
            || _scheduler is null
        )
            return;
        var pet = GetActivePet();
        if (
            pet is null
            || pet.isPetSleep
            || !pet.IsContainsAsset(clickedInstance)
            || pet.isBlockInteractAnimations
        )
            return;
        ExternalBreakingAIProcess((petID, userID, PetStopAIReason.EMBEDDED_CLOTHES), true, true);
        DestroySyncInteractionContainer(pet);
        _synchronizer.RemoveSyncContainer(pet, AISyncContainerTypes.EMBEDDED_CLOTHES);
        _synchronizer
            .CreateSynchronizedContainer<AISyncronizedEmbededContainer>()
            .AddContainerType(AISyncContainerTypes.EMBEDDED_CLOTHES)
            .SetupInteractionAsset(clickedInstance)
            .AddInstance(pet);
        clickedInstance.linkedDataContainer =
            clickedInstance.data.prefab?.GetComponentInChildren<LinkedObjectDataContainer>(true);
        _scheduler.GenerateAdaptationSchedule(pet, _sensingData);
    }

    /// <summary>
    /// The shop shows the active pet playing inside an item: the pet is put at the item's spot at once,
    /// plays, and walks down to the floor; a worn item plays beside it.
    /// </summary>
    public void ShowEmbeddedPreview(PetView? petView, uint userID, BaseAssetInstance? assetInstance)
    {
        if (assetInstance is null || _scheduler is null)
            return;
        var pet = _creator?.GetBehaviourInstancePet(true, false, userID);
        if (pet is null)
            return;
        _scheduler.InjectBreakSchedule(pet, true);
        assetInstance.linkedDataContainer =
            assetInstance.data.prefab?.GetComponentInChildren<LinkedObjectDataContainer>(true);
        var calculator = pet.positionCalculator;
        var floor = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
        if (assetInstance.data.isFurniture)
        {
            var shop = assetInstance.viewContainer as ShopAssetViewContainer;
            var embedded = shop?.view?.Node.GetComponent<Pets.Embedded.EmbeddedComponent>();
            (float x, float y)? offset =
                embedded is not null ? (embedded.interactionOffset, embedded.interactionOffsetY)
                : assetInstance.linkedDataContainer?.GetDataByTarget(LinkedObjectDataTarget.PET)
                    is { } declared
                    ? (
                        float.IsNaN(declared.interactionOffset) ? 0f : declared.interactionOffset,
                        0f
                    )
                : null;
            if (offset is not { } o || assetInstance.viewContainer is not { } container)
                return;
            var s = PetConstants.DEFAULT_PET_SCALE.Y * container.GetScale().Y;
            var at = container.transform.Position;
            var sign = container.transform.LocalScale.X < 0f ? -1f : 1f;
            var x = at.X + sign * o.x * s;
            var y = o.y == 0f ? at.Y : at.Y + o.y * s;
            calculator.SetupPosition(new Vector3(x, y, calculator.objectPosition.Z));
            if (embedded is not null)
            {
                var singleton = new PetSingletoneEmbeddedSchedule(
                    calculator,
                    pet.animationData,
                    assetInstance
                );
                singleton.SetBehaviour(pet);
                pet.InjectSchedule(singleton);
            }
            else
            {
                var declaredPlay = new PetEmbeddedSchedule(
                    calculator,
                    pet.animationData,
                    assetInstance
                );
                declaredPlay.SetBehaviour(pet);
                pet.InjectSchedule(declaredPlay);
            }
            var walk = new PetMovingSchedule(calculator, pet.animationData, null);
            var down = new Vector3(x, floor, 0f);
            walk.SetupExternalData(new PetMovingScheduleData(down, down, false, false));
            pet.InjectSchedule(walk);
            return;
        }
        if (!assetInstance.data.isClothes)
            return;
        var local =
            assetInstance.viewContainer?.transform.LocalPosition.X ?? calculator.objectPosition.X;
        calculator.SetupPosition(new Vector3(local - 1f, floor, calculator.objectPosition.Z));
        _scheduler.InjectEmbeddedClothesSchedule(pet, assetInstance);
    }

    /// <summary>The pet plays inside an item with an embedded pet; the AI's own choice never picks a pal.</summary>
    private void PlayInsideItem(AIBehaviourInstancePet pet, BaseAssetInstance item, bool byChoice)
    {
        if (byChoice && Closet.Pals.DressablePalsConfig.IsDressablePal(item.data.vo.id))
            return;
        if (
            item
                .data.prefab?.GetComponentInChildren<LinkedObjectDataContainer>(true)
                ?.GetDataByTarget(LinkedObjectDataTarget.PET) is
            { actionList.Count: 0 }
        )
            return;
        if (
            pet.currentActiveSchedule is PetSingletoneEmbeddedSchedule { instance: var playing }
            && playing == item
        )
            return;
        if (_synchronizer is null || _scheduler is null || _sensingData is null)
            return;
        DestroySyncInteractionContainer(pet);
        ExternalBreakingAIProcess(
            ((uint)pet.behaviourInstanceID, pet.userID, PetStopAIReason.EMBEDDED_FURNITURE),
            true,
            true
        );
        _synchronizer.RemoveSyncContainer(pet, AISyncContainerTypes.EMBEDDED);
        _synchronizer
            .CreateSynchronizedContainer<AISyncronizedEmbededContainer>()
            .AddContainerType(AISyncContainerTypes.EMBEDDED)
            .SetupInteractionAsset(item)
            .AddInstance(pet);
        _scheduler.GenerateAdaptationSchedule(pet, _sensingData);
    }

    /// <summary>An item with its own behaviour acts with the pet: both meet at the item's joint step.</summary>
    internal void CreateInteractionPair(AIBehaviourInstancePet pet, BaseAssetInstance item)
    {
        var itemBehaviour = _creator?.GetBehaviourInstance(
            item.instanceID,
            AIBehaviourInstance.DEFAULT_ASSET_USER_ID,
            false
        );
        if (itemBehaviour is null || _synchronizer is null)
        {
            LumvaleLog.Warning(
                "Tou try to interact with incorrect asset. Check settings in CMS or LinkedObjectDataContainer component"
            );
            return;
        }
        DestroySyncInteractionContainer(itemBehaviour);
        // A pet already on its way to another item lets that one go first: its old pair would stay the
        // oldest and answer for the pet, and the new one would never be served. A pet that cannot leave
        // its action now keeps it.
        DestroySyncInteractionContainer(pet);
        if (_synchronizer.GetSyncInteractionContainer(pet) is not null)
            return;
        _synchronizer
            .CreateSynchronizedInteractionPairWith(pet, itemBehaviour)
            .SetupInteractionAsset(item);
        AdaptToTheSituation();
    }

    /// <summary>A pet picked up or let go; picking up a pet already held lets it fall.</summary>
    public void SetupAISensingPetDragState(uint petID, uint userID, bool isDraggedNow)
    {
        var pet = _creator?.GetBehaviourInstancePet(petID, userID);
        if (pet is null || pet.isBlockInteractAnimations || _scheduler is null)
            return;
        var dragged = pet.IsCurrentSchedule<PetDragSchedule>();
        if (!dragged && !pet.IsCanBreakSchedule())
            return;
        if (_synchronizer?.GetSyncContainer(pet)?.containerType == AISyncContainerTypes.VAZARADO)
            return;
        DestroySyncInteractionContainer(pet);
        CoroutineUtil.StartCor(SetPetScale(pet, 0));
        if (dragged || !isDraggedNow)
        {
            pet.endDragCompleteTimestamp = (float)Time.RealtimeSinceStartup;
            pet.ClearAllSchedules();
            _scheduler.InjectFallSchedule(pet);
            return;
        }
        if (!pet.IsCanBreakSchedule())
            return;
        _scheduler.InjectBreakSchedule(pet, true);
        _scheduler.InjectDragSchedule(pet);
    }

    /// <summary>Gives the calculator the pet's scale for its drag limits, trying for a few frames.</summary>
    private static System.Collections.IEnumerator SetPetScale(
        AIBehaviourInstancePet pet,
        int tryCount
    )
    {
        const int MaxTries = 5;
        while (true)
        {
            tryCount++;
            if (pet.aiViewPet?.petModel is { } model)
            {
                pet.positionCalculator.SetPetScale(model.scale);
                yield return null;
                yield break;
            }
            if (tryCount >= MaxTries)
                yield break;
            yield return null;
        }
    }

    /// <summary>An animated item picked up or let go.</summary>
    public void SetupAISensingAssetDragState(uint assetID, bool isDraggedNow)
    {
        var item = _creator?.GetBehaviourInstance(
            assetID,
            AIBehaviourInstance.DEFAULT_ASSET_USER_ID,
            false
        );
        if (item is null || _scheduler is null)
            return;
        DestroySyncInteractionContainer(item);
        if (item.IsCurrentSchedule<AssetDragSchedule>())
        {
            _scheduler.InjectBreakSchedule(item, false);
            _scheduler.InjectFallSchedule(item);
            return;
        }
        if (!isDraggedNow || !item.IsCanBreakSchedule())
            return;
        _scheduler.InjectBreakSchedule(item, false);
        _scheduler.InjectDragSchedule(item);
    }

    /// <summary>Something to eat was given to the pet; a meal already queued keeps its place.</summary>
    public void SetupAISensingEatingObject(uint petID, uint userID, BaseAssetInstance food)
    {
        var pet = _creator?.GetBehaviourInstancePet(petID, userID);
        if (pet is null || _scheduler is null || !pet.IsCanBreakSchedule() || pet.IsWaitForEating())
            return;
        _scheduler.InjectBreakSchedule(pet, false);
        _scheduler.InjectEatingSchedule(pet, food);
    }

    public void SetupAISensingEatingRefuse(uint petID, uint userID)
    {
        var pet = _creator?.GetBehaviourInstancePet(petID, userID);
        if (pet is null || _scheduler is null || !pet.IsCanBreakSchedule())
            return;
        _scheduler.InjectBreakSchedule(pet, false);
        _scheduler.InjectEatingRefuseSchedule(pet);
    }

    /// <summary>The player's hand plays with the selected pet at a point.</summary>
    public void SetupAISensingPlayHandAnimation(uint userID, Vector3 assetPosition)
    {
        _ = userID;
        var pet = GetSelectedPetAIInstance();
        if (pet is null || _scheduler is null || !pet.IsCanBreakSchedule())
            return;
        _scheduler.InjectBreakSchedule(pet, false);
        _scheduler.InjectHandInteractionSchedule(pet, assetPosition);
    }
}
