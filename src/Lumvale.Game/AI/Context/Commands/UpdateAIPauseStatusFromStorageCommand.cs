namespace Lumvale.Game.AI;

/// <summary>
/// Holds the pets still while the storage panel is open; unlike the settings' pause it leaves the
/// freeze-pets mode as it is.
/// </summary>
public sealed class UpdateAIPauseStatusFromStorageCommand : UpdateAIPauseStatusCommand
{
    public override void Execute()
    {
        if (Data is not bool pause)
            return;
        if (pause)
        {
            // Frozen pets keep their frozen poses: nothing is adapted to the pause.
            aiBrain.ChangeAIPausedState(true, !aiBrain.freezePetsModeNow, true);
            return;
        }
        if (!userModel.settingsInfo.isPausePet)
            aiBrain.ChangeAIPausedState(false, true, true);
    }
}
