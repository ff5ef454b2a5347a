using Lumvale.Engine.Input;
using Lumvale.Engine.Scenes;
using Lumvale.Game.AssetViews.Containers;
using Lumvale.Game.Home;
using Lumvale.Ioc;

namespace Lumvale.Game.Neighbors.Npc;

/// <summary>On an NPC activity item's view: shows or hides the item with its record and takes its click.</summary>
public sealed class NPCActivityAssetComponent : Behaviour, IPointerClickHandler
{
    private NPCActivityData? _data;
    private FurnitureViewContainer? _viewContainer;
    private IEventDispatcher? _dispatcher;

    public NPCActivityData? data => _data;

    public void Initialize(
        NPCActivityData data,
        FurnitureViewContainer viewContainer,
        IEventDispatcher? dispatcher
    )
    {
        if (_data is not null)
            _data.OnChangeVisibleStatus -= OnChangeVisibleStatusHandler;
        _data = data;
        _viewContainer = viewContainer;
        _dispatcher = dispatcher;
        data.OnChangeVisibleStatus += OnChangeVisibleStatusHandler;
        OnChangeVisibleStatusHandler(data.isVisibleNow, true);
    }

    public void OnChangeVisibleStatusHandler(bool isVisibleNow, bool forceDisable)
    {
        var outline = Node.GetComponent<ViewOutlineComponent>();
        if (isVisibleNow)
        {
            if (_viewContainer?.assetData?.isAnimated != true && outline is null)
                Node.AddComponent<ViewOutlineComponent>();
            if (_viewContainer.IsAlive())
            {
                _viewContainer!.SetHiddenStatus(false, true);
                if (!_viewContainer.Node.ActiveSelf)
                    _viewContainer.Node.SetActive(true);
            }
            return;
        }
        if (outline is not null)
        {
            outline.OnPointerExit(null);
            Node.Destroy(outline);
        }
        if (_viewContainer.IsAlive())
            _viewContainer!.SetHiddenStatus(true, forceDisable);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (
            _dispatcher is null
            || _data is not { isVisibleNow: true } data
            || _viewContainer is null
            // A game played over the home locks its items: taps meant for the game's balloons or
            // berries must not take the neighbour's gift on the way.
            || Node.GetComponentInParent<RoomView>() is { isCanClickAssets: false }
        )
            return;
        _dispatcher.Dispatch(RoomEvent.CLICK_ON_NPC_ACTIVITY, (data, _viewContainer));
    }

    protected override void OnDestroy()
    {
        if (_data is not null)
            _data.OnChangeVisibleStatus -= OnChangeVisibleStatusHandler;
        _data = null;
        _dispatcher = null;
        base.OnDestroy();
    }
}
