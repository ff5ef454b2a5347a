using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Ioc;

namespace Lumvale.Game.Pets.Context;

/// <summary>Turns the freeze mode on or off; leaving it unfreezes every pet.</summary>
public sealed class ChangeFreezePetsModeCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info(ColorLog.Colorize("FreezePetsCommand.Execute()", LogColor.GREEN));
        var on = PetFreezeMode.IsOn();
        if (Data is bool wanted)
        {
            if (wanted)
                PetFreezeMode.Set(true);
            else if (on)
                TurnOff();
            return;
        }
        if (on)
        {
            TurnOff();
            return;
        }
        // TODO(UI): with the pets hidden, the SimpleMessageContent popup FREEZE_PET_WHEN_INVISIBLE and
        // CHECK_SLEEP_STATE instead; without skipFreezePetExplanationPopupFCD the Pet/FreezePetContent
        // explanation first. Until those popups exist the mode turns on only while the pets are shown.
        if (userModel.settingsInfo.isPetVisible)
            PetFreezeMode.Set(true);
    }

    private void TurnOff()
    {
        PetFreezeMode.Set(false);
        dispatcher.Dispatch(PetCrossContextEvents.UNFREEZE_ALL_PETS);
    }
}
