/*
 * Builds the chains of schedules that send a pet to a furniture item, have it use the item and
 * bring it back to the floor. Sitting and sleeping share one frame: TakeSeat picks and marks a
 * zone, ClimbOn adds the approach, the activity follows, and ClimbOff adds the descent and hands
 * the zone back. Embedded items and tickling build their own walks from the item's position
 * instead. Geometry and the pet's position are read while the chain is being built, so the order
 * of the InjectSchedule calls is the order of the steps. The Boolean results tell whether the
 * request was handled, which includes falling back to idling or waiting.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews;
using Lumvale.Game.AssetViews.Components;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Pets.Model;

namespace Lumvale.Game.AI;

public sealed partial class AIScheduler
{
    /// <summary>
    /// In degrees, compared with the absolute tilt. The limit itself still passes: an item at 30 or
    /// -30 can be used, one at 31 cannot.
    /// </summary>
    public const float ROTATION_LIMIT = 30f;
    private const float TickleStandOff = 1.5f;

    /// <summary>
    /// Gaps up to this size count as already being there, so no walk is injected for them.
    /// </summary>
    private const float WalkThreshold = 0.05f;
    private const float LowestBaseBelowFloor = 0.5f;
    private const float JumpShortWait = 0.32f;
    private const float JumpLongWait = 0.64f;

    /// <summary>A random furniture item, upright enough and not dragged, with a free zone and the flags.</summary>
    public static BaseAssetInstance? FindFreeAssetForRelax(
        List<BaseAssetInstance>? items,
        PetInteractionFlag flags
    )
    {
        var candidates = new List<BaseAssetInstance>();
        // A null list counts as an empty one and leaves no candidates.
        foreach (var item in items ?? [])
        {
            if (
                item is not FurnitureInstance furniture
                || item.viewContainer is not FurnitureViewContainer view
            )
                continue;
            if (!view.IsAlive() || view.isDragNow || MathF.Abs(TiltOf(view)) > ROTATION_LIMIT)
                continue;
            // Each bit in the mask must be present, not just one of them: an item with only SIT
            // fails a request for SIT and SLEEP together.
            if (furniture.data.furnitureVO is not { } vo || (vo.petInteraction & flags) != flags)
                continue;
            // One free zone is enough, and the item is added once however many it has, so extra
            // zones do not give it more entries in the draw.
            if (view.interaction.Any(IsFreeZone))
                candidates.Add(item);
        }
        return AIRandom.Element(candidates);
    }

    /// <summary>
    /// How far the item is tipped from its catalogue pose, the nearest way round: turns add up past a full
    /// turn, and an item turned 345 degrees leans 15 the other way.
    /// </summary>
    internal static float TiltOf(FurnitureViewContainer view)
    {
        // The remainder keeps the sign of the rotation, so both directions need folding. 705
        // becomes 345 and then -15; -345 becomes 15. The result lies between -180 and 180, both
        // included.
        var tilt = view.GetAssetRotation() % 360f;
        if (tilt > 180f)
            tilt -= 360f;
        else if (tilt < -180f)
            tilt += 360f;
        return tilt;
    }

    /// <summary>The free zone at the index, or a random free one.</summary>
    public static IInteractionZone? FindInteractionZone(FurnitureViewContainer? view, int index)
    {
        if (!view.IsAlive())
            return null;
        // The index counts the free zones only, so it shifts as zones are taken: with the first of
        // three occupied, index 0 gives the second.
        var free = view.interaction.Where(IsFreeZone).ToList();
        if (free.Count == 0)
            return null;
        // An index outside the free list, such as the -1 that TakeSeat passes, asks for a random
        // zone.
        return index >= 0 && index < free.Count ? free[index] : AIRandom.Element(free);
    }

    /// <summary>
    /// A zone of another type than InteractionComponent does not count as free, whatever its state.
    /// </summary>
    private static bool IsFreeZone(IInteractionZone zone) =>
        zone is InteractionComponent { availableForPet: true, interactWithPetNow: false };

    /// <summary>A free seat among the items, walked to and jumped on; an idle schedule without one.</summary>
    public bool InjectSittingSchedule(
        AIBehaviourInstance instance,
        List<BaseAssetInstance>? sittingTargetAssets
    )
    {
        if (instance is not AIBehaviourInstancePet)
            return false;
        // Still true without a seat, because TakeSeat has then injected an idle schedule and the
        // request is served. False is kept for an instance that is not a pet.
        if (!TakeSeat(instance, sittingTargetAssets, PetInteractionFlag.SIT, out var seat))
            return true;
        ClimbOn(instance, seat);
        var sitting = new PetSittingSchedule(
            instance.positionCalculator,
            instance.animationData,
            seat.item
        );
        // The schedule gets its zone before it is injected, so it does not enter the instance's
        // list without it.
        sitting.SetupExternalData(seat.zone);
        instance.InjectSchedule(sitting);
        ClimbOff(instance, seat);
        return true;
    }

    /// <summary>As sitting, lying down, sleeping and waking up on a bed.</summary>
    public bool InjectSleepingSchedule(
        AIBehaviourInstance instance,
        List<BaseAssetInstance>? targetAssets
    )
    {
        if (instance is not AIBehaviourInstancePet)
            return false;
        if (!TakeSeat(instance, targetAssets, PetInteractionFlag.SLEEP, out var seat))
            return true;
        ClimbOn(instance, seat);
        // The array order is the order of the night: lying down, sleeping, waking. The three share
        // the one zone taken above, which is given back only after ClimbOff's last jump.
        AISchedule[] sleep =
        [
            new PetLieDownSchedule(instance.positionCalculator, instance.animationData, seat.item),
            new PetSleepingSchedule(instance.positionCalculator, instance.animationData, seat.item),
            new PetWakeUpSchedule(instance.positionCalculator, instance.animationData, seat.item),
        ];
        foreach (var schedule in sleep)
        {
            schedule.SetupExternalData(seat.zone);
            instance.InjectSchedule(schedule);
        }
        ClimbOff(instance, seat);
        return true;
    }

    /// <summary>
    /// What the climbing steps need, gathered once when the seat is taken. The base height is a
    /// plain number, so it does not follow an item that is moved afterwards.
    /// </summary>
    private readonly record struct Seat(
        BaseAssetInstance item,
        IInteractionZone zone,
        Bounds2 bounds,
        float baseY
    );

    /// <summary>Chooses and takes a seat; without one the pet idles.</summary>
    private bool TakeSeat(
        AIBehaviourInstance instance,
        List<BaseAssetInstance>? items,
        PetInteractionFlag flag,
        out Seat seat
    )
    {
        // Gives the out value something to hold on the failing path; callers may read the seat
        // only after a true result.
        seat = default;
        var item = FindFreeAssetForRelax(items, flag);
        var view = item?.viewContainer as FurnitureViewContainer;
        var zone = FindInteractionZone(view, -1);
        // A zone without a collider is refused too, since its bounds supply the landing point of
        // the jump.
        if (item is null || view is null || zone?.collider is not { } collider)
        {
            instance.InjectSchedule(
                new PetIdleSchedule(instance.positionCalculator, instance.animationData)
            );
            return false;
        }
        // Marked here, before the pet has even started walking, and only after the checks above,
        // so a failed attempt leaves no zone marked.
        zone.MarkInteractWithPet(true);
        seat = SeatOn(item, view, zone, collider);
        return true;
    }

    /// <summary>The seat's geometry: the zone's bounds and the base the pet steps up to first.</summary>
    private static Seat SeatOn(
        BaseAssetInstance item,
        FurnitureViewContainer view,
        IInteractionZone zone,
        Lumvale.Engine.Colliders.Collider2D collider
    )
    {
        var floor = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
        var size = view.view?.GetSize() ?? Vector2.Zero;
        var pivot = view.view?.GetPivot() ?? Vector2.Zero;
        // The pivot is a fraction of the height, so this finds the item's lower edge: at Y 1 with
        // height 2 and pivot 0.5, the base is 0. Without a view the size is zero and the base is
        // the item's own Y.
        var baseY = view.GetPosition(true).Y - size.Y * pivot.Y;
        baseY = MathF.Min(baseY, PetConstants.MAX_WALKING_PET_Y_IN_ROOM);
        // Applied after the upper limit, so this lower one wins if the two ever conflict.
        baseY = MathF.Max(baseY, floor - LowestBaseBelowFloor);
        return new Seat(item, zone, collider.Bounds, baseY);
    }

    /// <summary>Walk under the seat, step up to its base when it is higher, jump on.</summary>
    private void ClimbOn(AIBehaviourInstance instance, Seat seat)
    {
        var calculator = instance.positionCalculator;
        var centre = seat.bounds.Center;
        var floor = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
        if (MathF.Abs(centre.X - calculator.objectPosition.X) > WalkThreshold)
        {
            var walk = new PetMovingSchedule(calculator, instance.animationData, seat.item);
            // The first point is on the floor under the seat's centre, the second at the same X
            // but at base height.
            walk.SetupExternalData(
                new PetMovingScheduleData(
                    new Vector3(centre.X, floor, 0f),
                    new Vector3(centre.X, seat.baseY, 0f),
                    false,
                    false
                )
            );
            instance.InjectSchedule(walk);
        }
        // Compares with the pet's height at the time of building, not after the walk. A base level
        // with the pet or below it needs no step up.
        if (seat.baseY > calculator.objectPosition.Y)
        {
            instance.InjectSchedule(
                NewJump(
                    instance,
                    seat.item,
                    new Vector3(centre.X, seat.baseY, 0f),
                    seat.bounds,
                    2,
                    JumpShortWait,
                    JumpLongWait
                )
            );
            instance.InjectSchedule(new PetIdleSchedule(calculator, instance.animationData));
        }
        // Lands on the centre of the zone's collider rather than the item's base. The number after
        // the bounds goes with the kind of jump: 0 onto the seat, 1 off it, 2 between floor and
        // base.
        instance.InjectSchedule(
            NewJump(
                instance,
                seat.item,
                new Vector3(centre.X, centre.Y, 0f),
                seat.bounds,
                0,
                JumpShortWait,
                JumpLongWait
            )
        );
    }

    /// <summary>Jump off to the base, idle, down to the floor, and give the zone back.</summary>
    private void ClimbOff(AIBehaviourInstance instance, Seat seat)
    {
        var centre = seat.bounds.Center;
        var floor = PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false);
        instance.InjectSchedule(
            NewJump(
                instance,
                seat.item,
                new Vector3(centre.X, seat.baseY, 0f),
                seat.bounds,
                1,
                JumpLongWait,
                JumpLongWait
            )
        );
        instance.InjectSchedule(
            new PetIdleSchedule(instance.positionCalculator, instance.animationData)
        );
        // Injected whatever the base height, unlike the step up in ClimbOn, so the chain ends at
        // floor height even if no step up was needed.
        instance.InjectSchedule(
            NewJump(
                instance,
                seat.item,
                new Vector3(centre.X, floor, 0f),
                seat.bounds,
                2,
                JumpShortWait,
                JumpLongWait
            )
        );
        // Must stay last: given back earlier, the zone could be offered to another pet while this
        // one is still on the item.
        instance.InjectSchedule(NewFinalize(instance, seat.zone));
    }

    /// <summary>
    /// The pet walks to the item's embedded spot and plays inside it; a smart creature in the item stops
    /// and turns to it first. False when the item cannot take a pet now.
    /// </summary>
    public bool InjectEmbeddedAssetSchedule(AIBehaviourInstance instance, BaseAssetInstance item)
    {
        if (
            item.viewContainer is not FurnitureViewContainer { view: { } view } furniture
            || !item.data.hasPrefab
        )
            return false;
        var embedded = view.Node.GetComponent<Pets.Embedded.EmbeddedComponent>();
        // An item qualifies through either its component or a declared stand offset. A declared
        // NaN offset is read as 0, not as missing, so that item still qualifies.
        if (embedded is null && PetStandOffset(item) is null)
            return false;
        // Only an item that has a looper is held to this check. It is the last refusal, so a false
        // result leaves the creature, the item and the schedules untouched.
        if (furniture.looperComponent is { } looper && !looper.IsEmbeddedStateActive())
            return false;
        var point = GetInteractionPointForEmbedded(item);
        if (item.data.isSmartEmbededAsset && furniture.embededSmartBrain is { } brain)
        {
            // A walking creature is halted and put in its default state before its movement is
            // blocked and it is turned to the pet's spot.
            if (brain.isMoveNow)
            {
                brain.BreakMoving();
                brain.GotoDefaultState();
            }
            brain.ChangeThinkingState(true);
            brain.SetBlockedMovingComponent(true);
            brain.CheckNeedRotateToInteractPoint(embedded);
            // The point was worked out from the furniture's position, so the creature's own shift
            // within the item is added to make the pet stop beside it.
            point.X += brain.Transform.LocalPosition.X;
        }
        furniture.isInteractWithPetNow = true;
        var calculator = instance.positionCalculator;
        var position = calculator.objectPosition;
        if (
            MathF.Abs(point.X - position.X) > WalkThreshold
            || MathF.Abs(point.Y - position.Y) > WalkThreshold
        )
            instance.InjectSchedule(NewWalk(instance, point, point, item));
        instance.InjectSchedule(new PetIdleSchedule(calculator, instance.animationData));
        // The component takes precedence, as it does in GetInteractionPointForEmbedded, so the
        // spot and the schedule come from the same source.
        if (embedded is not null)
        {
            var singleton = new PetSingletoneEmbeddedSchedule(
                calculator,
                instance.animationData,
                item
            );
            singleton.SetBehaviour(instance);
            instance.InjectSchedule(singleton);
        }
        else
        {
            var declared = new PetEmbeddedSchedule(calculator, instance.animationData, item);
            declared.SetBehaviour(instance);
            declared.SetupGetFakeInstanceDelegate(GetFakeInstanceByID);
            instance.InjectSchedule(declared);
        }
        // Straight down from the spot where the pet played: X is kept and only the height changes.
        var floor = new Vector3(point.X, PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false), 0f);
        instance.InjectSchedule(NewWalk(instance, floor, floor, item));
        return true;
    }

    /// <summary>A worn item plays the pet inside it, then the pet idles.</summary>
    public void InjectEmbeddedClothesSchedule(AIBehaviourInstance instance, BaseAssetInstance item)
    {
        var clothes = new PetEmbeddedClothesSchedule(
            instance.positionCalculator,
            instance.animationData,
            item
        );
        clothes.SetBehaviour(instance);
        instance.InjectSchedule(clothes);
        instance.InjectSchedule(
            new PetIdleSchedule(instance.positionCalculator, instance.animationData)
        );
    }

    /// <summary>Where a pet stands to play the item's embedded animation; the origin when it says nothing.</summary>
    public static Vector3 GetInteractionPointForEmbedded(BaseAssetInstance item)
    {
        if (item.viewContainer is not FurnitureViewContainer furniture)
            return Vector3.Zero;
        float offset;
        float offsetY;
        if (furniture.view?.Node.GetComponent<Pets.Embedded.EmbeddedComponent>() is { } embedded)
            (offset, offsetY) = (embedded.interactionOffset, embedded.interactionOffsetY);
        else if (PetStandOffset(item) is { } declared)
            (offset, offsetY) = (declared, 0f);
        else
            return Vector3.Zero;
        var position = furniture.GetPosition(false);
        // The Y scales of pet and furniture are multiplied, and the product serves both the
        // sideways and the vertical offset.
        var scale = PetConstants.DEFAULT_PET_SCALE.Y * furniture.GetScale().Y;
        var sign = furniture.IsFlipped() ? -1f : 1f;
        var y = offsetY == 0f ? position.Y : position.Y + offsetY * scale;
        // A flipped item mirrors the sideways offset only. With X 10, offset 2 and scale 0.5, the
        // pet stands at 11, or at 9 when the item is flipped.
        return new Vector3(position.X + sign * offset * scale, y, 0f);
    }

    /// <summary>The pet's stand offset that the item's declared actions give; none without them.</summary>
    private static float? PetStandOffset(BaseAssetInstance item) =>
        item
            .data.prefab?.GetComponentInChildren<LinkedObjectDataContainer>(true)
            ?.GetDataByTarget(LinkedObjectDataTarget.PET)
            ?.interactionOffset
            is { } offset
            ? float.IsNaN(offset)
                ? 0f
                : offset
            : null;

    /// <summary>
    /// The callers give the same point twice, so floor point and final point coincide, unlike the
    /// walk in ClimbOn.
    /// </summary>
    private static PetMovingSchedule NewWalk(
        AIBehaviourInstance instance,
        Vector3 floorPoint,
        Vector3 finalPoint,
        BaseAssetInstance? item
    )
    {
        var walk = new PetMovingSchedule(instance.positionCalculator, instance.animationData, item);
        walk.SetupExternalData(new PetMovingScheduleData(floorPoint, finalPoint, false, false));
        return walk;
    }

    /// <summary>Walks up to a tickle item, tickles it and walks back to the floor.</summary>
    public bool InjectTickleAssetSchedule(
        AIBehaviourInstance instance,
        List<BaseAssetInstance>? tickleAssetsList
    )
    {
        if (instance is not AIBehaviourInstancePet)
        {
            LumvaleLog.Error("Assets AI Unsupported AIStateTypes.TICKLE");
            return false;
        }
        if (tickleAssetsList is not { Count: > 0 })
        {
            InjectWaiting(instance);
            return true;
        }
        var item = AIRandom.Element(tickleAssetsList);
        if (item is null)
            return false;
        // The pet's own Z is kept, so the walk does not change its depth. An item without a
        // furniture view is treated as being where the pet stands.
        var itemPosition = item.viewContainer
            is Lumvale.Game.AssetViews.Containers.FurnitureViewContainer view
            ? view.GetPosition(false) with
            {
                Z = instance.positionCalculator.objectPosition.Z,
            }
            : instance.positionCalculator.objectPosition;
        var x = instance.positionCalculator.objectPosition.X;
        // Stops short on the side the pet comes from: for an item at 5, a pet at 0 stands at 3.5
        // and a pet at 8 at 6.5. With equal X the right side is used.
        var stand = itemPosition with
        {
            X =
                itemPosition.X > x
                    ? itemPosition.X - TickleStandOff
                    : itemPosition.X + TickleStandOff,
        };
        InjectMovingSchedule(instance, stand, null, false, false, false, false, null);
        var tickle = new PetTickleAssetSchedule(
            instance.positionCalculator,
            instance.animationData
        );
        tickle.SetupExternalData(item);
        instance.InjectSchedule(tickle);
        // The first walk ends at the item's height, so this one brings the pet down to the floor
        // at the same X.
        InjectMovingSchedule(
            instance,
            new Vector3(stand.X, PetConstants.DEFAULT_PET_Y_IN_ROOM(false, false), itemPosition.Z),
            null,
            false,
            true,
            false,
            false,
            null
        );
        return true;
    }
}
