/*
 * Passes events between the item panel and the closet context. What the panel raises on its own
 * dispatcher goes out through ExternalDispatch, while the context's events give the panel a pack
 * or hide it. One method both attaches and detaches the listeners, by its flag, so a listener
 * added there is also removed there.
 */
using Lumvale.Game.App;
using Lumvale.Game.Pets.Context;
using Lumvale.Ioc;

namespace Lumvale.Game.Closet;

/// <summary>The item panel's link to the closet context: a clicked pack opens it, a drag closes it.</summary>
public sealed class ClosetAssetPreviewPanelMediator : CoreMediator
{
    [Inject]
    public ClosetAssetPreviewPanel panel { get; set; } = null!;

    protected override void InitRawView() => panel.Initialize();

    protected override void UpdateEventListeners(bool needAttach)
    {
        panel.dispatcher.UpdateListener(
            needAttach,
            PetCrossContextEvents.ATTACH_CLOTHES_ON_PET,
            ExternalDispatch
        );
        panel.dispatcher.UpdateListener(
            needAttach,
            ClosetEvents.SHOW_ACCESSORY_ARROW,
            ExternalDispatch
        );
        dispatcher.UpdateListener(needAttach, ClosetEvents.SHOW_ASSET_PANEL, OnShow);
        dispatcher.UpdateListener(
            needAttach,
            ClosetCrossContextEvents.CLOSET_ASSET_MOVING_START,
            panel.Hide
        );
        dispatcher.UpdateListener(needAttach, ApplicationEvents.SWITCH_CONTEXT, panel.Hide);
    }

    private void OnShow(IocEvent e)
    {
        // Data of another type, or null, is ignored and the panel keeps the pack it had.
        if (e.Data is ClosetAssetPackView place)
            panel.SetPack(place);
    }

    protected override void DestroyView() => panel.Destroy();
}
