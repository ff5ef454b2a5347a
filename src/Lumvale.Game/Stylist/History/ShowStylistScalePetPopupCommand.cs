/*
 * Shows the scale popup on a copy of the pet and passes the chosen scale to the action that came
 * in with Data. Applying and cancelling both end by destroying the copy, which therefore lives as
 * long as the popup needs it.
 */
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Stylist;

/// <summary>Opens the pet scale popup; the chosen scale goes to the stylist screen, which saves it on leaving.</summary>
public sealed class ShowStylistScalePetPopupCommand : GetPetModelCopyBaseCommand
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    private Action<float>? _apply;

    public override void Execute()
    {
        LumvaleLog.Info("ShowStylistScalePetPopupCommand.Execute()");
        if (Data is not ValueTuple<Action<float>, PetModel>(var apply, var pet))
            return;
        _apply = apply;
        if (MakeCopyFromAnotherModel(pet) is not { } copy)
            return;
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(StylistPetScaleContent.CONTENT, PopupQueueType.Popup)
            {
                data = copy,
                SuccessCallback = OnScaleChosen,
                CancelCallback = DestroyPetModel,
            }
        );
    }

    private void OnScaleChosen(object? result)
    {
        // Only a boxed float is applied; with any other result the copy is still destroyed below.
        if (result is float scale)
            _apply?.Invoke(scale);
        DestroyPetModel();
    }
}
