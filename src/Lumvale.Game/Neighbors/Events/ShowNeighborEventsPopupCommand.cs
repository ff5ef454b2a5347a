/*
 * Makes sure the event's back picture is loaded before the popup is asked for. Execute shows the
 * popup at once when the prefab is there; otherwise it retains the command, and OnPictureLoaded
 * shows it and releases. The popup's callbacks work after that: acceptance asks the neighbours bar
 * for its arrow, and the arrow's dismissal clears the shared currentEventData.
 */
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.Events;

/// <summary>
/// Opens an event's popup once its picture is loaded. Its yes points the player at the neighbours bar and,
/// for an animation event, keeps the event for the next visit until the arrow is dismissed.
/// </summary>
public sealed class ShowNeighborEventsPopupCommand : Command
{
    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    [Inject]
    public NeighborEventsModel eventsModel { get; set; } = null!;

    private NeighborEventsData? _event;

    public override void Execute()
    {
        if (Data is not NeighborEventsData data || !data.CanBeShown() || data.vo.backAssetId == 0)
            return;
        if (
            AssetManager.instance is not { isLoaded: true } manager
            || manager.GetOrCreateDataById(data.vo.backAssetId) is not { } picture
        )
            return;
        _event = data;
        if (picture.hasPrefab)
        {
            // Set before the popup is dispatched, so the picture is already exempt from unloading
            // by the memory limit when the popup needs it.
            picture.isNotUnloadedByMemoryLimit = true;
            ShowPopup();
            return;
        }
        Retain();
        // Subscribed before LoadPrefab, so a load that finishes at once still reaches the handler,
        // which must release the command on success and failure alike.
        picture.PrefabLoadedAction += OnPictureLoaded;
        picture.LoadPrefab(false);
    }

    private void OnPictureLoaded(AssetData picture)
    {
        picture.PrefabLoadedAction -= OnPictureLoaded;
        if (!picture.hasPrefab)
        {
            LumvaleLog.Error("ShowEventsAndAnnouncementsPopupCommand.PrefabLoadedActionHandler");
            Release();
            return;
        }
        picture.isNotUnloadedByMemoryLimit = true;
        ShowPopup();
        Release();
    }

    private void ShowPopup()
    {
        // OnAccepted gets the event from this local and does not depend on _event, which the
        // cancel callback clears.
        var data = _event!;
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.NEIGHBOR_EVENTS_CONTENT, PopupQueueType.Dialog)
            {
                data = data,
                SuccessCallback = _ => OnAccepted(data),
                CancelCallback = () => _event = null,
            }
        );
    }

    private void OnAccepted(NeighborEventsData data)
    {
        if (data.vo.type == NeighborEventsConfig.EventTypes.ANIMATION)
            eventsModel.currentEventData = data;
        Action onArrowDismissed = () => eventsModel.currentEventData = null;
        dispatcher.Dispatch(
            NeighborPanelEvents.SHOW_EVENT_ARROW_ON_NEIGHBORS_BAR,
            onArrowDismissed
        );
    }
}
