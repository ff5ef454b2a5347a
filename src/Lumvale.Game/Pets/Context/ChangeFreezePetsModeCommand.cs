using Lumvale.Game.App;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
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
        if (!userModel.settingsInfo.isPetVisible)
        {
            // Hidden pets cannot be seen standing still: say so, and the mode stays off.
            dispatcher.Dispatch(
                ApplicationEvents.SHOW_POPUP,
                new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
                {
                    data = new SimpleMessagePopupData(
                        LocalizationUtil.GetStringByKey(LocalizationKeys.FREEZE_PET_WHEN_INVISIBLE),
                        "",
                        "",
                        "",
                        null,
                        false
                    ),
                }
            );
            dispatcher.Dispatch(Care.VazaradosEvent.CHECK_SLEEP_STATE);
            return;
        }
        // A stored day skips the explanation; the saved settings' -1 means none was ever stored.
        if (userModel.settingsInfo.skipFreezePetExplanationPopupFCD > 0)
        {
            PetFreezeMode.Set(true);
            return;
        }
        Retain();
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.FREEZE_PET_CONTENT, PopupQueueType.Dialog)
            {
                SuccessCallback = OnExplanationConfirmed,
                CancelCallback = Release,
            }
        );
    }

    // A ticked box keeps the explanation away from then on: the day is stored and the settings saved.
    // The account's first day counts 0, which would read as "never ticked": it is stored as day 1.
    private void OnExplanationConfirmed(object? hideFromNowOn)
    {
        if (hideFromNowOn is true)
        {
            userModel.settingsInfo.SaveSkipFreezePopup(
                (int)Math.Max(1u, userModel.gameInfo.fcdCounter)
            );
            dispatcher.Dispatch(UserEvents.SAVE_USER_SETTINGS_TO_SERVER);
        }
        PetFreezeMode.Set(true);
        Release();
    }

    private void TurnOff()
    {
        PetFreezeMode.Set(false);
        dispatcher.Dispatch(PetCrossContextEvents.UNFREEZE_ALL_PETS);
    }
}
