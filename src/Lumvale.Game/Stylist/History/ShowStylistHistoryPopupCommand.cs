/*
 * Opens the saved looks popup on a copy of the pet passed as Data, and stays retained while the
 * popup is open. A chosen look is dispatched as an event for the stylist screen, and Done then
 * destroys the copy and releases the command. Cancelling goes straight to Done.
 */
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Player;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>Opens the saved looks of the pet shown in the stylist; a chosen look goes back to the screen.</summary>
public sealed class ShowStylistHistoryPopupCommand : GetPetModelCopyBaseCommand
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public UserModel userModel { get; set; } = null!;

    public override void Execute()
    {
        LumvaleLog.Info("ShowStylistHistoryPopupCommand.Execute()");
        // Wrong data or a failed copy leaves before Retain, so there is nothing to release.
        if (Data is not PetModel pet || MakeCopyFromAnotherModel(pet) is not { } copy)
            return;
        // StylistHistoryContent reads this flag on the copy to choose between "Pet" and "Playmate"
        // in its header.
        copy.isMainPet = pet.isMainPet;
        Retain();
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.STYLIST_HISTORY_CONTENT, PopupQueueType.Dialog)
            {
                data = (userModel, copy),
                SuccessCallback = HistoryPopupApplyAppearanceToPet,
                CancelCallback = Done,
            }
        );
    }

    private void HistoryPopupApplyAppearanceToPet(object? result)
    {
        if (result is not StylistHistoryItem look)
        {
            LumvaleLog.Error(
                "ShowStylistHistoryPopupCommand.HistoryPopupApplyAppearanceToPet() appearance is null"
            );
            return;
        }
        dispatcher.Dispatch(StylistEvents.APPLY_HISTORY_APPEARANCE_TO_PET, look);
        Done();
    }

    private void Done()
    {
        DestroyPetModel();
        if (IsRetained)
            Release();
    }
}
