using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Config;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Care;

/// <summary>
/// Hands an animation care tool to the pet it was dropped on (or to the first pet under the pointer):
/// the AI plays the tool on the pet and reports its end; meanwhile the bar fills and scenes stay put.
/// </summary>
public sealed class UseVazaradoCommand : Command
{
    // Pets further than this from the camera are never brought into view.
    private const float FarAway = 999f;
    private const float CameraMiddlePhasePercent = 80f;
    private const float CameraInset = 1f;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    public override void Execute()
    {
        if (Data is not ValueTuple<VazaradoUIItem, PetModel?> data)
            return;
        var (item, target) = data;
        LumvaleLog.Info("UseVazaradosCommand.Execute() " + target);
        if (target is not null)
        {
            TryPet(item, target);
            return;
        }
        var pets = generalPetModel.myPetsData ?? [];
        foreach (var pet in pets)
        {
            if (pet.currentView.IsAlive() && pet.currentView!.IsPointOverPet() && TryPet(item, pet))
                return;
        }
        foreach (var pet in pets)
            dispatcher.Dispatch(
                PetCrossContextEvents.UNPAUSE_PET,
                ((uint)pet.placementID, userModel.userID, PetStopAIReason.VAZARADO)
            );
        if (ClosestToCamera(pets) is { } closest)
            MoveCameraToPet(closest);
    }

    private bool TryPet(VazaradoUIItem item, PetModel pet)
    {
        if (
            (pet.currentView.IsAlive() && pet.currentView!.isFreezeNow)
            || pet.petSleepData.isSleepNow
            || !userModel.settingsInfo.isPetVisible
        )
            return false;
        var accepted = aiBrain.SetupAISensingVazarado(
            item,
            (uint)pet.placementID,
            userModel.userID
        );
        MoveCameraToPet(pet);
        if (!accepted)
        {
            dispatcher.Dispatch(VazaradosEvent.HIDE_PROGRESS_BAR, pet);
            return false;
        }
        dispatcher.Dispatch(ApplicationEvents.BLOCK_SWITCH_CONTEXT, true);
        // A pet hidden mid-use drops the tool's animation and its end never comes, which would keep
        // rooms and scenes locked; the pets stay in sight until the use ends.
        dispatcher.Dispatch(PetCrossContextEvents.BLOCK_PET_HIDE_BUTTON, true);
        pet.blockedByVazarado = true;
        dispatcher.Dispatch(VazaradosEvent.SHOW_PROGRESS_BAR, pet);
        dispatcher.Dispatch(VazaradosEvent.PLAY_VAZARADO_BAR);
        Services.LumvaleSentrySDK.AddBreadcrumb(
            "UseVazarado start: " + item.vazaradoUserData + " petModel: " + pet
        );
        Services.LumvaleSentrySDK.AddVisitedModulesLog(
            "UseVazarado: " + item.vazaradoUserData?.name
        );
        LumvaleLog.Info("UseVazarado start: petModel: " + pet);
        return true;
    }

    private static PetModel? ClosestToCamera(List<PetModel> pets)
    {
        var cameraX = AIBrain.MainCameraX;
        PetModel? best = null;
        var bestDistance = FarAway;
        foreach (var pet in pets)
        {
            if (!pet.currentView.IsAlive())
                continue;
            var distance = MathF.Abs(pet.currentView!.Transform.Position.X - cameraX);
            if (distance < bestDistance)
            {
                best = pet;
                bestDistance = distance;
            }
        }
        return best;
    }

    private void MoveCameraToPet(PetModel pet)
    {
        var mover = CameraMover.Main;
        if (
            !FeatureTestingConfig.IsCanShow(FeatureTestingTypes.VAZARADO_MOVE_CAMERA)
            || !pet.currentView.IsAlive()
            || mover is null
        )
            return;
        var x = pet.currentView!.Transform.Position.X;
        if (mover.XInCameraViewport(x, CameraInset))
            return;
        void OnEnd()
        {
            mover.CameraEndMoveAction -= OnEnd;
            StopWalkingPets();
        }
        mover.CameraEndMoveAction += OnEnd;
        mover.MoveTo(x, CameraMiddlePhasePercent);
        StopWalkingPets();
    }

    // A click on the floor where a walking pet stands ends its walk there.
    private void StopWalkingPets()
    {
        foreach (var pet in generalPetModel.myPetsData ?? [])
        {
            if (!pet.currentView.IsAlive())
                continue;
            var instance = aiBrain.GetPetAIBehaviour((uint)pet.placementID, userModel.userID);
            if (instance?.currentActiveSchedule is not PetMovingSchedule)
                continue;
            var p = pet.currentView!.Transform.Position;
            dispatcher.Dispatch(RoomEvent.ROOM_FLOOR_CLICK, new Vector3(p.X, p.Y, p.Z));
        }
    }
}
