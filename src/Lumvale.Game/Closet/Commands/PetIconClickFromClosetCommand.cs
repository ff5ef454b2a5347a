/*
 * Execute removes the pet on show and, unless the clicked pet is asleep, starts the Spawn
 * coroutine with the old pet's horizontal position. After a few frames Spawn brings in the clicked
 * pet, then either puts it at that position when pets are paused or may send it walking into view.
 * Last, it makes the pet the one selected in the AI brain.
 */
using System.Collections;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AI;
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.View;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>Swaps the pet shown in the closet for the clicked one, at the same place or in view.</summary>
public sealed class PetIconClickFromClosetCommand : Command
{
    private const int FramesBeforeSpawn = 3;
    private const float ViewShare = 0.25f;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public GeneralPetModel generalPetModel { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    [Inject]
    public AIBrain aiBrain { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("PetIconClickFromClosetCommand.Execute()");
        if (Data is not PetModel clicked)
            return;
        var shown = generalPetModel.currentActivePetData;
        // Read before DESTROY_PET goes out, while the old object is still there; with no pet
        // object the position is zero.
        var position = shown?.currentPetGameObject?.Transform.Position ?? default;
        if (shown?.currentPetGameObject.IsAlive() == true)
            dispatcher.Dispatch(PetEvents.DESTROY_PET, shown);
        // Checked after the removal, so clicking a sleeping pet clears the old one and brings in
        // none.
        if (clicked.petSleepData.isSleepNow)
            return;
        CoroutineUtil.StartCor(Spawn(clicked, position.X));
    }

    private IEnumerator Spawn(PetModel pet, float x)
    {
        // Lets three frames pass between the removal of the old pet and the spawn.
        yield return new WaitFrames(FramesBeforeSpawn);
        dispatcher.Dispatch(PetEvents.SPAWN_PET, PetSpawnData.Of(pet, 1));
        if (userModel.settingsInfo.isPausePet)
        {
            if (pet.currentPetGameObject?.GetComponent<PetView>() is { } view)
            {
                var p = view.Transform.Position;
                // Only X is taken over from the old pet; Y and Z stay as the spawn set them.
                view.ExternalUpdatePetPosition(p with { X = x });
            }
        }
        else if (CameraMover.Main is { } mover && mover.xPosition > 0.5f * mover.seenWidth)
        {
            // With the camera at 1000 and a seen width of 800, 1000 exceeds 400, so the pet is
            // sent to 1000 - 200 = 800. Nearer the start of the strip it stays where it spawned.
            dispatcher.Dispatch(
                PetCrossContextEvents.MOVE_PET_TO_POSITION,
                (mover.xPosition - ViewShare * mover.seenWidth, false)
            );
        }
        // Sleep is tested again because frames have passed since Execute, and a pet already
        // selected is not selected twice.
        if (!pet.petSleepData.isSleepNow && aiBrain.GetSelectedPetModel() != pet)
            aiBrain.SetSelectedPetByClick(pet);
    }
}
