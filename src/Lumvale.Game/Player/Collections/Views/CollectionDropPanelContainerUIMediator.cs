/*
 * Ties the drop panel container to the collection model and to two application events. The start
 * of a context switch or of a room change hides the panel at once, which also counts the items
 * still waiting for it.
 */
using Lumvale.Game.App;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.Player.Collections.Views;

public sealed class CollectionDropPanelContainerUIMediator : CoreMediator
{
    [Inject]
    public CollectionDropPanelContainerUI view { get; set; } = null!;

    [Inject]
    public CollectionModel collectionsModel { get; set; } = null!;

    protected override void UpdateEventListeners(bool needAttach)
    {
        dispatcher.UpdateListener(
            needAttach,
            ApplicationEvents.START_SWITCH_CONTEXT,
            view.ExternalHidePanelCall
        );
        dispatcher.UpdateListener(
            needAttach,
            HouseNavigationEvent.START_CHANGE_ROOM,
            view.ExternalHidePanelCall
        );
    }

    protected override void InitRawView()
    {
        // Set before InitView, which subscribes through this property and would silently subscribe
        // to nothing while it is null.
        view.collectionsModel = collectionsModel;
        view.InitView();
    }

    protected override void DestroyView() => view.DestroyView();
}
