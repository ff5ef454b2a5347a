/*
 * Passes pet switcher events between the mediator's dispatcher and the panel view. Incoming events
 * carry the pets, a stylist colour or the visibility; each handler checks the payload's type and
 * ignores any other shape. The view's icon click goes the other way, through ExternalDispatch.
 */
using Lumvale.Game.App;
using Lumvale.Game.Pets.Context;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Hud;

public sealed class PetIconsPanelUIMediator : CoreMediator
{
    [Inject]
    public PetIconsPanelUI panelView { get; set; } = null!;

    protected override void UpdateEventListeners(bool needAttach)
    {
        dispatcher.UpdateListener(
            needAttach,
            PetCrossContextEvents.INITIALIZE_PET_ICON_PANEL,
            OnInitialize
        );
        dispatcher.UpdateListener(
            needAttach,
            PetCrossContextEvents.APPLY_COLOR_FOR_PET_ICON_IN_STYLIST,
            OnColour
        );
        dispatcher.UpdateListener(
            needAttach,
            CrossContextUIEvents.SWITCH_PANEL_VISIBILITY,
            OnVisibility
        );
        // The click is raised on the view's own dispatcher, so it is attached and removed there,
        // with the same key and handler both times.
        if (needAttach)
            panelView.dispatcher.AddListener(
                EventKey.Of(PetCrossContextEvents.PET_ICON_CLICK),
                ExternalDispatch
            );
        else
            panelView.dispatcher.RemoveListener(
                EventKey.Of(PetCrossContextEvents.PET_ICON_CLICK),
                ExternalDispatch
            );
    }

    private void OnInitialize(IocEvent evt)
    {
        if (evt.Data is IReadOnlyList<PetModel> pets)
            panelView.Initialize(pets);
    }

    // The stylist names the pet by its placement id as an unsigned number; a payload of another shape
    // belongs to someone else.
    private void OnColour(IocEvent evt)
    {
        // The unchecked cast keeps the bits, so a negative id sent as unsigned comes back intact:
        // 4294967295 becomes -1. A checked conversion would throw there.
        if (evt.Data is ValueTuple<uint, Engine.Mathematics.Color> pair)
            panelView.ApplyColorFromStylist(unchecked((int)pair.Item1), pair.Item2);
        else if (evt.Data is ValueTuple<int, Engine.Mathematics.Color> signed)
            panelView.ApplyColorFromStylist(signed.Item1, signed.Item2);
    }

    private void OnVisibility(IocEvent evt)
    {
        if (evt.Data is bool visible)
            panelView.AdaptToPanelVisibility(visible);
    }

    protected override void DestroyView() => panelView.DestroyView();
}
