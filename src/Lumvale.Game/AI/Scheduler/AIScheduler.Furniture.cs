using System.Numerics;
using Lumvale.Game.App;
using Lumvale.Game.Assets.Instances;

namespace Lumvale.Game.AI;

public sealed partial class AIScheduler
{
    public const float ROTATION_LIMIT = 30f;
    private const float TickleStandOff = 1.5f;

    /// <summary>A free seat among the items, walked to and jumped on; an idle schedule without one.</summary>
    public bool InjectSittingSchedule(
        AIBehaviourInstance instance,
        List<BaseAssetInstance>? sittingTargetAssets
    )
    {
        if (instance is not AIBehaviourInstancePet)
            return false;
        // TODO(AssetViews): FindFreeAssetForRelax(sittingTargetAssets, SIT) and FindInteractionZone(view, -1)
        // over the furniture views' interaction zones; with both, the seat geometry, then walk, step up,
        // jump on, PetSittingSchedule, jump off, idle, jump to floor and finalize.
        _ = sittingTargetAssets;
        instance.InjectSchedule(
            new PetIdleSchedule(instance.positionCalculator, instance.animationData)
        );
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
        // TODO(AssetViews): as sitting with the SLEEP flag and PetLieDownSchedule, PetSleepingSchedule and
        // PetWakeUpSchedule on the zone.
        _ = targetAssets;
        instance.InjectSchedule(
            new PetIdleSchedule(instance.positionCalculator, instance.animationData)
        );
        return true;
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
        // TODO(AssetViews): the item's position comes from its view; until then it is the pet's own.
        var itemPosition = instance.positionCalculator.objectPosition;
        var x = instance.positionCalculator.objectPosition.X;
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
        InjectMovingSchedule(
            instance,
            new Vector3(stand.X, PetFloor.DEFAULT_PET_Y_IN_ROOM, itemPosition.Z),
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
