/*
 * Takes pets and items out of what they are doing and gives them something that fits the new
 * situation. IsHaveReasonForBreakSchedule answers whether an object should be interrupted,
 * InjectBreakSchedule clears its queue and brings it down where needed, and
 * GenerateAdaptationSchedule fills the queue from its sync container, the camera and the pause and
 * visibility flags. Containers come through GetSyncContainer and are let go through
 * SynchronizationEnd, so a path that drops an action has to consider its container too. The New
 * helpers at the end only build schedules; injecting them is left to the caller.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.AI;

public sealed partial class AIScheduler
{
    private const float AdaptationWaitSeconds = 2f;
    private const float SameTarget = 0.1f;
    private const float TeleportTrigger = 8f;
    private const float TeleportLanding = 4f;
    private const float JumpDownWait = 0.64f;

    /// <summary>Interrupts an object: a way back from where it is, or a plain break schedule.</summary>
    public void InjectBreakSchedule(AIBehaviourInstance instance, bool forceBreak)
    {
        // A sleeping pet and these two schedules are left alone, even when the break is forced.
        if (
            instance is AIBehaviourInstancePet { isPetSleep: true }
            || instance.currentActiveSchedule
                is PetSleepVazaradoSchedule
                    or PetVazaradoEmbeddedSchedule
        )
            return;
        if (instance.IsContainSchedule<ManyPetsActionImprovedSchedule>())
        {
            // Loops over a copy, so a custom break may change the schedule list. It has to run
            // before the clear, which would leave no such schedule to find.
            foreach (var schedule in instance.schedules.ToList())
                if (schedule is ManyPetsActionImprovedSchedule many)
                    many.CustomBreak();
            instance.ClearAllSchedules();
        }
        // A forced break goes straight to the break schedule, with no way back and no fall queued.
        if (forceBreak)
            instance.ClearAllSchedules();
        else if (!CreateSchedulesForBreak(instance))
        {
            // A way back is queued, so the break schedule is not added. The bed check comes last
            // because it looks at the schedules that are left.
            LetGoOfAbandonedPlay(instance);
            return;
        }
        else
        {
            instance.ClearAllSchedules();
            // Nothing of its own takes it down: broken off between a seat's jumps, a pet would stand in
            // the air where the climb left it.
            InjectFallSchedule(instance);
        }
        LetGoOfAbandonedPlay(instance);
        instance.InjectBreakSchedule(new BreakSchedule());
    }

    /// <summary>
    /// A bed the pet was on its way to play in, dropped by the break, is let go: left filed, its container
    /// would stay the pet's oldest and answer for it (no walk back into view, a later end closing it).
    /// </summary>
    private void LetGoOfAbandonedPlay(AIBehaviourInstance instance)
    {
        // The container is dropped when it was already served and neither the running schedule nor
        // a queued one is for its item. One not yet served stays, as the pet can still be given
        // its action.
        if (
            GetSyncContainer?.Invoke(instance)
                is AISyncronizedEmbededContainer
                {
                    containerType: AISyncContainerTypes.EMBEDDED,
                    interactionAsset: { } item,
                } bed
            && bed.IsServed(instance)
            && instance.currentActiveSchedule?.instance != item
            && !instance.schedules.Exists(s => s.instance == item)
        )
            instance.SynchronizationEnd?.Invoke(instance);
    }

    /// <summary>Queues the way back (off a seat, down to the floor); true when there was none.</summary>
    private bool CreateSchedulesForBreak(AIBehaviourInstance instance)
    {
        // The steps are gathered first and injected after the switch, because the cases clear the
        // queue and would wipe steps added earlier.
        var road = new List<AISchedule>();
        var calculator = instance.positionCalculator;
        var floor = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
        // Schedules with no case here, such as a walk without an item, give an empty road, and the
        // caller falls back to the break schedule.
        switch (instance.currentActiveSchedule)
        {
            case PetJumpSchedule jump:
                // The jump under way is kept so it can finish; the pet then idles and jumps to the
                // floor below the middle of the item's bounds.
                instance.ClearAllSchedulesExcludeCurrent();
                road.Add(new PetIdleSchedule(calculator, instance.animationData));
                road.Add(
                    NewJump(
                        instance,
                        jump.instance,
                        new Vector3(jump.interactBounds.Center.X, floor, 0f),
                        jump.interactBounds,
                        2,
                        JumpDownWait
                    )
                );
                road.Add(NewFinalize(instance, null));
                break;
            case PetSleepingSchedule sleeping:
                instance.ClearAllSchedules();
                road.Add(JumpDown(instance, sleeping.instance, sleeping.interactionComponent));
                road.Add(NewFinalize(instance, sleeping.interactionComponent));
                break;
            case PetSittingSchedule sitting:
                instance.ClearAllSchedules();
                road.Add(JumpDown(instance, sitting.instance, sitting.interactionComponent));
                road.Add(new PetIdleSchedule(calculator, instance.animationData));
                road.Add(NewFinalize(instance, sitting.interactionComponent));
                break;
            case PetWakeUpSchedule wake:
                instance.ClearAllSchedules();
                road.Add(JumpDown(instance, wake.instance, wake.interactionComponent));
                road.Add(NewFinalize(instance, wake.interactionComponent));
                break;
            case PetLieDownSchedule lie:
                instance.ClearAllSchedules();
                road.Add(JumpDown(instance, lie.instance, lie.interactionComponent));
                road.Add(NewFinalize(instance, lie.interactionComponent));
                break;
            case PetMovingSchedule { instance: not null } walk:
                // The item must be unmarked here, because the walk goes on without it and it would
                // stay marked as in use by a pet.
                if (
                    walk.instance?.viewContainer
                    is Lumvale.Game.AssetViews.Containers.FurnitureViewContainer item
                )
                    item.isInteractWithPetNow = false;
                walk.ClearAssetData();
                instance.ClearAllSchedulesExcludeCurrent();
                var target = walk.GetEndPosition;
                // A walk that ends on the floor is kept. One that ends higher is replaced by a
                // move to the same X and Z at floor height, so the pet is not left above the
                // floor.
                if (target.Y > floor)
                {
                    instance.ClearAllSchedules();
                    road.Add(
                        NewMove(
                            instance,
                            new Vector3(target.X, floor, target.Z),
                            null,
                            false,
                            false
                        )
                    );
                }
                road.Add(new PetIdleSchedule(calculator, instance.animationData));
                break;
            case ManyPetsActionImprovedSchedule:
                instance.ClearAllSchedules();
                var at = calculator.objectPosition;
                // A pet already on the floor gets no step, so the method returns true and the
                // caller adds the break schedule.
                if (at.Y > floor)
                    road.Add(NewMove(instance, new Vector3(at.X, floor, at.Z), null, false, false));
                break;
            case PetWithFoodTableSchedule:
                // Only the table's container is ended here; as the road stays empty, the caller
                // clears the schedules and adds the fall and the break.
                instance.SynchronizationEnd?.Invoke(instance);
                break;
            case PetEmbeddedSchedule or PetSingletoneEmbeddedSchedule:
                instance.ClearAllSchedules();
                // The container is ended before the position is read, so the move down starts from
                // wherever the release left the pet.
                instance.SynchronizationEnd?.Invoke(instance);
                var here = calculator.objectPosition;
                road.Add(NewMove(instance, new Vector3(here.X, floor, here.Z), null, false, false));
                road.Add(new PetIdleSchedule(calculator, instance.animationData));
                break;
        }
        foreach (var schedule in road)
            instance.InjectSchedule(schedule);
        return road.Count == 0;
    }

    /// <summary>
    /// The order of the checks sets their rank: a sleeping pet is not broken, a pause breaks
    /// everything else, and hiding the pets breaks pets. IsCanBreakSchedule is asked only after
    /// these, so it cannot hold off a pause or hiding.
    /// </summary>
    public bool IsHaveReasonForBreakSchedule(AIBehaviourInstance instance, AISensing sensing)
    {
        if (instance is AIBehaviourInstancePet { isPetSleep: true })
            return false;
        if (sensing.isPauseAllAIObjects)
            return true;
        if (instance is AIBehaviourInstancePet && !sensing.isPetsShowed)
            return true;
        if (!instance.IsCanBreakSchedule())
            return false;
        // Without a container, a pet is broken off only when its view is outside the camera and it
        // is not already heading there.
        var container = GetSyncContainer?.Invoke(instance);
        // A pet already doing what its container asks (on its way to an item, eating at a table, playing
        // inside an item) is not broken off it when the room adapts for another object: its container
        // yields its schedule only once, so the action would be lost and the container left behind.
        if (instance is AIBehaviourInstancePet pet)
            return container is not null
                ? !container.IsServed(pet)
                : pet.aiView.IsAlive()
                    && !pet.IsPetAlreadyMoveToTargetDirection(AICamera.x)
                    && !pet.aiView.IsAIViewOnTheFieldOfCameraView(AICamera.x, 0f);
        // A running action is a reason by itself, so an item whose container has gone is stopped
        // too.
        return container is not null || instance.currentActiveSchedule is AssetActionSchedule;
    }

    /// <summary>
    /// Unblocking only lowers the flag; nothing is queued to resume what was broken off.
    /// </summary>
    public void BlockAnimations(bool isBlock, AIBehaviourInstance instance)
    {
        instance.isBlockInteractAnimations = isBlock;
        if (isBlock)
            InjectBreakSchedule(instance, false);
    }

    /// <summary>Needs first, then at most one schedule for what the situation asks.</summary>
    public void GenerateAdaptationSchedule(AIBehaviourInstance instance, AISensing sensing)
    {
        UpdateVitalIndicators(instance);
        // Null does not mean that nothing was queued: the pet's generator also injects moves and
        // embedded actions itself and returns null after them.
        var schedule = instance is AIBehaviourInstancePet pet
            ? GenerateAdaptationScheduleForPet(pet, sensing)
            : GenerateAdaptationScheduleForAsset(instance, sensing);
        if (schedule is not null)
            instance.InjectSchedule(schedule);
    }

    private AISchedule? GenerateAdaptationScheduleForPet(
        AIBehaviourInstancePet pet,
        AISensing sensing
    )
    {
        var container = GetSyncContainer?.Invoke(pet);
        // The container hands out its action on the pass that marks it served; later passes skip
        // this block and only see that a container exists.
        if (container?.MarkServed(pet) == true)
        {
            // Container types that map to a single schedule return here; the embedded, clothes and
            // sleep types below inject their schedules directly.
            if (
                (ServeContainer(pet, container) ?? ServeJointContainer(pet, container)) is
                { } served
            )
                return served;
            // An item that cannot take the pet now must not leave the pet holding its container.
            if (
                container.containerType == AISyncContainerTypes.EMBEDDED
                && container.interactionAsset is { } embedded
                && !InjectEmbeddedAssetSchedule(pet, embedded)
            )
                pet.SynchronizationEnd?.Invoke(pet);
            if (
                container.containerType == AISyncContainerTypes.EMBEDDED_CLOTHES
                && container.interactionAsset is { } worn
            )
                InjectEmbeddedClothesSchedule(pet, worn);
            // A sleep that cannot begin ends, so the sleep is reported over and a later one may start.
            if (
                container.containerType == AISyncContainerTypes.SLEEP_VAZARADO
                && container.callbackData
                    is ValueTuple<Pets.Sleep.PetSleepManagerItem, List<PetSleepSteps>> sleep
                && !InjectSleepVazaradoSchedule(
                    pet,
                    sleep.Item1.petSleepData.vazaradoUIItem,
                    container.interactionAsset,
                    (sleep.Item1, sleep.Item2)
                )
            )
                pet.SynchronizationEnd?.Invoke(pet);
        }
        if (!sensing.isPauseAllAIObjects && sensing.isPetsShowed)
        {
            if (!pet.aiView.IsAlive() || pet.aiView.IsAIViewOnTheFieldOfCameraView(AICamera.x, 0f))
                return null;
            // A pet with a container is not walked back into view, even off camera, because that
            // walk would compete with the container's action.
            if (container is not null)
                return null;
            var point = GetDestinationPoint(pet.positionCalculator.objectPosition, AICamera.x);
            // A walk already heading for the camera is only given the new end point, so it is not
            // queued again on each pass.
            if (pet.IsPetAlreadyMoveToTargetDirection(AICamera.x))
                pet.positionCalculator.UpdateMovingPath(point);
            else
                InjectMovingSchedule(pet, point, null, false, false, false, false, null);
            return null;
        }
        if (!sensing.isPetsShowed)
        {
            // Hidden pets are set down without a walk: the default height goes into the calculator
            // first and from there to the view. An active embedded or clothes container is then
            // let go.
            pet.positionCalculator.AlignY(pet.positionCalculator.objectDefaultPosition.Y);
            pet.aiView?.SetCurrentPositionFromCalculator();
            if (
                container is
                {
                    isActive: true,
                    containerType: AISyncContainerTypes.EMBEDDED
                        or AISyncContainerTypes.EMBEDDED_CLOTHES
                }
            )
                pet.SynchronizationEnd?.Invoke(pet);
        }
        // This move goes in ahead of the wait below, which GenerateAdaptationSchedule injects only
        // after this method returns.
        if (
            pet.positionCalculator.objectPosition.Y
            > PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false)
        )
            InjectMovingSchedule(pet, default, null, false, false, false, false, null);
        var waiting = new WaitingSchedule(pet.positionCalculator, pet.animationData, true);
        waiting.SetupExternalData(AdaptationWaitSeconds);
        return waiting;
    }

    /// <summary>The pet's side of a joint action with an item or with a neighbour's pet.</summary>
    private AISchedule? ServeJointContainer(
        AIBehaviourInstancePet pet,
        AISynchronizationContainer container
    )
    {
        AISchedule schedule;
        switch (container.containerType)
        {
            case AISyncContainerTypes.INTERACTION:
                schedule = new PetActionSchedule(pet.positionCalculator, pet.animationData);
                schedule.SetupExternalData(container.interactionAsset);
                break;
            case AISyncContainerTypes.NEIGHBOR_ACTIVITY
                when container.callbackData is Neighbors.NeighborActivityData activity:
                schedule = new PetNeighborActivitySchedule(
                    pet.positionCalculator,
                    pet.animationData
                );
                schedule.SetupExternalData(
                    (
                        GetFakeInstanceByID?.Invoke(activity.animAssetID, AssetType.LINKED_OBJECT),
                        pet.isNeighbor
                    )
                );
                break;
            // Null tells the caller that this is not a joint action, so it goes on to the
            // embedded, clothes and sleep types. A neighbour activity with other callback data
            // ends up here too.
            default:
                return null;
        }
        schedule.SetupGetFakeInstanceDelegate(GetFakeInstanceByID);
        return schedule;
    }

    private AISchedule? GenerateAdaptationScheduleForAsset(
        AIBehaviourInstance instance,
        AISensing sensing
    )
    {
        if (sensing.isPauseAllAIObjects)
        {
            var waiting = new WaitingSchedule(
                instance.positionCalculator,
                instance.animationData,
                false
            );
            waiting.SetupExternalData(AdaptationWaitSeconds);
            return waiting;
        }
        // Unlike the pet's side, nothing is marked as served, so each call builds a new action
        // while the interaction container stands. Other container types give an item no schedule.
        if (
            GetSyncContainer?.Invoke(instance)
            is not { containerType: AISyncContainerTypes.INTERACTION } pair
        )
            return null;
        var action = new AssetActionSchedule(instance.positionCalculator, instance.animationData);
        action.SetupExternalData(pair.interactionAsset);
        action.SetupGetFakeInstanceDelegate(GetFakeInstanceByID);
        return action;
    }

    /// <summary>
    /// Picks a random X around the camera at floor height and keeps the depth. With the camera at
    /// 12 and a range of 3, X would fall between 9 and 15.
    /// </summary>
    private static Vector3 GetDestinationPoint(Vector3 oldPosition, float cameraX) =>
        new(
            cameraX + AIRandom.Range(-IN_CAMERA_TARGET_RANGE, IN_CAMERA_TARGET_RANGE),
            PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false),
            oldPosition.Z
        );

    public void InjectDragSchedule(AIBehaviourInstance instance)
    {
        if (instance is AIBehaviourInstancePet)
        {
            // The offset is set up before the drag schedule is injected, so it is ready when
            // dragging begins.
            instance.positionCalculator.SetupDragOffset();
            instance.InjectSchedule(
                new PetDragSchedule(instance.positionCalculator, instance.animationData)
            );
            return;
        }
        instance.InjectSchedule(
            new AssetDragSchedule(instance.positionCalculator, instance.animationData)
        );
    }

    /// <summary>
    /// Does nothing for items or for a pet the calculator says cannot fall, so callers need no
    /// check of their own.
    /// </summary>
    public void InjectFallSchedule(AIBehaviourInstance instance)
    {
        if (instance is AIBehaviourInstancePet && instance.positionCalculator.IsCanFall())
            instance.InjectSchedule(
                new PetFallSchedule(instance.positionCalculator, instance.animationData)
            );
    }

    public void InjectWelcomeSchedule(AIBehaviourInstance instance) =>
        instance.InjectSchedule(NewAnimation(instance, AIStateTypes.WELCOME, false));

    /// <summary>
    /// Items and sleeping pets are passed over without a sign to the caller.
    /// </summary>
    public void InjectWaitSchedule(AIBehaviourInstance instance, float waitTimeSec)
    {
        if (instance is AIBehaviourInstancePet { isPetSleep: false })
            InjectWaiting(instance, waitTimeSec, true);
    }

    public void ClearAllSchedules(AIBehaviourInstance instance) => instance.ClearAllSchedules();

    /// <summary>
    /// Only the height changes. The move is added without clearing the queue or checking whether
    /// the pet is already down.
    /// </summary>
    public void MovePetToFloor(AIBehaviourInstance instance)
    {
        var p = instance.positionCalculator.objectPosition;
        instance.InjectSchedule(
            NewMove(
                instance,
                p with
                {
                    Y = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false),
                },
                null,
                false,
                false
            )
        );
    }

    private PetJumpSchedule NewJump(
        AIBehaviourInstance instance,
        BaseAssetInstance? item,
        Vector3 target,
        Bounds2 bounds,
        float clip,
        float waitFirst,
        float waitSecond = JumpDownWait
    )
    {
        var jump = new PetJumpSchedule(instance.positionCalculator, instance.animationData, item);
        // The five values travel as one tuple, so their order here has to match what
        // PetJumpSchedule reads. A caller that leaves out the second wait gets 0.64.
        jump.SetupExternalData((target, bounds, clip, waitFirst, waitSecond));
        return jump;
    }

    private PetJumpSchedule JumpDown(
        AIBehaviourInstance instance,
        BaseAssetInstance? item,
        IInteractionZone? zone
    )
    {
        // Without a zone or a collider the bounds are the default value, and the landing X is
        // taken from that.
        var bounds = zone?.collider?.Bounds ?? default;
        return NewJump(
            instance,
            item,
            new Vector3(bounds.Center.X, PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false), 0f),
            bounds,
            1,
            JumpDownWait
        );
    }

    private static PetFinalizeAssetActionSchedule NewFinalize(
        AIBehaviourInstance instance,
        IInteractionZone? zone
    )
    {
        var finalize = new PetFinalizeAssetActionSchedule(
            instance.positionCalculator,
            instance.animationData
        );
        // The zone is null when a jump was broken off, and the view is null for anything without a
        // pet's view, so both may be missing.
        finalize.SetupExternalData((zone, (instance.aiView as AIViewBehaviourPet)?.petView));
        return finalize;
    }

    private PetMovingSchedule NewMove(
        AIBehaviourInstance instance,
        Vector3 point,
        BaseAssetInstance? item,
        bool isDoubleClick,
        bool fromUserClick
    )
    {
        var move = new PetMovingSchedule(instance.positionCalculator, instance.animationData, item);
        move.SetupExternalData(
            new PetMovingScheduleData(point, point, isDoubleClick, fromUserClick)
        );
        return move;
    }
}
