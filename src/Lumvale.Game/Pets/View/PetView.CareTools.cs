using Lumvale.Game.Pets.Context;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.View;

public sealed partial class PetView
{
    private bool _isWaitVazaradoOnPet;
    private bool _isWasOnPet;

    /// <summary>
    /// While a care tool is dragged the pet holds still under the pointer, so it is there to be dropped on;
    /// it walks on once the tool leaves it.
    /// </summary>
    public void ListenVazarados(bool isEnable)
    {
        if (_isWasOnPet)
            VazaradoHoverStep();
        _isWaitVazaradoOnPet = isEnable;
        _isWasOnPet = false;
    }

    protected override void Update()
    {
        base.Update();
        VazaradoHoverStep();
    }

    private void VazaradoHoverStep()
    {
        if (
            !_isWaitVazaradoOnPet
            || _currentPetData is not { } pet
            || pet.petSleepData.isSleepNow
            || isFreezeNow
        )
            return;
        var over = _petTouchesManager?.IsPointOverPet(true) ?? false;
        if (over == _isWasOnPet)
            return;
        _isWasOnPet = over;
        // A visited neighbour's pet takes no care tools.
        if (pet.isNeighborRepository)
            return;
        dispatcher.Dispatch(
            over ? PetCrossContextEvents.PAUSE_PET : PetCrossContextEvents.UNPAUSE_PET,
            ((uint)pet.placementID, pet.userID, AI.PetStopAIReason.VAZARADO)
        );
    }
}
