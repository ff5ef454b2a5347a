using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Care;
using Lumvale.Game.Pets.Sleep;

namespace Lumvale.Game.AI;

public sealed partial class AIScheduler
{
    /// <summary>
    /// A sleep with a sleep tool on one piece of furniture: climbing on and settling down, the sleep,
    /// and after waking the way down, each step as the list asks.
    /// </summary>
    /// <returns>False when the pet could not be laid down, so the caller lets its sleep go.</returns>
    public bool InjectSleepVazaradoSchedule(
        AIBehaviourInstance? instance,
        VazaradoUIItem? tool,
        BaseAssetInstance? sleepAsset,
        (PetSleepManagerItem? item, List<PetSleepSteps>? steps) sleepData
    )
    {
        if (instance is null || sleepData.steps is null)
            return false;
        var foundAsleep = sleepData.steps is [PetSleepSteps.SLEEP, ..];
        if (tool is null || sleepAsset is null)
            return Refuse(instance, foundAsleep, false);
        var item =
            FindFreeAssetForRelax([sleepAsset], PetInteractionFlag.SLEEP)
            ?? FindFreeAssetForRelax([sleepAsset], PetInteractionFlag.SIT);
        if (item?.viewContainer is not FurnitureViewContainer view)
            return Refuse(instance, foundAsleep, true);
        if (!view.IsAlive())
            return Refuse(instance, foundAsleep, false);
        if (sleepData.item is null)
        {
            LumvaleLog.Error("InjectSleepVazaradoSchedule sleepData.Item1 == null ");
            return Refuse(instance, foundAsleep, false);
        }
        var sleep = sleepData.item;
        var zone = FindInteractionZone(view, sleep.petSleepData.interactID);
        if (zone?.collider is not { } collider)
            return Refuse(instance, foundAsleep, true);
        if (!view.Node.IsAlive())
            return Refuse(instance, foundAsleep, false);
        zone.MarkInteractWithPet(true);
        zone.MarkInteractSleep(true);
        var seat = SeatOn(item, view, zone, collider);
        if (instance is AIBehaviourInstancePet pet)
            pet.isPetSleep = true;
        var centre = seat.bounds.Center;
        for (var i = 0; i < sleepData.steps.Count; i++)
        {
            switch (sleepData.steps[i])
            {
                case PetSleepSteps.SIT_TO_SLEEP:
                    ClimbOn(instance, seat);
                    var sit = new PetSitToSleepVazaradoSchedule(
                        instance.positionCalculator,
                        instance.animationData,
                        sleep,
                        view,
                        tool.vazaradoEmbeddedRef
                    );
                    sit.SetupExternalData(zone);
                    instance.InjectSchedule(sit);
                    break;
                case PetSleepSteps.SLEEP:
                    if (i == 0)
                        LayDownAtOnce(instance, centre);
                    var sleeping = new PetSleepVazaradoSchedule(
                        instance.positionCalculator,
                        instance.animationData,
                        sleep,
                        tool.vazaradoUserData,
                        view,
                        tool.vazaradoEmbeddedRef
                    );
                    sleeping.SetupExternalData((new Vector3(centre.X, centre.Y, 0f), zone));
                    instance.InjectSchedule(sleeping);
                    break;
                case PetSleepSteps.WAKE_UP:
                    ClimbOff(instance, seat);
                    break;
            }
        }
        return true;
    }

    // A pet found asleep waits hidden out of sight for its bed; a bed it cannot lie on (gone, or its
    // zone taken) would leave it there for good, so it wakes where the player sees it.
    private static bool Refuse(AIBehaviourInstance instance, bool foundAsleep, bool idle)
    {
        if (foundAsleep && instance is AIBehaviourInstancePet pet)
            WakeInSight(pet);
        if (idle)
            instance.InjectSchedule(
                new PetIdleSchedule(instance.positionCalculator, instance.animationData)
            );
        return false;
    }

    private static void WakeInSight(AIBehaviourInstancePet pet)
    {
        pet.isPetSleep = false;
        if (!pet.aiView.IsAlive())
            return;
        if (pet.aiView is AIViewBehaviourPet { petView: { } view })
            view.SwitchPetViewVisibility(Player.Settings.UserSettingsInfo.isPetShowedNow, false);
        // The parked place is the calculator's; the view may not have copied it yet.
        var at = pet.positionCalculator.objectPosition;
        if (pet.aiView.IsAIViewTargetOnTheFieldOfCameraView(AICamera.x, at.X, 0f))
            return;
        var z = at.Z;
        var spot = new InjectMovingScheduleDestinationData(Vector3.Zero).GetDestinationPoint(
            pet,
            null
        );
        pet.positionCalculator.SetupPosition(spot with { Z = z });
        pet.aiView.SetCurrentPositionFromCalculator();
    }

    // A pet found asleep is not seen climbing on: it is already lying on the zone.
    private static void LayDownAtOnce(AIBehaviourInstance instance, Vector2 centre)
    {
        if (instance.aiView is AIViewBehaviourPet { petView: { } view })
            view.SwitchPetViewVisibility(false, false);
        var p = instance.positionCalculator.objectPosition;
        var placed = new Vector3(centre.X, centre.Y, p.Z);
        instance.positionCalculator.SetupPosition(placed);
        instance.aiView?.SetCurrentPositionFromCalculator();
    }
}
