using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Storage;
using Lumvale.Game.UI;
using Lumvale.Ioc;

namespace Lumvale.Game.Home;

/// <summary>What the commands that take items out of a room or put them in share.</summary>
public abstract class BaseChangeAssetPlacementCommand : Command
{
    // Views already walked, so an item reached twice through a stack is walked once.
    private HashSet<uint>? _checkedIDs;

    // What the list already holds, so that a tall stack is walked in one pass and not searched per item.
    private HashSet<BaseAssetInstance>? _listed;
    private List<BaseAssetInstance>? _listedFor;

    [Inject]
    public IEventDispatcher dispatcher { get; set; } = null!;

    /// <summary>Appends, depth first, every item standing on the view.</summary>
    protected void GetAllChildren(FurnitureViewContainer view, List<BaseAssetInstance> list)
    {
        if (!view.IsAlive() || view.instance is null || !view.hasChildren)
            return;
        _checkedIDs ??= [];
        _checkedIDs.Add(view.instance.instanceID);
        if (_listed is null || !ReferenceEquals(_listedFor, list))
        {
            _listed = [.. list];
            _listedFor = list;
        }
        foreach (var child in view.children)
        {
            if (!child.IsAlive())
            {
                LumvaleLog.Error("BaseChangeAssetPlacementCommand currentViewContainer is null");
                continue;
            }
            if (child.instance is not FurnitureInstance item)
            {
                LumvaleLog.Error(
                    "BaseChangeAssetPlacementCommand currentViewContainer.instance is null"
                );
                continue;
            }
            if (!item.isConsumedNow && !item.isDestroyed && _listed.Add(item))
                list.Add(item);
            if (!_checkedIDs.Contains(item.instanceID) && child.hasChildren)
                GetAllChildren(child, list);
        }
    }

    protected void ShowStorageOverflowPopup() =>
        PrepareStorageAssetMovingPopupCommand.ShowStorageOverflowPopup(dispatcher);

    // Scenery behind a room only makes sense where a window or a see-through item shows it.
    protected static (string header, string text)? CheckIsNeedPreventDragToRoom(
        FurnitureInstance item,
        RoomModel? room
    )
    {
        if (item.data.furnitureVO?.order != AssetOrderViewType.BACKGROUND_MASK)
            return null;
        foreach (var other in room?.assets?.OfType<FurnitureInstance>() ?? [])
            if (
                other.data.furnitureVO is { } vo
                && (vo.order == AssetOrderViewType.WINDOW || vo.isTransparent)
            )
                return null;
        return (
            LocalizationUtil.GetStringByKey(LocalizationKeys.SCENERY_WARNING_HEADER),
            LocalizationUtil.GetStringByKey(LocalizationKeys.SCENERY_WARNING_DESC)
        );
    }

    protected void ShowWarningPopup(string header, string text) =>
        dispatcher.Dispatch(
            ApplicationEvents.SHOW_POPUP,
            new PopupEventData(PopupContentTypes.SIMPLE_MESSAGE_CONTENT, PopupQueueType.Popup)
            {
                data = new SimpleMessagePopupData(text, header, "", "", null, false),
            }
        );
}
